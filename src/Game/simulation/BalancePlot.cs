/*
 * Draws the per-level figures of simulated campaigns as one PNG. Save builds the three ScottPlot
 * charts, has each rendered on its own and stacks the pictures on a SkiaSharp surface. The charts
 * plot the summary rows; the campaign results serve to count the seeds. BySkill and ColorOf keep
 * the order and colour of a skill alike in the charts that compare skills, and Axes gives the
 * charts the same range of levels.
 */
using ScottPlot;
using SkiaSharp;

namespace Rallyon.Game.Simulation;

/// <summary>
/// The report's picture, three panels over the campaign's levels: the difficulty curve (win rate per skill), the
/// attempts and days it took, and the economy of the average player (coins earned, spent and held per level).
/// </summary>
public static class BalancePlot
{
    public const int Width = 1400;
    public const int PanelHeight = 420;

    private static readonly Dictionary<string, Color> SkillColors = new()
    {
        ["strong"] = Colors.SeaGreen,
        ["average"] = Colors.RoyalBlue,
        ["weak"] = Colors.OrangeRed,
    };

    /// <summary>
    /// The folder of the path must exist already, and a file of that name is replaced. The height
    /// follows the number of panels: 3 * 420 = 1260 pixels.
    /// </summary>
    public static void Save(string path, IReadOnlyList<LevelSummary> summary, IReadOnlyList<CampaignResult> results)
    {
        var panels = new[] { DifficultyCurve(summary, results), Progress(summary), Economy(summary) };
        using var surface = SKSurface.Create(new SKImageInfo(Width, PanelHeight * panels.Length));
        surface.Canvas.Clear(SKColors.White);
        for (int i = 0; i < panels.Length; i++)
        {
            // Each panel is drawn alone and placed under the one before (a plot drawn into part of a canvas clears all of it).
            using var panel = SKBitmap.Decode(panels[i].GetImageBytes(Width, PanelHeight, ImageFormat.Png));
            surface.Canvas.DrawBitmap(panel, 0, PanelHeight * i);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Opened last, so a failure while drawing leaves an earlier picture as it was.
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>
    /// An unknown skill gets order 99 and so comes last. Rows keep their order inside a group, so
    /// the summary has to arrive sorted by level, or the lines would run back and forth.
    /// </summary>
    private static IEnumerable<IGrouping<string, LevelSummary>> BySkill(IReadOnlyList<LevelSummary> summary) =>
        summary.GroupBy(s => s.Skill).OrderBy(g => BalanceSummary.SkillOrder(g.Key));

    private static Color ColorOf(string skill) => SkillColors.TryGetValue(skill, out var c) ? c : Colors.Gray;

    private static Plot DifficultyCurve(IReadOnlyList<LevelSummary> summary, IReadOnlyList<CampaignResult> results)
    {
        var plot = new Plot();
        int seeds = results.Select(r => r.Seed).Distinct().Count();
        plot.Title($"Difficulty curve: win rate of the attempts on each level (passes / attempts over {seeds} seed(s))");
        foreach (var skill in BySkill(summary))
        {
            var line = plot.Add.Scatter(skill.Select(s => (double)s.Level).ToArray(), skill.Select(s => s.WinRate * 100).ToArray());
            line.LegendText = skill.Key;
            line.Color = ColorOf(skill.Key);
            line.LineWidth = 2;
            line.MarkerSize = 5;
        }
        var target = plot.Add.HorizontalLine(50);
        target.Color = Colors.Gray.WithAlpha(0.6);
        target.LinePattern = LinePattern.Dashed;
        Axes(plot, "win rate (%)");
        plot.Axes.SetLimitsY(0, 105);
        return plot;
    }

    private static Plot Progress(IReadOnlyList<LevelSummary> summary)
    {
        var plot = new Plot();
        plot.Title("Attempts needed per level (bars, mean over seeds) and the day it was passed (lines, right axis)");
        var skills = BySkill(summary).ToList();
        // The bars of one level share 0.8 of its unit, which leaves a gap of 0.2 to the next
        // level. With three skills each bar is about 0.267 wide, centred at -0.267, 0 and +0.267
        // from the level.
        double width = 0.8 / Math.Max(1, skills.Count);
        var dayAxis = plot.Axes.Right;
        dayAxis.Label.Text = "day passed";
        for (int k = 0; k < skills.Count; k++)
        {
            // ToList runs the lambda within this pass; it captures k, which a later evaluation
            // would read after the loop had moved on.
            var bars = skills[k].Select(s => new Bar
            {
                Position = s.Level - 0.4 + width * (k + 0.5),
                Value = s.AttemptsMean,
                Size = width,
                FillColor = ColorOf(skills[k].Key).WithAlpha(0.55),
                LineWidth = 0,
            }).ToList();
            plot.Add.Bars(bars);
            // DayMean is NaN where no campaign passed the level, so such a level keeps its bar but
            // gets no day point.
            var passed = skills[k].Where(s => !double.IsNaN(s.DayMean)).ToList();
            var days = plot.Add.Scatter(passed.Select(s => (double)s.Level).ToArray(), passed.Select(s => s.DayMean).ToArray());
            days.Axes.YAxis = dayAxis;
            days.Color = ColorOf(skills[k].Key);
            days.LegendText = skills[k].Key + " day";
            days.MarkerSize = 3;
        }
        Axes(plot, "attempts");
        // Max throws on an empty sequence, hence the count check. The axis reaches a tenth above
        // the highest mean and at least 4: a top mean of 6 gives 6.6, one of 2 gives 4.
        plot.Axes.SetLimitsY(0, Math.Max(4, summary.Count == 0 ? 4 : summary.Max(s => s.AttemptsMean) * 1.1));
        return plot;
    }

    private static Plot Economy(IReadOnlyList<LevelSummary> summary)
    {
        var plot = new Plot();
        var rows = summary.Where(s => s.Skill == "average").ToList();
        // Without average rows the first skill of the summary stands in. With an empty summary the
        // lambda is never called, so summary[0] is not read and the chart has no points.
        if (rows.Count == 0) rows = summary.Where(s => s.Skill == summary[0].Skill).ToList();
        string who = rows.Count > 0 ? rows[0].Skill : "";
        plot.Title($"Economy of the {who} player: coins earned and spent on each level, coins held after it (means over seeds)");
        var x = rows.Select(s => (double)s.Level).ToArray();
        Series(plot, x, rows.Select(s => s.CoinsEarnedMean), "earned", Colors.DarkGoldenRod);
        Series(plot, x, rows.Select(s => s.CoinsSpentMean), "spent on drivers", Colors.Crimson);
        Series(plot, x, rows.Select(s => s.CoinsHeldMean), "held", Colors.DimGray);
        Axes(plot, "coins");
        return plot;
    }

    private static void Series(Plot plot, double[] x, IEnumerable<double> y, string name, Color color)
    {
        var line = plot.Add.Scatter(x, y.ToArray());
        line.LegendText = name;
        line.Color = color;
        line.LineWidth = 2;
        line.MarkerSize = 4;
    }

    private static void Axes(Plot plot, string yLabel)
    {
        plot.XLabel("level");
        plot.YLabel(yLabel);
        plot.Axes.SetLimitsX(0.5, Math.Max(GlobalConst.LevelCount, 2) + 0.5);
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
