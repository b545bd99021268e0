using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

/// <summary>The menu with the smash egg, convert center, activities and exchange, opening one of them once all are built.</summary>
public sealed class Rewards2TestManager : UIModuleManager
{
    public static UISceneModuleType Opened = UISceneModuleType.SmashEgg;

    public static readonly UISceneModuleType[] Kinds =
    {
        UISceneModuleType.MainInterface, UISceneModuleType.PropertyDisplay, UISceneModuleType.Activity, UISceneModuleType.SmashEgg,
        UISceneModuleType.ConvertCenter, UISceneModuleType.ExchangeActivity, UISceneModuleType.LuckyNumbers,
        UISceneModuleType.GamePlayingActivity, UISceneModuleType.ClearanceRedPaper, UISceneModuleType.AwardItemBox,
    };

    public static Rewards2TestManager? Instance => SceneInstance<Rewards2TestManager>.Current;

    protected override SceneType OwnScene => SceneType.UIScene;

    protected override string LogSource => "Rewards2TestManager";

    protected override bool EntersThroughLoadingPage => false;

    protected override void Awake() => SceneInstance<Rewards2TestManager>.Claim(this);

    protected override void OnDestroy() => SceneInstance<Rewards2TestManager>.Release(this);

    protected override void Start() => StartManager();

    protected override bool KeepsCurrentOnHide(UISceneModuleType kind) => kind == UISceneModuleType.MainInterface;

    protected override IEnumerable<BuildStep> BuildSteps()
    {
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = UISceneModuleType.MainInterface);
        yield return BuildStep.Mask();
        foreach (var kind in Kinds) yield return BuildStep.Box(kind, UIModuleTable.Get(kind).Menu);
        yield return BuildStep.Do("show", m =>
        {
            GlobalConst.IsReady = true;
            GlobalConst.IsUIReady = true;
            PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
            m.ShowModule(UISceneModuleType.PropertyDisplay);
            m.ShowModule(UISceneModuleType.MainInterface);
            if (Opened == UISceneModuleType.AwardItemBox) Rewards.SmashEgg.AwardItemBoxControllor.Instance?.InitData(2, 20, null);
            if (Opened != UISceneModuleType.MainInterface) m.ShowModule(Opened);
        });
    }
}

/// <summary>One reward box over the menu with every activity switched on, usable with keys and the mouse.</summary>
public abstract class Rewards2TestScene : TestScene
{
    protected abstract UISceneModuleType Kind { get; }

    public override string Controls => "arrows move, Enter clicks, Escape goes back";

    public override bool ShowsWhole => false;

    public override bool ShowsCaption => false;

    public override GameObject Build()
    {
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Depth = -20;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The host's switches are set for this run only; nothing of the player's profile is changed.
        var host = PlatformSetting.Ensure();
        host.isOpenActivity = host.isOpenExchangeActivity = host.isOpenSmashEgg = true;
        host.isOpenLuckyNumbersActivity = host.isOpenClearanceRedPaper = host.isOpenGamePlayingActivity = true;
        MenuContent.RegisterAll();
        MenuStage.Build();
        Rewards2TestManager.Opened = Kind;
        return UIRig.Build<Rewards2TestManager>().GameObject;
    }

    public override void Drive(ScriptedInput input) => input.Tap(Key.Right);

    public override IEnumerable<string> Problems()
    {
        if (Rewards2TestManager.Instance is not { } ui) yield return "the menu has no module manager";
        else if (!ui.IsShown(Kind)) yield return $"the {Kind} box is not shown";
    }
}

[TestScene("SmashEgg", "the golden egg with its hammer, the wait and the smash button")]
public sealed class SmashEggTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.SmashEgg;
}

[TestScene("AwardItemBox", "the award box showing a prize of 20 gems")]
public sealed class AwardItemBoxTestScene : Rewards2TestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.AwardItemBox;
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
