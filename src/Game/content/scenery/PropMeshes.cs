/*
 * Builds each scenery prop's geometry from simple solids and hands it out with a radius, keeping
 * the pair for reuse. A request goes to Get, which looks the prop up under a lock and, on a miss,
 * gives Build a fresh MeshBuilder to fill, then turns that into the stored mesh. Build's switch
 * holds one recipe per kind, written in local coordinates with y up. The recipes lean on two
 * settings that stay on the builder between calls, its colour and its Transform, so the order of
 * statements matters inside a case.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Low-poly scenery props, each a small vertex-coloured mesh standing on y = 0 with its footprint radius, built once
/// per theme and appended many times into the merged scenery. Six to eight sides per round shape keep them cheap.
/// </summary>
internal static class PropMeshes
{
    /// <summary>
    /// Doubles as the lock object. Entries are not removed, so a mesh handed out once is shared by
    /// later callers with the same key.
    /// </summary>
    private static readonly Dictionary<(PropKind, string), (Mesh Mesh, float Radius)> Cache = new();

    /// <summary>
    /// Several recipes share these colours: a change to LeafLight, for instance, shows in broad
    /// trees, bushes and flower stalks.
    /// </summary>
    private static readonly Color Trunk = Color.Hex("#8a5a34");
    private static readonly Color Leaf = Color.Hex("#3f9e3a");
    private static readonly Color LeafLight = Color.Hex("#5cbf45");
    private static readonly Color PineGreen = Color.Hex("#2d7a45");
    private static readonly Color Snow = Color.Hex("#f7fbff");

    /// <summary>
    /// The lock is held through the build as well as the lookup, so two threads asking for the same
    /// new prop cannot both build it. The key holds the theme name even for kinds that look alike
    /// in different themes, so each theme gets its own mesh, named after it.
    /// </summary>
    public static (Mesh Mesh, float Radius) Get(PropKind kind, string theme)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((kind, theme), out var hit)) return hit;
            var b = new MeshBuilder();
            var radius = Build(b, kind, theme == "Snow");
            return Cache[(kind, theme)] = (b.Build($"{theme} {kind}"), radius);
        }
    }

    /// <summary>
    /// System.Numerics applies the left factor of a product first, so "rotation * At(...)" turns a
    /// shape about its own origin and then moves it into place.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Fills the builder and returns the radius. It expects an untransformed builder, and a case
    /// that sets Transform must put Identity back before adding shapes placed in plain prop
    /// coordinates. Only the pine looks at snowy.
    /// </summary>
    private static float Build(MeshBuilder b, PropKind kind, bool snowy)
    {
        switch (kind)
        {
            case PropKind.BroadTree:
                b.SetColor(Trunk).AddCylinder(0.45f, 3.2f, 6);
                // The crown's underside is at 4.6 - 2.7 = 1.9, well below the trunk's top at 3.2,
                // so no gap shows between them.
                b.SetColor(Leaf).AddSphere(new Vector3(0, 4.6f, 0), 2.7f, 4, 7);
                b.SetColor(LeafLight).AddSphere(new Vector3(0.6f, 6.3f, 0.3f), 1.8f, 4, 7);
                return 2.8f;
            case PropKind.Pine:
                b.SetColor(Trunk).AddCylinder(0.35f, 1.6f, 6);
                for (var i = 0; i < 3; i++)
                {
                    // Tiers start 1.9 apart but are 3.2 tall, so each one sinks 1.3 into the next:
                    // the first spans 1.3 to 4.5, the second starts at 3.2.
                    b.Transform = At(0, 1.3f + i * 1.9f, 0);
                    b.SetColor(PineGreen).AddCone(2.6f - i * 0.6f, 3.2f, 7);
                    if (snowy)
                    {
                        b.Transform = At(0, 1.3f + i * 1.9f + 1.9f, 0);
                        // The cap must stay just outside the green cone or it would vanish inside.
                        // On the lowest tier, 1.9 up, the green radius is 2.6 * (1 - 1.9 / 3.2) =
                        // 1.06 against the cap's 1.09, and the cap's tip is at 4.55 against 4.5.
                        b.SetColor(Snow).AddCone((2.6f - i * 0.6f) * 0.42f, 1.35f, 7, false);
                    }
                }
                b.Transform = Matrix4x4.Identity;
                return 2.6f;
            case PropKind.Bush:
                b.SetColor(Leaf).AddSphere(new Vector3(0, 0.7f, 0), 1.2f, 3, 6);
                b.SetColor(LeafLight).AddSphere(new Vector3(0.9f, 0.5f, 0.3f), 0.8f, 3, 6);
                b.SetColor(Leaf).AddSphere(new Vector3(-0.7f, 0.5f, -0.4f), 0.75f, 3, 6);
                return 1.9f;
            case PropKind.Rock:
                // Scaled before it is turned, so the stone is stretched along its own axes and the
                // long side then swings 0.5 radians off x.
                b.Transform = Matrix4x4.CreateScale(1.6f, 1f, 1.2f) * Matrix4x4.CreateRotationY(0.5f);
                b.SetColor(Color.Hex("#9a9690")).AddSphere(new Vector3(0, 0.4f, 0), 1.2f, 3, 5);
                b.Transform = Matrix4x4.CreateScale(1f, 1.3f, 1f);
                b.SetColor(Color.Hex("#b3aea6")).AddSphere(new Vector3(1.1f, 0.3f, 0.5f), 0.7f, 3, 5);
                b.Transform = Matrix4x4.Identity;
                return 2.2f;
            case PropKind.Cactus:
            {
                var green = Color.Hex("#3f9a4e");
                b.SetColor(green).AddCylinder(0.55f, 5f, 7);
                b.AddSphere(new Vector3(0, 5f, 0), 0.55f, 3, 7);
                // Two arms: a short stub out, then up.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0.1f, 2.2f, 0);
                // The quarter turn lays the cylinder along -x, from 0.1, inside the trunk, out to
                // -1.4. The upright at -1.45 takes over there, and a sphere at 2.2 + 1.6 = 3.8
                // rounds its top. The other arm mirrors this with its own sizes.
                b.AddCylinder(0.38f, 1.5f, 6);
                b.Transform = At(-1.45f, 2.2f, 0);
                b.AddCylinder(0.38f, 1.6f, 6);
                b.Transform = Matrix4x4.Identity;
                b.AddSphere(new Vector3(-1.45f, 3.8f, 0), 0.38f, 3, 6);
                b.Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2) * At(-0.1f, 3f, 0);
                b.AddCylinder(0.32f, 1.2f, 6);
                b.Transform = At(1.15f, 3f, 0);
                b.AddCylinder(0.32f, 1.2f, 6);
                b.Transform = Matrix4x4.Identity;
                b.AddSphere(new Vector3(1.15f, 4.2f, 0), 0.32f, 3, 6);
                return 1.8f;
            }
            case PropKind.Snowman:
                b.SetColor(Snow).AddSphere(new Vector3(0, 1.1f, 0), 1.2f, 5, 8);
                b.AddSphere(new Vector3(0, 2.75f, 0), 0.85f, 5, 8);
                b.AddSphere(new Vector3(0, 3.95f, 0), 0.6f, 4, 8);
                // Turning by -90 degrees about x points the cone along -z, so the face looks that
                // way. Its base at z = -0.55 is inside the head of radius 0.6, which hides the
                // join.
                b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * At(0, 3.95f, -0.55f);
                b.SetColor(Color.Hex("#ff7a1a")).AddCone(0.14f, 0.7f, 6);
                b.Transform = Matrix4x4.Identity;
                b.SetColor(Color.Hex("#23232b")).AddCylinder(0.62f, 0.08f, 8);
                b.Transform = At(0, 4.35f, 0);
                b.AddCylinder(0.7f, 0.08f, 8);
                b.AddCylinder(0.42f, 0.7f, 8);
                b.Transform = Matrix4x4.Identity;
                b.SetColor(Color.Hex("#d6322f")).AddBox(new Vector3(0, 3.35f, 0), new Vector3(1.5f, 0.25f, 1.5f));
                return 1.4f;
            case PropKind.Building:
            {
                // A block with window bands round it and a roof edge; the scatter tints it.
                const float w = 10f, d = 10f, h = 18f;
                b.SetColor(Color.Hex("#f0ece4")).AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
                b.SetColor(Color.Hex("#3a5a86"));
                // Bands start at 2.5, 5.7, 8.9, 12.1 and 15.3; the next, 18.5, would pass the
                // limit of 16. Each is one box through the whole block, standing 0.06 proud of the
                // walls so the surfaces do not flicker against each other.
                for (var y = 2.5f; y < h - 2; y += 3.2f) b.AddBox(new Vector3(0, y, 0), new Vector3(w + 0.12f, 1.3f, d + 0.12f));
                b.SetColor(Color.Hex("#c9c2b8")).AddBox(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.6f, 0.6f, d + 0.6f));
                b.SetColor(Color.Hex("#8d8a86")).AddBox(new Vector3(2, h + 1.2f, 1), new Vector3(3, 1.6f, 3));
                // Reaches the corners of the roof edge: half of 10.6 times the square root of 2 is
                // about 7.5.
                return 7.5f;
            }
            case PropKind.Tower:
            {
                const float w = 9f, h = 46f;
                b.SetColor(Color.Hex("#e8eef6")).AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, w));
                b.SetColor(Color.Hex("#4b7fb8"));
                for (var x = -3f; x <= 3f; x += 3f)
                {
                    // Each strip runs right through the tower and shows on two opposite faces, so
                    // three passes of two boxes give all four sides three strips.
                    b.AddBox(new Vector3(x, h / 2, 0), new Vector3(1.2f, h - 4, w + 0.12f));
                    b.AddBox(new Vector3(0, h / 2, x), new Vector3(w + 0.12f, h - 4, 1.2f));
                }
                b.SetColor(Color.Hex("#b9c3cf")).AddBox(new Vector3(0, h + 1, 0), new Vector3(w - 2, 2, w - 2));
                b.SetColor(Color.Hex("#d0d0d0")).AddBox(new Vector3(0, h + 5, 0), new Vector3(0.3f, 8, 0.3f));
                b.SetColor(Color.Hex("#ff3030")).AddBox(new Vector3(0, h + 9.2f, 0), new Vector3(0.6f, 0.6f, 0.6f));
                return 6.6f;
            }
            case PropKind.Palm:
            {
                // A leaning trunk of stacked rings, a crown of drooping fronds and coconuts.
                var top = Vector3.Zero;
                b.SetColor(Color.Hex("#a0784a"));
                for (var i = 0; i < 5; i++)
                {
                    var lean = i * 0.08f;
                    // The turn sends the ring's y axis to (sin lean, cos lean), the same direction
                    // top advances below. Keep the two in step, or the rings come apart.
                    b.Transform = Matrix4x4.CreateRotationZ(-lean) * Matrix4x4.CreateTranslation(top);
                    // Each ring's upper radius equals the next one's lower radius, 0.38 after the
                    // first, so the trunk tapers without steps.
                    b.AddFrustumCone(0.42f - i * 0.04f, 0.38f - i * 0.04f, 1.7f, 6, false);
                    top += new Vector3(MathF.Sin(lean) * 1.7f, MathF.Cos(lean) * 1.7f, 0);
                }
                b.Transform = Matrix4x4.Identity;
                var frond = Color.Hex("#2fa046");
                for (var i = 0; i < 7; i++)
                {
                    var a = i / 7f * MathF.Tau;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    var side = new Vector3(-dir.Z, 0, dir.X) * 0.55f;
                    var mid = top + dir * 2.2f + new Vector3(0, 0.5f, 0);
                    var tip = top + dir * 4.2f - new Vector3(0, 1.1f, 0);
                    b.SetColor(i % 2 == 0 ? frond : Color.Hex("#46b552"));
                    // A frond is two triangles, rising 0.5 to its widest point and then falling to
                    // 1.1 below the crown. Both are added again with reversed winding and a
                    // downward normal, so the frond also shows from below.
                    b.AddTriangle(top, mid + side, mid - side, Vector3.UnitY);
                    b.AddTriangle(mid + side, tip, mid - side, Vector3.UnitY);
                    b.AddTriangle(top, mid - side, mid + side, -Vector3.UnitY);
                    b.AddTriangle(mid + side, mid - side, tip, -Vector3.UnitY);
                }
                b.SetColor(Color.Hex("#6b4a2a"));
                b.AddSphere(top + new Vector3(0.35f, -0.35f, 0.2f), 0.32f, 3, 5);
                b.AddSphere(top + new Vector3(-0.3f, -0.4f, 0.25f), 0.32f, 3, 5);
                // Allows for the trunk's lean, which carries the crown about 1.35 along x, but not
                // for the fronds' 4.2 reach high overhead.
                return 2.5f;
            }
            case PropKind.Fence:
            {
                // Six units of white wooden fence along the local x axis.
                b.SetColor(Color.Hex("#f2ead8"));
                for (var x = -3f; x <= 3f; x += 1.5f) b.AddBox(new Vector3(x, 0.7f, 0), new Vector3(0.2f, 1.4f, 0.2f));
                // The rails are 6.2 long to end flush with the outer faces of the end posts, which
                // are 0.2 wide and centred at -3 and 3.
                b.AddBox(new Vector3(0, 1.05f, 0), new Vector3(6.2f, 0.18f, 0.1f));
                b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(6.2f, 0.18f, 0.1f));
                return 3.2f;
            }
            case PropKind.Flower:
            {
                Color[] petals = [Color.Hex("#ff5a7a"), Color.Hex("#ffd23a"), Color.Hex("#ffffff"), Color.Hex("#b070ff")];
                for (var i = 0; i < 5; i++)
                {
                    var a = i * 2.4f;
                    var p = new Vector3(MathF.Cos(a) * 0.9f * (i % 3), 0, MathF.Sin(a) * 0.9f * (i % 3));
                    b.SetColor(LeafLight).AddBox(p + new Vector3(0, 0.3f, 0), new Vector3(0.08f, 0.6f, 0.08f));
                    b.SetColor(petals[i % petals.Length]).AddSphere(p + new Vector3(0, 0.7f, 0), 0.25f, 2, 5);
                }
                return 1.4f;
            }
            case PropKind.Hut:
            {
                b.SetColor(Color.Hex("#f4e3c4")).AddBox(new Vector3(0, 1.8f, 0), new Vector3(6, 3.6f, 5));
                // The turn comes before the scale so that the stretch follows the walls' x and z
                // axes; the other way round, the four-sided roof would be skewed. The lift to the
                // wall tops comes last.
                b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateScale(1.25f, 1, 1.05f) * At(0, 3.6f, 0);
                b.SetColor(Color.Hex("#d2493a")).AddCone(4.6f, 2.8f, 4);
                b.Transform = Matrix4x4.Identity;
                b.SetColor(Color.Hex("#7a4b2a")).AddBox(new Vector3(0, 1.1f, -2.52f), new Vector3(1.2f, 2.2f, 0.1f));
                b.SetColor(Color.Hex("#7fc4ff")).AddBox(new Vector3(1.9f, 2.1f, -2.52f), new Vector3(1f, 1f, 0.1f));
                b.AddBox(new Vector3(-1.9f, 2.1f, -2.52f), new Vector3(1f, 1f, 0.1f));
                return 4.5f;
            }
            case PropKind.Lamp:
            {
                // A street lamp whose arm reaches towards the road (local -x).
                b.SetColor(Color.Hex("#4a4f5a")).AddCylinder(0.18f, 7f, 6);
                b.AddBox(new Vector3(-1.2f, 7f, 0), new Vector3(2.6f, 0.2f, 0.25f));
                b.SetColor(Color.Hex("#fff2b0")).AddBox(new Vector3(-2.3f, 6.8f, 0), new Vector3(0.8f, 0.3f, 0.5f));
                // Covers the pole only; the arm and its light reach 2.7 towards -x, above 6.6
                // units.
                return 0.8f;
            }
            case PropKind.Umbrella:
            {
                b.SetColor(Color.Hex("#f2f2f2")).AddCylinder(0.08f, 2.6f, 5);
                const int n = 8;
                for (var i = 0; i < n; i++)
                {
                    var a0 = i / (float)n * MathF.Tau;
                    var a1 = (i + 1) / (float)n * MathF.Tau;
                    var p0 = new Vector3(MathF.Cos(a0) * 1.9f, 2.1f, MathF.Sin(a0) * 1.9f);
                    var p1 = new Vector3(MathF.Cos(a1) * 1.9f, 2.1f, MathF.Sin(a1) * 1.9f);
                    var apex = new Vector3(0, 2.8f, 0);
                    b.SetColor(i % 2 == 0 ? Color.Hex("#ff4d4d") : Color.Hex("#ffffff"));
                    // Each wedge is added twice with opposite winding and normals, so the thin
                    // canopy is visible from above and below.
                    b.AddTriangle(apex, p1, p0, Vector3.UnitY);
                    b.AddTriangle(apex, p0, p1, -Vector3.UnitY);
                }
                b.SetColor(Color.Hex("#3aa0ff")).AddBox(new Vector3(0.9f, 0.05f, 0.8f), new Vector3(1.1f, 0.06f, 2f));
                return 2f;
            }
        }
        // Reached by a kind with no case above. Get stores nothing then, so a new PropKind needs
        // its own case here before it is asked for.
        throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
    }
}
