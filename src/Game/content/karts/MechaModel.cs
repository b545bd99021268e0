/*
 * Builds the robot as a tree of generated meshes: a root on the ground, a scaled torso under it,
 * and the head, arms and legs under the torso. Build takes the kind's meshes from a locked cache,
 * which makes them on first use, then places the parts and hands their transforms to a MechaRig
 * before it attaches the animation, its manager and the motion cues. Robots of one kind share
 * their meshes, but each Build makes a new material, so tinting one robot leaves the others alone.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;

namespace Rallyon.Game.Content;

/// <summary>
/// The driver's robot form: more than twice the kart's height, in the kind's colours, facing +z, feet on the ground.
/// Limbs are their own named children ("Head", "ArmL", "ArmR", "LegL", "LegR" under "Torso") so the mecha's
/// animation can pose them; the whole robot is one material.
/// </summary>
public static class MechaModel
{
    public const string TorsoName = "Torso";
    /// <summary>The robot towers over the karts round it.</summary>
    private const float Scale = 1.35f;

    /// <summary>
    /// Build repeats these names as literals when it makes the limbs, so a rename has to be made in
    /// both places.
    /// </summary>
    public static readonly string[] LimbNames = ["Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>
    /// Keyed by the kind's number and never emptied: two kinds with the same number would share the
    /// first one's colours and head.
    /// </summary>
    private static readonly Dictionary<int, Mesh[]> Cache = new();
    private static readonly Color Dark = Color.Hex("#2a2a33");
    private static readonly Color Metal = Color.Hex("#c3c8d4");

    public static GameObject Build(string name, DriverKind kind)
    {
        var meshes = MeshesFor(kind);
        var material = new Material(kind.Name + " mecha");
        var root = new GameObject(name);
        var torso = Part(TorsoName, root.Transform, new Vector3(0, 3.1f * Scale, 0), meshes[0], material);
        // The scale sits on the torso, so the limb offsets and meshes below it are in unscaled
        // units. The feet still meet the ground: the hips are 0.9 below the torso's origin and the
        // soles 2.2 below the hips, 3.1 in all, and 3.1 * 1.35 = 4.185 is the height the torso was
        // placed at.
        torso.LocalScale = new Vector3(Scale);
        // The limbs' origins are the joints (neck, shoulders, hips) the rig turns.
        var rig = root.AddComponent<MechaRig>();
        rig.torso = torso;
        // The rest position and scale are read back from the torso, so both must be set before
        // this point.
        rig.torsoRest = torso.LocalPosition;
        rig.torsoScale = torso.LocalScale;
        rig.head = Part("Head", torso, new Vector3(0, 1.55f, 0), meshes[1], material);
        rig.armL = Part("ArmL", torso, new Vector3(-1.55f, 1.0f, 0), meshes[2], material);
        rig.armR = Part("ArmR", torso, new Vector3(1.55f, 1.0f, 0), meshes[3], material);
        rig.legL = Part("LegL", torso, new Vector3(-0.65f, -0.9f, 0), meshes[4], material);
        // One leg mesh serves both hips because it is symmetric about x; the arms are not, so they
        // have a mesh for each side.
        rig.legR = Part("LegR", torso, new Vector3(0.65f, -0.9f, 0), meshes[4], material);
        MechaAnimation.Attach(root);
        var manager = root.AddComponent<MechaAnimatorManager>();
        // The robot's manager goes into the cues' mecha field, where KartModel fills the driver
        // field instead.
        root.AddComponent<DriverMotionCues>().mecha = manager;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 2.8f;
        return root;
    }

    private static Transform Part(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return go.Transform;
    }

    private static Mesh[] MeshesFor(DriverKind k)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(k.Kind, out var hit)) return hit;
            // Build picks these by position: 0 torso, 1 head, 2 left arm, 3 right arm, 4 leg. The
            // order must change in both methods together.
            return Cache[k.Kind] = [Torso(k), Head(k), Arm(k, -1), Arm(k, 1), Leg(k)];
        }
    }

    private static Mesh Torso(DriverKind k)
    {
        var b = new MeshBuilder();
        b.SetColor(k.Main).AddBox(new Vector3(0, 0.45f, 0), new Vector3(2.4f, 1.7f, 1.5f));
        b.SetColor(k.Accent).AddBox(new Vector3(0, 0.55f, 0.76f), new Vector3(1.1f, 0.8f, 0.1f));
        b.SetColor(Color.Hex("#aef6ff")).AddSphere(new Vector3(0, 0.55f, 0.82f), 0.26f, 3, 8);
        b.SetColor(Dark).AddBox(new Vector3(0, -0.55f, 0), new Vector3(1.6f, 0.5f, 1.1f));
        // Shoulder pads and the kart's wheels worn on the back as a reminder of the other form.
        b.SetColor(k.Accent);
        // The pads belong to the torso mesh, so they stay put when the rig turns the arms.
        b.AddBox(new Vector3(-1.45f, 1.25f, 0), new Vector3(0.8f, 0.45f, 1.2f));
        b.AddBox(new Vector3(1.45f, 1.25f, 0), new Vector3(0.8f, 0.45f, 1.2f));
        b.SetColor(Dark);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.7f, 0.9f, -0.75f);
            b.AddCylinder(0.5f, 0.4f, 10);
        }
        b.Transform = Matrix4x4.Identity;
        return b.Build(k.Name + " mecha torso");
    }

    private static Mesh Head(DriverKind k)
    {
        var b = new MeshBuilder();
        b.SetColor(k.Main).AddBox(new Vector3(0, 0.4f, 0), new Vector3(1.1f, 0.85f, 1f));
        b.SetColor(Color.Hex("#7ff7ff")).AddBox(new Vector3(0, 0.45f, 0.5f), new Vector3(0.85f, 0.22f, 0.06f));
        b.SetColor(k.Accent);
        // Adds the kind's ornament in its accent colour; a feature with no case here leaves the
        // head plain.
        switch (k.Feature)
        {
            case HeadFeature.Crest: b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(0.15f, 0.5f, 1f)); break;
            case HeadFeature.Goggles:
                b.AddBox(new Vector3(-0.6f, 0.5f, 0), new Vector3(0.15f, 0.6f, 0.6f));
                b.AddBox(new Vector3(0.6f, 0.5f, 0), new Vector3(0.15f, 0.6f, 0.6f));
                break;
            case HeadFeature.Antenna:
                // A cylinder rises from its own origin, so the rod runs from 0.8, just under the
                // head's top at 0.825, up to 1.5, where the ball centred at 1.55 hides its end.
                b.Transform = Matrix4x4.CreateTranslation(0, 0.8f, 0);
                b.AddCylinder(0.05f, 0.7f, 5);
                b.Transform = Matrix4x4.Identity;
                b.AddSphere(new Vector3(0, 1.55f, 0), 0.18f, 3, 6);
                break;
            case HeadFeature.Spikes:
                for (var i = -1; i <= 1; i++)
                {
                    // Matrices apply from left to right, so a spike tilts about its own base
                    // before it moves. For i = 1 it leans 0.4 radians towards +x and stands at x =
                    // 0.35; i = -1 mirrors that and i = 0 is upright.
                    b.Transform = Matrix4x4.CreateRotationZ(-i * 0.4f) * Matrix4x4.CreateTranslation(i * 0.35f, 0.8f, 0);
                    b.AddCone(0.18f, 0.6f, 5);
                }
                b.Transform = Matrix4x4.Identity;
                break;
            case HeadFeature.Ponytail:
                b.AddBox(new Vector3(0, 0.6f, -0.7f), new Vector3(0.3f, 0.3f, 0.5f));
                b.AddBox(new Vector3(0, 0.2f, -0.95f), new Vector3(0.25f, 0.6f, 0.25f));
                break;
        }
        return b.Build(k.Name + " mecha head");
    }

    /// <summary>An arm hanging from the shoulder joint (its origin) with a fist; <paramref name="side"/> is -1 left, +1 right.</summary>
    private static Mesh Arm(DriverKind k, int side)
    {
        var b = new MeshBuilder();
        b.SetColor(Metal).AddSphere(Vector3.Zero, 0.38f, 3, 8);
        // The side sign pushes the boxes 0.15 away from the body. They overlap along y so that no
        // gap shows: this one ends at -1.4 and the next begins at -1.3.
        b.SetColor(k.Main).AddBox(new Vector3(side * 0.15f, -0.8f, 0), new Vector3(0.55f, 1.2f, 0.6f));
        b.SetColor(Dark).AddBox(new Vector3(side * 0.15f, -1.75f, 0.1f), new Vector3(0.6f, 0.9f, 0.65f));
        b.SetColor(k.Accent).AddBox(new Vector3(side * 0.15f, -2.35f, 0.15f), new Vector3(0.7f, 0.55f, 0.7f));
        return b.Build(k.Name + " mecha arm");
    }

    /// <summary>A leg hanging from the hip (its origin), foot on the ground 2.2 below it.</summary>
    private static Mesh Leg(DriverKind k)
    {
        var b = new MeshBuilder();
        b.SetColor(Dark).AddBox(new Vector3(0, -0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f));
        b.SetColor(k.Main).AddBox(new Vector3(0, -1.45f, 0.05f), new Vector3(0.75f, 1.0f, 0.8f));
        b.SetColor(k.Accent).AddBox(new Vector3(0, -2.05f, 0.25f), new Vector3(0.85f, 0.3f, 1.3f));
        return b.Build(k.Name + " mecha leg");
    }
}
