using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Road", "a whole road model seen from above (kerbs, lane marks, start gantry), each road of the level and endless tables in turn")]
public sealed class RoadTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants { get; } =
        RaceContent.RoadsAndScenes().Select(p => p.Road).Where(r => r.Length > 0).Distinct().ToArray();

    protected override GameObject BuildVariant(string variant) => RaceContent.BuildRoad(variant);

    protected override void Stage(GameObject first) => View.Orbit = TestStage.Orbit(first, yaw: 0, pitch: 55, autoTurn: 0);
}
