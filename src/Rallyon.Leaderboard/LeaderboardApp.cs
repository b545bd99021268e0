/*
 * Assembles the web application that serves the leaderboard. Build reads the options once,
 * registers the store, endpoint and rate limiter as singletons, lets the caller adjust the
 * builder, and then maps the single GET route behind the limiter. Partition decides for each
 * request which limiter counts it, and CreateStore turns the storage setting into a database store
 * when the store is first resolved. The caller starts the returned application itself.
 */
using System.Threading.RateLimiting;
using Rallyon.Leaderboard.Protocol;
using Rallyon.Leaderboard.Storage;

namespace Rallyon.Leaderboard;

/// <summary>Builds the service: options, the store, the per-token rate limit and the one endpoint.</summary>
public static class LeaderboardApp
{
    /// <summary>Where a plain start listens: loopback only. Set "urls" to serve others (behind TLS).</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <param name="args">Command-line settings, e.g. --Leaderboard:Storage=postgres.</param>
    /// <param name="configure">Called before the services are built (tests put the test server or a store here).</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The default applies only when no "urls" setting came from the configuration sources.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Requests carry everything in the query, so no body is accepted and the request line
            // limit below bounds the whole input.
            k.Limits.MaxRequestBodySize = 0;
            k.Limits.MaxRequestLineSize = 4096;
        });

        // Bound before configure runs, so settings that configure adds later do not reach this
        // instance. A missing section gives the class defaults.
        var options = builder.Configuration.GetSection(LeaderboardOptions.Section).Get<LeaderboardOptions>() ?? new LeaderboardOptions();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs on first resolve, so a bad Storage value throws then and not inside
        // Build.
        builder.Services.AddSingleton<ILeaderboardStore>(_ => CreateStore(options));
        builder.Services.AddSingleton<KestroEndpoint>();
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Writes the usual reply shape, so the game can read "rc" from a 429 as from any other
            // answer.
            r.OnRejected = async (rejected, ct) =>
            {
                rejected.HttpContext.Response.ContentType = "application/json";
                await rejected.HttpContext.Response.WriteAsync(
                    KestroReply.Text(false, new System.Text.Json.Nodes.JsonObject { ["m"] = "too many requests" }, ResultCode.RateLimited), ct);
            };
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context => Partition(context, options));
        });
        // Runs after the default registrations, because the last one registered for a service
        // wins; a store added here replaces the one above.
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseRateLimiter();
        app.MapGet(KestroEndpoint.Path, (HttpContext context, KestroEndpoint endpoint) => endpoint.HandleAsync(context));
        // Waits for the started event, when app.Urls holds the addresses really bound. Resolving
        // the store here also creates it, if no request has done so yet.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var store = app.Services.GetRequiredService<ILeaderboardStore>();
            app.Logger.LogInformation("Leaderboard service on {Urls} with {Store} storage", string.Join(", ", app.Urls), store.Kind);
        });
        return app;
    }

    /// <summary>
    /// The setting is matched without regard to case. PostgreSQL with a blank connection string is
    /// refused here rather than at the first query.
    /// </summary>
    public static ILeaderboardStore CreateStore(LeaderboardOptions options) => options.Storage.ToLowerInvariant() switch
    {
        "sqlite" => new SqliteLeaderboardStore(options.SqlitePath),
        "postgres" or "postgresql" => new PostgresLeaderboardStore(
            string.IsNullOrWhiteSpace(options.Postgres)
                ? throw new InvalidOperationException("Leaderboard:Storage is postgres but Leaderboard:Postgres (the connection string) is not set.")
                : options.Postgres),
        _ => throw new InvalidOperationException($"Leaderboard:Storage must be \"sqlite\" or \"postgres\", not \"{options.Storage}\"."),
    };

    /// <summary>A request with a token is limited per token (a token bucket), one without (registration) per address.</summary>
    private static RateLimitPartition<string> Partition(HttpContext context, LeaderboardOptions options)
    {
        var token = context.Request.Query["t"].ToString();
        // A registration is counted by address even when it carries a token, and so is a request
        // whose token is missing or malformed. With the defaults of 30 and 5, an emptied bucket is
        // full again after 6 seconds. Math.Max lifts a setting of zero or less to 1, as the
        // limiters need positive limits, and QueueLimit 0 rejects at once instead of waiting.
        if (context.Request.Query["f"] != FunctionCode.Register && KestroRequest.IsToken(token))
            return RateLimitPartition.GetTokenBucketLimiter("t:" + token, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(1, options.TokenBurst),
                TokensPerPeriod = Math.Max(1, options.TokenRequestsPerSecond),
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "local";
        // The "a:" and "t:" prefixes keep addresses and tokens from sharing a partition key.
        // Connections without a remote address all share "local".
        return RateLimitPartition.GetFixedWindowLimiter("a:" + address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, options.RegistrationsPerMinute),
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
