using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Kart", "a driver in a kart, one per driver kind, on a floor")]
public sealed class KartTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants { get; } = DriverKind.All.Select(k => k.Name).ToArray();

    protected override GameObject BuildVariant(string variant) =>
        KartModel.Build("Kart_" + variant, DriverKind.All.First(k => k.Name == variant));

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(6f);
        base.Stage(first);
    }
}
