/*
 * Tests which day of the sign-in streak a claim grants, from the last claimed day and date stored
 * in the profile and the current clock. SignInStreak.Evaluate reads these into a streak, and Claim
 * pays the day and returns a grant, or null when nothing is due. RewardRun provides a fresh
 * profile and a clock that the tests move by hours. The rule counts hours since the last claim,
 * not calendar dates.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.SignIn;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The sign-in streak against an injected clock: consecutive days, gaps, the cycle's end and clocks moved.</summary>
public class SignInTests
{
    /// <summary>
    /// Evaluates anew on each call, as opening the box again would. The result is the streak day
    /// stored after the claim, or null if nothing was paid.
    /// </summary>
    private static int? Claim(RewardRun run) => SignInStreak.Evaluate(run.Profile).Claim() is null ? null : run.Profile.GetSignInTimes();

    [Fact]
    public void FirstClaimGrantsDayOneAndShowsDayTwoTomorrow()
    {
        using var run = new RewardRun();
        var streak = SignInStreak.Evaluate(run.Profile);
        Assert.False(GlobalConst.IsSignIn);
        Assert.Equal((1, 2), (streak.TodayDay, streak.TomorrowDay));
        var coins = run.Coins;
        var grant = streak.Claim();
        Assert.NotNull(grant);
        Assert.Equal(1, run.Profile.GetSignInTimes());
        Assert.Equal(coins + 200, run.Coins);
        Assert.Equal("Congratulations：Coinsx200", grant!.Text);
        Assert.True(GlobalConst.IsSignIn);
        // The box stays as made: its cards show the day just claimed and the next.
        Assert.Equal((1, 2), (streak.TodayDay, streak.TomorrowDay));
    }

    /// <summary>
    /// Under 24 hours pays nothing, from 24 up to 48 continues the streak, and 48 or more starts
    /// again at day 1. After day 7 the next claim is day 1 even within the time, as the cycle has
    /// ended.
    /// </summary>
    public static TheoryData<int, double, int?> ClaimsAfter => new()
    {
        // streak day last claimed, hours since that claim, the day the next claim grants (null: nothing to claim)
        { 3, 30, 4 },
        { 3, 50, 1 },
        { 3, 23, null },
        { 3, 24, 4 },
        { 3, 48, 1 },
        { 7, 30, 1 },
        { 7, 47, 1 },
        { 6, 25, 7 },
    };

    [Theory]
    [MemberData(nameof(ClaimsAfter))]
    public void NextClaimFollowsTheHoursSinceTheLast(int lastDay, double hours, int? granted)
    {
        using var run = new RewardRun();
        // Writes the last claim straight into the profile, which lets a row begin on any day
        // without playing through the earlier ones.
        run.Profile.SetSignInTimes(lastDay);
        run.Profile.SetLastSignInDate(DateText.Format(run.Clock.GetLocalNow().DateTime));
        run.Advance(hours);
        Assert.Equal(granted, Claim(run));
        Assert.True(GlobalConst.IsSignIn, "claimed today, now or before");
    }

    /// <summary>
    /// A step of 25 hours keeps each claim inside the 24 to 48 hour window. The second claim in
    /// each round must give null, and the eighth round wraps from day 7 to day 1.
    /// </summary>
    [Fact]
    public void ADayEveryDayWalksTheWholeCycleAndAMissedDayStartsAgain()
    {
        using var run = new RewardRun();
        var days = new List<int?>();
        for (var i = 0; i < 9; i++)
        {
            days.Add(Claim(run));
            days.Add(Claim(run));
            run.Advance(25);
        }
        Assert.Equal(new int?[] { 1, null, 2, null, 3, null, 4, null, 5, null, 6, null, 7, null, 1, null, 2, null }, days);
        // The loop already ended 25 hours after the last claim, so 75 hours have passed here, well
        // beyond the limit.
        run.Advance(50);
        Assert.Equal(1, Claim(run));
    }

    [Fact]
    public void AClockSetBackNeitherPaysAgainNorWaitsForTheOldDate()
    {
        using var run = new RewardRun();
        Assert.Equal(1, Claim(run));
        // The stored claim now lies thirty days in the future. The evaluation logs a warning and
        // takes the present moment as the claim time, so nothing is paid yet.
        run.Advance(-24 * 30);
        using (var log = Log.Capture())
        {
            Assert.Null(Claim(run));
            Assert.True(log.Contains(LogLevel.Warning, "counts as claimed now"));
        }
        // A day after the moment the clock was set back to, not thirty days on.
        run.Advance(24.5);
        Assert.Equal(2, Claim(run));
        // Set forward by a week: a new streak, paid once.
        run.Advance(24 * 7);
        Assert.Equal(1, Claim(run));
        Assert.Null(Claim(run));
    }

    /// <summary>
    /// Both texts fail to parse. The stored day 4 is then ignored too and the streak begins at day
    /// 1, with a warning in the log.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:00:00")]
    public void AnUnreadableDateIsAFirstClaimNotABrokenBox(string stored)
    {
        using var run = new RewardRun();
        run.Profile.SetSignInTimes(4);
        run.Profile.SetLastSignInDate(stored);
        using var log = Log.Capture();
        Assert.Equal(1, Claim(run));
        Assert.True(log.Contains(LogLevel.Warning, "cannot be read"));
    }

    /// <summary>
    /// The German form puts the day first, with dots. Since 23 cannot be a month, a reader
    /// expecting the month first could not silently accept a wrong date.
    /// </summary>
    [Fact]
    public void DatesWrittenInAnotherCultureStillRead()
    {
        using var run = new RewardRun();
        run.Profile.SetSignInTimes(2);
        var last = run.Clock.GetLocalNow().DateTime;
        run.Profile.SetLastSignInDate(last.ToString("G", System.Globalization.CultureInfo.GetCultureInfo("de-DE")));
        run.Advance(26);
        Assert.Equal(3, Claim(run));
    }

    /// <summary>
    /// Day 7 is reached by storing day 6 and moving on 25 hours. If model 203 is already owned, the
    /// grant is 20 gems instead; otherwise the first entry counts 1 and the gems stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 20)]
    public void TheSeventhDayGivesTheDriverOrItsFallback(bool owned, int count)
    {
        using var run = new RewardRun();
        if (owned) run.Profile.UpdateModelState(203);
        run.Profile.SetSignInTimes(6);
        run.Profile.SetLastSignInDate(DateText.Format(run.Clock.GetLocalNow().DateTime));
        run.Advance(25);
        var gems = run.Gems;
        var grant = SignInStreak.Evaluate(run.Profile).Claim()!;
        Assert.Equal(count, grant.Entries[0].Count);
        Assert.Equal(owned ? "+20" : "+1", grant.Entries[0].CountText);
        Assert.Equal(owned ? gems + 20 : gems, run.Gems);
        Assert.Contains(owned ? 203 : 201, run.Profile.GetModelState()!);
        Assert.Contains("、", grant.Text);
    }
}
