using System.Diagnostics;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Simulation;

namespace Rallyon.App;

// The program is where the game talks to its console.
#pragma warning disable RS0030

/// <summary>
/// --simulate-campaign: plays whole campaigns headless for each chosen skill and seed and writes the balance report
/// into --out. The game's race code keeps process-wide state (the profile, the random stream, the scene
/// singletons), so each campaign of a parallel report runs in a child process of its own, as many at once as
/// there are cores; a single campaign runs in this process.
/// </summary>
public static class CampaignCommand
{
    public static int Run(AppOptions o, TextWriter output, TextWriter error)
    {
        Log.ConsoleLevel = LogLevel.Error;
        if (o.CampaignResultFile != null) return RunChild(o);

        var wall = Stopwatch.StartNew();
        var jobs = (from skill in o.SimulateSkills from k in Enumerable.Range(0, o.SimulateSeeds) select (skill, seed: (o.Seed ?? 1) + k)).ToList();
        var outDir = Path.GetFullPath(o.SimulateOut!);
        Directory.CreateDirectory(outDir);
        output.WriteLine($"Simulating {jobs.Count} campaign(s) on {Math.Min(jobs.Count, Environment.ProcessorCount)} core(s) into {outDir}.");
        List<CampaignResult> results;
        if (jobs.Count == 1) results = [CampaignSimulator.Run(Settings(o, jobs[0].skill, jobs[0].seed))];
        else
        {
            var runs = Path.Combine(outDir, "runs");
            Directory.CreateDirectory(runs);
            var found = new CampaignResult?[jobs.Count];
            var failed = 0;
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                var (skill, seed) = jobs[i];
                var file = Path.Combine(runs, $"{PlayerSkills.Name(skill)}-{seed.ToString(CultureInfo.InvariantCulture)}.json");
                if (RunChildProcess(o, skill, seed, file, error) && File.Exists(file)) found[i] = CampaignReport.FromJson(File.ReadAllText(file));
                else Interlocked.Increment(ref failed);
            });
            if (failed > 0)
            {
                error.WriteLine($"rallyon: {failed} simulated campaign(s) failed; their lines are above.");
                return 1;
            }
            results = found.Select(r => r!).ToList();
        }
        foreach (var line in CampaignReport.Write(outDir, results)) output.WriteLine(line);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Report written to {0} in {1:F1} s of wall time.", outDir, wall.Elapsed.TotalSeconds));
        return 0;
    }

    private static CampaignSettings Settings(AppOptions o, PlayerSkill skill, int seed) =>
        new() { Skill = skill, Seed = seed, MaxDays = o.SimulateDays, LastLevel = o.SimulateLevels };

    /// <summary>The child's part: one campaign, its result written as JSON for the parent.</summary>
    private static int RunChild(AppOptions o)
    {
        var result = CampaignSimulator.Run(Settings(o, o.SimulateSkills[0], o.Seed ?? 1));
        File.WriteAllText(o.CampaignResultFile!, CampaignReport.ToJson(result));
        return 0;
    }

    private static bool RunChildProcess(AppOptions o, PlayerSkill skill, int seed, string file, TextWriter error)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet Rallyon.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(CampaignCommand).Assembly.Location);
        foreach (var a in new[]
        {
            "--simulate-campaign", "--out", o.SimulateOut!, "--skill", PlayerSkills.Name(skill), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--days", o.SimulateDays.ToString(CultureInfo.InvariantCulture), "--levels", o.SimulateLevels.ToString(CultureInfo.InvariantCulture),
            "--campaign-result", file,
        }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode == 0) return true;
        lock (error) error.WriteLine($"rallyon: the campaign of the {PlayerSkills.Name(skill)} player with seed {seed} failed (status {child.ExitCode}): {stderr.Result.Trim()}");
        return false;
    }
}
