/*
 * Checks how strength refills with time, both for time spent away and tick by tick, with a cap of
 * 10 and a step of 300 seconds unless a test passes its own. StrengthRecoverLT holds the
 * reference, the local tick count from which the current step runs. A test sets strength and
 * reference, builds a bar and calls InitStrengthRecover, which credits the time away and sets the
 * countdown; ticks and strength changes then drive it. The manual clock makes elapsed time exact.
 */
using Rallyon.Game.Profile;
using Xunit;
using ItemType = Rallyon.Game.Profile.PlayerData.ItemType;

namespace Rallyon.Game.Tests.Profile;

public class StrengthRecoveryTests : IDisposable
{
    private readonly ProfileRun run = new();
    private readonly PlayerData profile;

    public StrengthRecoveryTests() => profile = run.Load();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A negative argument gives a moment in the future, which is how a clock set back is staged.
    /// </summary>
    private long SecondsAgo(long seconds) => run.Clock.LocalTicks - seconds * DateText.TicksPerSecond;

    /// <summary>A bar that follows the profile's strength changes, as the currency bar does.</summary>
    private StrengthRecovery Bar()
    {
        var bar = new StrengthRecovery(profile);
        // Without this subscription spending or gaining strength would not reach the bar, and its
        // countdown would neither start nor stop.
        profile.StrengthChangeEvent += bar.OnStrengthChanged;
        return bar;
    }

    /// <summary>
    /// In the first row 1000 seconds hold 3 whole steps of 300 with 100 left over, so the reference
    /// ends 100 seconds ago and 200 remain. The reference moves by whole steps even when the cap
    /// swallows the points.
    /// </summary>
    [Theory]
    [InlineData(7, 1000, 10, 100, 200, false)] // 3 steps reach the cap
    [InlineData(3, 700, 5, 100, 200, true)]
    [InlineData(9, 10000, 10, 100, 200, false)] // capped at 10, not 42
    [InlineData(12, 5000, 12, 200, 100, false)] // above the cap through a reward: unchanged
    [InlineData(10, 1000, 10, 100, 200, false)]
    [InlineData(5, 300, 5, 300, 0, true)] // exactly one step: credited by the first tick, not the catch-up
    [InlineData(5, 120, 5, 120, 180, true)]
    public void Catch_up_credits_whole_steps_up_to_the_cap(int energy, int offline, int energyAfter, int referenceAgo, int countDown, bool running)
    {
        profile.SetItemNum(ItemType.Strength, energy);
        profile.SetStrengthRecoverLT(SecondsAgo(offline));
        // Built after the values are set, so the bar does not take the set-up for a strength
        // change and move the reference.
        var bar = Bar();

        bar.InitStrengthRecover();

        Assert.Equal(energyAfter, profile.GetItemNum(ItemType.Strength));
        Assert.Equal(SecondsAgo(referenceAgo), profile.GetStrengthRecoverLT());
        Assert.Equal(countDown, bar.countDownTime);
        Assert.Equal(running, bar.IsCountingDown);
    }

    /// <summary>
    /// 499 is treated like 0. Taken as a real moment it would lie some two thousand years back and
    /// fill the bar at once.
    /// </summary>
    [Theory]
    [InlineData(0L)] // never set
    [InlineData(499L)]
    public void A_reference_never_set_starts_a_full_step_from_now(long stored)
    {
        profile.SetItemNum(ItemType.Strength, 4);
        profile.SetStrengthRecoverLT(stored);
        var bar = Bar();
        bar.InitStrengthRecover();
        Assert.Equal(run.Clock.LocalTicks, profile.GetStrengthRecoverLT());
        Assert.Equal(300, bar.countDownTime);
        Assert.Equal(4, profile.GetItemNum(ItemType.Strength));
    }

    /// <summary>
    /// With the reference an hour ahead, plain subtraction would leave 300 + 3600 = 3900 seconds to
    /// wait; restarting from now limits the wait to one step.
    /// </summary>
    [Theory]
    [InlineData(-3600)] // the clock was set back an hour
    [InlineData(0)]
    public void Less_than_a_second_or_a_clock_set_back_restarts_the_countdown(int offline)
    {
        profile.SetItemNum(ItemType.Strength, 4);
        profile.SetStrengthRecoverLT(SecondsAgo(offline));
        var bar = Bar();
        bar.InitStrengthRecover();
        Assert.Equal(run.Clock.LocalTicks, profile.GetStrengthRecoverLT());
        Assert.Equal((300, 4, true), (bar.countDownTime, profile.GetItemNum(ItemType.Strength), bar.IsCountingDown));
    }

    [Fact]
    public void The_first_tick_of_a_due_step_credits_it()
    {
        profile.SetItemNum(ItemType.Strength, 5);
        profile.SetStrengthRecoverLT(SecondsAgo(300));
        var bar = Bar();
        bar.InitStrengthRecover();
        // Catch-up left the countdown at 0 with a whole step due, so this tick adds the point and
        // begins the next step from now.
        bar.Tick();
        Assert.Equal(6, profile.GetItemNum(ItemType.Strength));
        Assert.Equal(300, bar.countDownTime);
        Assert.Equal(run.Clock.LocalTicks, profile.GetStrengthRecoverLT());
    }

