using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;
using Rallyon.Game.Race;

namespace Rallyon.Game.Content;

/// <summary>
/// A driver in a kart, facing +z, wheels on the ground at y = 0. The tree the race and menus rely on:
/// child 0 is the driver object named as the template with the figure's renderer as its first child, child 1 carries
/// the driver's animation, and the kart body "name" + "che" carries the chassis renderer and four wheel objects whose
/// names contain "lun", each turned by <see cref="PlayerWheelsRotation"/> about its own x axis (only the front ones steer).
/// Six renderers in all: figure, body and four wheels.
/// </summary>
public static class KartModel
{
    public const string BodySuffix = "che";
    /// <summary>Child 1: where the driver's animation lives.</summary>
    public const string RigName = "DriverRig";
    public const string FigureName = "DriverMesh";
    public static readonly string[] WheelNames = ["lun_FL", "lun_FR", "lun_RL", "lun_RR"];

    public const float WheelRadius = 0.46f;
    private static readonly Vector3[] WheelPositions =
    [
        new(-1.0f, WheelRadius, 1.2f), new(1.0f, WheelRadius, 1.2f), new(-1.08f, WheelRadius, -1.15f), new(1.08f, WheelRadius, -1.15f),
    ];

    private static readonly Dictionary<int, (Mesh Body, Mesh[] Figures, Mesh FrontWheel, Mesh RearWheel)> Cache = new();

    /// <summary>Each model gets its own lit materials, so tinting one model's "_Color" (as the menus may) leaves the others alone.</summary>
    private static Material MaterialFor(DriverKind kind, string part) => new($"{kind.Name} {part}");

