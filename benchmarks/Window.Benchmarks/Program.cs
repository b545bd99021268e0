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
//                    "--race endless" an endless race; --seconds S measures S seconds instead;
//                    with RALLYON_PROP_FIGHT=1 in the environment, every car fires props in turn (PropFight);
//   --scene NAME:    600 frames of any scene, such as the widget gallery (--scene Widgets);
//   --menu:          the menu as the game enters it (through the loading page), 600 frames of the main menu with its lit
//                    driver stage, then the switches menu -> race -> map through the loading page, timed uncapped and
//                    paced at the game's 60 fps.
// The UI figures: its draw calls and quads per frame, the CPU it takes (building the draw list, the pointer's hit
// test, and handing the list to the GPU and rasterising it, found by leaving the UI out of every other frame), and
// the slowest frame while a scene's boxes are built one per frame (the scene is loaded twice: cold, with the JIT
// and the font's first characters, then warm).
// --width and --height size the window (1280 x 720), --render-scale 0.5..1 (or "auto") draws the 3D view smaller
// and scales it up, --low-quality runs the game's low-quality settings, --per-pixel-lighting lights and fogs per pixel
// instead of per vertex. Every run prints the 3D vertices, triangles
// and draw calls per frame.
// Run under a display (xvfb-run on build machines):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Window.Benchmarks [-- --race 5 | --scene Widgets]
string? Arg(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
var raceArg = Arg("--race");
var raceEndless = raceArg == "endless";
int? raceLevel = raceEndless ? 0 : int.TryParse(raceArg, out var lv) ? lv : null;
var sceneArg = Arg("--scene");
var rewardBoxes = args.Contains("--reward-boxes");
var menu = args.Contains("--menu") || rewardBoxes;
var lowQuality = args.Contains("--low-quality");
var perPixel = args.Contains("--per-pixel-lighting");
var width = int.TryParse(Arg("--width"), out var wArg) ? wArg : 1280;
var height = int.TryParse(Arg("--height"), out var hArg) ? hArg : 720;
var raceSeconds = double.TryParse(Arg("--seconds"), System.Globalization.CultureInfo.InvariantCulture, out var sArg) ? sArg : 30;
var scaleArg = Arg("--render-scale");
float? renderScale = scaleArg == null ? null : scaleArg == "auto" ? 0 : float.Parse(scaleArg, System.Globalization.CultureInfo.InvariantCulture);
if ((raceArg != null && raceLevel == null) || (raceLevel != null ? 1 : 0) + (sceneArg != null ? 1 : 0) + (menu ? 1 : 0) > 1 ||
    renderScale is < 0 or > 1 or (> 0 and < 0.5f))
{
    Console.Error.WriteLine("usage: Window.Benchmarks [--race LEVEL|endless | --scene NAME | --menu | --reward-boxes] [--width PX] [--height PX] [--seconds S] " +
                            "[--render-scale 0.5..1|auto] [--low-quality] [--per-pixel-lighting]");
    return 2;
}
const int warmup = 120;
var measured = raceLevel == null ? 600 : 1_000_000; // the race stops on time, well before this

if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
{
    Console.Error.WriteLine("No display: run this under xvfb-run (see the comment at the top of Program.cs).");
    return 2;
}

Log.ConsoleLevel = LogLevel.Warning;
// A folder of this run's own: runs side by side (other checkouts on a shared machine) must not meet on one lock.
var dataDir = Path.Combine(Path.GetTempPath(), $"rallyon-window-bench-{Environment.ProcessId}");
using var backend = new RaylibBackend(new RaylibOptions
{
    Width = width,
    Height = height,
    VSync = false,
    TargetFps = 0,
});
using var loop = new EngineLoop(backend, new EngineOptions { DataDir = dataDir, Seed = 1, LogToFile = false, LowQuality = lowQuality });
if (renderScale is { } scaleAsked) loop.Rendering.RenderScale = scaleAsked;
if (perPixel) loop.Rendering.VertexLighting = false;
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
    if (raceLevel is { } lvl) Startup.PrepareRace(Math.Max(1, lvl), raceEndless);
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

if (rewardBoxes)
{
    // --reward-boxes: the slowest frame (engine and drawing) while each reward box opens over the main menu.
    for (var f = 0; f < 60; f++) Step();
    // The slowest whole frame (engine and drawing) and the slowest engine part (the game's own work) of 30 frames.
    (double Whole, double Engine) SlowestOf30()
    {
        double whole = 0, engine = 0;
        for (var f = 0; f < 30; f++)
        {
            var t = Stopwatch.StartNew();
            loop.Frame(backend.BeginFrame());
            engine = Math.Max(engine, t.Elapsed.TotalMilliseconds);
            backend.Render(loop);
            whole = Math.Max(whole, t.Elapsed.TotalMilliseconds);
        }
        return (whole, engine);
    }
    string Medians(List<(double Whole, double Engine)> runs)
    {
        var whole = runs.Select(r => r.Whole).Order().ToList();
        var engine = runs.Select(r => r.Engine).Order().ToList();
        return $"whole frame median {whole[2]:0.0} ms (worst {whole[4]:0.0}), engine part median {engine[2]:0.0} ms (worst {engine[4]:0.0})";
    }
    var idle = Enumerable.Range(0, 5).Select(_ => SlowestOf30()).ToList();
    Console.WriteLine($"  the main menu alone, slowest of 30 frames over 5 runs: {Medians(idle)}");
    foreach (var kind in new[] { UISceneModuleType.SignIn, UISceneModuleType.DailyMission, UISceneModuleType.Achievement, UISceneModuleType.Turnplate })
    {
        var openings = new List<(double Whole, double Engine)>();
        for (var round = 0; round < 5; round++)
        {
            UIModuleManager.Current?.ShowModule(kind);
            openings.Add(SlowestOf30());
            UIModuleManager.Current?.GetBox(kind)?.Hide();
            for (var f = 0; f < 30; f++) Step();
        }
        Console.WriteLine($"  {kind} opens, slowest of its first 30 frames over 5 openings: {Medians(openings)}; first opening {openings[0].Whole:0.0} ms");
    }
    return 0;
}

var times = new double[Math.Min(measured, 4096)];
var drawCalls = 0;
var uploads = 0;
long drawCallsTotal = 0, verticesTotal = 0, trianglesTotal = 0;
int verticesMax = 0, trianglesMax = 0;
double scaleTotal = 0;
var sw = new Stopwatch();
double engineTotal = 0, renderTotal = 0;
long allocatedBefore = 0;
TimeSpan cpuBefore = default;
double mainBefore = 0;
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
        cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        mainBefore = MainThreadCpu();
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
    drawCallsTotal += backend.LastFrame.DrawCalls;
    verticesTotal += backend.LastFrame.Vertices;
    trianglesTotal += backend.LastFrame.Triangles;
    verticesMax = Math.Max(verticesMax, backend.LastFrame.Vertices);
    trianglesMax = Math.Max(trianglesMax, backend.LastFrame.Triangles);
    scaleTotal += backend.LastFrame.RenderScale;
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
var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, frames);
var mainPerFrame = (MainThreadCpu() - mainBefore) * 1000 / Math.Max(1, frames);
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
var what = raceEndless ? "Endless race" : raceLevel is { } l ? $"Race of level {l}" : $"Scene {sceneName}";
Console.WriteLine($"{what}, {backend.ScreenWidth} x {backend.ScreenHeight}{(lowQuality ? ", low quality" : "")}, render scale " +
                  $"{(renderScale == 0 ? "auto" : "")} {scaleTotal / Math.Max(1, frames):0.00} (mean), {frames} frames ({total.Elapsed.TotalSeconds:0.0} s) after {warmup} warm-up frames");
