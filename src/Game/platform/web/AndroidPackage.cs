using System.Text.Json.Nodes;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The client of the leaderboard and level-log service. Every operation is one GET of the service page; the reply
/// is checked (size, time, shape) on a worker thread and its callback runs on the main thread in a later frame.
/// Any fault (no address, no network, a slow or malformed reply, a refusal) ends in the failure callback; the game
/// never waits for the service. Without a configured address no request is made at all.
/// </summary>
public sealed class AndroidPackage : IDisposable
{
    public enum LogLevelType
    {
        start_level = 1,
        win_level = 2,
        lose_level = 3,
    }

    public enum ReleaseCIPI
    {
        CHPlay = 1,
        Amazon = 2,
        WindowStore = 3,
        MoboMarket = 4,
        Slideme = 5,
        Appslib = 6,
        Getjar = 7,
    }

    /// <summary>Preference entry of the best score that could not be sent; it goes out with the next start of play.</summary>
    public const string NextSubmitScoreKey = "___nextSumitScore_";

    /// <summary>Longest piece of a failure text written to the log.</summary>
    private const int LoggedTextLength = 200;

    private static AndroidPackage? current;

    private readonly EngineLoop loop;
    private readonly HttpClient? http;
    private readonly string? page;
    private readonly TimeSpan timeout;
    private readonly int maxReplyBytes;
    private string? token;
    private int inFlight;

    public ReleaseCIPI releaseCIPI;
    public bool isDebug;

    /// <summary>The text of the last failure.</summary>
    public string errorString = "";

    /// <summary>The analytics and push-notification services; the desktop has neither, so both stay off.</summary>
    public bool isAnalyticsEnabled;
    public bool isPushEnabled;

