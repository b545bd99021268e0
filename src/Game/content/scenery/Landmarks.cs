using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The one-off sights of a theme: a bridge over the road or a tunnel through a hill on a straight, a windmill or a
/// lighthouse standing off the road, a balloon on the breeze, flags by the start arch and, by the sea, its swell.
/// Their static parts are merged into the scenery's tiles; the moving parts (sails, lantern, balloon, flags, water)
/// are small meshes of their own that <see cref="SceneryMotion"/> moves, so nothing is uploaded again while racing.
/// </summary>
internal static class Landmarks
{
    public readonly record struct Moving(string Name, Mesh Mesh, Vector3 Position, MotionSpec Motion);

    /// <summary>What the landmarks took: stretches of road the roadside leaves alone, ground the props keep off, and the moving parts.</summary>
    public sealed class Placed
    {
        public readonly List<float> KeepClear = new();
        public readonly List<(Vector2 Centre, float Radius)> Blocked = new();
        public readonly List<Moving> Moving = new();
    }

    public const float TunnelLength = 90f;
    public const float BridgeClearance = 13f;

    public static Placed Build(CentreLine line, CentreLineProximity near, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt)
    {
        var placed = new Placed();
        foreach (var kind in theme.Landmarks)
        {
            switch (kind)
            {
                case LandmarkKind.Tunnel:
                {
                    var d = Straightest(line, 0.22f, 0.48f);
                    Tunnel(line, theme, tileAt, d);
                    placed.KeepClear.Add(d);
                    break;
                }
                case LandmarkKind.Bridge:
                {
                    var d = Straightest(line, 0.52f, 0.78f);
                    Bridge(line, theme, ground, tileAt, d);
                    placed.KeepClear.Add(d);
                    break;
                }
                case LandmarkKind.Windmill:
                    if (OffRoad(line, near, 70f, 55f) is { } mill) Windmill(theme, ground, tileAt, placed, mill.Position, mill.ToRoad);
                    break;
                case LandmarkKind.Lighthouse:
                    if (OffRoad(line, near, theme.SeaDistance - 14f, theme.SeaDistance - 30f) is { } light) Lighthouse(ground, tileAt, placed, light.Position);
                    break;
                case LandmarkKind.Balloon:
                {
                    var f = line.FrameAt(line.Length * 0.58f);
                    var p = f.Centre + f.Left * 95f;
                    p.Y = ground.HeightAt(p.X, p.Z) + 58f;
                    placed.Moving.Add(new("Balloon", Balloon(theme), p, new MotionSpec(MotionKind.Drift, Vector3.UnitY, 0.05f, 22f)));
                    break;
                }
            }
        }
        StartFlags(line, theme, ground, tileAt, placed);
        if (theme.SeaDistance > 0) Sea(line, theme, placed);
        return placed;
    }

    /// <summary>The distance between two fractions of the lap where the road lies straightest over a hundred units.</summary>
    private static float Straightest(CentreLine line, float from, float to)
    {
        var best = line.Length * from;
        var bestScore = float.MaxValue;
        for (var d = line.Length * from; d < line.Length * to; d += 10f)
        {
            var score = 0f;
            for (var k = -50f; k <= 50f; k += 10f) score = MathF.Max(score, MathF.Abs(line.BankAt(d + k)));
            if (score < bestScore - 1e-4f)
            {
                bestScore = score;
                best = d;
            }
        }
        return best;
    }

    /// <summary>A spot <paramref name="lateral"/> off the road at least <paramref name="clearance"/> from every stretch of it, and the way back to the road.</summary>
    private static (Vector3 Position, Vector3 ToRoad)? OffRoad(CentreLine line, CentreLineProximity near, float lateral, float clearance)
    {
        for (var k = 0; k < 24; k++)
        {
            var d = line.Length * (0.12f + 0.037f * k) % line.Length;
            var (centre, _, left) = line.FrameAt(d);
            for (var side = 1; side >= -1; side -= 2)
            {
                var p = centre + left * (side * lateral);
                if (near.Nearest(p.X, p.Z).Distance >= clearance) return (p, -left * side);
            }
        }
        return null;
    }

    private static Matrix4x4 Facing(Vector3 forward, Vector3 at) =>
        Matrix4x4.CreateRotationY(MathF.Atan2(forward.X, forward.Z)) * Matrix4x4.CreateTranslation(at);

