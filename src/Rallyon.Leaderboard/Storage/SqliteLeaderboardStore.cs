using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Rallyon.Leaderboard.Storage;

/// <summary>
/// One SQLite file: the default, for a service on one machine. The file is in WAL mode so the board reads while a
/// score is written; writes take turns through one gate in the process instead of retrying on "busy".
/// </summary>
public sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteLeaderboardStore(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        FilePath = path;
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
    }

    public string FilePath { get; }

    public override string Kind => "sqlite";

    protected override IReadOnlyList<string> Schema { get; } =
    [
        "PRAGMA journal_mode = WAL",
        """
        CREATE TABLE IF NOT EXISTS players (
          id INTEGER PRIMARY KEY AUTOINCREMENT, token_hash TEXT NOT NULL UNIQUE, nick TEXT NOT NULL DEFAULT '',
          email TEXT NOT NULL DEFAULT '', store TEXT NOT NULL, os TEXT NOT NULL, created_ms INTEGER NOT NULL,
          last_play_ms INTEGER NOT NULL, plays INTEGER NOT NULL DEFAULT 0, best_score INTEGER, best_ms INTEGER)
        """,
        "CREATE INDEX IF NOT EXISTS players_best ON players (best_score DESC, best_ms, id)",
        """
        CREATE TABLE IF NOT EXISTS scores (
          id INTEGER PRIMARY KEY AUTOINCREMENT, player_id INTEGER NOT NULL REFERENCES players (id),
          score INTEGER NOT NULL, data TEXT NOT NULL, created_ms INTEGER NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS scores_player ON scores (player_id)",
        """
        CREATE TABLE IF NOT EXISTS level_log (
          id INTEGER PRIMARY KEY AUTOINCREMENT, player_id INTEGER NOT NULL REFERENCES players (id),
          kind INTEGER NOT NULL, level INTEGER NOT NULL, created_ms INTEGER NOT NULL)
        """,
    ];

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await writeGate.WaitAsync(ct);
        return new Release(writeGate);
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        writeGate.Dispose();
        // Pooled connections keep the file open; let it go so the folder can be removed.
        SqliteConnection.ClearAllPools();
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) gate.Release();
        }
    }
}
