/*
 * Checks that static batching merges the meshes below a root into one active renderer per
 * material. The test builds five boxes under a shifted root, combines them, runs a frame and reads
 * the engine's renderer list.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

public class StaticBatchTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void CombinesRenderersPerMaterialInTheRootsSpace()
    {
        var root = new GameObject("Scenery");
        root.Transform.Position = new Vector3(100, 0, 0);
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("box");
        var wood = new Material("wood");
        var leaf = new Material("leaf");
        for (var i = 0; i < 5; i++)
        {
            var go = new GameObject($"tree {i}", root.Transform);
            go.Transform.LocalPosition = new Vector3(i * 3, 0, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            // Boxes 0, 2 and 4 become wood, and 1 and 3 leaf. The wood batch therefore holds three
            // boxes, at local x 0, 6 and 12.
            r.SharedMaterial = i % 2 == 0 ? wood : leaf;
        }

        Assert.Equal(2, StaticBatch.Combine(root));
        engine.RunFrames(1);

        // The source renderers must no longer be active, or the boxes would be drawn twice.
        var active = engine.Rendering.Renderers.Where(r => r.IsActiveAndEnabled).ToList();
        Assert.Equal(2, active.Count);
        var woodBatch = active.Single(r => r.SharedMaterial == wood);
        Assert.Equal(box.VertexCount * 3, woodBatch.Mesh!.VertexCount);
        // World bounds: boxes at x = 100, 106, 112 (each 1 wide).
        Assert.Equal(99.5f, woodBatch.WorldBounds.Min.X, 3);
        Assert.Equal(112.5f, woodBatch.WorldBounds.Max.X, 3);
    }
}
