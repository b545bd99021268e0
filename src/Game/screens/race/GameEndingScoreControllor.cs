/*
 * Pays out a finished race and decides when the player may leave the result. Show picks the
 * endless or the level path from the profile's game mode; both grant straight to PlayerData while
 * filling the labels, so showing the screen twice for one race would pay twice. A level win locks
 * the buttons, slides the two halves in, lights the stars in turn and then either opens the star
 * gift box, whose Hide unlocks the buttons, or unlocks them itself. A loss and the endless path
 * unlock at once. The leaving handlers test and clear isButtonEnable, so a single exit runs.
 */
using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The result screen: where a race's outcome reaches the profile (coins with the driver's bonus, colour eggs, the
/// level's drops, stars and star rewards, the next challenge level, the failure count, endless gems) and where the
/// player goes on: the next level, a restart or the menu, always through the loading page.
/// </summary>
public sealed class GameEndingScoreControllor : UIBoxBase
{
    public const float CountUpTime = 0.8f;

    public static GameEndingScoreControllor? Instance => SceneInstance<GameEndingScoreControllor>.Current;

    public GameObject? goLevelModeRestartBtn;
    public GameObject? goNextLevelBtn;
    public GameObject? goClassicModeCloseBtn;
    public GameObject? goClassicModeRestartBtn;
    public GameObject? goLevelModeCloseBtn;
    public GameObject? goLevelMode;
    public GameObject? goClassicMode;
    public UiLabel? textNextLevelBtn;
    public readonly List<Transform> transArrStarsFront = new();
    public readonly List<Transform> tranArrProps = new();
    public readonly List<UiSprite> imageArrPropsIcon = new();
    public readonly List<UiLabel> textPropsCount = new();
    public Transform? LeftContent;
    public Transform? RightContent;
    public Transform? tranCharacterParent;
    public UiLabel? textLevelScoreCount;
    public UiLabel? textLevelCoinCount;
    public GameObject? WinPS;
    public UiSprite? titleSprite;
    public UiLabel? titleText;
    public GameObject? starBGLight;
    public GameObject? starBGGray;
    public GameObject? barLight;
    public GameObject? barGray;
    /// <summary>
    /// Challenge level before this race is booked. InitLevelMode reads it before writing the new
    /// one, since a win is judged against this value.
    /// </summary>
    public int iOldChallengeLevel;
    public int iCurLevel;
    public int iMaxLevel = 40;
    public int iStarCount;
    /// <summary>
    /// Best star count stored for the level before this race. It must be read before
    /// GamePassedGfitControllor.SaveData overwrites it, or ShowStartEffectIE would see no
    /// improvement and skip the gift box.
    /// </summary>
    public int iOldStarCount;
    public GameObject? goLevelColorEgg;
    public UiLabel? textLevelColorEggCount;
    /// <summary>
    /// Set by a win that first clears the level just before GlobalConst.UnlockWujinLevel. Close,
    /// Next and Restart then open the LockTip module in place of their usual target.
    /// </summary>
    public bool showLockTip;
    public UiLabel? textClassicJewelCount;
    public UiLabel? textClassicCoinCount;
    public UiLabel? textClassDistance;
    public GameObject? goClassColorEgg;
    public UiLabel? textClassicColorEggCount;
    public ObjectPool? modelPool;
    /// <summary>
    /// Driver figure taken from modelPool. Hide returns it and clears the field, so a second Hide
    /// cannot despawn it twice.
    /// </summary>
    public GameObject? model;
    /// <summary>
    /// Scale of the star being popped. The tween changes this field and UpdateStarScale copies it
    /// to tranFronStarTemp, so the pair can serve one star at a time.
    /// </summary>
    public Vector3 FronStarTempScale = Vector3.One;
    public Transform? tranFronStarTemp;
    /// <summary>
    /// Gate read by the click handlers and Back. SetButtonEnable changes it together with the
    /// colliders and the back key; the leaving handlers clear just this flag.
    /// </summary>
    public bool isButtonEnable = true;

    /// <summary>Seconds after the result shows until the full-screen advert hook runs.</summary>
    public const float AdvertDelay = 2f;

    /// <summary>The endless board beside the endless panel; null without a leaderboard service.</summary>
    public LeaderboardPanel? board;

