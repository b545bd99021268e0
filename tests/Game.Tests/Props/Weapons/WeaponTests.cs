/*
 * Fires weapons on a small test road, and once in a loaded race, then checks whom they hit, where
 * they fly and what they pay. Cars come from WeaponRun standing still, so a test decides which of
 * them move. HitCounter has to be attached before the weapon goes off, since it counts reactions
 * as they happen. Launch fires a weapon as the game would, while Spawn followed by the weapon's
 * own Launch lets a test choose the target or starting point.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props.Weapons;

public class WeaponTests
{
    [Fact]
    public void A_missile_flies_through_cars_that_are_not_its_target_and_explodes_on_its_target()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(0, 0, player: true);
        // Stands in the missile's lane at 40, well before the target at 120, so a missile that hit
        // whatever it met first would flip this car.
        var between = run.Racer(40, 0);
        var target = run.Racer(120, 6);
        var hitBetween = HitCounter.On(between);
        var hitTarget = HitCounter.On(target);
        var missile = WeaponLauncher.Spawn<MissileBehaviour>(WeaponLauncher.Missile, WeaponRun.Props(owner))!;
        missile.Launch(5, 0, target, 0);

        run.Seconds(3);

        Assert.Equal(0, hitBetween.Any);
        Assert.Equal(1, hitTarget.Flips);
        Assert.False(missile.GameObject.ActiveSelf);
        Assert.False(run.Pool.IsSpawned(missile.GameObject));
    }

    [Fact]
    public void Missiles_of_a_salvo_each_find_one_car_ahead_and_miss_none()
    {
        // Uses a loaded race because the volley finds its own targets among the cars there.
        using var race = Race.RaceRun.Load(1).Start();
        race.Steps(5);
        // Everyone holds still, spread along the road ahead of the player; the nearest is aimed at first.
        var cars = race.Cars.carMoveList;
        var counters = new List<HitCounter>();
        for (int i = 0; i < cars.Count; i++)
        {
            WeaponRun.Hold(cars[i]);
            cars[i].Speed.SetBase(0, 0);
            // Car i stands 60 * i ahead of the player. This relies on the player being car 0,
            // which the later check on counters[0] also assumes; otherwise the reference point
            // would move during the loop.
            cars[i].moveLen = race.Player.moveLen + 60 * i;
            counters.Add(HitCounter.On(cars[i]));
        }
        var others = cars.Count - 1;
        var volley = WeaponVolley.Of(WeaponRun.Props(race.Player));
        // There are exactly as many missiles as other cars, so two missiles spent on one car would
        // leave another without a hit.
        volley.StartMissile(others);

        race.Seconds(6);

        Assert.Equal(0, counters[0].Any);
        for (int i = 1; i < cars.Count; i++) Assert.True(counters[i].Flips >= 1, $"the car {i} ahead was not hit");
    }

    [Fact]
    public void A_missile_without_a_target_keeps_its_lane_blows_up_the_first_traffic_car_and_passes_racers()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(0, 4);
        // The racer stands in the same lane and nearer than the traffic car, so the missile has to
        // pass it to reach the one at 150.
        var racer = run.Racer(60, 4);
        var traffic = run.Traffic(150, 4);
        var hitRacer = HitCounter.On(racer);
        WeaponLauncher.Launch(PropType.Missile, WeaponRun.Props(owner));

        run.Seconds(3);

        Assert.Equal(0, hitRacer.Any);
        Assert.False(traffic.isRunning);
    }

    [Fact]
    public void A_red_shell_follows_the_road_across_the_lap_line_and_hits_the_car_beyond_it()
    {
        using var run = new WeaponRun();
        var lap = run.Road.Road.pathLen;
        // With the lap at 400, the owner is at 370 and the shell starts at 375. The victim at 60
        // is 85 further on, at 460 in the shell's own count.
        var owner = run.Racer(lap - 30, 3);
        owner.maxSpeed = 30;
        var victim = run.Racer(60, 3);
        var hit = HitCounter.On(victim);
        var shell = WeaponLauncher.Spawn<TurtleShellBehaviour>(WeaponLauncher.RedShell, WeaponRun.Props(owner))!;
        shell.Launch(lap - 25, 3, 60);

        for (int i = 0; i < 60 && shell.isFlying; i++)
        {
            run.Steps();
            if (!shell.isFlying) break;
            if (shell.moveLen < lap) continue;
            // The shell's moveLen keeps growing past the line, so one lap is taken off to find the
            // road point: 410 is compared with the point at 10.
            var onRoad = run.Road.Road.GetPointByLen(shell.moveLen - lap, 3);
            Assert.True(Vector3.Distance(onRoad, shell.Transform.Position) < 0.01f, $"off the road at {shell.moveLen}");
        }
        run.Seconds(3);

        Assert.Equal(1, hit.Flips);
        Assert.True(shell.moveLen > lap, "the shell should have crossed the line");
        Assert.False(run.Pool.IsSpawned(shell.GameObject));
    }

    /// <summary>
    /// Shells lie 6 apart, centred on the car where there is room. From 15 a centred row would
    /// reach 21, so it lies inward at 3, 9 and 15; from 12 it reaches 18 and stays centred.
    /// </summary>
    [Theory]
    [InlineData(15f, 3f, 9f, 15f)]
    [InlineData(-15f, -15f, -9f, -3f)]
    [InlineData(0f, -6f, 0f, 6f)]
    [InlineData(12f, 6f, 12f, 18f)]
    public void Red_shells_fly_three_abreast_on_the_road(float carOffset, float a, float b, float c)
    {
        using var run = new WeaponRun();
        var owner = run.Racer(0, carOffset);
        WeaponLauncher.Launch(PropType.RedTurtleShell, WeaponRun.Props(owner));

        // Read before any step, so these are the launch offsets. Sorting makes the comparison
        // independent of the order in which the objects are found.
        var offsets = GameObject.FindAll<TurtleShellBehaviour>().Where(s => s.isFlying).Select(s => s.xOffset).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { a, b, c }, offsets);
    }

    [Fact]
    public void A_mine_hits_nothing_in_flight_then_everything_near_where_it_lands_its_owner_included()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(100, 0);
        var bystander = run.Racer(100 + MineBehaviour.FallAhead, 5);
        var hitOwner = HitCounter.On(owner);
        var hitBystander = HitCounter.On(bystander);
        // The owner has stopped; its body has slid on to just short of where the mine will land.
        owner.isRunning = false;
        // Only the body moves; moveLen stays 100. The mine still lands FallAhead beyond 100, and
        // the owner is caught because its body is 10 short of that spot.
        owner.Transform.Position = run.Road.Road.GetPointByLen(100 + MineBehaviour.FallAhead - 10, 0);
        var mine = WeaponLauncher.Launch(PropType.Mine, WeaponRun.Props(owner)) as MineBehaviour;
        Assert.NotNull(mine);

        // The two waits bracket the landing: still in the air at 0.8 seconds, down by 1.4.
        run.Seconds(0.8f);
        Assert.True(mine!.isFlying);
        Assert.Equal(0, hitOwner.Any + hitBystander.Any);

        run.Seconds(0.6f);
        Assert.False(mine.isFlying);
        Assert.Equal(1, hitOwner.Flips);
        Assert.Equal(1, hitBystander.Flips);
        Assert.False(run.Pool.IsSpawned(mine.GameObject));
    }

    [Fact]
    public void A_mine_lands_ahead_of_a_driving_owner_and_spares_it()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(100, 0);
        // Set after Racer, which zeroes the speed through Hold.
        owner.speed = 20;
        var hitOwner = HitCounter.On(owner);
        var mine = (MineBehaviour)WeaponLauncher.Launch(PropType.Mine, WeaponRun.Props(owner))!;

        run.Seconds(2);

        Assert.False(mine.isFlying);
        Assert.Equal(0, hitOwner.Any);
    }

    [Fact]
    public void The_owner_drives_over_its_own_peel_safely_for_three_seconds_then_slips()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(50, 0);
        var props = WeaponRun.Props(owner);
        var hit = HitCounter.On(owner);
        var peel = (BananaBehaviour)WeaponLauncher.Launch(PropType.BananaPeel, props)!;

        run.Seconds(2.5f);
        Assert.Equal(0, hit.Slips);
        Assert.True(peel.GameObject.ActiveSelf);

        // Off the peel and back onto it once it can trip its owner.
        owner.isRunning = false;
        // Lifting the body by 30 keeps it clear of the peel while the three seconds run out: 2.5 +
        // 0.7 = 3.2. Letting the car run again brings it back into contact, as moveLen never
        // changed.
        owner.Transform.Position += new Vector3(0, 30, 0);
        run.Seconds(0.7f);
        Assert.True(peel.isPlayerCanHit);
        owner.isRunning = true;
        run.Steps(2);
        Assert.Equal(1, hit.Slips);
        Assert.False(run.Pool.IsSpawned(peel.GameObject));
    }

    /// <summary>
    /// Weapons appear in pairs that differ only in who fired. The 3 is what a WeaponRun traffic car
    /// pays, so it has to follow that value.
    /// </summary>
    public static TheoryData<PropType, bool, int> TrafficCases => new()
    {
        { PropType.GreenTurtleShell, true, 3 },
        { PropType.GreenTurtleShell, false, 0 },
        { PropType.Missile, true, 3 },
        { PropType.Missile, false, 0 },
        { PropType.Mine, true, 3 },
        { PropType.Mine, false, 0 },
        { PropType.FireBall, true, 3 },
        { PropType.FireBall, false, 0 },
        { PropType.Gloves, true, 3 },
        { PropType.Gloves, false, 0 },
        { PropType.Mushroom, true, 3 },
        { PropType.Mushroom, false, 0 },
    };

    [Theory]
    [MemberData(nameof(TrafficCases))]
    public void Traffic_blown_up_by_a_weapon_pays_the_player_only(PropType weapon, bool playerFired, int coins)
    {
        using var run = new WeaponRun();
        // Ride times of 5 outlast the 2.5 seconds simulated below, so a ride cannot end before the
        // car reaches the traffic.
        run.Data.FireBallTime = run.Data.GloveTime = run.Data.MushroomTime = 5;
        bool riding = weapon is PropType.FireBall or PropType.Gloves or PropType.Mushroom;
        var owner = run.Racer(100, 0, player: playerFired);
        // Riders drive into the traffic; the mine falls on the car in front.
        var traffic = run.Traffic(riding ? 112 : weapon == PropType.Mine ? 100 + MineBehaviour.FallAhead : 160, 0);
        if (riding) owner.speed = 12;
        WeaponLauncher.Launch(weapon, WeaponRun.Props(owner));

        run.Seconds(2.5f);

        // Checked for both owners, so a zero payout cannot come from a weapon that simply missed.
        Assert.False(traffic.isRunning);
        Assert.Equal(coins, run.Data.curCoin);
    }

    [Fact]
    public void Fire_balls_turn_six_degrees_a_frame_at_thirty_frames_whatever_the_frame_rate()
    {
        using var run = new WeaponRun();
        run.Data.FireBallTime = 10;
        var owner = run.Racer(0, 0);
        var balls = (FireBallBehaviour)WeaponLauncher.Launch(PropType.FireBall, WeaponRun.Props(owner))!;
        var ball = balls.fireTransList[0];
        var start = ball.LocalPosition;

        // Calls the loop directly to choose the frame length. Six degrees in 1/30 second is 180 a
        // second, so two frames of 1/60 must add 3 + 3.
        run.Road.Loop.Frame(1f / 30);
        float oneFrameAt30 = Angle(start, ball.LocalPosition);
        var mid = ball.LocalPosition;
        run.Road.Loop.Frame(1f / 60);
        run.Road.Loop.Frame(1f / 60);
        float twoFramesAt60 = Angle(mid, ball.LocalPosition);

        Assert.Equal(6, oneFrameAt30, 1);
        Assert.Equal(6, twoFramesAt60, 1);
        Assert.True(WeaponRun.Props(owner).isFireBall);
    }

    /// <summary>
    /// Angle in degrees between two positions seen from above, with height ignored. It has no sign,
    /// so it does not tell which way the balls turn. Neither point may lie on the vertical axis,
    /// where the division gives NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b)
    {
        var fa = new Vector2(a.X, a.Z);
        var fb = new Vector2(b.X, b.Z);
        float cos = Vector2.Dot(fa, fb) / (fa.Length() * fb.Length());
        // Rounding can push the cosine of nearly equal directions just past 1, where Acos would
        // return NaN.
        return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI;
    }
}
