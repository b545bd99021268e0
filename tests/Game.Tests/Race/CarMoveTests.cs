/*
 * Checks how a car moves along and across the road, and how contacts, hits and prop effects change
 * that motion. Each test builds its own RoadRun, places cars at a distance and lateral offset, and
 * then either advances the simulation or calls a reaction such as OnCarContact directly before
 * reading the car's fields back. Offsets are signed: steering left raises them, steering right
 * lowers them, and targets stop at 18 on either side. Coins and crash counts are read from
 * run.Data, while listeners record the order in which a car reports its events.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

public class CarMoveTests
{
    /// <summary>
    /// Steps are the speed gap divided by the rate, rounded up. Gaining 29 at 0.1 a step takes 290;
    /// losing 10 at 0.3 a step takes 33.3, so 34.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f, 0.1f, 290)]
    [InlineData(30f, 20f, 0.1f, 34)]
    public void Speed_moves_towards_top_speed_per_step_and_brakes_three_times_as_fast(float from, float top, float acc, int steps)
    {
        using var run = new RoadRun();
        var car = run.Car(speed: from, maxSpeed: 30);
        car.maxSpeed = top;
        car.acceleration = acc;
        int n = 0;
        // The exact comparison only ends if the last step lands on the top speed instead of
        // passing it; the cap of 1000 turns a miss into a failed assertion rather than an endless
        // loop.
        while (car.speed != top && n < 1000)
        {
            run.Steps();
            n++;
        }
        Assert.Equal(steps, n);
    }

    /// <summary>
    /// The end point lies 0.04 past the target in the direction of travel: 0 to 5 ends at 5.04, 3
    /// to 1 ends at 0.96. A target clamped to 18 or -18 gets no overshoot, so the car is not aimed
    /// beyond the edge.
    /// </summary>
    [Theory]
    [InlineData(10f, 25f, 18f, 18f)]
    [InlineData(0f, -30f, -18f, -18f)]
    [InlineData(0f, 5f, 5f, 5.04f)]
    [InlineData(3f, 1f, 1f, 0.96f)]
    public void A_lateral_target_is_clamped_and_overshoots_by_a_little(float from, float target, float expectTarget, float expectEnd)
    {
        using var run = new RoadRun();
        var car = run.Car(offset: from);
        car.ChangeOffsetTo(target, false);
        Assert.Equal(expectTarget, car.targetOffset, 4);
        Assert.Equal(expectEnd, car.targetOffsetEnd, 4);
    }

    [Fact]
    public void Holding_right_at_the_right_edge_does_nothing()
    {
        using var run = new RoadRun();
        // Right is the negative side, so -17.6 already counts as the right edge although the clamp
        // is at -18.
        var car = run.Car(offset: -17.6f);
        car.isTurnRight = true;
        run.Steps();
        Assert.False(car.isChangeXOffset);
        Assert.Equal(-17.6f, car.xOffset);
        Assert.Equal(0, car.yMaxRotate);
    }

    [Theory]
    [InlineData(30f, 25f)]
    [InlineData(50f, 10f)]
    public void Holding_a_steering_input_accelerates_sideways_up_to_the_limit_of_the_speed(float speed, float limit)
    {
        using var run = new RoadRun();
        // Starting at -15 leaves most of the road free on the left, so the edge does not cut the
        // sideways acceleration short.
        var car = run.Car(offset: -15, speed: speed, maxSpeed: speed);
        car.isTurnLeft = true;
        run.Steps(5);
        // Sideways speed grows by 1 a step, so five steps give 5. The 30 further steps are enough
        // to reach either limit, and the limit is lower for the faster car: 10 at speed 50 against
        // 25 at speed 30.
        Assert.Equal(5, car.changeSpeed, 3);
        Assert.True(car.isLefting);
        Assert.Equal(-25, car.yMaxRotate);
        run.Steps(30);
        Assert.Equal(limit, car.changeSpeed, 3);

        // On release it reaches the last target, then brakes to the small overshoot and stops there.
        car.isTurnLeft = false;
        // Taken at the moment of release, because holding the input keeps moving the target ahead
        // of the car.
        float end = car.targetOffsetEnd;
        run.Steps(60);
        Assert.False(car.isChangeXOffset);
        Assert.Equal(0, car.changeSpeed);
        Assert.True(MathF.Abs(car.xOffset - end) < 0.6f, $"stopped at {car.xOffset}, aimed at {end}");
        Assert.Equal(0, car.yMaxRotate);
    }

    [Fact]
    public void A_locked_push_back_ignores_steering_until_it_ends()
    {
        using var run = new RoadRun();
        var car = run.Car(offset: 0, speed: 30, maxSpeed: 30);
        // The second argument locks the change. The opposite steering input set next must then
        // leave the target at 2, and the sideways speed is 35, above the 25 that steering reaches
        // at this forward speed.
        car.ChangeOffsetTo(2, true);
        car.isTurnRight = true;
        run.Steps(3);
        Assert.Equal(2, car.targetOffset);
        Assert.Equal(35, car.changeSpeed);
        // Bounded at 50 steps, so a lock that never lifts fails the assertion below instead of
        // hanging.
        for (int i = 0; i < 50 && car.isLockChange; i++) run.Steps();
        Assert.False(car.isLockChange);
        run.Steps(2);
        // The right input is still held, so a target below the current offset shows that it has
        // taken effect again.
        Assert.True(car.targetOffset < car.xOffset, "steering works again once the push-back is over");
    }

    [Fact]
    public void A_lap_is_counted_once_per_step()
    {
        using var run = new RoadRun();
        var car = run.Car(speed: 30, maxSpeed: 30);
        // One and a half laps puts the car past the first line, in lap 2. The second step checks
        // that staying past that line does not count it again.
        car.moveLen = 1.5f * run.Road.pathLen;
        run.Steps();
        Assert.Equal(2, car.circleCount);
        run.Steps();
        Assert.Equal(2, car.circleCount);
    }

    [Fact]
    public void Nothing_moves_while_the_race_is_paused()
    {
        using var run = new RoadRun();
        var car = run.Car(startLen: 10, speed: 20, maxSpeed: 30);
        run.Data.IsPause = true;
        // With speed below the top speed and a steering input held, an unpaused car would change
        // all three values checked below.
        car.isTurnLeft = true;
        run.Steps(20);
        Assert.Equal(10, car.moveLen);
        Assert.Equal(20, car.speed);
        Assert.Equal(0, car.xOffset);
    }

    /// <summary>
    /// The speed-up prop multiplies the base by 2.5 (30 to 75) and the other three by 1.5 (30 to
    /// 45). The last row matches no flag and keeps the base.
    /// </summary>
    [Theory]
    [InlineData("speedUp", 75f)]
    [InlineData("shape", 45f)]
    [InlineData("speedAdd", 45f)]
    [InlineData("mushroom", 45f)]
    [InlineData("", 30f)]
    public void Prop_effects_set_the_top_speed(string effect, float expected)
    {
        using var run = new RoadRun();
        // SetMaxSpeed also switches the camera's speed lines, which must be on exactly when the
        // result exceeds the base of 30.
        var camera = new GameObject("MainCamera").AddComponent<CarCameraFollow>();
        var car = run.Car(maxSpeed: 30, player: true);
        var props = car.propCon!;
        props.isSpeedUp = effect == "speedUp";
        props.isShapeShift = effect == "shape";
        props.isSpeedAdd = effect == "speedAdd";
        props.isMushroom = effect == "mushroom";
        Assert.Equal(expected, car.SetMaxSpeed());
        Assert.Equal(expected > 30, camera.SpeedUpEffectGO!.ActiveSelf);
    }

    private sealed class Recorder : ICarMoveListener
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Starts at -1 so that a stun that was never reported cannot pass for one heard at speed
        /// 0.
        /// </summary>
        public float SpeedWhenHeard = -1;

        public void OnTrafficRammed(CarMove car, CarMove traffic) => Heard.Add("rammed");
        public void OnBumped(CarMove car, CarMove other) => Heard.Add("bumped");
        public void OnContactSpark(CarMove car, Vector3 position) => Heard.Add("spark");
        public void OnFlipped(CarMove car) => Heard.Add("flipped");
        public void OnLightningStruck(CarMove car) => Heard.Add("lightning");

        public void OnStunned(CarMove car)
        {
            Heard.Add("stunned");
            SpeedWhenHeard = car.speed;
        }
    }

    /// <summary>
    /// Only a car at its full top speed rams traffic; 29.8 of 30 is already a bump. The spark comes
    /// after either report, and lightning is reported before the stun it causes.
    /// </summary>
    [Theory]
    [InlineData("ram", 30f, "rammed,spark")]
    [InlineData("bump", 29.8f, "bumped,spark")]
    [InlineData("flip", 30f, "flipped")]
    [InlineData("lightning", 30f, "lightning,stunned")]
    public void A_listener_hears_the_motion_after_it_happened_in_order(string what, float speed, string expected)
    {
        using var run = new RoadRun();
        var player = run.Car(startLen: 50, speed: speed, maxSpeed: 30, player: true);
        var traffic = run.Car(startLen: 53, speed: 10, maxSpeed: 10, type: CarMove.CarType.NormalCar);
        var recorder = new Recorder();
        player.AddListener(recorder);
        switch (what)
        {
            case "flip": player.CarExplode(); break;
            case "lightning": player.CarLighting(1); break;
            default: player.OnCarContact(traffic); break;
        }
        Assert.Equal(expected, string.Join(",", recorder.Heard));
        // The speed was copied inside the callback, so 0 proves the car had stopped before its
        // listeners were told.
        if (what == "lightning") Assert.Equal(0, recorder.SpeedWhenHeard);
    }

    [Fact]
    public void Speed_effects_do_not_stack_and_the_rubber_band_lets_go_only_of_unboosted_cars()
    {
        using var run = new RoadRun();
        var props = new GameObject("Props").AddComponent<Rallyon.Game.Props.PropControl>();
        var speed = new CarSpeed();
        speed.SetBase(40, 0.2f);
        props.isMushroom = props.isSpeedUp = true;
        // Only the stronger effect counts: 40 * 2.5 = 100, not 40 * 1.5 * 2.5 = 150.
        Assert.Equal(100, speed.ApplyEffects(props));
        Assert.Equal(0.2f, speed.Acceleration);
        speed.PaceTo(12);
        speed.EndPacing(props);
        // Ending the pacing while a boost is active leaves the paced 12 in place; once both flags
        // are cleared, the same call restores the base of 40.
        Assert.Equal(12, speed.TopSpeed);
        props.isMushroom = props.isSpeedUp = false;
        speed.EndPacing(props);
        Assert.Equal(40, speed.TopSpeed);
    }

    [Fact]
    public void Ramming_a_traffic_car_at_full_speed_blows_it_away_and_costs_a_fifth_of_the_speed()
    {
        using var run = new RoadRun();
        var player = run.Car(startLen: 50, speed: 30, maxSpeed: 30, player: true);
        var traffic = run.Car(startLen: 53, speed: 10, maxSpeed: 10, type: CarMove.CarType.NormalCar);
        player.OnCarContact(traffic);
        Assert.False(traffic.isRunning);
        // 30 * 0.8 = 24. A ram goes into crashCarCount and pays coins, whereas crashCount stays at
        // 0 because it counts bumps.
        Assert.Equal(24, player.speed, 4);
        Assert.Equal(1, run.Data.crashCarCount);
        Assert.Equal(3, run.Data.curCoin);
        Assert.Equal(0, run.Data.crashCount);

        // Thrown by the physics, then switched off after two seconds at most.
        Assert.False(traffic.rigidBody!.IsKinematic);
        // 70 frames of 1/30 s make about 2.3 s, just past the two-second limit.
        for (int i = 0; i < 70; i++) run.Loop.Frame(1f / 30);
        Assert.False(traffic.GameObject.ActiveSelf);
        Assert.True(traffic.rigidBody.IsKinematic);
    }

    [Fact]
    public void Cars_whose_boxes_touch_handle_the_contact_from_both_sides()
    {
        using var run = new RoadRun();
        // The cars are 2.5 apart along the road and 0.5 across, close enough for their boxes to
        // touch, so a single step finds the contact without a direct call to OnCarContact. Each is
        // pushed away from the other's offset: the one at 0.5 further left, the one at 0 to the
        // right.
        var behind = run.Car(startLen: 40, offset: 0.5f, speed: 30, maxSpeed: 30);
        var ahead = run.Car(startLen: 42.5f, offset: 0, speed: 10, maxSpeed: 30);
        run.Steps();
        Assert.Same(ahead, behind.otherCar);
        Assert.Same(behind, ahead.otherCar);
        Assert.True(ahead.speed > 25, "the car ahead is pushed on");
        Assert.True(behind.isLockChange && behind.targetOffset > 0.5f, "the car behind is pushed aside");
        Assert.True(ahead.isLockChange && ahead.targetOffset < 0, "the car ahead steps aside the other way");
    }

    [Fact]
    public void Ramming_a_traffic_car_below_full_speed_is_a_bump()
    {
        using var run = new RoadRun();
        var player = run.Car(startLen: 50, offset: 1, speed: 29.8f, maxSpeed: 30, player: true);
        var traffic = run.Car(startLen: 53, offset: 2, speed: 10, maxSpeed: 10, type: CarMove.CarType.NormalCar);
        player.OnCarContact(traffic);
        Assert.True(traffic.isRunning);
        // The car in front gains 20, even past its own top speed of 10.
        Assert.Equal(30, traffic.speed, 4);
        // 18 is 0.6 of the top speed 30; 0.6 of the current 29.8 would be 17.88 and fail at four
        // decimals.
        Assert.Equal(18, player.speed, 4);
        Assert.True(player.isLockChange);
        // Pushed 2 away from the traffic car at offset 2, so from 1 to -1.
        Assert.Equal(-1, player.targetOffset, 4);
        Assert.Equal(1, run.Data.crashCount);
        Assert.Equal(0, run.Data.crashCarCount);
    }

    [Fact]
    public void An_invincible_car_keeps_its_speed_in_a_bump()
    {
        using var run = new RoadRun();
        var car = run.Car(startLen: 50, offset: 3, speed: 20, maxSpeed: 30);
        var ahead = run.Car(startLen: 55, offset: 2, speed: 25, maxSpeed: 30);
        // The shield spares this car the loss of speed, but the other still gains 20 (25 to 45)
        // and the sideways push of 2 still applies (3 to 5).
        car.propCon!.isShield = true;
        car.OnCarContact(ahead);
        Assert.Equal(20, car.speed);
        Assert.Equal(45, ahead.speed);
        Assert.Equal(5, car.targetOffset, 4);
    }

    /// <summary>
    /// The push is 2 away from the other car, or 3.3 if that car is invincible: -3 becomes -5 or
    /// -6.3. Equal offsets give no side to be pushed to, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f)]
    [InlineData(-3f, 0f, false, -5f)]
    [InlineData(3f, 0f, false, 5f)]
    [InlineData(-3f, 0f, true, -6.3f)]
    public void A_side_contact_pushes_the_car_away_unless_the_offsets_are_equal(float offset, float other, bool otherInvincible, float target)
    {
        using var run = new RoadRun();
        var car = run.Car(startLen: 50, offset: offset, speed: 20, maxSpeed: 30);
        var side = run.Car(startLen: 50.5f, offset: other, speed: 20, maxSpeed: 30);
        side.propCon!.isShield = otherInvincible;
        car.OnCarContact(side);
        Assert.Equal(offset != other, car.isChangeXOffset);
        if (offset != other) Assert.Equal(target, car.targetOffset, 4);
        Assert.Equal(20, car.speed);
    }

    [Fact]
    public void Hit_reactions_stop_the_car_for_their_time()
    {
        using var run = new RoadRun();
        var car = run.Car(startLen: 50, speed: 20, maxSpeed: 30);
        var start = car.Transform.Position;

        car.CarExplode();
        Assert.False(car.isRunning);
        Assert.Equal(0, car.speed);
        run.Loop.Frame(1f / 30);
        Assert.True(car.Transform.Position.Y > start.Y);
        // With the frame above this makes 31 frames, just over one second, by which time the
        // explosion has ended. Each reaction must be over before the next starts, or the running
        // checks would mix their times.
        for (int i = 0; i < 30; i++) run.Loop.Frame(1f / 30);
        Assert.True(car.isRunning);
        Assert.False(car.isCarExplode);

        car.CarVertigo(1f);
        Assert.True(car.isLighting);
        // A stun of 1 s still holds after 20 frames (0.67 s) and is over after 40 (1.33 s).
        for (int i = 0; i < 20; i++) run.Loop.Frame(1f / 30);
        Assert.False(car.isRunning);
        for (int i = 0; i < 20; i++) run.Loop.Frame(1f / 30);
        Assert.True(car.isRunning);

        car.CarSlip();
        Assert.True(car.isSliping);
        for (int i = 0; i < 10; i++) run.Loop.Frame(1f / 30);
        Assert.False(car.isSliping);
        Assert.True(car.isRunning);
    }

    [Fact]
    public void A_hard_lane_change_of_the_players_car_shows_the_drift_without_speed_lines_and_hides_it_when_straight()
    {
        using var run = new RoadRun();
        var camera = new GameObject("MainCamera").AddComponent<CarCameraFollow>();
        var car = run.Car(offset: -16, speed: 30, maxSpeed: 30, player: true);
        car.isTurnLeft = true;
        // 40 steps of held steering let the body turn far enough to count as a drift.
        run.Steps(40);
        Assert.True(car.changeAngle < -30, $"body yaw {car.changeAngle}");
        Assert.True(car.carParticleCon!.isShowSpark);
        Assert.True(car.carParticleCon.isShowTrace);
        // Steering is not speed: the lines wait for a boost.
        Assert.False(camera.SpeedUpEffectGO!.ActiveSelf);
        // One sound after many drifting steps shows that it is not started anew on every step.
        Assert.Equal(1, Rallyon.Engine.Audio.AudioSystem.Current.CountPlaying("Drifting"));

        car.isTurnLeft = false;
        run.Steps(150);
        Assert.Equal(0, car.changeAngle);
        Assert.False(car.carParticleCon.isShowSpark);
        Assert.False(camera.SpeedUpEffectGO.ActiveSelf);
        Assert.Equal(0, Rallyon.Engine.Audio.AudioSystem.Current.CountPlaying("Drifting"));
    }
}
