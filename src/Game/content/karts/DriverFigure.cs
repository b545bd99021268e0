using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;

namespace Rallyon.Game.Content;

/// <summary>
/// The seated driver of each kind, in two meshes: the body (legs into the kart, torso in the kind's outfit, arms posed
/// as asked) and the head (its own shape, a face, helmet or hair), which the rig turns about the neck. Heads are big
/// and the back of each figure has its own silhouette (crest and cape, backpack, shoulder armour, wrench, ponytail),
/// because the chase camera mostly sees drivers from behind. Everything is vertex-coloured: no texture.
/// </summary>
internal static class DriverFigure
{
    /// <summary>Where the head mesh's origin sits in the figure: the neck, about which the head turns.</summary>
    public static readonly Vector3 NeckPivot = new(0, 1.74f, -0.47f);

    private static readonly Color Ink = Color.Hex("#1c1c24");
    private static readonly Color White = Color.Hex("#ffffff");
    private static readonly Color Leather = Color.Hex("#8a5a2b");
    private static readonly Color Gold = Color.Hex("#ffc53a");
    private static readonly Color Steel = Color.Hex("#aeb4c2");
    private static readonly Color Lens = Color.Hex("#bff4ff");

    // ---- the body ----

    public static Mesh Body(DriverKind k, ArmPose arms)
    {
        var b = new MeshBuilder();
        var wide = k.Feature == HeadFeature.Antenna ? 1.3f : k.Feature == HeadFeature.Ponytail ? 0.9f : 1f;
        // Legs forward into the kart.
        b.SetColor(k.Suit);
        b.AddBox(new Vector3(-0.22f, 0.95f, 0.05f), new Vector3(0.26f, 0.26f, 0.9f));
        b.AddBox(new Vector3(0.22f, 0.95f, 0.05f), new Vector3(0.26f, 0.26f, 0.9f));
        Outfit(b, k, wide);
        Arms(b, k, arms, wide);
        return b.Build(arms == ArmPose.Wheel ? k.Name + " driver" : $"{k.Name} driver {arms}");
    }

