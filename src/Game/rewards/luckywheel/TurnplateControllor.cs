using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.LuckyWheel;

/// <summary>
/// The lucky wheel: eight sectors ringed by chasing lights. A spin draws its prize first, speeds the wheel up,
/// starts slowing when the wheel passes the drawn sector after three seconds and snaps onto it, then pays the
/// prize and shows it. While it turns the buttons and the back key are off.
/// </summary>
public sealed class TurnplateControllor : UIBoxBase
{
    public const string Title = "Lucky turntable";
    public const string FlashPointTemplate = "UIScene/FlashPoint";
    public const string WheelSpriteName = "turnplate_cycle";

    public static TurnplateControllor? Instance => SceneInstance<TurnplateControllor>.Current;

    public Transform? tranWheel;
    public Transform? tranLights;
    public UiLabel? TitleText;
    public UiLabel? CurCoinText;
    public UiLabel? CoinLessHint;
    public GameObject? goCloseButton;
    public GameObject? goStartButton;
    public readonly List<GameObject> goCheckButtons = new();
    public UiSprite? WheelSprite;
    public GameObject? goDescription;
    public GameObject? goAltDescription;
    public GameObject? goWinnersList;
    public GameObject? goBottom;
    public UiLabel? ScoreText;

    public int AwardId;
    public float ShowFlashPointTime = 0.6f;
    public bool flashSpeedUp;
    public float perAwardAngle = 45;
    public int coinCount;
    public bool bIsRolling;
    public int temp_id;
    public int flashPointCount = 30;
    public float circleRadius = 182;
    public Vector3 centerPos = new(0, 5, 0);
    public float fRotateSpeed;
    public float fWaitTime = 3;
    public float fMinRotateSpeed = 9;
    public float fMaxRotateSpeed = 765;
    public bool bSlowingDown;
    public float SlowDownTime = 1.81f;
    public bool bCompleteGetProbability;

    /// <summary>The wheel's angle about its face, 0 to 360 degrees.</summary>
    public float wheelAngle;

    public TurnplateSchedule schedule = new(PlayerData.Instance);
    public readonly List<Transform> lights = new();
    private readonly ClaimGuard guard = new();
    private float spinTime;
    private bool snapping;
    private float lightWait;

    public bool isCanTurnplate => schedule.isCanTurnplate;

    protected override void OnDestroy()
    {
        SceneInstance<TurnplateControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<TurnplateControllor>.Claim(this);
        schedule = new TurnplateSchedule(PlayerData.Instance);
        InitFlashPoint();
        bIsRolling = false;
        InitTimeRecover();
        base.Init();
        // The box keeps its own panel depth; the winners list clips inside it, so it draws just above.
        var list = goWinnersList?.GetComponentInChildren<UiPanel>(true);
        if (list != null) list.Depth = (GetComponent<UiPanel>()?.Depth ?? 0) + 1;
    }

    private void InitFlashPoint()
    {
        if (tranLights == null || lights.Count > 0) return;
        var template = Templates.Get(FlashPointTemplate);
        for (var i = 0; i < flashPointCount; i++)
        {
            var go = template?.Instantiate(tranLights) ?? new GameObject("FlashPoint", tranLights);
            go.Name = "FlashPoint" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var sprite = go.GetComponent<UiSprite>();
            if (sprite != null) sprite.SpriteName = i % 2 == 0 ? "turnplate_light_pink" : "turnplate_light_yellow";
            go.Transform.LocalPosition = CalculateAngleToPoint(centerPos, circleRadius, i * 2 * MathF.PI / flashPointCount);
            lights.Add(go.Transform);
        }
    }

    public static Vector3 CalculateAngleToPoint(Vector3 center, float radius, float theta) =>
        new(center.X + MathF.Cos(theta) * radius, center.Y + MathF.Sin(theta) * radius, 0);

