using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// The race scene's module manager, started by the race controller. The HUD and the countdown come first and
/// raise the UI ready flag; the timed message panel and the other race boxes follow, one per frame.
/// </summary>
public sealed class GameUIManager : UIModuleManager
{
    public const string DialogTemplate = "DialogBox";

    public static GameUIManager? Instance => SceneInstance<GameUIManager>.Current;

    /// <summary>The scene's instance; a scene without one fails here, naming who needed it and why.</summary>
    public static GameUIManager Require(string needer, string why) => SceneInstance<GameUIManager>.Require(needer, why);

    /// <summary>The race's timed message panel.</summary>
    public Transform? tranDialog;

    protected override SceneType OwnScene => SceneType.GameScene;

    protected override string LogSource => "GameUIManager";

    protected override void Awake() => SceneInstance<GameUIManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<GameUIManager>.Release(this);
    }

    /// <summary>Called by the race controller when the race scene starts.</summary>
    public void Init() => StartManager();

    protected override void AfterCreate(GameObject go) => go.Transform.LocalPosition = Vector3.Zero;

    protected override IEnumerable<BuildStep> BuildSteps()
    {
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = UISceneModuleType.GamePlayerUI);
        yield return BuildStep.Mask();
        yield return BuildStep.Box(UISceneModuleType.GamePlayerUI, UICanvasType.UICanvas);
        yield return BuildStep.Box(UISceneModuleType.GameSkill, UICanvasType.UICanvas);
        yield return BuildStep.Do("UI ready flag", _ => GlobalConst.IsUIReady = true);
        yield return BuildStep.Build(DialogTemplate, _ => BuildDialog());
        yield return BuildStep.Box(UISceneModuleType.UIGuide, UICanvasType.ThirdCanvas);
        yield return BuildStep.Box(UISceneModuleType.HintInGame, UICanvasType.UICanvas);
        yield return BuildStep.Box(UISceneModuleType.GameResume, UICanvasType.UICanvas);
        foreach (var kind in new[]
                 {
                     UISceneModuleType.PropertyDisplay, UISceneModuleType.GamePause, UISceneModuleType.GameRank, UISceneModuleType.GameReborn,
                     UISceneModuleType.GameEndingScore, UISceneModuleType.CharacterDetail,
                 })
            yield return BuildStep.Box(kind, UICanvasType.FirstCanvas);
        yield return BuildStep.Box(UISceneModuleType.GamePassedGfit, UICanvasType.SecondCanvas);
        yield return BuildStep.Box(UISceneModuleType.Strength, UICanvasType.SecondCanvas);
    }

    private bool BuildDialog()
    {
        var go = CreateUIBox(DialogTemplate, CanvasOf(UICanvasType.ThirdCanvas));
        if (go == null) return false;
        go.SetLayerRecursively(EventLayers.ObjectLayerOf(EventLayer.ThirdDialog));
        var panel = go.GetComponent<Engine.UI.UiPanel>() ?? go.AddComponent<Engine.UI.UiPanel>();
        panel.Depth = EventLayers.PanelDepthOf(13) + 5;
        tranDialog = go.Transform;
        go.GetComponent<DialogBox>()?.Init();
        return true;
    }
}
