/*
 * Runs the smash-egg box over SmashEggRules, which keeps the allowance, the waits and the payout
 * in the profile. SetData loads texts and prizes and ends in InitTimeRecover, which puts the box
 * in one of three states: done for today, ready, or counting down. A press goes to SmashEggOnCick,
 * which books the smash first and then starts IESmash; GetReward draws and pays the prize when the
 * egg cracks. isCanSmash tells whether the button is lit, and isSmashing blocks presses and
 * closing while the routine runs.
 */
using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.SmashEgg;

/// <summary>
/// The smash egg: a few free smashes a day with a wait after each; the hammer comes down, the egg cracks and one prize,
/// drawn by weight, is paid and shown in the award box.
/// </summary>
public sealed class SmashEggControllor : UIBoxBase
{
    public const string ComeBackTomorrow = "Come back tomorrow";
    public const string SmashEggText = "Smash Egg";
    public const float HammerSeconds = 1.3f;
    public const float BurstSeconds = 0.2f;
    public const float ShowSeconds = 2f;

    public static SmashEggControllor? Instance => SceneInstance<SmashEggControllor>.Current;

    public UiLabel? titleText;
    public UiLabel? desText;
    public UiLabel? timeText;
    public GameObject? hitButton;
    public GameObject? grayHitButton;
    public int leftSecond;
    public bool isCanSmash;
    public List<float> probabiliryList = new();
    public List<SmashEggData.AwardItemStruct> itemList = new();
    public int rewardIndex;
    public bool isSmashing;
    public bool isInit;
    public GameObject? fullEgg;
    public GameObject? halfEgg;
    public GameObject? hammer;
    public GameObject? effect;
    public int intervalSecond;
    /// <summary>
    /// Counts the smashes allowed today; it is not a duration.
    /// </summary>
    public int TotalTime;
    /// <summary>
    /// Takes UsedToday, so it counts the smashes already made today and falls to 0 with the daily
    /// reset.
    /// </summary>
    public int leftUseTime;

    /// <summary>The settings used; the resource unless a test or simulation hands others in before the box is built.</summary>
    public static SmashEggData Settings { get; set; } = null!;

    private SmashEggRules? rules;

    protected override void OnDestroy() => SceneInstance<SmashEggControllor>.Release(this);

    public override void Init()
    {
        SceneInstance<SmashEggControllor>.Claim(this);
        base.Init();
        // Settings is static, so a value handed in earlier, or left by an earlier box, is kept.
        Settings ??= SmashEggData.Instance;
        rules = new SmashEggRules(Profile.PlayerData.Instance, Settings);
        // Starts unlit because InitTimeRecover leaves a lit button alone and would skip the
        // countdown.
        SetCanSmash(false);
        SetData();
        isInit = true;
    }

    public void SetData()
    {
        if (titleText != null) titleText.Text = Settings.GetTitle();
        if (desText != null) desText.Text = Settings.GetDes();
        itemList = Settings.GetItemList();
        probabiliryList = Settings.GetProbabilityList();
        InitTimeRecover();
    }

    public void InitTimeRecover()
    {
        rules ??= new SmashEggRules(Profile.PlayerData.Instance, Settings);
        var state = rules.Refresh();
        TotalTime = state.AllowedToday;
        leftUseTime = state.UsedToday;
        intervalSecond = state.DoneForToday ? 0 : Settings.GetIntervalTime(state.UsedToday);
        if (state.DoneForToday)
        {
            SetCanSmash(false);
            StopCountdown();
            SetTime(ComeBackTomorrow);
            SetBadge(0);
            return;
        }
        // A lit button stays lit. The done check stands above this line so that a used-up day
        // still closes it.
        if (isCanSmash) return;
        if (state.SecondsLeft <= 0)
        {
            Ready();
            return;
        }
        leftSecond = state.SecondsLeft;
        SetTime(SecondsToTimeStr(leftSecond));
        SetBadge(0);
        // Show and a return of focus come here again while the countdown runs; a second repeat
        // would take two seconds off per second.
        if (!IsInvoking(UpdateTimeRecorver)) InvokeRepeating(UpdateTimeRecorver, 1f, 1f);
    }

