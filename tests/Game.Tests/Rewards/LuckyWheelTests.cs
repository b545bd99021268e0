/*
 * Tests the wheel's rules without its box: the weighted draw in TurnplateDraw, and the allowance
 * and waits in TurnplateSchedule. The draw tests pass in their own random source, either a fixed
 * lot or a seeded generator, so results repeat. The schedule tests take a fresh profile from
 * RewardRun, whose clock starts at noon on 23 December 2026. After moving that clock they call
 * InitTimeRecover, since the schedule takes notice of the new time there.
 */
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.LuckyWheel;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The wheel's weighted lot, its daily allowance and waits, and clocks moved under it.</summary>
public class LuckyWheelTests
{
    /// <summary>
    /// Lots start at 1, so a sector of weight zero cannot win. For weights 3, 0, 2 the running sums
    /// are 3, 3, 5: lot 3 stops at sector 0, while lot 4 passes both threes and stops at sector 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0, 0, 0, 0, 0, 5 }, new[] { 1, 5, 6, 10 }, new[] { 1, 1, 7, 7 })]
    [InlineData(new[] { 3, 0, 2 }, new[] { 1, 3, 4, 5 }, new[] { 0, 0, 2, 2 })]
    public void ALotGoesToTheFirstSectorWhoseRunningSumReachesIt(int[] weights, int[] lots, int[] sectors)
    {
        for (var i = 0; i < lots.Length; i++)
        {
            var random = new FixedLot(lots[i]);
            Assert.Equal((sectors[i], lots[i]), TurnplateDraw.Draw(weights, random, 0));
        }
    }

    /// <summary>
    /// With a total of zero there is nothing to draw from, so the third argument, the previous
    /// sector 4, comes back together with a lot of 1.
    /// </summary>
    [Fact]
    public void NoPositiveWeightKeepsThePreviousSector()
    {
        Assert.Equal((4, 1), TurnplateDraw.Draw(new int[8], new Random(1), 4));
    }

    /// <summary>
    /// The fixed seed makes the same draws on each run, so a failure points to changed weights or
    /// drawing code and not to chance. RewardRun is there to supply the engine resources that the
    /// table is read from.
    /// </summary>
    [Fact]
    public void DrawFrequenciesFollowTheShippedWeights()
    {
        using var run = new RewardRun();
        var weights = Rallyon.Game.Tables.TurnplateJsonData.Instance.GetProbability(false);
        const int spins = 100_000;
        var counts = new int[8];
        var random = new Random(19);
        for (var i = 0; i < spins; i++) counts[TurnplateDraw.Draw(weights, random, 0).Sector]++;
        var total = weights.Sum();
        for (var k = 0; k < 8; k++)
        {
            // Within four standard deviations of the binomial count: a false alarm about once in 16,000 runs.
            var p = weights[k] / (double)total;
            // With p = 0.5 the tolerance would be 4 × √25,000, about 632 draws either way. A
            // sector of weight zero gets a tolerance of zero, so it must not come up at all.
            var tolerance = 4 * Math.Sqrt(spins * p * (1 - p));
            Assert.InRange(counts[k], spins * p - tolerance, spins * p + tolerance);
        }
    }