    /// <summary>A hill the road runs through: lit walls and a dark vault inside, a rock or snow mound over it, stone portals at both ends.</summary>
    private static void Tunnel(CentreLine line, SceneryTheme theme, Func<float, float, MeshBuilder> tileAt, float d0)
    {
        var mid = line.FrameAt(d0).Centre;
        var b = tileAt(mid.X, mid.Z);
        const float step = 5f;
        var rings = (int)(TunnelLength / step) + 1;
        var inside = Color.Hex("#55555e");
        var vault = Color.Hex("#3a3a42");
        var mound = Color.Lerp(theme.Stone, theme.Ground, 0.35f);
        Vector2[] Inner(float w) =>
        [
            new(w + 0.8f, -2.5f), new(w + 0.8f, 8f), new(w - 3f, 12f), new(8f, 14f), new(-8f, 14f), new(-w + 3f, 12f), new(-w - 0.8f, 8f), new(-w - 0.8f, -2.5f),
        ];
        Vector2[] Outer(float w) =>
        [
            new(w + 26f, -8f), new(w + 14f, 9f), new(w + 4f, 18f), new(8f, 21f), new(-8f, 21f), new(-w - 4f, 18f), new(-w - 14f, 9f), new(-w - 26f, -8f),
        ];
        Vector3 At(float d, Vector2 p)
        {
            var (c, _, left) = line.FrameAt(d);
            return c + left * p.X + Vector3.UnitY * (p.Y + Race.RoadShape.RiseAt(p.X, line.BankAt(d)));
        }
        for (var r = 0; r + 1 < rings; r++)
        {
            var da = d0 - TunnelLength / 2 + r * step;
            var db = da + step;
            var wa = line.HalfWidthAt(da) + RoadModel.KerbWidth;
            var wb = line.HalfWidthAt(db) + RoadModel.KerbWidth;
            var left = line.FrameAt(da).Left;
            Vector2[] ia = Inner(wa), ib = Inner(wb), oa = Outer(wa), ob = Outer(wb);
            for (var j = 0; j + 1 < ia.Length; j++)
            {
                // Inside faces look towards the vault's middle; outside ones away from the road.
                var edge = ia[j + 1] - ia[j];
                var n = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                if (Vector2.Dot(n, new Vector2(0, 6) - ia[j]) < 0) n = -n;
                b.SetColor(j is 0 or 6 ? inside : vault);
                b.AddQuad(At(da, ia[j]), At(da, ia[j + 1]), At(db, ib[j + 1]), At(db, ib[j]), left * n.X + Vector3.UnitY * n.Y);
                var oe = oa[j + 1] - oa[j];
                var on = Vector2.Normalize(new Vector2(-oe.Y, oe.X));
                if (Vector2.Dot(on, oa[j]) < 0) on = -on;
                b.SetColor(((r + j) % 3 == 0 ? mound * 0.92f : mound) with { A = 1 });
                b.AddQuad(At(da, oa[j]), At(da, oa[j + 1]), At(db, ob[j + 1]), At(db, ob[j]), left * on.X + Vector3.UnitY * on.Y);
            }
            // Lamps along both walls.
            if (r % 2 == 0)
            {
                b.SetColor(Color.Hex("#ffe9a0"));
                foreach (var side in new[] { -1f, 1f })
                {
                    var p = At(da, new Vector2(side * (wa + 0.7f), 6.5f));
                    b.AddBox(p, new Vector3(0.8f, 0.35f, 0.8f));
                }
            }
        }
        // The portals: the face between vault and mound at each end, in stone.
        foreach (var (d, sign) in new[] { (d0 - TunnelLength / 2, -1f), (d0 + TunnelLength / 2 - step, 1f) })
        {
            var end = sign < 0 ? d : d + step;
            var w = line.HalfWidthAt(end) + RoadModel.KerbWidth;
            var forward = line.FrameAt(end).Forward * sign;
            Vector2[] ia = Inner(w), oa = Outer(w);
            for (var j = 0; j + 1 < ia.Length; j++)
            {
                b.SetColor(j % 2 == 0 ? theme.Stone : (theme.Stone * 0.85f) with { A = 1 });
                b.AddQuad(At(end, ia[j]), At(end, oa[j]), At(end, oa[j + 1]), At(end, ia[j + 1]), forward);
            }
        }
    }

