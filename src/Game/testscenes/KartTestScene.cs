/*
 * Shows each driver kind seated in its kart; the base class supplies the variants and lays the
 * floor.
 */
using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Kart", "a driver in a kart, one per driver kind, on a floor")]
public sealed class KartTestScene : DriverKindTestScene
{
    protected override float FloorRadius => 6f;

    protected override GameObject BuildKind(DriverKind kind) => KartModel.Build("Kart_" + kind.Name, kind);
}
