using System.Diagnostics;
using Rallyon.App;
using Rallyon.Engine;
using Rallyon.Engine.Raylib;
using Rallyon.Game;
using Rallyon.Game.UI;

// Windowed runs at 1280 x 720 with no frame cap and no vsync: frames per second and frame-time percentiles, and what
// the UI costs.
//   demo (default):  600 frames of the demo scene after a warm-up;
//   --race LEVEL:    30 seconds of a race (four opponents, traffic, scenery, every race box built) from the start signal;
//                    with RALLYON_PROP_FIGHT=1 in the environment, every car fires props in turn (PropFight);
//   --scene NAME:    600 frames of any scene, such as the widget gallery (--scene Widgets);
//   --menu:          the menu as the game enters it (through the loading page), 600 frames of the main menu with its lit
//                    driver stage, then the switches menu -> race -> map through the loading page, timed uncapped and
//                    paced at the game's 60 fps.
// The UI figures: its draw calls and quads per frame, the CPU it takes (building the draw list, the pointer's hit
// test, and handing the list to the GPU and rasterising it, found by leaving the UI out of every other frame), and
// the slowest frame while a scene's boxes are built one per frame (the scene is loaded twice: cold, with the JIT
// and the font's first characters, then warm).
// Run under a display (xvfb-run on build machines):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Window.Benchmarks [-- --race 5 | --scene Widgets]
int? raceLevel = args.Length == 2 && args[0] == "--race" && int.TryParse(args[1], out var lv) ? lv : null;
string? sceneArg = args.Length == 2 && args[0] == "--scene" ? args[1] : null;
var menu = args.Length == 1 && args[0] == "--menu";
if (args.Length > 0 && raceLevel == null && sceneArg == null && !menu)
{
    Console.Error.WriteLine("usage: Window.Benchmarks [--race LEVEL | --scene NAME | --menu]");
    return 2;
}
const int warmup = 120;
const double raceSeconds = 30;
var measured = raceLevel == null ? 600 : 100_000; // the race stops on time, well before this

if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
{
    Console.Error.WriteLine("No display: run this under xvfb-run (see the comment at the top of Program.cs).");
    return 2;
}

Log.ConsoleLevel = LogLevel.Warning;
var dataDir = Path.Combine(Path.GetTempPath(), "rallyon-window-bench");
using var backend = new RaylibBackend(new RaylibOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0 });
using var loop = new EngineLoop(backend, new EngineOptions { DataDir = dataDir, Seed = 1, LogToFile = false });
backend.Open(loop);
Startup.RegisterAll();
var sceneName = menu ? Startup.MenuScene : sceneArg ?? (raceLevel != null ? Startup.RaceScene : Rallyon.Game.TestScenes.DemoTestScene.SceneName);
if (!loop.Scenes.IsRegistered(sceneName))
{
    Console.Error.WriteLine($"unknown scene \"{sceneName}\"; known: {string.Join(", ", loop.Scenes.Names)}");
    return 2;
}

void Step()
{
    loop.Frame(backend.BeginFrame());
    backend.Render(loop);
}

// Loads the scene and steps until its module manager has built every box, timing each frame; null when the scene has none.
(double SlowestFrame, int Frames, UIModuleManager.BuildTiming SlowestStep, int Boxes)? BuildScene()
{
    if (raceLevel is { } lvl) Startup.PrepareRace(lvl, endless: false);
    loop.Scenes.LoadNow(sceneName);
    var slowest = 0.0;
    var sw = new Stopwatch();
    for (var f = 0; f < 600; f++)
    {
        sw.Restart();
        Step();
        slowest = Math.Max(slowest, sw.Elapsed.TotalMilliseconds);
        if (UIModuleManager.Current is { IsBuilt: true } built)
        {
            var step = built.BuildTimings.MaxBy(t => t.Milliseconds);
            return (slowest, f + 1, step, built.BuiltKinds.Count());
        }
    }
    return null;
}

