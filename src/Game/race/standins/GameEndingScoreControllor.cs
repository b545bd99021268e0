using Rallyon.Engine;

namespace Rallyon.Game.UI;

// Stand-in result screen: remembers that it was shown.
public sealed class GameEndingScoreControllor : RaceBoxStandIn
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameEndingScore;
}
