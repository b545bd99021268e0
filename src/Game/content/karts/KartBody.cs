using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Each kind's kart body, one mesh: a shared floor pan, seat, steering wheel and axles (the wheels sit where
/// <see cref="KartModel"/> puts them), and a body of the driver's character: the leader's formula kart with its wing,
/// the treasure hunter's buggy with a roll bar and a chest, the strong one's armoured kart with a ram, the engineer's
/// hot rod with its engine out in the open, and the fastest one's low dart with a tail fin.
/// </summary>
internal static class KartBody
{
    private static readonly Color Dark = Color.Hex("#25252c");
    private static readonly Color Metal = Color.Hex("#b8bcc8");
    private static readonly Color Wood = Color.Hex("#9a5e2e");
    private static readonly Color Brass = Color.Hex("#f2c544");
    private static readonly Color Glass = Color.Hex("#fff6c8");

    public static Mesh Build(DriverKind k)
    {
        var b = new MeshBuilder();
        Chassis(b, k);
        switch (k.Feature)
        {
            case HeadFeature.Crest: Formula(b, k); break;
            case HeadFeature.Goggles: Buggy(b, k); break;
            case HeadFeature.Antenna: Armoured(b, k); break;
            case HeadFeature.Spikes: HotRod(b, k); break;
            default: Dart(b, k); break;
        }
        return b.Build(k.Name + " kart");
    }

