namespace Rallyon.Game.Simulation;

/// <summary>One level for one skill, over every simulated campaign (seed) that reached it.</summary>
public sealed record LevelSummary(
    string Skill, int Level, string Rule, int Campaigns, int Passed, double AttemptsMean, int AttemptsMax, double WinRate,
    double StarsMean, double CoinsEarnedMean, double CoinsSpentMean, double CoinsHeldMean, double DayMean, double PlayMinutesMean);

/// <summary>The figures the report draws and checks, gathered from campaigns of several skills and seeds.</summary>
public static class BalanceSummary
{
    /// <summary>Per skill and level: the win rate is passes over attempts, summed over the campaigns.</summary>
    public static List<LevelSummary> Levels(IEnumerable<CampaignResult> results) =>
        results.SelectMany(r => r.Levels)
            .GroupBy(l => (l.Skill, l.Level))
            .OrderBy(g => SkillOrder(g.Key.Skill)).ThenBy(g => g.Key.Level)
            .Select(g =>
            {
                var rows = g.ToList();
                int attempts = rows.Sum(r => r.Attempts), passed = rows.Count(r => r.Passed);
                var won = rows.Where(r => r.Passed).ToList();
                return new LevelSummary(g.Key.Skill, g.Key.Level, rows[0].Rule, rows.Count, passed,
                    rows.Average(r => (double)r.Attempts), rows.Max(r => r.Attempts), attempts == 0 ? 0 : (double)passed / attempts,
                    rows.Average(r => (double)r.Stars), rows.Average(r => (double)r.CoinsEarned), rows.Average(r => (double)r.CoinsSpent),
                    rows.Average(r => (double)r.CoinsHeld), won.Count == 0 ? double.NaN : won.Average(r => (double)r.Day),
                    rows.Average(r => r.PlayMinutes));
            })
            .ToList();

    public static int SkillOrder(string skill) => PlayerSkills.Parse(skill) is { } s ? (int)s : 99;

    /// <summary>Levels whose win rate is less than half the level before's: the walls a player runs into.</summary>
    public static IEnumerable<LevelSummary> Walls(IReadOnlyList<LevelSummary> levels, string skill)
    {
        var rows = levels.Where(l => l.Skill == skill).OrderBy(l => l.Level).ToList();
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].Level == rows[i - 1].Level + 1 && rows[i].WinRate < rows[i - 1].WinRate / 2) yield return rows[i];
    }

    /// <summary>The value at the middle of the sorted list (the mean of the two middle ones for an even count).</summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
