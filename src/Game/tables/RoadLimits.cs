using System.Globalization;
using System.Numerics;

namespace Rallyon.Game.Tables;

/// <summary>
/// The roads the game can build. Road and scenery meshes grow with the lap length and the area the road spans
/// (a ring every few units, ground tiles over the bounding box), so a point list far outside these limits would
/// make race loading allocate without bound. The shipped roads are about 3,000 units round with points 10 apart.
/// </summary>
public static class RoadLimits
{
    /// <summary>No coordinate of a road point lies further than this from the origin along any axis.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>A shorter lap would stack the grid on itself and finish in a few seconds.</summary>
    public const float MinLapLength = 100f;

    public const float MaxLapLength = 40_000f;

    /// <summary>Consecutive points further apart than this leave the spline too coarse to drive.</summary>
    public const float MaxPointSpacing = 500f;

    /// <summary>The steepest climb or drop between points (rise over horizontal run): steeper and the karts would seem to climb a wall.</summary>
    public const float MaxGrade = 0.14f;

    /// <summary>
    /// Why the closed loop through <paramref name="points"/> (in driving order; the last joins the first) is not a
    /// road the game can build, or null when it is one. Works on the table's points and on the smoothed centre line.
    /// </summary>
    public static string? Problem(IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!InRange(p.X) || !InRange(p.Y) || !InRange(p.Z))
                return "point " + (i + 1) + " (" + Text(p) + ") lies outside ±" + Number(MaxCoordinate) + " on an axis";
        }
        double lap = 0;
        for (int i = 0; i < points.Count; i++)
        {
            int next = (i + 1) % points.Count;
            float spacing = Vector3.Distance(points[i], points[next]);
            if (spacing > MaxPointSpacing)
                return "points " + (i + 1) + " and " + (next + 1) + " are " + Number(spacing) + " apart; at most " + Number(MaxPointSpacing) + " is allowed";
            lap += spacing;
            var run = MathF.Sqrt((points[next].X - points[i].X) * (points[next].X - points[i].X) + (points[next].Z - points[i].Z) * (points[next].Z - points[i].Z));
            var rise = MathF.Abs(points[next].Y - points[i].Y);
            // A small allowance for the rounding of the table's two decimals over short steps.
            if (rise > MaxGrade * run + 0.02f)
                return "points " + (i + 1) + " and " + (next + 1) + " climb " + Number(rise) + " over " + Number(run) + "; a road climbs at most " + Number(MaxGrade * 100) + " in 100";
        }
        if (lap < MinLapLength || lap > MaxLapLength)
            return "the lap is " + Number((float)lap) + " long; a road is " + Number(MinLapLength) + " to " + Number(MaxLapLength) + " round";
        return null;
    }

    private static bool InRange(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    private static string Number(float value) => ((double)value).ToString("0.##", CultureInfo.InvariantCulture);

    private static string Text(Vector3 p) => Number(p.X) + ", " + Number(p.Y) + ", " + Number(p.Z);
}
