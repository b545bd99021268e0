/*
 * Checks that a kart driver's animation follows what the car does. A class fixture runs one
 * headless race in its constructor and gathers the names of the animator states it sees, the
 * player's in one set and the opponents' in another; the race tests then only look names up in
 * those sets. The edge tests run no race: each starts its own engine and drives a bare car
 * component or a kart by hand.
 */
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Animation;

/// <summary>
/// One headless race with a steering autopilot, in which the player also fires a speed-up and is stunned once: the
/// states every driver's machine went through, the player's and the computer opponents' apart.
/// </summary>
public sealed class CuedRace
{
    /// <summary>
    /// Sets keep that a state was seen, not when or how often, so the tests cannot check order from
    /// them.
    /// </summary>
    public HashSet<string> Player { get; } = [];
    public HashSet<string> Opponents { get; } = [];

    public CuedRace()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 7, LogToFile = false });
        RaceContent.RegisterAll();
        // The callback runs again and again, so these latches let the speed-up and the stun happen
        // once each.
        bool boosted = false, stunned = false;
        HeadlessRace.RunIn(loop, new RaceSetup { Level = 3, ModelId = 501, Seed = 7, RandomSteering = true, FrameDelta = 1 / 30f, MaxGameSeconds = 45 }, _ =>
        {
            var manager = CarManager.Instance;
            var player = manager?.playerCarMove;
            // Nothing is sampled until the manager and the player's car exist and the game is
            // running; a null GameData fails the pattern too.
            if (manager == null || player == null || GameData.Instance is not { IsPause: false }) return;
            if (!boosted && manager.playerUseTime > 4)
            {
                boosted = true;
                player.propCon?.UsePropByType(PropType.SpeedUp);
            }
            // The stun also waits for the speed-up to end, so that neither hides the other's
            // states.
            if (!stunned && manager.playerUseTime > 16 && !player.propCon!.isSpeedUp)
            {
                stunned = true;
                player.CarVertigo(1);
            }
            foreach (var car in manager.carMoveList)
            {
                // A car without an animator, or with no current state yet, adds nothing in this
                // call.
                if (car.animManager?.anim?.CurrentStateName is not { } state) continue;
                (car == player ? Player : Opponents).Add(state);
            }
        });
    }
}

public class DriverMotionCuesTests(CuedRace race) : IClassFixture<CuedRace>
{
    public static TheoryData<string, string> PlayerStates => new()
    {
        { "steering left leans the driver left", DriverAnimation.LeftMove },
        { "letting go of left straightens up", DriverAnimation.LeftMoveBack },
        { "steering right leans the driver right", DriverAnimation.RightMove },
        { "letting go of right straightens up", DriverAnimation.RightMoveBack },
        { "the speed-up tucks the driver in", DriverAnimation.SpeedUp },
        { "the speed-up's end sits the driver back", AnimatorNameDefine.SpeedUpBack },
        { "a stun throws the driver about", DriverAnimation.Crash },
        { "driving straight is the seat", AnimatorNameDefine.Run },
    };

    [Theory]
    [MemberData(nameof(PlayerStates))]
    public void The_players_driver_answers_the_cars_motion(string because, string state) =>
        Assert.True(race.Player.Contains(state), $"{because}: the player's driver never reached {state} (saw {string.Join(", ", race.Player)})");

    /// <summary>
    /// Either side is enough, since which way the opponents change lanes is up to the race.
    /// </summary>
    [Fact]
    public void The_computer_drivers_lean_into_their_lane_changes() =>
        Assert.True(race.Opponents.Contains(DriverAnimation.LeftMove) || race.Opponents.Contains(DriverAnimation.RightMove),
            $"no opponent's driver leant (saw {string.Join(", ", race.Opponents)})");
}

public class DriverMotionCuesEdgeTests
{
    /// <summary>
    /// The flags build on each other: 1 is a lean to the left, -1 to the right and 0 none. At the
    /// last check isRighting is still set, so the lock alone turns -1 into 0.
    /// </summary>
    [Fact]
    public void A_car_pushed_aside_or_standing_still_is_no_lean_but_its_own_lane_change_is()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var car = new GameObject("Car").AddComponent<CarMove>();
        Assert.Equal(0, DriverMotionCues.SideOf(car));
        car.isChangeXOffset = true;
        car.isLefting = true;
        Assert.Equal(1, DriverMotionCues.SideOf(car));
        car.isLefting = false;
        car.isRighting = true;
        Assert.Equal(-1, DriverMotionCues.SideOf(car));
        // A locked move is a push from a contact, not steering.
        car.isLockChange = true;
        Assert.Equal(0, DriverMotionCues.SideOf(car));
    }

    [Fact]
    public void Off_a_car_the_cues_leave_the_driver_alone()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        RaceContent.RegisterAll();
        // The kart stands alone here, with no car set up around it.
        var kart = Resources.Instantiate(RaceContent.CharactersPool + "/Kart_Palu")!;
        var manager = kart.GetComponentInChildren<AnimatorManager>()!;
        manager.Init();
        manager.Setting();
        // Ten frames give the cues time to change the state or the lean, if they were going to.
        engine.RunFrames(10);
        Assert.Equal(AnimatorNameDefine.Run, manager.anim!.CurrentStateName);
        Assert.Equal(0, kart.GetComponentInChildren<DriverMotionCues>()!.Lean);
    }
}
