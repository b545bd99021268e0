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

/// <summary>Where the guide's hand sits relative to its target.</summary>
public enum DirectionType
{
    LeftUp = 0,
    RightUp = 1,
    LeftDown = 2,
    RightDown = 3,
}

/// <summary>
/// The first-time guide: a hand points at one button of the screen below, everything else is blocked (its input
/// layer is the guide's own), and pressing the guide's copy of that button performs the button's action. A kind
/// stays pending in the profile until a button marks it done, so it shows again the next time its trigger fires.
/// </summary>
public sealed partial class UIGuideControllor : UIBoxBase
{
    public const string HandTweenId = "HandQuence";

    public static UIGuideControllor? Instance => SceneInstance<UIGuideControllor>.Current;

    /// <summary>One group per kind (the hint objects the key dispatch looks for are named after them) and its button.</summary>
    public readonly Dictionary<UIGuideType, GameObject> groups = new();
    public readonly Dictionary<UIGuideType, GameObject> buttons = new();
    public GameObject? HandGO;
    public UiSprite? UseCurPropSprite;
    public Transform? BubbleTran;
    public UiLabel? TipText;
    public UiLabel? useFlyBombCountText;
    public UiLabel? useSpeedUpCountText;
    public UIGuideType guideType;

    private readonly HashSet<UIGuideType> shownThisRace = new();

    /// <summary>True while a guide kind is up.</summary>
    public bool IsShowingGuide => GameObject.ActiveSelf;

    public bool WasShownThisRace(UIGuideType kind) => shownThisRace.Contains(kind);

    public static readonly Dictionary<DirectionType, (Vector3 Offset, float Rotation, bool Mirrored, Vector3 Move)> HandPlacement = new()
    {
        [DirectionType.LeftUp] = (new Vector3(-40, 35, 0), 270, true, new Vector3(-60, 55, 0)),
        [DirectionType.RightUp] = (new Vector3(40, 35, 0), 90, false, new Vector3(60, 55, 0)),
        [DirectionType.LeftDown] = (new Vector3(-50, -10, 0), 330, true, new Vector3(-70, -30, 0)),
        [DirectionType.RightDown] = (new Vector3(50, -10, 0), 30, false, new Vector3(70, -30, 0)),
    };

    public static DirectionType DirectionOf(UIGuideType kind) => kind switch
    {
        UIGuideType.MainInterfaceUpgradeGuide => DirectionType.LeftUp,
        UIGuideType.CharaterDetailGuide or UIGuideType.GameRebornGuide or UIGuideType.GamePlayerUILeftGuide or UIGuideType.LeftRoleGuide => DirectionType.RightDown,
        UIGuideType.GameEndingScoreCloseGuide or UIGuideType.GamePlayerUIRightGuide or UIGuideType.GamePlayerUIUseCurPropGuide => DirectionType.LeftDown,
        _ => DirectionType.RightUp,
    };

    public override void Init()
    {
        SceneInstance<UIGuideControllor>.Claim(this);
        Transform.LocalPosition = GlobalConst.ShowPos;
        GuideItem.ShowGuide = TeachRaceStep;
        InitUpgradeButtons();
        base.Init();
    }

    protected override void OnDestroy()
    {
        if (GuideItem.ShowGuide == TeachRaceStep) GuideItem.ShowGuide = null;
        SceneInstance<UIGuideControllor>.Release(this);
    }

    /// <summary>The key a race lesson's copy shows on its cap, beyond the steering keys the navigator passes on.</summary>
    public static Key? KeyOf(UIGuideType kind) => kind switch
    {
        UIGuideType.GamePlayerUIUseCurPropGuide => GamePlayerUIControllor.UsePropKey,
        UIGuideType.GamePlayerUIUseFlyBmobGuide => GamePlayerUIControllor.FlyBombKey,
        UIGuideType.GamePlayerUIUseSpeedupGuide => GamePlayerUIControllor.SpeedUpKey,
        _ => null,
    };

    // The lesson pauses the race, and the HUD reads its keys only while the race runs: the key the copy shows
    // presses the copy here, and is spent for the frame so the HUD does not fire it a second time once resumed.
    protected override void Update()
    {
        if (KeyOf(guideType) is not { } key || !Input.GetKeyDown(key)) return;
        if (CurrentButton is not { ActiveInHierarchy: true } button || button.GetComponent<UiButton>() is not { } press) return;
        Input.ResetInputAxes();
        press.Click();
    }

    /// <summary>
    /// One lesson of the race (a track marker's or the first race's schedule): pauses the race and shows the kind
    /// with its bubble tip of the same number. The markers repeat every lap and the schedule stands in for markers
    /// the player drove past, so a kind the race has taught already, or one the profile marks done, is not shown
    /// again and the race is not paused.
    /// </summary>
    public bool TeachRaceStep(UIGuideType kind)
    {
        if (WasShownThisRace(kind) || IsShowingGuide || !PlayerData.Instance.GetUIGuideState(kind)) return false;
        GameController.Instance?.PauseGame();
        Show(kind);
        ShowBubbleTipByID((int)kind);
        return true;
    }