    [Fact]
    public void The_countdown_credits_a_step_every_recover_time_until_the_cap()
    {
        profile.SetItemNum(ItemType.Strength, 8);
        // A step of 3 seconds keeps the trace short: from 8, two steps reach the cap.
        var bar = new StrengthRecovery(profile, run.Clock, recoverTime: 3);
        profile.StrengthChangeEvent += bar.OnStrengthChanged;
        bar.InitStrengthRecover();
        var seen = new List<string>();
        for (int second = 0; second < 7; second++)
        {
            run.Clock.Advance(TimeSpan.FromSeconds(1));
            bar.Tick();
            seen.Add(bar.CountDownText + " " + profile.GetItemNum(ItemType.Strength) + (bar.IsCountingDown ? " on" : " off"));
        }
        // Ticks 3 and 6 add a point and show the full step again instead of 0:00. The sixth
        // reaches 10 and switches the countdown off; the seventh still lowers the number but adds
        // nothing.
        Assert.Equal(new[] { "0:02 8 on", "0:01 8 on", "0:03 9 on", "0:02 9 on", "0:01 9 on", "0:03 10 off", "0:02 10 off" }, seen);
    }

    [Fact]
    public void Spending_one_from_the_cap_counts_the_step_from_now()
    {
        profile.SetItemNum(ItemType.Strength, 10);
        profile.SetStrengthRecoverLT(SecondsAgo(5000));
        var bar = Bar();
        bar.InitStrengthRecover();
        Assert.False(bar.IsCountingDown);
        run.Clock.Advance(TimeSpan.FromSeconds(42));

        // Catch-up left the reference 200 seconds back (5000 less 16 steps of 300), and 42 more
        // have passed. Falling from 10 to 9 moves it to now, so that old time does not shorten the
        // new step.
        profile.ReduceItemNum(ItemType.Strength, 1);

        Assert.True(bar.IsCountingDown && bar.ShowsCountdown);
        Assert.Equal("5:00", bar.CountDownText);
        Assert.Equal(run.Clock.LocalTicks, profile.GetStrengthRecoverLT());
    }

    [Fact]
    public void Spending_two_from_the_cap_starts_the_countdown_without_moving_the_reference()
    {
        profile.SetItemNum(ItemType.Strength, 10);
        var bar = Bar();
        bar.InitStrengthRecover();
        // Read before the clock advances, so a reference moved to the time of spending would
        // differ by 42 seconds.
        var reference = profile.GetStrengthRecoverLT();
        run.Clock.Advance(TimeSpan.FromSeconds(42));

        profile.ReduceItemNum(ItemType.Strength, 2);

        Assert.True(bar.IsCountingDown);
        Assert.Equal(300, bar.countDownTime);
        Assert.Equal(reference, profile.GetStrengthRecoverLT());
    }

    [Fact]
    public void Reaching_the_cap_otherwise_stops_the_countdown_and_moves_the_reference()
    {
        profile.SetItemNum(ItemType.Strength, 4);
        var bar = Bar();
        var changes = new List<bool>();
        // Attached before the start so that the change to true is recorded as well.
        bar.CountingDownChanged += changes.Add;
        bar.InitStrengthRecover();
        run.Clock.Advance(TimeSpan.FromSeconds(30));

        // 4 + 10 passes the cap, which ends the countdown before its step is complete.
        profile.AddItemNum(ItemType.Strength, 10);

        Assert.False(bar.IsCountingDown || bar.ShowsCountdown);
        Assert.Equal(run.Clock.LocalTicks, profile.GetStrengthRecoverLT());
        Assert.Equal(new[] { true, false }, changes);
    }

    /// <summary>
    /// Minutes are neither padded nor turned into hours, so 6000 seconds read "100:00"; a negative
    /// rest shows as zero.
    /// </summary>
    [Theory]
    [InlineData(299, "4:59")]
    [InlineData(200, "3:20")]
    [InlineData(60, "1:00")]
    [InlineData(5, "0:05")]
    [InlineData(0, "0:00")]
    [InlineData(-1, "0:00")]
    [InlineData(6000, "100:00")]
    public void The_countdown_shows_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, StrengthRecovery.FormatCountDown(seconds));

    [Fact]
    public void A_recover_time_below_one_second_is_raised_to_one()
    {
        profile.SetItemNum(ItemType.Strength, 1);
        profile.SetStrengthRecoverLT(SecondsAgo(5));
        // With the step raised to 1, the 5 seconds away are 5 steps: 1 + 5 = 6.
        var bar = new StrengthRecovery(profile, run.Clock, recoverTime: 0);
        bar.InitStrengthRecover();
        Assert.Equal(1, bar.recoverTime);
        Assert.Equal(6, profile.GetItemNum(ItemType.Strength));
    }
}
