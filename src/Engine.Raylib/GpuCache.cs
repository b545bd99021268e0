using System.Numerics;
using Rallyon.Engine.Physics;
using Raylib_cs;
using EMesh = Rallyon.Engine.Rendering.Mesh;
using ETexture = Rallyon.Engine.Rendering.Texture;
using MeshPart = Rallyon.Engine.Rendering.MeshPart;
using MeshPartition = Rallyon.Engine.Rendering.MeshPartition;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes and textures: uploaded on first draw, again only when their version
/// moves, and released once the engine object is gone. Meshes go up in the pieces of <see cref="MeshPartition"/>:
/// a big merged mesh in cells of the ground, each culled alone, and never more than 16-bit indices can reach.
/// </summary>
internal readonly record struct GpuPart(Raylib_cs.Mesh Mesh, Bounds Bounds, int Vertices, int Triangles);

internal sealed class GpuCache : IDisposable
{
    private sealed class GpuMesh
    {
        public GpuPart[] Parts = [];
        public int Version;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly List<(WeakReference<EMesh> Owner, GpuMesh Gpu)> meshes = new();
    private readonly List<(WeakReference<ETexture> Owner, GpuTexture Gpu)> textures = new();
    private int framesSinceSweep;

    public int MeshUploads { get; private set; }

    /// <summary>Texture bytes sent to the GPU so far (whole textures and patches).</summary>
    public long UploadedBytes { get; private set; }

    public ReadOnlySpan<GpuPart> Parts(EMesh mesh)
    {
        if (mesh.BackendData is not GpuMesh g)
        {
            g = new GpuMesh { Version = int.MinValue };
            mesh.BackendData = g;
            meshes.Add((new WeakReference<EMesh>(mesh), g));
        }
        if (g.Version != mesh.Version)
        {
            Release(g);
            g.Parts = Upload(mesh);
            g.Version = mesh.Version;
            MeshUploads++;
        }
        return g.Parts;
    }

