namespace Rallyon.Engine.Rendering;

/// <summary>
/// Merges the static renderers under a root into one mesh per shared material, so a whole scenery draws in a few
/// calls. The merged meshes hang under the root on a child named "StaticBatch"; the original renderers are switched off.
/// </summary>
public static class StaticBatch
{
    public const string ChildName = "StaticBatch";

    /// <summary>Returns the number of merged renderers created.</summary>
    public static int Combine(GameObject root)
    {
        var groups = new Dictionary<Material, MeshBuilder>();
        var order = new List<Material>();
        var toLocal = root.Transform.WorldToLocal;
        var layer = -1;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mat = r.SharedMaterial;
            if (r.Mesh == null || mat == null || !r.Enabled) continue;
            if (r.GameObject.Name == ChildName || r.Transform.Parent?.Name == ChildName) continue;
            if (!groups.TryGetValue(mat, out var builder))
            {
                groups[mat] = builder = new MeshBuilder();
                order.Add(mat);
            }
            builder.Append(r.Mesh, r.Transform.LocalToWorld * toLocal);
            if (layer < 0) layer = r.GameObject.Layer;
            r.Enabled = false;
        }
        if (order.Count == 0) return 0;
        var holder = new GameObject(ChildName, root.Transform);
        holder.Layer = Math.Max(0, layer);
        var made = 0;
        foreach (var mat in order)
        {
            var go = new GameObject($"{ChildName} {mat.Name}", holder.Transform) { Layer = holder.Layer };
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = groups[mat].Build($"{root.Name} {mat.Name} (merged)");
            mr.SharedMaterial = mat;
            made++;
        }
        return made;
    }
}
