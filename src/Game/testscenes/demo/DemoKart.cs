using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The demo's kart: one box mesh with a blob shadow, the driver that takes it round the track, dust behind it, the
/// boost sparks, and a box collider on a kinematic body so its contact picks up the coins.
/// </summary>
public static class DemoKart
{
    public const string Name = "Kart";

    public static KartDriver Build(DemoTrack track)
    {
        var kart = new GameObject(Name);
        var body = new GameObject("Body", kart.Transform);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = BuildMesh();
        r.SharedMaterial = new Material("Kart");
        var shadow = kart.AddComponent<BlobShadow>();
        shadow.Radius = 2.8f;
        shadow.Opacity = 0.7f;
        var driver = kart.AddComponent<KartDriver>();
        driver.Track = track;

        var dust = new GameObject("Dust", kart.Transform);
        dust.Transform.LocalPosition = new Vector3(0, 0.3f, -1.7f);
        dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        driver.Dust = DemoParticles.AddDust(dust);

        var sparks = new GameObject("BoostSparks", kart.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 0.8f, -1.8f);
        sparks.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.6f);
        driver.Sparks = DemoParticles.AddBoostSparks(sparks);

        // The kart's box is what touches the coins' triggers; a kinematic body makes it a mover for the physics.
        var box = kart.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.6f, 3f);
        box.Center = new Vector3(0, 0.8f, 0);
        var rigid = kart.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        return driver;
    }

    /// <summary>A box kart facing +z: body, nose, seat, driver with helmet, four wheels; one mesh with vertex colours.</summary>
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var red = new Color(0.92f, 0.18f, 0.2f);
        b.SetColor(red).AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.45f, 3.0f));
        b.SetColor(new Color(1f, 0.85f, 0.2f)).AddBox(new Vector3(0, 0.6f, 1.75f), new Vector3(1.5f, 0.3f, 0.6f));
        b.SetColor(new Color(0.15f, 0.15f, 0.18f)).AddBox(new Vector3(0, 0.95f, -0.55f), new Vector3(1.0f, 0.5f, 0.9f));
        b.SetColor(new Color(0.2f, 0.45f, 0.95f)).AddBox(new Vector3(0, 1.35f, -0.35f), new Vector3(0.8f, 0.7f, 0.55f));
        b.SetColor(Color.White).AddSphere(new Vector3(0, 2.0f, -0.3f), 0.42f, 8, 12);
        b.SetColor(new Color(0.1f, 0.1f, 0.1f)).AddBox(new Vector3(0, 2.05f, 0.05f), new Vector3(0.55f, 0.22f, 0.12f));
        b.SetColor(new Color(0.25f, 0.25f, 0.28f)).AddBox(new Vector3(0, 1.1f, -1.45f), new Vector3(1.9f, 0.12f, 0.35f));
        b.SetColor(new Color(0.12f, 0.12f, 0.14f));
        foreach (var (x, z) in new[] { (-1.05f, 1.05f), (1.05f, 1.05f), (-1.05f, -1.05f), (1.05f, -1.05f) })
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + (x < 0 ? -0.25f : 0.25f), 0.45f, z);
            b.AddCylinder(0.45f, 0.5f, 12);
            b.Transform = Matrix4x4.Identity;
        }
        return b.Build("Kart");
    }
}
