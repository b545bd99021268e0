/*
 * Checks the generated sceneries from two sides. The first class compares props, ground height,
 * draw counts, fog and sky with the road's centre line and the theme; the second looks at the
 * built meshes over the lanes, the moving parts and how props cluster. Most tests take a centre
 * line for the scene and ask its proximity index how far a point lies from the road. Each test
 * makes its own engine run, since cameras, lighting and registered content belong to a running
 * engine.
 */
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
        // Comparing the name catches a lookup that answers with some other theme; the next check
        // makes sure no two themes share a ground value.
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
        // The fixed seed gives the same props on every run, so a failure can be repeated.
        var props = SceneryModel.Scatter(line, near, theme, new Random(3));
        // Density works as props per 100 units of road: a 2000-unit road at density 5 needs more
        // than 100 props.
        Assert.True(props.Count > line.Length / 100 * theme.Density, $"{name}: only {props.Count} props");
        // The radius is taken off the distance so that the prop's edge, not just its middle, must
        // clear the road's half width.
        foreach (var p in props)
            Assert.True(near.Nearest(p.Position.X, p.Position.Z).Distance - p.Radius > RoadModel.HalfWidth, $"{name}: {p.Kind} at {p.Position} is on the road");

        var ground = new Terrain(line, near, theme, 3);
        for (var d = 0f; d < line.Length; d += 7.7f)
        {
            // Both outer edges are sampled as well as the middle, because on a slope the ground is
            // likeliest to break through there. The ground must lie more than 0.3 below the road
            // at each point.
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
        // Looks from about twelve places round the lap and keeps the busiest view, as the number
        // of draws depends on what the camera faces.
        for (var d = 0f; d < line.Length; d += line.Length / 12)
        {
            var f = line.FrameAt(d);
            // The camera sits 10 behind the point and 8.5 above it, and looks at a spot 10 ahead
            // on the road.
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
        // One frame has to run before the checks below, since the horizon's position and the
        // tiles' visibility are read as that frame leaves them.
        run.Engine.Frame(0.02f);
        Assert.Equal(cam.Transform.Position, scenery.Transform.Find(SceneryModel.HorizonName)!.Position);

        var tiles = scenery.Transform.Find(SceneryModel.GroundName)!.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        var fogEnd = SceneryTheme.For("Desert").FogEnd;
        foreach (var tile in tiles)
        {
            var b = tile.Mesh!.Bounds;
            // Clamping the camera's X and Z to the tile's box gives the tile's nearest point. A
            // tile over X 160 to 240 and Z -90 to -10 gives (160, -50), which is 60 away; a tile
            // under the camera gives 0.
            var nearest = new Vector3(Math.Clamp(100, b.Min.X, b.Max.X), 0, Math.Clamp(-50, b.Min.Z, b.Max.Z));
            var distance = Vector2.Distance(new Vector2(nearest.X, nearest.Z), new Vector2(100, -50));
            // Between fogEnd and fogEnd + 40 a tile may be shown or hidden, so the exact switching
            // distance is left open.
            if (distance < fogEnd) Assert.True(tile.Enabled, $"{tile.GameObject.Name} is within the fog yet hidden");
            if (distance > fogEnd + 40) Assert.False(tile.Enabled, $"{tile.GameObject.Name} lies beyond the fog yet is drawn");
        }
        // Without a hidden tile, the loop above could pass on land that lies wholly within the
        // fog.
        Assert.Contains(tiles, t => !t.Enabled);
    }
}

public class SceneryLifeTests
{
    public static TheoryData<string> Sceneries() => new(["Meadow", "Desert", "Snow", "City", "Beach"]);

