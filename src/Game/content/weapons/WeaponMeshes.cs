/*
 * Builds the weapons' models in code from spheres, cones, boxes and quads. Each public field holds
 * a builder that runs when its Value is first read; later reads return the same mesh, so a change
 * made to it shows wherever it is used. The builders draw through a MeshBuilder whose transform
 * and colour stay in force until set again, which makes the order of calls matter. Matrix products
 * apply from left to right: scale, then turn, then move.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The weapons' models, one vertex-coloured mesh each (built once and shared), sized against a kart (about 2.4 wide
/// and 3.6 long): bright, chunky and readable from the chase camera.
/// </summary>
public static class WeaponMeshes
{
    public static readonly Lazy<Mesh> Missile = new(BuildMissile);
    public static readonly Lazy<Mesh> GreenShell = new(() => Shell("GreenShell", Color.Hex("#2ecc40"), Color.Hex("#1b7a2a")));
    public static readonly Lazy<Mesh> RedShell = new(() => Shell("RedShell", Color.Hex("#ff3b30"), Color.Hex("#a31b14")));
    public static readonly Lazy<Mesh> Mine = new(BuildMine);
    public static readonly Lazy<Mesh> Bomb = new(BuildBomb);
    public static readonly Lazy<Mesh> Peel = new(BuildPeel);
    public static readonly Lazy<Mesh> FireBall = new(() => new MeshBuilder().SetColor(Color.Hex("#ffb300")).AddSphere(Vector3.Zero, 0.9f, 6, 10).Build("FireBall"));
    public static readonly Lazy<Mesh> Glove = new(BuildGlove);
    public static readonly Lazy<Mesh> Mushroom = new(BuildMushroom);
    public static readonly Lazy<Mesh> Bolt = new(BuildBolt);

    /// <summary>
    /// Initialised after the Lazy fields above, yet ready in time: the builders that use it run
    /// when a Value is read, not while the fields are set up.
    /// </summary>
    private static readonly Color Cream = Color.Hex("#fff4d6");

    /// <summary>A body along +z: tail at <paramref name="z"/>, axis at height <paramref name="y"/>.</summary>
    private static Matrix4x4 AlongZ(float z, float y) => Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, z);

    private static Mesh BuildMissile()
    {
        var b = new MeshBuilder();
        const float y = 0.9f;
        // The quarter turn about X takes +y to +z, so a part starts at the given z and runs
        // forward. The body covers -1.3 to -1.3 + 1.9 = 0.6, where the nose cone begins.
        b.Transform = AlongZ(-1.3f, y);
        b.SetColor(Color.Hex("#f5f5f5")).AddCylinder(0.34f, 1.9f, 10);
        b.Transform = AlongZ(0.6f, y);
        b.SetColor(Color.Hex("#e8262b")).AddCone(0.34f, 0.8f, 10);
        b.Transform = AlongZ(-0.2f, y);
        b.SetColor(Color.Hex("#e8262b")).AddCylinder(0.36f, 0.25f, 10);
        b.Transform = AlongZ(-1.45f, y);
        b.SetColor(Color.Hex("#444b55")).AddFrustumCone(0.22f, 0.3f, 0.2f, 10);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Color.Hex("#e8262b"));
        b.AddBox(new Vector3(0, y, -1.0f), new Vector3(1.3f, 0.08f, 0.5f));
        b.AddBox(new Vector3(0, y, -1.0f), new Vector3(0.08f, 1.3f, 0.5f));
        return b.Build("Missile");
    }

    private static Mesh Shell(string name, Color shell, Color dark)
    {
        var b = new MeshBuilder();
        // Squashed first, so the lift is not scaled. The radius of 1.2 becomes 0.72 upwards and
        // the dome tops out at 0.45 + 0.72 = 1.17, which the top plate's height of 1.15 relies on.
        b.Transform = Matrix4x4.CreateScale(1, 0.6f, 1) * Matrix4x4.CreateTranslation(0, 0.45f, 0);
        b.SetColor(shell).AddSphere(Vector3.Zero, 1.2f, 6, 12);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Cream).AddFrustumCone(1.3f, 1.25f, 0.4f, 14);
        // Plates on the dome.
        b.SetColor(dark);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // Tilted and turned about its own centre, then carried 0.7 out; moving it first would
            // swing the offset round too. For i = 1 the centre lands at about (0.61, 0.95, 0.35).
            b.Transform = Matrix4x4.CreateRotationZ(0.75f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.7f, 0.95f, MathF.Cos(a) * 0.7f);
            b.AddBox(Vector3.Zero, new Vector3(0.45f, 0.12f, 0.45f));
        }
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.12f, 0.5f));
        return b.Build(name);
    }

    private static Mesh BuildMine()
    {
        var b = new MeshBuilder();
        b.SetColor(Color.Hex("#2b2f3a")).AddSphere(new Vector3(0, 1.1f, 0), 1.0f, 6, 10);
        b.SetColor(Color.Hex("#9aa3b0"));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Even spikes lie flat and odd ones rise at 45 degrees: turning +y by -tilt about Z
            // gives (sin tilt, cos tilt, 0), which is +x at 90 degrees. The turn by a then spreads
            // them round the body.
            float tilt = i % 2 == 0 ? MathF.PI / 2 : MathF.PI / 4;
            b.Transform = Matrix4x4.CreateRotationZ(-tilt) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0, 1.1f, 0);
            b.AddCone(0.18f, 1.5f, 6);
        }
        b.Transform = Matrix4x4.CreateTranslation(0, 2.0f, 0);
        b.SetColor(Color.Hex("#ff2d2d")).AddCylinder(0.22f, 0.3f, 8);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Color.Hex("#ffd23f")).AddFrustumCone(1.05f, 1.05f, 0.18f, 12);
        return b.Build("Mine");
    }

    /// <summary>
    /// Modelled around the origin, not standing on it like the mine. The tail cone runs from z -0.9
    /// to -0.4, so it overlaps the back of the sphere at 0.1 - 0.6 = -0.5 and leaves no gap.
    /// </summary>
    private static Mesh BuildBomb()
    {
        var b = new MeshBuilder();
        b.SetColor(Color.Hex("#1f2430")).AddSphere(new Vector3(0, 0, 0.1f), 0.6f, 6, 10);
        b.Transform = AlongZ(-0.9f, 0);
        b.SetColor(Color.Hex("#ffcc00")).AddFrustumCone(0.2f, 0.35f, 0.5f, 8);
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(0, 0, -0.75f), new Vector3(1.0f, 0.07f, 0.35f));
        b.AddBox(new Vector3(0, 0, -0.75f), new Vector3(0.07f, 1.0f, 0.35f));
        return b.Build("FlyBomb");
    }

    private static Mesh BuildPeel()
    {
        var b = new MeshBuilder();
        var yellow = Color.Hex("#ffe135");
        // Four flaps lying out from the middle, tips darker.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + 0.4f;
            // Stretched while it still points along z, so the long side turns with a. The flap
            // reaches 0.9 + 1.3 = 2.2 from the middle, and the dark tip, ending at 2.0 + 0.18,
            // stays just within that.
            b.Transform = Matrix4x4.CreateScale(0.55f, 0.18f, 1.3f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.9f, 0.15f, MathF.Cos(a) * 0.9f);
            b.SetColor(yellow).AddSphere(Vector3.Zero, 1f, 4, 8);
            b.Transform = Matrix4x4.CreateTranslation(MathF.Sin(a) * 2.0f, 0.1f, MathF.Cos(a) * 2.0f);
            b.SetColor(Color.Hex("#6b4f1d")).AddSphere(Vector3.Zero, 0.18f, 3, 6);
        }
        b.Transform = Matrix4x4.CreateTranslation(0, 0.1f, 0);
        b.SetColor(Color.Hex("#f7c600")).AddFrustumCone(0.5f, 0.35f, 0.9f, 8);
        b.Transform = Matrix4x4.CreateTranslation(0, 1.0f, 0);
        b.SetColor(Color.Hex("#6b4f1d")).AddCylinder(0.16f, 0.35f, 6);
        return b.Build("BananaPeel");
    }

    /// <summary>A glove facing +z, for the right side (the left one is the same, mirrored by its object).</summary>
    private static Mesh BuildGlove()
    {
        var b = new MeshBuilder();
        var red = Color.Hex("#e02424");
        b.Transform = Matrix4x4.CreateScale(0.85f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0, 0, 0.3f);
        b.SetColor(red).AddSphere(Vector3.Zero, 0.9f, 6, 10);
        // The thumb is on the -x side, which faces the car on a right-hand glove. It keeps the red
        // set for the fist.
        b.Transform = Matrix4x4.CreateTranslation(-0.55f, 0.25f, 0.55f);
        b.AddSphere(Vector3.Zero, 0.38f, 4, 8);
        b.Transform = AlongZ(-1.0f, 0);
        b.SetColor(Color.White).AddCylinder(0.55f, 0.6f, 10);
        return b.Build("Glove");
    }

    private static Mesh BuildMushroom()
    {
        var b = new MeshBuilder();
        b.SetColor(Cream).AddFrustumCone(0.45f, 0.35f, 0.9f, 10);
        // The cap is centred on the stem's top at 0.9 and rises 1.1 * 0.6 = 0.66 to 1.56; the
        // crown spot at 1.58 follows from that.
        b.Transform = Matrix4x4.CreateScale(1, 0.6f, 1) * Matrix4x4.CreateTranslation(0, 0.9f, 0);
        b.SetColor(Color.Hex("#e8262b")).AddSphere(Vector3.Zero, 1.1f, 5, 12);
        b.SetColor(Color.White);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            b.Transform = Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.75f, 1.25f, MathF.Cos(a) * 0.75f);
            b.AddSphere(Vector3.Zero, 0.2f, 3, 6);
        }
        b.Transform = Matrix4x4.CreateTranslation(0, 1.58f, 0);
        b.AddSphere(Vector3.Zero, 0.22f, 3, 6);
        return b.Build("Mushroom");
    }

    /// <summary>A zigzag bolt from the sky down to the car, double-sided flat strokes.</summary>
    private static Mesh BuildBolt()
    {
        var b = new MeshBuilder();
        Vector3[] points = { new(0, 24, 0), new(1.6f, 18, 0.3f), new(-0.8f, 14, -0.2f), new(1.4f, 9, 0.2f), new(-0.6f, 5, 0), new(0.6f, 2.5f, 0), new(0, 0.5f, 0) };
        b.SetColor(Color.Hex("#fffbe0"));
        for (int i = 0; i + 1 < points.Length; i++)
        {
            // Half the stroke's width, falling from 0.55 on the first of six segments to 0.30 on
            // the last. Adding points narrows it further: a twelfth segment would have no width
            // left.
            float w = 0.55f - i * 0.05f;
            var a = points[i];
            var c = points[i + 1];
            var side = new Vector3(w, 0, 0);
            var deep = new Vector3(0, 0, w);
            b.AddQuad(a - side, a + side, c + side, c - side, -Vector3.UnitZ);
            // Crosses the first stroke at right angles, so when one is seen edge-on the other
            // still shows.
            b.AddQuad(a - deep, a + deep, c + deep, c - deep, Vector3.UnitX);
        }
        return b.Build("LightningBolt");
    }
}
