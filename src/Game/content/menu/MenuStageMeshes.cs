/*
 * Generates the scenery that MenuStage.Build puts on the main menu's stage, with a new mesh from
 * each call and nothing cached. Heights fit together across the methods: the meadow lies at y =
 * -0.45, and the platform rises from there to 0.03, just under the karts' container at 0.05.
 * MenuStage hangs the platform and glow ring under the swaying turntable, while the meadow,
 * backdrop and beams stay still.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>The stage's meshes: a meadow with a path of light, rolling hills and trees behind, the turntable, its glow ring and two spot beams.</summary>
internal static class MenuStageMeshes
{
    private static readonly Color Grass = Color.Hex("#6BD35A");
    private static readonly Color GrassDark = Color.Hex("#49B04A");
    private static readonly Color Hill = Color.Hex("#58C36A");
    private static readonly Color HillFar = Color.Hex("#8FD9A0");
    private static readonly Color Trunk = Color.Hex("#8A5A34");
    private static readonly Color Leaves = Color.Hex("#2E9B4E");
    private static readonly Color PlatformTop = Color.Hex("#F4F1FF");
    private static readonly Color PlatformSide = Color.Hex("#3D6FE0");
    private static readonly Color PlatformBase = Color.Hex("#2747A8");

    public static Mesh Meadow()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(0, -0.45f, 40);
        b.SetColor(Grass).AddPlane(400, 300);
        // Lighter stripes mown into the grass lead the eye to the stage.
        for (var i = 0; i < 6; i++)
        {
            b.Transform = Matrix4x4.CreateTranslation(0, -0.44f, 6 + i * 9);
            // The strips lie 0.01 above the ground so the two don't flicker. Odd ones repeat the
            // ground's colour, so the bands that show are those at z = 6, 24 and 42.
            b.SetColor(i % 2 == 0 ? GrassDark : Grass).AddPlane(400, 4.5f);
        }
        return b.Build("menu meadow");
    }

    public static Mesh Backdrop()
    {
        var b = new MeshBuilder();
        // Hills and trees draw from this one generator in turn, so an added or moved draw changes
        // everything placed after it.
        var rng = Rng.Local(47);
        for (var i = 0; i < 9; i++)
        {
            var x = -80 + i * 20 + rng.NextSingle() * 8;
            var z = 70 + rng.NextSingle() * 30;
            var r = 16 + rng.NextSingle() * 14;
            // Squashing comes before moving, so it flattens the hill about its own centre and
            // leaves its place alone.
            b.Transform = Matrix4x4.CreateScale(1, 0.45f, 0.7f) * Matrix4x4.CreateTranslation(x, -2, z);
            b.SetColor(i % 2 == 0 ? Hill : HillFar).AddSphere(Vector3.Zero, r, 6, 12);
        }
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Trunks stay at least 9 from the middle on either side, which keeps the view behind
            // the turntable open.
            var x = side * (9 + rng.NextSingle() * 22);
            var z = 12 + rng.NextSingle() * 40;
            var h = 2.5f + rng.NextSingle() * 2;
            b.Transform = Matrix4x4.CreateTranslation(x, -0.45f, z);
            b.SetColor(Trunk).AddCylinder(0.25f, h * 0.45f, 6);
            // The leaves start below the trunk's top: with h = 4 the trunk ends at 1.35 and the
            // cone runs from 0.95 to 4.95.
            b.Transform = Matrix4x4.CreateTranslation(x, -0.45f + h * 0.35f, z);
            b.SetColor(Leaves).AddCone(1.3f + rng.NextSingle() * 0.5f, h, 8);
        }
        return b.Build("menu backdrop");
    }

    public static Mesh Platform()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(0, -0.45f, 0);
        b.SetColor(PlatformBase).AddFrustumCone(3.9f, 3.6f, 0.2f, 32);
        b.Transform = Matrix4x4.CreateTranslation(0, -0.25f, 0);
        b.SetColor(PlatformSide).AddCylinder(3.3f, 0.22f, 32);
        b.Transform = Matrix4x4.CreateTranslation(0, -0.03f, 0);
        b.SetColor(PlatformTop).AddCylinder(3.0f, 0.06f, 32);
        return b.Build("menu platform");
    }

    public static Mesh GlowRing()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(0, -0.05f, 0);
        // Left open, since a lid at the band's top, y = 0.03, would lie level with the platform's
        // top and cover it.
        b.SetColor(Color.Hex("#FFD54A")).AddFrustumCone(3.38f, 3.38f, 0.08f, 32, caps: false);
        for (var i = 0; i < 12; i++)
        {
            // Twelve lamps stand 30 degrees apart; an even count keeps the two colours alternating
            // where the ring closes.
            var a = i * MathF.Tau / 12;
            b.Transform = Matrix4x4.CreateTranslation(MathF.Cos(a) * 3.6f, -0.3f, MathF.Sin(a) * 3.6f);
            b.SetColor(i % 2 == 0 ? Color.Hex("#FFF3B0") : Color.Hex("#7FE8FF")).AddSphere(Vector3.Zero, 0.12f, 4, 6);
        }
        return b.Build("menu glow");
    }

    public static Mesh Beams()
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // A cone standing on its tip high above, widening onto the turntable.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI + side * 0.28f) * Matrix4x4.CreateTranslation(side * 3.2f, 9, 1.5f);
            // White leaves the tint to the stage's beam material. That material blends additively,
            // so a cap would show as a bright disc.
            b.SetColor(Color.White).AddCone(2.6f, 10, 16, cap: false);
        }
        return b.Build("menu beams");
    }
}