    /// <summary>What lies just above the lanes must be high enough for a kart and its chase camera to pass under.</summary>
    private const float Headroom = 10f;

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void Nothing_of_the_scenery_stands_in_the_lanes_between_the_road_and_the_chase_camera(string name)
    {
        using var run = new ContentRun();
        var line = RoadCentreLines.ForScene(name);
        var near = line.Proximity();
        var scenery = Resources.Instantiate(RaceContent.EnvironmentPrefix + name)!;
        var tiles = scenery.Transform.Find(SceneryModel.GroundName)!.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        var checkedPoints = 0;
        foreach (var tile in tiles)
        {
            var v = tile.Mesh!.Vertices;
            var idx = tile.Mesh.Indices;
            var close = new bool[v.Length];
            // Marks the vertices within 60 of the road once, so that far faces can be skipped
            // cheaply below. The lookup gets 80, wider than the 60 tested here.
            for (var i = 0; i < v.Length; i++) close[i] = near.Nearest(v[i].X, v[i].Z, 80f).Distance < 60f;
            for (var t = 0; t < idx.Length; t += 3)
            {
                // One close corner is enough to keep a face, so a deck that starts at the road and
                // ends far off is still examined.
                if (!close[idx[t]] && !close[idx[t + 1]] && !close[idx[t + 2]]) continue;
                // The vertices are used without a transform, so the tiles' meshes must share the
                // centre line's coordinates.
                Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
                // The corners, the edge middles and the middle: a big face (a bridge deck) is caught by its middle.
                foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (a + c) / 2, (a + b + c) / 3 })
                {
                    var (distance, along) = near.NearestAlong(p.X, p.Z, 80f);
                    if (distance > 18f) continue;
                    var (centre, _, left) = line.FrameAt(along);
                    // The projection on the left vector gives a signed offset, which is needed to
                    // read the road's height on the correct side.
                    var offset = Vector3.Dot(p - centre, left);
                    if (MathF.Abs(offset) > 18f) continue;
                    var surface = line.PointAt(along, offset).Y;
                    checkedPoints++;
                    // With the road at height 5, a face at 5.2 passes as road-level ground and one
                    // at 15.1 passes as overhead, but one at 8 fails.
                    Assert.True(p.Y < surface + 0.3f || p.Y > surface + Headroom,
                        $"{name}: {tile.GameObject.Name} has a face at {p}, {p.Y - surface:0.0} over the lane at distance {along:0}, offset {offset:0.0}");
                }
            }
        }
        // Guards against passing with nothing tested, for instance if the tiles and the road did
        // not overlap.
        Assert.True(checkedPoints > 0, $"{name}: nothing over the road was checked");
    }

    [Theory]
    [InlineData("Meadow", new[] { "Windmill sails", "Balloon", "Flag" })]
    [InlineData("Desert", new[] { "Balloon", "Flag" })]
    [InlineData("Snow", new[] { "Flag" })]
    [InlineData("City", new[] { "Balloon", "Flag" })]
    [InlineData("Beach", new[] { "Lighthouse lamp", "Water", "Flag" })]
    public void The_moving_parts_of_a_scenery_move_and_its_clouds_drift(string name, string[] moving)
    {
        using var run = new ContentRun();
        var scenery = Resources.Instantiate(RaceContent.EnvironmentPrefix + name)!;
        var parts = scenery.Transform.Find(SceneryModel.MovingName)!;
        var clouds = scenery.Transform.Find(SceneryModel.HorizonName)!.Find(SceneryModel.CloudsName)!;
        // Sorting both lists ignores the order of the children, but a missing, extra or repeated
        // part still fails.
        Assert.Equal(moving.Order(), Enumerable.Range(0, parts.ChildCount).Select(i => parts.GetChild(i).GameObject.Name).Order());
        var watched = Enumerable.Range(0, parts.ChildCount).Select(i => parts.GetChild(i)).Append(clouds).ToArray();
        // The first frame lets the parts take up their running pose, so the 50 frames after it,
        // one second in all, measure real movement.
        run.Engine.Frame(0.02f);
        // Local values are compared because the clouds hang under the horizon, which follows the
        // camera; only their own drift counts.
        var before = watched.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray();
        for (var i = 0; i < 50; i++) run.Engine.Frame(0.02f);
        for (var i = 0; i < watched.Length; i++)
            Assert.True(before[i] != (watched[i].LocalPosition, watched[i].LocalRotation), $"{name}: {watched[i].GameObject.Name} stood still for a second");
    }

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void Props_gather_in_clusters_with_clearings_between_them(string name)
    {
        using var run = new ContentRun();
        var line = RoadCentreLines.ForScene(name);
        var near = line.Proximity();
        var props = SceneryModel.Scatter(line, near, SceneryTheme.For(name), new Random(5));
        // Count the props beside each 50-unit stretch of road: an even scatter fills nearly every stretch alike,
        // clusters leave some stretches bare and crowd others.
        var stretches = new int[(int)(line.Length / 50) + 1];
        foreach (var p in props)
        {
            var (distance, along) = near.NearestAlong(p.Position.X, p.Position.Z);
            // Props 90 or more from the road are ignored. A 1230-unit road has 25 stretches, and a
            // prop at 1230 falls in index 24, the last one.
            if (distance < 90f) stretches[(int)(along / 50)]++;
        }
        var bare = stretches.Count(c => c == 0) / (float)stretches.Length;
        var mean = stretches.Average();
        // This is the standard deviation. Counts of 0, 0, 6 and 2 have mean 2 and spread 2.45,
        // above the 1.4 needed; 3, 1, 2 and 2 give only 0.71 and fail.
        var spread = MathF.Sqrt((float)stretches.Average(c => (c - mean) * (c - mean)));
        Assert.True(bare > 0.08f, $"{name}: only {bare:P0} of the road has a clearing beside it");
        Assert.True(spread > 0.7f * mean, $"{name}: the props are spread evenly ({spread:0.0} around {mean:0.0})");
    }
}
