/*
 * Shows each driver kind's robot, on a wider floor than the karts get: radius 8 against 6.
 */
using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Mecha", "a driver's robot form, one per driver kind, on a floor")]
public sealed class MechaTestScene : DriverKindTestScene
{
    protected override float FloorRadius => 8f;

    protected override GameObject BuildKind(DriverKind kind) => MechaModel.Build("Mecha_" + kind.Name, kind);
}
