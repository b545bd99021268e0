/*
 * Steps through the traffic models using VariantTestScene's build and Space handling; the floor is
 * laid once in Stage, outside the subject, so it outlasts each model.
 */
using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Traffic", "one traffic car the karts weave through, each model in turn, on a floor")]
public sealed class TrafficTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants => TrafficModel.Names;

    protected override GameObject BuildVariant(string variant) => TrafficModel.Build(variant);

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(8f);
        base.Stage(first);
    }
}
