/*
 * Feeds small in-memory road tables through the limit check and the code that relies on it. One
 * ring is sane and the other has a single point thrown far out; the tests follow that bad ring
 * into the table lookup, the centre line and a live path manager. A set of broken shapes then pins
 * the wording of each refusal, and the shipped roads are checked to pass.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Content;

/// <summary>A road outside the limits is refused before anything is built round it, instead of taking all the memory.</summary>
public class RoadLimitTests
{
    /// <summary>A ring of <paramref name="count"/> points of the given radius, one point pushed to <paramref name="wild"/>.</summary>
    private static string Ring(float radius, int count, string? wild = null)
    {
        // Spaces the points evenly round a flat circle: radius 100 with 63 points puts neighbours
        // about 10 apart. Each point is written x*y*z with invariant decimals, whatever the
        // machine's culture.
        var points = Enumerable.Range(0, count).Select(i =>
        {
            var a = 2 * MathF.PI * i / count;
            return FormattableString.Invariant($"{radius * MathF.Cos(a):0.##}*0*{radius * MathF.Sin(a):0.##}");
        }).ToArray();
        // Index 2 is the third point, which the limit messages count as point 3.
        if (wild != null) points[2] = wild;
        return string.Join("^", points);
    }

    private static RoadData Fixture() => new(Csv.Of(
        "Id,Note,Type,Content",
        "1,sane ring,Circuit," + Ring(100, 63),
        "2,huge coordinate,Circuit," + Ring(100, 63, "-2147483649*0*0")));

    [Fact]
    public void A_table_road_with_a_huge_coordinate_gets_no_centre_line_and_says_why()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        using var cap = Log.Capture();
        var table = Fixture();
        Assert.NotNull(RoadCentreLines.TryFromTable(table, 1));
        Assert.Null(RoadCentreLines.TryFromTable(table, 2));
        Assert.True(cap.Contains(LogLevel.Error, "Data/RoadData row 2"), string.Join("\n", cap.Entries.Select(e => e.Message)));
        // The lookup above answers null, while building the line directly from the same points
        // throws, so skipping the lookup does not get round the limits.
        Assert.Throws<ArgumentException>(() => new CentreLine(RoadSpline.Smooth(table.GetPointList(2))));
    }

    [Fact]
    public void A_race_on_a_path_with_a_huge_coordinate_loads_without_road_or_scenery_meshes()
    {
        using var run = new ContentRun();
        using var cap = Log.Capture();
        var go = new GameObject("Road");
        // The object stays inactive until pathId is set, so activation finds path 1.
        go.SetActive(false);
        var manager = go.AddComponent<RoadPathManager>();
        manager.pathId = 1;
        go.SetActive(true);
        // The race drives whatever path it has; only the meshes built round it are refused.
        var points = Fixture().GetPointList(2);
        // The path must be replaced before the models load, because they are built round the live
        // path, not the named road's table row.
        manager.BuildPath(points);
        manager.pathModelName = "RoadCity";
        manager.sceneName = "City";
        manager.LoadPathModel("RoadCity");
        manager.LoadSceneModel("City");
        Assert.NotNull(manager.roadModel);
        Assert.NotNull(manager.sceneModel);
        Assert.Empty(manager.roadModel!.GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(manager.sceneModel!.GetComponentsInChildren<MeshRenderer>());
        Assert.True(cap.Contains(LogLevel.Error, "The road \"RoadCity\" is built without meshes"));
        Assert.True(cap.Contains(LogLevel.Error, "The scenery \"City\" is built without meshes"));
        // The thrown point makes the lap run out and back, over 4 billion units, which shows the
        // path itself was kept.
        Assert.True(manager.pathLen > RoadLimits.MaxLapLength);
        GameObject.DestroyImmediate(go);
    }

    /// <summary>
    /// The first value has no exact float and rounds to -2147483648, hence the message. The 9000
    /// ring stays inside ±10000 with steps near 353, so only its lap of about 56500 is wrong. The
    /// small triangle measures 10 + 10 + 14.14 = 34.14.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { Ring(100, 63, "-2147483649*0*0"), "point 3 (-2147483648, 0, 0) lies outside ±10000" },
        { Ring(100, 63, "0*NaN*0"), "point 3 (0, NaN, 0) lies outside" },
        { Ring(9000, 160), "lap is 56" },
        { "0*0*0^0*0*1000^1000*0*1000^1000*0*0", "points 1 and 2 are 1000 apart; at most 500 is allowed" },
        { "0*0*0^0*0*10^10*0*10", "the lap is 34.14 long; a road is 100 to 40000 round" },
        { "0*0*0^0*0*100^0*20*200^100*0*200^100*0*0", "points 2 and 3 climb 20 over 100; a road climbs at most 14 in 100" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_limits_name_what_is_wrong_with_a_road(string content, string expected)
    {
        var table = new RoadData(Csv.Of("Id,Note,Type,Content", "1,x,Circuit," + content));
        var problem = RoadLimits.Problem(table.GetPointList(1));
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void The_shipped_roads_are_within_the_limits()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        foreach (var id in RoadData.Instance.RowIds.Select(int.Parse))
        {
            var points = RoadData.Instance.GetPointList(id);
            Assert.Null(RoadLimits.Problem(points));
            // Repeating the first point closes the ring, so the smoothed stretch from last to
            // first is checked too.
            points.Add(points[0]);
            Assert.Null(RoadLimits.Problem(RoadSpline.Smooth(points)));
        }
    }
}
