namespace Rallyon.Leaderboard.Storage;

/// <summary>Where players, scores and the level log are kept. Every call is safe to make from many requests at once.</summary>
public interface ILeaderboardStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres", for logs and figures.</summary>
    string Kind { get; }

    /// <summary>Creates the tables when they are missing; the other calls do it on first use too.</summary>
    Task InitializeAsync(CancellationToken ct = default);

    Task<long> CreatePlayerAsync(string tokenHash, string store, string os, long nowMs, CancellationToken ct = default);

    /// <summary>The player a token hash belongs to, or null.</summary>
    Task<long?> FindPlayerAsync(string tokenHash, CancellationToken ct = default);

    /// <summary>Stores the score (it is in the table once this returns) and reports the player's best and place.</summary>
    Task<ScoreReceipt> AddScoreAsync(long playerId, int score, string data, long nowMs, CancellationToken ct = default);

    Task UpdateInfoAsync(long playerId, string nick, string email, CancellationToken ct = default);

    /// <summary>
    /// The best score of each player, highest first (an earlier best ranks first), at most <paramref name="count"/>;
    /// the row of <paramref name="viewerId"/> (the asking player) is marked, so a board can show "you" even among
    /// equal scores.
    /// </summary>
    Task<IReadOnlyList<RankEntry>> GetTopAsync(int count, long viewerId = 0, CancellationToken ct = default);

    /// <summary>The player's best score and place, or null before the first score.</summary>
    Task<PlayerPlace?> GetPlaceAsync(long playerId, CancellationToken ct = default);

    Task RecordPlayStartAsync(long playerId, long nowMs, CancellationToken ct = default);

    /// <summary>Up to <paramref name="count"/> other players who have a score, in random order.</summary>
    Task<IReadOnlyList<RankEntry>> GetRandomPlayersAsync(int count, long exceptPlayerId, CancellationToken ct = default);

    Task AddLevelLogAsync(long playerId, int logType, int level, long nowMs, CancellationToken ct = default);

    /// <summary>The ids of all stored scores of a player (the load check reads them back).</summary>
    Task<IReadOnlyCollection<long>> GetScoreIdsAsync(long playerId, CancellationToken ct = default);
}

public readonly record struct ScoreReceipt(long ScoreId, int Best, long Place);

public readonly record struct PlayerPlace(int Best, long Place);

public readonly record struct RankEntry(long Rank, string Nick, int Score)
{
    /// <summary>The row is the asking player's own.</summary>
    public bool IsViewer { get; init; }
}
