/*
 * Runs the leaderboard client against a stub service whose body, status and delay a test sets and
 * which records each address it is asked for. StubRun.Run starts one call with a success and a
 * failure callback and returns how it ended; the tests then look at the code, the stored score,
 * the token or the log. A failure code is either one of the ServiceFailure constants, for trouble
 * found on the client's side, or the rc text the service sent. Stored tokens matter when a client
 * starts, so those tests write the token first and then call Restart.
 */
using System.Net;
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Xunit;

namespace Rallyon.Game.Tests.PlatformServices;

/// <summary>
/// There is no shared fixture: each test builds its own StubRun, because the platform settings are
/// passed to its constructor, and using closes it at the end.
/// </summary>
public class LeaderboardClientTests
{
    /// <summary>
    /// A reply must be an object with a boolean rr, a text rc and data that is not a bare number or
    /// text. The rows break one rule each, then try nesting 40 deep and a body over 300 KB. The
    /// last two differ by body: an HTML error page becomes a network failure, while a well-formed
    /// reply keeps its own code "se" in spite of status 503.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> FaultyReplies => new()
    {
        { "not json at all", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "[1,2,3]", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":\"true\",\"data\":{},\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":true,\"data\":{},\"rc\":7}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":true,\"data\":42,\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":true,\"data\":\"text\",\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"data\":{},\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":true,\"data\":" + new string('[', 40) + new string(']', 40) + ",\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "{\"rr\":true,\"data\":{\"pad\":\"" + new string('x', 300 * 1024) + "\"},\"rc\":\"ok\"}", HttpStatusCode.OK, ServiceFailure.BadReply },
        { "<html>Internal error</html>", HttpStatusCode.InternalServerError, ServiceFailure.Network },
        { "{\"rr\":false,\"data\":{\"m\":\"storage unavailable\"},\"rc\":\"se\"}", HttpStatusCode.ServiceUnavailable, "se" },
    };

    [Fact]
    public void Shutdown_waits_for_the_last_level_log_and_gives_up_on_a_request_past_its_bound()
    {
        // A race's closing level log, still on its way when the run ends: it arrives and its callback runs.
        using (var run = new StubRun())
        {
            // The delay keeps both requests on their way when Shutdown begins, so the callback can
            // run only if Shutdown waits for it.
            run.Service.Delay = TimeSpan.FromMilliseconds(300);
            run.Client.LogLevel(AndroidPackage.LogLevelType.lose_level, 7);
            bool answered = false;
            run.Client.LBGetTop(_ => answered = true, null, 3);
            run.Loop.Shutdown();
            Assert.True(answered);
            // A lost level is sent as f=fll with the level in ll.
            Assert.Contains(run.Service.Addresses, a => a.Contains("f=fll") && a.Contains("&ll=7"));
            Assert.Equal(0, WebCallbacks.For(run.Loop).Outstanding);
        }

        // One that cannot arrive within the bound is given up with a line, and the run still ends.
        using (var run = new StubRun(new PlatformConfig { LeaderboardAddress = "https://board.test", RequestTimeoutSeconds = 30 }))
        {
            using var log = Log.Capture();
            run.Service.Delay = TimeSpan.FromSeconds(20);
            WebCallbacks.For(run.Loop).ShutdownWait = TimeSpan.FromMilliseconds(100);
            bool called = false;
            run.Client.LBGetTop(_ => called = true, (_, _) => called = true, 3);
            run.Loop.Shutdown();
            // Both callbacks set this flag, so giving up must call neither success nor failure.
            Assert.False(called);
            Assert.Contains(log.Entries, e => e.Message.Contains("1 web request(s) unanswered"));
        }
    }

    [Theory]
    [MemberData(nameof(FaultyReplies))]
    public void A_faulty_reply_ends_in_the_failure_callback(string body, HttpStatusCode status, string code)
    {
        using var run = new StubRun();
        run.Service.Body = body;
        run.Service.Status = status;
        using var log = Log.Capture();
        var outcome = run.Run((ok, fail) => run.Client.LBGetTop(ok, fail, 10));
        Assert.False(outcome.Ok);
        Assert.Equal(code, outcome.Code);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Source == "AndroidPackage");
    }

