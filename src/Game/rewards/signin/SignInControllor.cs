using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.SignIn;

/// <summary>
/// The daily sign-in box: today's and tomorrow's cards and the claim button. The streak is read once, when the
/// box is made with the menu scene; claiming pays the day at once and opens the reward box.
/// </summary>
public sealed class SignInControllor : UIBoxBase
{
    public const string ReceiveCaption = "Receive";
    public const string ReceivedCaption = "Received";

    public static SignInControllor? Instance => SceneInstance<SignInControllor>.Current;

    public SignInItem? toDaySignInItem;
    public SignInItem? nextDaySignInItem;
    public UiLabel? SignInBtnText;
    public GameObject? goCloseButton;

    public SignInStreak? streak;
    private readonly ClaimGuard guard = new();

    public DateTime nowTime => streak?.nowTime ?? default;
    public int SignInCount => streak?.SignInCount ?? 0;
    public float DeltaDay => streak?.DeltaDay ?? 0;

    protected override void OnDestroy()
    {
        SceneInstance<SignInControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<SignInControllor>.Claim(this);
        streak = SignInStreak.Evaluate(PlayerData.Instance);
        toDaySignInItem?.Init(streak.TodayDay);
        nextDaySignInItem?.Init(streak.TomorrowDay);
        nextDaySignInItem?.SetCaption(SignInItem.NotYetCaption);
        SetLook();
        base.Init();
    }

    public override void Show()
    {
        base.Show();
        SetLook();
    }

    private void SetLook()
    {
        var claimed = GlobalConst.IsSignIn;
        goCloseButton?.SetActive(claimed);
        if (SignInBtnText != null) SignInBtnText.Text = claimed ? ReceivedCaption : ReceiveCaption;
        toDaySignInItem?.GetedReward(claimed);
        toDaySignInItem?.SetCaption(claimed ? SignInItem.ReceivedCaption : "");
    }

    /// <summary>Claims today's reward; once claimed the button only closes the box.</summary>
    public void SignInOnClick()
    {
        if (!guard.TryEnter()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var grant = streak?.Claim();
        if (grant == null)
        {
            Hide();
            return;
        }
        SignInRewardControllor.Instance?.InitData(grant);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.SignInReward);
        MainInterfaceControllor.Instance?.SetSignInCount(0);
    }

    /// <summary>Marks today's card received and the button "Received".</summary>
    public void SetSignIn() => SetLook();

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.SignIn);
        ShowGuideAfterClaim();
    }

    /// <summary>
    /// With today claimed, closing the box leads a level-3 player still on the first driver at level 1 to its
    /// upgrade, or a level-4 player to the driver switch.
    /// </summary>
    private static void ShowGuideAfterClaim()
    {
        if (!GlobalConst.IsSignIn || MainInterfaceControllor.Instance is not { } menu || Screens.Race.UIGuideControllor.Instance is not { } guide) return;
        var profile = PlayerData.Instance;
        var level = profile.GetCurrentChallengeLevel();
        if (level == 3 && profile.GetUIGuideState(UIGuideType.CharaterDetailGuide) && profile.GetModelState()?.Contains(101) == true)
        {
            guide.Show(UIGuideType.MainInterfaceUpgradeGuide);
            guide.ShowBubbleTipByID(2);
            menu.HideFingerGuide();
        }
        else if (GlobalConst.LeftRoleGuideEnabled) menu.ShowLeftRoleGuide();
    }

    public override void Back() => CloseOnClick();

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
