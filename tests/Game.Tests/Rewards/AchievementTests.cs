/*
 * Drives the achievement tracker through profile changes and a scripted race, then checks
 * progress, claim state and payouts. Each test builds a RewardRun and calls Tracker.Init, after
 * which changes to the profile's coins, drivers and races reach the tracker as reports. Progress
 * is stored in the profile per slot and capped at the current level's target; a claim pays, moves
 * the slot to its next level and after the last one closes it.
 */
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Rewards.Achievement;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>Achievements over all play: slots, capped progress, claims level by level and the profile's reports.</summary>
public class AchievementTests
{
    private static AchievementCheckManager Tracker => AchievementCheckManager.Instance;

    /// <summary>
    /// Slots count from zero and own three ids each, starting at 3 * slot + 1: slot 3 has 10 to 12,
    /// slot 6 has 19 to 21.
    /// </summary>
    private const int CoinSlot = 0;
    private const int RoleSlot = 3;
    private const int LevelSlot = 6;

    [Fact]
    public void FirstStartMakesOneSlotPerKindAtItsFirstLevel()
    {
        using var run = new RewardRun();
        Tracker.Init();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => 3 * i + 1), Tracker.AchievementIds);
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(GetState.BeforeGet, Tracker.StateOf(i)));
        Assert.Equal(0, Tracker.ClaimableCount());
    }

    [Fact]
    public void ReportsBeforeTheTrackerExistsGoNowhere()
    {
        using var run = new RewardRun();
        // Init has not run yet, and it does not count these coins afterwards.
        run.Profile.AddItemNum(PlayerData.ItemType.Coin, 5000);
        Tracker.Init();
        Assert.Equal(0, run.Profile.GetAchievementCurrentNum(CoinSlot));
    }

    [Fact]
    public void CumulativeProgressIsCappedAndCarriedToTheNextLevel()
    {
        using var run = new RewardRun();
        Tracker.Init();
        run.Profile.AddItemNum(PlayerData.ItemType.Coin, 1200);
        run.Profile.AddItemNum(PlayerData.ItemType.Coin, 1200);
        // 1200 + 1200 = 2400 is cut to the first level's target of 2000, and the 1200 added next
        // changes nothing either.
        Assert.Equal(2000, run.Profile.GetAchievementCurrentNum(CoinSlot));
        Assert.Equal(GetState.NowGet, Tracker.StateOf(CoinSlot));
        run.Profile.AddItemNum(PlayerData.ItemType.Coin, 1200);
        Assert.Equal(2000, run.Profile.GetAchievementCurrentNum(CoinSlot));

        var gems = run.Gems;
        // The claim pays 200 coins and 5 gems. The slot must already stand at level 2 when those
        // coins are reported, or the cap of 2000 would swallow them.
        var paid = Tracker.Claim(CoinSlot)!;
        Assert.Equal(new[] { 200, 5 }, paid.Select(p => p.Count));
        Assert.Equal(gems + 5, run.Gems);
        Assert.Equal(2, Tracker.AchievementIds[CoinSlot]);
        // The paid coins count toward the next level at once.
        Assert.Equal(2200, run.Profile.GetAchievementCurrentNum(CoinSlot));
        Assert.Null(Tracker.Claim(CoinSlot));
    }

    [Fact]
    public void OneElementWrittenRefreshesTheTrackerLikeTheWholeList()
    {
        using var run = new RewardRun();
        Tracker.Init();
        run.Profile.SetAchievementIds(RoleSlot, 11);
        Assert.Equal(11, Tracker.AchievementIds[RoleSlot]);
        run.Profile.SetAchievementAreadyIsGet(RoleSlot, 12);
        Assert.Contains(12, Tracker.AchievementAlreadyDone);
    }

    [Fact]
    public void TheDriverKindsShowTheCurrentValueAfterAClaimAndTheLastLevelClosesTheSlot()
    {
        using var run = new RewardRun();
        Tracker.Init();
        // Three drivers join the one already owned, making four.
        run.Profile.UpdateModelState(201);
        run.Profile.UpdateModelState(301);
        run.Profile.UpdateModelState(401);
        Assert.Equal(GetState.NowGet, Tracker.StateOf(RoleSlot));
        Assert.NotNull(Tracker.Claim(RoleSlot));
        // Level 2 wants 3 drivers: the re-check finds the four owned at once.
        Assert.Equal(3, run.Profile.GetAchievementCurrentNum(RoleSlot));
        Assert.NotNull(Tracker.Claim(RoleSlot));
        Assert.Equal(4, run.Profile.GetAchievementCurrentNum(RoleSlot));
        // The fifth driver meets the last level's target; until now the slot stood at 4.
        run.Profile.UpdateModelState(501);
        Assert.NotNull(Tracker.Claim(RoleSlot));
        Assert.Equal(GetState.AfterGet, Tracker.StateOf(RoleSlot));
        Assert.Null(Tracker.Claim(RoleSlot));
        var before = run.Profile.GetAchievementCurrentNum(RoleSlot);
        // Cutting the owned drivers to one must leave a closed slot's number alone.
        run.Profile.SetModelState(new[] { 101 });
        Assert.Equal(before, run.Profile.GetAchievementCurrentNum(RoleSlot));
    }

    [Fact]
    public void ARaceThatCrossesTwoLevelsPaysEachOnce()
    {
        using var run = new RewardRun();
        Tracker.Init();
        // A player already at race 15 when the list first came: one win (a replay) reports challenge level 15,
        // which reaches the first two targets (5 and 15).
        run.Profile.SetCurrentChallengeLevel(15);
        var outcome = HeadlessRace.RunIn(run.Engine, new RaceSetup { Level = 2, Seed = 3 });
        Assert.True(outcome.IsWin, "the scripted race is won");
        Assert.Equal(GetState.NowGet, Tracker.StateOf(LevelSlot));
        // Read after the race, so that the race's own payout stays out of the sums below.
        var coins = run.Coins;
        var gems = run.Gems;
        Assert.NotNull(Tracker.Claim(LevelSlot));
        Assert.Equal(GetState.NowGet, Tracker.StateOf(LevelSlot));
        Assert.NotNull(Tracker.Claim(LevelSlot));
        Assert.Null(Tracker.Claim(LevelSlot));
        // Progress of 15 is below the third level's target, so the slot waits there with id 21 = 3
        // * 6 + 3.
        Assert.Equal(GetState.BeforeGet, Tracker.StateOf(LevelSlot));
        Assert.Equal(21, Tracker.AchievementIds[LevelSlot]);
        Assert.Equal(coins + 300 + 1000, run.Coins);
        Assert.Equal(gems + 5 + 10, run.Gems);
        Assert.Equal(15, run.Profile.GetAchievementCurrentNum(LevelSlot));
        Assert.Equal(1, run.Profile.GetAchievementCurrentNum(7));
    }
}