    /// <summary>Coins and gems this result granted (the count-up runs to them).</summary>
    public int GrantedCoins { get; private set; }
    public int GrantedJewels { get; private set; }

    public override void Init()
    {
        SceneInstance<GameEndingScoreControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GameEndingScoreControllor>.Release(this);

    /// <summary>Coins times the driver's bonus in single precision, halves to the even neighbour.</summary>
    public static int BonusCoins(int coins, float percent) => (int)MathF.Round(coins * percent, MidpointRounding.ToEven);

    public override void Show()
    {
        Transform.LocalPosition = GlobalConst.ShowPos;
        base.Show();
        // Limits the challenge level a win can open to 40 even when GlobalConst.MaxLevel is
        // larger. It must be set before InitLevelMode compares against it.
        iMaxLevel = Math.Min(40, GlobalConst.MaxLevel);
        if (PlayerData.Instance.IsWuJinGameMode())
        {
            goLevelMode?.SetActive(false);
            goClassicMode?.SetActive(true);
            InitClassicMode();
        }
        else
        {
            goLevelMode?.SetActive(true);
            goClassicMode?.SetActive(false);
            InitLevelMode();
        }
        // AdvertHook checks again that the screen is still active, because the player can leave
        // within the delay.
        Invoke(AdvertHook, AdvertDelay);
    }

    /// <summary>Every other level seen in the level info brings a full-screen advert (it has its own Close).</summary>
    private void AdvertHook()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (Prefs.GetInt(ratemanager.SavedLevelKey) % 2 == 0) AdsSettings.disableAdsInters();
    }

    /// <summary>Where the service is configured, the endless distance goes to the board shown beside the panel.</summary>
    private void ShowBoard(int distance)
    {
        // A board left from an earlier Show is destroyed first, otherwise two would overlap.
        if (board.IsAlive()) GameObject.Destroy(board!.GameObject);
        board = EndlessBoard.Show(distance, goClassicMode?.Transform);
        // Without a board the panel is not moved and keeps the place its layout gave it.
        if (board == null) return;
        board.Transform.LocalPosition = BoardPos;
        var panel = goClassicMode?.Transform.Find("Panel");
        if (panel != null) panel.LocalPosition = panel.LocalPosition with { X = PanelBesideBoardX };
    }

    // The 640-wide endless panel moves left so the 460-wide board fits on its right, both above the buttons.
    private static readonly Vector3 BoardPos = new(350, 40, 0);
    /// <summary>
    /// With both origins centred, the panel covers x -590 to 50 and the board 120 to 580, which
    /// leaves 70 units between them.
    /// </summary>
    private const float PanelBesideBoardX = -270;

    /// <summary>
    /// Endless payout: eggs, coins and gems go to the profile, and the labels count up to the same
    /// figures. IsWin is not consulted, so a run pays however it ended. A missing GameData counts
    /// as zero eggs and coins.
    /// </summary>
    public void InitClassicMode()
    {
        var profile = PlayerData.Instance;
        var data = GameData.Instance;
        int eggs = data?.curEggCount ?? 0;
        profile.AddItemNum(PlayerData.ItemType.ColorEgg, eggs);
        // AddCoinPecent is a multiplier, 1 meaning no bonus: 5 coins at 1.5 make 7.5 and pay 8,
        // while 3 at 1.5 make 4.5 and pay 4.
        int coins = BonusCoins(data?.curCoin ?? 0, data?.AddCoinPecent ?? 1);
        profile.AddItemNum(PlayerData.ItemType.Coin, coins);
        GrantedCoins = coins;
        CountUp(textClassicCoinCount, coins, "");
        // The cast drops the fraction, so 1234.9 becomes 1234. That whole number feeds the gems,
        // the label, the board and both activities, which keeps them in agreement.
        int distance = (int)(CarManager.Instance?.playerCarMove?.moveLen ?? 0);
        int gems = WuJingConfigData.Instance.GetJewelCountByDistance(distance);
        // The panel shows the gems as earned, so they are granted.
        profile.AddItemNum(PlayerData.ItemType.Jewel, gems);
        GrantedJewels = gems;
        CountUp(textClassicJewelCount, gems, "");
        if (textClassDistance != null) textClassDistance.Text = NumberLabel.Text(distance) + " m";
        // Endless runs report as level 0, where the level path passes iCurLevel.
        CollectInfoEvent.FinishLevel(0);
        Rewards.DailyMission.DailyMissionCheckManager.Instance.Check(Rewards.DailyMission.DailyMissionType.ClassModel, 1);
        ShowBoard(distance);
        goClassColorEgg?.SetActive(eggs >= 1);
        if (eggs >= 1 && textClassicColorEggCount != null) textClassicColorEggCount.Text = "x" + NumberLabel.Text(eggs);
        var host = PlatformSetting.Ensure();
        if (host.isOpenGamePlayingActivity) profile.SetGamePlayingActivityScore(profile.GetGamePlayingActivityScore() + distance);
        if (host.isOpenLuckyNumbersActivity) Rewards.Activity.LuckyNumbers.MarkDistance(profile, distance);
        SetButtonEnable(true);
    }

