/*
 * Tests the daily mission tracker against a RewardRun, whose clock and profile the tests control.
 * DayCheck comes first: it keeps the stored board when the date is still the same, or offers the
 * first tiers on a new day, and events before it are dropped. Check then adds to the missions of
 * one kind, and Claim pays a reached mission and puts its next tier on the board. Missions 1 and 2
 * are tiers of UseProp, 3 and 4 of ClassModel, 5 and 6 of LevelModel.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Screens.Race;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The daily missions: the board of the day, counting from races, tiers, claims and the reset at midnight.</summary>
public class DailyMissionTests
{
    private static DailyMissionCheckManager Tracker => DailyMissionCheckManager.Instance;

    [Fact]
    public void FirstStartOffersTheFirstTiersWithNothingCounted()
    {
        using var run = new RewardRun();
        Assert.Equal(new[] { 1, 3, 5 }, Tracker.DayCheck());
        Assert.All(Tracker.missionList, r => Assert.Equal(0, r.missionCurCount));
        Assert.Equal(0, Tracker.ClaimableCount());
        Assert.Equal(new[] { 1, 3, 5 }, run.Profile.GetDailMissionCurMissionId());
    }

    [Fact]
    public void EveryTierCountsFromTheStartOfTheDayAndAClaimBringsTheNextTier()
    {
        using var run = new RewardRun();
        Tracker.DayCheck();
        for (var i = 0; i < 7; i++) Tracker.Check(DailyMissionType.UseProp, 1);
        // Mission 2 is still hidden behind mission 1 but counts along, so its 7 are there when it
        // comes up.
        Assert.Equal(7, Tracker.Record(2)!.missionCurCount);
        Assert.Equal(1, Tracker.ClaimableCount());
        var coins = run.Coins;
        Assert.NotNull(Tracker.Claim(1));
        Assert.Equal(coins + 150, run.Coins);
        Assert.Equal(new[] { 2, 3, 5 }, Tracker.CurMissionId);
        Assert.Equal(0, Tracker.ClaimableCount());
        // The second press (or the remote's OK on the hidden button) pays nothing.
        Assert.Null(Tracker.Claim(1));
        Assert.Equal(coins + 150, run.Coins);

        // 7 + 8 = 15 uses are enough for the second tier, which 7 were not.
        for (var i = 0; i < 8; i++) Tracker.Check(DailyMissionType.UseProp, 1);
        var gems = run.Gems;
        Assert.NotNull(Tracker.Claim(2));
        Assert.Equal(gems + 5, run.Gems);
        // The last tier stays on the board, claimed, however far the count goes.
        Assert.Equal(new[] { 2, 3, 5 }, Tracker.CurMissionId);
        Tracker.Check(DailyMissionType.UseProp, 10);
        Assert.Null(Tracker.Claim(2));
    }

    [Fact]
    public void TheDayChangesAtMidnightEvenAMinuteAfter()
    {
        using var run = new RewardRun(new DateTime(2026, 12, 31, 23, 58, 0));
        Tracker.DayCheck();
        // A count of 2 makes mission 5 claimable, and claiming it puts 6 on the board.
        Tracker.Check(DailyMissionType.LevelModel, 2);
        Tracker.Claim(5);
        // Advance takes hours: 1.0 / 60 is one minute, to 23:59, and the 2.0 / 60 further down
        // leads to 00:01 on the next day.
        run.Advance(1.0 / 60);
        // The same process, the menu loaded again: still the old day.
        Assert.Equal(new[] { 1, 3, 6 }, Tracker.DayCheck());
        Assert.True(Tracker.Record(5)!.isGetReward);
        run.Profile.SaveData();
        run.Advance(2.0 / 60);
        run.Fresh();
        Assert.Equal(new[] { 1, 3, 5 }, Tracker.DayCheck());
        Assert.All(Tracker.missionList, r => Assert.False(r.isGetReward || r.missionCurCount > 0));
    }

    [Fact]
    public void AStoredDayIsKeptAcrossARestart()
    {
        using var run = new RewardRun();
        Tracker.DayCheck();
        Tracker.Check(DailyMissionType.ClassModel, 1);
        Tracker.Claim(3);
        // The save has to come before Fresh, which starts over from the stored profile. The claim
        // of mission 3 has put 4 on the board, and the count of 1 must survive with it.
        run.Profile.SaveData();
        run.Advance(3);
        run.Fresh();
        Assert.Equal(new[] { 1, 4, 5 }, Tracker.DayCheck());
        Assert.Equal(1, Tracker.Record(4)!.missionCurCount);
        Assert.True(Tracker.Record(3)!.isGetReward);
    }

    /// <summary>
    /// The rows cover progress that is missing, too short and too long, and a board with an id that
    /// is not kept (9 gives way to 5) or with one slot too few (1 and 3 gain the 5).
    /// </summary>
    public static TheoryData<string?, string?, int[]> StoredLists => new()
    {
        // stored progress, stored board, the board the day check keeps
        { null, "1|3|5", new[] { 1, 3, 5 } },
        { "4|0", "2|3|5", new[] { 2, 3, 5 } },
        { "1|1|1|1|1|1|1|1|1", "1|3|9", new[] { 1, 3, 5 } },
        { "2|2", "1|3", new[] { 1, 3, 5 } },
    };

    [Theory]
    [MemberData(nameof(StoredLists))]
    public void ListsOutOfStepWithTheTableAreFittedToIt(string? progress, string? board, int[] kept)
    {
        using var run = new RewardRun();
        // Storing today's date makes DayCheck take the stored lists. With another date it would
        // start a new day, and the board 2, 3, 5 would come back as 1, 3, 5.
        run.Profile.SetDailyMissionDateTime(Rallyon.Game.Profile.DateText.Format(run.Clock.GetLocalNow().DateTime));
        run.Profile.SetDailyMissionCurNum(progress == null ? null : progress.Split('|').Select(int.Parse).ToArray());
        run.Profile.SetDailyMissionState(null);
        run.Profile.SetDailyMissionCurMissionId(board!.Split('|').Select(int.Parse).ToArray());
        Assert.Equal(kept, Tracker.DayCheck());
        Assert.Equal(Tracker.missionList.Count, Tracker.CurNum.Length);
        Tracker.Check(DailyMissionType.UseProp, 1);
        // The event above writes the fitted counts back, so the stored array has the table's
        // length too.
        Assert.Equal(Tracker.missionList.Count, run.Profile.GetDailyMissionCurNum()!.Length);
    }

    [Fact]
    public void EventsBeforeTheFirstDayCheckAreDroppedAndStoreNothing()
    {
        using var run = new RewardRun();
        // A recognisable stored list: had the event been counted or the list refitted, 3, 3 would
        // not come back unchanged.
        run.Profile.SetDailyMissionCurNum(new[] { 3, 3 });
        Tracker.Check(DailyMissionType.UseProp, 1);
        Assert.Equal(new[] { 3, 3 }, run.Profile.GetDailyMissionCurNum());
    }

    [Fact]
    public void AWonRaceCountsItsPropsAndTheWin()
    {
        using var run = new RewardRun();
        Tracker.DayCheck();
        run.Profile.SetCurrentChallengeLevel(6);
        // The player fires whatever prop it holds, as soon as it holds one.
        var outcome = HeadlessRace.RunIn(run.Engine, new RaceSetup { Level = 2, Seed = 3 }, _ =>
        {
            // The pattern lets the click through when the player holds a prop and the race is
            // loaded and not paused; otherwise this call does nothing.
            if (PlayerCarControl.Instance?.propCon is { } props && GameData.Instance is { IsPause: false }) GamePlayerUIControllor.Instance?.UsePropOnClick();
        });
        Assert.True(outcome.Decided);
        // The race's own tally of used props is the expected value, so the test does not depend on
        // how many the player happened to pick up.
        var used = GameData.Instance!.itemUseCount;
        Assert.Equal(used, Tracker.Record(1)!.missionCurCount);
        Assert.Equal(used, Tracker.Record(2)!.missionCurCount);
        Assert.Equal(outcome.IsWin ? 1 : 0, Tracker.Record(5)!.missionCurCount);
        // A level race must not count towards mission 3, which an endless run feeds.
        Assert.Equal(0, Tracker.Record(3)!.missionCurCount);
        Assert.True(outcome.IsWin, "the scripted race is won");
        Assert.True(used > 0, "the player used props");
    }

    [Fact]
    public void AnEndlessRunCountsOnce()
    {
        using var run = new RewardRun();
        Tracker.DayCheck();
        run.Profile.SetCurrentChallengeLevel(9);
        // MaxGameSeconds bounds the run, and the assert on Decided makes sure it ended by a
        // decision.
        var outcome = HeadlessRace.RunIn(run.Engine, new RaceSetup { Endless = true, Seed = 4, MaxGameSeconds = 900 });
        Assert.True(outcome.Decided);
        Assert.Equal(1, Tracker.Record(3)!.missionCurCount);
        // The endless run adds 1 to mission 3 and leaves mission 5, which a won level feeds, at 0.
        Assert.Equal(0, Tracker.Record(5)!.missionCurCount);
    }
}
