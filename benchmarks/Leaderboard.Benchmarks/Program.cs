/*
 * Runs the leaderboard app in this process once per storage kind, loads it with concurrent clients
 * and turns the outcome into the exit code. Settings.Parse reads the arguments, then
 * LoadRun.RunAsync takes the kinds one after another and returns a LoadResult that judges and
 * prints itself. Within a run the order matters: prepare a fresh store, start the app, register
 * the players, time the load, check the store, and stop the app before the store is removed. The
 * workers share counters and result arrays, and claim operations and slots in them through
 * Interlocked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Npgsql;
using Rallyon.Leaderboard;
using Rallyon.Leaderboard.Storage;

// Load on the leaderboard service over loopback: N clients submit scores and read the board at once, then every
// acknowledged score is looked up in the store. Counts and time are bounded; the run fails when a request failed
// or an acknowledged score is missing.
//   dotnet run -c Release --project benchmarks/Leaderboard.Benchmarks -- [--storage sqlite|postgres|both]
//     [--clients 50] [--scores 20000] [--reads 2000] [--time-limit 300] [--postgres CONNECTION]
// PostgreSQL comes from --postgres or RALLYON_TEST_POSTGRES; without either it is skipped with a reason.

var settings = Settings.Parse(args);
// Stays set once any kind was not clean, so a later good run cannot hide it; a skipped kind leaves
// it as it is.
var failed = false;
foreach (var kind in settings.Kinds)
{
    if (kind == "postgres" && string.IsNullOrWhiteSpace(settings.Postgres))
    {
        Console.WriteLine("postgres: skipped (no --postgres and no RALLYON_TEST_POSTGRES)");
        continue;
    }
    var result = await LoadRun.RunAsync(kind, settings);
    Console.WriteLine(result);
    failed |= !result.Clean;
}
return failed ? 1 : 0;

internal sealed record Settings(string[] Kinds, int Clients, int Scores, int Reads, int TimeLimitSeconds, string? Postgres)
{
    public static Settings Parse(string[] args)
    {
        // The first occurrence of the name counts; a name given as the last argument has no value
        // after it and gets the fallback.
        string Value(string name, string fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }
        // Out-of-range numbers throw instead of being clamped, so a run never uses a load other
        // than the one asked for. The client limit of 500 also matters to RunAsync, which packs
        // the client index into three decimal digits.
        int Number(string name, int fallback, int min, int max)
        {
            var v = int.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
            return v >= min && v <= max ? v : throw new ArgumentOutOfRangeException(name, $"{name} must be from {min} to {max}.");
        }
        var storage = Value("--storage", "both");
        return new Settings(
            storage == "both" ? ["sqlite", "postgres"] : [storage],
            Number("--clients", 50, 1, 500),
            Number("--scores", 20_000, 1, 1_000_000),
            Number("--reads", 2_000, 0, 1_000_000),
            Number("--time-limit", 300, 5, 3600),
            Value("--postgres", Environment.GetEnvironmentVariable("RALLYON_TEST_POSTGRES") ?? ""));
    }
}

/// <summary>
/// Submitted and Read count successful requests only. SubmitMs and ReadMs must arrive sorted
/// ascending, because Percentile picks by position.
/// </summary>
internal sealed record LoadResult(string Kind, int Clients, int Submitted, int Read, int Errors, int Missing, bool TimedOut,
    TimeSpan Elapsed, double[] SubmitMs, double[] ReadMs)
{
    public bool Clean => Errors == 0 && Missing == 0 && !TimedOut;

    public override string ToString()
    {
        var ops = Submitted + Read;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Kind}: {Clients} clients, {Submitted} scores + {Read} top-10 reads in {Elapsed.TotalSeconds:F1} s = {ops / Elapsed.TotalSeconds:F0} req/s; "
            + $"submit p50 {Percentile(SubmitMs, 50):F2} ms p99 {Percentile(SubmitMs, 99):F2} ms; "
            + $"read p50 {Percentile(ReadMs, 50):F2} ms p99 {Percentile(ReadMs, 99):F2} ms; "
            + $"errors {Errors}, acknowledged but missing {Missing}{(TimedOut ? ", TIME LIMIT REACHED" : "")}");
    }

    /// <summary>
    /// Nearest rank: of 10 samples, p50 gives ceil(5) - 1 = index 4 and p99 gives ceil(9.9) - 1 =
    /// index 9, the largest. No samples give 0, as in a run without reads.
    /// </summary>
    private static double Percentile(double[] sorted, int p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
}

internal static class LoadRun
{
    private const string Page = "/Services/Kestro.aspx?gid=10000";

    public static async Task<LoadResult> RunAsync(string kind, Settings s)
    {
        var (storeArgs, cleanup) = await PrepareStore(kind, s.Postgres);
        // Port 0 lets the system pick a free port, so the address is known only from app.Urls
        // after the start. The limits are set far above the load because a refused request makes
        // Call throw and would spoil the result.
        var app = LeaderboardApp.Build([.. storeArgs, "--urls=http://127.0.0.1:0",
            "--Leaderboard:TokenBurst=1000000", "--Leaderboard:TokenRequestsPerSecond=1000000", "--Leaderboard:RegistrationsPerMinute=100000",
            "--Logging:LogLevel:Default=Warning"],
            b => b.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        try
        {
            // One connection per client, so that the measured times do not include waiting for
            // another client's connection.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = s.Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                BaseAddress = new Uri(app.Urls.First()),
                Timeout = TimeSpan.FromSeconds(30),
            };
            var players = new (string Token, long Id)[s.Clients];
            // Registration is sequential and comes before the clock and the deadline start; a
            // refusal here ends the run with an exception instead of counting as an error.
            for (var i = 0; i < s.Clients; i++)
            {
                var data = await Call(http, "&f=r&cpid=x&t=&os=unknown");
                players[i] = (data!["t"]!.GetValue<string>(), data["id"]!.GetValue<long>());
            }

            var total = s.Scores + s.Reads;
            var submitMs = new double[s.Scores];
            var readMs = new double[s.Reads];
            var acknowledged = new long[s.Scores];
            // Starts at -1 because Interlocked.Increment returns the new value, which makes the
            // first operation 0.
            int next = -1, submitted = 0, read = 0, errors = 0;
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(s.TimeLimitSeconds));
            var watch = Stopwatch.StartNew();
            var workers = Enumerable.Range(0, s.Clients).Select(c => Task.Run(async () =>
            {
                var (token, _) = players[c];
                var number = 0;
                while (!deadline.IsCancellationRequested)
                {
                    // Each operation number goes to one worker. Over all numbers exactly s.Reads
                    // become reads, so the arrays cannot overflow. With 20000 scores and 2000
                    // reads, operation 10 is the first read (10 * 2000 / 22000 = 0, 11 * 2000 /
                    // 22000 = 1), then every eleventh.
                    var op = Interlocked.Increment(ref next);
                    if (op >= total) return;
                    // Reads are spread evenly among the submissions.
                    var isRead = s.Reads > 0 && (long)op * s.Reads / total != (long)(op + 1) * s.Reads / total;
                    var started = Stopwatch.GetTimestamp();
                    try
                    {
                        if (isRead)
                        {
                            await Call(http, $"&f=twz&cpid=x&rtd=10&t={token}&os=unknown", deadline.Token);
                            readMs[Interlocked.Increment(ref read) - 1] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                        }
                        else
                        {
                            // Depends only on the client and its own count of submissions: client
                            // 2 sends 2 * 7919 + 2 * 104729 = 225296 as its third score.
                            var score = (c * 7919 + number++ * 104729) % 1_000_000;
                            var receipt = await Call(http, $"&f=as&cpid=x&s={score}&dt=load&t={token}&os=unknown", deadline.Token);
                            var slot = Interlocked.Increment(ref submitted) - 1;
                            submitMs[slot] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                            // Packs score id and client into one number: id 42 from client 7
                            // becomes 42007, and the check below splits it again with / 1000 and %
                            // 1000. This holds only while there are at most 1000 clients.
                            acknowledged[slot] = receipt!["id"]!.GetValue<long>() * 1000 + c;
                        }
                    }
                    catch (Exception) when (!deadline.IsCancellationRequested)
                    {
                        // Before the deadline any failure counts, including the HTTP client's own
                        // 30 s timeout; the worker goes on with the next operation and does not
                        // retry this one.
                        Interlocked.Increment(ref errors);
                    }
                    catch (OperationCanceledException)
                    {
                        // A request cut off by the deadline is not an error; it shows up as an
                        // unfinished operation in TimedOut.
                        return;
                    }
                }
            })).ToArray();
            await Task.WhenAll(workers);
            // Taken before the store is checked, so the check does not lower the request rate.
            var elapsed = watch.Elapsed;

            // Every acknowledged score must be in the table, under the player who sent it.
            await using var store = LeaderboardApp.CreateStore(StoreOptions(storeArgs));
            var stored = new HashSet<long>[s.Clients];
            for (var c = 0; c < s.Clients; c++) stored[c] = [.. await store.GetScoreIdsAsync(players[c].Id)];
            // Slots past submitted still hold 0 and would be looked up as id 0 of client 0, hence
            // the Take.
            var missing = acknowledged.Take(submitted).Count(a => !stored[(int)(a % 1000)].Contains(a / 1000));

            // The deadline may also expire during the check above; that is no timeout if every
            // operation succeeded.
            return new LoadResult(kind, s.Clients, submitted, read, errors, missing, deadline.IsCancellationRequested && submitted + read < total,
                elapsed, [.. submitMs.Take(submitted).Order()], [.. readMs.Take(read).Order()]);
        }
        finally
        {
            // The app has to let go of its store before cleanup deletes the folder or drops the
            // schema.
            await app.StopAsync();
            await app.DisposeAsync();
            await cleanup();
        }
    }

    /// <summary>
    /// Success is read from "rr" in the reply body, not from the HTTP status. A missing or false
    /// "rr" throws, as does a body that is not JSON, so callers get data from accepted replies
    /// only.
    /// </summary>
    private static async Task<JsonNode?> Call(HttpClient http, string query, CancellationToken ct = default)
    {
        using var response = await http.GetAsync(Page + query, ct);
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!;
        if (reply["rr"]?.GetValue<bool>() != true) throw new InvalidOperationException("refused: " + reply["rc"]);
        return reply["data"];
    }

    /// <summary>
    /// Rebuilt from the arguments the app was started with, so the check opens the same store. Get
    /// throws when a key is absent, so each branch asks only for the keys its storage has.
    /// </summary>
    private static LeaderboardOptions StoreOptions(string[] storeArgs)
    {
        string Get(string key) => storeArgs.First(a => a.StartsWith(key, StringComparison.Ordinal))[key.Length..];
        return Get("--Leaderboard:Storage=") == "postgres"
            ? new LeaderboardOptions { Storage = "postgres", Postgres = Get("--Leaderboard:Postgres=") }
            : new LeaderboardOptions { Storage = "sqlite", DataDir = Get("--Leaderboard:DataDir=") };
    }

    /// <summary>
    /// Each call makes up a new random name, so scores of earlier runs cannot mix in and the
    /// cleanup removes only what this run made.
    /// </summary>
    private static async Task<(string[] Args, Func<Task> Cleanup)> PrepareStore(string kind, string? postgres)
    {
        if (kind == "sqlite")
        {
            var dir = Path.Combine(Path.GetTempPath(), "lb-load-" + Guid.NewGuid().ToString("N")[..12]);
            return (["--Leaderboard:Storage=sqlite", "--Leaderboard:DataDir=" + dir], () =>
            {
                // Pooled connections keep the database file open, and Windows refuses to delete an
                // open file.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                return Task.CompletedTask;
            }
            );
        }
        var schema = "lb_load_" + Guid.NewGuid().ToString("N")[..12];
        await using (var c = new NpgsqlConnection(postgres))
        {
            await c.OpenAsync();
            // An identifier cannot be passed as an SQL parameter, so the name is put in as text;
            // it consists of the fixed prefix and 12 hex digits.
            await new NpgsqlCommand($"CREATE SCHEMA {schema}", c).ExecuteNonQueryAsync();
        }
        // The search path sends unqualified table names to this run's schema, where DROP SCHEMA
        // ... CASCADE later removes them with it.
        var scoped = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        return (["--Leaderboard:Storage=postgres", "--Leaderboard:Postgres=" + scoped], async () =>
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(postgres);
            await c.OpenAsync();
            await new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c).ExecuteNonQueryAsync();
        }
        );
    }
}