    /// <summary>A bridge across the road, its deck well above the chase camera, on two piers and two abutments standing on the ground.</summary>
    private static void Bridge(CentreLine line, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, float d)
    {
        var (centre, forward, left) = line.FrameAt(d);
        var b = tileAt(centre.X, centre.Z);
        var w = line.HalfWidthAt(d) + RoadModel.KerbWidth;
        var half = w + 20f;
        b.Transform = Facing(forward, centre);
        var deckY = BridgeClearance + 0.8f;
        var girder = theme.Name == "City" ? Color.Hex("#5a7fa8") : theme.Stone;
        b.SetColor(girder).AddBox(new Vector3(0, deckY, 0), new Vector3(2 * half, 1.6f, 9f));
        b.SetColor(Color.Hex("#e23b3b")).AddBox(new Vector3(0, deckY - 0.2f, -4.55f), new Vector3(2 * half, 0.5f, 0.12f));
        b.AddBox(new Vector3(0, deckY - 0.2f, 4.55f), new Vector3(2 * half, 0.5f, 0.12f));
        b.SetColor(Color.Hex("#eeeeee"));
        b.AddBox(new Vector3(0, deckY + 1.4f, -4.2f), new Vector3(2 * half, 1.2f, 0.3f));
        b.AddBox(new Vector3(0, deckY + 1.4f, 4.2f), new Vector3(2 * half, 1.2f, 0.3f));
        foreach (var (x, width) in new[] { (w + 6f, 3f), (-(w + 6f), 3f), (half - 2f, 4f), (-(half - 2f), 4f) })
        {
            // From the deck down into the ground under this pier (local -x is the left of travel).
            var foot = centre - left * x;
            var groundY = ground.HeightAt(foot.X, foot.Z) - centre.Y - 1.5f;
            var top = deckY - 0.8f;
            b.SetColor(theme.Stone).AddBox(new Vector3(x, (top + groundY) / 2, 0), new Vector3(width, top - groundY, width == 3f ? 5f : 10f));
        }
        b.Transform = Matrix4x4.Identity;
    }