    public Texture2D Texture(ETexture texture)
    {
        if (texture.BackendData is not GpuTexture g)
        {
            g = new GpuTexture { Version = int.MinValue };
            texture.BackendData = g;
            textures.Add((new WeakReference<ETexture>(texture), g));
        }
        if (g.Version != texture.Version)
        {
            var (cx, cy, cw, ch) = texture.Changed;
            var patch = cw > 0 && (cw < texture.Width || ch < texture.Height) && texture.Filter == Rendering.TextureFilter.BilinearNoMips;
            if (g.Texture.Id != 0 && g.Texture.Width == texture.Width && g.Texture.Height == texture.Height && patch)
            {
                // Only a patch moved (a glyph added to the UI atlas): send that rectangle, not the whole texture.
                UpdatePatch(g.Texture, texture, cx, cy, cw, ch);
                texture.MarkUploaded();
                UploadedBytes += cw * ch * 4;
                g.Version = texture.Version;
                return g.Texture;
            }
            UploadedBytes += texture.Pixels.Length;
            texture.MarkUploaded();
            if (g.Texture.Id != 0 && g.Texture.Width == texture.Width && g.Texture.Height == texture.Height)
            {
                RL.UpdateTexture(g.Texture, texture.Pixels);
            }
            else
            {
                if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
                g.Texture = UploadTexture(texture);
            }
            switch (texture.Filter)
            {
                case Rendering.TextureFilter.Point:
                    RL.SetTextureFilter(g.Texture, TextureFilter.Point);
                    break;
                case Rendering.TextureFilter.BilinearNoMips:
                    RL.SetTextureFilter(g.Texture, TextureFilter.Bilinear);
                    break;
                default:
                    // With mip levels raylib's bilinear filter samples the nearest level; trilinear blends two.
                    RL.GenTextureMipmaps(ref g.Texture);
                    RL.SetTextureFilter(g.Texture, texture.Filter == Rendering.TextureFilter.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                    break;
            }
            RL.SetTextureWrap(g.Texture, texture.Wrap == Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            g.Version = texture.Version;
        }
        return g.Texture;
    }

    private static unsafe void UpdatePatch(Texture2D target, ETexture t, int x, int y, int w, int h)
    {
        var rows = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(t.Pixels, ((y + row) * t.Width + x) * 4, rows, row * w * 4, w * 4);
        fixed (byte* p = rows)
            RL.UpdateTextureRec(target, new Rectangle(x, y, w, h), p);
    }

    private static unsafe Texture2D UploadTexture(ETexture t)
    {
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(img);
        }
    }

    /// <summary>Frees the GPU copies of meshes and textures the engine no longer holds (checked now and then).</summary>
    public void Sweep(bool force = false)
    {
        if (!force && ++framesSinceSweep < 300) return;
        framesSinceSweep = 0;
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].Owner.TryGetTarget(out _)) continue;
            Release(meshes[i].Gpu);
            meshes.RemoveAt(i);
        }
        for (var i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].Owner.TryGetTarget(out _)) continue;
            if (textures[i].Gpu.Texture.Id != 0) RL.UnloadTexture(textures[i].Gpu.Texture);
            textures.RemoveAt(i);
        }
    }

    private static void Release(GpuMesh g)
    {
        foreach (var p in g.Parts) RL.UnloadMesh(p.Mesh);
        g.Parts = [];
    }

    private static GpuPart[] Upload(EMesh mesh)
    {
        var pieces = MeshPartition.Split(mesh);
        var parts = new GpuPart[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            parts[i] = new GpuPart(UploadPart(mesh, pieces[i]), pieces[i].Bounds, pieces[i].VertexCount(mesh), pieces[i].TriangleCount);
        return parts;
    }

    private static unsafe Raylib_cs.Mesh UploadPart(EMesh mesh, MeshPart part)
    {
        var source = part.SourceVertices;
        var vertexCount = part.VertexCount(mesh);
        var indexCount = part.Indices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indexCount * sizeof(ushort)));
        var colors = mesh.Colors;
        if (colors != null) m.Colors = (byte*)RL.MemAlloc((uint)(vertexCount * 4));

        for (var dst = 0; dst < vertexCount; dst++)
        {
            var src = source?[dst] ?? dst;
            var v = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var uv = mesh.Uvs[src];
            m.Vertices[dst * 3] = v.X;
            m.Vertices[dst * 3 + 1] = v.Y;
            m.Vertices[dst * 3 + 2] = v.Z;
            m.Normals[dst * 3] = n.X;
            m.Normals[dst * 3 + 1] = n.Y;
            m.Normals[dst * 3 + 2] = n.Z;
            m.TexCoords[dst * 2] = uv.X;
            m.TexCoords[dst * 2 + 1] = uv.Y;
            if (colors != null)
            {
                var c = colors[src];
                m.Colors[dst * 4] = c.R;
                m.Colors[dst * 4 + 1] = c.G;
                m.Colors[dst * 4 + 2] = c.B;
                m.Colors[dst * 4 + 3] = c.A;
            }
        }

        // The view mirrors z, which turns the winding over: swap two corners so front faces stay front.
        var idx = part.Indices;
        for (var i = 0; i < indexCount; i += 3)
        {
            m.Indices[i] = (ushort)idx[i];
            m.Indices[i + 1] = (ushort)idx[i + 2];
            m.Indices[i + 2] = (ushort)idx[i + 1];
        }
        RL.UploadMesh(ref m, false);
        // Drawing reads the GPU buffers, and the engine keeps its own copy of the geometry: free raylib's copy of the
        // vertex streams. The indices stay: raylib draws indexed only while the mesh still points at them.
        RL.MemFree(m.Vertices);
        RL.MemFree(m.Normals);
        RL.MemFree(m.TexCoords);
        if (m.Colors != null) RL.MemFree(m.Colors);
        m.Vertices = m.Normals = m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    public void Dispose()
    {
        foreach (var (_, g) in meshes) Release(g);
        foreach (var (_, g) in textures)
            if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
        meshes.Clear();
        textures.Clear();
    }
}
