using System.Numerics;

namespace Rallyon.Game.Race;

/// <summary>
/// The cross-section of the road, worked out from the centre line alone so the race and the road mesh cannot
/// disagree: how far a bend banks (rising towards its outside) and how wide the paved surface is. The lanes stay
/// level: a car's lateral offset never changes its height, so the race's path is the centre line's height at every
/// offset. The bank lifts the paved shoulder beyond the lanes on the outside of the bend, the run-off a kart pushed
/// wide climbs into. Gentle curves and the stretch round the start line stay flat; the paved half-width never drops
/// below the cars' lateral range plus a kart's half width.
/// </summary>
public static class RoadShape
{
    /// <summary>The steepest bank, about 7 degrees.</summary>
    public const float MaxBankSlope = 0.12f;

    /// <summary>The narrowest paved half-width: the cars' ±18 plus a kart's half width.</summary>
    public const float MinHalfWidth = 20f;

    /// <summary>How much wider than the narrowest the paved surface may grow (run-off in bends, wide straights).</summary>
    public const float MaxExtraWidth = 5f;

    /// <summary>How much steeper than the bend's slope the outside shoulder climbs, so a banked bend reads from the kart.</summary>
    public const float ShoulderSteepness = 3f;

    /// <summary>Curvature (1 / radius) below which a bend stays flat, and from which it takes the full bank.</summary>
    private const float FlatCurvature = 1f / 450f;

    private const float FullCurvature = 1f / 180f;

    /// <summary>Half the length of road over which a bend is measured, and over which its bank fades in and out.</summary>
    private const float MeasureReach = 20f;

    private const float BlendReach = 35f;

    /// <summary>The grid stands flat: no bank within this distance of the start line.</summary>
    private const float FlatStart = 90f;

    /// <summary>
    /// The bank slope at every smooth point (positive: the left side, positive offsets, is higher). A line whose last
    /// point is its first is measured round the closing point.
    /// </summary>
    public static float[] BankSlopes(IReadOnlyList<Vector3> points, IReadOnlyList<float> lengths)
    {
        var n = points.Count;
        var slopes = new float[n];
        if (n < 3 || lengths.Count != n || !(lengths[n - 1] > 0)) return slopes;
        // The spline ends where it began up to rounding.
        var closed = Vector3.DistanceSquared(points[0], points[n - 1]) < 1e-4f;
        var m = closed ? n - 1 : n;
        var spacing = lengths[n - 1] / (n - 1);
        var reach = Math.Clamp((int)(MeasureReach / MathF.Max(spacing, 1e-4f)), 1, Math.Max(1, m / 4));
        var raw = new double[m];
        for (var i = 0; i < m; i++)
        {
            var p = points[i];
            var before = p - points[Index(i - reach, m, closed)];
            var after = points[Index(i + reach, m, closed)] - p;
            var b = new Vector2(before.X, before.Z);
            var a = new Vector2(after.X, after.Z);
            var arc = (b.Length() + a.Length()) / 2;
            if (arc < 1e-4f) continue;
            // Positive when the road turns left (towards (-dz, dx)).
            var turn = MathF.Atan2(b.X * a.Y - b.Y * a.X, Vector2.Dot(b, a));
            var curvature = turn / arc;
            var amount = Math.Clamp((MathF.Abs(curvature) - FlatCurvature) / (FullCurvature - FlatCurvature), 0, 1);
            // A left turn raises the right side, the outside.
            raw[i] = -MathF.Sign(curvature) * amount * MaxBankSlope;
        }
        var blend = Math.Clamp((int)(BlendReach / MathF.Max(spacing, 1e-4f)), 1, Math.Max(1, m / 4));
        var smooth = BoxFilter(raw, blend, closed);
        var lap = lengths[n - 1];
        for (var i = 0; i < m; i++)
        {
            var fromStart = closed ? MathF.Min(lengths[i], lap - lengths[i]) : lengths[i];
            var fade = Math.Clamp((fromStart - FlatStart) / BlendReach, 0, 1);
            var s = (float)smooth[i] * fade * fade * (3 - 2 * fade);
            // Sums of exact zeros may leave a rounding trace: a straight is exactly flat.
            slopes[i] = MathF.Abs(s) < 1e-5f ? 0 : s;
        }
        if (closed) slopes[n - 1] = slopes[0];
        return slopes;
    }

    /// <summary>
    /// The paved half-width at every smooth point: wider where the road banks (room on the outside of a bend) and
    /// swelling gently along the straights, a whole number of times per lap so the lap closes.
    /// </summary>
    public static float[] HalfWidths(IReadOnlyList<float> lengths, IReadOnlyList<float> bankSlopes)
    {
        var n = lengths.Count;
        var widths = new float[n];
        var lap = n > 0 ? lengths[n - 1] : 0;
        var waves = MathF.Max(1, MathF.Round(lap / 650f));
        for (var i = 0; i < n; i++)
        {
            var bend = i < bankSlopes.Count ? MathF.Abs(bankSlopes[i]) / MaxBankSlope : 0;
            var swell = lap > 0 ? 0.5f - 0.5f * MathF.Cos(MathF.Tau * waves * lengths[i] / lap) : 0;
            widths[i] = MinHalfWidth + MaxExtraWidth * MathF.Min(1, 0.65f * bend + 0.45f * swell);
        }
        return widths;
    }

    /// <summary>
    /// The surface's height above the centre line at a lateral offset where the bank is <paramref name="slope"/>:
    /// nothing across the lanes (within <see cref="MinHalfWidth"/>) or on the inside of the bend; on the outside the
    /// shoulder climbs from the lanes' edge.
    /// </summary>
    public static float RiseAt(float offset, float slope)
    {
        var beyond = MathF.Abs(offset) - MinHalfWidth;
        if (beyond <= 0 || offset * slope <= 0) return 0;
        return beyond * MathF.Abs(slope) * ShoulderSteepness;
    }

    private static int Index(int i, int m, bool closed) => closed ? ((i % m) + m) % m : Math.Clamp(i, 0, m - 1);

    private static double[] BoxFilter(double[] values, int reach, bool closed)
    {
        var m = values.Length;
        var prefix = new double[m + 1];
        for (var i = 0; i < m; i++) prefix[i + 1] = prefix[i] + values[i];
        double Sum(int from, int to)
        {
            // Sum of values[from..to] inclusive, wrapping round a closed line.
            if (!closed) return prefix[Math.Clamp(to, -1, m - 1) + 1] - prefix[Math.Clamp(from, 0, m)];
            var total = 0.0;
            while (from < 0)
            {
                from += m;
                to += m;
            }
            while (from <= to)
            {
                var start = from % m;
                var end = Math.Min(m - 1, start + (to - from));
                total += prefix[end + 1] - prefix[start];
                from += end - start + 1;
            }
            return total;
        }
        var result = new double[m];
        for (var i = 0; i < m; i++)
        {
            var from = i - reach;
            var to = i + reach;
            var count = closed ? to - from + 1 : Math.Min(m - 1, to) - Math.Max(0, from) + 1;
            result[i] = Sum(from, to) / count;
        }
        return result;
    }
}
