/*
 * Fills an achievement card from the table, the profile and the achievement tracker, and handles
 * the press that claims its reward. InitData reads table values by achievementId and progress by
 * achievementIndex, so both must be set before it runs. SetGetState then decides which of the
 * card's state objects are visible. A claim in GetOnClick goes through the tracker, takes the
 * slot's new id from it, and only then asks the achievement box to refresh and move the card.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Achievement;

/// <summary>One achievement card: the slot's current level, its progress and rewards, and the claim.</summary>
public sealed class AchievementItem : Behaviour
{
    public const string TemplateName = "AchievementItem";

    public GameObject? goGetButton;
    public UiSprite? IconImage;
    public UiSprite? ProgressSlider;
    public UiLabel? DescText;
    public UiLabel? ProgressText;
    public UiLabel? CoinCountText;
    public UiLabel? JewelCountText;
    public UiLabel? TitleText;
    public GameObject? goRewardParticle;
    public GameObject? goBeforeGet;
    public GameObject? goNowGet;
    public GameObject? goAfterGet;
    public GameObject? goContent;
    public int achievementId;
    /// <summary>
    /// Slot number used to look up progress and claim state. It stays the same across a claim,
    /// while achievementId is replaced by the slot's next id.
    /// </summary>
    public int achievementIndex;
    public int achievementLevel;
    public List<int>? rewardIdArr;
    public List<int>? rewardCountArr;
    public int curNum;
    public int targetNum;
    public GetState getState = GetState.BeforeGet;
    public bool isCumulative;
    private readonly ClaimGuard guard = new();

    public void InitData()
    {
        var table = AchievementData.Instance;
        var profile = PlayerData.Instance;
        var id = achievementId;
        achievementLevel = table.GetLevel(id);
        MenuSprites.Set(IconImage, table.GetIconName(id));
        if (TitleText != null) TitleText.Text = table.GetTitleName(id);
        if (DescText != null) DescText.Text = table.GetDesc(id);
        isCumulative = table.GetIsCumulative(id);
        curNum = (int)profile.GetAchievementCurrentNum(achievementIndex);
        targetNum = table.GetTargetNum(id);
        SetProgressText(curNum, targetNum);
        // The cast keeps the division fractional: 30 of 120 gives 0.25, where integer division
        // would give 0. A target of 0 leaves the bar empty instead of dividing by it.
        SetProgressSlider(targetNum > 0 ? curNum / (float)targetNum : 0);
        SetGetState(AchievementCheckManager.Instance.StateOf(achievementIndex));
        rewardIdArr = table.GetRewardIdArr(id);
        rewardCountArr = table.GetRewardCountArr(id);
        // Position picks the label: entry 0 is the coin amount and entry 1 the jewel amount. A
        // null or shorter list shows x0.
        SetCoinCountText(rewardCountArr is { Count: > 0 } ? rewardCountArr[0] : 0);
        SetJewelCountText(rewardCountArr is { Count: > 1 } ? rewardCountArr[1] : 0);
    }

    public void SetGetState(GetState state)
    {
        getState = state;
        goBeforeGet?.SetActive(state == GetState.BeforeGet);
        goNowGet?.SetActive(state == GetState.NowGet);
        goContent?.SetActive(state != GetState.AfterGet);
        goAfterGet?.SetActive(state == GetState.AfterGet);
    }

    public void SetProgressText(int cur, int target)
    {
        if (ProgressText != null) ProgressText.Text = cur.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    public void SetProgressSlider(float fraction)
    {
        // A fraction past the target is capped, so 1.5 fills the bar to 1. NaN needs its own test
        // because Math.Clamp would let it through; it and infinity give 0.
        if (ProgressSlider != null) ProgressSlider.FillAmount = float.IsFinite(fraction) ? Math.Clamp(fraction, 0, 1) : 0;
    }

    public void SetCoinCountText(int n)
    {
        if (CoinCountText != null) CoinCountText.Text = "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetJewelCountText(int n)
    {
        if (JewelCountText != null) JewelCountText.Text = "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Claims a reached card once: the tracker moves the slot on and pays; the list re-sorts.</summary>
    public void GetOnClick()
    {
        if (!guard.TryEnter()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (getState != GetState.NowGet) return;
        // A null result means nothing was claimed, so the card keeps its id and no reward sound
        // plays.
        if (AchievementCheckManager.Instance.Claim(achievementIndex) == null) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        // Must come before the refresh: InitData looks everything up by achievementId, and the old
        // id would bring back the level just claimed.
        achievementId = AchievementCheckManager.Instance.AchievementIds[achievementIndex];
        var box = AchievementControllor.Instance;
        box?.RefreshData();
        box?.MoveItemPosAfterGet(Transform);
        goRewardParticle?.SetActive(true);
    }

    /// <summary>
    /// Switches the effect off with the card, so it isn't still active when the card is next
    /// enabled.
    /// </summary>
    protected override void OnDisable() => goRewardParticle?.SetActive(false);
}
