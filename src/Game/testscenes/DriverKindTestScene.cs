using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

/// <summary>A variant test scene with one model per driver kind, stood on a floor sized to the model.</summary>
public abstract class DriverKindTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants { get; } = DriverKind.All.Select(k => k.Name).ToArray();

    /// <summary>The floor's radius.</summary>
    protected abstract float FloorRadius { get; }

    protected abstract GameObject BuildKind(DriverKind kind);

    protected override GameObject BuildVariant(string variant) => BuildKind(DriverKind.All.First(k => k.Name == variant));

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(FloorRadius);
        base.Stage(first);
    }
}
