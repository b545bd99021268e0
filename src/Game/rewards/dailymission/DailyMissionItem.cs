/*
 * Draws one mission of the day and handles its claim. The board passes an id to SetData, which
 * copies that record into the widgets and derives getState; that state picks the visible button
 * and is what the board counts for the menu badge. GetOnClick pays only in CanGet: it claims
 * through DailyMissionCheckManager, has the board redraw, then fills and opens the reward box.
 * Until SetData has run, the state is Unfinished and a click pays nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.DailyMission;

/// <summary>One mission card: description, reward, progress and the claim, not-yet and claimed buttons.</summary>
public sealed class DailyMissionItem : Behaviour
{
    public enum State
    {
        Lock = 0,
        Unfinished = 1,
        CanGet = 2,
        HasGot = 3,
    }

    public UiSprite? awardTypeSprit;
    public UiSprite? countTypeSprite;
    public UiLabel? DesText;
    public UiLabel? RewardCountText;
    public UiLabel? ProgressText;
    public UiSprite? ProgressBar;
    public GameObject? goCoinParticle;
    public GameObject? goJewelParticle;
    public GameObject? goGetButton;
    public GameObject? goGreyGetButton;
    public GameObject? goHasGetButton;
    public int missionId;
    /// <summary>
    /// Worked out only in SetData, so it stays as it was after progress or a claim until the card
    /// is filled again.
    /// </summary>
    public State getState = State.Unfinished;
    public DailyMissionDataStruct? itemData;
    private readonly ClaimGuard guard = new();

    public void SetData(int id)
    {
        missionId = id;
        itemData = DailyMissionCheckManager.Instance.Record(id);
        if (itemData == null) return;
        var d = itemData;
        if (DesText != null) DesText.Text = d.missionDes;
        if (RewardCountText != null) RewardCountText.Text = "+" + d.missionRewardCount.ToString(CultureInfo.InvariantCulture);
        MenuSprites.Set(awardTypeSprit, d.PaysCoins ? "coin_1" : "jewel_1");
        MenuSprites.Set(countTypeSprite, d.PaysCoins ? "coin_icon" : "jewel_icon");
        // The cast keeps the division from being an integer one: 3 of 5 fills 0.6, and 7 of 5 is
        // clamped to 1. A target of 0 takes the other branch, which avoids dividing by zero.
        if (ProgressBar != null) ProgressBar.FillAmount = d.missionTarget > 0 ? Math.Clamp(d.missionCurCount / (float)d.missionTarget, 0, 1) : 0;
        var reached = d.missionCurCount >= d.missionTarget;
        getState = !reached ? State.Unfinished : d.isGetReward ? State.HasGot : State.CanGet;
        goGetButton?.SetActive(getState == State.CanGet);
        goGreyGetButton?.SetActive(getState == State.Unfinished);
        goHasGetButton?.SetActive(getState == State.HasGot);
        // Progress past the target is capped in the text, so 7 of 5 reads "5/5".
        var shown = reached ? d.missionTarget : d.missionCurCount;
        if (ProgressText != null) ProgressText.Text = shown.ToString(CultureInfo.InvariantCulture) + "/" + d.missionTarget.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: pays a reached mission once and brings its next tier onto the board.</summary>
    public void GetOnClick()
    {
        if (!guard.TryEnter()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (getState != State.CanGet) return;
        var tracker = DailyMissionCheckManager.Instance;
        // Cloned so that the comparison after the claim still has the old ids, even if the array
        // itself is changed by it.
        var before = (int[])tracker.CurMissionId.Clone();
        var claimed = tracker.Claim(missionId);
        if (claimed == null) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        var moved = !before.SequenceEqual(tracker.CurMissionId);
        if (moved) StartRoutine(ChangeAnimation());
        // Redrawing can put the next tier's id, record and state on this card, so the lines below
        // use the claimed record and not itemData.
        DailyMissionControllor.Instance?.SetData();
        var particle = claimed.PaysCoins ? goCoinParticle : goJewelParticle;
        particle?.SetActive(true);
        DailyMissionRewardControllor.Instance?.InitData(claimed);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.DailyMissionReward);
    }

    public void GreyGetOnClick() => Log.Info("DailyMissionItem", "GreyGetOnClick");

    /// <summary>
    /// Slides the card out to the right, jumps it to the left edge and slides it in to X 0.
    /// GetOnClick refills the card in the same call that starts this, so the new mission's text is
    /// already on it while it leaves.
    /// </summary>
    private IEnumerator ChangeAnimation()
    {
        var p = Transform.LocalPosition;
        Transform.TweenLocalMove(p with { X = 500 }, 0.25f);
        // Slightly longer than the 0.25 s tween, so that move has ended before the position is set
        // by hand.
        yield return Wait.Seconds(0.26f);
        Transform.LocalPosition = p with { X = -500 };
        Transform.TweenLocalMove(p with { X = 0 }, 0.2f);
    }

    /// <summary>
    /// A card hidden in mid-slide would otherwise come back off centre; the particles are switched
    /// off so that the next claim can activate them again.
    /// </summary>
    protected override void OnDisable()
    {
        goCoinParticle?.SetActive(false);
        goJewelParticle?.SetActive(false);
        Transform.LocalPosition = Transform.LocalPosition with { X = 0 };
    }
}
