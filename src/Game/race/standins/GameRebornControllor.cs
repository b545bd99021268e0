using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in revive box: the two choices as calls (no advert, no price).
public sealed class GameRebornControllor : RaceBoxStandIn
{
    public int shownCount;

    protected override UISceneModuleType Kind => UISceneModuleType.GameReborn;

    public override void Show()
    {
        base.Show();
        shownCount++;
    }

    public void RebornBtnOnClick()
    {
        Hide();
        GameController.Instance?.Reborn();
    }

    public void CloseBtnOnClick()
    {
        Hide();
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
    }
}
