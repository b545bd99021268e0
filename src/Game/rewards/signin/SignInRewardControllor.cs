/*
 * Shows what a sign-in has just paid and closes the sign-in boxes when the player takes it. Init
 * claims the scene's instance, then InitData fills the text and reward slots from a grant paid
 * beforehand. The button and the back key both end in GetOnClick.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.SignIn;

/// <summary>The congratulation after a sign-in: what the day paid (already in the profile) and a button to take it.</summary>
public sealed class SignInRewardControllor : UIBoxBase
{
    public static SignInRewardControllor? Instance => SceneInstance<SignInRewardControllor>.Current;

    public UiLabel? RewardText;
    public readonly List<UiSprite> rewardIcons = new();
    public readonly List<UiLabel> rewardCounts = new();
    private readonly ClaimGuard guard = new();

    protected override void OnDestroy()
    {
        SceneInstance<SignInRewardControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<SignInRewardControllor>.Claim(this);
        base.Init();
    }

    /// <summary>Shows a grant that has been paid.</summary>
    public void InitData(SignInGrant grant)
    {
        if (RewardText != null) RewardText.Text = grant.Text;
        // The icon list sets the number of slots: with three icons and two entries, the third icon
        // is hidden.
        SignInItem.ShowEntries(rewardIcons, rewardCounts, grant.Entries);
    }

    public void GetOnClick()
    {
        // A press that the guard refuses ends here, before any sound or closing.
        if (!guard.TryEnter()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
        SignInControllor.Instance?.Hide();
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        SignInControllor.Instance?.SetSignIn();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.SignInReward);
    }

    public override void Back() => GetOnClick();
}
