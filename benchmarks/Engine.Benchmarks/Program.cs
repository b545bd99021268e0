using System.Diagnostics;
using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Engine.Benchmarks;

/// <summary>
/// Headless step benchmark: a scene of moving objects run for a fixed number of physics steps.
/// Prints steps per second and bytes allocated per step in steady state.
/// </summary>
public static class Program
{
    private const int Objects = 200;
    private const int Steps = 10_000;

    public static int Main()
    {
        using var loop = EngineLoop.CreateHeadless();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("Mover" + i);
            go.Transform.Position = new Vector3(i % 20 * 3f, 0, i / 20 * 3f);
            go.AddComponent<Mover>().Phase = i * 0.1f;
        }

        // Warm up so Start, JIT and first-use allocations are not counted.
        StepFixed(loop, 500);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        StepFixed(loop, Steps);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"objects: {Objects}, fixed steps: {Steps}");
        Console.WriteLine($"steps per second: {Steps / sw.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"bytes allocated per step: {(double)bytes / Steps:F2}");
        return 0;
    }

    // One frame of exactly one fixed step, so the count of steps is the count of frames.
    private static void StepFixed(EngineLoop loop, int n)
    {
        for (var i = 0; i < n; i++) loop.Frame(loop.Clock.FixedDeltaTime);
    }

    private sealed class Mover : Behaviour
    {
        public float Phase;

        protected override void FixedUpdate()
        {
            Phase += Time.FixedDeltaTime;
            Transform.Position += new Vector3(MathF.Sin(Phase), 0, MathF.Cos(Phase)) * Time.FixedDeltaTime;
        }
    }
}