    private static void Outfit(MeshBuilder b, DriverKind k, float wide)
    {
        var chest = new Vector3(0, 1.36f, -0.5f);
        switch (k.Feature)
        {
            case HeadFeature.Crest:
                // The leader: a red suit with a star on the chest, gold epaulettes and a cape down the back.
                b.SetColor(k.Main);
                Ellipsoid(b, chest, new Vector3(0.5f, 0.52f, 0.4f));
                b.SetColor(k.Accent).AddBox(chest + new Vector3(0, -0.32f, 0), new Vector3(0.92f, 0.12f, 0.76f));
                b.SetColor(White);
                Box(b, chest + new Vector3(0, 0.1f, 0.38f), new Vector3(0.22f, 0.22f, 0.06f), Matrix4x4.CreateRotationZ(MathF.PI / 4));
                b.SetColor(k.Accent);
                Ellipsoid(b, chest + new Vector3(-0.46f, 0.36f, 0), new Vector3(0.2f, 0.12f, 0.22f));
                Ellipsoid(b, chest + new Vector3(0.46f, 0.36f, 0), new Vector3(0.2f, 0.12f, 0.22f));
                // The cape is wider than the seat back so the chase camera sees it, with a gold star on it.
                b.SetColor(Color.Lerp(k.Main, Ink, 0.2f));
                Box(b, new Vector3(0, 1.24f, -1.0f), new Vector3(1.25f, 1.05f, 0.07f), Matrix4x4.CreateRotationX(0.25f));
                b.SetColor(k.Accent);
                Box(b, new Vector3(0, 0.74f, -1.13f), new Vector3(1.27f, 0.1f, 0.08f), Matrix4x4.CreateRotationX(0.25f));
                Box(b, new Vector3(0, 1.3f, -1.06f), new Vector3(0.3f, 0.3f, 0.05f), Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateRotationX(0.25f));
                break;
            case HeadFeature.Goggles:
                // The treasure hunter: a field jacket, a scarf flying behind and a backpack with a gold coin on it.
                b.SetColor(k.Suit);
                Ellipsoid(b, chest, new Vector3(0.5f, 0.52f, 0.4f));
                b.SetColor(Leather).AddBox(chest + new Vector3(0, -0.3f, 0), new Vector3(0.9f, 0.12f, 0.75f));
                b.SetColor(k.Accent);
                b.Transform = Matrix4x4.CreateTranslation(0, 1.66f, -0.48f);
                b.AddCylinder(0.33f, 0.16f, 8);
                b.Transform = Matrix4x4.Identity;
                Box(b, new Vector3(0.12f, 1.62f, -0.98f), new Vector3(0.16f, 0.08f, 0.6f), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateRotationY(0.25f));
                Box(b, new Vector3(-0.1f, 1.5f, -0.95f), new Vector3(0.14f, 0.08f, 0.5f), Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateRotationY(-0.3f));
                b.SetColor(Leather).AddBox(new Vector3(0, 1.36f, -0.98f), new Vector3(0.72f, 0.72f, 0.36f));
                b.SetColor(Color.Lerp(Leather, Ink, 0.3f)).AddBox(new Vector3(0, 1.62f, -1.0f), new Vector3(0.76f, 0.14f, 0.4f));
                b.SetColor(Gold);
                b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.32f, -1.15f);
                b.AddCylinder(0.2f, 0.05f, 10);
                b.Transform = Matrix4x4.Identity;
                break;
            case HeadFeature.Antenna:
                // The strong one: a broad chest, a green breastplate and big shoulder armour.
                b.SetColor(k.Suit);
                Ellipsoid(b, chest, new Vector3(0.5f * wide, 0.54f, 0.44f));
                b.SetColor(k.Main);
                b.AddBox(chest + new Vector3(0, 0.05f, 0.3f), new Vector3(0.7f, 0.6f, 0.16f));
                b.AddBox(chest + new Vector3(0, 0.05f, -0.34f), new Vector3(0.8f, 0.7f, 0.12f));
                Ellipsoid(b, chest + new Vector3(-0.62f, 0.36f, 0), new Vector3(0.3f, 0.22f, 0.32f));
                Ellipsoid(b, chest + new Vector3(0.62f, 0.36f, 0), new Vector3(0.3f, 0.22f, 0.32f));
                b.SetColor(k.Accent);
                Ellipsoid(b, chest + new Vector3(0, 0.1f, 0.4f), new Vector3(0.12f, 0.12f, 0.05f));
                b.SetColor(Ink).AddBox(chest + new Vector3(0, -0.34f, 0), new Vector3(1.0f, 0.14f, 0.86f));
                break;
            case HeadFeature.Spikes:
                // The engineer: yellow overalls with an orange bib, a tool belt and a big wrench strapped to the back.
                b.SetColor(k.Suit);
                Ellipsoid(b, chest, new Vector3(0.48f, 0.52f, 0.4f));
                b.SetColor(k.Main).AddBox(chest + new Vector3(0, -0.02f, 0.33f), new Vector3(0.5f, 0.5f, 0.1f));
                b.AddBox(chest + new Vector3(-0.2f, 0.32f, 0), new Vector3(0.1f, 0.2f, 0.84f));
                b.AddBox(chest + new Vector3(0.2f, 0.32f, 0), new Vector3(0.1f, 0.2f, 0.84f));
                b.SetColor(Ink).AddBox(chest + new Vector3(0, -0.32f, 0), new Vector3(0.9f, 0.14f, 0.8f));
                b.SetColor(Steel);
                b.AddBox(chest + new Vector3(0.36f, -0.42f, 0.25f), new Vector3(0.1f, 0.22f, 0.1f));
                var wrench = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(0, 1.42f, -0.98f);
                BoxIn(b, Vector3.Zero, new Vector3(0.14f, 1.1f, 0.08f), wrench);
                BoxIn(b, new Vector3(0, 0.55f, 0), new Vector3(0.34f, 0.16f, 0.1f), wrench);
                BoxIn(b, new Vector3(-0.12f, 0.66f, 0), new Vector3(0.1f, 0.18f, 0.1f), wrench);
                BoxIn(b, new Vector3(0.12f, 0.66f, 0), new Vector3(0.1f, 0.18f, 0.1f), wrench);
                BoxIn(b, new Vector3(0, -0.58f, 0), new Vector3(0.26f, 0.2f, 0.1f), wrench);
                break;
            default:
                // The fastest: a slim white suit with a purple lightning flash front and back, pink shoulders.
                b.SetColor(k.Suit);
                Ellipsoid(b, chest, new Vector3(0.45f, 0.52f, 0.37f));
                b.SetColor(k.Main);
                foreach (var z in new[] { 0.36f, -0.36f })
                {
                    Box(b, chest + new Vector3(0.06f, 0.18f, z), new Vector3(0.12f, 0.36f, 0.06f), Matrix4x4.CreateRotationZ(-0.5f));
                    Box(b, chest + new Vector3(0, 0, z), new Vector3(0.26f, 0.08f, 0.06f), Matrix4x4.Identity);
                    Box(b, chest + new Vector3(-0.06f, -0.18f, z), new Vector3(0.12f, 0.36f, 0.06f), Matrix4x4.CreateRotationZ(-0.5f));
                }
                b.SetColor(k.Accent);
                Ellipsoid(b, chest + new Vector3(-0.4f, 0.34f, 0), new Vector3(0.16f, 0.12f, 0.2f));
                Ellipsoid(b, chest + new Vector3(0.4f, 0.34f, 0), new Vector3(0.16f, 0.12f, 0.2f));
                b.SetColor(k.Main).AddBox(chest + new Vector3(0, -0.32f, 0), new Vector3(0.8f, 0.1f, 0.7f));
                break;
        }
    }

    /// <summary>Where a hand (side -1 left, +1 right) sits in an arm pose: on the wheel, turning it, up high, or a fist thrown forward.</summary>
    private static Vector3 HandAt(ArmPose arms, float side)
    {
        var onWheel = new Vector3(side * 0.26f, 1.28f, 0.42f);
        return arms switch
        {
            ArmPose.Up => new Vector3(side * 0.75f, 2.95f, -0.35f),
            ArmPose.PunchRight when side > 0 => new Vector3(0.55f, 1.95f, 1.25f),
            ArmPose.PunchLeft when side < 0 => new Vector3(-0.55f, 1.95f, 1.25f),
            // Turning the wheel: the hand on the inside of the turn pulls down, the other pushes up and across.
            ArmPose.SteerLeft => side < 0 ? new Vector3(-0.24f, 1.05f, 0.5f) : new Vector3(0.08f, 1.46f, 0.38f),
            ArmPose.SteerRight => side > 0 ? new Vector3(0.24f, 1.05f, 0.5f) : new Vector3(-0.08f, 1.46f, 0.38f),
            _ => onWheel,
        };
    }

    private static void Arms(MeshBuilder b, DriverKind k, ArmPose arms, float wide)
    {
        var thick = k.Feature == HeadFeature.Antenna ? 0.17f : 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.46f * wide, 1.72f, -0.5f);
            var hand = HandAt(arms, side);
            b.SetColor(k.Feature == HeadFeature.Crest ? k.Main : k.Suit);
            Limb(b, shoulder, hand, thick);
            b.SetColor(k.Accent).AddSphere(hand, thick + 0.04f, 3, 6);
        }
    }

    private static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        var dir = to - from;
        var len = dir.Length();
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var rot = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y / len, -1, 1)));
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from);
        b.AddCylinder(radius, len, 6);
        b.Transform = Matrix4x4.Identity;
    }

    // ---- the head ----

    /// <summary>The head about the neck: its shape, face and headwear by kind.</summary>
    public static Mesh Head(DriverKind k)
    {
        var b = new MeshBuilder();
        switch (k.Feature)
        {
            case HeadFeature.Crest: Vorla(b, k); break;
            case HeadFeature.Goggles: Mesko(b, k); break;
            case HeadFeature.Antenna: Palu(b, k); break;
            case HeadFeature.Spikes: Quimo(b, k); break;
            default: Dusko(b, k); break;
        }
        return b.Build(k.Name + " head");
    }

    /// <summary>Round face in an open red helmet with the visor pushed up and a tall gold crest: bold brows, a confident smile.</summary>
    private static void Vorla(MeshBuilder b, DriverKind k)
    {
        var c = new Vector3(0, 0.55f, 0.04f);
        var r = new Vector3(0.5f, 0.5f, 0.5f);
        b.SetColor(k.Skin);
        Ellipsoid(b, c, r);
        b.SetColor(k.Main);
        Ellipsoid(b, c + new Vector3(0, 0.1f, -0.17f), new Vector3(0.56f, 0.54f, 0.52f));
        b.SetColor(Ink);
        Box(b, c + new Vector3(0, 0.42f, 0.26f), new Vector3(0.8f, 0.14f, 0.24f), Matrix4x4.CreateRotationX(-0.5f));
        b.SetColor(k.Accent);
        b.AddBox(c + new Vector3(0, 0.66f, -0.12f), new Vector3(0.14f, 0.34f, 0.95f));
        b.AddBox(c + new Vector3(0, 0.56f, -0.62f), new Vector3(0.14f, 0.3f, 0.3f));
        // A gold band round the back of the helmet: what the chase camera sees of him.
        Ellipsoid(b, c + new Vector3(0, 0.02f, -0.2f), new Vector3(0.57f, 0.1f, 0.5f));
        Face(b, c, r, eyeGap: 0.19f, eyeY: 0.03f, brow: -0.3f, smile: 0.35f, mouthWidth: 0.22f, lips: Ink);
    }

    /// <summary>Wide cheerful face under a leather flying cap with ear flaps and blue goggles on the forehead: a big toothy grin.</summary>
    private static void Mesko(MeshBuilder b, DriverKind k)
    {
        var c = new Vector3(0, 0.5f, 0.05f);
        var r = new Vector3(0.6f, 0.47f, 0.5f);
        b.SetColor(k.Skin);
        Ellipsoid(b, c, r);
        b.SetColor(Leather);
        Ellipsoid(b, c + new Vector3(0, 0.1f, -0.09f), new Vector3(0.63f, 0.46f, 0.5f));
        Ellipsoid(b, c + new Vector3(-0.56f, -0.12f, -0.02f), new Vector3(0.1f, 0.26f, 0.2f));
        Ellipsoid(b, c + new Vector3(0.56f, -0.12f, -0.02f), new Vector3(0.1f, 0.26f, 0.2f));
        b.SetColor(Ink).AddBox(c + new Vector3(0, 0.28f, 0.02f), new Vector3(1.3f, 0.1f, 0.95f));
        foreach (var side in new[] { -1f, 1f })
        {
            var at = c + new Vector3(side * 0.21f, 0.32f, 0.4f);
            b.SetColor(Ink);
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.5f) * Matrix4x4.CreateTranslation(at);
            b.AddCylinder(0.17f, 0.1f, 10);
            b.SetColor(k.Accent);
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.5f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.02f, 0.05f));
            b.AddCylinder(0.12f, 0.08f, 10);
            b.Transform = Matrix4x4.Identity;
        }
        Face(b, c, r, eyeGap: 0.22f, eyeY: 0.0f, brow: 0.2f, smile: 0.55f, mouthWidth: 0.32f, lips: Ink, teeth: true);
    }

    /// <summary>A big square green head with a heavy brow, two antennae with glowing tips and a wide grin with tusks.</summary>
    private static void Palu(MeshBuilder b, DriverKind k)
    {
        var c = new Vector3(0, 0.5f, 0.06f);
        var r = new Vector3(0.5f, 0.45f, 0.45f);
        b.SetColor(k.Skin);
        b.AddBox(c, new Vector3(0.98f, 0.86f, 0.86f));
        Ellipsoid(b, c + new Vector3(0, 0.02f, 0), new Vector3(0.58f, 0.5f, 0.5f));
        Ellipsoid(b, c + new Vector3(-0.52f, 0.02f, -0.05f), new Vector3(0.09f, 0.16f, 0.12f));
        Ellipsoid(b, c + new Vector3(0.52f, 0.02f, -0.05f), new Vector3(0.09f, 0.16f, 0.12f));
        b.SetColor(Color.Lerp(k.Skin, Color.Hex("#2f7a2a"), 0.55f));
        b.AddBox(c + new Vector3(0, 0.2f, 0.45f), new Vector3(0.96f, 0.14f, 0.14f));
        b.AddBox(c + new Vector3(0, 0.44f, 0), new Vector3(0.9f, 0.06f, 0.8f));
        foreach (var side in new[] { -1f, 1f })
        {
            b.SetColor(Ink);
            b.Transform = Matrix4x4.CreateRotationZ(-side * 0.35f) * Matrix4x4.CreateTranslation(c + new Vector3(side * 0.24f, 0.42f, -0.05f));
            b.AddCylinder(0.04f, 0.5f, 5);
            b.Transform = Matrix4x4.Identity;
            b.SetColor(k.Accent).AddSphere(c + new Vector3(side * 0.42f, 0.9f, -0.05f), 0.12f, 3, 6);
        }
        // Small eyes deep under the brow, the flat front of the box as the face.
        var front = c.Z + 0.44f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.SetColor(White);
            Ellipsoid(b, new Vector3(side * 0.2f, c.Y + 0.04f, front), new Vector3(0.1f, 0.11f, 0.05f));
            b.SetColor(Ink).AddSphere(new Vector3(side * 0.19f, c.Y + 0.03f, front + 0.04f), 0.06f, 3, 6);
            b.SetColor(White).AddSphere(new Vector3(side * 0.17f, c.Y + 0.06f, front + 0.09f), 0.02f, 2, 4);
        }
        b.SetColor(Ink).AddBox(new Vector3(0, c.Y - 0.22f, front), new Vector3(0.56f, 0.12f, 0.05f));
        b.SetColor(White);
        b.AddBox(new Vector3(-0.2f, c.Y - 0.14f, front + 0.02f), new Vector3(0.08f, 0.12f, 0.05f));
        b.AddBox(new Vector3(0.2f, c.Y - 0.14f, front + 0.02f), new Vector3(0.08f, 0.12f, 0.05f));
    }

    /// <summary>A tall egg of a head with spiky dark hair, round glasses and an orange headset: a sly sideways smile.</summary>
    private static void Quimo(MeshBuilder b, DriverKind k)
    {
        var c = new Vector3(0, 0.6f, 0.03f);
        var r = new Vector3(0.44f, 0.58f, 0.46f);
        b.SetColor(k.Skin);
        Ellipsoid(b, c, r);
        b.SetColor(k.Accent);
        Ellipsoid(b, c + new Vector3(0, 0.2f, -0.07f), new Vector3(0.47f, 0.45f, 0.46f));
        for (var i = 0; i < 7; i++)
        {
            var a = (i - 3) * 0.42f;
            var tip = Matrix4x4.CreateRotationX(-0.45f - 0.12f * MathF.Abs(i - 3)) * Matrix4x4.CreateRotationZ(-a * 0.7f) *
                      Matrix4x4.CreateTranslation(c + new Vector3(MathF.Sin(a) * 0.3f, 0.5f - 0.03f * MathF.Abs(i - 3), -0.12f));
            b.Transform = tip;
            b.AddCone(0.14f, 0.5f, 5);
        }
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Main);
        Box(b, c + new Vector3(0, 0.5f, -0.02f), new Vector3(1.0f, 0.1f, 0.14f), Matrix4x4.Identity);
        Ellipsoid(b, c + new Vector3(-0.46f, 0.02f, 0), new Vector3(0.1f, 0.16f, 0.16f));
        Ellipsoid(b, c + new Vector3(0.46f, 0.02f, 0), new Vector3(0.1f, 0.16f, 0.16f));
        b.SetColor(Ink);
        Limb(b, c + new Vector3(0.44f, -0.05f, 0.08f), c + new Vector3(0.2f, -0.32f, 0.44f), 0.025f);
        Face(b, c, r, eyeGap: 0.17f, eyeY: 0.05f, brow: 0.1f, smile: 0.3f, mouthWidth: 0.16f, lips: Ink, mouthShift: 0.06f);
        // Round glasses over the eyes.
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * 0.17f, c.Y + 0.05f, c.Z + SurfaceZ(r, 0.17f, 0.05f) + 0.04f);
            b.SetColor(Ink);
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);
            b.AddCylinder(0.15f, 0.03f, 10);
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0, 0.01f));
            b.SetColor(Lens).AddCylinder(0.12f, 0.03f, 10);
            b.Transform = Matrix4x4.Identity;
        }
        // The glasses hide the eyes' whites; pupils drawn again on the lenses.
        foreach (var side in new[] { -1f, 1f })
        {
            b.SetColor(Ink).AddSphere(new Vector3(side * 0.16f, c.Y + 0.04f, c.Z + SurfaceZ(r, 0.17f, 0.05f) + 0.08f), 0.055f, 3, 6);
            b.SetColor(White).AddSphere(new Vector3(side * 0.14f, c.Y + 0.07f, c.Z + SurfaceZ(r, 0.17f, 0.05f) + 0.11f), 0.02f, 2, 4);
        }
    }

    /// <summary>A slim face in a sleek purple helmet with a pink stripe, lashes, pink lips and a long pink ponytail streaming back.</summary>
    private static void Dusko(MeshBuilder b, DriverKind k)
    {
        var c = new Vector3(0, 0.56f, 0.04f);
        var r = new Vector3(0.44f, 0.52f, 0.47f);
        b.SetColor(k.Skin);
        Ellipsoid(b, c, r);
        b.SetColor(k.Main);
        Ellipsoid(b, c + new Vector3(0, 0.12f, -0.16f), new Vector3(0.5f, 0.54f, 0.5f));
        b.SetColor(k.Accent);
        b.AddBox(c + new Vector3(0, 0.55f, -0.12f), new Vector3(0.16f, 0.1f, 0.9f));
        b.SetColor(Color.Lerp(k.Main, Ink, 0.4f));
        Box(b, c + new Vector3(0, 0.42f, 0.3f), new Vector3(0.72f, 0.1f, 0.2f), Matrix4x4.CreateRotationX(-0.6f));
        // The ponytail: a band, then beads of hair getting smaller down the back.
        b.SetColor(White).AddSphere(c + new Vector3(0, 0.26f, -0.6f), 0.16f, 3, 6);
        b.SetColor(k.Accent);
        b.AddSphere(c + new Vector3(0, 0.22f, -0.78f), 0.2f, 3, 7);
        b.AddSphere(c + new Vector3(0, 0.02f, -0.94f), 0.19f, 3, 7);
        b.AddSphere(c + new Vector3(0, -0.22f, -1.04f), 0.16f, 3, 7);
        b.AddSphere(c + new Vector3(0, -0.46f, -1.08f), 0.12f, 3, 6);
        b.AddSphere(c + new Vector3(0, -0.64f, -1.06f), 0.08f, 3, 6);
        // Side locks of hair framing the face.
        Ellipsoid(b, c + new Vector3(-0.4f, -0.12f, 0.12f), new Vector3(0.08f, 0.26f, 0.12f));
        Ellipsoid(b, c + new Vector3(0.4f, -0.12f, 0.12f), new Vector3(0.08f, 0.26f, 0.12f));
        Face(b, c, r, eyeGap: 0.17f, eyeY: 0.02f, brow: 0.15f, smile: 0.3f, mouthWidth: 0.14f, lips: Color.Hex("#e8407a"), lashes: true);
    }

    /// <summary>
    /// Eyes (whites, pupils and a highlight), brows tilted by <paramref name="brow"/> (negative frowns inwards) and a
    /// mouth curved by <paramref name="smile"/>, laid on the front of an ellipsoid head centred at <paramref name="c"/>.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 c, Vector3 r, float eyeGap, float eyeY, float brow, float smile, float mouthWidth,
        Color lips, bool teeth = false, bool lashes = false, float mouthShift = 0)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * eyeGap;
            var z = c.Z + SurfaceZ(r, x, eyeY);
            b.SetColor(White);
            Ellipsoid(b, new Vector3(x, c.Y + eyeY, z - 0.02f), new Vector3(0.1f, 0.13f, 0.06f));
            b.SetColor(Ink).AddSphere(new Vector3(x + side * -0.01f, c.Y + eyeY - 0.01f, z + 0.025f), 0.06f, 3, 6);
            b.SetColor(White).AddSphere(new Vector3(x + 0.02f, c.Y + eyeY + 0.03f, z + 0.07f), 0.022f, 2, 4);
            var browY = eyeY + 0.18f;
            b.SetColor(Ink);
            Box(b, new Vector3(x, c.Y + browY, c.Z + SurfaceZ(r, x, browY) + 0.01f), new Vector3(0.18f, 0.045f, 0.05f),
                Matrix4x4.CreateRotationZ(side * brow));
            if (lashes)
                Box(b, new Vector3(x + side * 0.1f, c.Y + eyeY + 0.1f, z), new Vector3(0.1f, 0.03f, 0.04f), Matrix4x4.CreateRotationZ(side * 0.6f));
        }
        // The mouth: a middle stroke and two corners turned up by the smile.
        var mouthY = eyeY - 0.24f;
        var mz = c.Z + SurfaceZ(r, mouthShift, mouthY);
        b.SetColor(lips);
        Box(b, new Vector3(mouthShift, c.Y + mouthY, mz), new Vector3(mouthWidth, 0.05f + (teeth ? 0.06f : 0), 0.05f), Matrix4x4.Identity);
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = mouthShift + side * (mouthWidth / 2 + 0.04f);
            Box(b, new Vector3(cx, c.Y + mouthY + smile * 0.1f, c.Z + SurfaceZ(r, cx, mouthY) - 0.01f), new Vector3(0.1f, 0.045f, 0.05f),
                Matrix4x4.CreateRotationZ(side * smile));
        }
        if (teeth)
        {
            b.SetColor(White);
            b.AddBox(new Vector3(mouthShift, c.Y + mouthY + 0.02f, mz + 0.02f), new Vector3(mouthWidth * 0.8f, 0.04f, 0.04f));
        }
    }

    /// <summary>How far in front of the centre the ellipsoid's surface lies at (x, y) from its centre.</summary>
    private static float SurfaceZ(Vector3 r, float x, float y)
    {
        var q = 1 - x * x / (r.X * r.X) - y * y / (r.Y * r.Y);
        return r.Z * MathF.Sqrt(MathF.Max(0.05f, q));
    }

    private static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii)
    {
        b.Transform = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center);
        b.AddSphere(Vector3.Zero, 1, 5, 10);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A box turned by <paramref name="turn"/> about its own centre, placed at <paramref name="center"/>.</summary>
    private static void Box(MeshBuilder b, Vector3 center, Vector3 size, Matrix4x4 turn)
    {
        b.Transform = turn * Matrix4x4.CreateTranslation(center);
        b.AddBox(Vector3.Zero, size);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A box at <paramref name="local"/> in the frame <paramref name="frame"/> (a prop made of several boxes).</summary>
    private static void BoxIn(MeshBuilder b, Vector3 local, Vector3 size, Matrix4x4 frame)
    {
        b.Transform = Matrix4x4.CreateTranslation(local) * frame;
        b.AddBox(Vector3.Zero, size);
        b.Transform = Matrix4x4.Identity;
    }
}
