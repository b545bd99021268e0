using System.Collections.Concurrent;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// Hands the end of a web request back to the main thread: requests finish on worker threads, their callbacks run
/// in the next frame like any other game code, each one contained so a faulty callback ends only itself.
/// </summary>
public sealed class WebCallbacks : EngineSystem
{
    private readonly ConcurrentQueue<(string What, Action Call)> queue = new();

    private WebCallbacks(EngineLoop loop) : base(loop) { }

    /// <summary>The queue of the running loop, added on first use.</summary>
    public static WebCallbacks For(EngineLoop loop) => loop.GetSystem<WebCallbacks>() ?? loop.Add(new WebCallbacks(loop));

    public void Post(string what, Action call) => queue.Enqueue((what, call));

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Waiting => queue.Count;

    public override void AfterInput() => RunWaiting();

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
