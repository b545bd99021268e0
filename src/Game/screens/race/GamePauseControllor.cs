/*
 * Holds the race while its box is open. Show pauses through GameController; continue and Back run
 * Hide, which opens the resume module that leads back into the race. Restart and the way to the
 * menu do not call Hide, so no resume begins while the race is being replaced.
 */
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>The pause box: the race holds; continue goes through the resume countdown, or restart, or back to the menu.</summary>
public sealed class GamePauseControllor : UIBoxBase
{
    public static GamePauseControllor? Instance => SceneInstance<GamePauseControllor>.Current;

    public Engine.UI.UiLabel? energyText;

    public override void Init()
    {
        SceneInstance<GamePauseControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GamePauseControllor>.Release(this);

    public override void Show()
    {
        Transform.LocalPosition = GlobalConst.ShowPos;
        base.Show();
        GameController.Instance?.PauseGame();
        if (energyText != null) energyText.Text = "Restart costs 1 energy (you have " + NumberLabel.Text(PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength)) + ")";
    }

    public void ContinueBtnOnClick()
    {
        // Once the box is hidden a second press is ignored; otherwise Hide would open the resume
        // module again.
        if (!GameObject.ActiveSelf) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public override void Back() => ContinueBtnOnClick();

    /// <summary>
    /// Hiding means resuming here, so a new way out of the race must not go through this method.
    /// </summary>
    public override void Hide()
    {
        GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.LeftHidePos;
        var ui = GameUIManager.Instance;
        ui?.HideModule(UISceneModuleType.GamePause);
        ui?.ShowModule(UISceneModuleType.GameResume);
    }

    public void RestartBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var profile = PlayerData.Instance;
        // Without energy the box stays open; energyText already tells the price and the amount
        // held.
        if (profile.GetItemNum(PlayerData.ItemType.Strength) < 1) return;
        profile.ReduceItemNum(PlayerData.ItemType.Strength, 1);
        GameController.Instance?.RestartGame();
    }

    public void BackMainUIBtnOnClick()
    {
        AdsSettings.disableAdsInters();
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var profile = PlayerData.Instance;
        // Sent before the scene change begins. The invariant culture keeps the level's digits the
        // same whatever the device language.
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Level_Quit, "关卡模式", profile.GetGameMode(), "选择关卡",
            "Level_" + profile.GetSelectedLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
        GlobalConst.ShowModuleType = UISceneModuleType.MainInterface;
        GlobalConst.SceneName = SceneType.UIScene;
        LoadingPage.Instance.LoadScene();
    }
}
