/*
 * Shows the race sceneries, each alone in SceneryTestScene or joined with its road in the
 * OneSceneryTestScene subclasses. Stage creates the orbit camera, and Aim then moves it from the
 * whole model to the start of the road, which it finds through the centre line registered for the
 * scenery. That lookup uses the subject's object name, so the root built for a scenery must keep a
 * name that RoadCentreLines knows.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Scenery", "a scenery without its road (land, props, roadside, landmarks, horizon, sky and fog), each scenery in turn, seen over the start line")]
public class SceneryTestScene : VariantTestScene
{
    /// <summary>
    /// Rows without a scenery are dropped, and a scenery shared by several rows appears once.
    /// </summary>
    protected override IReadOnlyList<string> Variants { get; } =
        RaceContent.RoadsAndScenes().Select(p => p.Scene).Where(s => s.Length > 0).Distinct().ToArray();

    public override bool ShowsWhole => false;

    protected override GameObject BuildVariant(string variant) => RaceContent.BuildScenery(variant);

    protected override void Stage(GameObject first)
    {
        View.Orbit = TestStage.Orbit(first, pitch: 16, autoTurn: 5f);
    }

    /// <summary>A scenery is far larger than the screen: circle the start of its road at the height of a chase camera's view.</summary>
    protected override void Aim(TestSceneView view)
    {
        // The orbit is set in Stage; without one there is no camera to aim.
        if (view.Orbit is not { } orbit) return;
        var line = RoadCentreLines.ForScene(view.Subject.Name);
        var start = line.PointAt(0, 0);
        var camera = orbit.GetComponent<Camera>()!;
        camera.NearClip = 0.5f;
        camera.FarClip = 3000f;
        orbit.Aim(start + new Vector3(0, 4f, 0), 90f);
    }
}

/// <summary>One scenery with its own road, seen from above its start: roadside, clusters and clearings, landmarks and the moving parts.</summary>
public abstract class OneSceneryTestScene : SceneryTestScene
{
    protected abstract string Scenery { get; }

    protected override IReadOnlyList<string> Variants => [Scenery];

    /// <summary>
    /// The road becomes a child of the scenery, so one root holds both, and that root is still the
    /// scenery's, whose name Aim looks up.
    /// </summary>
    protected override GameObject BuildVariant(string variant)
    {
        var scenery = RaceContent.BuildScenery(variant);
        var road = RaceContent.BuildRoad(RoadOf(variant));
        road.Transform.SetParent(scenery.Transform, false);
        return scenery;
    }

    /// <summary>
    /// The first table row that names both this scenery and a road decides. With rows (Meadow, no
    /// road) and (Meadow, RoadMeadow) the second one is used; if no row has a road, First throws.
    /// </summary>
    private static string RoadOf(string scenery) =>
        RaceContent.RoadsAndScenes().First(p => p.Scene == scenery && p.Road.Length > 0).Road;

    /// <summary>
    /// Same start point as the base view, but aimed two units higher and with 150 instead of 90, so
    /// that more of the road and its surroundings is in view.
    /// </summary>
    protected override void Aim(TestSceneView view)
    {
        if (view.Orbit is not { } orbit) return;
        var line = RoadCentreLines.ForScene(view.Subject.Name);
        var camera = orbit.GetComponent<Camera>()!;
        camera.NearClip = 0.5f;
        camera.FarClip = 3000f;
        orbit.Aim(line.PointAt(0, 0) + new Vector3(0, 6f, 0), 150f);
    }
}

[TestScene("SceneryMeadow", "the meadow with its road: fences, crowds, chevrons, the windmill, the bridge, the balloon, drifting clouds")]
public sealed class SceneryMeadowTestScene : OneSceneryTestScene
{
    /// <summary>
    /// Must equal a scene name in the tables exactly, because RoadOf searches for it there.
    /// </summary>
    protected override string Scenery => "Meadow";
}

[TestScene("SceneryDesert", "the desert with its road: rails and tyre stacks in the bends, the tunnel, the balloon, drifting clouds")]
public sealed class SceneryDesertTestScene : OneSceneryTestScene
{
    protected override string Scenery => "Desert";
}

[TestScene("ScenerySnow", "the snow with its road: snow banks, crowds, chevrons, the tunnel, drifting clouds")]
public sealed class ScenerySnowTestScene : OneSceneryTestScene
{
    protected override string Scenery => "Snow";
}

[TestScene("SceneryCity", "the city with its road: concrete walls, lamp posts, crowds, the bridge, the balloon, drifting clouds")]
public sealed class SceneryCityTestScene : OneSceneryTestScene
{
    protected override string Scenery => "City";
}

[TestScene("SceneryBeach", "the beach with its road: rails, lamp posts, crowds, the lighthouse, the sea's swell, drifting clouds")]
public sealed class SceneryBeachTestScene : OneSceneryTestScene
{
    protected override string Scenery => "Beach";
}
