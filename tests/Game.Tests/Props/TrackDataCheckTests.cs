/*
 * Feeds the shipped tables to DataCheck with one of them altered in memory, and looks for the
 * expected problem in the returned list. CheckWith does the loading and the run, while the tests
 * pass it a function that edits the table's raw text. ReplaceFirst and TurnRoad are such edits,
 * and both depend on the exact layout of the shipped text.
 */
using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Props;

/// <summary>The item, road and endless-row cross-checks on the shipped tables with one table altered.</summary>
public class TrackDataCheckTests
{
    /// <summary>
    /// DataCheck can see only the tables named here: the lookup in CheckWith answers null for any
    /// other name.
    /// </summary>
    private static readonly string[] Tables =
    {
        "LevelData", "GameLevelData", "ModelData", "PropConfigData", "ItemGroupData", "WuJingConfigData",
        "WuJingScenepathData", "RoadData", "BuySkillData", "RewardData", "MissionData", "GuideTextData", "StrengthData",
        "ConvertCenterData", "ActivityData", "LuckyNumbersData", "ClearanceRedPaperData", "GamePlayingActivityData", "SmashEggData",
        "ExchangeActivityData", "PlayerData", "SignInData", "DailyMissionData", "AchievementData", "TurnplateData", "TurnplateJsonData",
    };

    private static List<string> CheckWith(string table, Func<string, string> change)
    {
        // The texts are read while the headless engine is alive. They are plain strings, so the
        // check can run after it is disposed.
        Dictionary<string, string?> texts;
        using (var engine = EngineLoop.CreateHeadless())
            texts = Tables.ToDictionary(t => "Data/" + t, t => Resources.LoadText("Data/" + t));
        texts["Data/" + table] = change(texts["Data/" + table]!);
        return DataCheck.Run(name => texts.GetValueOrDefault(name));
    }

    [Fact]
    public void The_shipped_tables_pass()
    {
        // An unchanged table must give no problems at all. This is the baseline that lets the
        // other tests blame a report on their own edit.
        Assert.Empty(CheckWith("RoadData", t => t));
    }

    /// <summary>
    /// The first case swaps only the template name. The second moves a coin from 18 to 10.5 along
    /// the last axis and 0.5 sideways, which puts it on top of item 1.
    /// </summary>
    [Theory]
    [InlineData("CoinSmall^0.0* 0.0* 10.0", "Mushroom^0.0* 0.0* 10.0", "names template \"Mushroom\"")]
    [InlineData("CoinSmall^0.0* 0.0* 18.0", "CoinSmall^0.5* 0.0* 10.5", "overlaps item 1")]
    public void A_group_naming_an_unknown_template_or_stacking_items_is_reported(string from, string to, string problem)
    {
        var problems = CheckWith("ItemGroupData", t => ReplaceFirst(t, from, to));
        Assert.Contains(problems, p => p.Contains("row 1 column Content") && p.Contains(problem));
    }

    /// <summary>
    /// The outcome does not simply grow with the angle: 25 degrees is reported and 90 is not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(-20, true)] // headings of 330 to 356 degrees, as the roads once started
    [InlineData(25, true)]
    [InlineData(90, false)]
    public void A_road_whose_intro_would_not_end_behind_the_car_is_reported(float turn, bool reported)
    {
        var problems = CheckWith("RoadData", t => TurnRoad(t, "1", turn));
        Assert.Equal(reported, problems.Any(p => p.StartsWith("Data/RoadData row 1 column Content: the start heading")));
    }

    [Fact]
    public void An_endless_row_that_can_never_be_drawn_is_reported()
    {
        // Without the trailing repeat, the beach road (row 4) is last and never comes up.
        var problems = CheckWith("WuJingScenepathData", t => string.Join("\r\n", t.Split("\r\n").Where(l => !l.StartsWith("5,"))));
        Assert.Contains(problems, p => p.StartsWith("Data/WuJingScenepathData row 4: the last row is never drawn"));
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        // Without this check a changed table would pass through unedited, and the caller would
        // fail later for a less obvious reason.
        Assert.True(i >= 0, from);
        return text[..i] + to + text[(i + from.Length)..];
    }

    /// <summary>Turns road <paramref name="id"/>'s points about the origin so its start heading grows by <paramref name="degrees"/>.</summary>
    private static string TurnRoad(string text, string id, float degrees)
    {
        var lines = text.Split("\r\n");
        float a = degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        // Starts at 1 to leave the heading line alone. Column 3 holds the points, parted by ^,
        // with their coordinates parted by *.
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells[0] != id) continue;
            cells[3] = string.Join("^", cells[3].Split('^').Select(p =>
            {
                var v = p.Split('*').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                // Turns x and z and keeps y: at 90 degrees the point (0, y, 10) becomes (10, y,
                // 0). The invariant format matters because a decimal comma would split the cell
                // when the row is read again.
                return FormattableString.Invariant($"{v[0] * c + v[2] * s:0.00}*{v[1]:0.00}*{-v[0] * s + v[2] * c:0.00}");
            }));
            lines[i] = string.Join(",", cells);
        }
        return string.Join("\r\n", lines);
    }
}
