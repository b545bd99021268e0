using System.Numerics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

/// <summary>What keeps geometry the camera cannot see away from the renderer: mesh pieces, the fog's end, the render scale.</summary>
public class GeometryBudgetTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    /// <summary>A flat field of small boxes spread over <paramref name="side"/> units each way, merged into one mesh.</summary>
    private static Mesh Field(float side, int perRow)
    {
        var b = new MeshBuilder();
        var step = side / perRow;
        for (var x = 0; x < perRow; x++)
            for (var z = 0; z < perRow; z++)
                b.AddBox(new Vector3(x * step, 0.5f, z * step), Vector3.One);
        return b.Build("field");
    }

    [Theory]
    // side, boxes per row, pieces expected (at least, at most)
    [InlineData(520f, 4, 1, 1)]      // 192 triangles: too few to be worth more draw calls
    [InlineData(100f, 20, 1, 1)]     // many triangles, but it fits in one cell
    [InlineData(520f, 20, 4, 4)]     // a ground tile with its props: two cells each way
    [InlineData(1040f, 20, 16, 16)]
    public void BigMergedMeshesAreCutIntoCellsOfTheGround(float side, int perRow, int min, int max)
    {
        var mesh = Field(side, perRow);
        var parts = MeshPartition.Split(mesh);
        Assert.InRange(parts.Length, min, max);
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        foreach (var p in parts)
        {
            var n = p.VertexCount(mesh);
            Assert.All(p.Indices, i => Assert.InRange(i, 0, n - 1));
            // Every piece's bounds hold its own vertices, and a cut piece spans little more than a cell.
            var src = p.SourceVertices;
            for (var i = 0; i < n; i++) Assert.True(p.Bounds.Contains(mesh.Vertices[src?[i] ?? i]) || Near(p.Bounds, mesh.Vertices[src?[i] ?? i]));
            if (parts.Length > 1) Assert.True(p.Bounds.Size.X <= MeshPartition.CellSize + 2 && p.Bounds.Size.Z <= MeshPartition.CellSize + 2);
        }
    }

    private static bool Near(Rallyon.Engine.Physics.Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p) < 1e-3f;

    [Fact]
    public void PiecesKeepEveryTriangleAndItsWindingUnderTheIndexLimit()
    {
        var mesh = Field(200f, 30); // 900 boxes, 7,200 vertices
        var parts = MeshPartition.Split(mesh, maxVertices: 1000);
        Assert.True(parts.Length >= 8);
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var p in parts)
        {
            Assert.True(p.VertexCount(mesh) <= 1000);
            for (var i = 0; i < p.Indices.Length; i += 3)
            {
                Vector3 V(int k) => mesh.Vertices[p.SourceVertices![p.Indices[i + k]]];
                seen.Add((V(0), V(1), V(2)));
            }
        }
        var original = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            original.Add((mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]));
        Assert.Equal(original, seen);
    }

    [Fact]
    public void AMeshRebuiltAsItPlaysStaysWhole()
    {
        var mesh = Field(520f, 20);
        mesh.MarkChanged();
        Assert.Single(MeshPartition.Split(mesh));
    }

    [Fact]
    public void FoggedRenderersPastTheFogsEndAreNotDrawn()
    {
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FarClip = 2000;
        go.Transform.Position = Vector3.Zero;
        go.Transform.LookAt(new Vector3(0, 0, 10));
        var light = engine.Rendering.Lighting;
        light.FogEnabled = true;
        light.FogStart = 50;
        light.FogEnd = 300;
        var box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(10, 10, 10)).Build("box");
        MeshRenderer Place(string name, float z, bool fog)
        {
            var o = new GameObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = new Material { Fog = fog };
            return r;
        }
        var inFog = Place("in the fog", 290, fog: true);
        Place("past the fog", 320, fog: true);
        var unfogged = Place("horizon, not fogged", 320, fog: false);

        var opaque = new List<MeshRenderer>();
        engine.Rendering.Cull(cam, opaque, new List<MeshRenderer>());
        Assert.Equal(new[] { inFog, unfogged }, opaque);

        light.FogEnabled = false;
        engine.Rendering.Cull(cam, opaque, new List<MeshRenderer>());
        Assert.Equal(3, opaque.Count);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0f, 0f)]   // automatic
    [InlineData(-1f, 0f)]
    public void TheRenderScaleStaysInItsRange(float asked, float kept)
    {
        engine.Rendering.RenderScale = asked;
        Assert.Equal(kept, engine.Rendering.RenderScale);
    }

    [Fact]
    public void LowQualityStartsAtTheLowerRenderScale()
    {
        using var low = EngineLoop.CreateHeadless(new EngineOptions { LowQuality = true });
        Assert.Equal(RenderSystem.LowQualityRenderScale, low.Rendering.RenderScale);
        Assert.True(low.Rendering.LowQuality);
        Assert.True(low.Rendering.VertexLighting);
        Assert.False(engine.Rendering.LowQuality);
    }

    [Fact]
    public void TheAutomaticScaleGoesDownWhileFramesMissTheDisplayAndBackUpWithRoomToSpare()
    {
        var g = new RenderScaleGovernor();
        const double hz = 60;
        var steps = new List<float>();
        // Slow frames (25 ms at 60 Hz): down a tenth every window until the floor.
        for (var i = 0; i < 400; i++)
            if (g.Observe(0.025, hz)) steps.Add(g.Scale);
        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f, 0.6f, 0.5f }, steps);
        // Frames just inside the budget change nothing.
        for (var i = 0; i < 600; i++) Assert.False(g.Observe(0.015, hz));
        // Fast frames: up again, but only after the longer window.
        g = new RenderScaleGovernor(RenderScaleGovernor.MinScale);
        var raised = 0;
        for (var i = 0; i < RenderScaleGovernor.UpWindow - 1; i++) raised += g.Observe(0.004, hz) ? 1 : 0;
        Assert.Equal(0, raised);
        Assert.True(g.Observe(0.004, hz));
        Assert.Equal(0.6f, g.Scale);
        // One slow frame among fast ones does not drag it down.
        for (var i = 0; i < 29; i++) g.Observe(0.004, hz);
        Assert.False(g.Observe(0.05, hz));
    }
}
