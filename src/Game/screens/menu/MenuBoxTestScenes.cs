/*
 * Runs single menu boxes as test scenes over the main menu. A scene names its box in Kind; Build
 * then sets up the camera, content and stage, leaves the box, the preparation hook and the guide
 * flag in static fields of MenuTestManager, and builds the rig around that manager. The manager's
 * build steps read those fields, create the boxes, show the currency bar and the main menu, run
 * the hook and open the chosen box last. Problems then asks the manager whether the box of Kind is
 * shown.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>The menu's module manager without the loading page in front, opening one box once all are built.</summary>
public sealed class MenuTestManager : UIModuleManager
{
    /// <summary>
    /// Static because the rig creates the manager, so a scene has no instance to configure
    /// beforehand. The value outlives the scene, which is why Build writes it anew each time.
    /// </summary>
    public static UISceneModuleType Opened = UISceneModuleType.MainInterface;

    /// <summary>Fills the opened box with what it shows (a prize, a reward), run just before it opens.</summary>
    public static Action? Prepare;

    /// <summary>Builds the first-time guide box too (only its own scene: the guides would cover every other box).</summary>
    public static bool WithGuide;

    public static MenuTestManager? Instance => SceneInstance<MenuTestManager>.Current;

    protected override SceneType OwnScene => SceneType.UIScene;

    protected override string LogSource => "MenuTestManager";

    protected override bool EntersThroughLoadingPage => false;

    /// <summary>
    /// Claiming the slot is what lets Problems find this manager through Instance; OnDestroy gives
    /// it back.
    /// </summary>
    protected override void Awake() => SceneInstance<MenuTestManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<MenuTestManager>.Release(this);
    }

    /// <summary>
    /// The steps must not run before the scene's Build has returned, since MenuGuideTestScene still
    /// changes Opened and WithGuide after the rig exists.
    /// </summary>
    protected override void Start() => StartManager();

    protected override bool KeepsCurrentOnHide(UISceneModuleType kind) => kind == UISceneModuleType.MainInterface;

    /// <summary>
    /// The order matters: the boxes come before the "show" step, which reaches them through their
    /// Instance properties and ShowModule.
    /// </summary>
    protected override IEnumerable<BuildStep> BuildSteps()
    {
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = UISceneModuleType.MainInterface);
        yield return BuildStep.Mask();
        foreach (var kind in MenuBoxTestScene.Kinds)
        {
            var row = UIModuleTable.Get(kind);
            // The canvas comes from the table's Menu column, so a box sits on the layer the table
            // gives it for the menu.
            yield return BuildStep.Box(kind, row.Menu);
        }
        // The iterator reads the flag only when it gets here, after the loop over Kinds, so a
        // value set once the rig is built still counts.
        if (WithGuide) yield return BuildStep.Box(UISceneModuleType.UIGuide, UICanvasType.ThirdCanvas);
        yield return BuildStep.Do("show", m =>
        {
            GlobalConst.IsReady = true;
            GlobalConst.IsUIReady = true;
            PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
            // The bar and the menu are shown first, so the tested box opens over a running menu.
            m.ShowModule(UISceneModuleType.PropertyDisplay);
            m.ShowModule(UISceneModuleType.MainInterface);
            // The dialog needs a level before it opens, as a click on the map would give it; here
            // it is level 1.
            if (Opened == UISceneModuleType.LevelInfo) LevelInfoControllor.Instance?.InitData(1);
            // InitData takes a driver id, the same kind of value the menu's OfferSummon passes
            // from its carousel.
            if (Opened == UISceneModuleType.ZentmanZhaohuan) ZentmanZhaohuanControllor.Instance?.InitData(500);
            // Runs with all boxes built and the menu already shown, but before the tested box
            // opens.
            Prepare?.Invoke();
            // The main menu is already up, so showing it again is skipped.
            if (Opened != UISceneModuleType.MainInterface) m.ShowModule(Opened);
        });
    }
}

/// <summary>One menu box shown alone over the menu, usable with keys and the mouse.</summary>
public abstract class MenuBoxTestScene : TestScene
{
    /// <summary>
    /// A scene's box must be listed here or it is not built; the guide box is the exception and
    /// depends on WithGuide.
    /// </summary>
    public static readonly UISceneModuleType[] Kinds =
    {
        UISceneModuleType.MainInterface, UISceneModuleType.LevelSelect, UISceneModuleType.PropertyDisplay, UISceneModuleType.LevelInfo,
        UISceneModuleType.CharacterDetail, UISceneModuleType.Strength, UISceneModuleType.Setting, UISceneModuleType.ZentmanZhaohuan,
        UISceneModuleType.ExitGame, UISceneModuleType.Complain,
        UISceneModuleType.SignIn, UISceneModuleType.SignInReward, UISceneModuleType.DailyMission, UISceneModuleType.Achievement,
        UISceneModuleType.Turnplate, UISceneModuleType.TurnplateAward, UISceneModuleType.DailyMissionReward,
        UISceneModuleType.HuaFeiDisplay, UISceneModuleType.HistoricHuaFeiDisplay,
        UISceneModuleType.Activity, UISceneModuleType.SmashEgg, UISceneModuleType.ConvertCenter, UISceneModuleType.ExchangeActivity,
        UISceneModuleType.LuckyNumbers, UISceneModuleType.GamePlayingActivity, UISceneModuleType.ClearanceRedPaper,
        UISceneModuleType.AwardItemBox,
    };

    /// <summary>
    /// Used twice: Build opens this box, and Problems checks that it is shown.
    /// </summary>
    protected abstract UISceneModuleType Kind { get; }

    /// <summary>What the box needs before it opens; most boxes need nothing.</summary>
    protected virtual void Prepare() { }

    public override string Controls => "arrows move, Enter clicks, Escape goes back";

    public override bool ShowsWhole => false;

    public override bool ShowsCaption => false;

    public override GameObject Build()
    {
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Depth = -20;
        camera.Transform.Position = new Vector3(0, 0, -10);
        MenuContent.RegisterAll();
        MenuStage.Build();
        // All three fields are set before the rig is built and on every Build: a WithGuide left
        // true by the guide scene would otherwise add the guide to the next one.
        MenuTestManager.Opened = Kind;
        // The delegate is bound to this scene object, so an overridden Prepare is the one that
        // runs.
        MenuTestManager.Prepare = Prepare;
        MenuTestManager.WithGuide = false;
        return UIRig.Build<MenuTestManager>().GameObject;
    }

    public override void Drive(ScriptedInput input) => input.Tap(Key.Right);

    /// <summary>
    /// Meaningful only after the "show" step has run; before that the box is reported as not shown.
    /// </summary>
    public override IEnumerable<string> Problems()
    {
        if (MenuTestManager.Instance is not { } ui) yield return "the menu has no module manager";
        else if (!ui.IsShown(Kind)) yield return $"the {Kind} box is not shown";
    }
}

[TestScene("MainInterface", "the main menu with the driver carousel on its lit stage")]
public sealed class MainInterfaceTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.MainInterface;
}

[TestScene("LevelSelect", "the level map: forty medallions on a winding path")]
public sealed class LevelSelectTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.LevelSelect;
}

[TestScene("LevelInfo", "the level dialog of race 1: tasks, drops and the drivers")]
public sealed class LevelInfoTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.LevelInfo;
}

[TestScene("CharacterDetail", "the driver screen: statistics, skill and upgrade")]
public sealed class CharacterDetailTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.CharacterDetail;
}

[TestScene("ZentmanZhaohuan", "the summon dialog for a driver not owned")]
public sealed class ZentmanZhaohuanTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.ZentmanZhaohuan;
}

[TestScene("PropertyDisplay", "the currency bar over the main menu")]
public sealed class PropertyDisplayTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.PropertyDisplay;
}

[TestScene("Strength", "the energy shop with its three packs")]
public sealed class StrengthTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Strength;
}

[TestScene("Setting", "the settings dialog with the volume sliders")]
public sealed class SettingTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Setting;
}

[TestScene("ExitGame", "the quit question")]
public sealed class ExitGameTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.ExitGame;
}

[TestScene("Complain", "the help text")]
public sealed class ComplainTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Complain;
}

[TestScene("MenuGuide", "the main menu's upgrade guide: the hand on the copy of the upgrade button, its price and the bubble")]
public sealed class MenuGuideTestScene : MenuBoxTestScene
{
    /// <summary>
    /// Problems checks for the guide box, although Build makes the main menu the opened one.
    /// </summary>
    protected override UISceneModuleType Kind => UISceneModuleType.UIGuide;

    public override GameObject Build()
    {
        var rig = base.Build();
        // The guide comes up over the main menu, as the menu's own hook would show it.
        MenuTestManager.Opened = UISceneModuleType.MainInterface;
        // Has to follow base.Build, which resets the flag to false and sets Opened to the guide
        // box.
        MenuTestManager.WithGuide = true;
        return rig;
    }

    /// <summary>
    /// Shows the guide directly, because the menu's ShowGuide does so only when its guide flags
    /// allow it and the first driver is shown at level 1.
    /// </summary>
    protected override void Prepare()
    {
        var guide = Race.UIGuideControllor.Instance;
        guide?.Show(Profile.UIGuideType.MainInterfaceUpgradeGuide);
        guide?.ShowBubbleTipByID(2);
    }

    // Keys reach only the guide's one button, which would leave the scene for the driver screen.
    public override void Drive(ScriptedInput input) { }
}