// The menu is entered the game's way: the loading page first, handing over to the main menu.
(double Seconds, int Frames) Switch(Action start, int paceFps)
{
    var count = LoadingPage.SwitchCount;
    var clock = Stopwatch.StartNew();
    var frames = 0;
    start();
    while (LoadingPage.SwitchCount == count && frames < 5000)
    {
        var frameStart = clock.Elapsed.TotalSeconds;
        Step();
        frames++;
        if (paceFps > 0)
        {
            var rest = 1.0 / paceFps - (clock.Elapsed.TotalSeconds - frameStart);
            if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
        }
    }
    return (clock.Elapsed.TotalSeconds, frames);
}

var switches = new List<string>();
(double SlowestFrame, int Frames, UIModuleManager.BuildTiming SlowestStep, int Boxes)? cold = null, warm = null;
if (menu)
{
    var entry = Switch(() => loop.Scenes.LoadNow(sceneName), 0);
    switches.Add($"first entry into the menu (uncapped): {entry.Seconds:0.00} s, {entry.Frames} frames");
    if (UIModuleManager.Current is { IsBuilt: true } built && built.BuildTimings.MaxBy(t => t.Milliseconds) is { } step)
        cold = (0, entry.Frames, step, built.BuiltKinds.Count());
}
else
{
    cold = BuildScene();
    // The first frame that shows new characters makes the font add them and the atlas be redrawn and uploaded on the
    // frame after: let that settle, so the warm build times the boxes and not the cold one's text.
    for (var f = 0; f < 30; f++) Step();
    warm = BuildScene();
}
if (raceLevel != null)
{
    // Intro orbit and countdown first: measure the race itself.
    while (Rallyon.Game.Race.CarManager.Instance is not { isStart: true } || Rallyon.Game.Race.GameData.Instance is not { IsPause: false }) Step();
    // RALLYON_PROP_FIGHT=1: every car fires props in turn (the race benchmark's --props), for the fight's figures.
    if (Environment.GetEnvironmentVariable("RALLYON_PROP_FIGHT") == "1") Rallyon.Game.Props.PropFight.Start();
}

var times = new double[Math.Min(measured, 4096)];
var drawCalls = 0;
var uploads = 0;
var sw = new Stopwatch();
double engineTotal = 0, renderTotal = 0;
long allocatedBefore = 0;
var total = Stopwatch.StartNew();
var frames = 0;
// Every other measured frame leaves the UI out (its list is emptied after the frame built it): the difference of
// the two kinds of frame is what handing over and rasterising the UI costs.
double withUi = 0, withoutUi = 0, uiSubmit = 0, listBuild = 0, hitTest = 0;
int withUiFrames = 0, withoutUiFrames = 0, uiCallsMax = 0, uiCallsTotal = 0, uiQuadsMax = 0;
for (var i = 0; i < warmup + measured; i++)
{
    if (raceLevel != null && i > warmup && total.Elapsed.TotalSeconds >= raceSeconds) break;
    if (i == warmup)
    {
        total.Restart();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }
    var dropUi = i >= warmup && i % 2 == 1;
    sw.Restart();
    var dt = backend.BeginFrame();
    loop.Frame(dt);
    var engineMs = sw.Elapsed.TotalMilliseconds;
    if (dropUi) loop.Ui.DrawList.Clear();
    backend.Render(loop);
    sw.Stop();
    if (i < warmup) continue;
    var frameMs = sw.Elapsed.TotalMilliseconds;
    engineTotal += engineMs;
    renderTotal += frameMs - engineMs;
    if (i - warmup >= times.Length) Array.Resize(ref times, times.Length * 2);
    times[i - warmup] = frameMs;
    frames++;
    drawCalls = Math.Max(drawCalls, backend.LastFrame.DrawCalls);
    uploads += backend.LastFrame.MeshUploads;
    if (dropUi)
    {
        withoutUi += frameMs;
        withoutUiFrames++;
        continue;
    }
    withUi += frameMs;
    withUiFrames++;
    uiSubmit += backend.LastFrame.UiMilliseconds;
    uiCallsMax = Math.Max(uiCallsMax, backend.LastFrame.UiDrawCalls);
    uiCallsTotal += backend.LastFrame.UiDrawCalls;
    uiQuadsMax = Math.Max(uiQuadsMax, backend.LastFrame.UiQuads);
    // The engine's own UI work of a frame, timed again outside the frame: the draw list and the pointer's hit test.
    var t0 = Stopwatch.GetTimestamp();
    loop.Ui.BuildDrawList();
    var t1 = Stopwatch.GetTimestamp();
    loop.Ui.HitTest(loop.Input.PointerPosition);
    listBuild += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
    hitTest += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
}
total.Stop();
var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;

