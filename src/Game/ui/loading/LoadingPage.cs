using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// The one way between the two scenes: a full-screen page with a bar, the percentage and a tip line, kept across
/// scene loads. It saves before the old scene goes, shows a fixed 60-frame progress, and hands over once the new
/// scene's module manager has raised both ready flags: the race gets its HUD, its start and its music; the menu its
/// first screens and music.
/// </summary>
public sealed class LoadingPage : Behaviour
{
    public const string TemplatePath = UIModuleManager.LoadingPageTemplate;
    public const float EndWait = 0.2f;
    public const float FlagPollInterval = 0.2f;

    private static LoadingPage? instance;

    public ProgressBarNoMask? ProgressBar;
    public UiLabel? ProgressText;
    public UiLabel? TipText;
    public float curProgress;
    public SceneLoad? Async;

    /// <summary>The page's visible part; the page object itself stays on so its routines live through the load.</summary>
    public GameObject? Page;

    private Routine? waiting;
    private Routine? loading;
    private readonly System.Diagnostics.Stopwatch switchClock = new();
    private int switchStartFrame;

    /// <summary>Wall time of the last switch, from its start to the new scene's hand-over (seconds; 0 before the first).</summary>
    public static double LastSwitchSeconds { get; private set; }

    /// <summary>How many switches have been handed over in this process (the first entry counts).</summary>
    public static int SwitchCount { get; private set; }

    /// <summary>True from the start of a load or first entry until the hand-over.</summary>
    public bool IsBusy => (loading?.IsRunning ?? false) || (waiting?.IsRunning ?? false);

