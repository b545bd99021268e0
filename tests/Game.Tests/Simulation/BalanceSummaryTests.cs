/*
 * Feeds hand-built campaign results to BalanceSummary and checks the figures by arithmetic, with
 * no race run. Campaign turns each pair of attempts and outcome into a level record, numbering
 * levels from 1 by position, and the tests read the per-level summaries and the walls derived from
 * them.
 */
using Rallyon.Game.Simulation;
using Xunit;

namespace Rallyon.Game.Tests.Simulation;

/// <summary>The figures over seeds and the wall check the report prints.</summary>
public class BalanceSummaryTests
{
    private static CampaignResult Campaign(int seed, params (int Attempts, bool Passed)[] levels) => new()
    {
        Skill = "average",
        Seed = seed,
        Levels = levels.Select((l, i) => new LevelRecord { Skill = "average", Seed = seed, Level = i + 1, Rule = "Rank", Attempts = l.Attempts, Passed = l.Passed, Day = 1 }).ToList(),
    };

    [Fact]
    public void The_win_rate_of_a_level_is_its_passes_over_its_attempts_across_seeds()
    {
        // Level 2 took 2 + 4 = 6 attempts for one pass, so its rate is 1/6, its mean 3 and its
        // maximum 4; the failed campaign's attempts count too.
        var summary = BalanceSummary.Levels([Campaign(1, (1, true), (2, true)), Campaign(2, (1, true), (4, false))]);
        Assert.Equal([1.0, 1.0 / 6], summary.Select(s => s.WinRate));
        Assert.Equal([1.0, 3.0], summary.Select(s => s.AttemptsMean));
        Assert.Equal(4, summary[1].AttemptsMax);
        Assert.Equal(1, summary[1].Passed);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new int[0])]
    [InlineData(new[] { 1, 2, 2 }, new int[0])]
    [InlineData(new[] { 1, 3, 1 }, new[] { 2 })]
    [InlineData(new[] { 2, 5, 12 }, new[] { 2, 3 })]
    public void A_wall_is_a_level_whose_win_rate_falls_below_half_the_level_before(int[] attempts, int[] walls)
    {
        // With one passed campaign a level's rate is 1/attempts: 2, 5, 12 gives 0.5, 0.2, 0.083,
        // and both drops are below half. 1 to 2 is exactly half, which is no wall.
        var summary = BalanceSummary.Levels([Campaign(1, attempts.Select(a => (a, true)).ToArray())]);
        Assert.Equal(walls, BalanceSummary.Walls(summary, "average").Select(w => w.Level));
    }

    [Theory]
    [InlineData(new double[] { 3 }, 3)]
    [InlineData(new double[] { 5, 1, 3 }, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    public void The_median_is_the_middle_value(double[] values, double median) => Assert.Equal(median, BalanceSummary.Median(values));
}
