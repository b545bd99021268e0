using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Rewards.SignIn;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Simulation;

/// <summary>
/// What a player takes from the main menu's reward buttons, through the features' own rules (no box is built): at
/// a session start the day's sign-in, and after each race too every reached daily mission and achievement, the
/// wheel's spins and the egg's smashes that are ready. The wheel and the egg draw from a stream of the campaign's
/// seed, so the shared random stream of the races never moves.
/// </summary>
public sealed class MenuRewardCollector : ICampaignRewards
{
    private readonly Random draws;
    private int wheelSector;
    private int eggPrize;

    /// <summary>What was collected over the campaign, for tests and the curious.</summary>
    public readonly record struct Tally(int SignIns, int Missions, int Achievements, int Spins, int Smashes);

    public Tally Collected { get; private set; }

    public MenuRewardCollector(int seed)
    {
        draws = Rng.Local(unchecked(seed * 7_368_787 + 11));
        // The trackers are process-wide; a new campaign is a new player.
        DailyMissionCheckManager.ResetInstance();
        AchievementCheckManager.ResetInstance();
    }

    public void OnSessionStart(PlayerData profile, TimeProvider clock)
    {
        // The menu builds its boxes: the achievement tracker is attached and the day's missions are checked.
        AchievementCheckManager.Instance.Init();
        DailyMissionCheckManager.Instance.DayCheck();
        if (SignInStreak.Evaluate(profile).Claim() != null) Collected = Collected with { SignIns = Collected.SignIns + 1 };
        TakeWhatIsDue(profile);
    }

    public void AfterRace(PlayerData profile, TimeProvider clock)
    {
        DailyMissionCheckManager.Instance.EnsureDay();
        TakeWhatIsDue(profile);
    }

    private void TakeWhatIsDue(PlayerData profile)
    {
        ClaimMissions();
        ClaimAchievements();
        SpinWheel(profile);
        SmashEggs(profile);
    }

    private void ClaimMissions()
    {
        var missions = DailyMissionCheckManager.Instance;
        // A claim puts the next tier on the board, which a good day may have reached already.
        for (var claimed = true; claimed;)
        {
            claimed = false;
            foreach (var id in missions.CurMissionId.ToArray())
            {
                if (missions.Claim(id) == null) continue;
                claimed = true;
                Collected = Collected with { Missions = Collected.Missions + 1 };
            }
        }
    }

    private void ClaimAchievements()
    {
        var achievements = AchievementCheckManager.Instance;
        for (var i = 0; i < achievements.AchievementIds.Length; i++)
        {
            // A claim moves the slot to its next level, which a current value may pass at once.
            while (achievements.Claim(i) != null) Collected = Collected with { Achievements = Collected.Achievements + 1 };
        }
    }

    private void SpinWheel(PlayerData profile)
    {
        var schedule = new TurnplateSchedule(profile);
        schedule.InitTimeRecover();
        var weights = TurnplateJsonData.Instance.GetProbability(false);
        while (schedule.TryUseSpin())
        {
            (wheelSector, _) = TurnplateDraw.Draw(weights, draws, wheelSector);
            TurnplateData.Instance.AddAward(wheelSector);
            Collected = Collected with { Spins = Collected.Spins + 1 };
        }
    }

    private void SmashEggs(PlayerData profile)
    {
        var rules = new SmashEggRules(profile, SmashEggData.Instance);
        while (rules.UseSmash())
        {
            eggPrize = rules.Draw((float)draws.NextDouble(), eggPrize);
            rules.Grant(eggPrize);
            Collected = Collected with { Smashes = Collected.Smashes + 1 };
        }
    }
}
