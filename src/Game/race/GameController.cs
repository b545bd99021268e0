using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// Drives one race from the loaded scene to the result screen: start, pause and resume, running out of time (the
/// revive offer), the revive, the finish with its hint and rank board, and the restart. When a race is decided is
/// the race manager's business; this is what happens then.
/// </summary>
[RunOrder(-100)]
public sealed class GameController : SceneSingleton<GameController>
{
    public const float RebornDelay = 0.7f;
    public const float HideDelay = 0.8f;

    protected override void Awake()
    {
        base.Awake();
        // One gift box per race: the flag lives for the process.
        LiBaoProp.isShow = false;
    }

    protected override void Start()
    {
        GameData.Require(nameof(GameController), "it holds the state of the race").Init();
        GameUIManager.Require(nameof(GameController), "it builds the race's boxes: the HUD, the countdown, the result").Init();
        GlobalConst.IsReady = true;
    }

    private static int ReportedLevel =>
        PlayerData.Instance.IsWuJinGameMode() ? 0 : PlayerData.Instance.GetSelectedLevel();

    /// <summary>The loading page is done: report the start, run the camera intro and keep touches off the boxes.</summary>
    public void StartFromLoading()
    {
        int level = ReportedLevel;
        AndroidPackage.instance.LogLevel(AndroidPackage.LogLevelType.start_level, level);
        CollectInfoEvent.StartLevel(level);
        CarCameraFollow.Instance?.ShowStartAnim();
        EventLayerController.Instance.SetEventLayer(EventLayer.Nothing);
    }

    /// <summary>The countdown's last image: the race runs from the next physics step on.</summary>
    public void StartGo()
    {
        if (GameData.Instance != null) GameData.Instance.IsPause = false;
    }

    public void PauseGame()
    {
        if (GameData.Instance != null) GameData.Instance.IsPause = true;
        AudioManger.Instance.PauseMusic();
        AudioManger.Instance.PauseSound();
    }

    public void ResumeGame()
    {
        if (GameData.Instance != null) GameData.Instance.IsPause = false;
        AudioManger.Instance.UnPauseMusic();
        AudioManger.Instance.UnPauseSound();
    }

    /// <summary>Out of time: pause and offer a revive 0.7 s later. Ignored while paused, so it opens one offer only.</summary>
    public void Dead()
    {
        var data = GameData.Instance;
        if (data == null || data.IsPause) return;
        data.IsPause = true;
        Tween.PauseAll();
        EventLayerController.Instance.SetEventLayer(EventLayer.Nothing);
        StartRoutine(DelayShowGameReborn());
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Dead, "选择模式", PlayerData.Instance.GetGameMode(), "选择关卡",
            PlayerData.Instance.GetSelectedLevel().ToString(CultureInfo.InvariantCulture));
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ZentmanDeath);
    }

    public IEnumerator DelayShowGameReborn()
    {
        yield return Wait.Seconds(RebornDelay);
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameReborn);
    }

    /// <summary>A granted revive: the race goes on with more time and a speed-up.</summary>
    public void Reborn()
    {
        Tween.ResumeAll();
        if (GameData.Instance != null) GameData.Instance.IsPause = false;
        CarManager.Instance?.Reborn();
    }

    /// <summary>A rule decided the race. The race is not paused: the others drive on behind the hint and the rank board.</summary>
    public void FinishGame(bool isWin)
    {
        AndroidPackage.instance.LogLevel(isWin ? AndroidPackage.LogLevelType.win_level : AndroidPackage.LogLevelType.lose_level, ReportedLevel);
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        CarManager.Instance?.SetFinalRank();
        if (GameData.Instance != null) GameData.Instance.IsWin = isWin;
        if (CreatePropManager.Instance != null) CreatePropManager.Instance.Enabled = false;

        var driver = CarManager.Instance?.playerCarMove?.animManager;
        var hint = GameUIManager.Instance?.GetBox<HintInGameControllor>(UISceneModuleType.HintInGame);
        if (isWin)
        {
            MissionBoard.Instance?.CheckMission();
            driver?.Win();
            hint?.InitData(HintInGameControllor.HintType.Win, AfterWinEffect);
        }
        else
        {
            driver?.Fail();
            hint?.InitData(HintInGameControllor.HintType.Fail, AfterWinEffect);
        }
        GameUIManager.Instance?.ShowModule(UISceneModuleType.HintInGame);
    }

    /// <summary>After the hint: the rank board (level mode), or the result screen at once (endless mode).</summary>
    public void AfterWinEffect()
    {
        if (PlayerData.Instance.IsWuJinGameMode()) ShowEndGame();
        else GameUIManager.Instance?.ShowModule(UISceneModuleType.GameRank);
    }

    public void ShowEndGame()
    {
        if (GameData.Instance != null) GameData.Instance.IsPause = true;
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
        Invoke(Hide3DObject, HideDelay);
    }

    /// <summary>Behind the result screen: drop the road and scenery and switch off the cars and the managers.</summary>
    public void Hide3DObject()
    {
        RoadPathManager.Instance?.DestoryResource();
        GameObject.Find(RaceScene.CarRootName)?.SetActive(false);
        GameObject.Find(RaceScene.ManagerRootName)?.SetActive(false);
    }

    public void RestartGame()
    {
        GlobalConst.SceneName = SceneType.GameScene;
        LoadingPage.Instance.LoadScene();
    }
}
