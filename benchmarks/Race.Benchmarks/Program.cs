using System.Diagnostics;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Race.Benchmarks;

/// <summary>
/// Headless race figures. Without arguments: a three-lap race of five cars, run a few times to warm up (until the JIT
/// has done its optimising tier; --warmup N sets how many) and then measured over several races, printing simulated
/// race seconds per wall-clock second, bytes allocated per physics step and the slowest frame while racing. With "--soak N [--seed S]": N races of random
/// levels, drivers and seeds with random steering; every race must reach a decision with no error logged, and the
/// memory after the last race must stay near the memory after the tenth. Exits 1 when a soak check fails.
/// With "--ui": the UI's CPU share of the race (<see cref="UiFigures"/>). With "--props": the same race with every car
/// firing props in turn (<see cref="PropFight"/>), for the bytes a prop fight allocates.
/// </summary>
public static class Program
{
    /// <summary>Rank, three laps, four opponents for driver kind 1.</summary>
    private const int BenchLevel = 27;

    public static int Main(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        if (Kills.Handles(args, out var killsExit)) return killsExit;
        if (Sounds.Handles(args, out var soundsExit)) return soundsExit;
        if (UiFigures.Handles(args, BenchLevel, out var uiExit)) return uiExit;
        int soak = IntArg(args, "--soak", 0);
        return soak > 0 ? Soak(soak, IntArg(args, "--seed", 1)) : Bench(args);
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>Races run first so that the JIT has compiled the hot code at its last tier (a race lasts about a second).</summary>
    private const int WarmupRaces = 8;

    /// <summary>Races measured after the warm-up, so the figure covers several seconds of racing.</summary>
    private const int MeasuredRaces = 5;

    private static int Bench(string[] args)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 3, LogToFile = false });
        var setup = new RaceSetup { Level = BenchLevel, ModelId = 101, Seed = 3 };
        var props = args.Contains("--props");
        PropFight? fight = null;
        // A fight joins each race at its first frame; the warm-up races fight too, so every weapon and effect has run.
        Action<EngineLoop>? startFight = props ? _ => fight ??= CarManager.Instance != null ? PropFight.Start() : null : null;
        var warmups = IntArg(args, "--warmup", WarmupRaces);
        var warmWall = Stopwatch.StartNew();
        for (var i = 0; i < Math.Max(1, warmups); i++)
        {
            fight = null;
            HeadlessRace.RunIn(loop, setup, startFight); // JIT (every tier), tables, templates
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "warm-up: {0} races in {1:F1} s", Math.Max(1, warmups), warmWall.Elapsed.TotalSeconds));
        var fired = 0;

        long steps = 0, bytes = 0;
        double racing = 0, gameSeconds = 0, wallSeconds = 0, worstFrame = 0;
        RaceOutcome? outcome = null;
        for (var race = 0; race < MeasuredRaces; race++)
        {
            fight = null;
            float gameStart = loop.Clock.FrameTime;
            long startBytes = 0, lastBytes = 0, startSteps = -1, lastSteps = 0;
            double startWall = 0, lastWall = 0, frameEnd = 0;
            var wall = Stopwatch.StartNew();
            outcome = HeadlessRace.RunIn(loop, setup, l =>
            {
                startFight?.Invoke(l);
                // Wall time since the previous frame's callback: one frame of the race (input, its physics steps, hooks).
                double now = wall.Elapsed.TotalSeconds, frame = now - frameEnd;
                frameEnd = now;
                var data = GameData.Instance;
                var cars = CarManager.Instance;
                if (data == null || cars == null || data.IsPause || cars.playerCarMove == null) return;
                // Steady state: racing, from one second after the start until shortly before the finish line.
                if (cars.playerUseTime < 1 || cars.playerCarMove.moveLen > cars.totalPathLen - 200) return;
                worstFrame = Math.Max(worstFrame, frame);
                long b = GC.GetAllocatedBytesForCurrentThread();
                if (startSteps < 0)
                {
                    startSteps = l.Clock.FixedStepCount;
                    startBytes = b;
                    startWall = wall.Elapsed.TotalSeconds;
                    return;
                }
                lastSteps = l.Clock.FixedStepCount;
                lastBytes = b;
                lastWall = wall.Elapsed.TotalSeconds;
            });
            wall.Stop();
            fired += fight?.Fired ?? 0;
            steps += lastSteps - startSteps;
            bytes += lastBytes - startBytes;
            racing += lastWall - startWall;
            gameSeconds += loop.Clock.FrameTime - gameStart;
            wallSeconds += wall.Elapsed.TotalSeconds;
        }

        Console.WriteLine(outcome!.ToLine());
        if (props) Console.WriteLine("props fired: " + fired);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "whole races (scene load to result, {0} races): {1:F1} s of game time in {2:F3} s: {3:F0}x real time",
            MeasuredRaces, gameSeconds, wallSeconds, gameSeconds / wallSeconds));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "racing: {0} physics steps ({1:F1} race seconds) in {2:F3} s: {3:F0}x real time",
            steps, steps * loop.Clock.FixedDeltaTime, racing, steps * loop.Clock.FixedDeltaTime / racing));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bytes allocated per physics step while racing: {0:F2}", steps > 0 ? (double)bytes / steps : double.NaN));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "worst frame of game logic while racing: {0:F2} ms ({1:F2} s of race per frame)", worstFrame * 1000, setup.FrameDelta));
        return 0;
    }

    /// <summary>
    /// Loads the race of every level, and endless races until every endless road has come up, so every road and
    /// scenery mesh is built and kept before memory is measured: those meshes are cached on purpose (a repeated
    /// race reuses them), and the soak is after leaks, not after that one-off growth. An endless race draws its
    /// road at random, so one endless load is not enough.
    /// </summary>
    private static void WarmContent(EngineLoop loop)
    {
        if (!loop.Scenes.IsRegistered(RaceScene.Name)) RaceScene.Register();
        var profile = PlayerData.Instance;
        profile.SetGameMode(nameof(GameMode.Level));
        for (int level = 1; level <= 40; level++)
        {
            profile.SetSelectedLevel(level);
            loop.Scenes.LoadNow(RaceScene.Name);
            loop.Frame(0.16f);
        }

        profile.SetGameMode(nameof(GameMode.WuJin));
        // The last row is never drawn (a single row is); see RoadPathManager.
        int rows = WuJingScenepathData.Instance.GetDataRow();
        var missing = new HashSet<int>(Enumerable.Range(1, Math.Max(1, rows - 1)));
        for (int load = 0; load < 200 && missing.Count > 0; load++)
        {
            loop.Scenes.LoadNow(RaceScene.Name);
            loop.Frame(0.16f);
            if (RoadPathManager.Instance is { } road) missing.Remove(road.wujinPathId);
        }
        if (missing.Count > 0)
            Console.WriteLine($"soak: endless roads {string.Join(", ", missing)} never came up while warming; their first race adds to the memory figure");
    }

    private static int Soak(int races, int seed)
    {
        var rng = new Random(seed);
        int failures = 0;
        long memoryAfterTenth = 0;
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = seed, LogToFile = false });
        WarmContent(loop);
        var wall = Stopwatch.StartNew();
        for (int i = 1; i <= races; i++)
        {
            bool endless = rng.Next(8) == 0;
            int kind = rng.Next(1, 6);
            // An endless race ends when a lap takes longer than its budget. Driving flawlessly with nothing on the
            // track, drivers from level 2 up lap faster than the budget floor of some roads and never stop, so
            // endless runs use level-1 drivers.
            int level = endless ? 1 : rng.Next(1, 6);
            var setup = new RaceSetup
            {
                Endless = endless,
                Level = rng.Next(1, 41),
                ModelId = kind * 100 + level,
                Seed = rng.Next(),
                RandomSteering = true,
                Revives = rng.Next(3),
            };
            using var log = Log.Capture();
            var outcome = HeadlessRace.RunIn(loop, setup);
            int errors = log.Count(LogLevel.Error);
            if (!outcome.Decided || errors > 0)
            {
                failures++;
                Console.WriteLine($"race {i} FAILED ({errors} errors): {outcome.ToLine()}");
                foreach (var e in log.Entries.Where(e => e.Level == LogLevel.Error).Take(3)) Console.WriteLine("  " + e.Message);
            }
            if (i == Math.Min(10, races)) memoryAfterTenth = SettledMemory();
        }
        long memoryAfterLast = SettledMemory();
        double growth = (memoryAfterLast - memoryAfterTenth) / (double)Math.Max(1, memoryAfterTenth);
        bool memoryOk = growth < 0.05 || memoryAfterLast - memoryAfterTenth < 256_000;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "soak: {0} races in {1:F1} s, {2} failed; memory after race 10: {3:F1} MB, after the last: {4:F1} MB ({5:+0.0;-0.0;0.0}%)",
            races, wall.Elapsed.TotalSeconds, failures, memoryAfterTenth / 1e6, memoryAfterLast / 1e6, Math.Round(growth * 100, 1)));
        if (!memoryOk) Console.WriteLine("soak: memory grew beyond the margin");
        return failures == 0 && memoryOk ? 0 : 1;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
