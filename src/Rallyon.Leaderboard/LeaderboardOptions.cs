namespace Rallyon.Leaderboard;

/// <summary>The service's settings: section "Leaderboard" of appsettings.json, the environment or the command line.</summary>
public sealed class LeaderboardOptions
{
    public const string Section = "Leaderboard";

    /// <summary>"sqlite" (one file in <see cref="DataDir"/>) or "postgres" (by <see cref="Postgres"/>).</summary>
    public string Storage { get; set; } = "sqlite";

    /// <summary>Folder of the SQLite file; $XDG_DATA_HOME/rallyon-leaderboard unless set.</summary>
    public string? DataDir { get; set; }

    /// <summary>The PostgreSQL connection string (Npgsql's keywords), used when <see cref="Storage"/> is "postgres".</summary>
    public string? Postgres { get; set; }

    /// <summary>Requests a token may make at once before it is held to <see cref="TokenRequestsPerSecond"/>.</summary>
    public int TokenBurst { get; set; } = 30;

    public int TokenRequestsPerSecond { get; set; } = 5;

    /// <summary>Registrations (and other requests without a token) one address may make per minute.</summary>
    public int RegistrationsPerMinute { get; set; } = 20;

    /// <summary>Longest list a top-ranking or random-users request may ask for.</summary>
    public int MaxListCount { get; set; } = 100;

    internal string SqlitePath => Path.Combine(DataDir ?? DefaultDataDir(), "leaderboard.db");

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "rallyon-leaderboard");
    }
}
