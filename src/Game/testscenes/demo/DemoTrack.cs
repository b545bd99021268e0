/*
 * Maps a distance driven to a place and heading on a closed loop. The constructor samples the
 * curve once and sums the segment lengths; PointAt and DirectionAt then share Locate, which wraps
 * the distance, so a caller can let it grow lap after lap.
 */
using System.Numerics;

namespace Rallyon.Game.TestScenes;

/// <summary>The closed loop the demo kart drives: a wobbly oval sampled into points, with arc lengths.</summary>
public sealed class DemoTrack
{
    public const float Width = 11f;
    /// <summary>
    /// Entry i is the distance from the start to point i, and one extra entry, for the segment back
    /// to point 0, holds the full length. The ascending order is what the binary search relies on.
    /// </summary>
    private readonly float[] lengths;

    public DemoTrack(int samples = 180)
    {
        var pts = new Vector3[samples];
        for (var i = 0; i < samples; i++)
        {
            var t = i / (float)samples * MathF.Tau;
            var r = 1f + 0.18f * MathF.Sin(2 * t) + 0.08f * MathF.Cos(3 * t);
            pts[i] = new Vector3(MathF.Cos(t) * 95 * r, 0, MathF.Sin(t) * 62 * r);
        }
        Points = pts;
        lengths = new float[samples + 1];
        for (var i = 0; i < samples; i++) lengths[i + 1] = lengths[i] + Vector3.Distance(pts[i], pts[(i + 1) % samples]);
    }

    public IReadOnlyList<Vector3> Points { get; }

    public float Length => lengths[^1];

    public Vector3 PointAt(float distance)
    {
        var (i, f) = Locate(distance);
        return Vector3.Lerp(Points[i], Points[(i + 1) % Points.Count], f);
    }

    public Vector3 DirectionAt(float distance)
    {
        var (i, _) = Locate(distance);
        return Vector3.Normalize(Points[(i + 1) % Points.Count] - Points[i]);
    }

    private (int Index, float Fraction) Locate(float distance)
    {
        var s = distance % Length;
        if (s < 0) s += Length;
        var i = Array.BinarySearch(lengths, s);
        // A miss returns the complement of the next larger entry, so one less is the segment's
        // start. With lengths 0, 3, 7, a distance of 5 gives segment 1, fraction 0.5.
        if (i < 0) i = ~i - 1;
        // A distance equal to Length would match the extra last entry, which starts no segment.
        i = Math.Clamp(i, 0, Points.Count - 1);
        var seg = lengths[i + 1] - lengths[i];
        return (i, seg <= 0 ? 0 : (s - lengths[i]) / seg);
    }

    public float DistanceTo(Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Count];
            var ab = b - a;
            // Clamped so the nearest point stays on the segment, not on its endless line.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
