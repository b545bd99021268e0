namespace Rallyon.Game.Simulation;

/// <summary>One level of one simulated campaign: how it was passed and what the player had then.</summary>
public sealed class LevelRecord
{
    public string Skill { get; set; } = "";
    public int Seed { get; set; }
    public int Level { get; set; }
    public string Rule { get; set; } = "";

    /// <summary>Races on the level while it was the next to pass, the winning one included.</summary>
    public int Attempts { get; set; }

    public bool Passed { get; set; }

    /// <summary>Races on the level after it was passed, played for coins.</summary>
    public int Replays { get; set; }

    public int ReplayWins { get; set; }

    /// <summary>The best stars reached on the level by the end of the campaign.</summary>
    public int Stars { get; set; }

    public int CoinsEarned { get; set; }
    public int CoinsSpent { get; set; }
    public int GemsEarned { get; set; }
    public int GemsSpent { get; set; }

    /// <summary>Coins held when the level was passed (or when the campaign ended on it).</summary>
    public int CoinsHeld { get; set; }

    /// <summary>The driver raced in the winning attempt.</summary>
    public int Driver { get; set; }

    /// <summary>The owned drivers when the level was passed, "|"-separated ids.</summary>
    public string DriversOwned { get; set; } = "";

    public int Revives { get; set; }

    /// <summary>Minutes of racing (game time) spent on the level, replays included.</summary>
    public double PlayMinutes { get; set; }

    /// <summary>The simulated day (1 = the first) on which the level was passed.</summary>
    public int Day { get; set; }

    /// <summary>Share of the level's attempts that won: 1 / attempts once passed, 0 while not.</summary>
    public double WinRate => Attempts == 0 ? 0 : (Passed ? 1.0 : 0.0) / Attempts;
}

/// <summary>One endless run of a simulated campaign.</summary>
public sealed class EndlessRecord
{
    public string Skill { get; set; } = "";
    public int Seed { get; set; }
    public int Day { get; set; }
    public double Minutes { get; set; }
    public float Distance { get; set; }
    public int Laps { get; set; }
    public int Gems { get; set; }
}

/// <summary>What one simulated campaign gives the report.</summary>
public sealed class CampaignResult
{
    public string Skill { get; set; } = "";
    public int Seed { get; set; }
    public bool Finished { get; set; }
    public int Days { get; set; }
    public int Races { get; set; }
    public double WallSeconds { get; set; }
    public List<LevelRecord> Levels { get; set; } = new();
    public List<EndlessRecord> Endless { get; set; } = new();
}
