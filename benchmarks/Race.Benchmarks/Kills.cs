using System.Diagnostics;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Race.Benchmarks;

/// <summary>What a run of kills found.</summary>
/// <param name="Kills">Children killed.</param>
/// <param name="SavesLost">Loads after a kill that came back older than the last save the child reported done.</param>
/// <param name="BackupLoads">Loads that had to fall back to the backup (the save before), with no progress lost beyond it.</param>
/// <param name="Saves">Saves the children reported done, over all kills.</param>
/// <param name="Failures">What went wrong, one line per kill that lost a save or could not be checked.</param>
public sealed record KillReport(int Kills, int SavesLost, int BackupLoads, long Saves, IReadOnlyList<string> Failures)
{
    public string ToLine() => string.Format(CultureInfo.InvariantCulture,
        "kills: {0}, saves lost: {1}, loads from the backup: {2}, saves done: {3}", Kills, SavesLost, BackupLoads, Saves);
}

/// <summary>
/// Kills a child process at random moments while it saves the profile in a loop, and loads the profile after each
/// kill: it must hold the last save the child reported done (or the one in flight), never less. The child is this
/// program run with "--save-loop DIR"; "--kills N [--seed S]" runs N kills and exits 1 if a save was lost.
/// </summary>
public static class Kills
{
    private const string SaveLoopOption = "--save-loop";
    private const string ExchangeLoopOption = "--save-loop-exchange";
    private const string SavedPrefix = "saved ";