    /// <summary>
    /// Reads the old challenge level and stars first, then either books the win or shows the loss.
    /// The order inside the win branch matters, because later steps read back from the profile what
    /// earlier ones stored.
    /// </summary>
    public void InitLevelMode()
    {
        var profile = PlayerData.Instance;
        var data = GameData.Instance;
        var manager = CarManager.Instance;
        iCurLevel = profile.GetSelectedLevel();
        iOldChallengeLevel = profile.GetCurrentChallengeLevel();
        int coins = BonusCoins(data?.curCoin ?? 0, data?.AddCoinPecent ?? 1);
        // Taken uncapped, while SaveData limits its own copy to three. The star loop copes with a
        // larger number because it walks the star objects that exist.
        iStarCount = data?.StarCount ?? 0;
        iOldStarCount = profile.GetLevelStarState(iCurLevel);
        goLevelColorEgg?.SetActive(false);
        var rule = manager?.gameLevelModel ?? GameLevelModel.Rank;
        if (data is { IsWin: true })
        {
            profile.AddItemNum(PlayerData.ItemType.ColorEgg, data.curEggCount);
            ShowLevelModeAni();
            // Locked until the star routine ends, so the player cannot leave before the gift box
            // has had its turn.
            SetButtonEnable(false);
            Lit(true);
            if (textNextLevelBtn != null) textNextLevelBtn.Text = "Next level";
            RaceSprites.Set(titleSprite, "text_crosslevel", Engine.Rendering.UiSprites.Panel);
            if (titleText != null) titleText.Text = "LEVEL " + NumberLabel.Text(iCurLevel) + " CLEAR!";
            WinPS?.SetActive(true);
            AudioManger.Instance.PlaySound(AudioManger.SoundName.Win);
            // A replay does not move progress. With challenge level 5, winning level 5 stores 6
            // and winning level 3 stores 5 again; winning level iMaxLevel keeps the old value.
            bool frontier = iCurLevel == iOldChallengeLevel;
            profile.SetCurrentChallengeLevel(frontier && iCurLevel < iMaxLevel ? iCurLevel + 1 : iOldChallengeLevel);
            showLockTip = frontier && iCurLevel == GlobalConst.UnlockWujinLevel - 1;
            // An empty list is not written, so missions recorded by an earlier win stay as they
            // are.
            if (data.completeMissionIds.Count > 0) profile.SetLevelMissionState(iCurLevel, data.completeMissionIds.ToArray());
            profile.AddItemNum(PlayerData.ItemType.Coin, coins);
            GrantedCoins = coins;
            if (profile.GetNewPlayerState()) profile.SetNewPlayerToFalse();
            if (textLevelScoreCount != null)
                textLevelScoreCount.Text = rule == GameLevelModel.LimitTime
                    ? NumberLabel.Text((int)(manager?.playerUseTime ?? 0)) + "(s)"
                    : "Rank " + NumberLabel.Text(manager?.finalRank ?? 0);
            CountUp(textLevelCoinCount, coins, "");
            SetProps();
            // Stores the stars and pays their tiers now; the gift box later just presents them.
            // CheckAchievement has to follow, because it sums the stored stars.
            GamePassedGfitControllor.Instance?.SaveData();
            CollectInfoEvent.FinishLevel(iCurLevel);
            profile.SetEachLevelFailCount(0);
            CheckAchievement();
            Rewards.DailyMission.DailyMissionCheckManager.Instance.Check(Rewards.DailyMission.DailyMissionType.LevelModel, 1);
        }
        else
        {
            // Nothing is animated on a loss: the halves snap into place and the buttons are
            // enabled at the end of this branch. The coins computed above are not granted.
            ShowLevelMode();
            Lit(false);
            if (textNextLevelBtn != null) textNextLevelBtn.Text = "Level info";
            RaceSprites.Set(titleSprite, "again_word", Engine.Rendering.UiSprites.Panel);
            if (titleText != null) titleText.Text = "TRY AGAIN";
            WinPS?.SetActive(false);
            AudioManger.Instance.PlaySound(AudioManger.SoundName.Lose);
            if (textLevelScoreCount != null)
                textLevelScoreCount.Text = rule == GameLevelModel.Weedout
                    ? NumberLabel.Text((int)(manager?.playerUseTime ?? 0)) + "(s)"
                    : "Rank " + NumberLabel.Text(manager?.finalRank ?? 0);
            if (textLevelCoinCount != null) textLevelCoinCount.Text = "0";
            GrantedCoins = 0;
            foreach (var slot in tranArrProps) slot.GameObject.SetActive(false);
            foreach (var star in transArrStarsFront) star.GameObject.SetActive(false);
            profile.SetEachLevelFailCount(1);
            CollectInfoEvent.FailLevel(iCurLevel);
            SetButtonEnable(true);
        }
        ShowDriver();
    }