    private static void Chassis(MeshBuilder b, DriverKind k)
    {
        b.SetColor(Dark).AddBox(new Vector3(0, 0.42f, 0), new Vector3(1.7f, 0.18f, 3.4f));
        // Seat and its back.
        b.AddBox(new Vector3(0, 0.85f, -0.55f), new Vector3(0.95f, 0.5f, 0.7f));
        b.AddBox(new Vector3(0, 1.25f, -0.88f), new Vector3(0.95f, 0.9f, 0.16f));
        // Steering column and wheel.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 3) * Matrix4x4.CreateTranslation(0, 0.9f, 0.65f);
        b.AddCylinder(0.05f, 0.5f, 5);
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2 + 0.5f) * Matrix4x4.CreateTranslation(0, 1.18f, 0.45f);
        b.AddCylinder(0.28f, 0.06f, 8);
        b.Transform = Matrix4x4.Identity;
        // Axles so the wheels do not float.
        b.SetColor(Metal);
        b.AddBox(new Vector3(0, KartModel.WheelRadius, 1.2f), new Vector3(1.9f, 0.1f, 0.1f));
        b.AddBox(new Vector3(0, KartModel.WheelRadius, -1.15f), new Vector3(2.0f, 0.1f, 0.1f));
        // The number plate on the nose: the driver's kind.
        b.SetColor(Color.Hex("#ffffff")).AddBox(new Vector3(0, 0.96f, 1.05f), new Vector3(0.5f, 0.06f, 0.36f));
        b.SetColor(k.Main).AddBox(new Vector3(0, 0.99f, 1.05f), new Vector3(0.16f, 0.03f, 0.24f));
    }

    /// <summary>The leader's kart: nose cone, side pods, twin exhausts and a rear wing on struts.</summary>
    private static void Formula(MeshBuilder b, DriverKind k)
    {
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.68f, 0.55f), new Vector3(1.3f, 0.42f, 1.6f));
        b.AddBox(new Vector3(-0.88f, 0.66f, -0.05f), new Vector3(0.5f, 0.42f, 1.5f));
        b.AddBox(new Vector3(0.88f, 0.66f, -0.05f), new Vector3(0.5f, 0.42f, 1.5f));
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.68f, 1.35f);
        b.AddFrustumCone(0.62f, 0.35f, 0.55f, 6);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Accent);
        b.AddBox(new Vector3(0, 0.5f, 1.85f), new Vector3(2.0f, 0.22f, 0.3f));
        b.AddBox(new Vector3(0, 0.91f, 0.55f), new Vector3(0.36f, 0.05f, 1.62f));
        b.SetColor(Metal).AddBox(new Vector3(0, 0.85f, -1.35f), new Vector3(1.0f, 0.55f, 0.7f));
        Exhaust(b, -0.3f, 0.8f, 0.1f);
        Exhaust(b, 0.3f, 0.8f, 0.1f);
        b.SetColor(Dark);
        b.AddBox(new Vector3(-0.55f, 1.35f, -1.75f), new Vector3(0.1f, 0.7f, 0.2f));
        b.AddBox(new Vector3(0.55f, 1.35f, -1.75f), new Vector3(0.1f, 0.7f, 0.2f));
        b.SetColor(k.Main).AddBox(new Vector3(0, 1.72f, -1.8f), new Vector3(2.1f, 0.12f, 0.55f));
        b.SetColor(k.Accent).AddBox(new Vector3(0, 1.8f, -2.05f), new Vector3(2.1f, 0.2f, 0.08f));
        b.AddBox(new Vector3(-1.03f, 1.62f, -1.8f), new Vector3(0.06f, 0.42f, 0.6f));
        b.AddBox(new Vector3(1.03f, 1.62f, -1.8f), new Vector3(0.06f, 0.42f, 0.6f));
    }

    /// <summary>The treasure hunter's buggy: a square bonnet with lamps, a bull bar, a roll bar and a treasure chest behind.</summary>
    private static void Buggy(MeshBuilder b, DriverKind k)
    {
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.74f, 0.85f), new Vector3(1.5f, 0.5f, 1.3f));
        b.AddBox(new Vector3(-0.86f, 0.62f, -0.2f), new Vector3(0.36f, 0.3f, 1.3f));
        b.AddBox(new Vector3(0.86f, 0.62f, -0.2f), new Vector3(0.36f, 0.3f, 1.3f));
        b.SetColor(k.Accent);
        b.AddBox(new Vector3(0, 1.0f, 0.85f), new Vector3(1.52f, 0.04f, 0.2f));
        b.SetColor(Glass);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.5f, 0.78f, 1.48f);
        b.AddCylinder(0.15f, 0.06f, 8);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.5f, 0.78f, 1.48f);
        b.AddCylinder(0.15f, 0.06f, 8);
        b.Transform = Matrix4x4.Identity;
        // Bull bar and roll bar in dark tube.
        b.SetColor(Dark);
        b.AddBox(new Vector3(0, 0.5f, 1.72f), new Vector3(1.8f, 0.12f, 0.12f));
        b.AddBox(new Vector3(-0.6f, 0.75f, 1.72f), new Vector3(0.1f, 0.5f, 0.1f));
        b.AddBox(new Vector3(0.6f, 0.75f, 1.72f), new Vector3(0.1f, 0.5f, 0.1f));
        b.AddBox(new Vector3(0, 0.98f, 1.72f), new Vector3(1.3f, 0.1f, 0.1f));
        b.AddBox(new Vector3(-0.6f, 1.55f, -1.0f), new Vector3(0.1f, 1.3f, 0.1f));
        b.AddBox(new Vector3(0.6f, 1.55f, -1.0f), new Vector3(0.1f, 1.3f, 0.1f));
        b.AddBox(new Vector3(0, 2.2f, -1.0f), new Vector3(1.3f, 0.1f, 0.1f));
        // The treasure chest, lid open a crack with gold showing.
        b.SetColor(Wood).AddBox(new Vector3(0, 0.85f, -1.5f), new Vector3(1.1f, 0.6f, 0.7f));
        b.SetColor(Color.Lerp(Wood, Dark, 0.35f));
        b.Transform = Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0, 1.25f, -1.52f);
        b.AddBox(Vector3.Zero, new Vector3(1.14f, 0.2f, 0.74f));
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Brass);
        b.AddBox(new Vector3(0, 0.95f, -1.86f), new Vector3(0.2f, 0.24f, 0.04f));
        b.AddBox(new Vector3(-0.4f, 0.85f, -1.5f), new Vector3(0.08f, 0.62f, 0.72f));
        b.AddBox(new Vector3(0.4f, 0.85f, -1.5f), new Vector3(0.08f, 0.62f, 0.72f));
        b.AddSphere(new Vector3(-0.2f, 1.2f, -1.35f), 0.14f, 3, 6);
        b.AddSphere(new Vector3(0.15f, 1.22f, -1.3f), 0.12f, 3, 6);
    }

    /// <summary>The strong one's armoured kart: a wedge ram, thick riveted side plates and two fat exhausts.</summary>
    private static void Armoured(MeshBuilder b, DriverKind k)
    {
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.72f, 0.6f), new Vector3(1.5f, 0.5f, 1.5f));
        b.AddBox(new Vector3(-0.95f, 0.74f, -0.1f), new Vector3(0.45f, 0.56f, 1.9f));
        b.AddBox(new Vector3(0.95f, 0.74f, -0.1f), new Vector3(0.45f, 0.56f, 1.9f));
        // The ram: a wedge sloping down to the front.
        b.SetColor(Metal);
        b.Transform = Matrix4x4.CreateRotationX(0.55f) * Matrix4x4.CreateTranslation(0, 0.7f, 1.6f);
        b.AddBox(Vector3.Zero, new Vector3(2.1f, 0.14f, 0.8f));
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Accent);
        b.AddBox(new Vector3(0, 0.92f, 1.3f), new Vector3(0.14f, 0.1f, 0.5f));
        // Rivets along the side plates.
        b.SetColor(Metal);
        foreach (var x in new[] { -1.18f, 1.18f })
            for (var i = 0; i < 4; i++)
                b.AddSphere(new Vector3(x, 0.9f, -0.85f + i * 0.5f), 0.07f, 2, 5);
        b.SetColor(Color.Lerp(k.Main, Dark, 0.4f)).AddBox(new Vector3(0, 0.95f, -1.45f), new Vector3(1.7f, 0.7f, 0.8f));
        Exhaust(b, -0.45f, 0.9f, 0.17f);
        Exhaust(b, 0.45f, 0.9f, 0.17f);
    }

    /// <summary>The engineer's hot rod: hazard-striped nose, an open engine with chrome stacks, and an aerial with a lamp.</summary>
    private static void HotRod(MeshBuilder b, DriverKind k)
    {
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.68f, 0.75f), new Vector3(1.2f, 0.44f, 1.7f));
        b.AddBox(new Vector3(-0.85f, 0.6f, 0.0f), new Vector3(0.4f, 0.3f, 1.2f));
        b.AddBox(new Vector3(0.85f, 0.6f, 0.0f), new Vector3(0.4f, 0.3f, 1.2f));
        b.SetColor(Dark);
        for (var i = 0; i < 3; i++)
        {
            b.Transform = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-0.35f + i * 0.35f, 0.91f, 1.35f);
            b.AddBox(Vector3.Zero, new Vector3(0.12f, 0.04f, 0.45f));
        }
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Accent).AddBox(new Vector3(0, 0.55f, 1.7f), new Vector3(1.7f, 0.2f, 0.2f));
        // The engine block with its cylinders and tall chrome stacks.
        b.SetColor(Metal).AddBox(new Vector3(0, 0.95f, -1.35f), new Vector3(1.1f, 0.6f, 0.8f));
        b.SetColor(Dark);
        for (var i = 0; i < 3; i++) b.AddBox(new Vector3(-0.36f + i * 0.36f, 1.32f, -1.35f), new Vector3(0.22f, 0.2f, 0.6f));
        b.SetColor(Metal);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            b.Transform = Matrix4x4.CreateTranslation(x, 0.9f, -1.5f);
            b.AddCylinder(0.1f, 1.1f, 6);
            b.Transform = Matrix4x4.CreateTranslation(x, 2.0f, -1.5f);
            b.AddFrustumCone(0.1f, 0.16f, 0.15f, 6);
        }
        b.Transform = Matrix4x4.Identity;
        // The aerial behind the seat with its warning lamp.
        b.SetColor(Dark);
        b.Transform = Matrix4x4.CreateTranslation(0.45f, 1.3f, -0.95f);
        b.AddCylinder(0.03f, 1.2f, 4);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Main).AddSphere(new Vector3(0.45f, 2.55f, -0.95f), 0.12f, 3, 6);
    }

    /// <summary>The fastest one's dart: a long pointed nose, low pods, a tall tail fin and a slim wing.</summary>
    private static void Dart(MeshBuilder b, DriverKind k)
    {
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.62f, 0.4f), new Vector3(1.1f, 0.34f, 1.5f));
        b.AddBox(new Vector3(-0.85f, 0.58f, -0.2f), new Vector3(0.42f, 0.28f, 1.7f));
        b.AddBox(new Vector3(0.85f, 0.58f, -0.2f), new Vector3(0.42f, 0.28f, 1.7f));
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.62f, 1.1f);
        b.AddCone(0.5f, 1.05f, 6);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Accent);
        b.AddBox(new Vector3(-0.85f, 0.74f, -0.2f), new Vector3(0.44f, 0.05f, 1.2f));
        b.AddBox(new Vector3(0.85f, 0.74f, -0.2f), new Vector3(0.44f, 0.05f, 1.2f));
        b.AddBox(new Vector3(0, 0.46f, 1.95f), new Vector3(1.9f, 0.08f, 0.3f));
        b.SetColor(Color.Lerp(k.Main, Dark, 0.35f)).AddBox(new Vector3(0, 0.8f, -1.35f), new Vector3(0.95f, 0.45f, 0.75f));
        // The tail fin and the slim wing across it.
        b.SetColor(k.Accent);
        b.Transform = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, 1.45f, -1.55f);
        b.AddBox(Vector3.Zero, new Vector3(0.08f, 1.1f, 0.6f));
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Main).AddBox(new Vector3(0, 1.5f, -1.85f), new Vector3(1.9f, 0.07f, 0.4f));
        Exhaust(b, 0, 0.7f, 0.13f);
    }

    private static void Exhaust(MeshBuilder b, float x, float y, float radius)
    {
        b.SetColor(Metal);
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, -1.6f);
        b.AddCylinder(radius, 0.5f, 6);
        b.Transform = Matrix4x4.Identity;
    }
}
