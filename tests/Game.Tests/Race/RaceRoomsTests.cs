/*
 * Guards two conventions of the race code: one top-level type per source file, named as the file,
 * and level constants that agree with the level table. The first test reads the source text from
 * the repository, so it needs the checkout around the test binaries; the second reads the table
 * through a headless engine.
 */
using System.Text.RegularExpressions;
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>The race's files are laid out one type to a file, named after it, so a type is found by its name.</summary>
public class RaceRoomsTests
{
    /// <summary>
    /// With Multiline, ^ matches at each line start, so indented nested types are not counted, and
    /// a top-level type must begin in the first column.
    /// </summary>
    private static readonly Regex TopLevelType = new(
        @"^(?:public|internal) (?:sealed |static |abstract |partial )*(?:class|enum|struct|interface|record) (\w+)", RegexOptions.Multiline);

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until the solution file turns up; past the drive root
        // Parent is null, and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rallyon.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Rallyon.sln not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_race_file_holds_one_type_named_as_the_file()
    {
        var folder = Path.Combine(RepositoryRoot(), "src", "Game", "race");
        var files = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var types = TopLevelType.Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            Assert.True(types.Count == 1 && types[0] == Path.GetFileNameWithoutExtension(file),
                $"{Path.GetFileName(file)} declares {string.Join(", ", types)}");
        }
    }

    [Fact]
    public void The_number_of_levels_is_the_row_count_of_the_level_table()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        Assert.Equal(GlobalConst.LevelCount, LevelData.Instance.GetDataRow());
        Assert.Equal(GlobalConst.LevelCount, GlobalConst.MaxLevel);
    }
}
