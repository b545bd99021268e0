/*
 * Shows a prize the wheel has already paid and hands control back once the player takes it. The
 * wheel calls InitData with the sector and a callback, then shows the box through the module
 * manager. The button hides the box and runs that callback.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.LuckyWheel;

/// <summary>A parameterless callback the prize box runs once the player takes the prize.</summary>
public delegate void TurnplateAwardHander();

/// <summary>The wheel's prize box: the prize already paid, its icon and count, and a button to take it.</summary>
public sealed class TurnplateAwardControllor : UIBoxBase
{
    public static TurnplateAwardControllor? Instance => SceneInstance<TurnplateAwardControllor>.Current;

    public UiSprite? AwardIcon;
    public UiLabel? AwardCountText;
    public GameObject? goParticle;
    private TurnplateAwardHander? callBack;
    private readonly ClaimGuard guard = new();

    protected override void OnDestroy()
    {
        SceneInstance<TurnplateAwardControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<TurnplateAwardControllor>.Claim(this);
        base.Init();
    }

    /// <summary>
    /// Runs before the box is shown, since Show fills in neither icon nor count; a second call
    /// replaces the pending callback.
    /// </summary>
    public void InitData(int AwardID, TurnplateAwardHander callBack)
    {
        var table = TurnplateData.Instance;
        MenuSprites.Set(AwardIcon, table.GetSpriteName(AwardID));
        if (AwardCountText != null)
        {
            AwardCountText.Text = "X" + table.GetAwardCount(AwardID).ToString(CultureInfo.InvariantCulture);
            // A HuaFei prize shows its icon alone.
            AwardCountText.GameObject.SetActive(table.GetItemType(AwardID) != TurnplateData.HuaFei);
        }
        this.callBack = callBack;
    }

    public override void Show()
    {
        base.Show();
        goParticle?.SetActive(true);
    }

    public void GetButtonOnClick()
    {
        if (!guard.TryEnter() || !IsShown) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        Hide();
        var call = callBack;
        // Cleared before the call, so one InitData gives at most one run and a callback set during
        // the call survives.
        callBack = null;
        call?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.TurnplateAward);
        goParticle?.SetActive(false);
    }

    /// <summary>
    /// Does nothing, so Back cannot skip the callback that turns the wheel's buttons on again.
    /// </summary>
    public override void Back() { }
}
