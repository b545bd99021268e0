/*
 * Drives the game's leaderboard client against a running service and checks the requests sent, the
 * callbacks and what stays in local storage. Each test starts its own server and wraps the client
 * in a ClientRun, which records addresses and runs frames until the callbacks have arrived. Most
 * tests register first, because registration puts the login token into Secrets and later calls
 * send it. Refused tokens and unsent scores are followed across a further StartPlayGame, and the
 * last tests cover shutdown and an unreachable address.
 */
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Xunit;

namespace Rallyon.Leaderboard.Tests;

/// <summary>The game's leaderboard client against the real service, in process and over loopback.</summary>
public class ClientTests
{
    /// <summary>
    /// The in-process tests never resolve this host name: the handler from the test server answers
    /// the requests in memory.
    /// </summary>
    private const string InProcess = "https://leaderboard.test";

    [Fact]
    public async Task Every_function_goes_out_in_the_order_the_service_reads()
    {
        // The server is declared before the run, so disposal in reverse order closes the client
        // and its loop while the service still exists.
        await using var server = await TestServerRun.StartInProcess();
        using var run = new ClientRun(InProcess, server.Handler);
        using var log = Log.Capture();
        var c = run.Client;

        Assert.True(run.Run((ok, fail) => c.LBRegister(ok, fail)).Ok);
        // Registration stored this token. It is read here because the expected addresses below
        // must contain the value the service issued.
        var t = Secrets.Get(LoginToken.Key)!;
        Assert.True(LoginToken.IsValid(t));
        Assert.True(run.Run((ok, fail) => c.LBAddScore(1200, "endless", ok, fail)).Ok);
        Assert.True(run.Run((ok, fail) => c.LBUpdateInfo("Zent", "z@example.org", ok, fail)).Ok);
        var top = run.Run((ok, fail) => c.LBGetTop(ok, fail, 10));
        Assert.True(run.Run((ok, fail) => c.LBGetRandomUserInGame(ok, fail, 5)).Ok);
        // Requests run side by side on worker threads, so each one finishes before the next for a fixed order.
        c.StartPlayGame();
        // StartPlayGame and LogLevel are called without callbacks, so Run cannot wait for them.
        // Pumping after each one keeps the recorded order fixed.
        run.Pump();
        c.LogLevel(AndroidPackage.LogLevelType.lose_level, 7);
        run.Pump();

        // The whole query is compared, so parameter order and escaping count as well as values.
        // Registration carries an empty t because no token exists yet, "@" goes out as %40, and
        // lose_level becomes lt=3.
        Assert.Equal(new[]
        {
            "?gid=10000&f=r&cpid=x&t=&os=unknown",
            $"?gid=10000&f=as&cpid=x&s=1200&dt=endless&t={t}&os=unknown",
            $"?gid=10000&f=ud&cpid=x&n=Zent&ema=z%40example.org&t={t}&os=unknown",
            $"?gid=10000&f=twz&cpid=x&rtd=10&t={t}&os=unknown",
            $"?gid=10000&f=ruig&cpid=x&rtd=5&t={t}&os=unknown",
            $"?gid=10000&f=spg&cpid=x&t={t}&os=unknown",
            $"?gid=10000&f=fll&cpid=x&lt=3&ll=7&t={t}&os=unknown",
        }, run.Queries);
        Assert.Equal("Zent", top.Data![0]!["n"]!.GetValue<string>());

        // The log shows each address with the token, nickname and e-mail masked, and never the token itself.
        var urls = log.Entries.Where(e => e.Message.StartsWith("===> call url:", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // Capturing began before registration, so there is one logged address for each of the
        // seven requests.
        Assert.Equal(7, urls.Count);
        Assert.Contains(urls, u => u.EndsWith("f=fll&cpid=x&lt=3&ll=7&t=***&os=unknown", StringComparison.Ordinal));
        Assert.Contains(urls, u => u.Contains("&n=***&ema=***&", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(t, StringComparison.Ordinal) || e.Message.Contains("z@example", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Hostile_values_can_neither_add_nor_override_a_parameter()
    {
        await using var server = await TestServerRun.StartInProcess();
        using var run = new ClientRun(InProcess, server.Handler);
        var c = run.Client;
        run.Run((ok, fail) => c.LBRegister(ok, fail));

        // The text tries to smuggle in a second s and t. Escaping turns "&" into %26 and "=" into
        // %3D, so all of it arrives as the value of dt.
        Assert.True(run.Run((ok, fail) => c.LBAddScore(10, "x&s=999999&t=stolen", ok, fail)).Ok);
        Assert.True(run.Run((ok, fail) => c.LBUpdateInfo("a&t=x&n=evil", "e@x.org", ok, fail)).Ok);
        var top = run.Run((ok, fail) => c.LBGetTop(ok, fail, 10));

        // One row with score 10 and the literal nickname shows that the injected score, token and
        // name were not read as parameters. Queries[1] is the score request, as index 0 is the
        // registration.
        var entry = Assert.Single(top.Data!.AsArray())!;
        Assert.Equal(10, entry["s"]!.GetValue<int>());
        Assert.Equal("a&t=x&n=evil", entry["n"]!.GetValue<string>());
        Assert.Contains("&dt=x%26s%3D999999%26t%3Dstolen&", run.Queries[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refused_token_is_dropped_and_the_next_start_registers_again()
    {
        await using var server = await TestServerRun.StartInProcess();
        using var run = new ClientRun(InProcess, server.Handler);
        // The unknown token is stored before Restart, so the new client is configured with it
        // already in Secrets.
        Secrets.Set(LoginToken.Key, "a-token-the-service-never-issued");
        var c = run.Restart();
        using var log = Log.Capture();

        var refused = run.Run((ok, fail) => c.LBAddScore(50, "", ok, fail));

        // The service's refusal code reaches the failure callback with an empty text, and the
        // client has removed the stored token by then.
        Assert.Equal(("iv", ""), (refused.Code, refused.Text));
        Assert.Null(Secrets.Get(LoginToken.Key));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("never-issued", StringComparison.Ordinal));
        // With no token left, StartPlayGame sends f=r rather than f=spg, and the answer puts a
        // valid token back into Secrets.
        c.StartPlayGame();
        run.Pump();
        Assert.EndsWith("f=r&cpid=x&t=&os=unknown", run.Queries[^1], StringComparison.Ordinal);
        Assert.True(LoginToken.IsValid(Secrets.Get(LoginToken.Key)));
        // This is the same client that run disposes at the end of the test, so Dispose has to
        // tolerate a second call.
        c.Dispose();
    }

    [Fact]
    public async Task A_score_the_service_could_not_take_goes_out_with_the_next_start()
    {
        // A burst of two lets the scores 70 and 80 through, and the third score in quick
        // succession is refused. Registration carries no token, so it does not use up this
        // allowance.
        await using var server = await TestServerRun.StartInProcess("sqlite", "--Leaderboard:TokenBurst=2", "--Leaderboard:TokenRequestsPerSecond=1");
        using var run = new ClientRun(InProcess, server.Handler);
        var c = run.Client;
        run.Run((ok, fail) => c.LBRegister(ok, fail));
        run.Run((ok, fail) => c.LBAddScore(70, "", ok, fail));
        run.Run((ok, fail) => c.LBAddScore(80, "", ok, fail));
        var limited = run.Run((ok, fail) => c.LBAddScore(90, "", ok, fail));
        Assert.Equal("rl", limited.Code);
        // The refused score is kept in Prefs, where the next StartPlayGame looks for it.
        Assert.Equal(90, Prefs.GetInt(AndroidPackage.NextSubmitScoreKey));

        // At one request per second, 2.1 seconds restore the full burst of two before the retry.
        Thread.Sleep(2100);
        c.StartPlayGame();
        run.Pump();
        // The kept score is the last request sent. Its key disappears once the service has
        // accepted it, so it is not sent again.
        Assert.EndsWith("f=as&cpid=x&s=90&dt=&t=" + Secrets.Get(LoginToken.Key) + "&os=unknown", run.Queries[^1], StringComparison.Ordinal);
        Assert.False(Prefs.HasKey(AndroidPackage.NextSubmitScoreKey));
    }

    [Fact]
    public async Task The_client_reaches_the_service_over_loopback()
    {
        // The port is chosen when the server starts, so the address can only be read afterwards.
        // ClientRun gets no transport here and uses real sockets.
        await using var server = await TestServerRun.StartOnLoopback();
        Assert.StartsWith("http://127.0.0.1:", server.Address, StringComparison.Ordinal);
        using var run = new ClientRun(server.Address);
        var c = run.Client;
        Assert.True(run.Run((ok, fail) => c.LBRegister(ok, fail)).Ok);
        var added = run.Run((ok, fail) => c.LBAddScore(321, "", ok, fail));
        Assert.Equal(1, added.Data!["rk"]!.GetValue<int>());
        var top = run.Run((ok, fail) => c.LBGetTop(ok, fail, 3));
        Assert.Equal(321, top.Data![0]!["s"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_request_sent_by_a_callback_while_the_run_ends_still_gets_its_answer()
    {
        // The endless board asks for the top scores from the score's callback; at shutdown that second request
        // is waited for too, instead of being reported unanswered the moment it leaves.
        await using var server = await TestServerRun.StartInProcess();
        using var run = new ClientRun(InProcess, server.Handler);
        Assert.True(run.Run((ok, fail) => run.Client.LBRegister(ok, fail)).Ok);
        using var log = Log.Capture();
        JsonNode? top = null;
        // The call bypasses Run, so no frames are pumped before Shutdown. Shutdown itself has to
        // deliver the score's answer, let that callback send the second request and deliver its
        // answer too; otherwise top stays null and the comparison with 450 fails.
        run.Client.LBAddScore(450, "endless", _ => run.Client.LBGetTop(d => top = d, null, 5), null);
        run.Loop.Shutdown();
        Assert.Equal(450, top?[0]?["s"]?.GetValue<int>());
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("unanswered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_is_not_there_ends_in_the_failure_callback()
    {
        // Nothing is expected to listen on port 1, so the connection fails. Run would throw if
        // neither callback came, so this also proves that the failure is reported.
        using var run = new ClientRun("http://127.0.0.1:1");
        var outcome = run.Run((ok, fail) => run.Client.LBGetTop(ok, fail, 3));
        Assert.Equal(ServiceFailure.Network, outcome.Code);
    }
}
