/*
 * Generates the traffic vehicles from coloured boxes, cylinders, cones and spheres, one mesh per
 * vehicle. Build makes the root, a body child and a blob shadow, and gets the mesh from MeshFor,
 * which looks the name up in a locked cache and, on a miss, picks a shape method by the name's
 * place in Names. The shape methods add to one MeshBuilder, whose colour and transform stay in
 * force until they are set again, so the order of calls within them matters. They finish with the
 * shared Lights and Wheels helpers.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The look of the traffic the karts weave through: "NormalCar1".."NormalCar5" are everyday cars (hatchback, sedan,
/// van, pickup, bus), "NormalNPCCar1".."NormalNPCCar4" the fun ones (ice-cream truck, taxi, beach buggy, police car).
/// Each is one mesh, wheels included, facing +z on the ground, under a child named "Body".
/// </summary>
public static class TrafficModel
{
    public const string BodyName = "Body";
    /// <summary>
    /// The position of a name selects its case in MeshFor, so reordering or inserting names changes
    /// which vehicle they get.
    /// </summary>
    public static readonly string[] Names =
        ["NormalCar1", "NormalCar2", "NormalCar3", "NormalCar4", "NormalCar5", "NormalNPCCar1", "NormalNPCCar2", "NormalNPCCar3", "NormalNPCCar4"];

    private static readonly Dictionary<string, Mesh> Cache = new();
    /// <summary>
    /// One material serves all the traffic, and the paint comes from the colours built into the
    /// meshes. Changing this material changes every vehicle at once.
    /// </summary>
    private static readonly Material SharedMaterial = new("Traffic");
    private static readonly Color Dark = Color.Hex("#26262e");
    private static readonly Color Glass = Color.Hex("#9fd8ff");
    private static readonly Color Light = Color.Hex("#fff6c0");
    private static readonly Color Tail = Color.Hex("#ff3a3a");

    public static GameObject Build(string name)
    {
        var root = new GameObject(name);
        var body = new GameObject(BodyName, root.Transform);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = MeshFor(name);
        mr.SharedMaterial = SharedMaterial;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 2.6f;
        return root;
    }

    /// <summary>
    /// Returns the cached mesh itself, shared by all vehicles of that name, so a change to it shows
    /// on all of them. The lock is held while building, so two threads can't build the same name
    /// twice.
    /// </summary>
    public static Mesh MeshFor(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var hit)) return hit;
            var b = new MeshBuilder();
            // An unknown name gives -1, which falls to the default case along with index 8: it
            // gets the police car's shape, cached under its own name.
            var index = Array.IndexOf(Names, name);
            switch (index)
            {
                // The numbers are length, body height, cabin height and how far the cabin sits
                // back. Here the roof ends at 0.45 + 0.9 + 1.0 = 2.35.
                case 0: Car(b, Color.Hex("#ff6f61"), 3.8f, 0.9f, 1.0f, 0.2f); break;
                case 1: Car(b, Color.Hex("#4fa3ff"), 4.6f, 0.85f, 0.95f, 0.0f); break;
                case 2: Van(b, Color.Hex("#f4f4f0"), Color.Hex("#3aa0ff")); break;
                case 3: Pickup(b, Color.Hex("#8bd448")); break;
                case 4: Bus(b, Color.Hex("#ffc82e")); break;
                case 5: Van(b, Color.Hex("#ffd1e8"), Color.Hex("#ff6fb5"), iceCream: true); break;
                case 6: Car(b, Color.Hex("#ffd200"), 4.5f, 0.85f, 0.95f, 0f, sign: Color.Hex("#222222")); break;
                case 7: Buggy(b, Color.Hex("#ff8a2a")); break;
                default: Car(b, Color.Hex("#f2f2f2"), 4.6f, 0.85f, 0.95f, 0f, sign: Color.Hex("#2a5bff"), stripe: Color.Hex("#1b2a6a")); break;
            }
            return Cache[name] = b.Build(name);
        }
    }

    /// <summary>
    /// Adds four tyres of width 0.4. The front and rear values are signed z positions, and
    /// halfTrack is measured to the middle of a tyre.
    /// </summary>
    private static void Wheels(MeshBuilder b, float halfTrack, float front, float rear, float radius)
    {
        b.SetColor(Dark);
        foreach (var z in new[] { front, rear })
        {
            foreach (var x in new[] { -halfTrack, halfTrack })
            {
                // Read from left to right: centre the cylinder on its own length, lay its axis
                // along x, then move it to its corner. Lifting it by exactly its radius puts the
                // tyre's lowest point at y = 0.
                b.Transform = Matrix4x4.CreateTranslation(0, -0.2f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, radius, z);
                b.AddCylinder(radius, 0.4f, 8);
            }
        }
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// The front and rear values are the z centres of boxes 0.08 deep. A value 0.02 beyond the
    /// bodywork leaves a lamp standing 0.06 proud of it.
    /// </summary>
    private static void Lights(MeshBuilder b, float halfWidth, float y, float front, float rear)
    {
        b.SetColor(Light);
        b.AddBox(new Vector3(-halfWidth + 0.35f, y, front), new Vector3(0.45f, 0.22f, 0.08f));
        b.AddBox(new Vector3(halfWidth - 0.35f, y, front), new Vector3(0.45f, 0.22f, 0.08f));
        b.SetColor(Tail);
        b.AddBox(new Vector3(-halfWidth + 0.3f, y, rear), new Vector3(0.4f, 0.22f, 0.08f));
        b.AddBox(new Vector3(halfWidth - 0.3f, y, rear), new Vector3(0.4f, 0.22f, 0.08f));
    }

    /// <summary>
    /// Hatchback, sedan, taxi and police car all come from here. The body starts 0.45 above the
    /// ground, the cabin stands on it at half the car's length, and a positive cabinShift moves the
    /// cabin towards the rear.
    /// </summary>
    private static void Car(MeshBuilder b, Color paint, float length, float bodyHeight, float cabinHeight, float cabinShift, Color? sign = null, Color? stripe = null)
    {
        const float width = 2.3f;
        b.SetColor(paint).AddBox(new Vector3(0, 0.45f + bodyHeight / 2, 0), new Vector3(width, bodyHeight, length));
        var cabinLength = length * 0.5f;
        b.SetColor(paint).AddBox(new Vector3(0, 0.45f + bodyHeight + cabinHeight / 2, -cabinShift - 0.1f), new Vector3(width - 0.2f, cabinHeight, cabinLength));
        b.SetColor(Glass);
        // Two glass boxes make all the windows. This one is 0.1 wider than the cabin but shorter,
        // so it shows only at the sides; the next is longer but narrower, so it shows only at the
        // front and back.
        b.AddBox(new Vector3(0, 0.45f + bodyHeight + cabinHeight / 2, -cabinShift - 0.1f), new Vector3(width - 0.1f, cabinHeight * 0.6f, cabinLength - 0.3f));
        b.AddBox(new Vector3(0, 0.45f + bodyHeight + cabinHeight / 2, -cabinShift - 0.1f), new Vector3(width - 0.3f, cabinHeight * 0.6f, cabinLength + 0.1f));
        // The stripe is 0.04 larger than the body in width and length, so it stands 0.02 proud
        // instead of sharing a surface and flickering.
        if (stripe is { } s) b.SetColor(s).AddBox(new Vector3(0, 0.45f + bodyHeight * 0.55f, 0), new Vector3(width + 0.04f, 0.25f, length + 0.04f));
        // The sign is 0.3 high and centred 0.15 above the roof, so it rests on it, and it follows
        // the cabin's shift.
        if (sign is { } g) b.SetColor(g).AddBox(new Vector3(0, 0.45f + bodyHeight + cabinHeight + 0.15f, -cabinShift - 0.1f), new Vector3(0.9f, 0.3f, 0.4f));
        b.SetColor(Dark).AddBox(new Vector3(0, 0.5f, length / 2 + 0.05f), new Vector3(width, 0.25f, 0.12f));
        b.AddBox(new Vector3(0, 0.5f, -length / 2 - 0.05f), new Vector3(width, 0.25f, 0.12f));
        Lights(b, width / 2, 0.45f + bodyHeight * 0.7f, length / 2 + 0.02f, -length / 2 - 0.02f);
        Wheels(b, width / 2 - 0.05f, length / 2 - 0.8f, -length / 2 + 0.8f, 0.48f);
    }

    /// <summary>
    /// Serves both the plain van and the ice-cream truck, which differ in colours and in the cone
    /// on the roof.
    /// </summary>
    private static void Van(MeshBuilder b, Color paint, Color band, bool iceCream = false)
    {
        const float width = 2.4f, length = 5f;
        b.SetColor(paint).AddBox(new Vector3(0, 1.75f, -0.3f), new Vector3(width, 2.6f, length - 0.6f));
        b.AddBox(new Vector3(0, 1.05f, length / 2 - 0.45f), new Vector3(width, 1.2f, 0.9f));
        b.SetColor(Glass).AddBox(new Vector3(0, 2.3f, length / 2 - 0.88f), new Vector3(width - 0.3f, 0.9f, 0.1f));
        b.SetColor(band).AddBox(new Vector3(0, 1.35f, -0.3f), new Vector3(width + 0.04f, 0.45f, length - 0.56f));
        if (iceCream)
        {
            // A giant cone on the roof.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 4.6f, -0.6f);
            // The half turn points the tip down: the cone's wide end is at y = 4.6 and its tip at
            // 3.2, above the roof at 3.05. The scoop, centred at 4.75, covers the rim.
            b.SetColor(Color.Hex("#e0a45a")).AddCone(0.55f, 1.4f, 7);
            // Without this reset the scoop, the cherry and the lights would be turned over and
            // lifted too.
            b.Transform = Matrix4x4.Identity;
            b.SetColor(Color.Hex("#fff0f6")).AddSphere(new Vector3(0, 4.75f, -0.6f), 0.6f, 4, 8);
            b.SetColor(Color.Hex("#ff4f8f")).AddSphere(new Vector3(0, 5.3f, -0.6f), 0.18f, 3, 6);
        }
        Lights(b, width / 2, 0.9f, length / 2 + 0.02f, -length / 2 - 0.02f + 0.3f);
        Wheels(b, width / 2 - 0.05f, length / 2 - 0.9f, -length / 2 + 0.9f, 0.5f);
    }

    private static void Pickup(MeshBuilder b, Color paint)
    {
        const float width = 2.4f, length = 5f;
        b.SetColor(paint).AddBox(new Vector3(0, 1.0f, 0), new Vector3(width, 1.0f, length));
        b.AddBox(new Vector3(0, 1.95f, 0.8f), new Vector3(width - 0.1f, 0.95f, 1.8f));
        // Wider than the cab by 0.1 but shorter by 0.3, so the glass shows at the sides only.
        b.SetColor(Glass).AddBox(new Vector3(0, 2.0f, 0.8f), new Vector3(width, 0.6f, 1.5f));
        b.SetColor(Dark).AddBox(new Vector3(0, 1.52f, -1.2f), new Vector3(width - 0.3f, 0.06f, 2.2f));
        // The crate's underside, 1.85 - 0.3 = 1.55, rests on the top of the dark bed liner.
        b.SetColor(Color.Hex("#c08040")).AddBox(new Vector3(0, 1.85f, -1.3f), new Vector3(1.0f, 0.6f, 0.9f));
        Lights(b, width / 2, 1.2f, length / 2 + 0.02f, -length / 2 - 0.02f);
        Wheels(b, width / 2 - 0.05f, length / 2 - 0.9f, -length / 2 + 0.9f, 0.55f);
    }

    private static void Bus(MeshBuilder b, Color paint)
    {
        const float width = 2.6f, length = 8.5f;
        b.SetColor(paint).AddBox(new Vector3(0, 2.0f, 0), new Vector3(width, 3f, length));
        // The side windows stand 0.03 proud of the walls; the windscreen is the separate box that
        // follows.
        b.SetColor(Glass).AddBox(new Vector3(0, 2.6f, 0.2f), new Vector3(width + 0.06f, 1.0f, length - 1.6f));
        b.AddBox(new Vector3(0, 2.5f, length / 2), new Vector3(width - 0.3f, 1.3f, 0.08f));
        b.SetColor(Dark).AddBox(new Vector3(0, 1.1f, 0), new Vector3(width + 0.04f, 0.25f, length + 0.04f));
        b.SetColor(Color.Hex("#f4f4f4")).AddBox(new Vector3(0, 3.55f, 0), new Vector3(width - 0.4f, 0.1f, length - 0.8f));
        Lights(b, width / 2, 1.0f, length / 2 + 0.02f, -length / 2 - 0.02f);
        Wheels(b, width / 2 - 0.05f, length / 2 - 1.4f, -length / 2 + 1.5f, 0.6f);
    }

    private static void Buggy(MeshBuilder b, Color paint)
    {
        b.SetColor(paint).AddBox(new Vector3(0, 0.95f, 0.2f), new Vector3(1.9f, 0.5f, 3.4f));
        b.SetColor(Dark).AddBox(new Vector3(0, 1.35f, -0.6f), new Vector3(1.2f, 0.4f, 0.8f));
        // Roll cage.
        b.SetColor(Color.Hex("#f2f2f2"));
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            // The posts run from the hull's top at 1.2 to 2.6, the height of the rails that join
            // them.
            b.AddBox(new Vector3(x, 1.9f, 0.3f), new Vector3(0.12f, 1.4f, 0.12f));
            b.AddBox(new Vector3(x, 1.9f, -1.1f), new Vector3(0.12f, 1.4f, 0.12f));
            b.AddBox(new Vector3(x, 2.6f, -0.4f), new Vector3(0.12f, 0.12f, 1.5f));
        }
        b.AddBox(new Vector3(0, 2.6f, 0.3f), new Vector3(1.8f, 0.12f, 0.12f));
        b.AddBox(new Vector3(0, 2.6f, -1.1f), new Vector3(1.8f, 0.12f, 0.12f));
        Lights(b, 0.95f, 1.0f, 1.92f, -1.52f);
        // The tyres' inner faces are at 1.15 - 0.2 = 0.95, level with the hull's sides, so the
        // wheels stand fully outside it.
        Wheels(b, 1.15f, 1.3f, -1.2f, 0.62f);
    }
}