    private static UIModuleManager? Manager => UIModuleManager.Current;

    public void Show(UIGuideType type)
    {
        // A guide shown over another one takes its place; shown again, the box would become its own way back.
        var showing = IsShowingGuide;
        foreach (var g in groups.Values) g.SetActive(false);
        guideType = type;
        shownThisRace.Add(type);
        if (!showing) Manager?.ShowModule(UISceneModuleType.UIGuide);
        Log.Info("UIGuideControllor", "UIGuide " + type + " max_level" + NumberLabel.Text(PlayerData.Instance.GetCurrentChallengeLevel()));
        if (groups.TryGetValue(type, out var group)) group.SetActive(true);
        var profile = PlayerData.Instance;
        switch (type)
        {
            case UIGuideType.GamePlayerUIUseCurPropGuide:
                if (UseCurPropSprite != null && GamePlayerUIControllor.Instance?.propIconSprite is { } held) UseCurPropSprite.SpriteName = held.SpriteName;
                break;
            case UIGuideType.GamePlayerUIUseFlyBmobGuide:
                if (useFlyBombCountText != null) useFlyBombCountText.Text = "X" + NumberLabel.Text(profile.GetItemNum(PlayerData.ItemType.FlyBomb));
                break;
            case UIGuideType.GamePlayerUIUseSpeedupGuide:
                if (useSpeedUpCountText != null) useSpeedUpCountText.Text = "X" + NumberLabel.Text(profile.GetItemNum(PlayerData.ItemType.SpeedUp));
                break;
        }
        PrepareMenuKind(type);
        if (type == UIGuideType.GamePlayerUIShowTextGuide || !buttons.TryGetValue(type, out var target)) HandGO?.SetActive(false);
        else ShowHandAnim(DirectionOf(type), target.Transform);
    }

    public override void Show()
    {
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        GameObject.SetActive(true);
    }

    public override void Hide() => Manager?.HideModule(UISceneModuleType.UIGuide);

    public override void Back() { }

    public void Hide(UIGuideType type)
    {
        Hide();
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
        GameObject.SetActive(false);
        BubbleTran?.GameObject.SetActive(false);
        Tween.Kill(HandTweenId);
        if (groups.TryGetValue(type, out var group)) group.SetActive(false);
        var hud = GamePlayerUIControllor.Instance;
        switch (type)
        {
            case UIGuideType.GamePlayerUILeftGuide:
            case UIGuideType.GamePlayerUIRightGuide:
            case UIGuideType.GamePlayerUIUseCurPropGuide:
            case UIGuideType.GamePlayerUIShowTextGuide:
                GameController.Instance?.ResumeGame();
                break;
            case UIGuideType.GamePlayerUIUseFlyBmobGuide:
                GameController.Instance?.ResumeGame();
                hud?.useFlyBombBtnGO?.SetActive(true);
                break;
            case UIGuideType.GamePlayerUIUseSpeedupGuide:
                GameController.Instance?.ResumeGame();
                hud?.useSpeedupBtnGO?.SetActive(true);
                hud?.useShieldBtnGO?.SetActive(true);
                break;
        }
    }

    public void ShowBubbleTipByID(int id)
    {
        try
        {
            ShowBubbleTip(GuideTextData.Instance.GetText(id), GuideTextData.Instance.GetPosition(id), GuideTextData.Instance.GetXScale(id));
        }
        catch (TableValueException ex)
        {
            Log.Warning("UIGuideControllor", $"The guide bubble {id} has no usable row ({ex.Message}); the guide shows without it");
        }
    }

    public void ShowBubbleTip(string text, Vector3 position, float xScale)
    {
        if (BubbleTran == null) return;
        BubbleTran.GameObject.SetActive(true);
        BubbleTran.LocalPosition = position;
        BubbleTran.LocalScale = new Vector3(xScale, 1, 1);
        if (TipText == null) return;
        TipText.Text = text;
        // A long tip goes on two lines, so the bubble stays the size the layout gives it and never runs off screen.
        if (TipText.TextSize.X > MaxTipWidth) TipText.Text = TwoLines(text);
        TipText.Transform.LocalScale = new Vector3(xScale, 1, 1);
        if (BubbleTran.GameObject.GetComponent<UiSprite>() is not { } bubble) return;
        var size = TipText.TextSize;
        bubble.Width = size.X + 56;
        bubble.Height = MathF.Max(64, size.Y + 28);
        float limit = ScreenHalfWidth - bubble.Width / 2;
        if (MathF.Abs(position.X) > limit) BubbleTran.LocalPosition = position with { X = MathF.CopySign(MathF.Max(0, limit), position.X) };
        KeepOffGuideButton(bubble, limit);
    }

