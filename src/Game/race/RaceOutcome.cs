using System.Globalization;

namespace Rallyon.Game.Race;

/// <summary>How a headless race ended.</summary>
public sealed record RaceOutcome(
    bool Decided, bool IsWin, int Rank, float Time, int Coins, int Laps, float Distance, bool Endless, int Level,
    GameLevelModel Rule, int Revives, int Frames)
{
    /// <summary>One line: mode, rule, decision, rank, time, coins and laps.</summary>
    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        var race = Endless ? "endless" : "level " + Level.ToString(c);
        var decision = !Decided ? "undecided" : IsWin ? "win" : "lose";
        return string.Format(c, "{0} ({1}): {2}, rank {3}, time {4:F2} s, coins {5}, laps {6}, distance {7:F0}, revives {8}",
            race, Rule, decision, Rank, Time, Coins, Laps, Distance, Revives);
    }
}
