using System.Diagnostics;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Race.Benchmarks;

/// <summary>
/// "--ui": the UI's CPU share of a headless race with every race box built. Each frame's draw list is built once
/// more, timed, and set against the frame's own time; the slowest step of the box building is reported too.
/// Drawing is the window benchmark's part (benchmarks/Window.Benchmarks, which also counts the UI's draw calls).
/// </summary>
internal static class UiFigures
{
    public static bool Handles(string[] args, int level, out int exitCode)
    {
        exitCode = 0;
        if (!args.Contains("--ui")) return false;
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 3, LogToFile = false });
        var setup = new RaceSetup { Level = level, ModelId = 101, Seed = 3 };
        HeadlessRace.RunIn(loop, setup); // warm-up: JIT, tables, templates

        double build = 0, frameTotal = 0;
        int frames = 0, commands = 0;
        var frameStart = Stopwatch.GetTimestamp();
        HeadlessRace.RunIn(loop, setup, l =>
        {
            var now = Stopwatch.GetTimestamp();
            var frameMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            if (GameUIManager.Instance is { IsBuilt: true })
            {
                l.Ui.BuildDrawList();
                build += Stopwatch.GetElapsedTime(now).TotalMilliseconds;
                frameTotal += frameMs;
                commands = Math.Max(commands, l.Ui.DrawList.Count);
                frames++;
            }
            frameStart = Stopwatch.GetTimestamp();
        });
        var manager = GameUIManager.Instance;
        var slowest = manager?.BuildTimings.MaxBy(t => t.Milliseconds);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "race UI (headless, level {0}): {1} boxes; draw list {2:F3} ms per frame of {3:F3} ms ({4:F1}%), at most {5} draw commands; slowest build step {6} {7:F2} ms",
            level, manager?.BuiltKinds.Count() ?? 0, build / Math.Max(1, frames), frameTotal / Math.Max(1, frames),
            build / Math.Max(1e-9, frameTotal) * 100, commands, slowest?.Name ?? "none", slowest?.Milliseconds ?? 0));
        return true;
    }
}
