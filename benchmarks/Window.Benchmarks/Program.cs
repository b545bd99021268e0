using System.Diagnostics;
using Rallyon.App;
using Rallyon.Engine;
using Rallyon.Engine.Raylib;

// Windowed run of the demo scene at 1280 x 720 with no frame cap and no vsync: frames per second and frame-time
// percentiles over 600 frames after a warm-up. Run under a display (xvfb-run on build machines):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Window.Benchmarks
const int warmup = 120;
const int measured = 600;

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
loop.Scenes.LoadNow(DemoScene.Name);

var times = new double[measured];
var drawCalls = 0;
var uploads = 0;
var sw = new Stopwatch();
double engineTotal = 0, renderTotal = 0;
long allocatedBefore = 0;
var total = Stopwatch.StartNew();
for (var i = 0; i < warmup + measured; i++)
{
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
    times[i - warmup] = sw.Elapsed.TotalMilliseconds;
    drawCalls = Math.Max(drawCalls, backend.LastFrame.DrawCalls);
    uploads += backend.LastFrame.MeshUploads;
}
total.Stop();
var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)measured;

Array.Sort(times);
double P(double q) => times[Math.Clamp((int)Math.Ceiling(q * measured) - 1, 0, measured - 1)];
Console.WriteLine($"Demo scene, {backend.ScreenWidth} x {backend.ScreenHeight}, {measured} frames after {warmup} warm-up frames");
Console.WriteLine($"  fps (frames / wall time): {measured / total.Elapsed.TotalSeconds:0.0}");
Console.WriteLine($"  frame time ms: p50 {P(0.50):0.00}  p90 {P(0.90):0.00}  p99 {P(0.99):0.00}  max {times[^1]:0.00}");
Console.WriteLine($"  mean ms per frame: engine {engineTotal / measured:0.00}, drawing {renderTotal / measured:0.00}");
Console.WriteLine($"  mesh draw calls per frame (max): {drawCalls}; mesh uploads while measuring: {uploads}");
Console.WriteLine($"  managed bytes allocated per frame: {allocatedPerFrame:0}");
return 0;