Console.WriteLine($"  fps (frames / wall time): {frames / total.Elapsed.TotalSeconds:0.0}");
Console.WriteLine($"  frame time ms: p50 {P(0.50):0.00}  p90 {P(0.90):0.00}  p99 {P(0.99):0.00}  max {times[^1]:0.00}");
// CPU time per frame barely moves with what else the machine runs, unlike the frame rate: the process's whole CPU
// (the renderer's threads included) and the main thread's, where a software renderer shades vertices and sets up
// triangles before its threads fill them.
Console.WriteLine($"  CPU ms per frame: process {cpuPerFrame:0.00}, main thread {mainPerFrame:0.00} (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
using (var self = Process.GetCurrentProcess())
    Console.WriteLine($"  resident memory: {self.WorkingSet64 / 1048576.0:0} MB at the end, {self.PeakWorkingSet64 / 1048576.0:0} MB at most");
Console.WriteLine($"  resident memory by kind: {MemoryBreakdown()}");
Console.WriteLine($"  mean ms per frame: engine {engineTotal / frames:0.00}, drawing {renderTotal / frames:0.00}");
Console.WriteLine($"  mesh draw calls per frame: mean {drawCallsTotal / (double)Math.Max(1, frames):0.0}, max {drawCalls}; mesh uploads while measuring: {uploads}");
Console.WriteLine($"  3D vertices per frame: mean {verticesTotal / Math.Max(1, frames):0}, max {verticesMax}; triangles: mean {trianglesTotal / Math.Max(1, frames):0}, max {trianglesMax}");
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
loop.Dispose();
try { Directory.Delete(dataDir, true); }
catch (IOException) { }
return 0;

// The calling thread's CPU seconds (user and system), from the kernel's per-thread record.
// Where the resident memory goes: the managed heap (live and committed), anonymous memory outside it (raylib's
// copies, the renderer's buffers and textures, the runtime), and mapped files (the renderer's LLVM, the runtime's
// libraries), each the largest share of its kind.
static string MemoryBreakdown()
{
    var gc = GC.GetGCMemoryInfo();
    double anonymous = 0, files = 0, heap = 0, llvm = 0;
    string? mapping = null;
    foreach (var line in File.ReadLines("/proc/self/smaps"))
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
        {
            mapping = parts.Length > 5 ? parts[5] : null;
            continue;
        }
        if (parts.Length < 2 || parts[0] != "Rss:") continue;
        var mb = double.Parse(parts[1]) / 1024;
        if (mapping == null || mapping.StartsWith("[") || mapping.StartsWith("/memfd:") || mapping.StartsWith("/SYSV")) anonymous += mb;
        else files += mb;
        if (mapping == "[heap]") heap += mb;
        if (mapping?.Contains("libLLVM") == true) llvm += mb;
    }
    return $"managed heap {gc.HeapSizeBytes / 1048576.0:0} MB live of {gc.TotalCommittedBytes / 1048576.0:0} MB committed, " +
           $"anonymous {anonymous:0} MB (of it the C heap {heap:0} MB), mapped files {files:0} MB (of it LLVM {llvm:0} MB)";
}

static double MainThreadCpu()
{
    try
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) / 100.0;
    }
    catch (IOException)
    {
        return 0;
    }
}
