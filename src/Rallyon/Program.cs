using Rallyon.Engine;

namespace Rallyon.App;

// The program is where the game talks to its console: option errors, --check-data and headless results.
#pragma warning disable RS0030

public static class Program
{
    private static TextWriter output = Console.Out;
    private static readonly DateTime MainEntered = DateTime.Now;

    public static int Main(string[] args) => Start(args, Console.Out, Console.Error);

    /// <summary>The whole program, writing its own lines to the given streams (tests run it in-process).</summary>
    public static int Start(string[] args, TextWriter output, TextWriter error)
    {
        Program.output = output;
        var options = AppOptions.Parse(args, output, error, out var exitCode);
        if (options == null) return exitCode;
        try
        {
            if (options.SimulateOut != null) return CampaignCommand.Run(options, output, error);
            return options.CheckData ? CheckData(options) : Run(options);
        }
        catch (Exception ex) when (CannotStart(ex) is { } sentence)
        {
            // A start the player can put right (a folder it cannot use, no display) gets one sentence and the status of a bad option.
            error.WriteLine($"rallyon: {sentence}");
            return 2;
        }
        catch (Exception ex)
        {
            error.WriteLine($"rallyon: fatal: {ex}");
            return 1;
        }
    }

    private static string? CannotStart(Exception ex) => ex switch
    {
        DataFolderException { Problem: DataFolderProblem.InUse } d =>
            d.Message.TrimEnd('.') + "; close that copy first, or start this one with --no-save to play without saving.",
        DataFolderException d => d.Message,
        StartupException s => s.Message,
        _ => null,
    };

    /// <summary>Loads every table the way the game does and lists what a designer must fix.</summary>
    private static int CheckData(AppOptions o)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { DataDir = o.DataDir, NoSave = o.NoSave });
        var problems = Rallyon.Game.Tables.DataCheck.Run();
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine(problems.Count == 0
            ? $"Data check passed ({loop.ResourceRoot})."
            : $"Data check found {problems.Count} problem(s) in {loop.ResourceRoot}.");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Plays the race with the autopilot and prints its result line; 0 when the race reached a decision.</summary>
    private static int RaceHeadless(EngineLoop loop, AppOptions o)
    {
        var outcome = Rallyon.Game.Race.HeadlessRace.RunIn(loop, new Rallyon.Game.Race.RaceSetup
        {
            Level = o.RaceLevel ?? 1,
            Endless = o.RaceEndless,
            Seed = o.Seed ?? 1,
        });
        output.WriteLine(outcome.ToLine());
        loop.Shutdown();
        return outcome.Decided ? 0 : 1;
    }

    /// <summary>The scenes <c>--scene</c> takes, one a line with what each shows.</summary>
    private static int ListScenes()
    {
        var width = Rallyon.Game.TestScenes.TestSceneRegistry.All.Max(e => e.SceneName.Length);
        width = Math.Max(width, Startup.RaceScene.Length);
        Console.Out.WriteLine($"{Startup.MenuScene.PadRight(width)}  the menu (the first scene)");
        Console.Out.WriteLine($"{Startup.RaceScene.PadRight(width)}  the race (--race picks the level)");
        foreach (var line in Rallyon.Game.TestScenes.TestSceneRegistry.Listing()) Console.Out.WriteLine(line);
        return 0;
    }

    private static int Run(AppOptions o)
    {
        if (o.Scene == AppOptions.SceneList) return ListScenes();
        using var backend = BackendFactory.Create(o);
        using var loop = new EngineLoop(backend, new EngineOptions
        {
            DataDir = o.DataDir,
            Seed = o.Seed,
            MaxFrames = o.Frames > 0 ? o.Frames : o.Screenshot != null ? 300 : 0,
            LowQuality = o.LowQuality,
            NoSave = o.NoSave,
        });
        Log.Info("Program", $"Rallyon is starting ({backend.Name}) with the data folder {loop.DataFolder.Folder}.");
        BackendFactory.Open(backend, loop);
        if (o.RenderScale is { } scale) loop.Rendering.RenderScale = scale;
        else Rallyon.Game.UI.RenderScaleSetting.Load();
        NoSaveNotice.ShowIfNeeded(loop);
        if (o.InputScript != null) InputScript.Attach(loop, o.InputScript);
        if (o.ReportStartup)
        {
            StartupReport.Attach(loop, MainEntered, line =>
            {
                output.WriteLine(line);
                Log.Info("StartupReport", line);
            });
        }

        Startup.RegisterAll();
        Rallyon.Game.PlatformServices.PlatformStartup.Start(o.HostMessages);
        if ((o.RaceLevel != null || o.RaceEndless) && o.Headless) return RaceHeadless(loop, o);
        // The game starts in the menu; --race jumps straight into a race (level 1 unless it names another).
        var scene = o.Scene ?? (o.RaceLevel != null || o.RaceEndless ? Startup.RaceScene : Startup.MenuScene);
        if (scene == Startup.RaceScene) Startup.PrepareRace(o.RaceLevel ?? 1, o.RaceEndless);
        if (!loop.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"rallyon: unknown scene \"{scene}\"; known: {string.Join(", ", loop.Scenes.Names)}");
            return 2;
        }
        loop.Scenes.LoadNow(scene);

        var ok = true;
        loop.Run(l =>
        {
            if (o.Screenshot != null)
            {
                ok = l.Backend.SaveScreenshot(Path.GetFullPath(o.Screenshot));
                if (ok) Log.Info("Program", $"Screenshot written to {Path.GetFullPath(o.Screenshot)}.");
            }
        });
        return ok ? 0 : 1;
    }
}
