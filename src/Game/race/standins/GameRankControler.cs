using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in rank board: closes itself after a moment and leads to the result screen.
public sealed class GameRankControler : RaceBoxStandIn
{
    public const float ShowTime = 2f;

    protected override UISceneModuleType Kind => UISceneModuleType.GameRank;

    public override void Show()
    {
        base.Show();
        StartRoutine(CloseLater());
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return Wait.Seconds(ShowTime);
        Hide();
        GameController.Instance?.ShowEndGame();
    }
}
