using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Mecha", "a driver's robot form, one per driver kind, on a floor")]
public sealed class MechaTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants { get; } = DriverKind.All.Select(k => k.Name).ToArray();

    protected override GameObject BuildVariant(string variant) =>
        MechaModel.Build("Mecha_" + variant, DriverKind.All.First(k => k.Name == variant));

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(8f);
        base.Stage(first);
    }
}
