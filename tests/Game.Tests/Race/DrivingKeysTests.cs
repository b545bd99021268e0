/*
 * Drives a headless race with scripted keys and checks the car's sideways offset, its turn flags
 * and the developer overlay. Each test loads a level through RaceRun, calls Start to run out the
 * countdown, and holds or taps keys on the loop's ScriptedInput. The checks come only after Steps
 * has run frames, since that is when the input takes effect.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>Driving the player's car from the keyboard in a running race, and the F3 developer overlay.</summary>
public class DrivingKeysTests
{
    [Theory]
    [InlineData(Key.Left, 1)]   // positive offsets lie to the left
    [InlineData(Key.A, 1)]
    [InlineData(Key.Right, -1)]
    [InlineData(Key.D, -1)]
    public void Steering_keys_move_the_players_car_across_the_road(Key key, int side)
    {
        using var run = RaceRun.Load(1).Start();
        var keys = run.Loop.ScriptedInput!;
        float start = run.Player.xOffset;
        keys.Hold(key);
        run.Steps(15);
        // Multiplying by side lets one check serve both directions: for Key.Right side is -1, so a
        // move from 0 to -2 gives 2 and passes.
        Assert.True(side * (run.Player.xOffset - start) > 1, $"offset {run.Player.xOffset}");
        keys.Release(key);
        run.Steps(1);
        Assert.False(run.Player.isTurnLeft || run.Player.isTurnRight);
    }

    [Fact]
    public void Letting_go_of_one_side_while_the_other_is_held_steers_the_held_side_again()
    {
        using var run = RaceRun.Load(1).Start();
        var keys = run.Loop.ScriptedInput!;
        keys.Hold(Key.Left);
        run.Steps(2);
        // Left stays down here, so the later key wins while both are held, and releasing D must
        // fall back to Left without a new press.
        keys.Hold(Key.D);
        run.Steps(2);
        Assert.True(run.Player.isTurnRight);
        keys.Release(Key.D);
        run.Steps(2);
        Assert.True(run.Player.isTurnLeft);
        Assert.False(run.Player.isTurnRight);
    }

    [Fact]
    public void F3_shows_and_hides_the_race_figures()
    {
        using var run = RaceRun.Load(5).Start();
        var overlay = GameObject.FindFirst<DeveloperOverlay>()!;
        Assert.False(overlay.IsShown);
        run.Loop.ScriptedInput!.Tap(DeveloperOverlay.ToggleKey);
        run.Steps(3);
        Assert.True(overlay.IsShown);
        foreach (var figure in new[] { "speed ", "rank ", "lap 1 / 2", "time ", "budget ", "fps " })
            Assert.Contains(figure, overlay.Text);
        run.Loop.ScriptedInput!.Tap(DeveloperOverlay.ToggleKey);
        run.Steps(3);
        Assert.False(overlay.IsShown);
    }
}
