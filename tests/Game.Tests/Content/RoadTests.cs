using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Content;

public class RoadTests
{
    private static readonly string[] RoadNames = ["RoadMeadow", "RoadDesert", "RoadSnow", "RoadCity", "RoadBeach", "RoadHills"];

    public static TheoryData<string> Roads() => new(RoadNames);

    [Fact]
    public void The_road_names_of_the_tables_are_the_ones_tested_here()
    {
        using var run = new ContentRun();
        Assert.Equal(RoadNames.Order(), ContentRun.Roads().Order());
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_road_covers_every_lane_of_its_path_and_stays_within_its_width(string name)
    {
        using var run = new ContentRun();
        var line = RoadCentreLines.ForRoad(name);
        var road = Resources.Instantiate(RaceContent.RoadPrefix + name)!;
        var surfaces = road.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith(RoadModel.SurfacePrefix)).ToArray();
        Assert.NotEmpty(surfaces);

        // Every vertex lies within the road's outer edge of the centre line.
        var near = line.Proximity();
        foreach (var r in surfaces)
            foreach (var v in r.Mesh!.Vertices)
                Assert.True(near.Nearest(v.X, v.Z).Distance <= RoadModel.OuterEdge + 0.05f, $"{name}: vertex {v} is off the road");

        // The whole lateral range a car may take, plus its width, is paved at the path's own height.
        for (var d = 0f; d < line.Length; d += line.Length / 40)
        {
            foreach (var offset in new[] { -RoadModel.KerbInner + 0.3f, -18f, 0f, 18f, RoadModel.KerbInner - 0.3f })
            {
                var p = line.PointAt(d, offset);
                var paved = surfaces.Any(r => ContentRun.Over(r.Mesh!, r.Transform.LocalToWorld, p, out var h) && MathF.Abs(h - p.Y) < 0.1f);
                Assert.True(paved, $"{name}: no road under distance {d:0}, offset {offset}");
            }
        }
    }

    [Fact]
    public void The_start_line_lies_across_the_road_at_distance_zero()
    {
        using var run = new ContentRun();
        var line = RoadCentreLines.ForRoad("RoadCity");
        var road = Resources.Instantiate("Road/RoadCity")!;
        var start = road.Transform.Find(RoadModel.StartLineName)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The chequered band: the vertices just above the road surface (the gantry posts stand beside the road).
        var band = start.Vertices.Where(v => MathF.Abs(v.Y - line.PointAt(0, 0).Y - 0.05f) < 0.01f).ToArray();
        var centre = band.Aggregate(Vector3.Zero, (a, v) => a + v) / band.Length;
        Assert.True(Vector3.Distance(centre, line.PointAt(0, 0)) < 0.2f);
        var across = band.Max(v => Vector3.Dot(v - centre, line.FrameAt(0).Left)) - band.Min(v => Vector3.Dot(v - centre, line.FrameAt(0).Left));
        Assert.InRange(across, 2 * RoadModel.KerbInner - 0.1f, 2 * RoadModel.HalfWidth);
    }

    [Fact]
    public void The_content_centre_line_places_points_where_the_race_does()
    {
        using var run = new ContentRun();
        var go = new GameObject("Road");
        go.SetActive(false);
        var manager = go.AddComponent<RoadPathManager>();
        // A test road: the city's models laid round the meadow's path, so only the live path explains what is built.
        manager.pathId = 1;
        manager.pathModelName = "RoadCity";
        manager.sceneName = "City";
        go.SetActive(true);
        var line = new CentreLine(manager.smoothPointList);
        Assert.Equal(manager.pathLen, line.Length, 2);
        for (var d = 0f; d < manager.pathLen; d += 97.3f)
        {
            foreach (var offset in new[] { -18f, 0f, 9f })
                Assert.True(Vector3.Distance(manager.GetPointByLen(d, offset), line.PointAt(d, offset)) < 0.05f, $"distance {d}, offset {offset}");
        }
        // The race loaded our road and scenery, built round its own path rather than the city's table road.
        Assert.Equal("RoadCity", manager.roadModel?.Name);
        Assert.Equal("City", manager.sceneModel?.Name);
        Assert.Equal(manager.pathLen, RoadCentreLines.ForRoad("RoadCity").Length, 2);
        Assert.NotEqual(RoadCentreLines.FromTable(4).Length, manager.pathLen, 0);
        var start = manager.roadModel!.Transform.Find(RoadModel.StartLineName)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Contains(start.Vertices, v => Vector3.Distance(v, manager.GetPointByLen(0, 0)) < 25f);
        GameObject.DestroyImmediate(go);
    }
}