    /// <summary>
    /// A bubble laid over the button it points at would hide the very button the player must press: it moves off it
    /// the shorter way, sideways or up and down, and stays inside the screen.
    /// </summary>
    private void KeepOffGuideButton(UiSprite bubble, float limit)
    {
        if (!IsShowingGuide || BubbleTran == null || !buttons.TryGetValue(guideType, out var button)) return;
        if (button.GetComponent<UiWidget>() is not { } face) return;
        var at = BubbleTran.LocalPosition;
        var target = button.Transform.LocalPosition;
        // The ring round the copy is a quarter larger than the button.
        float overlapX = (bubble.Width + face.Width * 1.25f) / 2 + BubbleGap - MathF.Abs(at.X - target.X);
        float overlapY = (bubble.Height + face.Height * 1.25f) / 2 + BubbleGap - MathF.Abs(at.Y - target.Y);
        if (overlapX <= BubbleGap || overlapY <= BubbleGap) return;
        // Sideways means towards the middle of the screen, where a bubble always has room.
        float sideways = target.X > at.X || (target.X == at.X && target.X > 0) ? -1 : 1;
        float x = at.X + sideways * overlapX;
        if (overlapX <= overlapY && MathF.Abs(x) <= MathF.Max(0, limit)) BubbleTran.LocalPosition = at with { X = x };
        else BubbleTran.LocalPosition = at with { Y = at.Y + (at.Y >= target.Y ? overlapY : -overlapY) };
    }

    // The space kept between a bubble and the ring of the button it points at.
    private const float BubbleGap = 6;

    /// <summary>The widest a tip's line may be before it is broken in two.</summary>
    public const float MaxTipWidth = 420;

    // The part of the 1280-unit-wide layout a bubble may use, with a margin at the edge.
    private const float ScreenHalfWidth = 628;

    private static string TwoLines(string text)
    {
        int middle = text.Length / 2, best = -1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle))) best = i;
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    public void ShowHandAnim(DirectionType direction, Transform target)
    {
        if (HandGO == null) return;
        HandGO.SetActive(true);
        var (offset, rotation, mirrored, move) = HandPlacement[direction];
        var hand = HandGO.Transform;
        var at = target.LocalPosition;
        Tween.Kill(HandTweenId);
        hand.LocalPosition = at + offset;
        hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180);
        hand.LocalScale = mirrored ? new Vector3(-1, 1, 1) : Vector3.One;
        hand.TweenLocalMove(at + move, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(HandTweenId);
    }

    // ---- the guide buttons ----

    public void GameRebornGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.GameRebornGuide);
        PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameRebornGuide);
        GameRebornControllor.Instance?.RebornBtnOnClick();
    }

    public void GameEndingScoreNextGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.GameEndingScoreNextGuide);
        PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameEndingScoreNextGuide);
        GameEndingScoreControllor.Instance?.NextLevelOnClick();
    }

    public void GameEndingScoreCloseGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.GameEndingScoreCloseGuide);
        if (PlayerData.Instance.GetCurrentChallengeLevel() == 4) PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameEndingScoreCloseGuide);
        GameEndingScoreControllor.Instance?.CloseOnClick();
    }

    public void GamePlayerUILeftGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.GamePlayerUILeftGuide);
        var hud = GamePlayerUIControllor.Instance;
        if (hud == null) return;
        hud.LeftDown();
        hud.leftBtnGO?.SetActive(true);
        hud.Invoke(hud.LeftUp, 0.5f);
    }

    public void GamePlayerUIRightGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.GamePlayerUIRightGuide);
        var hud = GamePlayerUIControllor.Instance;
        if (hud == null) return;
        hud.RightDown();
        hud.rightBtnGO?.SetActive(true);
        hud.Invoke(hud.RightUp, 0.6f);
    }

    public void GamePlayerUIUseCurPropGuideBtnOnClick()
    {
        var hud = GamePlayerUIControllor.Instance;
        hud?.UsePropOnClick();
        Hide(UIGuideType.GamePlayerUIUseCurPropGuide);
        hud?.pauseBtnGO?.SetActive(true);
        hud?.pickPropBtnGO?.SetActive(true);
    }

    public void GamePlayerUIUseFlyBmobGuideBtnOnClick()
    {
        GamePlayerUIControllor.Instance?.UseFlyBmobProp();
        Hide(UIGuideType.GamePlayerUIUseFlyBmobGuide);
    }

    public void GamePlayerUIUseSpeedupGuideBtnOnClick()
    {
        GamePlayerUIControllor.Instance?.UseSpeedUpProp();
        Hide(UIGuideType.GamePlayerUIUseSpeedupGuide);
    }

    public void GamePlayerUIShowTextGuideBtnOnClick() => Hide(UIGuideType.GamePlayerUIShowTextGuide);

    /// <summary>The button of the kind now shown (tests and the key dispatch press it).</summary>
    public GameObject? CurrentButton => buttons.TryGetValue(guideType, out var b) ? b : null;
}
