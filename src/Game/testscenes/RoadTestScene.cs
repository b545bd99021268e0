/*
 * Shows road models from above without scenery or an added floor. RoadTestScene takes its variants
 * from the level and endless tables, and BuildVariant turns a road name into a model through
 * RaceContent. OneRoadTestScene narrows the list to the single name its subclass gives and lowers
 * the camera, so the subclasses hold nothing but that name.
 */
using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Road", "a whole road model seen from above (kerbs, lane marks, start arch), each road of the level and endless tables in turn")]
public class RoadTestScene : VariantTestScene
{
    /// <summary>
    /// Table rows without a road are dropped and a road used by several rows is kept once, so rows
    /// A, empty, B, A give the variants A and B.
    /// </summary>
    protected override IReadOnlyList<string> Variants { get; } =
        RaceContent.RoadsAndScenes().Select(p => p.Road).Where(r => r.Length > 0).Distinct().ToArray();

    protected override GameObject BuildVariant(string variant) => RaceContent.BuildRoad(variant);

    protected override void Stage(GameObject first) => View.Orbit = TestStage.Orbit(first, yaw: 0, pitch: 55, autoTurn: 0);
}

/// <summary>One road alone: its climbs, dips and crests, its banked bends and its width that swells and narrows.</summary>
public abstract class OneRoadTestScene : RoadTestScene
{
    protected abstract string Road { get; }

    /// <summary>
    /// Read from Road at each access instead of being stored, so the subclass's name replaces the
    /// table list that the base class still builds.
    /// </summary>
    protected override IReadOnlyList<string> Variants => [Road];

    /// <summary>Low over the road, so its elevation reads.</summary>
    protected override void Stage(GameObject first) => View.Orbit = TestStage.Orbit(first, yaw: 30, pitch: 28, autoTurn: 4);
}

[TestScene("RoadMeadow", "the meadow road (Green Valley) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadMeadowTestScene : OneRoadTestScene
{
    /// <summary>
    /// Goes unchanged to RaceContent.BuildRoad, so it must be a road name known there; the test
    /// scene's own name merely happens to match it.
    /// </summary>
    protected override string Road => "RoadMeadow";
}

[TestScene("RoadDesert", "the desert road (Canyon Run) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadDesertTestScene : OneRoadTestScene
{
    protected override string Road => "RoadDesert";
}

[TestScene("RoadSnow", "the snow road (Frost Ring) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadSnowTestScene : OneRoadTestScene
{
    protected override string Road => "RoadSnow";
}

[TestScene("RoadCity", "the city road (Downtown Loop) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadCityTestScene : OneRoadTestScene
{
    protected override string Road => "RoadCity";
}

[TestScene("RoadBeach", "the beach road (Sunset Shore) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadBeachTestScene : OneRoadTestScene
{
    protected override string Road => "RoadBeach";
}

[TestScene("RoadHills", "the endless hill road (Hilltop Sprint) alone: elevation, banked bends, changing width, start arch")]
public sealed class RoadHillsTestScene : OneRoadTestScene
{
    protected override string Road => "RoadHills";
}
