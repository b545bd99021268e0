/*
 * Sends raw queries to the in-process service and checks the HTTP status, the reply fields and the
 * effect on the board. Get and Register are the shared steps: one parses a reply, the other
 * obtains the token that later queries carry. Each test starts a server with its own store, so
 * boards begin empty and request limits set by one test do not affect another. The limits are
 * lowered through command-line settings so that a few requests reach them.
 */
using System.Net;
using System.Text.Json.Nodes;
using Xunit;

namespace Rallyon.Leaderboard.Tests;

/// <summary>The service's answers to well-formed and hostile requests, in process.</summary>
public class ProtocolTests
{
    /// <summary>
    /// The gid is already part of this prefix, so a query that adds another one sends a duplicate
    /// parameter.
    /// </summary>
    private const string Page = "/Services/Kestro.aspx?gid=10000";

    /// <summary>
    /// The body is parsed whatever the status is, so refusals such as 429 can be inspected too. A
    /// body that is not a JSON object throws and fails the test.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonObject Reply)> Get(HttpClient client, string query)
    {
        var response = await client.GetAsync(Page + query);
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        return (response.StatusCode, reply);
    }

    /// <summary>
    /// Success is asserted here, so a failed setup shows up at once and not as a missing token
    /// later.
    /// </summary>
    private static async Task<string> Register(HttpClient client)
    {
        var (_, reply) = await Get(client, "&f=r&cpid=x&t=&os=unknown");
        Assert.True(reply["rr"]!.GetValue<bool>());
        return reply["data"]!["t"]!.GetValue<string>();
    }

