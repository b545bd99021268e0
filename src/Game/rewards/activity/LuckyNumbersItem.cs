/*
 * Binds one row of the lucky numbers table to its widgets and lets the player collect that row's
 * reward. Init fills the icon, count and description, then asks the profile through GetBtnState
 * which button to show. OnClick claims through LuckyNumbers, returns the row to its green state
 * and plays the sound and particle effect. A claimable row also counts as one tip on the lucky
 * numbers box and the activity hub, added in Init and taken off by the claim.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>One lucky number: its reward, and a green "not yet" or yellow receive button.</summary>
public sealed class LuckyNumbersItem : Behaviour
{
    public const string TemplateName = "LuckyNumbersItem";

    public enum BtnState
    {
        UnFinishState = 0,
        ReciveState = 1,
    }

    public GameObject? uiJiangLiPs;
    public GameObject? uiFangkuangPs;
    public UiSprite? iconImage;
    public UiLabel? awardCount;
    public UiLabel? desc;
    public GameObject? greenBtnImage;
    public GameObject? yellowBtnImage;
    public LuckyNumbersType luckyNumbersType;
    public BtnState curBtnState;
    public int row;
    public int AwardType;
    public int AwardCount;

    /// <summary>
    /// The id is the table row and is kept in row, because OnClick claims by it later.
    /// </summary>
    public void Init(int id)
    {
        row = id;
        var table = LuckyNumbersData.Instance;
        AwardType = table.GetAwardType(id);
        MenuSprites.Set(iconImage, RewardData.Instance.GetIconName(AwardType));
        AwardCount = table.GetAwardCount(id);
        if (awardCount != null) awardCount.Text = "X" + AwardCount.ToString(CultureInfo.InvariantCulture);
        if (desc != null) desc.Text = table.GetDesc(id);
        luckyNumbersType = table.GetLuckyNumbersType(id);
        if (!GetBtnState())
        {
            Show(BtnState.UnFinishState);
            return;
        }
        Show(BtnState.ReciveState);
        uiFangkuangPs?.SetActive(true);
        // Adds one tip for this claimable number; OnClick takes the same one off, so the two calls
        // must stay paired.
        AddTips(1);
    }

    public bool GetBtnState() => LuckyNumbers.GetState(PlayerData.Instance, luckyNumbersType);

    /// <summary>Back to the not-yet state (the number can be hit again).</summary>
    public void SetBtnState() => Show(BtnState.UnFinishState);

    /// <summary>The receive button: pays once per hit, whatever presses it (a remote's OK on a button just hidden pays nothing).</summary>
    public void OnClick()
    {
        if (curBtnState != BtnState.ReciveState) return;
        // A refused claim returns here, leaving the button, the tip counts and the effects as they
        // were.
        if (!LuckyNumbers.Claim(PlayerData.Instance, LuckyNumbersData.Instance, row)) return;
        SetBtnState();
        AddTips(-1);
        uiFangkuangPs?.SetActive(false);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        if (uiJiangLiPs != null)
        {
            uiJiangLiPs.SetActive(true);
            Invoke(() => uiJiangLiPs.SetActive(false), 0.8f);
        }
    }

    /// <summary>
    /// Both buttons are set from the one state, so exactly one is active and curBtnState, which
    /// OnClick tests, agrees with them.
    /// </summary>
    private void Show(BtnState state)
    {
        curBtnState = state;
        greenBtnImage?.SetActive(state == BtnState.UnFinishState);
        yellowBtnImage?.SetActive(state == BtnState.ReciveState);
    }

    /// <summary>
    /// Either controller may be absent; its count is then skipped while the other still changes.
    /// </summary>
    private static void AddTips(int delta)
    {
        if (LuckyNumbersController.Instance is { } box) box.TipCount += delta;
        if (ActivityControllor.Instance is { } hub) hub.TipCount += delta;
    }
}
