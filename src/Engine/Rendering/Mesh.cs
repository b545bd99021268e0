using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// Triangles in the game's left-handed space; front faces wind clockwise seen from outside, so that
/// cross(b - a, c - a) points along the outward normal. Built in code (see <see cref="MeshBuilder"/>); the backend
/// uploads it once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color32[]? colors, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException("Every vertex stream needs one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is past the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color32[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped on every change so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>What the backend keeps for this mesh (its GPU buffers).</summary>
    public object? BackendData { get; set; }

    /// <summary>Replaces the geometry (e.g. a trail rebuilt each frame); the backend re-uploads it.</summary>
    public void Replace(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color32[]? colors, int[] indices)
    {
        var m = new Mesh(Name, vertices, normals, uvs, colors, indices);
        Vertices = m.Vertices;
        Normals = m.Normals;
        Uvs = m.Uvs;
        Colors = m.Colors;
        Indices = m.Indices;
        Bounds = m.Bounds;
        Version++;
    }

    /// <summary>The vertex streams were changed in place (a batch rebuilt each frame): new bounds, and the backend uploads again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
