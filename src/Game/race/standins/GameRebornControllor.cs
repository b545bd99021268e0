using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in revive box: the two choices as calls (no advert, no price).
public sealed class GameRebornControllor : RaceBoxStandIn
{
    public int shownCount;

    public override void Show()
    {
        base.Show();
        shownCount++;
    }

    public void RebornBtnOnClick()
    {
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameReborn);
        GameController.Instance?.Reborn();
    }

    public void CloseBtnOnClick()
    {
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameReborn);
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
    }
}
