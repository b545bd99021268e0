/*
 * Answers each leaderboard request in one pass: KestroRequest parses and checks the query, the
 * token is resolved to a player id, and the function code picks the store call whose result
 * becomes the JSON reply. Registration branches off before the player lookup, because it is the
 * call that creates the player and its token. The endpoint keeps no state between requests;
 * whatever lasts is in the store.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Rallyon.Leaderboard.Protocol;
using Rallyon.Leaderboard.Storage;

namespace Rallyon.Leaderboard;

/// <summary>
/// "Services/Kestro.aspx": every function of the game's leaderboard client. The log names functions and outcomes,
/// never a token, a nickname or an address.
/// </summary>
public sealed class KestroEndpoint(ILeaderboardStore store, LeaderboardOptions options, TimeProvider clock, ILogger<KestroEndpoint> log)
{
    public const string Path = "/Services/Kestro.aspx";

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        var ct = context.RequestAborted;
        // Nothing reaches the store until the query has passed. Refusals from here use Fail's
        // default status, so they arrive as HTTP 200 with the reason in "rc".
        if (!KestroRequest.TryParse(context.Request.Query, options.MaxListCount, out var request, out var error))
            return KestroReply.Fail(error.Code, error.Message);
        try
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            if (request.Function == FunctionCode.Register)
            {
                // The store gets only the hash; the token itself goes out in this reply, and later
                // requests are matched by hashing what they send.
                var token = TokenIssuer.NewToken();
                var id = await store.CreatePlayerAsync(TokenIssuer.Hash(token), request.Store, request.Os, now, ct);
                return KestroReply.Ok(new JsonObject { ["t"] = token, ["id"] = id });
            }

            // Token can't be null here: TryParse refuses a request without one unless it is a
            // registration, and those have already returned.
            var player = await store.FindPlayerAsync(TokenIssuer.Hash(request.Token!), ct);
            if (player is not { } p) return KestroReply.Fail(ResultCode.InvalidToken, "unknown token");
            switch (request.Function)
            {
                case FunctionCode.AddScore:
                    var receipt = await store.AddScoreAsync(p, request.Score, request.Data, now, ct);
                    // "s" repeats the score just sent while "best" may be higher, as a weaker run
                    // is stored without replacing the best.
                    return KestroReply.Ok(new JsonObject { ["id"] = receipt.ScoreId, ["s"] = request.Score, ["best"] = receipt.Best, ["rk"] = receipt.Place });
                case FunctionCode.UpdateInfo:
                    await store.UpdateInfoAsync(p, request.Nick, request.Email, ct);
                    return KestroReply.Ok(new JsonObject { ["n"] = request.Nick });
                case FunctionCode.TopRanking:
                    return KestroReply.Ok(ToList(await store.GetTopAsync(request.Count, p, ct), withRank: true));
                case FunctionCode.StartOfPlay:
                    await store.RecordPlayStartAsync(p, now, ct);
                    return KestroReply.Ok(Place(await store.GetPlaceAsync(p, ct)));
                case FunctionCode.RandomUsers:
                    return KestroReply.Ok(ToList(await store.GetRandomPlayersAsync(request.Count, p, ct), withRank: false));
                // Only the level log is left for this branch, since TryParse lets through just the
                // codes in FunctionCode.All. A new code needs its own case, or it would be written
                // as a level log.
                default:
                    await store.AddLevelLogAsync(p, request.LogType, request.Level, now, ct);
                    return KestroReply.Ok(new JsonObject());
            }
        }
        catch (Exception ex) when (ex is DbException or TimeoutException or InvalidOperationException && !ct.IsCancellationRequested)
        {
            // The filter lets exceptions pass once the client has gone away, so an aborted request
            // is not logged as a storage failure.
            log.LogError(ex, "The {Store} store failed a \"{Function}\" request", store.Kind, request.Function);
            return KestroReply.Fail(ResultCode.ServerError, "storage unavailable", StatusCodes.Status503ServiceUnavailable);
        }
    }

    /// <summary>
    /// A player without a score yet gets an empty object, so "best" and "rk" are absent rather than
    /// zero.
    /// </summary>
    private static JsonObject Place(PlayerPlace? place) =>
        place is { } p ? new JsonObject { ["best"] = p.Best, ["rk"] = p.Place } : new JsonObject();

    private static JsonArray ToList(IReadOnlyList<RankEntry> entries, bool withRank)
    {
        var list = new JsonArray();
        foreach (var e in entries)
        {
            var o = new JsonObject { ["n"] = e.Nick, ["s"] = e.Score };
            // Random players carry Rank 0 from the store, so their list is built without "rk".
            if (withRank) o["rk"] = e.Rank;
            if (e.IsViewer) o["me"] = true;
            list.Add(o);
        }
        return list;
    }
}
