/*
 * Runs the real race scene headless and checks how races are won, lost, revived, paused and
 * restarted, along with ranking, rubber banding and the tip for a car behind. Most tests load a
 * level, call Start to pass the countdown, write moveLen or playerUseTime to put the race right at
 * a boundary, and run one step so that the managers react. RaceRun reads the scene's singletons
 * afresh on each access, so a test that compares states across a restart must keep its own
 * reference. Disposing the run closes its engine loop.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>The race rules at their boundaries, in the real race scene (player driver 101 unless said otherwise).</summary>
public class RaceRuleTests
{
    private const int RankLevel = 26;      // Rank, four opponents besides driver kind 1
    private const int DuelLevel = 4;       // DualMeet
    private const int WeedoutLevel = 7;    // Weedout, four opponents
    private const int LimitTimeLevel = 5;  // LimitTime

    [Theory]
    [InlineData(RankLevel, false, typeof(RankRule), LapDisplay.Counted, false)]
    [InlineData(DuelLevel, false, typeof(DualMeetRule), LapDisplay.Counted, false)]
    [InlineData(WeedoutLevel, false, typeof(WeedoutRule), LapDisplay.Open, true)]
    [InlineData(LimitTimeLevel, false, typeof(LimitTimeRule), LapDisplay.Counted, true)]
    [InlineData(1, true, typeof(EndlessRule), LapDisplay.Endless, true)]
    public void The_rule_object_is_chosen_once_from_the_level_or_the_endless_mode(int level, bool endless, Type expected,
        LapDisplay laps, bool budget)
    {
        using var race = RaceRun.Load(level, endless: endless);
        // One frame is enough to choose the rule, and the countdown is still running then. The
        // last check shows that starting the race keeps the same object.
        race.Loop.Frame(0.1f);
        var rule = race.Cars.Rule;
        Assert.IsType(expected, rule);
        Assert.Equal(race.Cars.gameLevelModel, rule.Kind);
        Assert.Equal(laps, rule.Laps);
        Assert.Equal(budget, rule.HasTimeBudget);
        race.Start();
        race.Steps(5);
        Assert.Same(rule, race.Cars.Rule);
    }

    [Fact]
    public void The_level_rule_names_are_the_rule_kinds_a_level_row_may_give()
    {
        Assert.Equal(new[] { "Rank", "DualMeet", "Weedout", "LimitTime" }, RaceRules.LevelRuleNames);
        // Each name must parse as an enum value and come back as the Kind of the rule built for
        // it. A number outside the listed names, such as 9, gives an UncheckedRule instead of an
        // exception.
        foreach (var name in RaceRules.LevelRuleNames)
            Assert.Equal(name, RaceRules.For(Enum.Parse<GameLevelModel>(name)).Kind.ToString());
        Assert.IsType<UncheckedRule>(RaceRules.For((GameLevelModel)9));
    }

    [Fact]
    public void The_race_starts_paused_with_the_grid_placed_and_nothing_moving()
    {
        using var race = RaceRun.Load(RankLevel);
        // Thirty frames of 0.1 make about 3 seconds, and the countdown must still hold the race
        // after them.
        for (int i = 0; i < 30; i++) race.Loop.Frame(0.1f);
        Assert.True(race.Data.IsPause);
        Assert.Equal(0, race.Cars.playerUseTime);
        Assert.Equal(5, race.Cars.carMoveList.Count);
        // The player sits at index 0, which is why RaceRun.Opponent adds 1 to its index.
        Assert.Same(race.Player, race.Cars.carMoveList[0]);
        Assert.True(race.Player.isPlayer);
        Assert.Equal(new[] { -18f, -9f, 9f, 18f }, race.Cars.carMoveList.Skip(1).Select(c => c.xOffset));
        foreach (var car in race.Cars.carMoveList)
        {
            Assert.Equal(car.startPosLen, car.moveLen);
            Assert.NotNull(car.carTransform);
        }
        Assert.Equal(164.1f, race.Cars.aheadSpeedDownDis, 3);

        race.Start();
        race.Steps(10);
        Assert.True(race.Player.moveLen > race.Player.startPosLen);
        // Ten steps of 0.02 seconds give 0.2, so the paused countdown has added nothing to the
        // race time.
        Assert.Equal(0.2f, race.Cars.playerUseTime, 3);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Rank_is_won_within_the_required_rank_and_lost_below_it(int crossedBefore, bool win)
    {
        using var race = RaceRun.Load(RankLevel).Start();
        // Fixes the required rank so that the outcome does not hang on the level's own mission.
        // With two cars home first the player is third and wins; with three he is fourth and
        // loses.
        MissionBoard.Instance!.minRank = 3;
        // These opponents are put past the line and get a step of their own, so they are in
        // rankFinalList before the player crosses.
        for (int i = 0; i < crossedBefore; i++) race.Opponent(i).moveLen = race.Cars.totalPathLen + 20;
        race.Steps();
        Assert.Equal(crossedBefore, race.Cars.rankFinalList.Count);

        race.Player.moveLen = race.Cars.totalPathLen + 1;
        race.Steps();
        Assert.Equal(win, race.Data.IsWin);
        Assert.Equal(crossedBefore + 1, race.Data.rank);
        Assert.Equal(crossedBefore + 1, race.Cars.finalRank);
        Assert.True(race.Ui.IsShown(UISceneModuleType.HintInGame));
        Assert.False(race.Cars.isFinish, "the manager waits for every car to cross");
        Assert.False(race.Data.IsPause, "the others drive on behind the hint");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_duel_is_won_by_crossing_first(bool rivalFirst, bool win)
    {
        using var race = RaceRun.Load(DuelLevel).Start();
        Assert.Equal(2, race.Cars.carMoveList.Count);
        Assert.Equal(9, race.Opponent(0).xOffset);
        if (rivalFirst)
        {
            // The rival needs its own step past the line; crossing in the same step as the player
            // would not settle who came first.
            race.Opponent(0).moveLen = race.Cars.totalPathLen + 20;
            race.Steps();
        }
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        race.Steps();
        Assert.Equal(win, race.Data.IsWin);
    }

    [Fact]
    public void Weedout_eliminates_a_player_level_with_the_last_car()
    {
        using var race = RaceRun.Load(WeedoutLevel).Start();
        // The others are moved 100 ahead and opponent 2 is put level with the player, so the two
        // share last place and the tie goes against the player.
        foreach (var car in race.Cars.carMoveList.Skip(1)) car.moveLen = race.Player.moveLen + 100;
        race.Opponent(2).moveLen = race.Player.moveLen;
        // One step lasts 0.02 seconds, so starting 0.01 short of the limit makes the next step
        // cross it and trigger the elimination.
        race.Cars.playerUseTime = race.Cars.totalUseTime - 0.01f;
        race.Steps();
        Assert.True(race.Cars.isFinish);
        Assert.False(race.Data.IsWin);
        // The list still holds all five cars, because the race ends here without taking the player
        // out of it.
        Assert.Equal(5, race.Cars.weedoutCarList.Count);
    }

    [Fact]
    public void Weedout_eliminated_at_three_cars_is_a_win()
    {
        using var race = RaceRun.Load(WeedoutLevel).Start();
        float useTime = race.Cars.weedoutTime;
        // Each round leaves one opponent at 0 and removes it, taking the field from five cars to
        // four and then three. Opponent(round) keeps pointing at the right car because eliminated
        // cars stay in carMoveList and leave only weedoutCarList.
        for (int round = 0; round < 2; round++)
        {
            foreach (var car in race.Cars.weedoutCarList) car.moveLen = race.Player.moveLen + 100;
            race.Player.moveLen = 1000;
            race.Opponent(round).moveLen = 0;
            race.Cars.playerUseTime = race.Cars.totalUseTime - 0.01f;
            race.Steps();
            Assert.False(race.Opponent(round).GameObject.ActiveSelf);
            // Each elimination extends the limit by one weedoutTime: twice the first value after
            // round 0, three times after round 1.
            Assert.Equal(useTime * (round + 2), race.Cars.totalUseTime, 3);
        }
        Assert.Equal(3, race.Cars.weedoutCarList.Count);
        Assert.StartsWith("Passed ", Rallyon.Game.Props.DropItemManage.Instance!.shownLabels[0]);

        // Now the player is last of three. Being eliminated at this point counts as a win, whereas
        // the same with five cars left is a loss.
        race.Player.moveLen = 0;
        race.Cars.playerUseTime = race.Cars.totalUseTime - 0.01f;
        race.Steps();
        Assert.True(race.Cars.isFinish);
        Assert.True(race.Data.IsWin);
    }

    [Fact]
    public void Limit_time_offers_a_revive_that_adds_twenty_seconds()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        float limit = race.Cars.totalUseTime;
        race.Cars.playerUseTime = limit;
        race.Steps();
        Assert.True(race.Cars.isFinish);
        Assert.True(race.Data.IsPause);

        race.Controller.Dead(); // a second time-out in the same moment opens no second offer
        var revive = race.Ui.GetBox<GameRebornControllor>(UISceneModuleType.GameReborn)!;
        // The offer opens with a delay, somewhere between 0.6 and 0.8 seconds after the time-out.
        // The further 2 seconds leave room for a second offer to appear, so a shownCount of 1
        // means there was none.
        race.Seconds(0.6f);
        Assert.False(revive.IsShown);
        race.Seconds(0.2f);
        Assert.True(revive.IsShown);
        race.Seconds(2);
        Assert.Equal(1, revive.shownCount);

        revive.RebornBtnOnClick();
        race.CollectSponsorCard(); // the advert runs to its end first
        Assert.False(race.Data.IsPause);
        Assert.False(race.Cars.isFinish);
        // The revive extends the old limit instead of restarting the clock, clears isFinish and
        // the pause, and sends the car off with a speed-up.
        Assert.Equal(limit + 20, race.Cars.totalUseTime, 3);
        Assert.True(race.Player.propCon!.isSpeedUp);

        // A revived race can still be won: the player reaches the line within the extended limit.
        race.Player.moveLen = race.Cars.totalPathLen;
        race.Steps();
        Assert.True(race.Data.IsWin);
    }

    [Fact]
    public void A_declined_revive_leads_to_the_result_screen_and_the_race_stays_lost()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        race.Cars.playerUseTime = race.Cars.totalUseTime;
        race.Steps();
        // Waits past the delay of the offer, so that the box is open before it is declined.
        race.Seconds(1);
        race.Ui.GetBox<GameRebornControllor>(UISceneModuleType.GameReborn)!.CloseBtnOnClick();
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
        Assert.False(race.Data.IsWin);
    }

    [Fact]
    public void A_revive_adds_twenty_seconds_even_without_a_time_limit()
    {
        using var race = RaceRun.Load(RankLevel).Start();
        float before = race.Cars.totalUseTime;
        // Calls Reborn directly, with no offer or advert before it, to show that the extra time
        // does not depend on the rule.
        race.Controller.Reborn();
        Assert.Equal(before + 20, race.Cars.totalUseTime, 3);
    }

    /// <summary>
    /// The budget is 60 - 5 * lapsDone, but not below 30: five laps give 35, six give exactly 30,
    /// and nine would give 15 and are held at 30.
    /// </summary>
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(1, 55f)]
    [InlineData(2, 50f)]
    [InlineData(5, 35f)]
    [InlineData(6, 30f)]
    [InlineData(9, 30f)]
    public void Endless_lap_budgets_shrink_to_their_floor(int lapsDone, float budget) =>
        Assert.Equal(budget, CarManager.LapBudget(60, 5, 30, lapsDone));

    [Fact]
    public void An_endless_lap_line_resets_the_budget_from_that_moment()
    {
        using var race = RaceRun.Load(1, endless: true).Start();
        var cars = race.Cars;
        Assert.Equal(GameLevelModel.WuJing, cars.gameLevelModel);
        Assert.Equal(5, cars.carMoveList.Count);
        float lap = RoadPathManager.Instance!.pathLen;
        cars.playerUseTime = 40;
        race.Player.moveLen = lap + 1;
        race.Steps();
        Assert.Equal(2 * lap, cars.totalPathLen, 2);
        Assert.Equal(2, cars.wujinCircleCount);
        // The step moves the clock from 40 to 40.02, and the new limit counts from there. Time
        // left over from the first lap is not carried into the second.
        Assert.Equal(40.02f + cars.LapBudget(1), cars.totalUseTime, 3);

        cars.playerUseTime = cars.totalUseTime;
        race.Steps();
        Assert.True(cars.isFinish);
        Assert.True(race.Data.IsPause);
    }

    /// <summary>
    /// The limits are set to 150 both ways. A rival 200 ahead drops to 20, half the player's 40,
    /// and one 200 behind rises to 110. At 100 ahead it is within the limits and returns to its own
    /// 46, unless a speed effect keeps it at 33. A standing player gives 0.
    /// </summary>
    [Theory]
    [InlineData(200f, 0, 40f, 20f)]
    [InlineData(-200f, 0, 40f, 110f)]
    [InlineData(100f, 0, 40f, 46f)]
    [InlineData(100f, 1, 40f, 33f)] // a speed effect keeps its top speed
    [InlineData(200f, 0, 0f, 0f)]
    public void Rubber_banding_every_fortieth_step(float gap, int speedEffect, float playerSpeed, float expected)
    {
        using var race = RaceRun.Load(RankLevel).Start();
        var cars = race.Cars;
        cars.aheadSpeedDownDis = cars.lastSpeedUpDis = 150;
        var player = race.Player;
        player.moveLen = 1000;
        player.speed = player.maxSpeed = playerSpeed;
        var rival = race.Opponent(1);
        rival.moveLen = 1000 + gap;
        rival.origMaxSpeed = 46;
        rival.maxSpeed = 33;
        rival.propCon!.isMushroom = speedEffect == 1;
        // The first step counts to 39 and leaves the rival alone; the second reaches 40, adjusts
        // the top speed and sets the counter back to 0.
        cars.changeSpeedCal = 38;
        race.Steps();
        Assert.Equal(33, rival.maxSpeed);
        race.Steps();
        Assert.Equal(expected, rival.maxSpeed);
        Assert.Equal(0, cars.changeSpeedCal);
    }

    [Fact]
    public void Ranking_queries()
    {
        using var race = RaceRun.Load(RankLevel);
        var cars = race.Cars;
        // One frame builds the car list, and since the countdown still pauses the race, the
        // positions written below stay put.
        race.Loop.Frame(0.1f);
        var player = race.Player;
        player.moveLen = 100;
        race.Opponent(0).moveLen = 100;
        race.Opponent(1).moveLen = 100;
        race.Opponent(2).moveLen = 50;
        race.Opponent(3).moveLen = 130;
        // Only the car at 130 is ahead. The two level with the player at 100 do not push him down,
        // so he is second.
        Assert.Equal(2, cars.GetPlayerRank());

        // Cars level with the given one do not count as ahead, and a count of 0 still returns the
        // one car in front.
        Assert.Equal(new[] { race.Opponent(3) }, cars.GetPreCarList(player, 0));
        // From 50, a count of 3 takes the nearest cars first, the three at 100, and leaves out the
        // one at 130. A count of 9 returns the four there are, and the leader gets an empty list.
        var ahead = cars.GetPreCarList(race.Opponent(2), 3);
        Assert.Equal(new[] { 100f, 100, 100 }, ahead.Select(c => c.moveLen));
        Assert.Contains(player, ahead);
        Assert.Equal(4, cars.GetPreCarList(race.Opponent(2), 9).Count);
        Assert.Empty(cars.GetPreCarList(race.Opponent(3), 2));
        Assert.Same(race.Opponent(0), cars.GetNearestCar(player));
        Assert.Equal(new[] { 50f, 100, 100, 100, 130 }, cars.GetCarMoveSortList().Select(c => c.moveLen));
    }

    [Fact]
    public void The_behind_tip_shows_the_nearest_car_behind_within_range()
    {
        using var race = RaceRun.Load(RankLevel).Start();
        var player = race.Player;
        player.moveLen = 1000;
        // Sends all opponents far ahead, then brings one back to 40 behind, so only that car can
        // cause the tip. The distance is checked as a range because both cars move during the
        // step.
        foreach (var car in race.Cars.carMoveList.Skip(1)) car.moveLen = 2000;
        race.Opponent(0).moveLen = 960;
        race.Opponent(0).xOffset = -18;
        race.Steps();
        var hud = GamePlayerUIControllor.Instance!;
        Assert.True(hud.isShowOpponentTips);
        Assert.Equal(race.Opponent(0).carId, hud.tipCarId);
        Assert.InRange(hud.tipDistance, 39, 41);

        // At only 3 behind, the car is too close for the tip, which must disappear again.
        race.Opponent(0).moveLen = player.moveLen - 3;
        race.Steps();
        Assert.False(hud.isShowOpponentTips);
    }

    [Fact]
    public void Opponents_beyond_the_four_slots_are_left_out_with_a_warning()
    {
        using var log = Log.Capture();
        using var race = RaceRun.Load(RankLevel);
        // The test ids must be set before the first frame, which builds the grid. Six ids meet
        // four opponent slots, so the list ends at five cars with the player.
        race.Cars.isTest = true;
        race.Cars.playerCarID = 101;
        race.Cars.opponnetCarIDList = new List<int> { 201, 102, 301, 401, 501, 202 };
        race.Loop.Frame(0.1f);
        Assert.Equal(5, race.Cars.carMoveList.Count);
        Assert.True(log.Contains(LogLevel.Warning, "no free slot"));
    }

    [Fact]
    public void A_won_race_keeps_its_rank()
    {
        using var race = RaceRun.Load(RankLevel).Start();
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        race.Steps();
        Assert.True(race.Data.IsWin);
        int rank = race.Data.rank;
        // Once the race is won the setter ignores new values, so cars still finishing cannot
        // change the result.
        race.Data.rank = rank + 2;
        Assert.Equal(rank, race.Data.rank);
    }

    [Fact]
    public void The_result_screen_pauses_and_then_hides_the_cars_and_managers()
    {
        using var race = RaceRun.Load(DuelLevel).Start();
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        race.Steps();
        race.Seconds(3.1f);
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameRank));
        race.Seconds(GameRankControler.ShowTime + 0.1f);
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
        Assert.True(race.Data.IsPause);
        race.Seconds(1);
        // Both roots are inactive by now, so the search has to include inactive objects to find
        // them.
        Assert.False(GameObject.Find(RaceScene.CarRootName, includeInactive: true)!.ActiveSelf);
        Assert.False(GameObject.Find(RaceScene.ManagerRootName, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_stop_and_restart_the_race()
    {
        using var race = RaceRun.Load(RankLevel).Start();
        race.Controller.PauseGame();
        float len = race.Player.moveLen, time = race.Cars.playerUseTime;
        // Frames keep running during the pause, yet distance and time must stay exactly equal, not
        // merely close.
        race.Seconds(1);
        Assert.Equal(len, race.Player.moveLen);
        Assert.Equal(time, race.Cars.playerUseTime);
        Assert.True(Rallyon.Engine.Audio.AudioSystem.Current.Music!.Paused);

        race.Controller.ResumeGame();
        race.Steps();
        Assert.True(race.Player.moveLen > len);
        Assert.False(Rallyon.Engine.Audio.AudioSystem.Current.Music!.Paused);
    }

    [Fact]
    public void A_restart_builds_the_race_anew()
    {
        using var race = RaceRun.Load(RankLevel).Start();
        var oldData = race.Data;
        race.Seconds(2);
        race.Controller.RestartGame();
        // The reload shows after a frame; race.Data then returns the new component, paused before
        // a new countdown with its clock at 0.
        race.Loop.Frame(0.1f);
        Assert.NotSame(oldData, race.Data);
        Assert.True(race.Data.IsPause);
        Assert.Equal(0, race.Cars.playerUseTime);
        race.Start();
        // Five cars again shows that the old grid was not carried over into the new list.
        Assert.Equal(5, race.Cars.carMoveList.Count);
    }
}
