using System.Collections.Concurrent;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// Hands the end of a web request back to the main thread: requests finish on worker threads, their callbacks run
/// in the next frame like any other game code, each one contained so a faulty callback ends only itself.
/// </summary>
public sealed class WebCallbacks : EngineSystem
{
    /// <summary>How long shutdown waits for requests still on their way (the closing level log of a race).</summary>
    public static readonly TimeSpan DefaultShutdownWait = TimeSpan.FromSeconds(2);

    private readonly ConcurrentQueue<(string What, Action Call)> queue = new();
    private readonly SemaphoreSlim arrived = new(0);
    private int outstanding;

    private WebCallbacks(EngineLoop loop) : base(loop) { }

    /// <summary>The queue of the running loop, added on first use.</summary>
    public static WebCallbacks For(EngineLoop loop) => loop.GetSystem<WebCallbacks>() ?? loop.Add(new WebCallbacks(loop));

    public TimeSpan ShutdownWait { get; set; } = DefaultShutdownWait;

    public void Post(string what, Action call) => queue.Enqueue((what, call));

    /// <summary>A request has left; its end comes through <see cref="Complete"/> from any thread.</summary>
    public void Begin() => Interlocked.Increment(ref outstanding);

    /// <summary>The end of a request begun with <see cref="Begin"/>: its callback runs on the main thread.</summary>
    public void Complete(string what, Action call)
    {
        queue.Enqueue((what, call));
        Interlocked.Decrement(ref outstanding);
        arrived.Release();
    }

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Waiting => queue.Count;

    /// <summary>Requests begun whose end has not come back yet.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    public override void AfterInput() => RunWaiting();

    /// <summary>
    /// The run is ending: requests still on their way get up to <see cref="ShutdownWait"/> to arrive (a race's
    /// last level log is sent as it ends), and every callback that came runs; a callback that sends the next
    /// request (the board after its score) shares the same bound; the rest are given up with a line.
    /// </summary>
    public override void Shutdown()
    {
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            RunWaiting();
            if (Outstanding == 0) break;
            var left = ShutdownWait - deadline.Elapsed;
            if (left <= TimeSpan.Zero || !arrived.Wait(left)) break;
        }
        RunWaiting();
        int lost = Outstanding;
        if (lost > 0)
            Log.Warning("AndroidPackage", $"The run ended with {lost} web request(s) unanswered after {ShutdownWait.TotalSeconds:0.#} s; they are given up.");
    }

    internal void RunWaiting()
    {
        // Only what was queued before this frame: a callback that starts a request cannot keep the frame here.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
        {
            try
            {
                item.Call();
            }
            catch (Exception ex)
            {
                Log.Exception("AndroidPackage", ex, "The callback of the " + item.What + " request failed");
            }
        }
    }
}
