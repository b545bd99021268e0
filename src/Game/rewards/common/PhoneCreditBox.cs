using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

/// <summary>
/// A phone-credit dialog: the wheel's "HuaFei" prizes add to the profile's credit, and on the desktop there is no
/// phone operator to top a number up, so the dialogs only show the amount, read again each time they open.
/// </summary>
public abstract class PhoneCreditBox : UIBoxBase
{
    public UiLabel? AmountText;
    private readonly ClaimGuard guard = new();

    /// <summary>The box's own kind, handed back to its manager when it hides.</summary>
    protected abstract UISceneModuleType Kind { get; }

    /// <summary>The credit as the dialogs write it: up to two decimals, invariant culture ("12.5").</summary>
    public static string AmountLabel(float amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);

    public override void Show()
    {
        base.Show();
        SetData();
    }

    public void SetData()
    {
        if (AmountText != null) AmountText.Text = AmountLabel(PlayerData.Instance.GetHuaFeiAmount());
    }

    /// <summary>The OK button: one press a frame, none while the box is away.</summary>
    public void OkOnClick()
    {
        if (!guard.TryEnter() || !IsShown) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(Kind);
    }

    public override void Back() => OkOnClick();
}
