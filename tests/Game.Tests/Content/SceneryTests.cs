using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Xunit;

namespace Rallyon.Game.Tests.Content;

public class SceneryTests
{
    private static readonly string[] SceneryNames = ["Meadow", "Desert", "Snow", "City", "Beach"];

    public static TheoryData<string> Sceneries() => new(SceneryNames);

    [Fact]
    public void The_scenery_names_of_the_tables_are_the_ones_tested_here_and_each_has_its_own_theme()
    {
        using var run = new ContentRun();
        Assert.Equal(SceneryNames.Order(), ContentRun.Sceneries().Order());
        Assert.All(SceneryNames, n => Assert.Equal(n, SceneryTheme.For(n).Name));
        Assert.Equal(SceneryNames.Length, SceneryNames.Select(n => SceneryTheme.For(n).Ground).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void Props_stand_off_the_road_and_the_ground_stays_under_it(string name)
    {
        using var run = new ContentRun();
        var line = RoadCentreLines.ForScene(name);
        var near = line.Proximity();
        var theme = SceneryTheme.For(name);
        var props = SceneryModel.Scatter(line, near, theme, new Random(3));
        Assert.True(props.Count > line.Length / 100 * theme.Density, $"{name}: only {props.Count} props");
        foreach (var p in props)
            Assert.True(near.Nearest(p.Position.X, p.Position.Z).Distance - p.Radius > RoadModel.HalfWidth, $"{name}: {p.Kind} at {p.Position} is on the road");

        var ground = new Terrain(line, near, theme, 3);
        for (var d = 0f; d < line.Length; d += 7.7f)
        {
            foreach (var offset in new[] { -RoadModel.HalfWidth, -10f, 0f, 10f, RoadModel.HalfWidth })
            {
                var p = line.PointAt(d, offset);
                Assert.True(ground.HeightAt(p.X, p.Z) < p.Y - 0.3f, $"{name}: ground above the road at distance {d:0}, offset {offset}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void A_scenery_draws_in_a_handful_of_calls_from_the_chase_view(string name)
    {
        using var run = new ContentRun();
        var scenery = Resources.Instantiate(RaceContent.EnvironmentPrefix + name)!;
        var renderers = scenery.GetComponentsInChildren<MeshRenderer>();
        // One material for all the land and its props, one for the horizon.
        Assert.Equal(2, renderers.Select(r => r.SharedMaterial).Distinct().Count());
        Assert.True(renderers.Length <= 40, $"{name}: {renderers.Length} renderers");

        var line = RoadCentreLines.ForScene(name);
        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FarClip = 3000;
        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        var most = 0;
        for (var d = 0f; d < line.Length; d += line.Length / 12)
        {
            var f = line.FrameAt(d);
            cam.Transform.Position = f.Centre - f.Forward * 10 + new Vector3(0, 8.5f, 0);
            cam.Transform.LookAt(f.Centre + f.Forward * 10);
            RenderSystem.Current.Cull(cam, opaque, transparent);
            most = Math.Max(most, opaque.Count + transparent.Count);
        }
        Assert.True(most <= 16, $"{name}: {most} scenery draws in one view");
    }

    [Fact]
    public void The_scenery_sets_its_sky_and_fog_its_horizon_follows_the_camera_and_land_beyond_the_fog_is_not_drawn()
    {
        using var run = new ContentRun();
        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(100, 20, -50);
        var scenery = Resources.Instantiate("Environment/Desert")!;
        var lighting = RenderSystem.Current.Lighting;
        Assert.Equal(SceneryTheme.For("Desert").SkyTop, lighting.SkyTop);
        Assert.Equal(lighting.SkyHorizon, lighting.FogColor);
        run.Engine.Frame(0.02f);
        Assert.Equal(cam.Transform.Position, scenery.Transform.Find(SceneryModel.HorizonName)!.Position);

        var tiles = scenery.Transform.Find(SceneryModel.GroundName)!.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        var fogEnd = SceneryTheme.For("Desert").FogEnd;
        foreach (var tile in tiles)
        {
            var b = tile.Mesh!.Bounds;
            var nearest = new Vector3(Math.Clamp(100, b.Min.X, b.Max.X), 0, Math.Clamp(-50, b.Min.Z, b.Max.Z));
            var distance = Vector2.Distance(new Vector2(nearest.X, nearest.Z), new Vector2(100, -50));
            if (distance < fogEnd) Assert.True(tile.Enabled, $"{tile.GameObject.Name} is within the fog yet hidden");
            if (distance > fogEnd + 40) Assert.False(tile.Enabled, $"{tile.GameObject.Name} lies beyond the fog yet is drawn");
        }
        Assert.Contains(tiles, t => !t.Enabled);
    }
}
