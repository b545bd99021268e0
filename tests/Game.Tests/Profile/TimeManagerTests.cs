/*
 * Checks that TimeManager sums frame time while its IsPaused callback returns false and adds
 * nothing while it returns true, using frames run by a headless engine.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class TimeManagerTests
{
    [Fact]
    public void Sums_the_frame_time_of_the_frames_the_race_runs()
    {
        using var engine = EngineLoop.CreateHeadless();
        var paused = false;
        var manager = new GameObject("TimeManager").AddComponent<TimeManager>();
        manager.IsPaused = () => paused;
        Assert.Same(manager, TimeManager.Instance);

        engine.RunFrames(6);
        var running = manager.RealTotaleTime;
        paused = true;
        engine.RunFrames(6);
        Assert.True(running > 0);
        Assert.Equal(running, manager.RealTotaleTime);

        paused = false;
        engine.RunFrames(6);
        // Six more frames double the sum; four decimals allow for float rounding.
        Assert.Equal(2 * running, manager.RealTotaleTime, 4);
    }
}