    public static GameObject Build(string name, DriverKind kind)
    {
        var meshes = MeshesFor(kind);
        var root = new GameObject(name);
        var driver = new GameObject(name, root.Transform);
        var figure = new GameObject(FigureName, driver.Transform);
        Renderer(figure, meshes.Figures[0], MaterialFor(kind, "driver"));
        // The rig poses the figure about its seat and swaps its arm meshes; the state machine drives the rig.
        var rig = new GameObject(RigName, root.Transform);
        var pose = rig.AddComponent<DriverRig>();
        pose.figure = figure.Transform;
        pose.figureRenderer = figure.GetComponent<MeshRenderer>();
        pose.armMeshes = [.. meshes.Figures];
        DriverAnimation.Attach(rig);
        rig.AddComponent<AnimatorManager>();
        var body = new GameObject(name + BodySuffix, root.Transform);
        var bodyMaterial = MaterialFor(kind, "kart");
        Renderer(body, meshes.Body, bodyMaterial);
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject(WheelNames[i], body.Transform);
            wheel.Transform.LocalPosition = WheelPositions[i];
            Renderer(wheel, i < 2 ? meshes.FrontWheel : meshes.RearWheel, bodyMaterial);
            var turn = wheel.AddComponent<PlayerWheelsRotation>();
            if (i >= 2) turn.rotateYPercent = 0;
        }
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 2.6f;
        shadow.Opacity = 0.7f; // as dark as the demo kart's, so it reads on the road at race speed
        return root;
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
    }

    private static (Mesh Body, Mesh[] Figures, Mesh FrontWheel, Mesh RearWheel) MeshesFor(DriverKind kind)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(kind.Kind, out var hit)) return hit;
            var figures = new[] { Figure(kind, ArmPose.Wheel), Figure(kind, ArmPose.Up), Figure(kind, ArmPose.PunchRight), Figure(kind, ArmPose.PunchLeft) };
            return Cache[kind.Kind] = (KartBody(kind), figures, Wheel(kind, 0.42f), Wheel(kind, 0.5f));
        }
    }

    private static readonly Color Dark = Color.Hex("#25252c");
    private static readonly Color Metal = Color.Hex("#b8bcc8");

    private static Mesh KartBody(DriverKind k)
    {
        var b = new MeshBuilder();
        // Floor pan, side pods and the nose, in the signature colour.
        b.SetColor(Dark).AddBox(new Vector3(0, 0.42f, 0), new Vector3(1.7f, 0.18f, 3.4f));
        b.SetColor(k.Main);
        b.AddBox(new Vector3(0, 0.68f, 0.55f), new Vector3(1.3f, 0.42f, 1.6f));
        b.AddBox(new Vector3(-0.88f, 0.66f, -0.05f), new Vector3(0.5f, 0.42f, 1.5f));
        b.AddBox(new Vector3(0.88f, 0.66f, -0.05f), new Vector3(0.5f, 0.42f, 1.5f));
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.68f, 1.35f);
        b.AddFrustumCone(0.62f, 0.35f, 0.55f, 6);
        b.Transform = Matrix4x4.Identity;
        // Front bumper and the accent stripe along the nose.
        b.SetColor(k.Accent);
        b.AddBox(new Vector3(0, 0.5f, 1.85f), new Vector3(2.0f, 0.22f, 0.3f));
        b.AddBox(new Vector3(0, 0.91f, 0.55f), new Vector3(0.36f, 0.05f, 1.62f));
        // Seat and the engine behind it, with twin exhausts.
        b.SetColor(Dark).AddBox(new Vector3(0, 0.85f, -0.55f), new Vector3(0.95f, 0.5f, 0.7f));
        b.AddBox(new Vector3(0, 1.25f, -0.88f), new Vector3(0.95f, 0.9f, 0.16f));
        b.SetColor(Metal).AddBox(new Vector3(0, 0.85f, -1.35f), new Vector3(1.0f, 0.55f, 0.7f));
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.3f, 0.8f, -1.6f);
        b.AddCylinder(0.1f, 0.45f, 6);
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0.3f, 0.8f, -1.6f);
        b.AddCylinder(0.1f, 0.45f, 6);
        b.Transform = Matrix4x4.Identity;
        // Rear wing on two struts, the signature colour with an accent edge.
        b.SetColor(Dark);
        b.AddBox(new Vector3(-0.55f, 1.35f, -1.75f), new Vector3(0.1f, 0.7f, 0.2f));
        b.AddBox(new Vector3(0.55f, 1.35f, -1.75f), new Vector3(0.1f, 0.7f, 0.2f));
        b.SetColor(k.Main).AddBox(new Vector3(0, 1.72f, -1.8f), new Vector3(2.1f, 0.12f, 0.55f));
        b.SetColor(k.Accent).AddBox(new Vector3(0, 1.8f, -2.05f), new Vector3(2.1f, 0.2f, 0.08f));
        // Steering column and wheel.
        b.SetColor(Dark);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 3) * Matrix4x4.CreateTranslation(0, 0.9f, 0.65f);
        b.AddCylinder(0.05f, 0.5f, 5);
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2 + 0.5f) * Matrix4x4.CreateTranslation(0, 1.18f, 0.45f);
        b.AddCylinder(0.28f, 0.06f, 8);
        b.Transform = Matrix4x4.Identity;
        // Axles so the wheels do not float.
        b.SetColor(Metal);
        b.AddBox(new Vector3(0, WheelRadius, 1.2f), new Vector3(1.9f, 0.1f, 0.1f));
        b.AddBox(new Vector3(0, WheelRadius, -1.15f), new Vector3(2.0f, 0.1f, 0.1f));
        return b.Build(k.Name + " kart");
    }

    /// <summary>A wheel centred on its hub with its axle along x: tyre, coloured hub and spokes that show it turning.</summary>
    private static Mesh Wheel(DriverKind k, float width)
    {
        var b = new MeshBuilder();
        var axle = Matrix4x4.CreateTranslation(0, -width / 2, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.Transform = axle;
        b.SetColor(Dark).AddCylinder(WheelRadius, width, 10);
        b.Transform = Matrix4x4.CreateTranslation(0, -width / 2 - 0.02f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.SetColor(k.Accent).AddCylinder(WheelRadius * 0.55f, width + 0.04f, 8);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Metal);
        b.AddBox(Vector3.Zero, new Vector3(width + 0.08f, WheelRadius * 1.05f, 0.12f));
        b.AddBox(Vector3.Zero, new Vector3(width + 0.08f, 0.12f, WheelRadius * 1.05f));
        return b.Build(k.Name + " wheel");
    }

    /// <summary>The seated driver: legs forward into the kart, torso in the suit colour, the head and arms (posed as asked).</summary>
    private static Mesh Figure(DriverKind k, ArmPose arms)
    {
        var b = new MeshBuilder();
        HeadAndArms(b, k, arms);
        b.SetColor(k.Suit);
        b.AddBox(new Vector3(-0.22f, 0.95f, 0.05f), new Vector3(0.26f, 0.26f, 0.9f));
        b.AddBox(new Vector3(0.22f, 0.95f, 0.05f), new Vector3(0.26f, 0.26f, 0.9f));
        b.Transform = Matrix4x4.CreateScale(1f, 1.15f, 0.8f);
        b.SetColor(k.Main).AddSphere(new Vector3(0, 1.38f / 1.15f, -0.5f / 0.8f), 0.5f, 4, 8);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(k.Accent).AddBox(new Vector3(0, 1.5f, -0.5f), new Vector3(0.9f, 0.14f, 0.75f));
        b.Transform = Matrix4x4.CreateTranslation(0, 1.55f, -0.45f);
        b.SetColor(k.Skin).AddCylinder(0.14f, 0.3f, 6);
        b.Transform = Matrix4x4.Identity;
        return b.Build(arms == ArmPose.Wheel ? k.Name + " driver" : $"{k.Name} driver {arms}");
    }

    /// <summary>Where a hand (side -1 left, +1 right) sits in an arm pose: on the wheel, up high, or a fist thrown forward.</summary>
    private static Vector3 HandAt(ArmPose arms, float side)
    {
        var onWheel = new Vector3(side * 0.24f, 1.28f, 0.42f);
        return arms switch
        {
            ArmPose.Up => new Vector3(side * 0.75f, 2.95f, -0.35f),
            ArmPose.PunchRight when side > 0 => new Vector3(0.55f, 1.95f, 1.25f),
            ArmPose.PunchLeft when side < 0 => new Vector3(-0.55f, 1.95f, 1.25f),
            _ => onWheel,
        };
    }

    /// <summary>Head with helmet, the kind's head feature, and arms reaching to the steering wheel, raised or punching.</summary>
    private static void HeadAndArms(MeshBuilder b, DriverKind k, ArmPose arms)
    {
        var head = new Vector3(0, 2.25f, -0.45f);
        b.SetColor(k.Skin).AddSphere(head, 0.42f, 5, 9);
        // Helmet shell over the back and top of the head, visor band at the front.
        b.SetColor(k.Main).AddSphere(head + new Vector3(0, 0.08f, -0.06f), 0.47f, 5, 9);
        b.SetColor(Dark).AddBox(head + new Vector3(0, 0.02f, 0.36f), new Vector3(0.62f, 0.2f, 0.12f));
        b.SetColor(k.Accent).AddBox(head + new Vector3(0, 0.5f, -0.05f), new Vector3(0.14f, 0.1f, 0.8f));
        switch (k.Feature)
        {
            case HeadFeature.Crest:
                b.SetColor(k.Accent);
                b.AddBox(head + new Vector3(0, 0.62f, -0.1f), new Vector3(0.1f, 0.36f, 0.7f));
                break;
            case HeadFeature.Goggles:
                b.SetColor(k.Accent);
                b.AddBox(head + new Vector3(-0.18f, 0.35f, 0.3f), new Vector3(0.24f, 0.2f, 0.14f));
                b.AddBox(head + new Vector3(0.18f, 0.35f, 0.3f), new Vector3(0.24f, 0.2f, 0.14f));
                b.SetColor(Dark).AddBox(head + new Vector3(0, 0.35f, 0f), new Vector3(0.98f, 0.08f, 0.6f));
                break;
            case HeadFeature.Antenna:
                b.SetColor(Dark);
                b.Transform = Matrix4x4.CreateTranslation(head + new Vector3(0, 0.45f, -0.05f));
                b.AddCylinder(0.04f, 0.55f, 5);
                b.Transform = Matrix4x4.Identity;
                b.SetColor(k.Accent).AddSphere(head + new Vector3(0, 1.05f, -0.05f), 0.14f, 3, 6);
                break;
            case HeadFeature.Spikes:
                b.SetColor(k.Accent);
                for (var i = 0; i < 5; i++)
                {
                    var a = (i - 2) * 0.45f;
                    b.Transform = Matrix4x4.CreateRotationX(-0.5f - 0.15f * MathF.Abs(i - 2)) * Matrix4x4.CreateRotationZ(a * 0.6f) *
                                  Matrix4x4.CreateTranslation(head + new Vector3(MathF.Sin(a) * 0.3f, 0.38f, -0.2f));
                    b.AddCone(0.13f, 0.55f, 5);
                }
                b.Transform = Matrix4x4.Identity;
                break;
            case HeadFeature.Ponytail:
                b.SetColor(k.Accent);
                b.AddSphere(head + new Vector3(0, 0.25f, -0.62f), 0.2f, 3, 6);
                b.Transform = Matrix4x4.CreateScale(0.6f, 1.4f, 0.6f);
                b.AddSphere((head + new Vector3(0, -0.15f, -0.8f)) / new Vector3(0.6f, 1.4f, 0.6f), 0.26f, 3, 6);
                b.Transform = Matrix4x4.Identity;
                b.SetColor(Color.Hex("#ffffff"));
                b.AddBox(head + new Vector3(0, 0.5f, -0.5f), new Vector3(0.5f, 0.16f, 0.12f));
                break;
        }
        // Arms from the shoulders to the wheel.
        b.SetColor(k.Suit);
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.48f, 1.75f, -0.5f);
            var hand = HandAt(arms, side);
            var dir = hand - shoulder;
            var len = dir.Length();
            var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Vector3.Normalize(dir).Y));
            b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(shoulder);
            b.AddCylinder(0.12f, len, 6);
            b.Transform = Matrix4x4.Identity;
            b.SetColor(k.Accent).AddSphere(hand, 0.14f, 3, 6);
            b.SetColor(k.Suit);
        }
    }
}