    private AndroidPackage(EngineLoop loop, PlatformConfig config, HttpMessageHandler? handler)
    {
        this.loop = loop;
        releaseCIPI = (ReleaseCIPI)config.ReleaseStore;
        timeout = TimeSpan.FromSeconds(config.RequestTimeoutSeconds);
        maxReplyBytes = config.MaxReplyBytes;
        token = LoginToken.Load();
        if (!ServiceAddress.TryGetPage(config.LeaderboardAddress, config.AllowPlainHttp, out var p, out var problem))
        {
            Log.Info("AndroidPackage", "The leaderboard client is off (" + problem + "): requests end in their failure callbacks.");
            return;
        }
        page = p;
        if (ServiceAddress.IsPlainHttpToAnotherMachine(p))
            Log.Warning("AndroidPackage", "The leaderboard address uses plain http: the login token and e-mail travel in clear.");
        // The platform's own certificate checks, no redirects (one could lead to plain http), no decompression
        // (the size cap counts what is read).
        var transport = handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        http = new HttpClient(transport, disposeHandler: handler == null) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The client of the running engine loop, set up from the data folder's "platform.json" on first use.</summary>
    public static AndroidPackage instance
    {
        get
        {
            var running = EngineLoop.Current;
            if (current == null || current.loop != running) Use(new AndroidPackage(running, PlatformConfig.Load(), null));
            return current!;
        }
    }

    /// <summary>Replaces the client of the running loop (a launcher with its own settings, or a test's transport).</summary>
    public static AndroidPackage Configure(PlatformConfig config, HttpMessageHandler? handler = null) =>
        Use(new AndroidPackage(EngineLoop.Current, config, handler));

    private static AndroidPackage Use(AndroidPackage client)
    {
        current?.Dispose();
        current = client;
        return client;
    }

    /// <summary>A service address is set and usable.</summary>
    public bool IsEnabled => page != null;

    public bool HasLoginToken => token != null;

    /// <summary>Requests whose callbacks have not run yet.</summary>
    public int RequestsInFlight => Volatile.Read(ref inFlight);

    private string StoreName => releaseCIPI is >= ReleaseCIPI.CHPlay and <= ReleaseCIPI.Getjar ? releaseCIPI.ToString() : "x";

    private static string OsName => OperatingSystem.IsAndroid() ? "android" : OperatingSystem.IsIOS() ? "ios" : "unknown";

    public void LogLevel(LogLevelType type, int level) =>
        Call("fll", u => u.Add("lt", (int)type).Add("ll", level), null, null);

    /// <summary>At game start: register when no token is kept, otherwise report the start (and send a score left over).</summary>
    public void StartPlayGame()
    {
        if (token == null) LBRegister(null, null);
        else Call("spg", null, _ => SendLeftOverScore(), null);
    }

    public void LBRegister(Action<JsonNode?>? onSuccess, Action<string, string>? onFailed) =>
        Call("r", null, data =>
        {
            var t = data is JsonObject o && o["t"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            if (!LoginToken.Store(t))
            {
                Failed("r", onFailed, ServiceFailure.BadReply, "the register reply carries no usable token");
                return;
            }
            token = t;
            onSuccess?.Invoke(data);
        }, onFailed);

    public void LBAddScore(int score, string data, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed) =>
        Call("as", u => u.Add("s", score).Add("dt", data ?? ""), reply =>
        {
            if (Prefs.GetInt(NextSubmitScoreKey) <= score) Prefs.DeleteKey(NextSubmitScoreKey);
            onSuccess?.Invoke(reply);
        }, (code, text) =>
        {
            // A score the service never saw is kept (the best one), to go out with the next start of play; a refused
            // login token ("iv") is one of those: the score goes out once the next start has registered again.
            if (code is not (ServiceFailure.Disabled or ServiceFailure.BadReply or "bp") && score > Prefs.GetInt(NextSubmitScoreKey))
                Prefs.SetInt(NextSubmitScoreKey, score);
            onFailed?.Invoke(code, text);
        });

    public void LBGetTop(Action<JsonNode?>? onSuccess, Action<string, string>? onFailed, int count) =>
        Call("twz", u => u.Add("rtd", count), data => onSuccess?.Invoke(Capped(data, count)), onFailed);

    public void LBUpdateInfo(string nick, string email, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed) =>
        Call("ud", u => u.Add("n", nick ?? "").Add("ema", email ?? ""), onSuccess, onFailed);

    public void LBGetRandomUserInGame(Action<JsonNode?>? onSuccess, Action<string, string>? onFailed, int count) =>
        Call("ruig", u => u.Add("rtd", count), data => onSuccess?.Invoke(Capped(data, count)), onFailed);

    private void SendLeftOverScore()
    {
        var left = Prefs.GetInt(NextSubmitScoreKey);
        if (left > 0) LBAddScore(left, "", null, null);
    }

    /// <summary>The address of one function, in the service's order: code, store, own parameters, token, system.</summary>
    private void Call(string code, Action<ServiceUrl>? ownParameters, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed)
    {
        if (page == null)
        {
            WebCallbacks.For(loop).Post(code, () => onFailed?.Invoke(ServiceFailure.Disabled, "no leaderboard address is set"));
            return;
        }
        var url = new ServiceUrl(page).Add("f", code).Add("cpid", StoreName);
        ownParameters?.Invoke(url);
        url.Add("t", token ?? "").Add("os", OsName);
        Send(code, url, onSuccess, onFailed);
    }

    /// <summary>Requests a built address and reports to the callbacks as every operation does.</summary>
    public void CallWebService(ServiceUrl url, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed)
    {
        if (page == null)
        {
            WebCallbacks.For(loop).Post("web service", () => onFailed?.Invoke(ServiceFailure.Disabled, "no leaderboard address is set"));
            return;
        }
        Send("web service", url, onSuccess, onFailed);
    }

    private void Send(string code, ServiceUrl url, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed)
    {
        Log.Info("AndroidPackage", "===> call url:" + url.LogText);
        Interlocked.Increment(ref inFlight);
        var callbacks = WebCallbacks.For(loop);
        var address = url.Address;
        callbacks.Begin();
        _ = Task.Run(async () =>
        {
            var outcome = await FetchAsync(address);
            callbacks.Complete(code, () =>
            {
                Interlocked.Decrement(ref inFlight);
                Finish(code, outcome, onSuccess, onFailed);
            });
        });
    }

    private void Finish(string code, Outcome outcome, Action<JsonNode?>? onSuccess, Action<string, string>? onFailed)
    {
        if (outcome.Reply is not { } reply)
        {
            Failed(code, onFailed, outcome.FailureCode, outcome.FailureText);
            return;
        }
        if (reply.Success)
        {
            onSuccess?.Invoke(reply.Data);
            return;
        }
        if (reply.Code == "iv")
        {
            // The refused token goes; a replacement in the reply is kept only if it passes the check. What "data"
            // holds then may be a token, so it reaches neither the log nor the callback.
            var renewed = reply.Data is JsonObject o && o["t"] is JsonValue v && v.TryGetValue<string>(out var t) && LoginToken.Store(t) ? t : null;
            if (renewed == null) LoginToken.Clear();
            token = renewed;
            errorString = "Call service error [code:iv]";
            Log.Warning("AndroidPackage", "Call service error [code:iv][mess:the login token was refused" + (renewed != null ? " and renewed" : "; the next start registers again") + "]");
            onFailed?.Invoke(reply.Code, "");
            return;
        }
        errorString = "Call service error [code:" + reply.Code + "][mess:" + Cut(reply.DataText) + "]";
        Log.Warning("AndroidPackage", errorString);
        onFailed?.Invoke(reply.Code, reply.DataText);
    }

    private void Failed(string code, Action<string, string>? onFailed, string failure, string text)
    {
        errorString = text;
        Log.Warning("AndroidPackage", "The \"" + code + "\" request failed: " + Cut(text) + ".");
        onFailed?.Invoke(failure, text);
    }

    private static string Cut(string text) => text.Length <= LoggedTextLength ? text : text[..LoggedTextLength] + "…";

    /// <summary>A list reply holds at most as many entries as were asked for.</summary>
    private static JsonNode? Capped(JsonNode? data, int count)
    {
        if (data is not JsonArray list) return data;
        while (list.Count > Math.Max(0, count)) list.RemoveAt(list.Count - 1);
        return list;
    }

    private async Task<Outcome> FetchAsync(string address)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await http!.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            if (response.Content.Headers.ContentLength > maxReplyBytes) return Outcome.Fail(ServiceFailure.BadReply, "the reply is larger than " + maxReplyBytes + " bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, cts.Token)) > 0)
            {
                if (body.Length + n > maxReplyBytes) return Outcome.Fail(ServiceFailure.BadReply, "the reply is larger than " + maxReplyBytes + " bytes");
                body.Write(chunk, 0, n);
            }
            if (ServiceReply.TryParse(body.GetBuffer().AsSpan(0, (int)body.Length), out var reply, out var problem)) return new Outcome(reply, "", "");
            return response.IsSuccessStatusCode
                ? Outcome.Fail(ServiceFailure.BadReply, problem)
                : Outcome.Fail(ServiceFailure.Network, "the service answered HTTP " + (int)response.StatusCode);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Outcome.Fail(ServiceFailure.Timeout, "no reply within " + timeout.TotalSeconds + " s");
        }
        catch (Exception ex)
        {
            return Outcome.Fail(ServiceFailure.Network, ex.GetBaseException().Message);
        }
    }

    public void Dispose() => http?.Dispose();

    private readonly record struct Outcome(ServiceReply? Reply, string FailureCode, string FailureText)
    {
        public static Outcome Fail(string code, string text) => new(null, code, text);
    }
}
