using Npgsql;
using Rallyon.Leaderboard.Storage;
using Xunit;

namespace Rallyon.Leaderboard.Tests;

/// <summary>
/// The PostgreSQL the storage tests may use: the connection string in RALLYON_TEST_POSTGRES (CI starts a local
/// cluster on loopback and sets it). Each test gets a schema of its own, dropped afterwards.
/// </summary>
public static class PostgresTestDb
{
    public const string Variable = "RALLYON_TEST_POSTGRES";

    private static readonly Lazy<string?> Reason = new(Probe);

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? Unavailable => Reason.Value;

    private static string? Probe()
    {
        var cs = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(cs)) return $"PostgreSQL tests skipped: {Variable} is not set (no reachable server).";
        try
        {
            using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(cs) { Timeout = 3 }.ToString());
            c.Open();
            return null;
        }
        catch (Exception ex)
        {
            return $"PostgreSQL tests skipped: the server of {Variable} is not reachable ({ex.GetBaseException().Message}).";
        }
    }

    /// <summary>A fresh schema and a connection string whose search path is it.</summary>
    public static (string ConnectionString, IAsyncDisposable Cleanup) NewSchema()
    {
        var cs = Environment.GetEnvironmentVariable(Variable)!;
        var schema = "lb_" + Guid.NewGuid().ToString("N")[..12];
        using (var c = new NpgsqlConnection(cs))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            cmd.ExecuteNonQuery();
        }
        var scoped = new NpgsqlConnectionStringBuilder(cs) { SearchPath = schema }.ToString();
        return (scoped, new DropSchema(cs, schema));
    }

    private sealed class DropSchema(string cs, string schema) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(cs);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}

/// <summary>A theory that is skipped, with the reason printed, when no PostgreSQL is reachable.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresTestDb.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A store of either kind in a place of its own, removed afterwards.</summary>
public sealed class TestStore : IAsyncDisposable
{
    private readonly string? folder;
    private readonly IAsyncDisposable? schema;

    private TestStore(ILeaderboardStore store, LeaderboardOptions options, string? folder, IAsyncDisposable? schema)
    {
        Store = store;
        Options = options;
        this.folder = folder;
        this.schema = schema;
    }

    public ILeaderboardStore Store { get; }

    /// <summary>Options that reach the same place (for a server built on it).</summary>
    public LeaderboardOptions Options { get; }

    public static TestStore Create(string kind)
    {
        if (kind == "postgres")
        {
            var (cs, cleanup) = PostgresTestDb.NewSchema();
            var o = new LeaderboardOptions { Storage = "postgres", Postgres = cs };
            return new TestStore(LeaderboardApp.CreateStore(o), o, null, cleanup);
        }
        var dir = Path.Combine(Path.GetTempPath(), "lb-test-" + Guid.NewGuid().ToString("N")[..12]);
        var options = new LeaderboardOptions { Storage = "sqlite", DataDir = dir };
        return new TestStore(LeaderboardApp.CreateStore(options), options, dir, null);
    }

    /// <summary>The command-line settings that make a server use this place.</summary>
    public string[] Args => Options.Storage == "postgres"
        ? ["--Leaderboard:Storage=postgres", "--Leaderboard:Postgres=" + Options.Postgres]
        : ["--Leaderboard:Storage=sqlite", "--Leaderboard:DataDir=" + Options.DataDir];

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        if (schema != null) await schema.DisposeAsync();
        if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
