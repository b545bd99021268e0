using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// One piece of a mesh as the backend uploads it: the source vertices it uses (null: all of them, in order), its
/// triangles as indices into that list, and its bounds in the mesh's own space, so each piece is culled alone.
/// </summary>
public sealed record MeshPart(int[]? SourceVertices, int[] Indices, Bounds Bounds)
{
    public int VertexCount(Mesh mesh) => SourceVertices?.Length ?? mesh.VertexCount;

    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// Cuts a mesh into pieces for drawing. A large merged mesh (a ground tile with its props, a long road) reaches
/// far outside any one view, and a software renderer pays to shade and clip every vertex of it; cut into square
/// cells of the ground plane, only the cells the camera sees are submitted. Every piece also stays under the
/// 16-bit index limit of the backend. Small meshes, and meshes that have changed since they were built, stay whole.
/// </summary>
public static class MeshPartition
{
    /// <summary>Side of a cell on the ground plane (x, z), in world units.</summary>
    public const float CellSize = 260f;

    /// <summary>Largest vertex count of one piece (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    /// <summary>Meshes with fewer triangles are drawn whole: cutting them would cost more draw calls than it saves.</summary>
    public const int MinTrianglesToCut = 1500;

    public static MeshPart[] Split(Mesh mesh, float cellSize = CellSize, int maxVertices = MaxVertices)
    {
        if (mesh.TriangleCount == 0) return [];
        var size = mesh.Bounds.Size;
        // A mesh changed since it was built (a batch of items, a trail) is uploaded again and again: keep it whole.
        var cut = mesh.Version == 0 && mesh.TriangleCount >= MinTrianglesToCut && MathF.Max(size.X, size.Z) > cellSize * 1.5f;
        if (!cut && mesh.VertexCount <= maxVertices) return [new MeshPart(null, mesh.Indices, mesh.Bounds)];

        // Triangles by the cell of their centre, cells in a fixed order so the pieces come out the same every time.
        var cells = new SortedDictionary<long, List<int>>();
        var min = mesh.Bounds.Min;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            long key = 0;
            if (cut)
            {
                var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
                var cx = (long)MathF.Floor((c.X - min.X) / cellSize);
                var cz = (long)MathF.Floor((c.Z - min.Z) / cellSize);
                key = (cx << 32) | (uint)cz;
            }
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }

        var parts = new List<MeshPart>();
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var local = new List<int>();
        foreach (var triangles in cells.Values)
        {
            foreach (var t in triangles)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                    if (!map.ContainsKey(idx[t + k])) fresh++;
                if (map.Count + fresh > maxVertices) Flush();
                for (var k = 0; k < 3; k++)
                {
                    if (!map.TryGetValue(idx[t + k], out var at))
                    {
                        at = order.Count;
                        map[idx[t + k]] = at;
                        order.Add(idx[t + k]);
                    }
                    local.Add(at);
                }
            }
            Flush();
        }
        return parts.ToArray();

        void Flush()
        {
            if (local.Count == 0) return;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var s in order)
            {
                lo = Vector3.Min(lo, v[s]);
                hi = Vector3.Max(hi, v[s]);
            }
            parts.Add(new MeshPart(order.ToArray(), local.ToArray(), Bounds.FromMinMax(lo, hi)));
            map.Clear();
            order.Clear();
            local.Clear();
        }
    }
}
