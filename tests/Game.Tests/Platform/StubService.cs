/*
 * Lets leaderboard tests run against canned replies in place of a network. A run starts a headless
 * engine loop, configures a client over the stub handler, and turns an operation with two
 * callbacks into a plain return value by stepping frames until one of them has run. Tests can
 * change the reply between operations, because the stub reads its settings at each request.
 * Disposing the run closes the client first, then the loop.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;

namespace Rallyon.Game.Tests.PlatformServices;

/// <summary>A service that answers every request with a set reply (body, status, delay); it records the addresses.</summary>
internal sealed class StubService : HttpMessageHandler
{
    public string Body { get; set; } = "{\"rr\":true,\"data\":{},\"rc\":\"ok\"}";
    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;
    public TimeSpan Delay { get; set; }
    public List<string> Addresses { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        // Requests can overlap on different threads and a List is not thread-safe, hence the lock.
        // The address goes in before the delay, so a request that is later cancelled is still on
        // record.
        lock (Addresses) Addresses.Add(request.RequestUri!.OriginalString);
        // Passing the token lets a cancelled request end the wait at once with an exception, so no
        // reply is built for it.
        if (Delay > TimeSpan.Zero) await Task.Delay(Delay, ct);
        return new HttpResponseMessage(Status) { Content = new StringContent(Body, Encoding.UTF8, "application/json") };
    }
}

/// <summary>A headless run whose leaderboard client talks to a <see cref="StubService"/>.</summary>
internal sealed class StubRun : IDisposable
{
    public StubRun(PlatformConfig? config = null)
    {
        Loop = EngineLoop.CreateHeadless();
        Config = config ?? new PlatformConfig { LeaderboardAddress = "https://board.test", RequestTimeoutSeconds = 1 };
        Client = AndroidPackage.Configure(Config, Service);
    }

    public EngineLoop Loop { get; }
    public PlatformConfig Config { get; }
    public StubService Service { get; } = new();
    public AndroidPackage Client { get; private set; }

    public AndroidPackage Restart() => Client = AndroidPackage.Configure(Config, Service);

    public (bool Ok, JsonNode? Data, string Code, string Text) Run(Action<Action<JsonNode?>, Action<string, string>> operation)
    {
        (bool, JsonNode?, string, string)? outcome = null;
        operation(d => outcome = (true, d, "", ""), (c, t) => outcome = (false, null, c, t));
        var watch = Stopwatch.StartNew();
        // The ten seconds are real time, so an operation that never calls back fails its test and
        // does not hang it. The short sleep between frames gives background work time to finish.
        while (outcome == null && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Loop.RunFrames(1);
            Thread.Sleep(1);
        }
        return outcome ?? throw new TimeoutException("Neither callback ran.");
    }

    public void Dispose()
    {
        Client.Dispose();
        Loop.Dispose();
    }
}