    /// <summary>Works out availability, the status line and the main menu's badge, and runs the countdown when there is a wait.</summary>
    public void InitTimeRecover()
    {
        schedule.InitTimeRecover();
        ShowStatus();
        if (schedule.IsCounting && !IsInvoking(UpdateTimeRecorver)) InvokeRepeating(UpdateTimeRecorver, 0, 1);
        else if (!schedule.IsCounting) CancelInvoke(UpdateTimeRecorver);
    }

    public void UpdateTimeRecorver()
    {
        schedule.UpdateTimeRecorver();
        if (!schedule.IsCounting) CancelInvoke(UpdateTimeRecorver);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (CurCoinText != null) CurCoinText.Text = schedule.Status;
        SetTurnTimes();
    }

    /// <summary>
    /// The main menu's badge: a spin available now and the score for it (score / price above 0). The spin itself
    /// does not need the score, but the badge only invites one the player can pay for.
    /// </summary>
    public int MenuBadgeCount =>
        schedule.BadgeCount > 0 && PlayerData.Instance.GetItemNum(PlayerData.ItemType.Score) / TurnplateSchedule.turnPrice > 0 ? 1 : 0;

    private void ShowScore()
    {
        if (ScoreText != null) ScoreText.Text = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Score).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Back from another window or the background: the wall clock may have moved on (or back) while the countdown
    // ticked on game time, and a new day may have begun.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) InitTimeRecover();
    }

    public static string SecondsToTimeStr(int sec) => TurnplateSchedule.SecondsToTimeStr(sec);

    public override void Show()
    {
        base.Show();
        InitTimeRecover();
        CoinLessHint?.GameObject.SetActive(false);
        if (TitleText != null) TitleText.Text = Title;
        goDescription?.SetActive(true);
        goAltDescription?.SetActive(false);
        MenuSprites.Set(WheelSprite, WheelSpriteName);
        goWinnersList?.SetActive(true);
        goBottom?.SetActive(true);
        ShowScore();
        lightWait = ShowFlashPointTime;
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.Turnplate);
    }

    public override void Back()
    {
        if (bIsRolling) return;
        CloseBtnOnClick();
    }

    public void CloseBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public void StartTurnplateBtOnClick()
    {
        if (!guard.TryEnter()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        StartTurnplate();
    }

    public void StartTurnplate()
    {
        if (bIsRolling)
        {
            Log.Info("TurnplateControllor", "Rolling....");
            return;
        }
        if (!schedule.TryUseSpin())
        {
            Log.Info("TurnplateControllor", "coinCount: " + coinCount);
            ShowHint();
            return;
        }
        ShowStatus();
        if (schedule.IsCounting && !IsInvoking(UpdateTimeRecorver)) InvokeRepeating(UpdateTimeRecorver, 0, 1);
        bCompleteGetProbability = false;
        InitProbabilityData();
        bIsRolling = true;
        ShowScore();
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        SetButtonDisable();
        SpeedUp();
    }

    private void ShowHint()
    {
        if (CoinLessHint == null) return;
        var t = CoinLessHint.Transform;
        t.KillTweens();
        CancelInvoke(HideHint);
        t.LocalPosition = new Vector3(10, 10, 0);
        CoinLessHint.GameObject.SetActive(true);
        t.TweenLocalMove(new Vector3(10, 90, 0) + GlobalConst.ShowPos, 0.3f);
        Invoke(HideHint, 1.3f);
    }

    private void HideHint() => CoinLessHint?.GameObject.SetActive(false);

    /// <summary>Draws the prize by the sector weights before the wheel stops.</summary>
    public void InitProbabilityData()
    {
        var weights = TurnplateJsonData.Instance.GetProbability(false);
        (AwardId, temp_id) = TurnplateDraw.Draw(weights, Rng.Source, AwardId);
        bCompleteGetProbability = true;
        Log.Info("TurnplateControllor", "AwardId (0 - 7) : " + AwardId + "  temp_id : " + temp_id);
    }

    public void SpeedUp()
    {
        bSlowingDown = false;
        flashSpeedUp = true;
        snapping = false;
        spinTime = 0;
        fRotateSpeed = fMinRotateSpeed;
        Tween.To(() => fRotateSpeed, v => fRotateSpeed = v, fMaxRotateSpeed, fWaitTime).SetEase(Ease.InQuad).SetTarget(this);
    }

    public void SlowDown()
    {
        flashSpeedUp = false;
        bSlowingDown = true;
        Tween.KillTarget(this);
        Tween.To(() => fRotateSpeed, v => fRotateSpeed = v, fMinRotateSpeed, SlowDownTime).SetEase(Ease.Linear).SetTarget(this);
    }

    /// <summary>Degrees between the wheel's angle and the drawn sector, the short way round.</summary>
    private float DistanceToAward()
    {
        var d = MathF.Abs(wheelAngle - AwardId * perAwardAngle) % 360;
        return d > 180 ? 360 - d : d;
    }

    protected override void Update()
    {
        StepLights();
        if (!bIsRolling || snapping) return;
        var dt = Time.DeltaTime;
        spinTime += dt;
        if (bCompleteGetProbability && !bSlowingDown && spinTime > fWaitTime && DistanceToAward() < 5) SlowDown();
        if (fRotateSpeed < 12 && bSlowingDown && DistanceToAward() < 3)
        {
            snapping = true;
            var seconds = MathF.Max(0.05f, DistanceToAward() / MathF.Max(1, fRotateSpeed));
            Tween.To(() => wheelAngle, SetAngle, wheelAngle + SignedToAward(), seconds).SetTarget(this)
                .OnComplete(() => Invoke(FinishSpin, 0.5f));
            return;
        }
        SetAngle(wheelAngle + fRotateSpeed * dt);
    }

    private float SignedToAward()
    {
        var d = (AwardId * perAwardAngle - wheelAngle) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    private void SetAngle(float angle)
    {
        wheelAngle = (angle % 360 + 360) % 360;
        if (tranWheel != null) tranWheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wheelAngle * MathF.PI / 180);
    }

    private void FinishSpin()
    {
        SetAngle(AwardId * perAwardAngle);
        DealWithAwardData(AwardId);
        bIsRolling = false;
        snapping = false;
    }

    /// <summary>The light chase: each step moves every light one place on; faster while the wheel speeds up.</summary>
    private void StepLights()
    {
        if (lights.Count < 2) return;
        lightWait -= Time.DeltaTime;
        if (lightWait > 0) return;
        var first = lights[0].LocalPosition;
        for (var i = 0; i < lights.Count - 1; i++) lights[i].LocalPosition = lights[i + 1].LocalPosition;
        lights[^1].LocalPosition = first;
        if (!bIsRolling) ShowFlashPointTime = 0.6f;
        else if (flashSpeedUp && ShowFlashPointTime > 0.09f) ShowFlashPointTime -= 0.065f;
        else if (bSlowingDown && ShowFlashPointTime < 0.6f) ShowFlashPointTime += 0.035f;
        lightWait = ShowFlashPointTime;
    }

    public void DealWithAwardData(int awardId)
    {
        TurnplateData.Instance.AddAward(awardId);
        ShowScore();
        TurnplateAwardControllor.Instance?.InitData(awardId, CompleteShowAwardCall);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.TurnplateAward);
        if (TurnplateAwardControllor.Instance == null) SetButtonEnable();
    }

    public void CompleteShowAwardCall()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        SetButtonEnable();
    }

    public void SetButtonEnable() => SetButtons(true);

    public void SetButtonDisable() => SetButtons(false);

    private void SetButtons(bool on)
    {
        foreach (var go in goCheckButtons.Append(goCloseButton).Append(goStartButton))
        {
            var collider = go?.GetComponent<UiBoxCollider>();
            if (collider != null) collider.Enabled = on;
        }
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = on;
    }

    /// <summary>The currency bar's call when coins or gems change, and every change of availability: shows or hides the menu's badge.</summary>
    public void SetTurnTimes() => MainInterfaceControllor.Instance?.SetTurnplateCount(MenuBadgeCount);
}