    public void UpdateTimeRecorver()
    {
        leftSecond -= 1;
        if (leftSecond < 1)
        {
            // The stored clock decides, so a countdown that drifted from it (a slow frame, a paused window) ends true.
            StopCountdown();
            InitTimeRecover();
            return;
        }
        SetTime(SecondsToTimeStr(leftSecond));
    }

    /// <summary>Minutes, ":" and two-digit seconds.</summary>
    public static string SecondsToTimeStr(int sec)
    {
        // 125 gives 2:05; minutes do not roll into hours, so 3725 gives 62:05.
        sec = Math.Max(0, sec);
        return (sec / 60).ToString(CultureInfo.InvariantCulture) + ":" + (sec % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void SetCanSmash(bool can)
    {
        isCanSmash = can;
        hitButton?.SetActive(can);
        grayHitButton?.SetActive(!can);
    }

    public void SmashEggOnCick()
    {
        // With a wait of 0 the button can light again during the swing, so isSmashing has to hold
        // the press back.
        if (!isCanSmash || isSmashing || rules == null) return;
        SetBadge(0);
        SetCanSmash(false);
        // The rules check the stored clock again: a new day may have restarted the wait while the
        // button stayed lit. A refusal uses no smash and shows the wait.
        if (!rules.UseSmash())
        {
            InitTimeRecover();
            return;
        }
        StartRoutine(IESmash());
        InitTimeRecover();
    }

    /// <summary>
    /// The prize is paid 1.5 s after the start (1.3 + 0.2), and isSmashing falls 2 s later, at 3.5
    /// s, when the whole egg is back.
    /// </summary>
    private IEnumerator IESmash()
    {
        isSmashing = true;
        fullEgg?.SetActive(true);
        halfEgg?.SetActive(false);
        effect?.SetActive(false);
        hammer?.SetActive(true);
        SwingHammer();
        yield return Wait.Seconds(HammerSeconds);
        hammer?.SetActive(false);
        effect?.SetActive(true);
        yield return Wait.Seconds(BurstSeconds);
        fullEgg?.SetActive(false);
        halfEgg?.SetActive(true);
        GetReward();
        yield return Wait.Seconds(ShowSeconds);
        fullEgg?.SetActive(true);
        halfEgg?.SetActive(false);
        effect?.SetActive(false);
        hammer?.SetActive(false);
        isSmashing = false;
    }

    /// <summary>The hammer's "SmashEgg" swing: raised back, then brought down on the egg just before the crack.</summary>
    private void SwingHammer()
    {
        if (hammer == null) return;
        var t = hammer.Transform;
        t.KillTweens();
        t.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -20);
        // The raise takes 0.78 s and the blow 0.39 s, 1.17 s together, so the hammer lands 0.13 s
        // before IESmash hides it.
        t.TweenLocalRotate(new System.Numerics.Vector3(0, 0, -60), HammerSeconds * 0.6f).OnComplete(() =>
            t.TweenLocalRotate(new System.Numerics.Vector3(0, 0, 35), HammerSeconds * 0.3f).SetEase(Engine.Tweening.Ease.InQuad));
    }

    public void GetReward()
    {
        if (rules == null) return;
        // The last index goes in as the fallback for a draw that no running sum reaches.
        rewardIndex = rules.Draw(Rng.Value, rewardIndex);
        var prize = rules.Grant(rewardIndex);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CommonGift);
        // The payout is done by now, so without an award box only the display is skipped.
        if (AwardItemBoxControllor.Instance is not { } award) return;
        award.InitData(prize.rewardId, prize.rewardCount, null);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.AwardItemBox);
    }

    public override void Show()
    {
        base.Show();
        SetData();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.SmashEgg);
    }

    public override void Back()
    {
        if (!isSmashing) Hide();
    }

    public void CloseOnClick()
    {
        if (isSmashing) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // isInit holds this back until Init has set Settings, which SetData reads without a null
        // check.
        if (focused && isInit) SetData();
    }

    private void Ready()
    {
        StopCountdown();
        SetCanSmash(true);
        SetTime(SmashEggText);
        SetBadge(1);
    }

    private void StopCountdown() => CancelInvoke(UpdateTimeRecorver);

    private void SetTime(string text)
    {
        if (timeText != null) timeText.Text = text;
    }

    private static void SetBadge(int count) => MainInterfaceControllor.Instance?.SetSmashEggCount(count);
}
