using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Race;

namespace Rallyon.Game.Content;

/// <summary>
/// The life along the road's edge, merged into the scenery's tiles: barriers on the kerb's outside (all round or on the
/// outside of bends), chevron boards pointing round bends with tyre stacks under them, wooden fences set back on the
/// straights, lamp posts, sponsor boards and crowds at the start, and banner arches over the road. Everything stands
/// where the road actually is: at its width there, on its bank, or on the ground beside it.
/// </summary>
internal static class Roadside
{
    private const float Step = 6f;

    /// <summary>How strongly the road banks (0..1) below which a stretch counts as straight, and above which as a bend.</summary>
    private const float StraightBelow = 0.2f;

    private const float BendAbove = 0.45f;

    public static void Build(CentreLine line, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, Random random, IReadOnlyList<float> keepClear)
    {
        var style = theme.Roadside;
        Barriers(line, style, tileAt);
        BendMarkers(line, style, ground, tileAt, keepClear);
        if (style.Fences) Fences(line, theme, ground, tileAt, keepClear);
        if (style.LampSpacing > 0) Lamps(line, theme, ground, tileAt, style.LampSpacing, keepClear);
        SponsorBoards(line, style, ground, tileAt);
        foreach (var (d, side) in CrowdSpots(line)) Crowd(line, style, ground, tileAt, random, d, side);
        foreach (var d in ArchSpots(line, keepClear)) Arch(line, theme, tileAt, d);
    }

    /// <summary>How far the road banks at a distance, 0 (flat) to 1 (the steepest bank), and which side is the outside of the bend (+1 left).</summary>
    public static (float Amount, int Outside) Bend(CentreLine line, float d)
    {
        var bank = line.BankAt(d);
        return (MathF.Abs(bank) / RoadShape.MaxBankSlope, bank < 0 ? -1 : 1);
    }

    /// <summary>The outer top of the kerb on one side (+1 left), on the bank.</summary>
    private static Vector3 KerbTop(CentreLine line, float d, int side) =>
        line.PointAt(d, side * (line.HalfWidthAt(d) + RoadModel.KerbWidth)) + Vector3.UnitY * 0.1f;

    /// <summary>Where the road's skirt ends on one side, plus <paramref name="beyond"/>: the first ground that is not road.</summary>
    private static float Beyond(CentreLine line, float d, float beyond) =>
        line.HalfWidthAt(d) + RoadModel.KerbWidth + RoadModel.SkirtWidth + beyond;

