using System.Globalization;
using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.App;

/// <summary>
/// The developer option <c>--input-script FILE</c>: keys, pad buttons, clicks and screenshots at given frames,
/// replayed into a real run (a window or headless), so a screen can be driven and photographed the same way every
/// time. One command a line, "frame N" first (frames count from 1, the first frame of the scene):
/// <code>
/// # a comment
/// frame 30 key Down           tap a key (held for two frames): Down, Enter, Escape, A, F3... (the engine's key names)
/// frame 30 hold Left          hold a key until "release Left"
/// frame 40 release Left
/// frame 50 pad South          tap a pad button (South is OK, East is back)
/// frame 60 click 640 360      click at a point of the 1280 x 720 area (top-left origin, y down: a 1280 x 720 screenshot's pixels)
/// frame 60 move 640 360       move the pointer; "press X Y" holds it down there, "lift" lets go
/// frame 90 screenshot a.png   write the picture of this frame once it is drawn
/// frame 120 quit              end the run
/// </code>
/// The script's keys add to the keyboard's; from its first pointer line to its last line the pointer is the script's.
/// </summary>
public sealed class InputScript : EngineSystem, IInputSource
{
    private readonly IInputSource? real;
    private readonly ScriptedInput scripted = new();
    private readonly InputFrame scratch = new();
    private readonly List<(int Frame, string Path)> screenshots = new();
    private readonly int lastFrame;
    private int firstPointerFrame = int.MaxValue;
    private int quitFrame = int.MaxValue;
    private int frame;

    private InputScript(EngineLoop loop, IEnumerable<(int Line, int Frame, string[] Words)> commands, string file) : base(loop)
    {
        real = loop.Input.Source;
        foreach (var (line, at, words) in commands)
        {
            Schedule(at, words, Where(file, line));
            lastFrame = Math.Max(lastFrame, at + 2);
        }
    }

    /// <summary>Reads the script and puts it between the run and its input; a bad file stops the start with a sentence.</summary>
    public static InputScript Attach(EngineLoop loop, string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The input script {file} cannot be read: {ex.Message}", ex);
        }
        var commands = new List<(int, int, string[])>();
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words.Length < 3 || words[0] != "frame" || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var at) || at < 1)
                throw new StartupException($"{Where(file, i + 1)} does not start with \"frame N\" and a command (N from 1).");
            commands.Add((i + 1, at, words[2..]));
        }
        var script = new InputScript(loop, commands, file);
        loop.Input.Source = script;
        loop.Add(script);
        Log.Info("InputScript", $"Replaying {commands.Count} input commands from {file}.");
        return script;
    }

    private static string Where(string file, int line) => $"Line {line} of the input script {file}";

    private void Schedule(int at, string[] w, string where)
    {
        switch (w[0])
        {
            case "key" when w.Length == 2:
                var tap = KeyOf(w[1], where);
                scripted.At(at, () => scripted.Tap(tap));
                break;
            case "hold" when w.Length == 2:
                var hold = KeyOf(w[1], where);
                scripted.At(at, () => scripted.Hold(hold));
                break;
            case "release" when w.Length == 2:
                var release = KeyOf(w[1], where);
                scripted.At(at, () => scripted.Release(release));
                break;
            case "pad" when w.Length == 2:
                if (!Enum.TryParse<PadButton>(w[1], out var button) || button == PadButton.Count)
                    throw new StartupException($"{where} names no pad button \"{w[1]}\" (South, East, DPadUp...).");
                scripted.At(at, () => scripted.Tap(button));
                break;
            case "click" or "move" or "press" when w.Length == 3:
                var ui = PointOf(w[1], w[2], where);
                Action act = w[0] switch
                {
                    "click" => () => scripted.Click(ui),
                    "move" => () => scripted.MovePointer(ui),
                    _ => () => scripted.PointerPress(ui),
                };
                scripted.At(at, act);
                firstPointerFrame = Math.Min(firstPointerFrame, at);
                break;
            case "lift" when w.Length == 1:
                scripted.At(at, scripted.PointerRelease);
                firstPointerFrame = Math.Min(firstPointerFrame, at);
                break;
            case "screenshot" when w.Length == 2:
                screenshots.Add((at, Path.GetFullPath(w[1])));
                break;
            case "quit" when w.Length == 1:
                quitFrame = Math.Min(quitFrame, at);
                break;
            default:
                throw new StartupException($"{where} has no command \"{string.Join(' ', w)}\" (key, hold, release, pad, click, move, press, lift, screenshot, quit).");
        }
    }

    private static Key KeyOf(string name, string where) =>
        Enum.TryParse<Key>(name, out var k) && k is not Key.None and not Key.Count
            ? k
            : throw new StartupException($"{where} names no key \"{name}\" (Left, Enter, Escape, A, Num1, F3...).");

    // Script points are in the 1280 x 720 area with the origin top left; UI units have it at the centre, y up.
    private static Vector2 PointOf(string x, string y, string where) =>
        float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)
            ? new Vector2(px - Screen.UiWidth / 2, Screen.UiHeight / 2 - py)
            : throw new StartupException($"{where} needs a point as two numbers, not \"{x} {y}\".");

    public void Poll(InputFrame into)
    {
        frame++;
        real?.Poll(into);
        scripted.Poll(scratch);
        for (var i = 0; i < into.Keys.Length; i++) into.Keys[i] |= scratch.Keys[i];
        for (var i = 0; i < into.Pad.Length; i++) into.Pad[i] |= scratch.Pad[i];
        if (frame >= firstPointerFrame && frame <= lastFrame)
        {
            into.PointerPixels = scratch.PointerPixels;
            into.PointerHeld = scratch.PointerHeld;
        }
    }

    // After the UI has built its draw list, so the picture is the state this frame ends in.
    public override void EndOfFrame()
    {
        foreach (var (at, path) in screenshots)
        {
            if (at != frame) continue;
            if (Loop.Backend.SaveScreenshot(path)) Log.Info("InputScript", $"Screenshot of frame {frame} written to {path}.");
            else Log.Warning("InputScript", $"The screenshot of frame {frame} could not be written to {path} (a headless run draws nothing).");
        }
        if (frame >= quitFrame) Loop.RequestQuit();
    }
}
