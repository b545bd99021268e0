using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The main menu: one driver large on the lit stage with its name, level and description, the page dots, the
/// buy-or-upgrade action, the level-mode and endless-mode starts, and the buttons to the other menu screens.
/// Screens not built yet have no button here. The back key asks before quitting.
/// </summary>
public sealed class MainInterfaceControllor : UIBoxBase
{
    public const float DropHeight = 5;
    public const float DropSeconds = 0.3f;

    public static MainInterfaceControllor? Instance => SceneInstance<MainInterfaceControllor>.Current;

    public GameObject? goZaohuanButton;
    public GameObject? goMaxLevelButton;
    public GameObject? goWinnerDisplay;
    public GameObject? goActivityButton;
    public GameObject? goLeftButton;
    public GameObject? goAdvertButton;
    public MenuAdverts? menuAdverts;
    public AdRewardPanel? adRewardPanel;
    public ratemanager? rateManager;
    public PagePoint? pagePoint;
    public GameObject? CoinTypeGO;
    public GameObject? JewelTypeGO;
    public UiLabel? CoinTypeCostCountText;
    public UiLabel? JewelTypeCostCountText;
    public UiLabel? CoinTypeBtnText;
    public UiLabel? JewelTypeBtnText;
    public UiLabel? UpgradeCountText;
    public UiLabel? ConvertCountText;
    public UiLabel? exchangeActivityCountText;
    public UiLabel? smashEggCountText;
    public GameObject? goExchangeButton;
    public GameObject? ActivityTips;
    public UiLabel? SignInCountText;
    public UiLabel? TaskCountText;
    public UiLabel? AchievementCountText;
    public UiLabel? TurnplateCountText;
    public UiLabel? NameText;
    public UiLabel? LevelText;
    public UiLabel? DescText;

    public int maxLevel = 30;
    public int modelType;
    public int modelLevel;
    public string upgradeType = "";
    public int upgradeCount;
    public DriverCarousel carousel = new();
    public System.Numerics.Vector2 downPos;
    public System.Numerics.Vector2 upPos;

    public int modelIndex => carousel.modelIndex;
    public int modelCount => carousel.modelCount;
    public int[] modelAllStateIds => carousel.modelAllStateIds;

    private int CurrentId => carousel.CurrentId;

    protected override void OnDestroy()
    {
        // The profile outlives the scene: a box left subscribed would keep its whole scene alive.
        PlayerData.Instance.UpdateModelChangeEvent -= UpgradeModel;
        SceneInstance<MainInterfaceControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<MainInterfaceControllor>.Claim(this);
        Transform.LocalPosition = GlobalConst.ShowPos;
        PlayerData.Instance.UpdateModelChangeEvent += UpgradeModel;
        InitData();
        PlaceHostPanels();
        base.Init();
    }

    /// <summary>
    /// The advert button's hour, the reward panels it leads to and the rating prompt live with the menu; they are
    /// placed once the box has its layer, so their buttons take clicks while the menu does.
    /// </summary>
    private void PlaceHostPanels()
    {
        menuAdverts ??= GameObject.AddComponent<MenuAdverts>();
        menuAdverts.Button = goAdvertButton;
        adRewardPanel ??= AdRewardPanel.Create(Transform);
        adRewardPanel.menuAdverts = menuAdverts;
        rateManager ??= ratemanager.Create(Transform);
        adRewardPanel.GameObject.SetLayerRecursively(GameObject.Layer);
        rateManager.GameObject.SetLayerRecursively(GameObject.Layer);
    }

    /// <summary>The advertisement button: a rewarded video, coins in the menu's first hour and energy after it.</summary>
    public void AdRewards() => menuAdverts?.AdRewards();

    public void InitData()
    {
        carousel.Build();
        MenuStage.Instance?.SpawnModels(carousel);
        pagePoint?.Init(modelCount, 0, true);
    }

    public override void Show()
    {
        PropertyDisplayControllor.Instance?.ChangeLayer();
        base.Show();
        Transform.LocalPosition = GlobalConst.ShowPos;
        ShowGuide();
        InitAnim();
        pagePoint?.Init(modelCount, modelIndex, false);
        SetButtonData();
        ShowBeforeAnim();
        SetBtnOnlineControl();
        RefreshRewardBadges();
    }

