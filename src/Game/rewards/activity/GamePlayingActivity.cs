/*
 * Runs the playing activity's box: a score bar with a marker per stage and one button that claims
 * the current stage. Init copies the stage table into arrays, places the markers and the progress
 * icon along the bar, and leaves the button to SetGetBtn. SetGetBtn asks PlayingActivity whether
 * the stage can be claimed and updates the button, the hub marker and the hub's tip count. GetBtn
 * withdraws that tip, claims, and runs SetGetBtn again for the stage that follows.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>The playing activity: a score bar filled by endless metres, with four stage rewards claimed in turn.</summary>
public sealed class GamePlayingActivity : UIBoxBase
{
    public const int awardStageCount = GamePlayingActivityData.StageCount;
    public const float startY = -267;
    public const int HubCard = 3;

    public static GamePlayingActivity? Instance => SceneInstance<GamePlayingActivity>.Current;

    public ProgressBarNoMask? progress;
    public Transform? iconTran;
    public readonly UiSprite?[] awardTypeSprite = new UiSprite?[awardStageCount];
    public readonly int[] awardTypeId = new int[awardStageCount];
    public readonly UiLabel?[] awardCountText = new UiLabel?[awardStageCount];
    public readonly int[] awardCount = new int[awardStageCount];
    public readonly UiLabel?[] scoreText = new UiLabel?[awardStageCount];
    public readonly int[] score = new int[awardStageCount];
    public readonly GameObject?[] uiJiangLiPs = new GameObject?[awardStageCount];
    public GameObject? lightBtn;
    public GameObject? grayBtn;
    public UiLabel? scoreValueText;
    /// <summary>
    /// True while this box has one tip counted in the hub; GetBtn relies on it to take back exactly
    /// that one.
    /// </summary>
    public bool isCanClickGet;
    public int hasScore;

    private PlayingActivity Activity => new(PlayerData.Instance, GamePlayingActivityData.Instance);

    protected override void OnDestroy() => SceneInstance<GamePlayingActivity>.Release(this);

    public override void Init()
    {
        SceneInstance<GamePlayingActivity>.Claim(this);
        if (!PlatformSetting.Ensure().isOpenGamePlayingActivity) return;
        var table = GamePlayingActivityData.Instance;
        var activity = Activity;
        var full = activity.Full;
        for (var k = 0; k < awardStageCount; k++)
        {
            // Arrays count from 0 and table stages from 1, hence k + 1 in the lookups.
            score[k] = table.GetScore(k + 1);
            if (scoreText[k] is { } s) s.Text = score[k].ToString(CultureInfo.InvariantCulture);
            awardTypeId[k] = table.GetAwardType(k + 1);
            MenuSprites.Set(awardTypeSprite[k], RewardData.Instance.GetIconName(awardTypeId[k]));
            awardCount[k] = table.GetAwardCount(k + 1);
            if (awardCountText[k] is { } c)
            {
                c.Text = "X" + awardCount[k].ToString(CultureInfo.InvariantCulture);
                var marker = c.Transform.Parent;
                // Moves the label's parent, so whatever hangs under it travels along. The marker
                // stands at its score's share of the full score, or at the bar's left end when the
                // full score is 0.
                if (marker != null) marker.LocalPosition = new Vector3(BarX(full > 0 ? (float)score[k] / full : 0f), 4, 0);
            }
        }
        hasScore = PlayerData.Instance.GetGamePlayingActivityScore();
        var p = activity.Fraction;
        progress?.SetProgress(p);
        // The icon uses the same fraction and scale as the bar and keeps its own height.
        if (iconTran != null) iconTran.LocalPosition = iconTran.LocalPosition with { X = BarX(p), Z = 0 };
        if (scoreValueText != null) scoreValueText.Text = hasScore.ToString(CultureInfo.InvariantCulture) + " m";
        SetGetBtn();
        base.Init();
    }

    /// <summary>
    /// Maps 0 to 1 onto a bar centred on zero: 0 gives -267, 0.5 gives 0 and 1 gives 267.
    /// </summary>
    private static float BarX(float fraction) => startY + 2 * -startY * fraction;

    public void SetGetBtn()
    {
        var activity = Activity;
        var n = activity.Stage - 1;
        // Effects stay on for the current stage and those after it. At stage 3, n is 2, so entries
        // 0 and 1 are off and 2 and 3 are on. Once everything is claimed, the current entry goes
        // off too.
        for (var k = 0; k < awardStageCount; k++) uiJiangLiPs[k]?.SetActive(k >= n && !(activity.AllClaimed && k == n));
        isCanClickGet = activity.Refresh();
        lightBtn?.SetActive(isCanClickGet);
        grayBtn?.SetActive(!isCanClickGet);
        ActivityControllor.Instance?.Card(HubCard)?.SetTips(isCanClickGet);
        // Adds a tip on each call that finds a claimable stage, so an earlier tip has to be
        // withdrawn first, as GetBtn does.
        if (isCanClickGet && ActivityControllor.Instance is { } hub) hub.TipCount += 1;
    }

    /// <summary>The claim button: pays the current stage once, whatever presses it.</summary>
    public void GetBtn()
    {
        if (!isCanClickGet) return;
        // Cleared before the claim, so a further press stops at the check above until SetGetBtn
        // finds another claimable stage.
        isCanClickGet = false;
        if (ActivityControllor.Instance is { } hub) hub.TipCount -= 1;
        if (!Activity.Claim()) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        // The next stage may already be reached: the hub count then goes from 1 to 0 and back to
        // 1, and the button stays lit.
        SetGetBtn();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.GamePlayingActivity);
    }

    public override void Back() => Close();

    public void Close()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