    /// <summary>A frame at a point: x to the right of travel, y up, z along the road.</summary>
    private static Matrix4x4 Facing(Vector3 forward, Vector3 at, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(MathF.Atan2(forward.X, forward.Z)) * Matrix4x4.CreateTranslation(at);

    private static bool Clear(float d, IReadOnlyList<float> keepClear, float length, float margin)
    {
        foreach (var k in keepClear)
        {
            var gap = MathF.Abs(d - k) % length;
            if (MathF.Min(gap, length - gap) < margin) return false;
        }
        return true;
    }

    private static void Barriers(CentreLine line, RoadsideStyle style, Func<float, float, MeshBuilder> tileAt)
    {
        var stations = line.Stations(Step);
        for (var i = 0; i + 1 < stations.Length; i++)
        {
            var (amount, outside) = Bend(line, (stations[i] + stations[i + 1]) / 2);
            for (var side = -1; side <= 1; side += 2)
            {
                if (style.Barrier == BarrierKind.BendRails && (amount < 0.25f || side != outside)) continue;
                var pa = KerbTop(line, stations[i], side);
                var pc = KerbTop(line, stations[i + 1], side);
                var across = line.FrameAt(stations[i]).Left * side;
                var mid = (pa + pc) / 2 + across * 0.5f;
                var dir = pc - pa;
                var len = dir.Length();
                var yaw = MathF.Atan2(dir.X, dir.Z);
                var pitch = -MathF.Asin(Math.Clamp(dir.Y / MathF.Max(len, 1e-4f), -1, 1));
                var b = tileAt(mid.X, mid.Z);
                b.Transform = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid);
                var stripe = i % 2 == 0 ? style.BarrierColor : style.BarrierStripe;
                // Only the faces a passing kart can see: the top and both sides (the ends meet the next piece, the foot is buried).
                switch (style.Barrier)
                {
                    case BarrierKind.Concrete:
                        b.SetColor(stripe);
                        Slab(b, new Vector3(0, -0.55f, 0), new Vector3(0.9f, 3.2f, len + 0.05f));
                        break;
                    case BarrierKind.SnowBank:
                        b.SetColor(style.BarrierColor);
                        Slab(b, new Vector3(0.3f, -0.6f, 0), new Vector3(1.8f, 2.6f, len + 0.4f));
                        if (i % 3 == 0) b.SetColor(style.BarrierStripe).AddBox(new Vector3(0, 1.4f, 0), new Vector3(0.15f, 1.6f, 0.15f));
                        break;
                    default:
                        b.SetColor(stripe);
                        Slab(b, new Vector3(0, 0.8f, 0), new Vector3(0.3f, 0.7f, len + 0.05f));
                        if (i % 2 == 0)
                        {
                            b.SetColor(Color.Hex("#6d7280"));
                            Slab(b, new Vector3(0.1f, -0.3f, -len / 2), new Vector3(0.2f, 2.6f, 0.2f));
                        }
                        break;
                }
                b.Transform = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>A box without its ends and foot: three faces, half the triangles of a whole box.</summary>
    private static void Slab(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
    }

    /// <summary>Round every bend: chevron boards on its outside pointing the way it turns, and tyre stacks between them.</summary>
    private static void BendMarkers(CentreLine line, RoadsideStyle style, Terrain ground, Func<float, float, MeshBuilder> tileAt, IReadOnlyList<float> keepClear)
    {
        for (var d = 40f; d < line.Length - 40f; d += 26f)
        {
            var (amount, outside) = Bend(line, d);
            if (amount < BendAbove || !Clear(d, keepClear, line.Length, 50f)) continue;
            var (_, forward, left) = line.FrameAt(d);
            var foot = line.PointAt(d, outside * Beyond(line, d, 1.8f));
            var b = tileAt(foot.X, foot.Z);
            foot.Y = ground.HeightAt(foot.X, foot.Z);
            b.Transform = Facing(forward, foot);
            // The board faces the oncoming karts; its arrows point to the inside of the bend (local -x is the left).
            b.SetColor(Color.Hex("#5b606b"));
            b.AddBox(new Vector3(-0.9f, 1.2f, 0.1f), new Vector3(0.16f, 2.4f, 0.16f));
            b.AddBox(new Vector3(0.9f, 1.2f, 0.1f), new Vector3(0.16f, 2.4f, 0.16f));
            b.SetColor(style.ChevronColor).AddBox(new Vector3(0, 2.6f, 0), new Vector3(3f, 1.5f, 0.12f));
            var point = outside > 0 ? 1f : -1f;
            b.SetColor(style.ChevronArrow);
            for (var k = -1; k <= 1; k += 2)
            {
                var outer = b.Transform;
                var x = k * 0.55f;
                b.Transform = Matrix4x4.CreateRotationZ(0.75f * point) * Matrix4x4.CreateTranslation(x - point * 0.12f, 2.85f, -0.08f) * outer;
                b.AddBox(Vector3.Zero, new Vector3(0.18f, 0.75f, 0.04f));
                b.Transform = Matrix4x4.CreateRotationZ(-0.75f * point) * Matrix4x4.CreateTranslation(x - point * 0.12f, 2.35f, -0.08f) * outer;
                b.AddBox(Vector3.Zero, new Vector3(0.18f, 0.75f, 0.04f));
                b.Transform = outer;
            }
            // Tyre stacks half-way to the next board, nearer the kerb.
            var stack = line.PointAt(d + 13f, outside * Beyond(line, d + 13f, 0.6f));
            stack.Y = ground.HeightAt(stack.X, stack.Z);
            var stackFrame = Facing(line.FrameAt(d + 13f).Forward, stack);
            for (var s = -1; s <= 1; s++)
            {
                for (var h = 0; h < 2; h++)
                {
                    // Only the top tyre needs its cap; the middle stack's top one wears the theme's stripe.
                    b.SetColor(h == 1 && s == 0 ? style.BarrierStripe : Color.Hex("#24252b"));
                    b.Transform = Matrix4x4.CreateTranslation(0, h * 0.42f, s * 1.15f) * stackFrame;
                    b.AddCylinder(0.55f, 0.4f, 6, caps: h == 1);
                }
            }
            b.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>White wooden fences a few units back from the straights, with gaps so they never read as one long wall.</summary>
    private static void Fences(CentreLine line, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, IReadOnlyList<float> keepClear)
    {
        var (fence, _) = PropMeshes.Get(PropKind.Fence, theme.Name);
        for (var d = 0f; d < line.Length; d += 6f)
        {
            if (Bend(line, d).Amount > StraightBelow || !Clear(d, keepClear, line.Length, 45f)) continue;
            // Runs of fence of about 100 units with gaps between, placed differently on each side.
            for (var side = -1; side <= 1; side += 2)
            {
                if (ProceduralTextures.Hash((int)(d / 96f), side, 17) < 0.4f) continue;
                var p = line.PointAt(d, side * Beyond(line, d, 5f));
                p.Y = ground.HeightAt(p.X, p.Z) - 0.1f;
                var forward = line.FrameAt(d).Forward;
                // The fence mesh runs along its local x: turn it a quarter to lie along the road.
                tileAt(p.X, p.Z).Append(fence, Matrix4x4.CreateRotationY(MathF.PI / 2) * Facing(forward, p), new Color32(255, 255, 255));
            }
        }
    }

    private static void Lamps(CentreLine line, SceneryTheme theme, Terrain ground, Func<float, float, MeshBuilder> tileAt, float spacing, IReadOnlyList<float> keepClear)
    {
        var (lamp, _) = PropMeshes.Get(PropKind.Lamp, theme.Name);
        var side = 1;
        for (var d = spacing / 2; d < line.Length; d += spacing, side = -side)
        {
            if (!Clear(d, keepClear, line.Length, 45f)) continue;
            var p = line.PointAt(d, side * Beyond(line, d, 0.8f));
            p.Y = ground.HeightAt(p.X, p.Z) - 0.1f;
            var forward = line.FrameAt(d).Forward;
            // The lamp's arm reaches along its local -x, the left of travel: turn it round on the left side.
            var turn = side > 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
            tileAt(p.X, p.Z).Append(lamp, turn * Facing(forward, p, 1.3f));
        }
    }

    /// <summary>Sponsor boards along both sides of the start straight, in the theme's banner colours.</summary>
    private static void SponsorBoards(CentreLine line, RoadsideStyle style, Terrain ground, Func<float, float, MeshBuilder> tileAt)
    {
        var n = 0;
        for (var d = -110f; d <= 110f; d += 11f, n++)
        {
            if (MathF.Abs(d) < 12f) continue;
            for (var side = -1; side <= 1; side += 2)
            {
                var at = (d + line.Length) % line.Length;
                var p = line.PointAt(at, side * Beyond(line, at, 3f));
                p.Y = ground.HeightAt(p.X, p.Z);
                var b = tileAt(p.X, p.Z);
                b.Transform = Facing(line.FrameAt(at).Forward, p);
                var colour = style.Banners[(n + (side > 0 ? 1 : 0)) % style.Banners.Length];
                b.SetColor(Color.Hex("#4a4f5a"));
                b.AddBox(new Vector3(0, 0.9f, -4.2f), new Vector3(0.15f, 1.8f, 0.15f));
                b.AddBox(new Vector3(0, 0.9f, 4.2f), new Vector3(0.15f, 1.8f, 0.15f));
                b.SetColor(colour).AddBox(new Vector3(0, 1.8f, 0), new Vector3(0.12f, 1.5f, 9f));
                b.SetColor(Color.Hex("#ffffff")).AddBox(new Vector3(0, 1.8f, 0), new Vector3(0.16f, 0.35f, 6f));
                b.Transform = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>Crowds beside the start straight on both sides and on the outside of the two strongest bends.</summary>
    private static IEnumerable<(float D, int Side)> CrowdSpots(CentreLine line)
    {
        yield return (60f, 1);
        yield return (line.Length - 55f, -1);
        var bends = new List<(float D, float Amount, int Outside)>();
        for (var d = 150f; d < line.Length - 150f; d += 20f)
        {
            var (amount, outside) = Bend(line, d);
            if (amount > BendAbove) bends.Add((d, amount, outside));
        }
        var picked = new List<float>();
        foreach (var b in bends.OrderByDescending(b => b.Amount))
        {
            if (picked.Any(p => MathF.Abs(p - b.D) < 400f)) continue;
            picked.Add(b.D);
            yield return (b.D, b.Outside);
            if (picked.Count == 2) yield break;
        }
    }

    private static readonly Color[] Shirts =
    [
        Color.Hex("#ff4d4d"), Color.Hex("#2f7fe0"), Color.Hex("#ffd23a"), Color.Hex("#2fbf71"), Color.Hex("#b070ff"), Color.Hex("#ff8a1f"),
        Color.Hex("#ffffff"), Color.Hex("#ff6fb5"),
    ];

    private static readonly Color[] Skins = [Color.Hex("#f5d0b0"), Color.Hex("#d9a37a"), Color.Hex("#a86f48"), Color.Hex("#6e4528")];

    /// <summary>A crowd of little figures in a few loose rows behind the barrier, some waving.</summary>
    private static void Crowd(CentreLine line, RoadsideStyle style, Terrain ground, Func<float, float, MeshBuilder> tileAt, Random random, float d, int side)
    {
        for (var i = 0; i < style.Crowd; i++)
        {
            var along = d + (random.NextSingle() - 0.5f) * 44f;
            var row = random.Next(3);
            var p = line.PointAt(along, side * Beyond(line, along, 4.5f + row * 1.8f + random.NextSingle() * 0.6f));
            p.Y = ground.HeightAt(p.X, p.Z) - 0.05f;
            var b = tileAt(p.X, p.Z);
            var forward = line.FrameAt(along).Forward;
            // They face the road.
            var face = Matrix4x4.CreateRotationY(side > 0 ? MathF.PI / 2 : -MathF.PI / 2);
            b.Transform = face * Facing(forward, p, 0.9f + random.NextSingle() * 0.25f);
            var shirt = Shirts[random.Next(Shirts.Length)];
            var skin = Skins[random.Next(Skins.Length)];
            b.SetColor(Color.Hex("#3a3f58")).AddBox(new Vector3(0, 0.55f, 0), new Vector3(0.7f, 1.1f, 0.45f));
            b.SetColor(shirt).AddBox(new Vector3(0, 1.45f, 0), new Vector3(0.9f, 0.85f, 0.55f));
            b.SetColor(skin).AddSphere(new Vector3(0, 2.2f, 0), 0.4f, 3, 6);
            if (random.NextSingle() < 0.45f)
            {
                // Arms up, cheering.
                b.SetColor(shirt);
                b.AddBox(new Vector3(-0.55f, 2.05f, 0), new Vector3(0.2f, 0.9f, 0.2f));
                b.AddBox(new Vector3(0.55f, 2.05f, 0), new Vector3(0.2f, 0.9f, 0.2f));
            }
            b.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>Two banner arches over the road, about a third and two thirds round, each where the road lies flat.</summary>
    private static IEnumerable<float> ArchSpots(CentreLine line, IReadOnlyList<float> keepClear)
    {
        foreach (var fraction in new[] { 0.33f, 0.71f })
        {
            var best = -1f;
            var flattest = float.MaxValue;
            for (var d = line.Length * fraction - 250f; d < line.Length * fraction + 250f; d += 10f)
            {
                var bank = MathF.Abs(line.BankAt(d)) + MathF.Abs(line.BankAt(d - 15)) + MathF.Abs(line.BankAt(d + 15));
                if (bank < flattest && Clear(d, keepClear, line.Length, 90f))
                {
                    flattest = bank;
                    best = d;
                }
            }
            if (best >= 0) yield return best;
        }
    }

    private static void Arch(CentreLine line, SceneryTheme theme, Func<float, float, MeshBuilder> tileAt, float d)
    {
        var (centre, forward, _) = line.FrameAt(d);
        var b = tileAt(centre.X, centre.Z);
        b.Transform = Facing(forward, centre);
        RoadModel.AddArch(b, line.HalfWidthAt(d) + RoadModel.KerbWidth + RoadModel.SkirtWidth + 3f, theme.ArchAccent, theme.ArchColor, chequered: false);
        b.Transform = Matrix4x4.Identity;
    }
}
