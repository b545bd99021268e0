using System.Numerics;
using Raylib_cs;
using EMesh = Rallyon.Engine.Rendering.Mesh;
using ETexture = Rallyon.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes and textures: uploaded on first draw, again only when their version
/// moves, and released once the engine object is gone. raylib indexes with 16 bits, so a big merged mesh is
/// uploaded in parts of at most 65,535 vertices.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private const int MaxVertices = 65535;

    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh[] Parts = [];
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

    public ReadOnlySpan<Raylib_cs.Mesh> Parts(EMesh mesh)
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
            if (g.Texture.Id != 0 && g.Texture.Width == texture.Width && g.Texture.Height == texture.Height)
            {
                RL.UpdateTexture(g.Texture, texture.Pixels);
            }
            else
            {
                if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
                g.Texture = UploadTexture(texture);
            }
            if (texture.Filter == Rendering.TextureFilter.Bilinear)
            {
                RL.GenTextureMipmaps(ref g.Texture);
                RL.SetTextureFilter(g.Texture, TextureFilter.Trilinear);
            }
            else
            {
                RL.SetTextureFilter(g.Texture, TextureFilter.Point);
            }
            RL.SetTextureWrap(g.Texture, texture.Wrap == Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            g.Version = texture.Version;
        }
        return g.Texture;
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
        foreach (var p in g.Parts) RL.UnloadMesh(p);
        g.Parts = [];
    }

    private static Raylib_cs.Mesh[] Upload(EMesh mesh)
    {
        if (mesh.TriangleCount == 0) return [];
        if (mesh.VertexCount <= MaxVertices) return [UploadPart(mesh, 0, mesh.Indices.Length, null)];

        // Split by triangles, remapping indices into each part's own vertex list.
        var parts = new List<Raylib_cs.Mesh>();
        var map = new Dictionary<int, int>();
        var start = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!map.ContainsKey(mesh.Indices[i + k])) fresh++;
            if (map.Count + fresh > MaxVertices)
            {
                parts.Add(UploadPart(mesh, start, i - start, map));
                map.Clear();
                start = i;
            }
            for (var k = 0; k < 3; k++)
                map.TryAdd(mesh.Indices[i + k], map.Count);
        }
        parts.Add(UploadPart(mesh, start, mesh.Indices.Length - start, map));
        return parts.ToArray();
    }

    private static unsafe Raylib_cs.Mesh UploadPart(EMesh mesh, int firstIndex, int indexCount, Dictionary<int, int>? map)
    {
        var vertexCount = map?.Count ?? mesh.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indexCount * sizeof(ushort)));
        var colors = mesh.Colors;
        if (colors != null) m.Colors = (byte*)RL.MemAlloc((uint)(vertexCount * 4));

        void Put(int src, int dst)
        {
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

        if (map == null)
            for (var i = 0; i < vertexCount; i++) Put(i, i);
        else
            foreach (var (src, dst) in map) Put(src, dst);

        // The view mirrors z, which turns the winding over: swap two corners so front faces stay front.
        for (var i = 0; i < indexCount; i += 3)
        {
            int Idx(int k) => map == null ? mesh.Indices[firstIndex + i + k] : map[mesh.Indices[firstIndex + i + k]];
            m.Indices[i] = (ushort)Idx(0);
            m.Indices[i + 1] = (ushort)Idx(2);
            m.Indices[i + 2] = (ushort)Idx(1);
        }
        RL.UploadMesh(ref m, false);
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