if (menu)
{
    void ToRace()
    {
        Startup.PrepareRace(1, endless: false);
        GlobalConst.SceneName = SceneType.GameScene;
        LoadingPage.Instance.LoadScene();
    }
    void ToMap()
    {
        GlobalConst.ShowModuleType = UISceneModuleType.LevelSelect;
        GlobalConst.SceneName = SceneType.UIScene;
        LoadingPage.Instance.LoadScene();
    }
    foreach (var pace in new[] { 0, 60 })
    {
        var how = pace == 0 ? "uncapped" : $"paced at {pace} fps";
        var race = Switch(ToRace, pace);
        switches.Add($"menu -> race ({how}): {race.Seconds:0.00} s, {race.Frames} frames");
        var back = Switch(ToMap, pace);
        switches.Add($"race -> map ({how}): {back.Seconds:0.00} s, {back.Frames} frames");
    }
}

Array.Resize(ref times, frames);
Array.Sort(times);
double P(double q) => times[Math.Clamp((int)Math.Ceiling(q * frames) - 1, 0, frames - 1)];
var what = raceLevel is { } l ? $"Race of level {l}" : $"Scene {sceneName}";
Console.WriteLine($"{what}, {backend.ScreenWidth} x {backend.ScreenHeight}, {frames} frames ({total.Elapsed.TotalSeconds:0.0} s) after {warmup} warm-up frames");
Console.WriteLine($"  fps (frames / wall time): {frames / total.Elapsed.TotalSeconds:0.0}");
Console.WriteLine($"  frame time ms: p50 {P(0.50):0.00}  p90 {P(0.90):0.00}  p99 {P(0.99):0.00}  max {times[^1]:0.00}");
Console.WriteLine($"  mean ms per frame: engine {engineTotal / frames:0.00}, drawing {renderTotal / frames:0.00}");
Console.WriteLine($"  mesh draw calls per frame (max): {drawCalls}; mesh uploads while measuring: {uploads}");
Console.WriteLine($"  managed bytes allocated per frame: {allocatedPerFrame:0}");

var frameOn = withUi / Math.Max(1, withUiFrames);
var frameOff = withoutUi / Math.Max(1, withoutUiFrames);
var build = listBuild / Math.Max(1, withUiFrames);
var hits = hitTest / Math.Max(1, withUiFrames);
var drawn = frameOn - frameOff;
var uiCpu = build + hits + Math.Max(0, drawn);
Console.WriteLine($"  UI draw calls per frame: mean {uiCallsTotal / (double)Math.Max(1, withUiFrames):0.0}, max {uiCallsMax}; UI quads per frame (max): {uiQuadsMax}");
Console.WriteLine($"  UI ms per frame: draw list {build:0.000}, hit test {hits:0.000}, handing over {uiSubmit / Math.Max(1, withUiFrames):0.000}, " +
                  $"handing over and rasterising {drawn:0.000} (frames with the UI {frameOn:0.00} ms, without {frameOff:0.00} ms)");
Console.WriteLine($"  UI share of the frame: {uiCpu:0.000} ms of {frameOn:0.00} ms ({uiCpu / frameOn * 100:0.0}%)");
foreach (var line in switches) Console.WriteLine($"  switch, {line}");
foreach (var (name, b) in new[] { ("cold", cold), ("warm", warm) }.Where(e => !menu || e.Item1 == "cold"))
{
    if (b is not { } r) Console.WriteLine($"  boxes built ({name}): the scene has no module manager, or it did not finish within 600 frames");
    else
        Console.WriteLine($"  boxes built ({name}): {r.Boxes} boxes in {r.Frames} frames, slowest frame {r.SlowestFrame:0.0} ms, " +
                          $"slowest step {r.SlowestStep.Name} {r.SlowestStep.Milliseconds:0.00} ms");
}
return 0;
