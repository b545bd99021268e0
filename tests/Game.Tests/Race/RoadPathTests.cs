/*
 * Checks the smoothed road curve and its lookups by distance, percent and sideways offset, then
 * how the race scene picks and loads a road. The geometry tests use RoadRun, which builds a path
 * from a few points without the scene, while the last two load whole races through RaceRun.
 * Distances count along the curve from its first point, and pointLenInPath holds the running
 * length for each entry of smoothPointList.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

public class RoadPathTests
{
    /// <summary>
    /// Compares by straight-line distance, because curve points carry rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_square_of_four_points_gives_a_closed_curve_of_501_points()
    {
        using var run = new RoadRun();
        var road = run.Road;
        // Four sections of 125 samples make 500, and the closing point, which repeats the first,
        // makes 501. Corner n therefore sits at index 125 * n.
        Assert.Equal(501, road.smoothPointList.Count);
        Assert.Equal(Vector3.Zero, road.smoothPointList[0]);
        Assert.Equal(Vector3.Zero, road.smoothPointList[^1]);
        Assert.Equal(road.smoothPointList.Count, road.pointLenInPath.Count);
        Assert.Equal(0, road.pointLenInPath[0]);
        Assert.Equal(road.pathLen, road.pointLenInPath[^1]);
        for (int i = 1; i < road.pointLenInPath.Count; i++) Assert.True(road.pointLenInPath[i] >= road.pointLenInPath[i - 1]);
        // The curve passes through every table point, one section per point.
        Near(new Vector3(0, 0, 100), road.smoothPointList[125]);
        Near(new Vector3(100, 0, 100), road.smoothPointList[250]);
        Near(new Vector3(100, 0, 0), road.smoothPointList[375]);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 123.4f)]
    public void Distances_beyond_a_lap_wrap(int laps, float rest)
    {
        using var run = new RoadRun();
        var road = run.Road;
        // The same spot must come back after one, two or three laps, and exactly one lap leads
        // back to the start.
        Near(road.GetPointByLen(rest, 0), road.GetPointByLen(laps * road.pathLen + rest, 0));
        Near(road.GetPointByLen(0, 0), road.GetPointByLen(road.pathLen, 0));
    }

    [Fact]
    public void A_negative_distance_gives_the_first_point()
    {
        using var run = new RoadRun();
        // Negative distances stop at the start; they do not wrap round to the end of the lap.
        Assert.Equal(run.Road.smoothPointList[0], run.Road.GetPointByLen(-3, 0));
    }

    [Fact]
    public void A_positive_offset_lies_left_of_the_driving_direction_at_the_same_height()
    {
        // Between the second and third of four points in a row the road runs straight along +z, so left is -x.
        var points = new[] { new Vector3(0, 2, 0), new(0, 2, 100), new(0, 2, 200), new(0, 2, 300), new(60, 2, 300), new(60, 2, 0) };
        using var run = new RoadRun(points);
        // Takes the distance of a sample well inside the straight stretch, near z = 150, where the
        // bends do not turn the sideways direction.
        float d = run.Road.pointLenInPath[175];
        var centre = run.Road.GetPointByLen(d, 0);
        var left = run.Road.GetPointByLen(d, 9);
        Near(new Vector3(0, 2, 150), centre, 0.5f);
        Assert.Equal(centre.Y, left.Y);
        Near(centre - new Vector3(9, 0, 0), left, 0.05f);
    }

    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(137.5f, -6f)]
    [InlineData(-3f, 4f)]
    [InlineData(1000f, 18f)]
    public void The_centre_given_with_an_offset_point_is_the_centre_point_at_that_distance(float len, float offset)
    {
        using var run = new RoadRun();
        // This overload returns both points from one call and must agree exactly with two separate
        // lookups, also for a negative distance and one of 1000.
        var point = run.Road.GetPointByLen(len, offset, out var centre);
        Assert.Equal(run.Road.GetPointByLen(len, 0), centre);
        Assert.Equal(run.Road.GetPointByLen(len, offset), point);
    }

    [Fact]
    public void A_percent_above_one_is_one_lap()
    {
        using var run = new RoadRun();
        // Percentages are capped, unlike distances: 1.5 means the end of the lap, not half of a
        // second one.
        Assert.Equal(run.Road.GetPointByPercent(1), run.Road.GetPointByPercent(1.5f));
    }

    /// <summary>
    /// One point, two equal points, and a repeated point within a road all produce stretches of
    /// zero length, where working out a direction or a fraction could divide by zero.
    /// </summary>
    public static TheoryData<Vector3[]> DegenerateRoads() => new()
    {
        new[] { new Vector3(5, 0, 5) },
        new[] { new Vector3(5, 0, 5), new Vector3(5, 0, 5) },
        new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 10), new Vector3(10, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(DegenerateRoads))]
    public void A_degenerate_road_never_hangs_or_gives_NaN(Vector3[] points)
    {
        using var run = new RoadRun(points);
        // Infinity and NaN are included because taking off one lap at a time would never end for
        // infinity, and NaN spreads through arithmetic into the result.
        foreach (var len in new[] { 0f, 7f, -3f, 1e9f, float.PositiveInfinity, float.NaN, run.Road.pathLen })
        {
            var p = run.Road.GetPointByLen(len, 4);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{len} gave {p}");
        }
    }

    [Fact]
    public void An_empty_path_gives_the_origin()
    {
        using var run = new RoadRun(Array.Empty<Vector3>());
        Assert.Equal(Vector3.Zero, run.Road.GetPointByLen(10, 3));
        Assert.Equal(0, run.Road.pathLen);
    }

    [Fact]
    public void The_lookup_allocates_nothing()
    {
        using var run = new RoadRun();
        // A first call outside the measurement keeps one-time allocations from being counted.
        run.Road.GetPointByLen(1, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        // Covers many laps and offsets from -3 to 3. The results are summed and checked afterwards
        // so that the lookups are really used.
        for (int i = 0; i < 1000; i++) sum += run.Road.GetPointByLen(i * 3.7f, i % 7 - 3).X;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void Endless_mode_never_draws_the_last_road_row()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var race = RaceRun.Load(level: 1, endless: true, seed: seed);
            seen.Add(RoadPathManager.Instance!.wujinPathId);
        }
        int rows = Rallyon.Game.Tables.WuJingScenepathData.Instance.GetDataRow();
        // Over thirty seeds the ids drawn must be exactly 1 to rows - 1: the last row never
        // appears, and no other row is left out.
        Assert.Equal(Enumerable.Range(1, rows - 1).ToHashSet(), seen);
    }

    [Fact]
    public void A_level_loads_its_road_and_scenery_by_name()
    {
        using var race = RaceRun.Load(level: 3);
        var road = RoadPathManager.Instance!;
        Assert.Equal("RoadDesert", road.pathModelName);
        Assert.Equal("RoadDesert", road.roadModel!.Name);
        Assert.Equal("Desert", road.sceneModel!.Name);
        Assert.Equal(road.Transform, road.roadModel.Transform.Parent);
        // Releasing the resources must also clear the reference, so that nothing goes on using the
        // old model.
        road.DestoryResource();
        Assert.Null(road.roadModel);
    }
}