    /// <summary>The page of this run; made from its template if no module manager has made it yet.</summary>
    public static LoadingPage Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            Log.Warning("LoadingPage", "The loading page was asked for before any module manager made it; it is made now");
            return Create();
        }
    }

    public static bool Exists => instance.IsAlive();

    /// <summary>True while the page covers the screen.</summary>
    public bool IsShown => Page != null && Page.ActiveSelf;

    /// <summary>Instantiates the page from "UIScene/LoadingPage" (a bare page when the template is missing).</summary>
    public static LoadingPage Create()
    {
        var go = Templates.Get(TemplatePath)?.Instantiate() ?? new GameObject("LoadingPage");
        var page = go.GetComponent<LoadingPage>() ?? go.AddComponent<LoadingPage>();
        instance = page;
        return page;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>First entry of the process, into the scene its first module manager belongs to.</summary>
    public void InitScene()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        PublicSceneObject.Instance.Init();
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        Report("start  level");
        StartSwitchClock();
        StopAllRoutines();
        loading = StartRoutine(IEInitScene());
    }

    /// <summary>Changes scene to <see cref="GlobalConst.SceneName"/>; callers set it (and the menu screen to open) first.</summary>
    public void LoadScene()
    {
        PlayerData.Instance.ClearPlayerDataChangeEvent();
        PublicSceneObject.Instance.ClearAndroidBackKeyEvent();
        StartSwitchClock();
        GameSaves.SaveAll();
        GlobalConst.IsReady = false;
        GlobalConst.IsUIReady = false;
        ShowPage(true);
        StopAllRoutines();
        loading = StartRoutine(IELoadScene());
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        Report("start level");
    }

    private IEnumerator IEInitScene()
    {
        AudioManger.Instance.StopAll();
        ShowPage(true);
        curProgress = 0;
        yield return Progress();
        LoadSceneComplete();
    }

    private IEnumerator IELoadScene()
    {
        AudioManger.Instance.StopAll();
        curProgress = 0;
        var scene = GlobalConst.SceneName.ToString();
        if (EngineLoop.Current.Scenes.IsRegistered(scene)) Async = Scenes.LoadAsync(scene);
        else Log.Error("LoadingPage", $"There is no scene \"{scene}\" to load; the page waits for ready flags that will not rise");
        yield return Progress();
        LoadSceneComplete();
    }

    // A fixed pace, not the load's own progress: 5 a frame up to 50, then 1 a frame, then a short rest.
    private IEnumerator Progress()
    {
        while (curProgress < 100)
        {
            yield return Wait.EndOfFrame;
            SetProgress();
        }
        yield return Wait.Seconds(EndWait);
    }

    public void SetProgress()
    {
        curProgress += curProgress < 50 ? 5 : 1;
        if (ProgressText != null) ProgressText.Text = curProgress.ToString(CultureInfo.InvariantCulture) + "%";
        ProgressBar?.SetProgress(curProgress / 100f);
    }

    public void LoadSceneComplete()
    {
        Report("end level");
        Log.Info("ExchangeActivityData", "Disable InitFromServer");
        StopRoutine(waiting);
        waiting = StartRoutine(IEWaiting());
    }

    private IEnumerator IEWaiting()
    {
        while (!(GlobalConst.IsReady && GlobalConst.IsUIReady)) yield return Wait.Seconds(FlagPollInterval);
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
        ShowPage(false);
        waiting = null;
        if (GlobalConst.SceneName == SceneType.GameScene) LoadGameSceneComplete();
        else LoadUISceneComplete();
        LastSwitchSeconds = switchClock.Elapsed.TotalSeconds;
        SwitchCount++;
        Log.Info("LoadingPage",
            $"The switch to {GlobalConst.SceneName} took {LastSwitchSeconds:0.00} s over {Time.FrameCount - switchStartFrame} frames, the page's own pace being 60 frames and {EndWait} s.");
    }

    private void StartSwitchClock()
    {
        switchClock.Restart();
        switchStartFrame = Time.FrameCount;
    }

    public static void LoadGameSceneComplete()
    {
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GamePlayerUI);
        GameController.Instance?.StartFromLoading();
        AudioManger.Instance.PlayMusic(AudioManger.MusicName.GameBackground);
    }

    public static void LoadUISceneComplete()
    {
        var ui = UIManager.Instance;
        ui?.ShowModule(UISceneModuleType.PropertyDisplay);
        ui?.ShowModule(UISceneModuleType.MainInterface);
        switch (GlobalConst.ShowModuleType)
        {
            case UISceneModuleType.MainInterface:
                // Today's sign-in is offered from race 2 on; a menu built without its box shows nothing more.
                if (!GlobalConst.IsSignIn && PlayerData.Instance.GetCurrentChallengeLevel() >= 2 && ui?.HasBox(UISceneModuleType.SignIn) == true)
                    ui.ShowModule(UISceneModuleType.SignIn);
                break;
            case UISceneModuleType.LevelSelect:
                Screens.Menu.LevelInfoControllor.Instance?.SetModelIndex(PlayerData.Instance.GetSelectedModel() / 100 - 1);
                ui?.ShowModule(UISceneModuleType.LevelSelect);
                break;
            case UISceneModuleType.LevelInfo:
                Screens.Menu.LevelInfoControllor.Instance?.SetModelIndex(PlayerData.Instance.GetSelectedModel() / 100 - 1);
                ui?.ShowModule(UISceneModuleType.LevelSelect);
                Screens.Menu.LevelInfoControllor.Instance?.InitData(PlayerData.Instance.GetCurrentChallengeLevel());
                ui?.ShowModule(UISceneModuleType.LevelInfo);
                break;
            case UISceneModuleType.LockTip:
                LockTipControllor.Instance?.InitData(LockTipControllor.LockTipType.UnlockTip);
                ui?.ShowModule(UISceneModuleType.LockTip);
                break;
        }
        AudioManger.Instance.PlayMusic(AudioManger.MusicName.UIBackground);
    }

    private int pacedFps = -1;

    // The page's progress is a fixed count of frames, not of time: pacing them to the display only delays the
    // scene behind it, so while the page shows, frames run as fast as the machine draws them.
    private void ShowPage(bool shown)
    {
        Page?.SetActive(shown);
        if (shown && pacedFps < 0)
        {
            pacedFps = Rallyon.Engine.Platform.TargetFrameRate;
            Rallyon.Engine.Platform.TargetFrameRate = 0;
        }
        else if (!shown && pacedFps >= 0)
        {
            Rallyon.Engine.Platform.TargetFrameRate = pacedFps;
            pacedFps = -1;
        }
    }

    private static void Report(string prefix)
    {
        var text = prefix + PlayerData.Instance.GetSelectedLevel().ToString(CultureInfo.InvariantCulture) + " To:" + GlobalConst.SceneName;
        LastReport = text;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Loading, "state", text);
    }

    /// <summary>The text of the last Loading report (tests read it).</summary>
    public static string LastReport { get; private set; } = "";
}
