using System.Diagnostics;
using Rallyon.App;
using Rallyon.Engine;
using Rallyon.Engine.Raylib;

// Windowed runs at 1280 x 720 with no frame cap and no vsync: frames per second and frame-time percentiles.
//   demo (default): 600 frames of the demo scene after a warm-up;
//   --race LEVEL:   30 seconds of a race (four opponents, traffic, scenery) from the moment the race starts.
// Run under a display (xvfb-run on build machines):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Window.Benchmarks [-- --race 5]
int? raceLevel = args.Length == 2 && args[0] == "--race" && int.TryParse(args[1], out var lv) ? lv : null;
if (args.Length > 0 && raceLevel == null)
{
    Console.Error.WriteLine("usage: Window.Benchmarks [--race LEVEL]");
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
if (raceLevel is { } level)
{
    Startup.PrepareRace(level, endless: false);
    loop.Scenes.LoadNow(Startup.RaceScene);
    // Intro orbit and countdown first: measure the race itself.
    while (Rallyon.Game.Race.CarManager.Instance is not { isStart: true } || Rallyon.Game.Race.GameData.Instance is not { IsPause: false })
    {
        loop.Frame(backend.BeginFrame());
        backend.Render(loop);
    }
}
else loop.Scenes.LoadNow(Rallyon.Game.TestScenes.DemoTestScene.SceneName);

var times = new double[Math.Min(measured, 4096)];
var drawCalls = 0;
var uploads = 0;
var sw = new Stopwatch();
double engineTotal = 0, renderTotal = 0;
long allocatedBefore = 0;
var total = Stopwatch.StartNew();
var frames = 0;
for (var i = 0; i < warmup + measured; i++)
{
    if (raceLevel != null && i > warmup && total.Elapsed.TotalSeconds >= raceSeconds) break;
    if (i == warmup)
    {
        total.Restart();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }
    sw.Restart();
    var dt = backend.BeginFrame();
    loop.Frame(dt);
    var engineMs = sw.Elapsed.TotalMilliseconds;
    backend.Render(loop);
    sw.Stop();
    if (i < warmup) continue;
    engineTotal += engineMs;
    renderTotal += sw.Elapsed.TotalMilliseconds - engineMs;
    if (i - warmup >= times.Length) Array.Resize(ref times, times.Length * 2);
    times[i - warmup] = sw.Elapsed.TotalMilliseconds;
    frames++;
    drawCalls = Math.Max(drawCalls, backend.LastFrame.DrawCalls);
    uploads += backend.LastFrame.MeshUploads;
}
total.Stop();
var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;

Array.Resize(ref times, frames);
Array.Sort(times);
double P(double q) => times[Math.Clamp((int)Math.Ceiling(q * frames) - 1, 0, frames - 1)];
var what = raceLevel is { } l ? $"Race of level {l}" : "Demo scene";
Console.WriteLine($"{what}, {backend.ScreenWidth} x {backend.ScreenHeight}, {frames} frames ({total.Elapsed.TotalSeconds:0.0} s) after {warmup} warm-up frames");
Console.WriteLine($"  fps (frames / wall time): {frames / total.Elapsed.TotalSeconds:0.0}");
Console.WriteLine($"  frame time ms: p50 {P(0.50):0.00}  p90 {P(0.90):0.00}  p99 {P(0.99):0.00}  max {times[^1]:0.00}");
Console.WriteLine($"  mean ms per frame: engine {engineTotal / frames:0.00}, drawing {renderTotal / frames:0.00}");
Console.WriteLine($"  mesh draw calls per frame (max): {drawCalls}; mesh uploads while measuring: {uploads}");
Console.WriteLine($"  managed bytes allocated per frame: {allocatedPerFrame:0}");
return 0;
