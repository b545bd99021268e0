using System.Numerics;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Content;

/// <summary>
/// The road's closed centre line as the cars drive it: the race's dense smooth points (first and last the same place),
/// measured the way the race measures them, so a point at a distance and offset here is where a car at that distance
/// and offset sits. Content only reads it; the race owns the spline. Only lines within <see cref="RoadLimits"/> are
/// accepted: everything built round a line grows with its length and the area it spans.
/// </summary>
public sealed class CentreLine
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly float[] bankSlopes;
    private readonly float[] halfWidths;

    public CentreLine(IReadOnlyList<Vector3> smoothPoints)
    {
        if (smoothPoints.Count < 2) throw new ArgumentException("A centre line needs at least two points.", nameof(smoothPoints));
        var problem = RoadLimits.Problem(smoothPoints);
        if (problem != null) throw new ArgumentException("The centre line is no road the game can build: " + problem + ".", nameof(smoothPoints));
        points = smoothPoints.ToArray();
        lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = lengths[^1];
        if (Length <= 0) throw new ArgumentException("A centre line needs two distinct points.", nameof(smoothPoints));
        bankSlopes = RoadShape.BankSlopes(points, lengths);
        halfWidths = RoadShape.HalfWidths(lengths, bankSlopes);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
    }

    /// <summary>The line through <paramref name="smoothPoints"/>, or null with the reason when it is no road the game can build.</summary>
    public static CentreLine? TryCreate(IReadOnlyList<Vector3> smoothPoints, out string problem)
    {
        problem = smoothPoints.Count < 2 ? "has fewer than two points" : RoadLimits.Problem(smoothPoints) ?? "";
        return problem.Length == 0 ? new CentreLine(smoothPoints) : null;
    }

    public float Length { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The centre point, unit forward and unit left (positive offsets) at a distance along the road, wrapped onto one lap.</summary>
    public (Vector3 Centre, Vector3 Forward, Vector3 Left) FrameAt(float distance)
    {
        var (lo, next, t) = Locate(distance);
        var centre = Vector3.Lerp(points[lo], points[next], t);
        // The tangent over a few samples either side is steadier than one tiny segment.
        var a = points[Math.Max(0, lo - 2)];
        var b = points[Math.Min(points.Length - 1, next + 2)];
        var d = b - a;
        var flat = new Vector3(d.X, 0, d.Z);
        var forward = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // The race's side direction (-dz, 0, dx): positive offsets lie to the left of travel.
        var left = new Vector3(-forward.Z, 0, forward.X);
        return (centre, forward, left);
    }

    /// <summary>The road's bank at a distance: the rise across the road per unit of offset (positive: left side higher).</summary>
    public float BankAt(float distance)
    {
        var (lo, next, t) = Locate(distance);
        return bankSlopes[lo] + (bankSlopes[next] - bankSlopes[lo]) * t;
    }

    /// <summary>Half the width of the paved surface at a distance, from the centre to where the kerb begins.</summary>
    public float HalfWidthAt(float distance)
    {
        var (lo, next, t) = Locate(distance);
        return halfWidths[lo] + (halfWidths[next] - halfWidths[lo]) * t;
    }

    /// <summary>The point at a distance along the road and a lateral offset (positive to the left), on the surface: level across the lanes, up the banked shoulder beyond them.</summary>
    public Vector3 PointAt(float distance, float offset)
    {
        var f = FrameAt(distance);
        return f.Centre + f.Left * offset + Vector3.UnitY * RoadShape.RiseAt(offset, BankAt(distance));
    }

    /// <summary>The smooth points either side of a distance (wrapped onto one lap) and the fraction between them.</summary>
    private (int Lo, int Next, float T) Locate(float distance)
    {
        distance %= Length;
        if (distance < 0) distance += Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (distance >= lengths[mid]) lo = mid;
            else hi = mid;
        }
        var next = lo + 1;
        var span = lengths[next] - lengths[lo];
        var t = span > 0 ? Math.Clamp((distance - lengths[lo]) / span, 0, 1) : 0;
        return (lo, next, t);
    }

    /// <summary>Distances along the road every <paramref name="step"/> units, ending exactly at the full length.</summary>
    public float[] Stations(float step)
    {
        var count = Math.Max(3, (int)MathF.Ceiling(Length / step));
        var result = new float[count + 1];
        for (var i = 0; i <= count; i++) result[i] = Length * i / count;
        return result;
    }

    /// <summary>A grid over the line for fast nearest-distance questions (props kept off the road, ground heights).</summary>
    public CentreLineProximity Proximity(float cellSize = 40f) => new(this, cellSize);
}
