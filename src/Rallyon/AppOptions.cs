using System.CommandLine;
using System.CommandLine.Parsing;

namespace Rallyon.App;

/// <summary>The command line of the game, parsed and validated.</summary>
public sealed class AppOptions
{
    /// <summary>The campaign's last level.</summary>
    public const int MaxLevel = 40;

    /// <summary>The <c>--scene</c> value that lists the scenes instead of entering one.</summary>
    public const string SceneList = "list";

    public bool Headless { get; init; }
    public int Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public int Fps { get; init; } = 60;
    public bool LowQuality { get; init; }
    public bool Msaa { get; init; }
    public bool CheckData { get; init; }

    /// <summary>The race to enter: a campaign level (1-40), or null; see <see cref="RaceEndless"/>.</summary>
    public int? RaceLevel { get; init; }
    public bool RaceEndless { get; init; }

    /// <summary>Range check on the raw token; a token that is no number is reported by the parser itself.</summary>
    private static void InRange(Option<int> option, int min, int max) =>
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0 || !int.TryParse(r.Tokens[^1].Value, out var v)) return;
            if (v < min || v > max)
                r.AddError(max == int.MaxValue ? $"{option.Name} must be {min} or more." : $"{option.Name} must be between {min} and {max}.");
        });

    /// <summary>Parses the arguments. Returns null with an exit code when the program should stop (help, or an error).</summary>
    public static AppOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound (for tests and tools)." };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed the random numbers so a run repeats exactly.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, preferences and the log (default $XDG_DATA_HOME/rallyon).", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (the race by default); \"list\" prints the scenes, such as the test scenes \"Test/<Name>\".", HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file, then exit.", HelpName = "FILE" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PX" };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PX" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)." };
        var fps = new Option<int>("--fps") { Description = "Target frame rate.", DefaultValueFactory = _ => 60, HelpName = "N" };
        var lowQuality = new Option<bool>("--low-quality") { Description = "Report low device quality: fewer effects and no box animations." };
        var msaa = new Option<bool>("--msaa") { Description = "Turn on 4x anti-aliasing (slow on software renderers)." };
        var race = new Option<string?>("--race") { Description = "Go straight into a race: a level number (1-40) or \"endless\". With --headless the race is played by the autopilot and its result printed.", HelpName = "LEVEL" };
        race.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) return;
            var v = r.Tokens[^1].Value;
            if (v != "endless" && !(int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxLevel))
                r.AddError($"--race takes a level from 1 to {MaxLevel} or \"endless\", not \"{v}\".");
        });
        var checkData = new Option<bool>("--check-data") { Description = "Check the shipped data tables, print every problem, and exit (0 when clean, 1 otherwise)." };

        InRange(frames, 0, int.MaxValue);
        InRange(width, 320, 16384);
        InRange(height, 240, 16384);
        InRange(fps, 10, 1000);
        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--screenshot needs a file name.");
        });

        var root = new RootCommand("Rallyon: a kart racer. Arrows steer, Enter confirms, Escape goes back, F11 toggles full screen, F12 takes a screenshot.")
        {
            headless, frames, seed, dataDir, scene, screenshot, width, height, fullScreen, fps, lowQuality, msaa, checkData, race,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"rallyon: {e.Message}");
            error.WriteLine("Try 'rallyon --help' for the options.");
            exitCode = 2;
            return null;
        }

        var wantsHelp = args.Any(a => a is "--help" or "-h" or "-?" or "--version");
        if (wantsHelp)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        return new AppOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Screenshot = result.GetValue(screenshot),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            FullScreen = result.GetValue(fullScreen),
            Fps = result.GetValue(fps),
            LowQuality = result.GetValue(lowQuality),
            Msaa = result.GetValue(msaa),
            CheckData = result.GetValue(checkData),
            RaceEndless = result.GetValue(race) == "endless",
            RaceLevel = result.GetValue(race) is { } r && r != "endless" ? int.Parse(r, System.Globalization.CultureInfo.InvariantCulture) : null,
        };
    }
}
