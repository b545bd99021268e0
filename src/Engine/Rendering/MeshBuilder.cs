using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// Builds meshes in code: boxes, cylinders, cones, spheres, planes, extruded ribbons, and whole meshes appended under
/// a transform (which is how static scenery is merged into few draw calls). Every shape goes through
/// <see cref="Transform"/> and takes the current <see cref="Color"/> as its vertex colour. Triangles are wound so
/// their front faces outwards whatever the transform (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;
    public Color32 Color { get; set; } = Color32.White;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public MeshBuilder SetColor(Color c)
    {
        Color = Color32.From(c);
        return this;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color32.White;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());

    // ---- primitives ----

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, Transform));
        var tn = Vector3.TransformNormal(n, Transform);
        normals.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound to face along <paramref name="outward"/> (world space).</summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private Vector3 WorldNormal(Vector3 n)
    {
        var t = Vector3.TransformNormal(n, Transform);
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : n;
    }

    /// <summary>A flat quad a-b-c-d (in order round its edge) facing along <paramref name="normal"/>.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var ia = Vertex(a, normal, new Vector2(0, 1));
        var ib = Vertex(b, normal, new Vector2(0, 0));
        var ic = Vertex(c, normal, new Vector2(1, 0));
        var id = Vertex(d, normal, new Vector2(1, 1));
        var wn = WorldNormal(normal);
        Triangle(ia, ib, ic, wn);
        Triangle(ia, ic, id, wn);
        return this;
    }

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var wn = WorldNormal(normal);
        Triangle(Vertex(a, normal, new Vector2(0, 0)), Vertex(b, normal, new Vector2(0.5f, 1)), Vertex(c, normal, new Vector2(1, 0)), wn);
        return this;
    }

    /// <summary>A box centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in dirs)
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            var c = center + n * h;
            var uh = u * h;
            var vh = v * h;
            AddQuad(c - uh - vh, c - uh + vh, c + uh + vh, c + uh - vh, n);
        }
        return this;
    }

    /// <summary>A flat ground plane at y = 0 (before the transform), centred, with UVs repeating every <paramref name="uvTile"/> units.</summary>
    public MeshBuilder AddPlane(float width, float depth, float uvTile = 0)
    {
        var hx = width / 2;
        var hz = depth / 2;
        var n = Vector3.UnitY;
        var su = uvTile > 0 ? width / uvTile : 1;
        var sv = uvTile > 0 ? depth / uvTile : 1;
        var a = Vertex(new(-hx, 0, -hz), n, new(0, 0));
        var b = Vertex(new(-hx, 0, hz), n, new(0, sv));
        var c = Vertex(new(hx, 0, hz), n, new(su, sv));
        var d = Vertex(new(hx, 0, -hz), n, new(su, 0));
        var wn = WorldNormal(n);
        Triangle(a, b, c, wn);
        Triangle(a, c, d, wn);
        return this;
    }

    /// <summary>A cylinder standing on y = 0 with its axis along y; smooth sides, flat caps.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 12, bool caps = true) =>
        AddFrustumCone(radius, radius, height, segments, caps);

    /// <summary>A cone standing on y = 0 with its tip at y = <paramref name="height"/>.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments = 12, bool cap = true) =>
        AddFrustumCone(radius, 0, height, segments, cap);

    /// <summary>A truncated cone (bottom and top radius) standing on y = 0.</summary>
    public MeshBuilder AddFrustumCone(float bottomRadius, float topRadius, float height, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var i = 0; i < segments; i++)
        {
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            var a0 = t0 * MathF.Tau;
            var a1 = t1 * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var b0 = Vertex(d0 * bottomRadius, n0, new(t0, 1));
            var b1 = Vertex(d1 * bottomRadius, n1, new(t1, 1));
            var top0 = Vertex(d0 * topRadius + new Vector3(0, height, 0), n0, new(t0, 0));
            var top1 = Vertex(d1 * topRadius + new Vector3(0, height, 0), n1, new(t1, 0));
            var outward = WorldNormal(n0 + n1);
            if (topRadius > 0)
            {
                Triangle(b0, top0, top1, outward);
                Triangle(b0, top1, b1, outward);
            }
            else
            {
                Triangle(b0, top0, b1, outward);
            }
        }
        if (caps)
        {
            Disc(Vector3.Zero, bottomRadius, -Vector3.UnitY, segments);
            if (topRadius > 0) Disc(new Vector3(0, height, 0), topRadius, Vector3.UnitY, segments);
        }
        return this;
    }

    private void Disc(Vector3 center, float radius, Vector3 n, int segments)
    {
        var wn = WorldNormal(n);
        var c = Vertex(center, n, new(0.5f, 0.5f));
        var first = -1;
        var prev = -1;
        for (var i = 0; i <= segments; i++)
        {
            var a = i % segments / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var v = i < segments ? Vertex(center + d * radius, n, new(0.5f + d.X / 2, 0.5f + d.Z / 2)) : first;
            if (i == 0) first = v;
            else Triangle(c, prev, v, wn);
            prev = v;
        }
    }

    /// <summary>A sphere centred on <paramref name="center"/> with smooth normals.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int rings = 8, int segments = 12)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var start = positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = r / (float)rings * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vertex(center + n * radius, n, new(s / (float)segments, r / (float)rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * row + s;
                var b = a + row;
                var outward = normals[a] + normals[b + 1];
                if (r > 0) Triangle(a, a + 1, b + 1, outward);
                if (r < rings - 1) Triangle(a, b + 1, b, outward);
            }
        }
        return this;
    }

    /// <summary>
    /// Sweeps a cross-section along a path. The profile is (lateral, height) pairs with lateral positive to the right
    /// of the direction of travel, listed so that its outside lies to the left of each step (for a road top: from the
    /// left edge to the right edge). V runs along the path at <paramref name="vPerUnit"/> per unit of length.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, bool closed, float vPerUnit = 0.1f)
    {
        if (path.Count < 2 || profile.Count < 2) return this;
        var n = path.Count;
        var rings = closed ? n + 1 : n;
        var frames = new (Vector3 Pos, Vector3 Right, Vector3 Up, float V)[rings];
        var length = 0f;
        for (var i = 0; i < rings; i++)
        {
            var p = path[i % n];
            if (i > 0) length += Vector3.Distance(p, path[(i - 1) % n]);
            Vector3 fwd;
            if (closed) fwd = path[(i + 1) % n] - path[(i - 1 + n) % n];
            else fwd = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            fwd = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, fwd);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(fwd, right);
            frames[i] = (p, right, up, length * vPerUnit);
        }
        for (var j = 0; j + 1 < profile.Count; j++)
        {
            var p0 = profile[j];
            var p1 = profile[j + 1];
            var seg = p1 - p0;
            var n2 = new Vector2(-seg.Y, seg.X);
            if (n2.LengthSquared() < 1e-12f) continue;
            n2 = Vector2.Normalize(n2);
            var u0 = j / (float)(profile.Count - 1);
            var u1 = (j + 1) / (float)(profile.Count - 1);
            for (var i = 0; i + 1 < rings; i++)
            {
                var f0 = frames[i];
                var f1 = frames[i + 1];
                var nA = f0.Right * n2.X + f0.Up * n2.Y;
                var nB = f1.Right * n2.X + f1.Up * n2.Y;
                var a = Vertex(f0.Pos + f0.Right * p0.X + f0.Up * p0.Y, nA, new(u0, f0.V));
                var b = Vertex(f0.Pos + f0.Right * p1.X + f0.Up * p1.Y, nA, new(u1, f0.V));
                var c = Vertex(f1.Pos + f1.Right * p1.X + f1.Up * p1.Y, nB, new(u1, f1.V));
                var d = Vertex(f1.Pos + f1.Right * p0.X + f1.Up * p0.Y, nB, new(u0, f1.V));
                var outward = WorldNormal(nA + nB);
                Triangle(a, b, c, outward);
                Triangle(a, c, d, outward);
            }
        }
        return this;
    }

    /// <summary>A flat strip of the given width along a path, facing up (a road surface).</summary>
    public MeshBuilder AddRibbon(IReadOnlyList<Vector3> path, float width, bool closed, float vPerUnit = 0.1f) =>
        AddExtrusion(path, [new Vector2(-width / 2, 0), new Vector2(width / 2, 0)], closed, vPerUnit);

    /// <summary>Appends a whole mesh under <paramref name="transform"/> (then the builder's own transform), tinted.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color32? tint = null)
    {
        var saved = Transform;
        Transform = transform * saved;
        var baseIndex = positions.Count;
        var t = tint ?? Color32.White;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], Transform));
            normals.Add(WorldNormal(mesh.Normals[i]));
            uvs.Add(mesh.Uvs[i]);
            var c = mesh.Colors?[i] ?? Color32.White;
            colors.Add(new Color32((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255)));
        }
        // A mirroring transform flips the winding; swap two corners to keep front faces outwards.
        var flip = Transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(baseIndex + mesh.Indices[i]);
            indices.Add(baseIndex + mesh.Indices[flip ? i + 2 : i + 1]);
            indices.Add(baseIndex + mesh.Indices[flip ? i + 1 : i + 2]);
        }
        Transform = saved;
        return this;
    }
}
