/*
 * Puts a single reward box on screen per scene, with the activity switches it may depend on turned
 * on. The shared base sets those switches and then lets the menu box scene do the building, while
 * a subclass picks its box through Kind. A box that needs data before it can show anything gets it
 * in Prepare.
 */
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

/// <summary>One reward box over the menu with every activity switched on, usable with keys and the mouse.</summary>
public abstract class Rewards2TestScene : MenuBoxTestScene
{
    public override GameObject Build()
    {
        // The host's switches are set for this run only; nothing of the player's profile is changed.
        var host = PlatformSetting.Ensure();
        // The switches go on before base.Build, so code that reads them while the menu and the box
        // are being built already finds the activities open.
        host.isOpenActivity = host.isOpenExchangeActivity = host.isOpenSmashEgg = true;
        host.isOpenLuckyNumbersActivity = host.isOpenClearanceRedPaper = host.isOpenGamePlayingActivity = true;
        return base.Build();
    }
}

[TestScene("SmashEgg", "the golden egg with its hammer, the wait and the smash button")]
public sealed class SmashEggTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.SmashEgg;
}

/// <summary>
/// Unlike its neighbours, this scene needs more than a Kind: the award box has to be told which
/// prize to show.
/// </summary>
[TestScene("AwardItemBox", "the award box showing a prize of 20 gems")]
public sealed class AwardItemBoxTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.AwardItemBox;

    /// <summary>
    /// The 20 is the gem count named in the scene's description, so change both together. If no
    /// award box instance exists, the call is skipped and no prize is set.
    /// </summary>
    protected override void Prepare() => SmashEgg.AwardItemBoxControllor.Instance?.InitData(2, 20, null);
}

[TestScene("ConvertCenter", "the convert center's seven conversion cards")]
public sealed class ConvertCenterTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.ConvertCenter;
}

[TestScene("Activity", "the activity hub's four cards with their Go buttons")]
public sealed class ActivityTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Activity;
}

[TestScene("LuckyNumbers", "the lucky-numbers cards for 1, 6, 8 and 168")]
public sealed class LuckyNumbersTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.LuckyNumbers;
}

[TestScene("ClearanceRedPaper", "the five clearance red papers")]
public sealed class ClearanceRedPaperTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.ClearanceRedPaper;
}

[TestScene("GamePlayingActivity", "the playing activity's score bar with its four stages")]
public sealed class GamePlayingActivityTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GamePlayingActivity;
}

[TestScene("ExchangeActivity", "the egg exchange's four offers")]
public sealed class ExchangeActivityTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.ExchangeActivity;
}
