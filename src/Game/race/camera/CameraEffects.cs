using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Race;

/// <summary>
/// The two effects drawn in front of the race camera's lens, as children of the camera so they stay put on screen:
/// speed lines streaking in from the edges while boosting or drifting, and a blue-white flash with bolts for a
/// lightning strike. Both start switched off; the camera's owners switch them.
/// </summary>
public static class CameraEffects
{
    /// <summary>Distance in front of the lens; inside the near view, beyond the near clip plane.</summary>
    public const float LensDistance = 2f;

    private static Mesh? speedLinesMesh;
    private static Mesh? flashMesh;
    private static Mesh? boltsMesh;

    public static GameObject BuildSpeedLines(Transform camera)
    {
        var root = new GameObject("SpeedUpEffect", camera);
        root.Transform.LocalPosition = new Vector3(0, 0, LensDistance);
        var lines = Layer(root, "Lines", speedLinesMesh ??= SpeedLinesMesh(), new Color(1, 1, 1, 0.45f), 0);
        lines.AddComponent<LensFlicker>().spin = true;
        root.SetActive(false);
        return root;
    }

    public static GameObject BuildLightning(Transform camera)
    {
        var root = new GameObject("LightingEffect", camera);
        root.Transform.LocalPosition = new Vector3(0, 0, LensDistance);
        var flash = Layer(root, "Flash", flashMesh ??= FlashMesh(), new Color(0.55f, 0.7f, 1f, 0.35f), 0);
        flash.AddComponent<LensFlicker>().pulse = true;
        var bolts = Layer(root, "Bolts", boltsMesh ??= BoltsMesh(), new Color(0.85f, 0.92f, 1f, 0.9f), 1);
        bolts.AddComponent<LensFlicker>().spin = true;
        root.SetActive(false);
        return root;
    }

    private static GameObject Layer(GameObject root, string name, Mesh mesh, Color color, int order)
    {
        var go = new GameObject(name, root.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SortingOrder = 1000 + order;
        var material = renderer.Material;
        material.Color = color;
        material.Lit = false;
        material.Fog = false;
        material.Blend = BlendMode.Additive;
        material.DoubleSided = true;
        return go;
    }

    // Thin wedges pointing at the centre, from an ellipse round the middle of the view out past its corners
    // (at the lens distance the view is about 2.05 x 1.15 units either side of its centre).
    private static Mesh SpeedLinesMesh()
    {
        var rng = Rng.Local(11);
        var b = new MeshBuilder();
        const int count = 36;
        for (int i = 0; i < count; i++)
        {
            float a = (i + (float)rng.NextDouble() * 0.6f) / count * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-dir.Y, dir.X);
            float inner = 0.7f + (float)rng.NextDouble() * 0.3f;
            float width = 0.012f + (float)rng.NextDouble() * 0.025f;
            var tip = Stretch(dir * inner);
            var left = Stretch(dir * 2.4f + across * width);
            var right = Stretch(dir * 2.4f - across * width);
            b.AddTriangle(tip, left, right, -Vector3.UnitZ);
        }
        return b.Build("SpeedLines");
    }

    // Wider than high, like the view (16:9).
    private static Vector3 Stretch(Vector2 p) => new(p.X * 1.78f, p.Y, 0);

    private static Mesh FlashMesh() =>
        new MeshBuilder().AddQuad(new Vector3(-3, -2, 0), new Vector3(-3, 2, 0), new Vector3(3, 2, 0),
            new Vector3(3, -2, 0), -Vector3.UnitZ).Build("LightningFlash");

    // A few jagged bolts from the top edge downwards.
    private static Mesh BoltsMesh()
    {
        var rng = Rng.Local(23);
        var b = new MeshBuilder();
        for (int bolt = 0; bolt < 3; bolt++)
        {
            var p = new Vector2(-1.4f + bolt * 1.3f + (float)rng.NextDouble() * 0.5f, 1.2f);
            for (int seg = 0; seg < 6; seg++)
            {
                var next = p + new Vector2(((float)rng.NextDouble() - 0.5f) * 0.4f, -0.2f - (float)rng.NextDouble() * 0.12f);
                const float w = 0.015f;
                b.AddQuad(new Vector3(p.X - w, p.Y, 0), new Vector3(p.X + w, p.Y, 0), new Vector3(next.X + w, next.Y, 0),
                    new Vector3(next.X - w, next.Y, 0), -Vector3.UnitZ);
                p = next;
            }
        }
        return b.Build("LightningBolts");
    }
}
