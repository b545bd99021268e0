using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Built static meshes of a road or scenery, kept per template name and centre line so a restarted or repeated race
/// instantiates them again at once instead of generating them anew. The meshes are uploaded once and shared.
/// </summary>
internal sealed class MeshParts
{
    private static readonly Dictionary<string, MeshParts> Cache = new(StringComparer.Ordinal);

    public readonly List<(string Parent, string Name, Mesh Mesh, Material Material)> Parts = new();

    /// <summary>Where a part's object stands under its parent and how it moves, for the parts that are not static.</summary>
    private readonly Dictionary<int, (Vector3 Position, MotionSpec? Motion)> placed = new();

    public void Add(string parent, string name, Mesh mesh, Material material) => Parts.Add((parent, name, mesh, material));

    /// <summary>A part built round its own pivot, placed at <paramref name="position"/> and moved by <paramref name="motion"/>.</summary>
    public void Add(string parent, string name, Mesh mesh, Material material, Vector3 position, MotionSpec? motion)
    {
        placed[Parts.Count] = (position, motion);
        Parts.Add((parent, name, mesh, material));
    }

    /// <summary>The parts built for <paramref name="name"/> round <paramref name="line"/>, building them on first use.</summary>
    public static MeshParts For(string kind, string name, CentreLine line, Func<MeshParts> build)
    {
        var key = $"{kind}/{name}/{Signature(line)}";
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
        }
        var parts = build();
        lock (Cache) Cache[key] = parts;
        return parts;
    }

    /// <summary>Children named by the parts under <paramref name="root"/> (parents created on demand), each with its renderer.</summary>
    public void Instantiate(GameObject root)
    {
        var parents = new Dictionary<string, Transform> { [""] = root.Transform };
        for (var i = 0; i < Parts.Count; i++)
        {
            var (parent, name, mesh, material) = Parts[i];
            if (!parents.TryGetValue(parent, out var p)) parents[parent] = p = new GameObject(parent, root.Transform).Transform;
            var go = new GameObject(name, p);
            if (placed.TryGetValue(i, out var where))
            {
                go.Transform.LocalPosition = where.Position;
                if (where.Motion is { } motion) go.AddComponent<SceneryMotion>().motion = motion;
            }
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = mesh;
            mr.SharedMaterial = material;
            // A part named as a parent holds the children added under that name (the horizon's drifting clouds).
            parents.TryAdd(name, go.Transform);
        }
    }

    private static string Signature(CentreLine line)
    {
        var p = line.Points;
        Vector3 a = p[0], b = p[p.Count / 3], c = p[2 * p.Count / 3];
        return FormattableString.Invariant($"{p.Count}:{line.Length:0.###}:{a.X:0.###},{a.Z:0.###}:{b.X:0.###},{b.Y:0.###},{b.Z:0.###}:{c.X:0.###},{c.Y:0.###},{c.Z:0.###}");
    }
}