    public override void Hide()
    {
        GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.TopHidePos;
        UIModuleManager.Current?.HideModule(UISceneModuleType.MainInterface);
        PropertyDisplayControllor.Instance?.ChangeLayer();
    }

    /// <summary>The back key asks before quitting (the host runs its own exit on its SDK channel).</summary>
    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (PlatformSetting.Ensure().ChannelType == PlatformSetting.ChannelItemType.SDK) PlatformSetting.Ensure().ExitGame();
        else UIModuleManager.Current?.ShowModule(UISceneModuleType.ExitGame);
    }

    /// <summary>Shows the selected driver (the kind-1 driver while the role guide of level 4 runs).</summary>
    public void InitAnim()
    {
        var profile = PlayerData.Instance;
        if (profile.GetUIGuideState(UIGuideType.LeftRoleGuide) && profile.GetCurrentChallengeLevel() == 4) carousel.SetModelIndex(0);
        else carousel.SetModelIndex(carousel.SelectedIndex());
        ShowModelOnly(voice: true);
    }

    private void ShowModelOnly(bool voice)
    {
        MenuStage.Instance?.ShowOnly(modelIndex);
        for (var i = 0; i < modelCount; i++)
            if (voice || i != modelIndex) DriverCarousel.Voice(modelAllStateIds[i], i == modelIndex);
    }

    public void SetModelIndex(int index) => carousel.SetModelIndex(index);

    /// <summary>Shows the carousel entry set from outside (the driver screen hands back the driver it ended on).</summary>
    public void RefreshShown()
    {
        if (modelCount == 0) return;
        ShowModelOnly(voice: false);
        pagePoint?.Init(modelCount, modelIndex, false);
        SetButtonData();
    }

    public void SetButtonData()
    {
        if (modelCount == 0) return;
        var id = CurrentId;
        var models = ModelData.Instance;
        modelLevel = IDTool.GetModelLevel(id);
        modelType = IDTool.GetModelType(id);
        maxLevel = models.GetMaxLevel(id);
        if (DescText != null) DescText.Text = string.Join("\n", models.GetDesc(id).Split('|'));
        SetUpgradeCount();
        if (NameText != null) NameText.Text = models.GetName(id);
        if (LevelText != null) LevelText.Text = modelLevel == 0 ? "Not in your team yet" : "Lvl" + modelLevel.ToString(CultureInfo.InvariantCulture);
        string caption;
        if (modelLevel == 0)
        {
            upgradeType = models.GetUpgradeCostType(id);
            upgradeCount = models.GetUpgradeCost(id);
            caption = "Buy";
        }
        else if (modelLevel < maxLevel)
        {
            upgradeType = models.GetUpgradeCostType(id + 1);
            upgradeCount = models.GetUpgradeCost(id + 1);
            caption = "Up";
        }
        else
        {
            goZaohuanButton?.SetActive(false);
            goMaxLevelButton?.SetActive(true);
            return;
        }
        goMaxLevelButton?.SetActive(false);
        goZaohuanButton?.SetActive(true);
        PriceGroups.Show(upgradeType, upgradeCount, caption, CoinTypeGO, JewelTypeGO, CoinTypeCostCountText, JewelTypeCostCountText,
            CoinTypeBtnText, JewelTypeBtnText);
    }

    public void SetUpgradeCount()
    {
        if (modelCount == 0) return;
        Badge.Set(UpgradeCountText, ToolController.GetTipCounnt(CurrentId));
    }

    public void ZaohuanOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        modelLevel = IDTool.GetModelLevel(CurrentId);
        if (modelLevel > 0) OpenDetail();
        else UpgradeModelEvent();
    }

    /// <summary>Buys the shown driver at level 1; the profile's driver event then refreshes every driver screen.</summary>
    public void UpgradeModelEvent()
    {
        if (!MenuWallet.TryPay(upgradeType, upgradeCount)) return;
        var id = CurrentId + 1;
        modelAllStateIds[modelIndex] = id;
        modelLevel = IDTool.GetModelLevel(id);
        PlayerData.Instance.UpdateModelState(id);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Player_WakeUp, "Role call", ModelData.Instance.GetName(id));
    }

    public void UpgradeModel(int modelId)
    {
        carousel.UpgradeModel(modelId);
        SetButtonData();
    }

    public void MaxLevelOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        OpenDetail();
    }

    private void OpenDetail()
    {
        CharacterDetailControllor.Instance?.SetModelIndex(modelIndex);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.CharacterDetail);
    }

    public void TurnToLeft() => Turn(-1);

    public void TurnToRight() => Turn(1);

    private void Turn(int direction)
    {
        if (modelCount == 0) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (direction < 0) carousel.TurnLeft();
        else carousel.TurnRight();
        ShowModelOnly(voice: true);
        MenuStage.Instance?.DropIn(modelIndex, DropHeight, DropSeconds);
        ShowBeforeAnim();
        if (direction < 0) pagePoint?.PrePage();
        else pagePoint?.NextPage();
        SetButtonData();
    }

    // The arrows beside the stage step the carousel: keys and a mouse have no swipe.
    public void LeftOnClick() => TurnToLeft();

    public void RightOnClick() => TurnToRight();

    public void SlideOnDown() => downPos = Engine.Input.PointerPosition;

    public void SlideOnUp()
    {
        upPos = Engine.Input.PointerPosition;
        // Pointer pixels run left to right like UI units; the swipe threshold is in UI units.
        var scale = Screen.UiScale <= 0 ? 1 : Screen.UiScale;
        var direction = DriverCarousel.SwipeDirection(downPos.X / scale, upPos.X / scale);
        if (direction < 0) TurnToLeft();
        else if (direction > 0) TurnToRight();
    }

    /// <summary>The shown driver does its little show now and then every 3.5 to 5 seconds.</summary>
    public void ShowBeforeAnim()
    {
        CancelInvoke(PlayModelAnim);
        PlayModelAnim();
        var every = Rng.Range(3.5f, 5f);
        InvokeRepeating(PlayModelAnim, every, every);
    }

    public void PlayModelAnim()
    {
        if (!GameObject.ActiveInHierarchy) return;
        MenuStage.Instance?.Hop(modelIndex);
    }

    /// <summary>The activity entries appear only when the host has opened activities.</summary>
    public void SetBtnOnlineControl()
    {
        var open = PlatformSetting.Ensure().isOpenActivity && UIModuleManager.Current?.HasBox(UISceneModuleType.Activity) == true;
        goWinnerDisplay?.SetActive(open);
        goActivityButton?.SetActive(open);
        // Colour eggs are laid only while the exchange runs, so its entry shows with it.
        goExchangeButton?.SetActive(PlatformSetting.Ensure().isOpenExchangeActivity && UIModuleManager.Current?.HasBox(UISceneModuleType.ExchangeActivity) == true);
        Rewards.Activity.ActivityBadges.Refresh();
    }

    public void SetConvertCount(int count) => Badge.Set(ConvertCountText, count);

    public void SetExchangeActivityCount(int count) => Badge.Set(exchangeActivityCountText, count);

    public void SetSmashEggCount(int count) => Badge.Set(smashEggCountText, count);

    /// <summary>The activity button's marker: something in the hub can be claimed.</summary>
    public void SetActivityTips(bool shown) => ActivityTips?.SetActive(shown);

    public void ActivityOnClick() => Open(UISceneModuleType.Activity);

    public void SmashEggOnClick() => Open(UISceneModuleType.SmashEgg);

    public void ConversionOnClick() => Open(UISceneModuleType.ConvertCenter);

    public void ExchagneActivityOnClick() => Open(UISceneModuleType.ExchangeActivity);

    /// <summary>Level mode: the map, with this driver carried into the level dialog; a driver not owned is offered first.</summary>
    public void LevelGameOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        modelLevel = IDTool.GetModelLevel(CurrentId);
        var profile = PlayerData.Instance;
        if (modelLevel > 0 || (profile.GetUIGuideState(UIGuideType.LeftRoleGuide) && profile.GetCurrentChallengeLevel() == 4))
        {
            if (LevelInfoControllor.Instance is { } info) info.SetModelIndex(modelIndex);
            UIModuleManager.Current?.ShowModule(UISceneModuleType.LevelSelect);
        }
        else OfferSummon();
    }

    /// <summary>Endless mode: free of energy, open from the unlock level on; before that the lock tip says when.</summary>
    public void ClassicGameOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var id = CurrentId;
        modelLevel = IDTool.GetModelLevel(id);
        var profile = PlayerData.Instance;
        if (modelLevel == 0) OfferSummon();
        else if (profile.GetCurrentChallengeLevel() >= GlobalConst.UnlockWujinLevel)
        {
            profile.SetGameMode(nameof(GameMode.WuJin));
            profile.SetSelectedModel(id);
            profile.SetProperty(LevelInfoControllor.TestDriveKey, false);
            profile.SaveData();
            GlobalConst.SceneName = SceneType.GameScene;
            LoadingPage.Instance.LoadScene();
        }
        else
        {
            LockTipControllor.Instance?.InitData(LockTipControllor.LockTipType.LockTip);
            UIModuleManager.Current?.ShowModule(UISceneModuleType.LockTip);
        }
    }

    private void OfferSummon()
    {
        ZentmanZhaohuanControllor.Instance?.InitData(CurrentId);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.ZentmanZhaohuan);
    }

    public void SettingOnClick() => Open(UISceneModuleType.Setting);

    public void ComplainOnClick() => Open(UISceneModuleType.Complain);

    public void ExitOnClick() => Open(UISceneModuleType.ExitGame);

    private static void Open(UISceneModuleType kind)
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        UIModuleManager.Current?.ShowModule(kind);
    }

    /// <summary>
    /// The menu's first-time guides, first match only: a new player's way to the first race, the upgrade at level 3
    /// and the driver switch at level 4 (both once today's sign-in is claimed).
    /// </summary>
    private void ShowGuide()
    {
        if (UIGuideControllor.Instance is not { } guide) return;
        var profile = PlayerData.Instance;
        if (GlobalConst.StartGameGuideEnabled)
        {
            guide.Show(UIGuideType.MainInterfaceStartGameGuide);
            HideFingerGuide();
        }
        else if (GlobalConst.CharaterDetailGuideEnabled)
        {
            if (modelIndex != 0 || modelCount == 0 || IDTool.GetModelLevel(modelAllStateIds[0]) != 1) return;
            guide.Show(UIGuideType.MainInterfaceUpgradeGuide);
            guide.ShowBubbleTipByID(2);
            HideFingerGuide();
        }
        else if (GlobalConst.IsSignIn && GlobalConst.LeftRoleGuideEnabled) ShowLeftRoleGuide();
    }

    /// <summary>The driver-switch guide over a dimmed menu, with the driver lifted over the dimming.</summary>
    public void ShowLeftRoleGuide()
    {
        UIGuideControllor.Instance?.Show(UIGuideType.LeftRoleGuide);
        TranslucentUIMaskManager.Instance?.SetLayer(11);
        ActorCameraController1.Instance?.SetCameraDepth(4);
        HideFingerGuide();
    }

    public void HideFingerGuide() => Transform.Find("Buttons")?.Find("LevelGameButton")?.Find("FingerGuide")?.GameObject.SetActive(false);

    // The reward screens' buttons and badges. Each badge shows what can be claimed now; the screens set them as
    // that changes and the menu reads them again whenever it shows.

    public void SignInOnclick() => Open(UISceneModuleType.SignIn);

    public void MissionOnClick() => Open(UISceneModuleType.DailyMission);

    public void AchieveOnClick() => Open(UISceneModuleType.Achievement);

    public void TurnplateOnClick() => Open(UISceneModuleType.Turnplate);

    public void SetSignInCount(int count) => Badge.Set(SignInCountText, count);

    public void SetTaskCount(int count) => Badge.Set(TaskCountText, count);

    public void SetAchievementCount(int count) => Badge.Set(AchievementCountText, count);

    public void SetTurnplateCount(int count) => Badge.Set(TurnplateCountText, count, capAt99: true);

    private void RefreshRewardBadges()
    {
        var ui = UIModuleManager.Current;
        SetSignInCount(ui?.HasBox(UISceneModuleType.SignIn) == true && !GlobalConst.IsSignIn ? 1 : 0);
        SetTaskCount(Rewards.DailyMission.DailyMissionCheckManager.Instance.ClaimableCount());
        SetAchievementCount(ui?.HasBox(UISceneModuleType.Achievement) == true ? Rewards.Achievement.AchievementCheckManager.Instance.ClaimableCount() : 0);
        SetTurnplateCount(Rewards.LuckyWheel.TurnplateControllor.Instance?.MenuBadgeCount ?? 0);
    }
}
