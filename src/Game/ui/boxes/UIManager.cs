using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// The menu scene's module manager. It starts by itself with the scene; the boxes the loading page may open on
/// entry (the currency bar, the main menu, sign-in, the level map and dialog, the lock tip) exist before the ready
/// flags rise.
/// </summary>
public sealed class UIManager : UIModuleManager
{
    public static UIManager? Instance => SceneInstance<UIManager>.Current;

    protected override SceneType OwnScene => SceneType.UIScene;

    protected override string LogSource => "UIManager";

    protected override void Awake() => SceneInstance<UIManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<UIManager>.Release(this);
    }

    protected override void Start() => StartManager();

    // Hiding the main menu leaves it current: it is the bottom of every back chain.
    protected override bool KeepsCurrentOnHide(UISceneModuleType kind) => kind == UISceneModuleType.MainInterface;

    /// <summary>The short message panel over every menu screen (a refused purchase, no energy).</summary>
    private static bool BuildNotice(Engine.Transform parent)
    {
        var go = Engine.Templates.Get(PoolName + "/" + GameUIManager.DialogTemplate)?.Instantiate(parent);
        if (go == null) return false;
        go.SetLayerRecursively(EventLayers.UILayer);
        (go.GetComponent<Engine.UI.UiPanel>() ?? go.AddComponent<Engine.UI.UiPanel>()).Depth = 95;
        go.GetComponent<DialogBox>()?.Init();
        go.SetActive(false);
        return true;
    }

    protected override IEnumerable<BuildStep> BuildSteps()
    {
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = UISceneModuleType.MainInterface);
        yield return BuildStep.Mask();
        yield return BuildStep.Box(UISceneModuleType.MainInterface, UICanvasType.UICanvas);
        yield return BuildStep.Box(UISceneModuleType.LevelSelect, UICanvasType.UICanvas);
        yield return BuildStep.Box(UISceneModuleType.UIGuide, UICanvasType.ThirdCanvas);
        yield return BuildStep.Box(UISceneModuleType.PropertyDisplay, UICanvasType.FirstCanvas);
        yield return BuildStep.Box(UISceneModuleType.SignIn, UICanvasType.SecondCanvas);
        yield return BuildStep.Box(UISceneModuleType.LevelInfo, UICanvasType.FirstCanvas);
        // The loader may show the lock tip as soon as it sees the flags, so it is built before they rise.
        yield return BuildStep.Box(UISceneModuleType.LockTip, UICanvasType.SecondCanvas);
        yield return BuildStep.Build(GameUIManager.DialogTemplate, m => BuildNotice(m.CanvasOf(UICanvasType.ThirdCanvas)));
        yield return BuildStep.Do("ready flags", _ =>
        {
            GlobalConst.IsReady = true;
            GlobalConst.IsUIReady = true;
        });
        foreach (var kind in new[] { UISceneModuleType.CharacterDetail, UISceneModuleType.Activity, UISceneModuleType.Strength })
            yield return BuildStep.Box(kind, UICanvasType.FirstCanvas);
        foreach (var kind in new[]
                 {
                     UISceneModuleType.Setting, UISceneModuleType.ZentmanZhaohuan, UISceneModuleType.ExitGame, UISceneModuleType.Complain,
                     UISceneModuleType.Turnplate, UISceneModuleType.SmashEgg, UISceneModuleType.ConvertCenter, UISceneModuleType.ExchangeActivity,
                     UISceneModuleType.LuckyNumbers, UISceneModuleType.GamePlayingActivity, UISceneModuleType.ClearanceRedPaper,
                     UISceneModuleType.Achievement, UISceneModuleType.DailyMission,
                 })
            yield return BuildStep.Box(kind, UICanvasType.SecondCanvas);
        foreach (var kind in new[]
                 {
                     UISceneModuleType.HuaFeiDisplay, UISceneModuleType.HistoricHuaFeiDisplay, UISceneModuleType.SignInReward,
                     UISceneModuleType.TurnplateAward, UISceneModuleType.AwardItemBox, UISceneModuleType.DailyMissionReward,
                     UISceneModuleType.GamePassedGfit,
                 })
            yield return BuildStep.Box(kind, UICanvasType.ThirdCanvas);
    }
}
