/*
 * Keeps two separate sets of data: the level's texts, filled by InitData(level), and the driver
 * carousel, built by the InitData without arguments that Init calls. InitData(level) has to run
 * before a start, because levelId is what gets recorded and loaded. Showing the box, turning the
 * carousel and the profile's driver-change event all end in SetButtonData, which chooses the
 * summon or the start button. StartOnClick spends the energy, stores the choices in the profile
 * and goes through Launch to LoadScene. From then on isLaunching blocks turning, starting and
 * going back until the next Show.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The level dialog: the race's name and rule, its three star tasks and three possible drops, and the drivers to
/// pick from. A driver not owned can be summoned here; an owned one starts the race for one energy, with a short
/// launch animation into the loading page. Without energy the start is refused and the energy shop opens.
/// </summary>
public sealed class LevelInfoControllor : UIBoxBase
{
    /// <summary>
    /// Profile property written at every paid start, true or false, to tell whether the race uses
    /// the test-drive driver.
    /// </summary>
    public const string TestDriveKey = "SelectModelIsTestDrive";
    /// <summary>
    /// Kind 5 at level 5, so it belongs in carousel entry 4 (kind minus one).
    /// </summary>
    public const int TestDriveModel = 505;
    public const float LaunchSeconds = 1.5f;
    public static readonly Vector3 LeftShowPos = new(-185, 0, 0);
    public static readonly Vector3 RightShowPos = new(210, 0, 0);
    public static readonly Vector3 LaunchFrom = new(-552, 355, 0);

    public static LevelInfoControllor? Instance => SceneInstance<LevelInfoControllor>.Current;

    public Transform? TaskContainer;
    public Transform? DropContainer;
    public Transform? IconImageTran;
    public UiLabel? LevelText;
    public UiLabel? RuleText;
    public GameObject? goBackButton;
    public GameObject? goStartButton;
    public GameObject? goZaohuanButton;
    public Transform? LeftContent;
    public Transform? RightContent;
    public PagePoint? pagePoint;
    public GameObject? CoinTypeGO;
    public GameObject? JewelTypeGO;
    public UiLabel? CoinTypeCostCountText;
    public UiLabel? JewelTypeCostCountText;
    public UiLabel? ZaohuanCountText;
    public GameObject? EventMask;
    public DriverPortrait? portrait;

    public DriverCarousel carousel = new();
    public int modelType;
    public int modelLevel;
    public string upgradeType = "";
    public int upgradeCount;
    public int levelId;
    public int muncul;
    public bool isLaunching;
    /// <summary>
    /// The icon's scale and position as laid out in the scene, which are the end points of the
    /// launch animation.
    /// </summary>
    private Vector3 iconScale = Vector3.One;
    private Vector3 iconPos;

    public int modelIndex => carousel.modelIndex;
    public int modelCount => carousel.modelCount;
    private int CurrentId => carousel.CurrentId;

    protected override void OnDestroy()
    {
        // The profile outlives the scene: a box left subscribed would keep its whole scene alive.
        PlayerData.Instance.UpdateModelChangeEvent -= UpgradeModel;
        SceneInstance<LevelInfoControllor>.Release(this);
    }

    // The rating prompt asked for after a level comes up while the player looks at a level.
    protected override void Update()
    {
        ratemanager.LevelInfoFrame(levelId);
        muncul = Prefs.GetInt(ratemanager.AskedKey);
    }

    public override void Init()
    {
        SceneInstance<LevelInfoControllor>.Claim(this);
        Transform.LocalPosition = GlobalConst.ShowPos;
        // The panels wait at their hide positions so that the first Show has somewhere to slide
        // them in from.
        if (LeftContent != null) LeftContent.LocalPosition = GlobalConst.LeftHidePos;
        if (RightContent != null) RightContent.LocalPosition = GlobalConst.RightHidePos;
        if (IconImageTran != null)
        {
            // Read here, before Launch overwrites both values on the transform.
            iconScale = IconImageTran.LocalScale;
            iconPos = IconImageTran.LocalPosition;
            IconImageTran.GameObject.SetActive(false);
        }
        PlayerData.Instance.UpdateModelChangeEvent += UpgradeModel;
        InitData();
        base.Init();
    }

    /// <summary>The driver carousel (the kind-5 driver at level 5 stands in while the role guide of level 4 runs).</summary>
    public void InitData()
    {
        // Build also puts modelIndex back to 0, which is why the page dots start at page 0 below.
        carousel.Build();
        var profile = PlayerData.Instance;
        // The count check protects the write to entry 4. Only the carousel entry changes here, not
        // the profile, so the next Build brings the real id back.
        if (profile.GetUIGuideState(UIGuideType.LeftRoleGuide) && profile.GetCurrentChallengeLevel() == 4 && modelCount >= 5)
            carousel.modelAllStateIds[4] = TestDriveModel;
        pagePoint?.Init(modelCount, 0, true);
    }

    public void SetModelIndex(int index) => carousel.SetModelIndex(index);

    /// <summary>The level's contents: name and rule, the three tasks with their numbers, the three drops.</summary>
    public void InitData(int level)
    {
        levelId = level;
        if (LevelText != null) LevelText.Text = "Race " + level.ToString(CultureInfo.InvariantCulture);
        if (RuleText != null) RuleText.Text = RuleName(GameLevelData.Instance.GetGameLevelModel(level));
        var levels = LevelData.Instance;
        // A null list from the table becomes an empty one, so the count checks in the loop cover
        // both cases.
        var missions = levels.GetMissionIdList(level) ?? new List<int>();
        var numbers = levels.GetMissionNumList(level) ?? new List<int>();
        var drops = levels.GetDropItemRewardIdList(level) ?? new List<int>();
        var profile = PlayerData.Instance;
        for (var i = 0; i < 3; i++)
        {
            var task = TaskContainer?.Find("TaskItem" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<TaskItem>();
            if (i < missions.Count)
            {
                var mission = missions[i];
                // A mission without a number of its own counts as 0, and a mission of type 0 takes
                // the level's use time instead. With a use time of 90, each capital N in the
                // description is replaced by "90".
                var number = i < numbers.Count ? numbers[i] : 0;
                if ((int)MissionData.Instance.GetMissionType(mission) == 0) number = GameLevelData.Instance.GetUseTime(level);
                task?.SetContentText(MissionData.Instance.GetDesc(mission).Replace("N", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
                task?.SetGetImage(profile.GetLevelMissionState(level, mission));
            }
            var slot = DropContainer?.Find("DropItem" + i.ToString(CultureInfo.InvariantCulture));
            if (slot != null && i < drops.Count)
            {
                MenuSprites.Set(slot.Find("IconImage")?.GameObject.GetComponent<UiSprite>(), RewardData.Instance.GetIconName(drops[i]));
                if (slot.Find("NameText")?.GameObject.GetComponent<UiLabel>() is { } name) name.Text = RewardData.Instance.GetName(drops[i]);
            }
        }
    }

    /// <summary>The rule of a level as the player reads it.</summary>
    public static string RuleName(string rule) => rule switch
    {
        "Rank" => "Finish on the podium",
        "DualMeet" => "Duel: beat your rival",
        "Weedout" => "Knock-out: don't be last",
        "LimitTime" => "Beat the clock",
        _ => rule,
    };

    public override void Show()
    {
        PropertyDisplayControllor.Instance?.ChangeLayer();
        base.Show();
        isLaunching = false;
        EventMask?.SetActive(false);
        var level = PlayerData.Instance.GetCurrentChallengeLevel();
        // A closing slide may still be running when the box reopens. Left alive, it would pull the
        // panels away again and finish in HideCallBack, which switches the box off.
        LeftContent?.KillTweens();
        RightContent?.KillTweens();
        // Low quality skips the slide, and so do levels 1, 2 and 4; of these, 2 and 4 may show a
        // guide right below, which needs the panels already in place.
        if (!QualitySetting.IsHighQuality || level is 1 or 2 or 4)
        {
            if (LeftContent != null) LeftContent.LocalPosition = LeftShowPos;
            if (RightContent != null) RightContent.LocalPosition = RightShowPos;
        }
        else
        {
            LeftContent?.TweenLocalMove(LeftShowPos, GlobalConst.PlayTime).SetEase(Ease.OutBack);
            RightContent?.TweenLocalMove(RightShowPos, GlobalConst.PlayTime).SetEase(Ease.OutBack);
        }
        InitAnim();
        // The carousel keeps its entry while the box is closed, so the dots are set to modelIndex
        // rather than to the first page.
        pagePoint?.Init(modelCount, modelIndex, false);
        SetButtonData();
        ShowGuide(level);
    }

    /// <summary>The start guide of levels 2 and 4 (at 4 with its tip on the missions); shown once the panels are in place.</summary>
    private static void ShowGuide(int level)
    {
        if (!PlayerData.Instance.GetUIGuideState(UIGuideType.LevelInfoGuide) || level is not (2 or 4) || UIGuideControllor.Instance is not { } guide) return;
        guide.Show(UIGuideType.LevelInfoGuide);
        if (level != 4) return;
        guide.ShowBubbleTipByID(1);
        TranslucentUIMaskManager.Instance?.SetLayer(12);
    }

    public void InitAnim() => portrait?.Show(CurrentId);

    /// <summary>
    /// Redraws everything that depends on the shown driver. Level 0 means not owned: entry 300
    /// brings up the summon button and its price, entry 301 the start button. An empty carousel
    /// leaves the buttons as they are.
    /// </summary>
    public void SetButtonData()
    {
        if (modelCount == 0) return;
        var id = CurrentId;
        modelLevel = IDTool.GetModelLevel(id);
        modelType = IDTool.GetModelType(id);
        SetUpgradeCount();
        portrait?.Show(id);
        if (modelLevel > 0)
        {
            goZaohuanButton?.SetActive(false);
            goStartButton?.SetActive(true);
            return;
        }
        goZaohuanButton?.SetActive(true);
        goStartButton?.SetActive(false);
        // Kept in fields because ZaohuanEvent charges exactly what is displayed here. For an owned
        // driver they keep their old values, but the summon button is then hidden.
        upgradeType = ModelData.Instance.GetUpgradeCostType(id);
        upgradeCount = ModelData.Instance.GetUpgradeCost(id);
        PriceGroups.Show(upgradeType, upgradeCount, "Summon", CoinTypeGO, JewelTypeGO, CoinTypeCostCountText, JewelTypeCostCountText, null, null);
    }

    public void SetUpgradeCount()
    {
        if (modelCount > 0) Badge.Set(ZaohuanCountText, ToolController.GetTipCounnt(CurrentId));
    }

    /// <summary>
    /// Handler of the profile's driver-change event. The changed driver replaces the entry of its
    /// kind, wherever that is, and the shown entry stays the same; after a summon of that entry the
    /// redraw swaps the summon button for the start button.
    /// </summary>
    public void UpgradeModel(int modelId)
    {
        carousel.UpgradeModel(modelId);
        SetButtonData();
    }

    public void TurnToLeft() => Turn(-1);

    public void TurnToRight() => Turn(1);

    /// <summary>
    /// Takes -1 for left and 1 for right, and wraps at both ends: with five drivers, left from
    /// entry 0 leads to entry 4.
    /// </summary>
    private void Turn(int direction)
    {
        if (modelCount == 0 || isLaunching) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (direction < 0) carousel.TurnLeft();
        else carousel.TurnRight();
        // modelIndex already points at the new entry here, so its voice plays and the voices of
        // the other entries are stopped.
        for (var i = 0; i < modelCount; i++) DriverCarousel.Voice(carousel.modelAllStateIds[i], i == modelIndex);
        // The drop moves only the portrait's position, so SetButtonData can change its picture and
        // name afterwards without disturbing the tween.
        portrait?.DropIn(direction < 0 ? 100 : 10);
        if (direction < 0) pagePoint?.PrePage();
        else pagePoint?.NextPage();
        SetButtonData();
    }

    public void LeftOnClick() => TurnToLeft();

    public void RightOnClick() => TurnToRight();

    public void ZaohuanOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        ZaohuanEvent();
    }

    /// <summary>
    /// Relies on SetButtonData having stored the price of the shown, not yet owned driver. The
    /// payment comes first, and a refused one leaves the profile untouched.
    /// </summary>
    public void ZaohuanEvent()
    {
        if (!MenuWallet.TryPay(upgradeType, upgradeCount)) return;
        // An entry not owned is kind × 100, so adding one gives the same driver at level 1: 300
        // becomes 301. The dialog is redrawn by UpgradeModel, not here.
        var id = CurrentId + 1;
        PlayerData.Instance.UpdateModelState(id);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Player_WakeUp, "Role call", ModelData.Instance.GetName(id));
    }

    /// <summary>Pays one energy and launches the race; with none the start is refused and the energy shop offered.</summary>
    public void StartOnClick()
    {
        // A second press during the launch animation would otherwise take another energy.
        if (isLaunching) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var profile = PlayerData.Instance;
        // Checked before anything is written, so a refused start changes neither the energy nor
        // the play count.
        if (profile.GetItemNum(PlayerData.ItemType.Strength) < 1)
        {
            MenuNotice.Say("Out of energy: wait for it to refill or buy some.");
            UIModuleManager.Current?.ShowModule(UISceneModuleType.Strength);
            return;
        }
        profile.ReduceItemNum(PlayerData.ItemType.Strength, 1);
        profile.SetSelectedLevel(levelId);
        profile.SetLevelPlayCount();
        profile.SetGameMode(nameof(GameMode.Level));
        // Lends the test-drive driver after at least three failures, on levels 3 to 10, while the
        // play count is no higher than the level number. On level 5 with three failures, play
        // count 5 qualifies and 6 does not. The count is read after SetLevelPlayCount, so keep
        // that order.
        var testDrive = profile.GetEachLevelFailCount() > 2 && levelId is >= 3 and <= 10 && profile.GetLevePlayCount() <= levelId && modelCount >= 5;
        if (testDrive)
        {
            // Moves the carousel to entry 4 as well, because the selected driver is read from
            // modelIndex just below.
            carousel.modelIndex = 4;
            carousel.modelAllStateIds[4] = TestDriveModel;
        }
        // Written in both cases, so that a false clears the mark left by an earlier test drive.
        profile.SetProperty(TestDriveKey, testDrive);
        profile.SetSelectedModel(carousel.modelAllStateIds[modelIndex]);
        Launch();
    }

    /// <summary>
    /// Locks input in three ways before the animation: the event mask, the back key and the event
    /// layer. The energy is already spent, so nothing should interrupt the way to LoadScene.
    /// </summary>
    private void Launch()
    {
        isLaunching = true;
        EventMask?.SetActive(true);
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        EventLayerController.Instance.SetEventLayer(EventLayer.Nothing);
        // Without the icon there is no tween whose end could load the scene, so it is loaded at
        // once.
        if (IconImageTran == null)
        {
            LoadScene();
            return;
        }
        IconImageTran.GameObject.SetActive(true);
        IconImageTran.LocalScale = Vector3.One;
        IconImageTran.LocalPosition = LaunchFrom;
        IconImageTran.TweenScale(iconScale, LaunchSeconds).SetEase(Ease.Linear);
        // Both tweens last LaunchSeconds, but only this one carries the callback, so the scene is
        // loaded once.
        IconImageTran.TweenLocalMove(iconPos, LaunchSeconds).SetEase(Ease.OutCubic).OnComplete(LoadScene);
    }

    public void LoadScene()
    {
        GlobalConst.SceneName = SceneType.GameScene;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Loading, "state", "level" + levelId.ToString(CultureInfo.InvariantCulture));
        LoadingPage.Instance.LoadScene();
    }

    public override void Hide()
    {
        base.Hide();
        // Stops an opening slide that is still running, so it cannot work against the closing one.
        LeftContent?.KillTweens();
        RightContent?.KillTweens();
        if (!QualitySetting.IsHighQuality)
        {
            if (LeftContent != null) LeftContent.LocalPosition = GlobalConst.LeftHidePos;
            if (RightContent != null) RightContent.LocalPosition = GlobalConst.RightHidePos;
            HideCallBack();
        }
        else
        {
            LeftContent?.TweenLocalMove(GlobalConst.LeftHidePos, GlobalConst.PlayTime).SetEase(Ease.InBack);
            // Both panels take the same time, so one callback, on the right panel, is enough to
            // switch the box off after the slide.
            RightContent?.TweenLocalMove(GlobalConst.RightHidePos, GlobalConst.PlayTime).SetEase(Ease.InBack).OnComplete(HideCallBack);
        }
        UIModuleManager.Current?.HideModule(UISceneModuleType.LevelInfo);
        PropertyDisplayControllor.Instance?.ChangeLayer();
    }

    public void HideCallBack() => GameObject.SetActive(false);

    public override void Back() => BackOnClick();

    public void BackOnClick()
    {
        // Once launching, the race is paid for and the loading is on its way, so going back is
        // ignored.
        if (isLaunching) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }
}
