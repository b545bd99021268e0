/*
 * Turns a list of campaign results into the report folder. Write sorts the results, has
 * BalanceSummary condense them once, and feeds both forms to the CSV tables, the picture and the
 * text, so that they agree with each other. Findings builds the sentences from the same two lists
 * and touches no file. Numbers are formatted with the invariant culture throughout, and the JSON
 * pair carries a single result between processes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Rallyon.Game.Simulation;

/// <summary>
/// Writes what simulated campaigns found into a folder: "levels.csv" (one row per level of each campaign),
/// "summary.csv" (per skill and level over the seeds), "campaigns.csv", "endless.csv", the picture "balance.png"
/// and "report.txt", the lines a designer reads first (the targets, and which levels miss them).
/// </summary>
public static class CampaignReport
{
    public const string LevelsFile = "levels.csv";
    public const string SummaryFile = "summary.csv";
    public const string CampaignsFile = "campaigns.csv";
    public const string EndlessFile = "endless.csv";
    public const string PictureFile = "balance.png";
    public const string TextFile = "report.txt";

    /// <summary>
    /// Must match the value array in Write in order and count: WriteCsv does not compare them, so a
    /// column added on one side alone would shift the cells under the wrong names.
    /// </summary>
    public static readonly string[] LevelColumns =
    [
        "skill", "seed", "level", "rule", "attempts", "passed", "win_rate", "replays", "replay_wins", "stars", "coins_earned",
        "coins_spent", "gems_earned", "gems_spent", "coins_held", "driver", "drivers_owned", "revives", "play_minutes", "day",
    ];

    public static readonly string[] SummaryColumns =
    [
        "skill", "level", "rule", "campaigns", "passed", "attempts_mean", "attempts_max", "win_rate", "stars_mean",
        "coins_earned_mean", "coins_spent_mean", "coins_held_mean", "day_mean", "play_minutes_mean",
    ];

    /// <summary>
    /// A culture with a decimal comma would split one number into two CSV cells.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Writes every file; returns the lines of "report.txt".</summary>
    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<CampaignResult> results)
    {
        Directory.CreateDirectory(folder);
        // Sorting first makes the order of rows and sentences independent of the order in which
        // the campaigns were handed in.
        var ordered = results.OrderBy(r => BalanceSummary.SkillOrder(r.Skill)).ThenBy(r => r.Seed).ToList();
        var summary = BalanceSummary.Levels(ordered);

        WriteCsv(Path.Combine(folder, LevelsFile), LevelColumns, ordered.SelectMany(r => r.Levels).Select(l => new object[]
        {
            l.Skill, l.Seed, l.Level, l.Rule, l.Attempts, l.Passed ? 1 : 0, l.WinRate, l.Replays, l.ReplayWins, l.Stars, l.CoinsEarned,
            l.CoinsSpent, l.GemsEarned, l.GemsSpent, l.CoinsHeld, l.Driver, l.DriversOwned, l.Revives, l.PlayMinutes, l.Day,
        }));
        WriteCsv(Path.Combine(folder, SummaryFile), SummaryColumns, summary.Select(s => new object[]
        {
            s.Skill, s.Level, s.Rule, s.Campaigns, s.Passed, s.AttemptsMean, s.AttemptsMax, s.WinRate, s.StarsMean, s.CoinsEarnedMean,
            s.CoinsSpentMean, s.CoinsHeldMean, s.DayMean, s.PlayMinutesMean,
        }));
        // Levels also holds levels that were reached but not passed, so levels_passed counts the
        // passed records, not the rows.
        WriteCsv(Path.Combine(folder, CampaignsFile), ["skill", "seed", "finished", "levels_passed", "days", "races", "wall_seconds"],
            ordered.Select(r => new object[] { r.Skill, r.Seed, r.Finished ? 1 : 0, r.Levels.Count(l => l.Passed), r.Days, r.Races, r.WallSeconds }));
        WriteCsv(Path.Combine(folder, EndlessFile), ["skill", "seed", "day", "minutes", "distance", "laps", "gems"],
            ordered.SelectMany(r => r.Endless).Select(e => new object[] { e.Skill, e.Seed, e.Day, e.Minutes, e.Distance, e.Laps, e.Gems }));
        BalancePlot.Save(Path.Combine(folder, PictureFile), summary, ordered);
        var lines = Findings(ordered, summary);
        File.WriteAllLines(Path.Combine(folder, TextFile), lines);
        return lines;
    }

    /// <summary>The campaign in a form one process hands another (the child runs of a parallel report).</summary>
    public static string ToJson(CampaignResult result) => JsonSerializer.Serialize(result);

    /// <summary>
    /// The JSON text "null" deserializes to null and ends in this exception; malformed text already
    /// throws a JsonException inside Deserialize.
    /// </summary>
    public static CampaignResult FromJson(string json) =>
        JsonSerializer.Deserialize<CampaignResult>(json) ?? throw new InvalidDataException("A campaign result file holds no result.");

    /// <summary>The targets of the balance and how the campaigns meet them, a sentence a line.</summary>
    public static List<string> Findings(IReadOnlyList<CampaignResult> results, IReadOnlyList<LevelSummary> summary)
    {
        var lines = new List<string>();
        foreach (var skill in results.Select(r => r.Skill).Distinct())
        {
            var runs = results.Where(r => r.Skill == skill).ToList();
            var rows = summary.Where(s => s.Skill == skill).ToList();
            int finished = runs.Count(r => r.Finished);
            // Only finished campaigns count here, as the days of the others just show when they
            // were stopped. If none finished the list is empty, and the sentence shows "-" because
            // Min and Max would throw.
            var days = runs.Where(r => r.Finished).Select(r => (double)r.Days).ToList();
            var passed = runs.Select(r => (double)r.Levels.Count(l => l.Passed)).ToList();
            lines.Add(string.Format(C,
                "{0}: {1} of {2} campaigns passed every level; days to finish median {3}, range {4}; levels passed range {5}-{6}; wall time per campaign median {7:F1} s (max {8:F1} s).",
                skill, finished, runs.Count, days.Count == 0 ? "-" : BalanceSummary.Median(days).ToString("F1", C),
                days.Count == 0 ? "-" : days.Min().ToString(C) + "-" + days.Max().ToString(C), passed.Min(), passed.Max(),
                BalanceSummary.Median(runs.Select(r => r.WallSeconds)), runs.Max(r => r.WallSeconds)));
            if (rows.Count > 0)
            {
                // The sort is stable and the summary lists levels in ascending order, so a tie
                // goes to the lowest level. The last figure of the sentence can belong to another
                // level: with level 9 at mean 4, max 5 and level 7 at mean 3, max 11, it names
                // level 9 and ends with 11.
                var hardest = rows.OrderByDescending(r => r.AttemptsMean).First();
                lines.Add(string.Format(C, "{0}: most attempts on level {1} ({2}): mean {3:F1}, max {4}; the most on any level in one campaign: {5}.",
                    skill, hardest.Level, hardest.Rule, hardest.AttemptsMean, hardest.AttemptsMax, rows.Max(r => r.AttemptsMax)));
            }
            // The drop must be strict and between neighbouring levels: after a win rate of 60%,
            // 25% is listed and 30% is not.
            var walls = BalanceSummary.Walls(summary, skill).ToList();
            lines.Add(walls.Count == 0
                ? skill + ": no level's win rate drops below half the level before's."
                : skill + ": win rate drops below half the level before's at level(s) " +
                  string.Join(", ", walls.Select(w => w.Level.ToString(C) + " (" + w.WinRate.ToString("P0", C) + ")")) + ".");
            var endless = runs.SelectMany(r => r.Endless).Select(e => e.Minutes).ToList();
            // Skips the sentence without endless runs, where Min and Max would throw. The cap is
            // 1800 / 60 = 30 minutes, and the 0.1 of tolerance adds the note from a longest run of
            // 29.9 minutes on.
            if (endless.Count > 0)
                lines.Add(string.Format(C, "{0}: {1} endless runs, minutes median {2:F1}, range {3:F1}-{4:F1}{5}.", skill, endless.Count,
                    BalanceSummary.Median(endless), endless.Min(), endless.Max(),
                    endless.Max() >= CampaignSimulator.EndlessCapSeconds / 60 - 0.1 ? " (runs reaching the cap were stopped there)" : ""));
        }
        return lines;
    }

    /// <summary>
    /// Cells are joined without quoting, so a text value must hold no comma or line break; the
    /// owned drivers arrive joined by "|" and stay one cell.
    /// </summary>
    private static void WriteCsv(string path, string[] columns, IEnumerable<object[]> rows)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Join(",", columns));
        foreach (var row in rows) text.AppendLine(string.Join(",", row.Select(Cell)));
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// The double and float cases must precede IFormattable, which both types implement. NaN, the
    /// mean day of a level nobody passed, becomes an empty cell; 2.0 is written as "2" and 0.33333
    /// as "0.333".
    /// </summary>
    private static string Cell(object value) => value switch
    {
        double d => double.IsNaN(d) ? "" : d.ToString("0.###", C),
        float f => f.ToString("0.#", C),
        IFormattable f => f.ToString(null, C),
        _ => value.ToString() ?? "",
    };
}
