/*
 * Shows the running race and turns presses into actions. Init wraps the labels, Show fits the
 * layout to the rule and the player's progress, and Update polls CarManager and the player's car:
 * steering flags go out, keys are read and the figures are refreshed. Coins and stored-item counts
 * arrive through events instead, subscribed in OnEnable and dropped in OnDisable. Props, pauses
 * and guides are handed on to the prop controller, GameUIManager and GameController. The last ten
 * seconds run in a coroutine that takes the clock over from UpdateTime.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The race HUD: speed, rank, laps, progress or remaining time, coins, the held prop and its button, steering, the
/// three stored-item buttons, pause, the tip about the car behind and the ink of a cuttlefish hit. The arrow keys
/// reach it through the focus navigator's race dispatch; the other race keys (Space, Q, E, R, P) it reads itself.
/// </summary>
public sealed class GamePlayerUIControllor : UIBoxBase
{
    public const float PropGuideDelay = 10f;
    public const int MarkerWidth = 420;

    public const Key UsePropKey = Key.Space;
    public const Key SpeedUpKey = Key.Q;
    public const Key FlyBombKey = Key.E;
    public const Key ShieldKey = Key.R;
    public const Key PauseKey = Key.P;

    public static GamePlayerUIControllor? Instance => SceneInstance<GamePlayerUIControllor>.Current;

    public UiLabel? speedText;
    public UiLabel? rankText;
    public UiLabel? textTime;
    public UiLabel? textCoinCount;
    public UiLabel? timeDownText;
    public UiLabel? opponentDisText;
    public UiLabel? rankDescText;
    public UiLabel? lapText;
    public UiLabel? rankOfText;
    public UiSprite? pathProgressFront;
    public GameObject? imageCarProgerss;
    public GameObject? pathLenGO;
    public GameObject? opponentTipsGO;
    public GameObject? useShieldBtnGO;
    public GameObject? useSpeedupBtnGO;
    public GameObject? useFlyBombBtnGO;
    public GameObject? inkSprite;
    public UiSprite? propIconSprite;
    public UiSprite? opponentIcon;
    public GameObject? propEffectGO;
    public GameObject? lockGO;
    public UIItemData? SpeedUpItemData;
    public UIItemData? FlyBombItemData;
    public UIItemData? ShieldItemData;
    public GameObject? leftBtnGO;
    public GameObject? rightBtnGO;
    public GameObject? pauseBtnGO;
    public GameObject? pickPropBtnGO;
    public GameObject? timeGO;
    public GameObject? toastGO;
    public UiLabel? toastText;
    public RaceMinimap? minimap;
    public RankPortraits? rankPortraits;
    public readonly List<GameObject> carPointList = new();
    public readonly List<Transform> missionLines = new();

    public bool isShowTime;
    public int iCoinCount;
    /// <summary>
    /// Frames since the last rank update; Update refreshes the rank on the ninth.
    /// </summary>
    public int checkRankCount;
    public bool isPropLock;
    /// <summary>
    /// Set when the idle-prop guide is armed. It stays set after the wait ends, so the guide comes
    /// up at most once until the prop slot empties.
    /// </summary>
    public bool isPreShowUsePropGuide;
    public bool isLeft;
    public bool isRight;

    /// <summary>The tip about the car behind as last shown (tests read it).</summary>
    public bool isShowOpponentTips;
    public int tipCarId;
    public float tipDistance;

    /// <summary>Presses of the use-prop button that went through (not locked).</summary>
    public int propUses;

    /// <summary>The held prop whose icon is shown (0 for none), as last seen on the player's prop controller.</summary>
    public int shownPropId;

    /// <summary>
    /// Running race seconds left before the idle-prop guide; zero or less means nothing is being
    /// waited for.
    /// </summary>
    private float propGuideWait;
    private Routine? timeDown;
    private NumberLabel speed = null!;
    private NumberLabel rank = null!;
    private NumberLabel rankOf = null!;
    private NumberLabel coins = null!;
    private NumberLabel distance = null!;
    private NumberLabel lap = null!;
    private NumberLabel timeDownNumber = null!;
    /// <summary>
    /// Starts at a value no clock reading gives, so the first UpdateTime writes the label.
    /// </summary>
    private int shownTimeHundredths = int.MinValue;
    private int timeDownValue;
    private float toastLeft;
    private readonly FirstRaceGuide firstRaceGuide = new();

    public override void Init()
    {
        SceneInstance<GamePlayerUIControllor>.Claim(this);
        Transform.LocalPosition = Vector3.Zero;
        speed = new NumberLabel(speedText);
        rank = new NumberLabel(rankText);
        rankOf = new NumberLabel(rankOfText, "/");
        coins = new NumberLabel(textCoinCount);
        distance = new NumberLabel(opponentDisText, "", " m");
        lap = new NumberLabel(lapText, "LAP ");
        timeDownNumber = new NumberLabel(timeDownText);
        SetPropIcon("");
        SetPropLock(false);
        SpeedUpItemData?.Init(PlayerData.ItemType.SpeedUp);
        FlyBombItemData?.Init(PlayerData.ItemType.FlyBomb);
        ShieldItemData?.Init(PlayerData.ItemType.ProtectShield);
        base.Init();
        MissionBoard.Instance?.AttachLines(missionLines);
    }

    protected override void OnDestroy() => SceneInstance<GamePlayerUIControllor>.Release(this);

    protected override void OnEnable()
    {
        iCoinCount = 0;
        coinCountElapsed = -1;
        // The wrapper is made in Init, so it is null if the HUD is enabled before that.
        coins?.Set(0);
        timeDownText?.GameObject.SetActive(false);
        // Each handler added here has its partner in OnDisable; without it the handler would be
        // called twice per change after the HUD is enabled again.
        if (GameData.Instance is { } data) data.CoinChangeEvnet += CoinCountChange;
        var profile = PlayerData.Instance;
        profile.SpeedUpChangeEvent += SpeedUpCountChange;
        profile.FlyBombChangeEvent += FlyBombCountChange;
        profile.ShieldChangeEvent += ShieldCountChange;
    }

    protected override void OnDisable()
    {
        if (GameData.Instance is { } data) data.CoinChangeEvnet -= CoinCountChange;
        var profile = PlayerData.Instance;
        profile.SpeedUpChangeEvent -= SpeedUpCountChange;
        profile.FlyBombChangeEvent -= FlyBombCountChange;
        profile.ShieldChangeEvent -= ShieldCountChange;
    }

    /// <summary>Race start: what the rule and the player's progress show.</summary>
    public override void Show()
    {
        base.Show();
        var manager = CarManager.Instance;
        var model = manager?.gameLevelModel ?? GameLevelModel.Rank;
        pathLenGO?.SetActive(model != GameLevelModel.Weedout);
        if (model == GameLevelModel.WuJing) pathLenGO?.Transform.Find("Point")?.GameObject.SetActive(false);
        // The clock shows for the WuJing and Weedout rules and for others with a time budget. From
        // then on the flag also tells whether UpdateTime or the countdown owns the clock.
        isShowTime = model is GameLevelModel.WuJing or GameLevelModel.Weedout || (manager?.Rule.HasTimeBudget ?? false);
        timeGO?.SetActive(isShowTime);
        textTime?.GameObject.SetActive(isShowTime);
        int challenge = PlayerData.Instance.GetCurrentChallengeLevel();
        // While level 1 is still the challenge level, the prop and steering buttons are hidden,
        // outside the endless mode.
        bool firstLevel = challenge == 1 && !PlayerData.Instance.IsWuJinGameMode();
        pickPropBtnGO?.SetActive(!firstLevel);
        leftBtnGO?.SetActive(!firstLevel);
        rightBtnGO?.SetActive(!firstLevel);
        // The pause button stays even in the first race: a new player can always stop, and the layer keeps a button.
        pauseBtnGO?.SetActive(true);
        // Stored items appear from challenge level 3 on, or in endless mode. ReadKeys follows the
        // active state of these buttons.
        bool items = challenge > 2 || PlayerData.Instance.IsWuJinGameMode();
        useSpeedupBtnGO?.SetActive(items);
        useFlyBombBtnGO?.SetActive(items);
        useShieldBtnGO?.SetActive(items);
        minimap?.BindRace();
        // The lessons belong to level 1's track, where the guide markers lie.
        firstRaceGuide.Arm(firstLevel && PlayerData.Instance.GetSelectedLevel() == 1);
    }

    public override void Hide()
    {
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(UISceneModuleType.GamePlayerUI);
    }

    /// <summary>The back key and the pause button: the pause box, unless the race is already held (out of time, finished, a guide).</summary>
    public override void Back()
    {
        // The pattern also fails for a missing GameData, so without race data nothing opens.
        if (GameData.Instance is not { IsPause: false, IsWin: false }) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GamePause);
    }

    public void PuaseButtonOnClick() => Back();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) PauseForLostFocus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseForLostFocus();
    }

    /// <summary>A window that loses the focus mid-race pauses with the pause box, as the pause button would.</summary>
    public void PauseForLostFocus()
    {
        // The HUD must be the current box, so a lost focus does not put the pause box over another
        // one already open.
        if (!GameObject.ActiveInHierarchy || GameUIManager.Instance?.curBoxType != UISceneModuleType.GamePlayerUI) return;
        if (!PublicSceneObject.IsPlayingGame()) return;
        GameUIManager.Instance.ShowModule(UISceneModuleType.GamePause);
    }

    protected override void Update()
    {
        var car = CarManager.Instance?.playerCarMove;
        if (car != null)
        {
            // Left wins when both flags are set, so the car gets one direction at most.
            car.isTurnLeft = isLeft;
            car.isTurnRight = !isLeft && isRight;
        }
        ReadKeys();
        UpdateCoinCount();
        // What follows needs the car; the keys and the coin count above run without one.
        if (car == null) return;
        // Shows twice the car's speed, whole part only: 61.7 reads 123.
        speed.Set((int)(car.speed * 2));
        if (++checkRankCount >= 9)
        {
            checkRankCount = 0;
            UpdateRank();
        }
        UpdateProgress(car);
        UpdateTime();
        UpdateHeldProp(car);
        UpdatePropGuide();
        firstRaceGuide.Update(this, car);
        // The first test keeps an expired toast from being hidden anew each frame; the second
        // takes off this frame's time and hides it as the rest runs out.
        if (toastLeft > 0 && (toastLeft -= Time.DeltaTime) <= 0) toastGO?.SetActive(false);
    }

    private void ReadKeys()
    {
        if (GameUIManager.Instance?.curBoxType != UISceneModuleType.GamePlayerUI || !PublicSceneObject.IsPlayingGame()) return;
        if (Input.GetKeyDown(UsePropKey)) UsePropOnClick();
        // The stored items and the pause obey their button: if Show hid it, the key does nothing.
        // Space has no such test and is stopped by the lock in UsePropOnClick.
        if (Input.GetKeyDown(SpeedUpKey) && IsUsable(useSpeedupBtnGO)) UseSpeedUpProp();
        if (Input.GetKeyDown(FlyBombKey) && IsUsable(useFlyBombBtnGO)) UseFlyBmobProp();
        if (Input.GetKeyDown(ShieldKey) && IsUsable(useShieldBtnGO)) UseShieldProp();
        if (Input.GetKeyDown(PauseKey) && IsUsable(pauseBtnGO)) PuaseButtonOnClick();
    }

    private static bool IsUsable(GameObject? button) => button != null && button.ActiveSelf;

    /// <summary>
    /// Refreshes the place and the number of cars. After a win it stops, so the shown place stays;
    /// while paused the labels still follow but data.rank is left alone.
    /// </summary>
    public void UpdateRank()
    {
        var data = GameData.Instance;
        var manager = CarManager.Instance;
        if (data == null || manager?.playerCarMove == null || data.IsWin) return;
        int r = manager.GetPlayerRank();
        // Compared before rank.Set replaces the old value, so the suffix is looked up just when
        // the place changes.
        if (r != rank.Value && rankDescText != null) rankDescText.Text = RaceTimeText.RankSuffix(r);
        rank.Set(r);
        rankOf.Set(manager.carMoveList.Count);
        if (!data.IsPause) data.rank = r;
    }

    private void UpdateProgress(CarMove car)
    {
        var manager = CarManager.Instance!;
        if (manager.Rule.Laps == LapDisplay.Endless) lap.Set(car.circleCount);
        else if (lapText != null && lap.Value != Math.Min(car.circleCount, manager.circleCount))
        {
            // The lap is capped at the race's count: a car counting 4 in a race of 3 still reads
            // LAP 3/3. Set comes first to record the value for the next comparison, then the text
            // with the total goes over the label.
            lap.Set(Math.Min(car.circleCount, manager.circleCount));
            lapText.Text = "LAP " + NumberLabel.Text(lap.Value) + "/" + NumberLabel.Text(manager.circleCount);
        }
        // Weedout has no progress bar, as Show hides it. The WuJing rule stops further down, after
        // the player's own marker.
        if (manager.gameLevelModel == GameLevelModel.Weedout || pathLenGO == null) return;
        float p = Fraction(PlayerCarControl.Instance?.GetPathPercent() ?? 0);
        if (pathProgressFront != null) pathProgressFront.FillAmount = p;
        Place(imageCarProgerss, p);
        if (manager.gameLevelModel == GameLevelModel.WuJing) return;
        int shown = 0;
        foreach (var other in manager.carMoveList)
        {
            // Markers go to the other cars in list order. Cars beyond the number of markers are
            // left out, and unused markers are hidden below.
            if (other.isPlayer || shown >= carPointList.Count) continue;
            var marker = carPointList[shown++];
            marker.SetActive(other.GameObject.ActiveInHierarchy);
            // Without a track length the marker sits at the start instead of dividing by zero.
            Place(marker, Fraction(manager.totalPathLen > 0 ? other.moveLen / manager.totalPathLen : 0));
        }
        for (int i = shown; i < carPointList.Count; i++) carPointList[i].SetActive(false);
    }

    /// <summary>
    /// Math.Clamp lets NaN through, so it is turned into 0 first and cannot reach a position or a
    /// fill amount.
    /// </summary>
    private static float Fraction(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0, 1);

    private static void Place(GameObject? marker, float p)
    {
        if (marker == null) return;
        var at = marker.Transform.LocalPosition;
        // Spreads the fraction around the bar's centre: 0 gives -210, 0.5 gives 0 and 1 gives 210.
        // Moves of 0.05 or less are skipped to spare transform writes.
        float x = MarkerWidth * p - MarkerWidth / 2f;
        if (MathF.Abs(at.X - x) > 0.05f) marker.Transform.LocalPosition = at with { X = x };
    }

    private void UpdateTime()
    {
        if (!isShowTime) return;
        var manager = CarManager.Instance!;
        float r = manager.totalUseTime - manager.playerUseTime;
        // The text is rebuilt when the hundredth changes, which avoids a new string for an
        // unchanged reading. Below zero the compared value stays 0.
        int hundredths = (int)(MathF.Max(0, r) * 100);
        if (hundredths != shownTimeHundredths && textTime != null)
        {
            shownTimeHundredths = hundredths;
            textTime.Text = RaceTimeText.SecondsToTimeStr(r);
        }
        // Hands over up to two frames early so the countdown can begin at 10: at 60 frames a
        // second the limit is about 10.03, and 10.02 s left is cut to 10.
        if (r < 10 + 2 * Time.DeltaTime) StartTimeDown();
    }

    public string SecondsToTimeStr(float sec) => RaceTimeText.SecondsToTimeStr(sec);

    /// <summary>
    /// Replaces the clock with the countdown figure. Clearing isShowTime stops UpdateTime, which
    /// would otherwise restart the routine each frame.
    /// </summary>
    public void StartTimeDown()
    {
        textTime?.GameObject.SetActive(false);
        isShowTime = false;
        StopRoutine(timeDown);
        timeDown = StartRoutine(TimeDown());
    }

    /// <summary>
    /// Undoes StartTimeDown: the clock is visible and UpdateTime runs again, free to start another
    /// countdown.
    /// </summary>
    public void StopTimeDown()
    {
        textTime?.GameObject.SetActive(true);
        isShowTime = true;
        timeDownText?.GameObject.SetActive(false);
        StopRoutine(timeDown);
        timeDown = null;
    }

    private int SecondsLeft()
    {
        var m = CarManager.Instance;
        // The cast cuts toward zero: 10.9 gives 10 and -0.5 gives 0. Without a CarManager the
        // answer is 0.
        return m == null ? 0 : (int)(m.totalUseTime - m.playerUseTime);
    }

    /// <summary>
    /// Looks once a frame and acts when the whole second changes. The first number appears
    /// silently; later ones come with the sound.
    /// </summary>
    private IEnumerator TimeDown()
    {
        timeDownValue = SecondsLeft();
        ShowTimeDown(timeDownValue);
        while (true)
        {
            yield return null;
            int now = SecondsLeft();
            if (now == timeDownValue) continue;
            timeDownValue = now;
            // Ends the countdown when the time left has grown to 11 seconds or more, or when a
            // full second beyond zero has passed.
            if (now >= 11 || now < 0)
            {
                StopTimeDown();
                // Needed although StopTimeDown stops this routine: the code already running here
                // would otherwise go on and show the number again.
                yield break;
            }
            ShowTimeDown(now);
            AudioManger.Instance.PlaySound(AudioManger.SoundName.Fuelout);
        }
    }

    private void ShowTimeDown(int seconds)
    {
        if (timeDownText == null) return;
        timeDownText.GameObject.SetActive(true);
        timeDownNumber.Set(Math.Max(0, seconds));
        var t = timeDownText.Transform;
        // An unfinished pulse is stopped and the scale reset before the new one: 0.1 s up to 1.3,
        // then 0.4 s back, done well within a second.
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenScale(1.3f, 0.1f).OnComplete(() => t.TweenScale(1f, 0.4f));
    }

    /// <summary>The coin counter counts up to the new total over <see cref="CoinCountTime"/> (out-quad).</summary>
    public void CoinCountChange(int total)
    {
        // Starts from the figure now on screen, so a pickup during a count carries on from there
        // without a jump.
        coinCountFrom = iCoinCount;
        coinCountTo = total;
        coinCountElapsed = 0;
    }

    public const float CoinCountTime = 0.8f;
    private int coinCountFrom, coinCountTo;
    /// <summary>
    /// Seconds into the current count; a negative value means idle.
    /// </summary>
    private float coinCountElapsed = -1;

    // Counted here rather than by a tween: coins change many times a race, and a tween per change allocates.
    // Like a tween it runs on the frame clock, through a pause.
    private void UpdateCoinCount()
    {
        if (coinCountElapsed < 0) return;
        coinCountElapsed += Time.DeltaTime;
        float t = MathF.Min(coinCountElapsed / CoinCountTime, 1);
        if (t >= 1) coinCountElapsed = -1;
        // Fast at first and slow at the end. From 10 to 20 at half time, t is 0.5 and eased 0.75,
        // giving 7.5, which rounds to 8 and shows 18. At t = 1 eased is 1, so the count ends on
        // the total.
        float eased = t * (2 - t);
        iCoinCount = coinCountFrom + (int)MathF.Round((coinCountTo - coinCountFrom) * eased, MidpointRounding.AwayFromZero);
        coins.Set(iCoinCount);
    }

    public void SpeedUpCountChange(int n) => SpeedUpItemData?.SetNumberText(n);

    public void FlyBombCountChange(int n) => FlyBombItemData?.SetNumberText(n);

    public void ShieldCountChange(int n) => ShieldItemData?.SetNumberText(n);

    // ---- the held prop ----

    private void UpdateHeldProp(CarMove car)
    {
        // The prop controller is polled, and the icon is touched when the id differs, because
        // SetPropIcon restarts its pop animation on each call with a name.
        int held = car.propCon?.curHavePropId ?? 0;
        if (held == shownPropId) return;
        shownPropId = held;
        SetPropIcon(held == 0 ? "" : PropIconOf(held));
    }

    /// <summary>The icon of a prop kind: the table's picture when the atlas has it, else the HUD's own.</summary>
    public static string PropIconOf(int propId)
    {
        string name = "";
        try
        {
            name = PropConfigData.Instance.GetIconName(propId);
        }
        catch (TableValueException)
        {
            // an id without a row shows the HUD's own picture
        }
        if (RaceSprites.Has(name)) return name;
        return (PropType)propId switch
        {
            PropType.Shield => Content.UiArt.PropShield,
            PropType.SpeedUp or PropType.SpeedAdd => Content.UiArt.PropSpeedUp,
            _ => Content.UiArt.PropBomb,
        };
    }

    public void SetPropIcon(string iconName)
    {
        if (iconName.Length == 0)
        {
            // An empty name clears the slot and disarms the guide, so the next prop gets a full
            // wait.
            propIconSprite?.GameObject.SetActive(false);
            propEffectGO?.SetActive(false);
            isPreShowUsePropGuide = false;
            propGuideWait = 0;
            return;
        }
        if (propIconSprite != null)
        {
            propIconSprite.GameObject.SetActive(true);
            propIconSprite.SetSprite(iconName);
            var t = propIconSprite.Transform;
            t.KillTweens();
            t.LocalScale = new Vector3(0.4f);
            t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
        propEffectGO?.SetActive(true);
        // Armed up to challenge level 5. A prop swapped for another with no empty slot between
        // them keeps the running wait.
        if (PlayerData.Instance.GetCurrentChallengeLevel() <= 5 && !isPreShowUsePropGuide)
        {
            isPreShowUsePropGuide = true;
            propGuideWait = PropGuideDelay;
        }
    }

    // The idle-prop guide counts running race time only.
    private void UpdatePropGuide()
    {
        if (!isPreShowUsePropGuide || propGuideWait <= 0) return;
        var data = GameData.Instance;
        // The wait stands still during a pause and while the first-race prop lesson is pending.
        if (data == null || data.IsPause || firstRaceGuide.PropLessonPending) return;
        propGuideWait -= Time.DeltaTime;
        if (propGuideWait > 0) return;
        // Tested once, as the wait runs out: if the race is finished or won, or the prop locked,
        // the guide is dropped until the slot empties and fills again.
        if (CarManager.Instance?.isFinish ?? true) return;
        if (isPropLock || data.IsWin) return;
        GameController.Instance?.PauseGame();
        var guide = UIGuideControllor.Instance;
        guide?.Show(UIGuideType.GamePlayerUIUseCurPropGuide);
        guide?.ShowBubbleTipByID(15);
    }

    public void SetPropLock(bool flag)
    {
        isPropLock = flag;
        lockGO?.SetActive(flag);
    }

    public void SetInk(bool on) => inkSprite?.SetActive(on);

    // ---- buttons ----

    public void LeftDown()
    {
        // The newest press wins: pressing one side clears the other, while releasing clears just
        // its own side.
        isLeft = true;
        isRight = false;
    }

    public void LeftUp() => isLeft = false;

    public void RightDown()
    {
        isRight = true;
        isLeft = false;
    }

    public void RightUp() => isRight = false;

    public void UsePropOnClick()
    {
        if (isPropLock) return;
        propUses++;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        PlayerCarControl.Instance?.propCon?.UseCurProp();
        // The icon goes at once. If the controller still holds a prop, the next UpdateHeldProp
        // sees its id differ from 0 and shows it again.
        shownPropId = 0;
        SetPropIcon("");
    }

    public void UseSpeedUpProp() => UseStoredItem(SpeedUpItemData, PlayerData.ItemType.SpeedUp, PropType.SpeedUp);

    public void UseFlyBmobProp() => UseStoredItem(FlyBombItemData, PlayerData.ItemType.FlyBomb, PropType.FlyBmob);

    public void UseShieldProp() => UseStoredItem(ShieldItemData, PlayerData.ItemType.ProtectShield, PropType.Shield);

    public void UseFreeFlyBmobProp()
    {
        // Nothing is charged here and coolFlag is not consulted, but the button's clipped effect
        // still starts.
        PlayerCarControl.Instance?.propCon?.UsePropByType(PropType.FlyBmob);
        FlyBombItemData?.ShowClippedEffect();
    }

    /// <summary>
    /// One stored item: one held is used first; with none the gem price is charged (every price row is in gems);
    /// with neither nothing happens beyond the click.
    /// </summary>
    private void UseStoredItem(UIItemData? button, PlayerData.ItemType kind, PropType prop)
    {
        // Refusals come before payment: a cooling button returns silently, and a running boost or
        // shield returns after the click sound with nothing spent.
        if (button != null && button.coolFlag) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var props = PlayerCarControl.Instance?.propCon;
        if (prop == PropType.SpeedUp && props is { isSpeedUp: true }) return;
        if (prop == PropType.Shield && props is { isShield: true }) return;
        var profile = PlayerData.Instance;
        if (profile.GetItemNum(kind) >= 1) profile.ReduceItemNum(kind, 1);
        else
        {
            // With none held, a price of 30 and 20 gems, the toast shows and nothing is spent. A
            // price of 0 or less is refused as well, so a row without a usable price cannot give
            // the item away.
            int price = PriceOf(kind);
            if (price <= 0 || profile.GetItemNum(PlayerData.ItemType.Jewel) < price)
            {
                ShowToast("Not enough gems");
                return;
            }
            profile.ReduceItemNum(PlayerData.ItemType.Jewel, price);
        }
        props?.UsePropByType(prop);
        button?.ShowClippedEffect();
    }

    /// <summary>
    /// Text that is not a whole number becomes 0, which UseStoredItem refuses.
    /// </summary>
    public static int PriceOf(PlayerData.ItemType kind) =>
        int.TryParse(BuySkillData.Instance.GetCost((int)kind), NumberStyles.Integer, CultureInfo.InvariantCulture, out var price) ? price : 0;

    /// <summary>A short line over the race (refused buttons, the screenshot).</summary>
    public void ShowToast(string text, float seconds = 1.5f)
    {
        if (toastGO == null) return;
        toastGO.SetActive(true);
        if (toastText != null) toastText.Text = text;
        // A new toast replaces the text and restarts the time, which Update counts down.
        toastLeft = seconds;
    }

    /// <summary>After a revive the stored items may be used again at once.</summary>
    public void RestartSkillCoolDown()
    {
        SpeedUpItemData?.HideClippedEffect();
        FlyBombItemData?.HideClippedEffect();
        ShieldItemData?.HideClippedEffect();
    }

    // ---- the tip about the car behind ----

    public void ShowOpponentTips(int carId, float xPercent, float gap)
    {
        // The tip's state is recorded before the panel check, so it holds even without a panel.
        isShowOpponentTips = true;
        tipCarId = carId;
        tipDistance = gap;
        if (opponentTipsGO == null) return;
        if (!opponentTipsGO.ActiveSelf)
        {
            opponentTipsGO.SetActive(true);
            RaceSprites.Set(opponentIcon, ModelIcon(carId), Engine.Rendering.UiSprites.Circle);
        }
        distance.Set((int)gap);
        var at = opponentTipsGO.Transform.LocalPosition;
        // Spreads the fraction over 240 units around the middle: 0 gives -120, 0.25 gives -60 and
        // 1 gives 120. Shifts of half a unit or less are ignored.
        float x = 240 * Math.Clamp(xPercent, 0, 1) - 120;
        if (MathF.Abs(at.X - x) > 0.5f) opponentTipsGO.Transform.LocalPosition = at with { X = x };
    }

    /// <summary>
    /// A car without a table row yields null, and ShowOpponentTips then falls back to the circle.
    /// </summary>
    private static string? ModelIcon(int carId)
    {
        try
        {
            return ModelData.Instance.GetPlayerIcon(carId);
        }
        catch (TableValueException)
        {
            return null;
        }
    }

    public void HideOpponentTips()
    {
        // Cleared even if the panel is missing or already off, to match ShowOpponentTips, which
        // sets it before looking at the panel.
        isShowOpponentTips = false;
        if (opponentTipsGO != null && opponentTipsGO.ActiveSelf) opponentTipsGO.SetActive(false);
    }
}
