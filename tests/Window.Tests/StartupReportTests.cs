/*
 * Runs the real game with --report-startup on a data folder that does not exist yet, finds the
 * one-line report in its output and checks the times in it. Both tests share StartsAndReports and
 * differ in the extra arguments and in the word the report must begin with.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary><c>--report-startup</c>: a fresh start times itself up to the menu taking input, stage by stage, and ends.</summary>
public partial class StartupReportTests
{
    /// <summary>
    /// Group 1 is the total and groups 2 to 7 are the stages in order; the checks below rely on
    /// these positions.
    /// </summary>
    [GeneratedRegex(@"(?:Menu|Race) ready for input ([\d.]+) s after the process started: runtime to Main ([\d.]+) s, window open ([\d.]+) s, first frame ([\d.]+) s, " +
                    @"loading page shown ([\d.]+) s, boxes built ([\d.]+) s \(frame \d+\), hand-over ([\d.]+) s")]
    private static partial Regex ReportLine();

    [DisplayFact]
    public void A_fresh_start_reports_its_stages_in_order_and_ends_once_the_menu_takes_input() => StartsAndReports("Menu");

    [DisplayFact]
    public void A_start_straight_into_a_race_reports_when_the_race_takes_input() => StartsAndReports("Race", "--race", "3");

    private static void StartsAndReports(string first, params string[] more)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rallyon-startup-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var (code, output) = GameProcess.Run(null, ["--report-startup", "--data-dir", dir, .. more]);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var m = ReportLine().Match(output);
            Assert.True(m.Success, "no report line in:\n" + output);
            // The pattern accepts either word, so this is what tells a menu start from a race
            // start.
            Assert.StartsWith(first, m.Value);
            // Range(2, 6) gives groups 2 to 7. Each time counts from the process start, so the
            // list must already be sorted and its last entry must equal the total.
            var stages = Enumerable.Range(2, 6).Select(i => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(stages.Order(), stages);
            Assert.Equal(stages[^1], double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