    /// <summary>
    /// Walks through one day: a spin at noon, ten minutes' wait, a second spin, thirty minutes'
    /// wait, a third spin, and then nothing until midnight.
    /// </summary>
    [Fact]
    public void ThreeSpinsADayWithLongerWaitsBetween()
    {
        using var run = new RewardRun();
        var wheel = new TurnplateSchedule(run.Profile);
        wheel.InitTimeRecover();
        Assert.Equal((true, TurnplateSchedule.Starting, 1), (wheel.isCanTurnplate, wheel.Status, wheel.BadgeCount));
        var score = run.Profile.GetItemNum(PlayerData.ItemType.Score);
        Assert.True(wheel.TryUseSpin());
        // The score may go below zero, as the spin's price is not checked.
        Assert.Equal(score - TurnplateSchedule.turnPrice, run.Profile.GetItemNum(PlayerData.ItemType.Score));
        Assert.Equal((false, 600, "10:00"), (wheel.isCanTurnplate, wheel.leftSecond, wheel.Status));
        // A refused spin returns false, and the spin count and wait asserted later show that it
        // used up nothing.
        Assert.False(wheel.TryUseSpin());

        // Checks the edge of the wait: at 599 seconds the spin is still closed, and one second
        // later it opens.
        run.Advance(599.0 / 3600);
        wheel.InitTimeRecover();
        Assert.False(wheel.isCanTurnplate);
        run.Advance(1.0 / 3600);
        wheel.InitTimeRecover();
        Assert.True(wheel.TryUseSpin());
        Assert.Equal(1800, wheel.leftSecond);

        run.Advance(0.5);
        wheel.InitTimeRecover();
        Assert.True(wheel.TryUseSpin());
        Assert.Equal(TurnplateSchedule.NoTurnToday, wheel.Status);
        run.Advance(3);
        wheel.InitTimeRecover();
        Assert.Equal((false, TurnplateSchedule.NoTurnToday, 0), (wheel.isCanTurnplate, wheel.Status, wheel.BadgeCount));

        // Midnight: a new day's allowance at the next check.
        run.Advance(24 - 12 - 3.5 - 600.0 / 3600 + 0.01);
        wheel.InitTimeRecover();
        Assert.True(wheel.isCanTurnplate);
        Assert.Equal(0, run.Profile.GetUseTurnplateTime());
    }

    /// <summary>
    /// Each call writes the text for the seconds left and then takes one off. From 125, call 1
    /// shows 2:05, call 125 shows 0:01, and call 126 finds zero and opens the wheel, hence 126
    /// rounds.
    /// </summary>
    [Fact]
    public void TheCountdownTicksOncePerSecondToStarting()
    {
        using var run = new RewardRun();
        var wheel = new TurnplateSchedule(run.Profile) { leftSecond = 125 };
        var texts = new List<string>();
        for (var i = 0; i < 126; i++)
        {
            wheel.UpdateTimeRecorver();
            texts.Add(wheel.Status);
        }
        Assert.Equal(new[] { "2:05", "2:04" }, texts.Take(2));
        Assert.Equal("0:01", texts[124]);
        Assert.Equal(TurnplateSchedule.Starting, texts[125]);
        Assert.True(wheel.isCanTurnplate);
    }

    /// <summary>
    /// Going back ten days must neither stretch the 600-second wait to ten days nor count as a new
    /// day that returns the used spin.
    /// </summary>
    [Fact]
    public void AClockSetBackNeverLengthensTheWaitNorGivesTheDayBack()
    {
        using var run = new RewardRun();
        var wheel = new TurnplateSchedule(run.Profile);
        wheel.InitTimeRecover();
        Assert.True(wheel.TryUseSpin());
        Assert.True(wheel.leftSecond == 600);
        run.Advance(-24 * 10);
        // This check has to run while the clock is back, since it ties the schedule to 13
        // December. The reset on the 14th follows from that, although the 14th is still earlier
        // than the day of the spin.
        wheel.InitTimeRecover();
        Assert.Equal(600, wheel.leftSecond);
        Assert.Equal(1, run.Profile.GetUseTurnplateTime());
        // The next calendar day after the one set back to resets as usual.
        run.Advance(24);
        wheel.InitTimeRecover();
        Assert.Equal(0, run.Profile.GetUseTurnplateTime());
    }

    /// <summary>A random source that always gives the same lot.</summary>
    private sealed class FixedLot(int lot) : Random
    {
        /// <summary>
        /// Only this overload is replaced, so the draw must ask for its lot through it. The bounds
        /// are ignored, which lets a test name the exact lot.
        /// </summary>
        public override int Next(int minValue, int maxValue) => lot;
    }
}