    [Fact]
    public void A_reply_slower_than_the_timeout_ends_in_the_failure_callback()
    {
        using var run = new StubRun();
        // The delay has to stay above the request timeout that StubRun sets, or the call would
        // succeed.
        run.Service.Delay = TimeSpan.FromSeconds(5);
        var outcome = run.Run((ok, fail) => run.Client.LBAddScore(10, "", ok, fail));
        Assert.Equal(ServiceFailure.Timeout, outcome.Code);
        // The score was not seen by the service, so it waits for the next start.
        Assert.Equal(10, Prefs.GetInt(AndroidPackage.NextSubmitScoreKey));
    }

    [Fact]
    public void A_score_sent_with_a_refused_token_waits_for_the_next_start()
    {
        using var run = new StubRun();
        run.Service.Body = "{\"rr\":false,\"data\":null,\"rc\":\"iv\"}";
        var outcome = run.Run((ok, fail) => run.Client.LBAddScore(3449, "", ok, fail));
        Assert.Equal("iv", outcome.Code);
        // The service did answer here, but it refused the token and not the score, so the score is
        // kept just as after a timeout.
        Assert.Equal(3449, Prefs.GetInt(AndroidPackage.NextSubmitScoreKey));
    }

    /// <summary>
    /// Refused are addresses with no scheme, another scheme, a user and password, or a query, and
    /// plain http to another machine. Plain http to the local machine is accepted.
    /// </summary>
    public static TheoryData<string?, bool> Addresses => new()
    {
        { null, false },
        { "", false },
        { "board.example.org", false },
        { "ftp://board.example.org", false },
        { "https://user:pw@board.example.org", false },
        { "https://board.example.org/?x=1", false },
        { "http://board.example.org", false },
        { "https://board.example.org", true },
        { "http://127.0.0.1:5080", true },
        { "http://localhost:5080/", true },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Without_a_usable_address_no_request_is_made(string? address, bool usable)
    {
        using var run = new StubRun(new PlatformConfig { LeaderboardAddress = address });
        var outcome = run.Run((ok, fail) => run.Client.LBGetTop(ok, fail, 10));
        Assert.Equal(usable, run.Client.IsEnabled);
        // An unusable address must not reach the service at all; the call fails on the client's
        // side as Disabled.
        Assert.Equal(usable ? 1 : 0, run.Service.Addresses.Count);
        if (!usable) Assert.Equal(ServiceFailure.Disabled, outcome.Code);
        else Assert.StartsWith(address!.TrimEnd('/') + "/Services/Kestro.aspx?gid=10000&f=twz&", run.Service.Addresses[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Plain_http_to_another_machine_needs_the_setting_and_is_warned_about()
    {
        // Opened before the run is built, so that a warning given while the client is being set up
        // is caught too.
        using var log = Log.Capture();
        using var run = new StubRun(new PlatformConfig { LeaderboardAddress = "http://board.example.org", AllowPlainHttp = true });
        Assert.True(run.Client.IsEnabled);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("in clear", StringComparison.Ordinal));
    }

    /// <summary>
    /// The old token goes in every row. Only the first reply puts a new one in its place; a token
    /// with a space, one of 257 characters and a missing one leave the store without any.
    /// </summary>
    public static TheoryData<string, string?> Renewals => new()
    {
        { "{\"rr\":false,\"data\":{\"t\":\"fresh-token-1\"},\"rc\":\"iv\"}", "fresh-token-1" },
        { "{\"rr\":false,\"data\":{\"t\":\"has space\"},\"rc\":\"iv\"}", null },
        { "{\"rr\":false,\"data\":{\"t\":\"" + new string('a', 257) + "\"},\"rc\":\"iv\"}", null },
        { "{\"rr\":false,\"data\":null,\"rc\":\"iv\"}", null },
    };

    [Theory]
    [MemberData(nameof(Renewals))]
    public void An_iv_reply_renews_the_token_only_with_a_valid_one(string body, string? kept)
    {
        using var run = new StubRun();
        Secrets.Set(LoginToken.Key, "old-token");
        // The token was stored after the first client had been built, so a restarted client is
        // needed to pick it up.
        var c = run.Restart();
        run.Service.Body = body;
        using var log = Log.Capture();
        var outcome = run.Run((ok, fail) => c.LBGetTop(ok, fail, 10));
        Assert.Equal(("iv", ""), (outcome.Code, outcome.Text));
        Assert.Equal(kept, Secrets.Get(LoginToken.Key));
        // Neither the old token nor the new one may appear in the log, although the request below
        // did carry the old one in its address.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("fresh-token", StringComparison.Ordinal) || e.Message.Contains("old-token", StringComparison.Ordinal));
        Assert.Contains("&t=old-token&", run.Service.Addresses[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_register_reply_without_a_usable_token_is_a_failure_and_stores_nothing()
    {
        using var run = new StubRun();
        // The reply reports success in both rr and rc, so only the check of the token itself can
        // turn it into a failure.
        run.Service.Body = "{\"rr\":true,\"data\":{\"t\":\"\"},\"rc\":\"ok\"}";
        var outcome = run.Run((ok, fail) => run.Client.LBRegister(ok, fail));
        Assert.Equal(ServiceFailure.BadReply, outcome.Code);
        Assert.Null(Secrets.Get(LoginToken.Key));
    }

    [Fact]
    public void A_list_reply_holds_no_more_entries_than_asked_for()
    {
        using var run = new StubRun();
        run.Service.Body = "{\"rr\":true,\"data\":[{\"n\":\"a\",\"s\":3},{\"n\":\"b\",\"s\":2},{\"n\":\"c\",\"s\":1}],\"rc\":\"ok\"}";
        var outcome = run.Run((ok, fail) => run.Client.LBGetRandomUserInGame(ok, fail, 2));
        // The service sent three entries for a request of two. The surplus is cut off and the call
        // still succeeds.
        Assert.Equal(2, outcome.Data!.AsArray().Count);
    }

    [Fact]
    public void A_token_left_in_the_plain_preferences_moves_into_the_secret_store()
    {
        using var run = new StubRun();
        Prefs.SetString(LoginToken.Key, "legacy-token");
        // The move happens when a client starts. The plain copy is removed as well, so the token
        // is left in one place only.
        var c = run.Restart();
        Assert.True(c.HasLoginToken);
        Assert.Equal("legacy-token", Secrets.Get(LoginToken.Key));
        Assert.False(Prefs.HasKey(LoginToken.Key));
    }

    [Fact]
    public void A_failing_callback_is_contained_and_later_requests_still_report()
    {
        using var run = new StubRun();
        using var log = Log.Capture();
        // This callback throws on purpose. The error must be logged and must not stop the second
        // request from getting its answer.
        run.Client.LBGetTop(_ => throw new InvalidOperationException("boom"), null, 1);
        var outcome = run.Run((ok, fail) => run.Client.LBGetTop(ok, fail, 1));
        Assert.True(outcome.Ok);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Source == "AndroidPackage");
    }

    /// <summary>
    /// The first row holds an ampersand and an equals sign which, left as they are, would add a
    /// second parameter s to the request. A space becomes %20 and not a plus, ë becomes its two
    /// UTF-8 bytes, and the last row shows characters that need no escaping.
    /// </summary>
    public static TheoryData<string, string, string> Escapes => new()
    {
        { "dt", "x&s=999999", "&dt=x%26s%3D999999" },
        { "n", "a b+c", "&n=a%20b%2Bc" },
        { "n", "Zënt#1?", "&n=Z%C3%ABnt%231%3F" },
        { "ema", "z@example.org", "&ema=z%40example.org" },
        { "dt", "plain-value_1.2~", "&dt=plain-value_1.2~" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void The_url_builder_escapes_every_value_and_masks_private_ones(string name, string value, string expected)
    {
        var url = new ServiceUrl("https://b.test/Services/Kestro.aspx").Add("f", "ud").Add(name, value);
        Assert.Equal("https://b.test/Services/Kestro.aspx?gid=10000&f=ud" + expected, url.Address);
        // The log text replaces the values of n and ema with ***, and for other names it equals
        // the real address, escapes included.
        Assert.Equal(name is "n" or "ema" ? "https://b.test/Services/Kestro.aspx?gid=10000&f=ud&" + name + "=***" : url.Address, url.LogText);
    }
}
