/*
 * Turns the argument array into one settings object, or into messages and an exit code when the
 * run should end here. Parse declares the options, whose custom parsers and validators record
 * errors on the parse result instead of throwing. It then reports those errors, checks the rule
 * that ties --simulate-campaign to --out, leaves help and version to the library, and only then
 * copies the values. Copying comes last because a parser that reported an error still returns a
 * fallback or null, which must not reach the game. A new option has to be declared, listed in the
 * root command and copied into a property.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rallyon.App;

/// <summary>The command line of the game, parsed and validated.</summary>
public sealed class AppOptions
{
    /// <summary>The campaign's last level.</summary>
    public const int MaxLevel = Rallyon.Game.GlobalConst.LevelCount;

    /// <summary>The <c>--scene</c> value that lists the scenes instead of entering one.</summary>
    public const string SceneList = "list";

    /// <summary>
    /// Decides the backend in BackendFactory.Create: true gives a HeadlessBackend, false goes on to
    /// look for a display and build the window backend.
    /// </summary>
    public bool Headless { get; init; }
    /// <summary>
    /// Stays 0 when --frames is absent, so readers cannot tell an absent option from a typed 0.
    /// </summary>
    public int Frames { get; init; }
    /// <summary>
    /// Null means no seed was given, which differs from a seed of 0; CampaignCommand counts from 1
    /// when it is null.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Parse sets this from --width, within 320 to 16384. The 1280 here serves an object built
    /// without Parse, so keep it equal to the fallback passed to WholeNumber there; Height and Fps
    /// repeat their fallbacks in the same way.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    /// <summary>
    /// Parse keeps this within 10 to 1000, so the headless backend's step of 1 / Fps cannot divide
    /// by zero: 60 gives steps of about 16.7 ms. The window backend takes the same number as its
    /// target rate.
    /// </summary>
    public int Fps { get; init; } = 60;
    public bool LowQuality { get; init; }

    /// <summary>The 3D view's scale given with --render-scale (0: automatic), or null to use the stored choice.</summary>
    public float? RenderScale { get; init; }
    /// <summary>
    /// Reaches the window backend through RaylibOptions; BackendFactory does not hand it to the
    /// headless one.
    /// </summary>
    public bool Msaa { get; init; }
    public bool CheckData { get; init; }
    public bool NoSave { get; init; }

    /// <summary>Host messages given with --host NAME=VALUE, in order.</summary>
    public IReadOnlyList<string> HostMessages { get; init; } = Array.Empty<string>();

    /// <summary>A file of scripted input replayed into the run (<see cref="Rallyon.App.InputScript"/>).</summary>
    public string? InputScript { get; init; }

    /// <summary>Print how long the start took until the menu takes input, then end the run (<see cref="StartupReport"/>).</summary>
    public bool ReportStartup { get; init; }

    /// <summary>The race to enter: a campaign level (1-40), or null; see <see cref="RaceEndless"/>.</summary>
    public int? RaceLevel { get; init; }
    /// <summary>
    /// True for "--race endless", with RaceLevel null. Without --race this is false and RaceLevel
    /// is null as well, so a reader needs both to tell endless from no race.
    /// </summary>
    public bool RaceEndless { get; init; }

    /// <summary>The folder of a campaign report (<c>--simulate-campaign --out DIR</c>), or null for no simulation.</summary>
    public string? SimulateOut { get; init; }

    /// <summary>The simulated players (<c>--skill</c>; all three by default).</summary>
    public IReadOnlyList<Rallyon.Game.Simulation.PlayerSkill> SimulateSkills { get; init; } = Rallyon.Game.Simulation.PlayerSkills.All;

    /// <summary>Seeds per skill, counted up from <c>--seed</c>.</summary>
    public int SimulateSeeds { get; init; } = 1;

    /// <summary>The cap on simulated days.</summary>
    public int SimulateDays { get; init; } = 60;

    /// <summary>The level whose pass ends a campaign.</summary>
    public int SimulateLevels { get; init; } = MaxLevel;

    /// <summary>Set in the child process of a parallel report: where its one campaign's result goes.</summary>
    public string? CampaignResultFile { get; init; }

    /// <summary>Longest piece of a bad value quoted back in a message.</summary>
    public const int QuotedValueLength = 40;

    /// <summary>A value as quoted in a message: in double quotes, cut with an ellipsis when very long.</summary>
    public static string Quote(string value) =>
        "\"" + (value.Length <= QuotedValueLength ? value : value[..(QuotedValueLength - 1)] + "…") + "\"";

    /// <summary>A whole-number option whose errors name the option and the value in words, within a range.</summary>
    private static Option<int> WholeNumber(string name, string description, int min, int max, int fallback) =>
        new(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => fallback,
            CustomParser = r => ParseWhole(r, name, min, max) ?? fallback,
        };

    /// <summary>
    /// Returns the number, or null after recording an error on the result. WholeNumber replaces
    /// that null with its fallback, which goes unused because Parse stops on any recorded error.
    /// </summary>
    private static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        // The last token counts, and a missing one becomes an empty string, which fails the number
        // test below and is reported like any other bad value.
        var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Parsed as a long so that a number too big for an int, such as --width 3000000000, still
        // gets the message about the range rather than "not a whole number". The style admits a
        // leading sign but no spaces, separators or decimals, and the invariant culture keeps the
        // result the same on every machine.
        if (!long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{name} takes a whole number, not {Quote(token)}.");
            return null;
        }
        // Both bounds are ints, so a value that passes this test fits the cast.
        if (v >= min && v <= max) return (int)v;
        // An upper bound of int.MaxValue counts as no limit worth naming. So --frames -1 is told
        // "0 or more", while --width 100 is told "from 320 to 16384".
        r.AddError(max == int.MaxValue
            ? $"{name} takes a whole number of {min} or more, not {Quote(token)}."
            : $"{name} takes a whole number from {min} to {max}, not {Quote(token)}.");
        return null;
    }

    // The parser's own messages quote the argument whole; a pasted page of text must not flood the terminal.
    private static string CutLongValues(string message, string[] args)
    {
        // An argument of 50 characters becomes its first 39 plus an ellipsis, 40 in all, the same
        // length Quote allows. Messages that went through Quote no longer hold the long argument
        // whole, so the replacement leaves them alone.
        foreach (var a in args)
            if (a.Length > QuotedValueLength) message = message.Replace(a, a[..(QuotedValueLength - 1)] + "…", StringComparison.Ordinal);
        return message;
    }

    /// <summary>Parses the arguments. Returns null with an exit code when the program should stop (help, or an error).</summary>
    public static AppOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound (for tests and tools)." };
        var frames = WholeNumber("--frames", "Stop after N frames.", 0, int.MaxValue, 0);
        // Nullable and without a default factory, unlike the WholeNumber options, so that leaving
        // it out yields null. The bounds span the whole int range, negative seeds included.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the random numbers so a run repeats exactly.",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, "--seed", int.MinValue, int.MaxValue),
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, preferences and the log (default $XDG_DATA_HOME/rallyon).", HelpName = "DIR" };
        dataDir.Validators.Add(r =>
        {
            // Refuses an explicitly blank value, as a script passes when its variable is empty;
            // with no token at all there is nothing to check here.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--data-dir needs a folder name.");
        });
        var noSave = new Option<bool>("--no-save") { Description = "Play without saving: the data folder is read but never written (a second copy can then run beside one using the folder)." };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (the menu by default); \"list\" prints the scenes, such as the test scenes \"Test/<Name>\".", HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file, then exit.", HelpName = "FILE" };
        var width = WholeNumber("--width", "Window width in pixels.", 320, 16384, 1280);
        width.HelpName = "PX";
        var height = WholeNumber("--height", "Window height in pixels.", 240, 16384, 720);
        height.HelpName = "PX";
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)." };
        var fps = WholeNumber("--fps", "Target frame rate.", 10, 1000, 60);
        var lowQuality = new Option<bool>("--low-quality") { Description = "Low quality for slow machines: fewer props and effects, no box animations, the 3D view at 70% (unless --render-scale says otherwise)." };
        var renderScale = new Option<float?>("--render-scale")
        {
            Description = "Draw the 3D view at this fraction of the window each way and stretch it (0.5 to 1), or \"auto\" to follow the frame rate; the interface stays sharp.",
            HelpName = "SCALE",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                // Zero stands for automatic. It cannot be confused with a typed number, since
                // those start at 0.5, nor with an absent option, which gives null. The word is
                // matched in lower case.
                if (token == "auto") return 0f;
                // The invariant culture makes "0.7" mean the same under any locale. The range
                // pattern also turns away NaN, because NaN fails both comparisons.
                if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0.5f and <= 1f) return v;
                r.AddError($"--render-scale takes a number from 0.5 to 1 or \"auto\", not {Quote(token)}.");
                return null;
            },
        };
        var msaa = new Option<bool>("--msaa") { Description = "Turn on 4x anti-aliasing (slow on software renderers)." };
        var race = new Option<string?>("--race") { Description = "Go straight into a race: a level number (1-40) or \"endless\". With --headless the race is played by the autopilot and its result printed.", HelpName = "LEVEL" };
        race.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) return;
            var v = r.Tokens[^1].Value;
            // NumberStyles.None accepts digits and nothing else, so "+5", " 5" and "-1" are
            // refused, and so is a number too large for an int. The int.Parse that fills RaceLevel
            // at the end of Parse relies on this check having passed.
            if (v != "endless" && !(int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxLevel))
                r.AddError($"--race takes a level from 1 to {MaxLevel} or \"endless\", not {Quote(v)}.");
        });
        var host = new Option<string[]>("--host")
        {
            Description = "Send the game a host message, as the host application would (repeatable), e.g. --host SetChannelType=0. They follow those of host-settings.txt in the data folder.",
            HelpName = "NAME=VALUE",
            Arity = ArgumentArity.ZeroOrMore,
        };
        host.Validators.Add(r =>
        {
            foreach (var t in r.Tokens)
            {
                // Splits at the first equals sign, so the text may hold more of them or be empty.
                // "SetChannelType=0" gives 14 and passes; "=0" gives 0 and "SetChannelType" gives
                // -1, and both are refused. The name may hold ASCII letters and digits only.
                var eq = t.Value.IndexOf('=');
                if (eq <= 0 || !t.Value[..eq].All(char.IsAsciiLetterOrDigit))
                    r.AddError($"--host takes NAME=VALUE (a host message and its text), not {Quote(t.Value)}.");
            }
        });
        var inputScript = new Option<string?>("--input-script")
        {
            Description = "Replay keys, clicks and screenshots from this file at given frames (lines such as \"frame 30 key Down\", \"frame 60 click 640 360\", \"frame 90 screenshot a.png\").",
            HelpName = "FILE",
        };
        inputScript.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--input-script needs a file name.");
        });
        var reportStartup = new Option<bool>("--report-startup")
        {
            Description = "Print the time from the process start to the first frame where the menu takes input, with its stages, then exit.",
        };
        var simulate = new Option<bool>("--simulate-campaign")
        {
            Description = "Play whole campaigns headless (a new player, energy, rewards, upgrades, revives) and write the balance report into --out: CSV files and balance.png.",
        };
        // Read together with --simulate-campaign: given alone it is accepted but leaves
        // SimulateOut null.
        var simulateOut = new Option<string?>("--out") { Description = "Folder for the --simulate-campaign report.", HelpName = "DIR" };
        simulateOut.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--out needs a folder name.");
        });
        var skill = new Option<string?>("--skill") { Description = "The simulated player: strong, average, weak or all (the default).", HelpName = "SKILL" };
        skill.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) return;
            var v = r.Tokens[^1].Value;
            // "all" is tested first because it is no skill of its own. The value read at the end
            // of Parse unwraps PlayerSkills.Parse without a null check, which holds because this
            // validator has refused names it does not know.
            if (v != "all" && Rallyon.Game.Simulation.PlayerSkills.Parse(v) == null) r.AddError($"--skill takes strong, average, weak or all, not {Quote(v)}.");
        });
        // The count is per skill: --seed 10 --seeds 3 with all three skills makes nine campaigns,
        // using seeds 10, 11 and 12 for each skill.
        var seeds = WholeNumber("--seeds", "Simulated campaigns per skill, with the seeds counted up from --seed (default 1); they run in parallel.", 1, 1000, 1);
        var days = WholeNumber("--days", "A simulated campaign stops after N days (default 60).", 1, 10000, 60);
        var levels = WholeNumber("--levels", $"A simulated campaign ends when level N is passed (default {MaxLevel}).", 1, MaxLevel, MaxLevel);
        // Passed by CampaignCommand to the child processes it starts. Its presence makes
        // CampaignCommand.Run play one campaign and write JSON to this path instead of starting
        // children again, and being hidden keeps it out of the help.
        var campaignResult = new Option<string?>("--campaign-result") { Hidden = true };
        var checkData = new Option<bool>("--check-data") { Description = "Check the shipped data tables, print every problem, and exit (0 when clean, 1 otherwise)." };

        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--screenshot needs a file name.");
        });

        // An option missing from this list is unknown to the parser even though it was declared
        // above.
        var root = new RootCommand("Rallyon: a kart racer. Arrows steer, Enter confirms, Escape goes back, F11 toggles full screen, F12 takes a screenshot.")
        {
            headless, frames, seed, dataDir, noSave, scene, screenshot, width, height, fullScreen, fps, lowQuality, renderScale, msaa, checkData, race, host, inputScript,
            reportStartup, simulate, simulateOut, skill, seeds, days, levels, campaignResult,
        };

        var result = root.Parse(args);
        // Must come before any value is used, since failed parsers have left fallbacks behind.
        // Each error gets its own line, and exit code 2 marks a bad command line.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"rallyon: {CutLongValues(e.Message, args)}");
            error.WriteLine("Try 'rallyon --help' for the options.");
            exitCode = 2;
            return null;
        }

        // A validator sees one option at a time, so this rule across two options waits until the
        // parse is done. CampaignCommand takes SimulateOut as non-null, and this check is what
        // backs that up.
        if (result.GetValue(simulate) && result.GetValue(simulateOut) == null)
        {
            error.WriteLine("rallyon: --simulate-campaign needs --out DIR, the folder for its report.");
            error.WriteLine("Try 'rallyon --help' for the options.");
            exitCode = 2;
            return null;
        }

        // Looks at the raw arguments, because the parse result is otherwise never invoked; Invoke
        // here prints the help or the version and supplies the exit code. Null then tells the
        // caller to stop, even when that code is 0.
        var wantsHelp = args.Any(a => a is "--help" or "-h" or "-?" or "--version");
        if (wantsHelp)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        // Values are converted here without further checks, on the strength of the validators.
        // "--race 12" gives RaceLevel 12 and RaceEndless false, and "--race endless" gives null
        // and true. A skill other than "all" becomes a list of one, while an absent one selects
        // all of them.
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
            RenderScale = result.GetValue(renderScale),
            Msaa = result.GetValue(msaa),
            CheckData = result.GetValue(checkData),
            NoSave = result.GetValue(noSave),
            HostMessages = result.GetValue(host) ?? Array.Empty<string>(),
            InputScript = result.GetValue(inputScript),
            ReportStartup = result.GetValue(reportStartup),
            SimulateOut = result.GetValue(simulate) ? result.GetValue(simulateOut) : null,
            SimulateSkills = result.GetValue(skill) is { } sk && sk != "all" ? [Rallyon.Game.Simulation.PlayerSkills.Parse(sk)!.Value] : Rallyon.Game.Simulation.PlayerSkills.All,
            SimulateSeeds = result.GetValue(seeds),
            SimulateDays = result.GetValue(days),
            SimulateLevels = result.GetValue(levels),
            CampaignResultFile = result.GetValue(campaignResult),
            RaceEndless = result.GetValue(race) == "endless",
            RaceLevel = result.GetValue(race) is { } r && r != "endless" ? int.Parse(r, System.Globalization.CultureInfo.InvariantCulture) : null,
        };
    }
}