    private void Lit(bool won)
    {
        starBGLight?.SetActive(won);
        barLight?.SetActive(won);
        starBGGray?.SetActive(!won);
        barGray?.SetActive(!won);
    }

    /// <summary>
    /// Places the selected driver's figure in the panel. The panel stays without one when the pool,
    /// the parent or the prefab's template is missing; the template test precedes Spawn so an
    /// unknown prefab is not requested.
    /// </summary>
    private void ShowDriver()
    {
        modelPool = Pools.Get(CarManager.CharactersPoolName);
        if (modelPool == null || tranCharacterParent == null) return;
        var prefab = ModelData.Instance.GetPrefabName(PlayerData.Instance.GetSelectedModel());
        if (!modelPool.HasTemplate(prefab)) return;
        model = modelPool.Spawn(prefab, tranCharacterParent);
        if (model == null) return;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(45);
        model.SetActive(true);
        model.Layer = 15;
        // The direct children get the layer too; deeper descendants are not visited.
        for (int i = 0; i < model.Transform.ChildCount; i++) model.Transform.GetChild(i).GameObject.Layer = 15;
    }

    /// <summary>A figure that counts up from 0 to its value.</summary>
    private static void CountUp(UiLabel? label, int value, string prefix)
    {
        if (label == null) return;
        // Shows 0 at once, because the tween waits GlobalConst.PlayTime before it starts and the
        // old text would stay up until then.
        label.Text = prefix + "0";
        // Captured by both lambdas, so each call has its own counter and several figures can run
        // side by side.
        int shown = 0;
        Tween.To(() => shown, v =>
        {
            shown = v;
            label.Text = prefix + NumberLabel.Text(v);
        }, value, CountUpTime).SetDelay(GlobalConst.PlayTime).SetTarget(label);
    }

    /// <summary>
    /// Grants the level's drops and fills the prop places in the order RewardDic yields them. The
    /// places limit just the display: with five drops and three places the profile receives five
    /// and the screen shows three.
    /// </summary>
    public void SetProps()
    {
        var data = GameData.Instance;
        int slot = 0;
        if (data != null)
        {
            foreach (var (kind, value) in data.RewardDic)
            {
                if (value < 1) continue;
                PlayerData.Instance.AddItemNum(kind, value);
                if (slot < tranArrProps.Count)
                {
                    if (slot < textPropsCount.Count) textPropsCount[slot].Text = "x" + NumberLabel.Text(value);
                    // Kinds outside this range keep the sprite the place already has.
                    if (slot < imageArrPropsIcon.Count && kind >= PlayerData.ItemType.Apple && kind <= PlayerData.ItemType.Ganoderma)
                        RaceSprites.Set(imageArrPropsIcon[slot], RewardIcon((int)kind), Engine.Rendering.UiSprites.Star);
                }
                slot++;
            }
        }
        // slot now holds the number of drops granted, which may exceed the number of places;
        // places past it are hidden.
        for (int i = 0; i < tranArrProps.Count; i++) tranArrProps[i].GameObject.SetActive(i < slot);
    }

