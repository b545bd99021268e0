/*
 * Plays full races through HeadlessRace.Run and checks that they reach a decision with no error
 * logged, for levels 1 to 40 and for two endless runs. Seeds are fixed per case, and the outcome
 * line is written to the test output before the asserts, so it is there to read when one fails.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;
using Xunit;
using Xunit.Abstractions;

namespace Rallyon.Game.Tests.Race;

/// <summary>Whole races, headless from scene load to the result screen.</summary>
public class WholeRaceTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 40; level++) data.Add(level);
        return data;
    }

    /// <summary>Every driver kind, at a level that rises with the campaign.</summary>
    private static int Driver(int level) => 100 * (1 + level % 5) + 1 + (level - 1) / 10;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_races_to_a_decision(int level)
    {
        using var log = Log.Capture();
        // Driver spreads the models over the levels: level 12 gives 100 * 3 + 1 + 1 = 302, level
        // 40 gives 100 + 1 + 3 = 104.
        var outcome = HeadlessRace.Run(new RaceSetup { Level = level, ModelId = Driver(level), Seed = level });
        output.WriteLine(outcome.ToLine());
        Assert.True(outcome.Decided, outcome.ToLine());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(101, 1)]
    [InlineData(201, 2)]
    public void Endless_mode_races_until_the_time_runs_out(int model, int seed)
    {
        using var log = Log.Capture();
        var outcome = HeadlessRace.Run(new RaceSetup { Endless = true, ModelId = model, Seed = seed, Revives = 1 });
        output.WriteLine(outcome.ToLine());
        Assert.True(outcome.Decided, outcome.ToLine());
        Assert.False(outcome.IsWin);
        // The one revive granted must be used up before the run is decided.
        Assert.Equal(1, outcome.Revives);
        Assert.True(outcome.Laps >= 1, outcome.ToLine());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
