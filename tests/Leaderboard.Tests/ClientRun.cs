using System.Diagnostics;
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;

namespace Rallyon.Leaderboard.Tests;

/// <summary>A headless game whose leaderboard client talks to a given service; records every address it requests.</summary>
public sealed class ClientRun : IDisposable
{
    private readonly PlatformConfig config;

    public ClientRun(string address, HttpMessageHandler? transport = null)
    {
        Loop = EngineLoop.CreateHeadless();
        Recorder = new RecordingHandler(transport ?? new SocketsHttpHandler());
        config = new PlatformConfig { LeaderboardAddress = address };
        Client = AndroidPackage.Configure(config, Recorder);
    }

    public EngineLoop Loop { get; }
    public AndroidPackage Client { get; private set; }

    /// <summary>A new client on the same stores, as at the next start of the game.</summary>
    public AndroidPackage Restart() => Client = AndroidPackage.Configure(config, Recorder);
    public RecordingHandler Recorder { get; }

    /// <summary>The query of each request, in order.</summary>
    public List<string> Queries => Recorder.Addresses.Select(a => a[a.IndexOf('?')..]).ToList();

    /// <summary>Runs frames until every request's callback has run (at most 10 s).</summary>
    public void Pump()
    {
        var watch = Stopwatch.StartNew();
        while (Client.RequestsInFlight > 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Loop.RunFrames(1);
            Thread.Sleep(1);
        }
        Loop.RunFrames(1);
        if (Client.RequestsInFlight > 0) throw new TimeoutException("The client's requests did not finish.");
    }

    /// <summary>Runs one operation to its end: (true, data) or (false, code and text).</summary>
    public (bool Ok, JsonNode? Data, string Code, string Text) Run(Action<Action<JsonNode?>, Action<string, string>> operation)
    {
        (bool, JsonNode?, string, string)? outcome = null;
        operation(d => outcome = (true, d, "", ""), (c, t) => outcome = (false, null, c, t));
        Pump();
        return outcome ?? throw new InvalidOperationException("Neither callback ran.");
    }

    public void Dispose()
    {
        Client.Dispose();
        Loop.Dispose();
    }

    public sealed class RecordingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public List<string> Addresses { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            lock (Addresses) Addresses.Add(request.RequestUri!.OriginalString);
            return base.SendAsync(request, ct);
        }
    }
}
