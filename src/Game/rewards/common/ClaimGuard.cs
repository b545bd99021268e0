using Rallyon.Engine;

namespace Rallyon.Game.Rewards;

/// <summary>
/// Lets one claim through per frame for its owner: a button pressed twice in one frame (a touch and the remote's
/// OK, or two clicks queued together) pays once. The claims themselves also re-check their state first, so a
/// later press of a hidden button finds nothing to pay.
/// </summary>
public sealed class ClaimGuard
{
    private int lastFrame = -1;

    /// <summary>True for the first claim of this frame; false for any further one in the same frame.</summary>
    public bool TryEnter()
    {
        // Without an engine loop (a plain call from a simulation) every call is its own moment.
        if (!EngineLoop.HasCurrent) return true;
        var frame = Time.FrameCount;
        if (frame == lastFrame) return false;
        lastFrame = frame;
        return true;
    }
}
