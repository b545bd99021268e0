using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;
using Rallyon.Game.Race;

namespace Rallyon.Game.Content;

/// <summary>
/// A driver in a kart, facing +z, wheels on the ground at y = 0. The tree the race and menus rely on:
/// child 0 is the driver object named as the template with the figure's renderer as its first child (the head under it), child 1 carries
/// the driver's animation, and the kart body "name" + "che" carries the chassis renderer and four wheel objects whose
/// names contain "lun", each turned by <see cref="PlayerWheelsRotation"/> about its own x axis (only the front ones steer).
/// Seven renderers in all: the figure's body and head, the kart body and four wheels.
/// </summary>
public static class KartModel
{
    public const string BodySuffix = "che";
    /// <summary>Child 1: where the driver's animation lives.</summary>
    public const string RigName = "DriverRig";
    public const string FigureName = "DriverMesh";
    public const string HeadName = "DriverHead";
    public static readonly string[] WheelNames = ["lun_FL", "lun_FR", "lun_RL", "lun_RR"];

    public const float WheelRadius = 0.46f;
    private static readonly Vector3[] WheelPositions =
    [
        new(-1.0f, WheelRadius, 1.2f), new(1.0f, WheelRadius, 1.2f), new(-1.08f, WheelRadius, -1.15f), new(1.08f, WheelRadius, -1.15f),
    ];

    private static readonly Dictionary<int, (Mesh Body, Mesh Head, Mesh[] Figures, Mesh FrontWheel, Mesh RearWheel)> Cache = new();

    private static readonly Color Dark = Color.Hex("#25252c");
    private static readonly Color Metal = Color.Hex("#b8bcc8");

    /// <summary>Each model gets its own lit materials, so tinting one model's "_Color" (as the menus may) leaves the others alone.</summary>
    private static Material MaterialFor(DriverKind kind, string part) => new($"{kind.Name} {part}");

    public static GameObject Build(string name, DriverKind kind)
    {
        var meshes = MeshesFor(kind);
        var root = new GameObject(name);
        var driver = new GameObject(name, root.Transform);
        var figure = new GameObject(FigureName, driver.Transform);
        var driverMaterial = MaterialFor(kind, "driver");
        Renderer(figure, meshes.Figures[0], driverMaterial);
        var head = new GameObject(HeadName, figure.Transform);
        head.Transform.LocalPosition = DriverFigure.NeckPivot;
        Renderer(head, meshes.Head, driverMaterial);
        // The rig poses the figure about its seat, turns the head and swaps the arm meshes; the state machine drives
        // the rig, and the car's motion fires the state machine's steering and crash triggers.
        var rig = new GameObject(RigName, root.Transform);
        var pose = rig.AddComponent<DriverRig>();
        pose.figure = figure.Transform;
        pose.head = head.Transform;
        pose.figureRenderer = figure.GetComponent<MeshRenderer>();
        pose.armMeshes = [.. meshes.Figures];
        DriverAnimation.Attach(rig);
        var manager = rig.AddComponent<AnimatorManager>();
        rig.AddComponent<DriverMotionCues>().driver = manager;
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

    private static (Mesh Body, Mesh Head, Mesh[] Figures, Mesh FrontWheel, Mesh RearWheel) MeshesFor(DriverKind kind)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(kind.Kind, out var hit)) return hit;
            var figures = Enum.GetValues<ArmPose>().Select(arms => DriverFigure.Body(kind, arms)).ToArray();
            return Cache[kind.Kind] = (KartBody.Build(kind), DriverFigure.Head(kind), figures, Wheel(kind, 0.42f), Wheel(kind, 0.5f));
        }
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
}
