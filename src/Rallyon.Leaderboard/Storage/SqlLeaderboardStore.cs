/*
 * Implements the store's operations on plain ADO.NET commands, leaving the schema, the opening of
 * connections and the write gate to subclasses. Each operation opens its own connection through
 * OpenAsync, which creates the tables on first use, and disposes it at the end. Writes enter the
 * gate before they open a connection; reads skip it. Apart from the start-up flag and its
 * semaphore, this class holds no state between calls, so ranks and places are worked out from the
 * player rows each time.
 */
using System.Data.Common;

namespace Rallyon.Leaderboard.Storage;

/// <summary>
/// The queries both databases share (plain SQL that SQLite and PostgreSQL read alike); the dialects differ only in
/// their table definitions and in how a connection is opened. A player's best score lives on the player row, so
/// the board and a place are index reads instead of a scan of every score.
/// </summary>
public abstract class SqlLeaderboardStore : ILeaderboardStore
{
    private readonly SemaphoreSlim initGate = new(1, 1);
    /// <summary>
    /// Volatile because it is read outside initGate; it turns true only after every schema
    /// statement has run.
    /// </summary>
    private volatile bool initialized;

    public abstract string Kind { get; }

    /// <summary>The table definitions, run in order when the store starts.</summary>
    protected abstract IReadOnlyList<string> Schema { get; }

    /// <summary>
    /// Called for each operation, and the caller disposes the connection it gets.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken ct);

    /// <summary>Held around every write; a database that takes one writer at a time serialises here rather than
    /// failing with "busy".</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    public async Task InitializeAsync(CancellationToken ct = default)
    {
        // Tested again inside the gate, since a caller that waited there may find the work already
        // done.
        if (initialized) return;
        // Stands outside the try, so a cancelled wait does not release a slot it never took.
        await initGate.WaitAsync(ct);
        try
        {
            if (initialized) return;
            // Uses OpenConnectionAsync directly: OpenAsync would call back into this method and
            // wait for the gate that is already held.
            await using var c = await OpenConnectionAsync(ct);
            foreach (var sql in Schema) await Command(c, sql).ExecuteNonQueryAsync(ct);
            // If a statement throws, the flag stays false and the next call runs the schema again
            // from the start, so the statements must bear repeating.
            initialized = true;
        }
        finally
        {
            initGate.Release();
        }
    }

