/*
 * Shows one red paper and pays it when its button is pressed. Init fills the texts and reward
 * slots from the table, then SetBtnState asks RedPapers for the paper's state and shows either a
 * cover or the receive button. A claimable paper adds 1 to the tip counts of the box and the hub,
 * and a successful claim in OnClick takes that 1 back. A short timed sequence of effects follows
 * the claim.
 */
using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>One red paper: the race to clear, its rewards, and a cover ("not yet" or "claimed") or the receive button.</summary>
public sealed class ClearanceRedPaperItem : Behaviour
{
    public const string TemplateName = "ClearanceRedPaperItem";

    public GameObject? uiFangkuangPs;
    public GameObject? uiHongbaoPs;
    public GameObject? uiJinagliPs;
    public GameObject? uiDianjiPs;
    public GameObject? getBtnTran;
    public GameObject? beforeGetTran;
    public UiSprite? beforeGetSpite;
    public UiLabel? targetLevelText;
    /// <summary>
    /// Paired by position with awardCountText: slot s uses the same index in both lists.
    /// </summary>
    public readonly List<UiSprite> awardTypeSprit = new();
    public readonly List<UiLabel> awardCountText = new();
    public List<int> awardTypeIds = new();
    public List<int> awardCount = new();
    public int targetLevelId;
    public int row;
    public int index;
    public RedPaperState state;

    private static RedPapers Papers => new(PlayerData.Instance, ClearanceRedPaperData.Instance);

    public void Init(int id)
    {
        row = id;
        var table = ClearanceRedPaperData.Instance;
        var papers = Papers;
        targetLevelId = papers.TargetLevel(id);
        if (targetLevelText != null) targetLevelText.Text = "Complete " + table.GetTargetLevel(id);
        awardTypeIds = table.GetAwardType(id) ?? new List<int>();
        awardCount = table.GetAwardCount(id) ?? new List<int>();
        // Bounded by the shorter of the two lists, so an icon without a label, or the reverse, is
        // left alone.
        var slots = Math.Min(awardTypeSprit.Count, awardCountText.Count);
        for (var s = 0; s < slots; s++)
        {
            // A slot is used only when the table gives both a kind and an amount for it. With
            // three slots and two rewards, the third is hidden.
            var used = s < awardTypeIds.Count && s < awardCount.Count;
            awardTypeSprit[s].GameObject.SetActive(used);
            awardCountText[s].GameObject.SetActive(used);
            if (!used) continue;
            MenuSprites.Set(awardTypeSprit[s], RewardData.Instance.GetIconName(awardTypeIds[s]));
            awardCountText[s].Text = "X" + awardCount[s].ToString(CultureInfo.InvariantCulture);
        }
        SetBtnState();
    }

    /// <summary>
    /// Each call that finds the paper claimable adds 1 to the tip counts, so repeating it for a
    /// paper already counted would count it twice.
    /// </summary>
    public void SetBtnState()
    {
        var papers = Papers;
        index = papers.IndexOf(row);
        state = papers.Refresh(row);
        switch (state)
        {
            case RedPaperState.Claimed:
                Cover(Rewards2Art.AfterGet);
                break;
            case RedPaperState.NotCleared:
                Cover(Rewards2Art.UnFinishGray);
                break;
            // Any state other than claimed or not cleared counts as ready to receive.
            default:
                beforeGetTran?.SetActive(false);
                getBtnTran?.SetActive(true);
                uiFangkuangPs?.SetActive(true);
                AddTips(1);
                break;
        }
    }

    /// <summary>The receive button: pays the paper once, whatever presses it.</summary>
    public void OnClick()
    {
        // The claim decides first: when it is refused, the cover, the tip counts and the effects
        // stay as they were.
        if (!Papers.Claim(row)) return;
        state = RedPaperState.Claimed;
        Cover(Rewards2Art.AfterGet);
        uiFangkuangPs?.SetActive(false);
        // Takes back the 1 that SetBtnState added when the paper was found claimable.
        AddTips(-1);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        StartRoutine(IEPlayPs());
    }

    /// <summary>
    /// Effects start at 0, 0.1 and 0.3 seconds, and all three go off together at 1.5 seconds.
    /// </summary>
    private IEnumerator IEPlayPs()
    {
        uiDianjiPs?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        uiHongbaoPs?.SetActive(true);
        yield return Wait.Seconds(0.2f);
        uiJinagliPs?.SetActive(true);
        yield return Wait.Seconds(1.2f);
        uiDianjiPs?.SetActive(false);
        uiHongbaoPs?.SetActive(false);
        uiJinagliPs?.SetActive(false);
    }

    private void Cover(string sprite)
    {
        beforeGetTran?.SetActive(true);
        getBtnTran?.SetActive(false);
        MenuSprites.Set(beforeGetSpite, sprite);
    }

    /// <summary>
    /// Changes both counts by the same amount so the hub total follows the box. Either one is
    /// skipped when it has no instance.
    /// </summary>
    private static void AddTips(int delta)
    {
        if (ClearanceRedPaper.Instance is { } box) box.TipCount += delta;
        if (ActivityControllor.Instance is { } hub) hub.TipCount += delta;
    }
}
