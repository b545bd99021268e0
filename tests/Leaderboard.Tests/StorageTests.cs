/*
 * Runs three storage scenarios, each once per database kind, so both stores must satisfy the same
 * rules. The private methods hold the checks and the public tests only choose the kind. Each
 * scenario creates its own TestStore, whose disposal removes the folder or schema again.
 */
using Rallyon.Leaderboard.Storage;
using Xunit;

namespace Rallyon.Leaderboard.Tests;

/// <summary>The same storage checks on SQLite (always) and on PostgreSQL (when one is reachable).</summary>
public class StorageTests
{
    [Fact]
    public Task Sqlite_keeps_best_scores_places_and_the_board() => BoardRules("sqlite");

    /// <summary>
    /// The attribute sets Skip when no PostgreSQL can be reached, so the test is then reported as
    /// skipped and not failed.
    /// </summary>
    [PostgresFact]
    public Task Postgres_keeps_best_scores_places_and_the_board() => BoardRules("postgres");

    [Fact]
    public Task Sqlite_keeps_every_score_written_at_once() => ConcurrentWrites("sqlite");

    [PostgresFact]
    public Task Postgres_keeps_every_score_written_at_once() => ConcurrentWrites("postgres");

    [Fact]
    public Task Sqlite_survives_a_reopen() => Reopen("sqlite");

    [PostgresFact]
    public Task Postgres_survives_a_reopen() => Reopen("postgres");

    /// <summary>
    /// The steps build on one another: later places and counts depend on the scores added before
    /// them.
    /// </summary>
    private static async Task BoardRules(string kind)
    {
        await using var t = TestStore.Create(kind);
        var s = t.Store;
        var a = await s.CreatePlayerAsync("ha", "x", "unknown", 1);
        var b = await s.CreatePlayerAsync("hb", "CHPlay", "android", 2);
        var c = await s.CreatePlayerAsync("hc", "x", "ios", 3);
        // This player never gets a score, and so has no place and appears in no list.
        var quiet = await s.CreatePlayerAsync("hd", "x", "ios", 4);
        await s.UpdateInfoAsync(a, "Ann", "ann@example.org");
        await s.UpdateInfoAsync(b, "Bo", "");
        await s.UpdateInfoAsync(c, "Cy", "");

        Assert.Equal(a, await s.FindPlayerAsync("ha"));
        Assert.Null(await s.FindPlayerAsync("nobody"));
        Assert.Null(await s.GetPlaceAsync(quiet));

        var first = await s.AddScoreAsync(a, 500, "run 1", 10);
        Assert.Equal(new PlayerPlace(500, 1), new PlayerPlace(first.Best, first.Place));
        // A lower score is stored but leaves the best at 500.
        var lower = await s.AddScoreAsync(a, 300, "run 2", 11);
        Assert.Equal(500, lower.Best);
        await s.AddScoreAsync(b, 700, "", 12);
        await s.AddScoreAsync(c, 500, "", 13);

        // Highest first; equal scores share a place, the earlier best listed first; no score, no entry.
        var top = await s.GetTopAsync(10);
        Assert.Equal(new[] { new RankEntry(1, "Bo", 700), new RankEntry(2, "Ann", 500), new RankEntry(2, "Cy", 500) }, top);
        Assert.Equal(new PlayerPlace(500, 2), await s.GetPlaceAsync(c));
        Assert.Single(await s.GetTopAsync(1));
        // The asking player's own row is marked, also among equal scores; nobody else's is.
        Assert.Equal(new[] { false, false, true }, (await s.GetTopAsync(10, c)).Select(e => e.IsViewer));

        // Ten are requested but two come back: the asking player and the one without a score are
        // left out. The names are sorted because their order is random.
        var others = await s.GetRandomPlayersAsync(10, a);
        Assert.Equal(new[] { "Bo", "Cy" }, others.Select(e => e.Nick).Order());
        // Both of the player's scores are kept, including the 300 that did not become the best.
        Assert.Equal(2, (await s.GetScoreIdsAsync(a)).Count);

        // These two calls are only required to complete without an exception.
        await s.RecordPlayStartAsync(a, 20);
        await s.AddLevelLogAsync(a, 3, 7, 21);
    }

    private static async Task ConcurrentWrites(string kind)
    {
        await using var t = TestStore.Create(kind);
        var players = new long[8];
        for (var i = 0; i < players.Length; i++) players[i] = await t.Store.CreatePlayerAsync("p" + i, "x", "unknown", i);
        // Four hundred parallel writes give each of the eight players fifty scores. Task.WhenAll
        // returns receipts in task order, so index n below still identifies the player as n % 8.
        var receipts = await Task.WhenAll(Enumerable.Range(0, 400).Select(n => Task.Run(() => t.Store.AddScoreAsync(players[n % 8], n, "n" + n, n))));
        for (var i = 0; i < players.Length; i++)
        {
            var stored = await t.Store.GetScoreIdsAsync(players[i]);
            var acknowledged = receipts.Where((_, n) => n % 8 == i).Select(r => r.ScoreId);
            Assert.True(acknowledged.All(stored.Contains));
            // The best is the largest n below 400 with n % 8 == i: 392 for player 0 and 399 for
            // player 7.
            Assert.Equal(392 + i, (await t.Store.GetPlaceAsync(players[i]))!.Value.Best);
        }
    }

    private static async Task Reopen(string kind)
    {
        await using var t = TestStore.Create(kind);
        var id = await t.Store.CreatePlayerAsync("h", "x", "unknown", 1);
        await t.Store.AddScoreAsync(id, 42, "", 2);
        // The second store opens the same place through the same options. It is declared after t
        // and so is closed before t removes the data.
        await using var again = LeaderboardApp.CreateStore(t.Options);
        // Initialising a place that already holds data must keep the stored player and score.
        await again.InitializeAsync();
        Assert.Equal(new PlayerPlace(42, 1), await again.GetPlaceAsync(id));
    }
}
