using System.Diagnostics;
using Rallyon.Engine;
using Rallyon.Game.UI;

namespace Rallyon.App;

/// <summary>
/// The developer option <c>--report-startup</c>: how long the built game takes from the start of its process to its
/// first interactive frame (the loading page handed over: the main menu shown, or with <c>--race</c> the race's HUD),
/// with the stages on the way and the slowest frames, written as one line and then the run ends.
/// </summary>
public sealed class StartupReport : EngineSystem
{
    private readonly Action<string> print;
    private readonly DateTime processStart;
    private readonly double atMain;
    private readonly double atOpen;
    private double firstFrame = -1;
    private double pageShown = -1;
    private double boxesBuilt = -1;
    private int boxesBuiltFrame;
    private double lastFrame = -1;
    private readonly List<(double Seconds, int Frame)> slowest = new();
    private bool done;

    private StartupReport(EngineLoop loop, Action<string> print, double atMain) : base(loop)
    {
        this.print = print;
        processStart = Process.GetCurrentProcess().StartTime;
        this.atMain = atMain;
        atOpen = SinceStart();
    }

    /// <summary>Starts watching once the window is open; <paramref name="mainEntered"/> is when Main began.</summary>
    public static void Attach(EngineLoop loop, DateTime mainEntered, Action<string> print)
    {
        var start = Process.GetCurrentProcess().StartTime;
        loop.Add(new StartupReport(loop, print, (mainEntered - start).TotalSeconds));
    }

    private double SinceStart() => (DateTime.Now - processStart).TotalSeconds;

    public override void EndOfFrame()
    {
        if (done) return;
        var now = SinceStart();
        if (firstFrame < 0) firstFrame = now;
        if (lastFrame >= 0) Keep(now - lastFrame, Time.FrameCount);
        lastFrame = now;
        if (pageShown < 0 && LoadingPage.Exists && LoadingPage.Instance.IsShown) pageShown = now;
        if (boxesBuilt < 0 && UIModuleManager.Current is { IsBuilt: true })
        {
            boxesBuilt = now;
            boxesBuiltFrame = Time.FrameCount;
        }
        // Input reaches the menu (or the race) from the frame after the page handed over to its first screen.
        if (LoadingPage.SwitchCount == 0) return;
        var manager = UIModuleManager.Current;
        var what = manager?.IsShown(UISceneModuleType.MainInterface) == true ? "Menu" : manager?.IsShown(UISceneModuleType.GamePlayerUI) == true ? "Race" : null;
        if (what == null) return;
        done = true;
        var frames = string.Join(", ", slowest.Select(f => $"{f.Seconds * 1000:0} ms (frame {f.Frame})"));
        print($"{what} ready for input {now:0.000} s after the process started: runtime to Main {atMain:0.000} s, window open {atOpen:0.000} s, " +
              $"first frame {firstFrame:0.000} s, loading page shown {pageShown:0.000} s, boxes built {boxesBuilt:0.000} s (frame {boxesBuiltFrame}), " +
              $"hand-over {now:0.000} s (frame {Time.FrameCount}), loading page frames {(now - pageShown) / Math.Max(1, Time.FrameCount - 1) * 1000:0.0} ms each; " +
              $"slowest frames {frames}.");
        Loop.RequestQuit();
    }

    // The three slowest frames, slowest first.
    private void Keep(double seconds, int frame)
    {
        slowest.Add((seconds, frame));
        slowest.Sort((a, b) => b.Seconds.CompareTo(a.Seconds));
        if (slowest.Count > 3) slowest.RemoveAt(3);
    }
}