    /// <summary>
    /// Turns a missing table row into null, which leaves RaceSprites.Set with its fallback picture
    /// and keeps SetProps from stopping with part of the drops granted.
    /// </summary>
    private static string? RewardIcon(int id)
    {
        try
        {
            return RewardData.Instance.GetIconName(id);
        }
        catch (TableValueException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reports this win to the tracker. It must run after the stars and the challenge level are
    /// stored, because both totals are read back from the profile. Without a CarManager no
    /// rule-specific win is counted.
    /// </summary>
    public void CheckAchievement()
    {
        var tracker = PlayerData.Instance.Achievements;
        if (tracker == null) return;
        tracker.Check(AchievementType.UsePropCount_Total, GameData.Instance?.itemUseCount ?? 0);
        tracker.Check(AchievementType.WinCountTotal, 1);
        switch (CarManager.Instance?.gameLevelModel)
        {
            case GameLevelModel.Rank: tracker.Check(AchievementType.RankWinCount, 1); break;
            case GameLevelModel.DualMeet: tracker.Check(AchievementType.DealMeatWinCount, 1); break;
            case GameLevelModel.Weedout: tracker.Check(AchievementType.WeedoutWinCount, 1); break;
            case GameLevelModel.LimitTime: tracker.Check(AchievementType.LimitTimeWinCount, 1); break;
        }
        int stars = 0;
        foreach (var s in PlayerData.Instance.GetLevelStarState() ?? Array.Empty<int>()) stars += s;
        tracker.Check(AchievementType.Level_Star_Count_Total, stars);
        tracker.Check(AchievementType.Level_Count, PlayerData.Instance.GetCurrentChallengeLevel());
    }

    /// <summary>
    /// Slides the halves in from both sides and then starts the stars. With a half missing it goes
    /// straight to the stars, since that routine leads to the unlocking of the buttons.
    /// </summary>
    public void ShowLevelModeAni()
    {
        if (LeftContent == null || RightContent == null)
        {
            ShowStartEffect();
            return;
        }
        // Running tweens are stopped before the jump to the hidden positions, or they would keep
        // pulling the halves.
        LeftContent.KillTweens();
        RightContent.KillTweens();
        LeftContent.LocalPosition = GlobalConst.LeftHidePos;
        RightContent.LocalPosition = GlobalConst.RightHidePos;
        LeftContent.TweenLocalMove(Vector3.Zero, GlobalConst.PlayTime).SetEase(Ease.OutBack);
        // Both moves last equally long, so one callback is enough; adding it to both would start
        // two star routines.
        RightContent.TweenLocalMove(Vector3.Zero, GlobalConst.PlayTime).SetEase(Ease.OutBack).OnComplete(ShowStartEffect);
    }

    public void ShowLevelMode()
    {
        if (LeftContent != null) LeftContent.LocalPosition = Vector3.Zero;
        if (RightContent != null) RightContent.LocalPosition = Vector3.Zero;
    }

    public void ShowStartEffect()
    {
        // Hidden before the routine starts, so no star shows ahead of its turn.
        foreach (var star in transArrStarsFront) star.GameObject.SetActive(false);
        StartRoutine(ShowStartEffectIE());
    }

    public void UpdateStarScale()
    {
        if (tranFronStarTemp != null) tranFronStarTemp.LocalScale = FronStarTempScale;
    }

    /// <summary>
    /// Lights the earned stars in turn: shown at 1.8 times the size, held 0.2 s, then shrunk over
    /// 0.3 s. Each takes 0.7 s, so three need 2.1 s, plus 0.5 s at high quality. Stars past
    /// iStarCount are hidden without a wait.
    /// </summary>
    private IEnumerator ShowStartEffectIE()
    {
        for (int i = 0; i < transArrStarsFront.Count; i++)
        {
            var star = transArrStarsFront[i];
            if (i >= iStarCount)
            {
                star.GameObject.SetActive(false);
                continue;
            }
            tranFronStarTemp = star;
            FronStarTempScale = new Vector3(1.8f);
            UpdateStarScale();
            star.GameObject.SetActive(true);
            yield return Wait.Seconds(0.2f);
            // The shared scale allows one shrink at a time. The 0.5 s wait below outlasts the 0.3
            // s tween, and the kill covers one left over from an earlier run.
            Tween.Kill("StarEffectTween");
            Tween.To(() => FronStarTempScale, v => FronStarTempScale = v, Vector3.One, 0.3f).SetEase(Ease.InOutBack)
                .SetId("StarEffectTween").OnUpdate(UpdateStarScale);
            AudioManger.Instance.PlaySound(AudioManger.SoundName.Star);
            star.Find("UI_XingXing")?.GameObject.SetActive(true);
            yield return Wait.Seconds(0.5f);
        }
        if (iStarCount >= 1 && QualitySetting.IsHighQuality) yield return Wait.Seconds(0.5f);
        // On a new best the gift box opens and its Hide unlocks the buttons; otherwise they are
        // unlocked here. A path that skipped both would leave the screen locked.
        if (iStarCount > iOldStarCount) GameUIManager.Instance?.ShowModule(UISceneModuleType.GamePassedGfit);
        else SetButtonEnable(true);
    }

    /// <summary>
    /// Switches the flag, the back key and the button colliders together, so they agree on whether
    /// leaving is allowed. Missing buttons or colliders are passed over.
    /// </summary>
    public void SetButtonEnable(bool enable)
    {
        isButtonEnable = enable;
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = enable;
        foreach (var go in new[] { goLevelModeRestartBtn, goNextLevelBtn, goClassicModeCloseBtn, goClassicModeRestartBtn, goLevelModeCloseBtn })
            if (go?.GetComponent<UiBoxCollider>() is { } c) c.Enabled = enable;
    }

    // ---- leaving ----

    private static void OpenMenu(UISceneModuleType module)
    {
        // The target module and scene are stored before LoadScene starts, so they are in place
        // when the load needs them.
        GlobalConst.ShowModuleType = module;
        GlobalConst.SceneName = SceneType.UIScene;
        LoadingPage.Instance.LoadScene();
    }

    public void CloseOnClick()
    {
        if (!isButtonEnable) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        // Cleared directly, which blocks a second press while the scene loads.
        isButtonEnable = false;
        goLevelMode?.SetActive(false);
        OpenMenu(showLockTip ? UISceneModuleType.LockTip : UISceneModuleType.MainInterface);
    }

    /// <summary>
    /// Opens the level info, not a race, under both captions the button can carry: "Next level"
    /// after a win and "Level info" after a loss.
    /// </summary>
    public void NextLevelOnClick()
    {
        if (!isButtonEnable) return;
        isButtonEnable = false;
        OpenMenu(showLockTip ? UISceneModuleType.LockTip : UISceneModuleType.LevelInfo);
    }

    public void LevelModeRestartOnClick()
    {
        if (!isButtonEnable) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // A win that earned the tip shows it in place of the restart, and no energy is spent on
        // the way.
        if (showLockTip)
        {
            isButtonEnable = false;
            OpenMenu(UISceneModuleType.LockTip);
            return;
        }
        RestartCall();
    }

    /// <summary>
    /// An endless restart costs no energy, so it goes to the GameController without passing
    /// RestartCall.
    /// </summary>
    public void ClassicModeRestartOnClick()
    {
        if (!isButtonEnable) return;
        isButtonEnable = false;
        GameController.Instance?.RestartGame();
    }

    /// <summary>A level restart costs one energy; without any nothing happens (the player leaves another way).</summary>
    public void RestartCall()
    {
        var profile = PlayerData.Instance;
        if (profile.GetItemNum(PlayerData.ItemType.Strength) < 1)
        {
            GamePlayerUIControllor.Instance?.ShowToast("No energy left");
            return;
        }
        // Locked after the energy test, so a refused restart leaves the other buttons usable.
        isButtonEnable = false;
        profile.ReduceItemNum(PlayerData.ItemType.Strength, 1);
        GameController.Instance?.RestartGame();
    }

    public override void Back()
    {
        if (!isButtonEnable) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        isButtonEnable = false;
        OpenMenu(UISceneModuleType.MainInterface);
    }

    public override void Hide()
    {
        if (model != null && modelPool != null) modelPool.Despawn(model);
        model = null;
        Transform.LocalPosition = GlobalConst.LeftHidePos;
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameEndingScore);
    }
}