    private async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        if (!initialized) await InitializeAsync(ct);
        return await OpenConnectionAsync(ct);
    }

    public async Task<long> CreatePlayerAsync(string tokenHash, string store, string os, long nowMs, CancellationToken ct = default)
    {
        // Declared before the connection and therefore disposed after it, so the next writer
        // enters once this connection is closed. The other writes keep the same order.
        using var gate = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        var id = await Command(c, "INSERT INTO players (token_hash, store, os, created_ms, last_play_ms) VALUES (@h, @store, @os, @now, @now) RETURNING id",
            ("h", tokenHash), ("store", store), ("os", os), ("now", nowMs)).ExecuteScalarAsync(ct);
        return Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<long?> FindPlayerAsync(string tokenHash, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var id = await Command(c, "SELECT id FROM players WHERE token_hash = @h", ("h", tokenHash)).ExecuteScalarAsync(ct);
        // No matching row gives null, which the endpoint answers as an unknown token.
        return id is null or DBNull ? null : Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<ScoreReceipt> AddScoreAsync(long playerId, int score, string data, long nowMs, CancellationToken ct = default)
    {
        long scoreId;
        // The gate covers only the transaction and is released before the place is read, so other
        // writers don't wait for that query.
        using (await EnterWriteAsync(ct))
        {
            await using var c = await OpenAsync(ct);
            await using var tx = await c.BeginTransactionAsync(ct);
            var insert = Command(c, "INSERT INTO scores (player_id, score, data, created_ms) VALUES (@p, @s, @d, @now) RETURNING id",
                ("p", playerId), ("s", score), ("d", data), ("now", nowMs));
            // Both commands are put in the transaction by hand, so the score row and the player's
            // best are stored together or not at all.
            insert.Transaction = tx;
            scoreId = Convert.ToInt64(await insert.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
            // Only a strictly higher score replaces the best. With a best of 500, another 500
            // changes nothing and keeps the earlier best_ms, which decides the order among equals
            // in GetTopAsync; 501 updates both columns.
            var best = Command(c, "UPDATE players SET best_score = @s, best_ms = @now WHERE id = @p AND (best_score IS NULL OR best_score < @s)",
                ("p", playerId), ("s", score), ("now", nowMs));
            best.Transaction = tx;
            await best.ExecuteNonQueryAsync(ct);
            await tx.CommitAsync(ct);
        }
        // Read after the commit on a new connection, so the place also reflects scores that other
        // players stored in the meantime.
        var place = await GetPlaceAsync(playerId, ct);
        return new ScoreReceipt(scoreId, place?.Best ?? score, place?.Place ?? 0);
    }

    public async Task UpdateInfoAsync(long playerId, string nick, string email, CancellationToken ct = default)
    {
        using var gate = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        // Overwrites both columns, so an update sent without an e-mail clears the stored one.
        await Command(c, "UPDATE players SET nick = @n, email = @e WHERE id = @p", ("n", nick), ("e", email), ("p", playerId)).ExecuteNonQueryAsync(ct);
    }

    public async Task<IReadOnlyList<RankEntry>> GetTopAsync(int count, long viewerId = 0, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // Ties are ordered by the earlier best and then by id, which keeps the list the same from
        // call to call.
        await using var r = await Command(c, "SELECT nick, best_score, id FROM players WHERE best_score IS NOT NULL ORDER BY best_score DESC, best_ms, id LIMIT @n",
            ("n", count)).ExecuteReaderAsync(ct);
        var list = new List<RankEntry>(count);
        while (await r.ReadAsync(ct))
        {
            var best = r.GetInt32(1);
            // Equal scores share a place, as a player's own place counts only those strictly ahead.
            var rank = list.Count > 0 && list[^1].Score == best ? list[^1].Rank : list.Count + 1;
            // Bests of 900, 700, 700 and 500 get ranks 1, 2, 2 and 4. The default viewerId of 0
            // marks no row.
            list.Add(new RankEntry(rank, r.GetString(0), best) { IsViewer = viewerId != 0 && r.GetInt64(2) == viewerId });
        }
        return list;
    }

    public async Task<PlayerPlace?> GetPlaceAsync(long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var best = await Command(c, "SELECT best_score FROM players WHERE id = @p", ("p", playerId)).ExecuteScalarAsync(ct);
        // Null covers both an unknown player and one whose best score is still NULL.
        if (best is null or DBNull) return null;
        var b = Convert.ToInt32(best, System.Globalization.CultureInfo.InvariantCulture);
        // The place is one more than the number of players strictly ahead, so equal bests share
        // it: in 900, 700, 700 both players with 700 have one ahead and take place 2. This has to
        // agree with the ranks in GetTopAsync.
        var ahead = await Command(c, "SELECT COUNT(*) FROM players WHERE best_score > @b", ("b", b)).ExecuteScalarAsync(ct);
        return new PlayerPlace(b, Convert.ToInt64(ahead, System.Globalization.CultureInfo.InvariantCulture) + 1);
    }

    public async Task RecordPlayStartAsync(long playerId, long nowMs, CancellationToken ct = default)
    {
        using var gate = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        // The database does the adding, so two starts at the same moment both count.
        await Command(c, "UPDATE players SET plays = plays + 1, last_play_ms = @now WHERE id = @p", ("now", nowMs), ("p", playerId)).ExecuteNonQueryAsync(ct);
    }

    public async Task<IReadOnlyList<RankEntry>> GetRandomPlayersAsync(int count, long exceptPlayerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var r = await Command(c, "SELECT nick, best_score FROM players WHERE best_score IS NOT NULL AND id <> @p ORDER BY random() LIMIT @n",
            ("p", exceptPlayerId), ("n", count)).ExecuteReaderAsync(ct);
        // Rank is 0 because these rows have no place on a board; the list is shorter than count
        // when too few other players have a score.
        var list = new List<RankEntry>(count);
        while (await r.ReadAsync(ct)) list.Add(new RankEntry(0, r.GetString(0), r.GetInt32(1)));
        return list;
    }

    public async Task AddLevelLogAsync(long playerId, int logType, int level, long nowMs, CancellationToken ct = default)
    {
        using var gate = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        await Command(c, "INSERT INTO level_log (player_id, kind, level, created_ms) VALUES (@p, @k, @l, @now)",
            ("p", playerId), ("k", logType), ("l", level), ("now", nowMs)).ExecuteNonQueryAsync(ct);
    }

    public async Task<IReadOnlyCollection<long>> GetScoreIdsAsync(long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var r = await Command(c, "SELECT id FROM scores WHERE player_id = @p", ("p", playerId)).ExecuteReaderAsync(ct);
        // The query sets no order and the set promises none, so callers can test for ids but not
        // rely on their sequence.
        var ids = new HashSet<long>();
        while (await r.ReadAsync(ct)) ids.Add(r.GetInt64(0));
        return ids;
    }

    /// <summary>A command with named parameters; values are always parameters, never part of the SQL text.</summary>
    protected static DbCommand Command(DbConnection c, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@" + name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// An override has to call this one as well, or the semaphore is left undisposed.
    /// </summary>
    public virtual ValueTask DisposeAsync()
    {
        initGate.Dispose();
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}