    private static void Windmill(SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, Placed placed, Vector3 at, Vector3 toRoad)
    {
        at.Y = ground.HeightAt(at.X, at.Z) - 0.3f;
        var b = tileAt(at.X, at.Z);
        b.Transform = Matrix4x4.CreateTranslation(at);
        b.SetColor(Color.Hex("#f4ecdc")).AddFrustumCone(5.2f, 3.2f, 17f, 8);
        b.SetColor(Color.Hex("#d2493a"));
        b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, 17f, 0));
        b.AddCone(4f, 4.5f, 8);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Color.Hex("#7a4b2a")).AddBox(at + toRoad * 4.6f + new Vector3(0, 1.4f, 0), new Vector3(1.6f, 2.8f, 1.6f));
        placed.Blocked.Add((new Vector2(at.X, at.Z), 9f));

        // The sails turn round the axis pointing at the road, from a hub on the tower's front.
        var sails = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + 0.3f;
            var yaw = MathF.Atan2(toRoad.X, toRoad.Z);
            sails.Transform = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateRotationY(yaw);
            sails.SetColor(Color.Hex("#6b4a2a")).AddBox(new Vector3(5.5f, 0, 0), new Vector3(11f, 0.35f, 0.3f));
            sails.SetColor(Color.Hex("#fbf6ea")).AddBox(new Vector3(6.5f, 0.95f, 0.05f), new Vector3(8f, 1.6f, 0.1f));
        }
        sails.Transform = Matrix4x4.Identity;
        sails.SetColor(Color.Hex("#6b4a2a")).AddSphere(Vector3.Zero, 0.8f, 3, 6);
        var hub = at + new Vector3(0, 15.5f, 0) + toRoad * 4.2f;
        placed.Moving.Add(new("Windmill sails", sails.Build("Windmill sails"), hub, new MotionSpec(MotionKind.Spin, toRoad, 40f)));
    }

    private static void Lighthouse(Terrain ground, Func<float, float, MeshBuilder> tileAt, Placed placed, Vector3 at)
    {
        at.Y = ground.HeightAt(at.X, at.Z) - 0.3f;
        var b = tileAt(at.X, at.Z);
        for (var i = 0; i < 6; i++)
        {
            b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, i * 4.5f, 0));
            b.SetColor(i % 2 == 0 ? Color.Hex("#ffffff") : Color.Hex("#e23b3b"));
            b.AddFrustumCone(4.4f - i * 0.3f, 4.1f - i * 0.3f, 4.5f, 10, i == 0);
        }
        b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, 27f, 0));
        b.SetColor(Color.Hex("#3a3f4a")).AddCylinder(3.4f, 0.6f, 10);
        b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, 27.6f, 0));
        b.SetColor(Color.Hex("#bfe8ff")).AddCylinder(1.9f, 3.2f, 10);
        b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, 30.8f, 0));
        b.SetColor(Color.Hex("#e23b3b")).AddCone(2.5f, 2.4f, 10);
        b.Transform = Matrix4x4.Identity;
        placed.Blocked.Add((new Vector2(at.X, at.Z), 7f));

        // The lamp turning inside the lantern room, its two beams reaching out through the glass.
        var lamp = new MeshBuilder();
        lamp.SetColor(Color.Hex("#fff3a0")).AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
        lamp.SetColor(Color.Hex("#fffbe0")).AddBox(new Vector3(3.2f, 0, 0), new Vector3(5f, 0.5f, 0.5f));
        lamp.AddBox(new Vector3(-3.2f, 0, 0), new Vector3(5f, 0.5f, 0.5f));
        placed.Moving.Add(new("Lighthouse lamp", lamp.Build("Lighthouse lamp"), at + new Vector3(0, 29.2f, 0), new MotionSpec(MotionKind.Spin, Vector3.UnitY, 60f)));
    }

    /// <summary>A striped hot-air balloon with its basket, built round its own middle.</summary>
    private static Mesh Balloon(SceneryTheme theme)
    {
        var b = new MeshBuilder();
        (float Radius, float Height)[] profile = [(1.2f, 0), (4.2f, 3.5f), (6.4f, 7f), (7f, 10f), (6.4f, 13f), (4.4f, 15.5f), (1.5f, 17f)];
        Color[] stripes = [theme.ArchColor, Color.Hex("#ffd23a"), theme.ArchAccent, Color.Hex("#2f7fe0")];
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            b.Transform = Matrix4x4.CreateTranslation(0, profile[i].Height - 8f, 0);
            b.SetColor(stripes[i % stripes.Length]).AddFrustumCone(profile[i].Radius, profile[i + 1].Radius, profile[i + 1].Height - profile[i].Height, 10, i == profile.Length - 2);
        }
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Color.Hex("#6b4a2a"));
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (0.9f, 0.9f), (-0.9f, 0.9f) })
            b.AddBox(new Vector3(x, -10f, z), new Vector3(0.1f, 2.6f, 0.1f));
        b.SetColor(Color.Hex("#a0703f")).AddBox(new Vector3(0, -11.8f, 0), new Vector3(2.2f, 1.4f, 2.2f));
        return b.Build("Balloon");
    }

    /// <summary>A flag on a tall pole either side of the start arch, streaming back from the road.</summary>
    private static void StartFlags(CentreLine line, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, Placed placed)
    {
        var d = line.Length - 10f;
        var forward = line.FrameAt(d).Forward;
        for (var side = -1; side <= 1; side += 2)
        {
            var lateral = line.HalfWidthAt(d) + RoadModel.KerbWidth + RoadModel.SkirtWidth + 4f;
            var foot = line.PointAt(d, side * lateral);
            foot.Y = ground.HeightAt(foot.X, foot.Z) - 0.2f;
            var b = tileAt(foot.X, foot.Z);
            b.SetColor(Color.Hex("#d8d8de")).AddBox(foot + new Vector3(0, 5.5f, 0), new Vector3(0.22f, 11f, 0.22f));
            b.SetColor(Color.Hex("#ffd23a")).AddSphere(foot + new Vector3(0, 11.1f, 0), 0.3f, 3, 6);
            var cloth = new MeshBuilder();
            var yaw = MathF.Atan2(-forward.X, -forward.Z) - MathF.PI / 2;
            cloth.Transform = Matrix4x4.CreateRotationY(yaw);
            const int cells = 4;
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < 2; j++)
                {
                    var dark = (i + j) % 2 == 0;
                    cloth.SetColor(side > 0 ? (dark ? Color.Hex("#1d1d24") : Color.Hex("#f7f7f7")) : (dark ? theme.ArchColor : theme.ArchAccent));
                    cloth.AddBox(new Vector3(0.2f + (i + 0.5f) * 0.9f, -0.5f - j * 1f + 0.5f, 0), new Vector3(0.9f, 1f, 0.08f));
                }
            }
            // The left flag waves; the right one hangs still in the tile, which keeps a draw for the busiest views.
            if (side > 0)
                placed.Moving.Add(new("Flag", cloth.Build("Start flag"), foot + new Vector3(0, 10.2f, 0), new MotionSpec(MotionKind.Sway, Vector3.UnitY, 2.1f, 24f)));
            else
                b.Append(cloth.Build("Start flag"), Matrix4x4.CreateTranslation(foot + new Vector3(0, 10.2f, 0)));
        }
    }

    /// <summary>The sea's surface over the whole map, just above the flat sea floor of the ground, rising and falling a little so the shoreline laps.</summary>
    private static void Sea(CentreLine line, SceneryTheme theme, Placed placed)
    {
        var b = new MeshBuilder();
        var half = new Vector2(line.Max.X - line.Min.X, line.Max.Z - line.Min.Z) / 2 + new Vector2(SceneryModel.Margin);
        var c = Color.Lerp(theme.Sea, Color.White, 0.12f);
        b.SetColor(c);
        b.AddQuad(new(-half.X, 0, -half.Y), new(-half.X, 0, half.Y), new(half.X, 0, half.Y), new(half.X, 0, -half.Y), Vector3.UnitY);
        var middle = new Vector3((line.Min.X + line.Max.X) / 2, line.Min.Y - 2.5f + 0.45f, (line.Min.Z + line.Max.Z) / 2);
        placed.Moving.Add(new("Water", b.Build("Sea"), middle, new MotionSpec(MotionKind.Bob, Vector3.UnitY, 0.8f, 0.3f)));
    }
}
