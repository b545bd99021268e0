using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Simulation;
using Rallyon.Game.Tests.Rewards;
using Xunit;

namespace Rallyon.Game.Tests.Simulation;

/// <summary>The simulated player's visits to the menu's rewards, and the day's missions of a race started without the menu.</summary>
public class MenuRewardCollectorTests
{
    private static DailyMissionCheckManager Missions => DailyMissionCheckManager.Instance;

    [Fact]
    public void A_race_started_without_the_menu_counts_toward_the_days_missions_and_a_new_day_starts_a_new_board()
    {
        using var run = new RewardRun();
        run.Profile.SetCurrentChallengeLevel(6);
        Assert.False(Missions.IsReady);

        var first = HeadlessRace.RunIn(run.Engine, new RaceSetup { Level = 2, Seed = 3, Skill = AutopilotSkill.Strong });
        Assert.True(first.IsWin, "the strong autopilot wins level 2");
        Assert.True(Missions.IsReady);
        Assert.Equal(1, Missions.Record(5)!.missionCurCount);
        Assert.Equal(1, run.Profile.GetDailyMissionCurNum()![4]);

        run.Advance(24);
        HeadlessRace.RunIn(run.Engine, new RaceSetup { Level = 2, Seed = 3, Skill = AutopilotSkill.Strong });
        Assert.Equal(1, Missions.Record(5)!.missionCurCount);
    }

    [Fact]
    public void A_session_takes_each_daily_reward_once_and_the_waits_bring_the_next()
    {
        using var run = new RewardRun(new DateTime(2026, 3, 2, 8, 0, 0));
        var collector = new MenuRewardCollector(seed: 4);

        collector.OnSessionStart(run.Profile, run.Clock);
        Assert.Equal(1, run.Profile.GetSignInTimes());
        Assert.Equal(1, run.Profile.GetUseTurnplateTime());
        Assert.Equal(1, run.Profile.GetUseSmashTime());
        var once = collector.Collected;

        // Five minutes on: nothing is paid twice, and the wheel's and egg's ten-minute waits still run.
        run.Advance(5 / 60.0);
        collector.OnSessionStart(run.Profile, run.Clock);
        collector.AfterRace(run.Profile, run.Clock);
        Assert.Equal(once, collector.Collected);

        run.Advance(6 / 60.0);
        collector.AfterRace(run.Profile, run.Clock);
        Assert.Equal(2, run.Profile.GetUseTurnplateTime());
        Assert.Equal(2, run.Profile.GetUseSmashTime());

        // A reached mission is claimed after the race and the board moves to its next tier.
        int coins = run.Coins;
        Missions.Check(DailyMissionType.UseProp, 5);
        collector.AfterRace(run.Profile, run.Clock);
        Assert.Equal(once.Missions + 1, collector.Collected.Missions);
        Assert.Equal(coins + 150, run.Coins);
        Assert.Contains(2, Missions.CurMissionId);

        // Coins collected pass the first coin achievement, which is claimed at once.
        run.Profile.AddItemNum(PlayerData.ItemType.Coin, 100_000);
        collector.AfterRace(run.Profile, run.Clock);
        Assert.True(collector.Collected.Achievements > once.Achievements);

        run.Advance(24);
        collector.OnSessionStart(run.Profile, run.Clock);
        Assert.Equal(2, run.Profile.GetSignInTimes());
        Assert.Equal(1, run.Profile.GetUseTurnplateTime());
        Assert.Equal(1, run.Profile.GetUseSmashTime());
    }
}
