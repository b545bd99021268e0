using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>
/// The playing activity without its box: endless metres fill a score bar with four stages; a stage is reached when
/// the score is strictly above its threshold, and each pays once, in order.
/// </summary>
public sealed class PlayingActivity(PlayerData profile, GamePlayingActivityData table)
{
    public const int Stages = GamePlayingActivityData.StageCount;

    /// <summary>The bar's full length: the last stage's threshold.</summary>
    public int Full => table.GetScore(Stages);

    /// <summary>How full the bar is, 0 to 1 (0 for a bar of no length).</summary>
    public float Fraction => Full > 0 ? Math.Clamp((float)profile.GetGamePlayingActivityScore() / Full, 0f, 1f) : 0f;

    /// <summary>The current stage, 1 to 4 (a stored value out of range is held to it).</summary>
    public int Stage => Math.Clamp(profile.GetGamePlayingActivityStage(), 1, Stages);

    public bool AllClaimed => profile.GetGamePlayingActivityAllAchievie();

    /// <summary>Whether the current stage can be claimed; reaching it is stored ("Achievie").</summary>
    public bool Refresh()
    {
        if (AllClaimed) return false;
        if (profile.GetGamePlayingActivityAchievie()) return true;
        if (profile.GetGamePlayingActivityScore() <= table.GetScore(Stage)) return false;
        profile.SetGamePlayingActivityAchievie(true);
        return true;
    }

    /// <summary>Pays the current stage and moves on; false (nothing paid) when it is not reached or all are claimed.</summary>
    public bool Claim()
    {
        if (!Refresh()) return false;
        var stage = Stage;
        profile.AddItemNum(ActivityRewards.Item(table.GetAwardType(stage)), table.GetAwardCount(stage));
        if (stage < Stages)
        {
            profile.SetGamePlayingActivityStage(stage + 1);
            profile.SetGamePlayingActivityAchievie(false);
        }
        else
        {
            profile.SetGamePlayingActivityAchievie(true);
            profile.SetGamePlayingActivityAllAchievie(true);
        }
        return true;
    }
}