    [Fact]
    public async Task Every_function_answers_with_the_reply_shape()
    {
        await using var server = await TestServerRun.StartInProcess();
        var client = server.Client();
        var t = await Register(client);
        // The order matters for the final check: the score and nickname are sent before the board
        // is read. The calls also vary cpid and os, to cover more than one accepted value.
        var calls = new[]
        {
            $"&f=spg&cpid=x&t={t}&os=unknown",
            $"&f=as&cpid=CHPlay&s=1200&dt=endless&t={t}&os=android",
            $"&f=ud&cpid=x&n=Zent&ema=z%40example.org&t={t}&os=unknown",
            $"&f=twz&cpid=x&rtd=10&t={t}&os=unknown",
            $"&f=ruig&cpid=x&rtd=5&t={t}&os=unknown",
            $"&f=fll&cpid=x&lt=3&ll=7&t={t}&os=unknown",
        };
        foreach (var q in calls)
        {
            var (status, reply) = await Get(client, q);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.True(reply["rr"]!.GetValue<bool>(), q);
            Assert.Equal("ok", reply["rc"]!.GetValue<string>());
            Assert.True(reply["data"] is JsonObject or JsonArray);
        }
        // The single row combines the effects of two earlier calls, the score from f=as and the
        // nickname from f=ud.
        var (_, top) = await Get(client, $"&f=twz&cpid=x&rtd=10&t={t}&os=unknown");
        var entry = Assert.Single(top["data"]!.AsArray())!;
        Assert.Equal("Zent", entry["n"]!.GetValue<string>());
        Assert.Equal(1200, entry["s"]!.GetValue<int>());
        Assert.Equal(1, entry["rk"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_board_marks_the_row_of_the_player_who_asks_and_no_other()
    {
        await using var server = await TestServerRun.StartInProcess();
        var client = server.Client();
        var first = await Register(client);
        var second = await Register(client);
        // Equal scores and equal (default) names: only the mark tells the rows apart.
        foreach (var t in new[] { first, second }) await Get(client, $"&f=as&cpid=x&s=800&dt=endless&t={t}&os=unknown");
        // The second value is the index of the row expected to be marked. With equal scores the
        // player who scored first is listed first, so the second player expects false, true.
        foreach (var (t, mine) in new[] { (first, 0), (second, 1) })
        {
            var (_, top) = await Get(client, $"&f=twz&cpid=x&rtd=10&t={t}&os=unknown");
            // A row without the "me" field counts as unmarked.
            var marks = top["data"]!.AsArray().Select(e => e!["me"]?.GetValue<bool>() ?? false).ToArray();
            Assert.Equal(Enumerable.Range(0, 2).Select(i => i == mine), marks);
        }
    }

    /// <summary>
    /// Each row is a query and its expected code. The text {t} is filled in by the test, since a
    /// token exists only once the server runs. Malformed, duplicate or out-of-range values expect
    /// "bp", an unrecognised function "uf", and a missing, unknown or malformed token "iv".
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "&f=r&cpid=x&os=unknown&gid=10000", "bp" },              // a second gid
        { "&f=zz&cpid=x&t={t}&os=unknown", "uf" },
        { "&f=as&cpid=x&s=10&s=999999&t={t}&os=unknown", "bp" },  // a smuggled second score
        { "&f=as&cpid=x&s=-5&t={t}&os=unknown", "bp" },
        { "&f=as&cpid=x&s=1e9&t={t}&os=unknown", "bp" },
        { "&f=as&cpid=x&s=2000000000&t={t}&os=unknown", "bp" },
        { "&f=as&cpid=x&s=10&dt=a%00b&t={t}&os=unknown", "bp" },
        { "&f=ud&cpid=x&n=&ema=&t={t}&os=unknown", "bp" },
        { "&f=ud&cpid=x&n=AVeryLongNicknameThatGoesOnAndOn&ema=&t={t}&os=unknown", "bp" },
        { "&f=ud&cpid=x&n=B%0Ao&ema=x%40y&t={t}&os=unknown", "bp" },
        { "&f=ud&cpid=x&n=Bo&ema=not-an-address&t={t}&os=unknown", "bp" },
        { "&f=twz&cpid=x&rtd=0&t={t}&os=unknown", "bp" },
        { "&f=twz&cpid=x&rtd=101&t={t}&os=unknown", "bp" },
        { "&f=fll&cpid=x&lt=4&ll=7&t={t}&os=unknown", "bp" },
        { "&f=spg&cpid=Nowhere&t={t}&os=unknown", "bp" },
        { "&f=spg&cpid=x&t={t}&os=windows", "bp" },
        { "&f=spg&cpid=x&os=unknown", "iv" },
        { "&f=spg&cpid=x&t=someone-else&os=unknown", "iv" },
        { "&f=spg&cpid=x&t=has%20space&os=unknown", "iv" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_requests_are_refused_with_their_code_and_change_nothing(string query, string code)
    {
        await using var server = await TestServerRun.StartInProcess();
        var client = server.Client();
        var t = await Register(client);
        // Queries without the placeholder pass through unchanged, so the rows with a missing or
        // wrong token stay as written.
        var (_, reply) = await Get(client, query.Replace("{t}", t, StringComparison.Ordinal));
        Assert.False(reply["rr"]!.GetValue<bool>());
        Assert.Equal(code, reply["rc"]!.GetValue<string>());
        Assert.IsType<JsonObject>(reply["data"]);
        // The player has no score beforehand, so any score accepted by mistake would appear as a
        // row. The read also shows that the valid token still works after the refusal.
        var (_, top) = await Get(client, $"&f=twz&cpid=x&rtd=10&t={t}&os=unknown");
        Assert.Empty(top["data"]!.AsArray());
    }

    [Fact]
    public async Task A_token_past_its_burst_is_held_back_and_others_are_not()
    {
        // The token may send three requests at once and regains one per second.
        await using var server = await TestServerRun.StartInProcess("sqlite", "--Leaderboard:TokenBurst=3", "--Leaderboard:TokenRequestsPerSecond=1");
        var client = server.Client();
        var busy = await Register(client);
        var calm = await Register(client);
        var codes = new List<string>();
        // Six quick requests exceed the burst of three. The exact position of the first "rl" is
        // left open, because a slow run can regain allowance between requests.
        for (var i = 0; i < 6; i++) codes.Add((await Get(client, $"&f=spg&cpid=x&t={busy}&os=unknown")).Reply["rc"]!.GetValue<string>());
        Assert.Equal("ok", codes[0]);
        Assert.Contains("rl", codes);
        // A held-back request has HTTP status 429 and still carries the usual reply object with
        // its code.
        var (status, limited) = await Get(client, $"&f=spg&cpid=x&t={busy}&os=unknown");
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Equal("rl", limited["rc"]!.GetValue<string>());
        // The other token is answered at the same moment, which shows that the allowance is
        // counted per token and not per address.
        Assert.Equal("ok", (await Get(client, $"&f=spg&cpid=x&t={calm}&os=unknown")).Reply["rc"]!.GetValue<string>());
    }

    [Fact]
    public async Task Registrations_from_one_address_are_limited_per_minute()
    {
        // Both permitted registrations succeed inside Register; the third within the same minute
        // is refused.
        await using var server = await TestServerRun.StartInProcess("sqlite", "--Leaderboard:RegistrationsPerMinute=2");
        var client = server.Client();
        await Register(client);
        await Register(client);
        Assert.Equal("rl", (await Get(client, "&f=r&cpid=x&os=unknown")).Reply["rc"]!.GetValue<string>());
    }

    [Fact]
    public async Task Tokens_are_stored_only_as_hashes()
    {
        await using var server = await TestServerRun.StartInProcess();
        var client = server.Client();
        var t = await Register(client);
        // Looking up the raw token finds no player, while its hash does, so the store's key is the
        // hash and not the value the client holds.
        Assert.Null(await server.Store.Store.FindPlayerAsync(t));
        Assert.NotNull(await server.Store.Store.FindPlayerAsync(TokenIssuer.Hash(t)));
    }
}
