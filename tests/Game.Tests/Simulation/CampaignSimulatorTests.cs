/*
 * Runs whole three-level campaigns through CampaignSimulator and hands the results to
 * CampaignReport, which turns them into JSON and into a folder of files. JSON text doubles as the
 * means of comparing two results. The simulator tests need a campaign that finishes; the JSON
 * round trip uses a hand-filled result and runs no race.
 */
using Rallyon.Engine;
using Rallyon.Game.Simulation;
using Xunit;

namespace Rallyon.Game.Tests.Simulation;

/// <summary>A short campaign through the real race and result screens, and the report made of it.</summary>
public class CampaignSimulatorTests
{
    private static readonly CampaignSettings ThreeLevels = new() { Skill = PlayerSkill.Average, Seed = 5, LastLevel = 3, MaxDays = 3 };

    /// <summary>
    /// Compares a whole result as text, so a difference in any written field shows. It clears
    /// WallSeconds on the result passed in, because elapsed real time differs between equal runs.
    /// </summary>
    private static string Fingerprint(CampaignResult r)
    {
        r.WallSeconds = 0;
        return CampaignReport.ToJson(r);
    }

    [Fact]
    public void A_campaign_repeats_exactly_for_its_seed_and_pays_the_player()
    {
        // Capturing starts before the first run so that the error count at the end covers both
        // campaigns.
        using var log = Log.Capture();
        var first = CampaignSimulator.Run(ThreeLevels);
        var again = CampaignSimulator.Run(ThreeLevels);
        Assert.Equal(Fingerprint(first), Fingerprint(again));

        Assert.True(first.Finished, Fingerprint(first));
        Assert.Equal([1, 2, 3], first.Levels.Select(l => l.Level));
        Assert.All(first.Levels, l =>
        {
            Assert.True(l.Passed);
            Assert.InRange(l.Attempts, 1, 20);
            Assert.True(l.CoinsEarned > 0, "a won race pays coins");
            Assert.InRange(l.Stars, 1, 3);
            Assert.True(l.Day >= 1);
        });
        // Races counts tries at a level and replays of it alike: attempts of 1, 2 and 1 with one
        // replay would make 5.
        Assert.Equal(first.Levels.Sum(l => l.Attempts + l.Replays), first.Races);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_report_has_its_columns_a_row_per_level_and_a_picture()
    {
        // The strong campaign comes first, and the summary rows checked below must keep that order
        // instead of sorting by skill name.
        var results = new[] { CampaignSimulator.Run(ThreeLevels with { Skill = PlayerSkill.Strong }), CampaignSimulator.Run(ThreeLevels) };
        var folder = Directory.CreateTempSubdirectory("rallyon-report-").FullName;
        try
        {
            var lines = CampaignReport.Write(folder, results);

            var levels = File.ReadAllLines(Path.Combine(folder, CampaignReport.LevelsFile));
            Assert.Equal(string.Join(",", CampaignReport.LevelColumns), levels[0]);
            // Two campaigns of three levels give six rows below the header.
            Assert.Equal(6, levels.Length - 1);
            // Counting cells by a plain split holds only while no cell contains a comma; a list
            // inside a cell needs another separator, as in "102|201".
            Assert.All(levels.Skip(1), row => Assert.Equal(CampaignReport.LevelColumns.Length, row.Split(',').Length));
            var summary = File.ReadAllLines(Path.Combine(folder, CampaignReport.SummaryFile));
            Assert.Equal(string.Join(",", CampaignReport.SummaryColumns), summary[0]);
            Assert.Equal(["strong", "strong", "strong", "average", "average", "average"], summary.Skip(1).Select(r => r.Split(',')[0]));
            Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, CampaignReport.CampaignsFile)).Length);

            var png = File.ReadAllBytes(Path.Combine(folder, CampaignReport.PictureFile));
            // A PNG file begins with these four bytes; the picture's content is not examined.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // The count is per skill, so it reads 1 of 1 although two campaigns were reported.
            Assert.Contains(lines, l => l.StartsWith("average: 1 of 1 campaigns passed every level", StringComparison.Ordinal));
            Assert.Equal(lines, File.ReadAllLines(Path.Combine(folder, CampaignReport.TextFile)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_result_crosses_between_processes_unchanged()
    {
        var result = new CampaignResult
        {
            Skill = "weak",
            Seed = 3,
            Finished = false,
            Days = 60,
            Races = 9,
            Levels = [new LevelRecord { Skill = "weak", Seed = 3, Level = 1, Rule = "Rank", Attempts = 4, Passed = true, DriversOwned = "102|201" }],
            Endless = [new EndlessRecord { Skill = "weak", Seed = 3, Day = 2, Minutes = 4.5, Distance = 9000, Laps = 5, Gems = 6 }],
        };
        // Comparing JSON with JSON cannot notice a field that is never written, so the next line
        // also reads a figure from the restored object: one pass in 4 attempts is 0.25.
        Assert.Equal(CampaignReport.ToJson(result), CampaignReport.ToJson(CampaignReport.FromJson(CampaignReport.ToJson(result))));
        Assert.Equal(0.25, CampaignReport.FromJson(CampaignReport.ToJson(result)).Levels[0].WinRate);
    }
}