    /// <summary>Runs the mode <paramref name="args"/> ask for ("--kills N" or the child's "--save-loop DIR"); false when neither.</summary>
    public static bool Handles(string[] args, out int exitCode)
    {
        exitCode = 0;
        int loop = Array.IndexOf(args, SaveLoopOption);
        if (loop >= 0 && loop + 1 < args.Length)
        {
            SaveLoop(args[loop + 1]);
            return true;
        }
        int exchangeLoop = Array.IndexOf(args, ExchangeLoopOption);
        if (exchangeLoop >= 0 && exchangeLoop + 1 < args.Length)
        {
            ExchangeSaveLoop(args[exchangeLoop + 1]);
            return true;
        }
        int kills = Array.IndexOf(args, "--kills");
        if (kills < 0 || kills + 1 >= args.Length) return false;
        int seedAt = Array.IndexOf(args, "--seed");
        var seed = seedAt >= 0 && seedAt + 1 < args.Length ? int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture) : 1;
        var report = Run(int.Parse(args[kills + 1], CultureInfo.InvariantCulture), seed, (done, total) =>
        {
            if (done % 100 == 0) Console.WriteLine(done + " / " + total + " kills");
        });
        foreach (var failure in report.Failures) Console.WriteLine(failure);
        Console.WriteLine(report.ToLine());
        exitCode = report.SavesLost == 0 && report.Failures.Count == 0 ? 0 : 1;
        return true;
    }

    /// <summary>The child: loads the profile in <paramref name="dataDir"/> and saves it, one more coin each time, until killed.</summary>
    private static void SaveLoop(string dataDir)
    {
        Log.ConsoleLevel = LogLevel.Error;
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { DataDir = dataDir, LogToFile = false });
        var profile = new PlayerData();
        var output = Console.Out;
        while (true)
        {
            int next = profile.GetItemNum(PlayerData.ItemType.Coin) + 1;
            profile.SetItemNum(PlayerData.ItemType.Coin, next);
            if (!profile.SaveData()) continue;
            output.WriteLine(SavedPrefix + next.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    /// <summary>The child for the egg-exchange record: one more in its first offer's stock each save, until killed.</summary>
    private static void ExchangeSaveLoop(string dataDir)
    {
        Log.ConsoleLevel = LogLevel.Error;
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { DataDir = dataDir, LogToFile = false });
        var document = new Rallyon.Game.Rewards.Exchange.ExchangeDocument(ExchangeFile);
        var output = Console.Out;
        while (true)
        {
            int next = ExchangeCount(document) + 1;
            document.SetProperty("Item1", "Rest", next);
            if (!document.SaveData()) continue;
            output.WriteLine(SavedPrefix + next.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    private const string ExchangeFile = "ExchangeActivityData";

    private static int ExchangeCount(Rallyon.Game.Rewards.Exchange.ExchangeDocument document) =>
        int.TryParse(Convert.ToString(document.GetProperty("Item1", "Rest"), CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Runs <paramref name="kills"/> kills in a fresh data folder: start the child, wait for its first save, let it
    /// save for a random while (up to 40 ms, so kills land anywhere in a save), kill it, load the profile and compare.
    /// </summary>
    public static KillReport Run(int kills, int seed, Action<int, int>? progress = null) => Run(kills, seed, exchange: false, progress);

    /// <summary>The same for the profile or, with <paramref name="exchange"/>, for the egg-exchange record.</summary>
    public static KillReport Run(int kills, int seed, bool exchange, Action<int, int>? progress = null)
    {
        var random = Rng.Local(seed);
        var dataDir = Path.Combine(Path.GetTempPath(), "rallyon-kills-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dataDir);
        var failures = new List<string>();
        int lost = 0, fromBackup = 0;
        long saves = 0;
        try
        {
            for (int i = 1; i <= kills; i++)
            {
                var (reported, done) = KillWhileSaving(dataDir, random.Next(0, 41), failures, exchange ? ExchangeLoopOption : SaveLoopOption);
                if (reported < 0) continue;
                saves += reported;
                var (coins, backup, problems) = LoadAfterKill(dataDir, exchange);
                if (backup) fromBackup++;
                if (coins < done)
                {
                    lost++;
                    failures.Add("kill " + i + ": the profile came back with " + coins + " coins after the save of " + done + " was done");
                }
                else if (coins > done + 1)
                {
                    failures.Add("kill " + i + ": the profile holds " + coins + " coins, more than the save in flight (" + (done + 1) + ")");
                }
                else if (problems != null)
                {
                    failures.Add("kill " + i + ": " + problems);
                }
                progress?.Invoke(i, kills);
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
        return new KillReport(kills, lost, fromBackup, saves, failures);
    }

    /// <summary>
    /// Starts the child and kills it after <paramref name="waitMs"/> of saving: the number of saves it reported
    /// (-1 when it never saved) and the coins of the last one.
    /// </summary>
    private static (long Reported, int Done) KillWhileSaving(string dataDir, int waitMs, List<string> failures, string childOption)
    {
        var (file, prefix) = ChildCommand();
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        start.ArgumentList.Add(childOption);
        start.ArgumentList.Add(dataDir);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("The save loop could not be started");
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        long count = 0;
        int last = 0;
        var first = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith(SavedPrefix, StringComparison.Ordinal)) return;
            Volatile.Write(ref last, int.Parse(e.Data.AsSpan(SavedPrefix.Length), CultureInfo.InvariantCulture));
            Interlocked.Increment(ref count);
            first.Set();
        };
        child.BeginOutputReadLine();
        if (!first.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill(entireProcessTree: true);
            failures.Add("the save loop did not save within 20 s");
            return (-1, 0);
        }
        Thread.Sleep(waitMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit(); // also drains the lines written before the kill
        return (Interlocked.Read(ref count), Volatile.Read(ref last));
    }

    /// <summary>Loads the profile the way the game does at start-up and reads its coins.</summary>
    private static (int Coins, bool FromBackup, string? Problems) LoadAfterKill(string dataDir, bool exchange)
    {
        using var log = Log.Capture();
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { DataDir = dataDir, LogToFile = false });
        var coins = exchange ? ExchangeCount(new Rallyon.Game.Rewards.Exchange.ExchangeDocument(ExchangeFile)) : new PlayerData().GetItemNum(PlayerData.ItemType.Coin);
        var fromBackup = log.Contains(LogLevel.Warning, "goes on from its backup");
        var bad = log.Entries.Where(e => e.Level != LogLevel.Info && !e.Message.Contains("goes on from its backup", StringComparison.Ordinal)
            && !e.Message.Contains("moved aside as", StringComparison.Ordinal)).Select(e => e.Source + ": " + e.Message).ToList();
        var damaged = Directory.GetFiles(dataDir, "*" + DamagedFiles.Marker + "*").Length;
        string? problems = bad.Count > 0 ? "the load logged " + string.Join(" / ", bad)
            : damaged > 0 && !fromBackup ? damaged + " damaged copies in the folder" : null;
        return (coins, fromBackup, problems);
    }

    /// <summary>How to start this program again: its own executable, or the dotnet host with its assembly.</summary>
    private static (string File, string[] Prefix) ChildCommand()
    {
        var assembly = typeof(Kills).Assembly.Location;
        var host = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(host)) return (host, Array.Empty<string>());
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            var self = Environment.ProcessPath;
            dotnet = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        return (dotnet, new[] { "exec", assembly });
    }
}
