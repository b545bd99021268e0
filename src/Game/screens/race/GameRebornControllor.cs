using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The revive offer after running out of time: a rewarded advert revives the race with more time; closing leads to
/// the result. The advert reports its end to this box directly, and only a request this box made and is still
/// waiting for counts, so no stored flag or late answer revives a race nobody asked to revive.
/// </summary>
public sealed class GameRebornControllor : UIBoxBase
{
    /// <summary>Revives a profile may use before they stop counting as free (a setting; free ones only skip the count).</summary>
    public static int FreeRebornAllowance = 1;

    public static GameRebornControllor? Instance => SceneInstance<GameRebornControllor>.Current;

    public GameObject? goCloseBtn;
    public GameObject? goUpgradeBtn;
    public GameObject? goRebornBtn;
    public GameObject? goCancelBtn;
    public GameObject? goUpgradeDesc;
    public GameObject? goManjiDesc;
    public GameObject? goTips;
    public Engine.UI.UiLabel? textHint1;
    public Engine.UI.UiLabel? textTipsNum;
    public bool bIsFreeReborn;
    public bool isGuideReborn;

    /// <summary>The advert this box asked for and still waits on.</summary>
    public bool IsAdvertPending { get; private set; }

    private int request;
    public int shownCount;

    public override void Init()
    {
        SceneInstance<GameRebornControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GameRebornControllor>.Release(this);

    public override void Show()
    {
        Transform.LocalPosition = GlobalConst.ShowPos;
        base.Show();
        shownCount++;
        IsAdvertPending = false;
        request++;
        var profile = PlayerData.Instance;
        isGuideReborn = profile.GetUIGuideState(UIGuideType.GameRebornGuide);
        if (isGuideReborn)
        {
            UIGuideControllor.Instance?.Show(UIGuideType.GameRebornGuide);
            UIGuideControllor.Instance?.ShowBubbleTipByID(5);
            goRebornBtn?.Transform.Find("FingerGuide")?.GameObject.SetActive(false);
        }
        bIsFreeReborn = profile.GetFreeRebornTimes() < FreeRebornAllowance || IsEarlyLevel() || isGuideReborn;
        // A release without rewarded videos has nothing to revive with; the guide's own button still leads on.
        goRebornBtn?.SetActive(!AdsSettings.RewardedVideosOff);
        RefreshTipsNum();
    }

    private static bool IsEarlyLevel()
    {
        var profile = PlayerData.Instance;
        return profile.GetSelectedLevel() <= 2 && !profile.IsWuJinGameMode();
    }

    public void RefreshTipsNum()
    {
        var profile = PlayerData.Instance;
        int coins = profile.GetItemNum(PlayerData.ItemType.Coin);
        int d = profile.GetSelectedModel();
        int top = d / 100 * 100 + ModelData.Instance.GetMaxLevel(d);
        goUpgradeBtn?.SetActive(d != top);
        goUpgradeDesc?.SetActive(d != top);
        goManjiDesc?.SetActive(d == top);
        int n = 0;
        while (d + n < top)
        {
            coins -= ModelData.Instance.GetUpgradeCost(d + n);
            if (coins < 0) break;
            n++;
        }
        goTips?.SetActive(n != 0);
        if (textTipsNum != null) textTipsNum.Text = NumberLabel.Text(n);
    }

    public void RebornBtnOnClick()
    {
        if (!GameObject.ActiveSelf || IsAdvertPending) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        IsAdvertPending = true;
        int asked = ++request;
        AdsSettings.RequestRevive(() => AdvertEnded(asked, true), () => AdvertEnded(asked, false));
    }

    private void AdvertEnded(int asked, bool completed)
    {
        bool mine = asked == request && IsAdvertPending && this.IsAlive() && GameObject.ActiveSelf;
        if (!mine)
        {
            Log.Info("GameRebornControllor", "An advert ended after its revive offer had closed; it revives nothing");
            return;
        }
        IsAdvertPending = false;
        if (completed) Succes();
    }

    /// <summary>The advert was watched: the race goes on.</summary>
    public void Succes()
    {
        Hide();
        if (bIsFreeReborn && !isGuideReborn && !IsEarlyLevel()) PlayerData.Instance.AddFreeRebornTimes();
        GameController.Instance?.Reborn();
    }

    /// <summary>The host's answer: honoured only while this box waits for its own advert.</summary>
    public void RebornCall(string result)
    {
        if (result == "Success") AdvertEnded(request, true);
    }

    public void UpgradeBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var ui = GameUIManager.Instance;
        if (ui != null && ui.HasBox(UISceneModuleType.CharacterDetail)) ui.ShowModule(UISceneModuleType.CharacterDetail);
    }

    public void CloseBtnOnClick()
    {
        if (!GameObject.ActiveSelf) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
    }

    public override void Back() => CloseBtnOnClick();

    public override void Hide()
    {
        if (IsAdvertPending) AdsSettings.CancelRevive();
        IsAdvertPending = false;
        request++;
        GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.LeftHidePos;
        AudioManger.Instance.StopSound(AudioManger.SoundName.ZentmanDeath);
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameReborn);
    }
}
