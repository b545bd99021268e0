/*
 * Checks how timed effects, props and hits act on the cars of a race and on each other. Most tests
 * start a race through Race(), call the PropControl of the player or of an opponent directly, let
 * race time pass and read the flags, speeds and counters. The player and the opponents are both
 * used because some rules differ between them, such as ink on the screen and props that fire by
 * themselves. The Hits table is shared by the tests on shields, on invincibility and on the
 * effects that ignore hits.
 */
using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Tests.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props.Effects;

/// <summary>Effects and hits on cars of a loaded race, driven frame by frame.</summary>
public class PropEffectTests
{
    // A player past the lessons, so no guide marker of level 1 stops the race under the effects.
    private static RaceRun Race() => RaceRun.Load(1).Veteran().Start();

    [Fact]
    public void A_speed_up_ends_a_speed_add_and_a_speed_add_cannot_start_over_a_speed_up_or_the_mecha()
    {
        using var race = Race();
        var car = race.Player.propCon!;
        car.StartSpeedAdd(5);
        Assert.True(car.isSpeedAdd);
        car.StartSpeedUp(1);
        Assert.True(car.isSpeedUp);
        Assert.False(car.isSpeedAdd);
        // The speed-up counts from the original top speed and does not build on the speed-add,
        // whose own factor would otherwise be multiplied in.
        Assert.Equal(race.Player.origMaxSpeed * 2.5f, race.Player.maxSpeed, 3);
        // The one-second speed-up is still running, so this call must change nothing.
        car.StartSpeedAdd(5);
        Assert.False(car.isSpeedAdd);
        race.Seconds(1.1f);
        Assert.False(car.isSpeedUp);
        Assert.Equal(race.Player.origMaxSpeed, race.Player.maxSpeed, 3);
        Assert.False(car.isPropLocked);
    }

    [Fact]
    public void Starting_a_running_effect_only_resets_its_time_and_paused_time_does_not_count()
    {
        using var race = Race();
        var car = race.Opponent(0).propCon!;
        car.StartShield(2);
        race.Seconds(1.5f);
        car.StartShield(1); // shortens it
        // One second of shield is left at this point. If paused time counted, the next three
        // seconds would end it; as it is, it ends within the 1.1 s after the pause.
        race.Data.IsPause = true;
        race.Seconds(3);
        Assert.True(car.isShield);
        race.Data.IsPause = false;
        race.Seconds(1.1f);
        Assert.False(car.isShield);
    }

    [Fact]
    public void A_speed_up_stuns_every_other_racing_car_shields_notwithstanding()
    {
        using var race = Race();
        var rival = race.Opponent(0);
        rival.propCon!.StartShield(10);
        race.Player.propCon!.UsePropByType(PropType.SpeedUp);
        Assert.True(rival.isLighting);
        // The stun passes the shield without using it up, unlike the direct hits in Hits, which
        // take it away.
        Assert.True(rival.propCon.isShield);
        Assert.False(race.Player.isLighting);
        Assert.Equal(1, race.Data.itemUseCount);
    }

    /// <summary>
    /// The flag tells whether invincibility stops the hit. The names come from nameof, so renaming
    /// a method cannot leave a row behind that points nowhere.
    /// </summary>
    public static TheoryData<string, bool> Hits => new()
    {
        { nameof(PropControl.MissileHit), true },
        { nameof(PropControl.FlyBombHit), true },
        { nameof(PropControl.MushroomHit), true },
        { nameof(PropControl.GlovesHit), true },
        { nameof(PropControl.SlipHit), true },
        { nameof(PropControl.LightingHit), true },
        { nameof(PropControl.TurtleShellHit), true },
        { nameof(PropControl.MineHit), true },
        { nameof(PropControl.FireBallHit), false },
        { nameof(PropControl.CuttleFishHit), false },
    };

    /// <summary>
    /// Looks the method up by name, so each hit must be public, without overloads and without
    /// parameters. An exception thrown inside it arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Hit(PropControl car, string hit) => typeof(PropControl).GetMethod(hit)!.Invoke(car, null);

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_shield_takes_the_first_hit_of_any_kind_and_the_car_feels_nothing(string hit, bool _)
    {
        using var race = Race();
        var player = race.Player;
        // The car needs some speed first: from a standstill the speed check at the end would pass
        // even if the hit stopped the car.
        race.Seconds(1);
        float speed = player.speed;
        player.propCon!.StartShield(10);
        Hit(player.propCon, hit);
        Assert.False(player.propCon.isShield);
        Assert.True(player.isRunning);
        // A hit that the shield takes gives no invincibility in return, so the car is open to the
        // next one.
        Assert.False(player.propCon.isInvincible);
        Assert.False(player.propCon.IsInked);
        Assert.Equal(0, race.Data.beHitCount);
        Assert.True(player.speed >= speed * 0.99f);
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void Invincibility_after_a_hit_stops_the_next_hit_except_fire_ball_and_ink(string hit, bool stoppedByInvincibility)
    {
        using var race = Race();
        var player = race.Player;
        // The mine both starts the invincibility and brings beHitCount to 1, the base for the
        // comparison at the end.
        player.propCon!.MineHit();
        Assert.True(player.propCon.isInvincible);
        Assert.Equal(1, race.Data.beHitCount);
        race.Seconds(1);
        Hit(player.propCon, hit);
        // A stopped hit leaves the count at 1. The fire ball and the ink still land and bring it
        // to 2.
        Assert.Equal(stoppedByInvincibility ? 1 : 2, race.Data.beHitCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_speed_up_or_the_mecha_ignores_every_hit(bool mecha)
    {
        using var race = Race();
        var car = race.Opponent(0).propCon!;
        if (mecha) car.StartShapeShift(5);
        else car.StartSpeedUp(5);
        // All the hits come without race time between them, so the five-second effect cannot run
        // out halfway through the table.
        foreach (var hit in Hits) Hit(car, (string)hit[0]);
        Assert.True(race.Opponent(0).isRunning);
        Assert.False(car.isInvincible);
    }

    [Fact]
    public void Invincibility_lasts_its_start_and_its_unpaused_time_and_the_blink_ends_opaque()
    {
        using var race = Race();
        var car = race.Player.propCon!;
        car.SlipHit();
        // 2.3 s are used up before the pause and 3.5 s at the end. If the two paused seconds
        // counted, 4.3 s would have gone by at the first check and the invincibility would be
        // over.
        race.Seconds(0.8f + 1.5f);
        race.Data.IsPause = true;
        race.Seconds(2);
        Assert.True(car.isInvincible);
        race.Data.IsPause = false;
        race.Seconds(1.2f);
        Assert.False(car.isInvincible);
        // The blink must not stop halfway and leave the car partly transparent.
        Assert.Equal(1f, car.colorA, 3);
    }

    [Fact]
    public void The_blink_fades_the_car_out_and_in_after_the_start_of_the_invincibility()
    {
        using var race = Race();
        var car = race.Player.propCon!;
        car.SlipHit();
        race.Seconds(PropControl.InvincibleStartDelay - 0.1f);
        Assert.Equal(1f, car.colorA, 3);
        // This lands at nine tenths of the first fade, with the alpha near 0. One more fade time
        // leads to nine tenths of the way back, near 1.
        race.Seconds(0.1f + PropControl.BlinkFadeTime * 0.9f);
        Assert.InRange(car.colorA, 0f, 0.2f);
        race.Seconds(PropControl.BlinkFadeTime);
        Assert.InRange(car.colorA, 0.8f, 1f);
    }

    // A prop fight fires many times a race: a prop, its weapon, its effects and sounds and the hits with their blink
    // must not allocate once the cars have been through them once.
    [Theory]
    [InlineData(nameof(PropType.Lighting))]
    [InlineData(nameof(PropType.SpeedUp))]
    public void A_prop_and_its_hits_allocate_nothing_the_second_time(string kind)
    {
        // Level 1 pauses for its guide; level 2 races on.
        using var race = RaceRun.Load(2).Start();
        var rival = race.Opponent(0).propCon!;
        // Runs 400 steps of 0.02 s, 8 s of race, and returns the bytes allocated meanwhile. The
        // counter covers the calling thread only, so work on another thread would not show. With
        // act false it measures the race alone.
        long Round(bool act)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!act) { }
            else if (kind == nameof(PropType.Lighting)) rival.StartLighting();
            else rival.UsePropByType(Enum.Parse<PropType>(kind));
            for (int i = 0; i < 400; i++) race.Seconds(0.02f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The result is dropped on purpose: the first round pays for what is created once, such as
        // pooled objects and compiled methods.
        Round(true);
        long idle = Round(false);
        long bytes = Round(true);
        // A paused race would allocate next to nothing and pass without proving anything. The
        // other two checks show that the sequences had ended within the measured time.
        Assert.False(race.Data.IsPause);
        Assert.False(rival.isShapeShift);
        Assert.False(rival.isInvincible);
        // Racing on allocates a little of its own (labels that change); the sequences add nothing to it.
        Assert.True(bytes <= idle + 256, kind + " allocated " + bytes + " bytes against " + idle + " without it");
    }

    [Fact]
    public void The_mecha_form_ends_a_mushroom_hides_the_car_and_changes_back_after_its_time()
    {
        using var race = Race();
        var player = race.Player;
        var car = player.propCon!;
        car.StartMushroom(10);
        race.Seconds(0.5f);
        Assert.True(car.isMushroom);
        car.StartShapeShift(2);
        Assert.False(car.isMushroom);
        // No race time has passed since the change, so the mushroom's end has to restore the scale
        // at once and not by a later animation.
        Assert.Equal(1f, player.Transform.LocalScale.X, 3);
        Assert.True(car.shapeShiftTrans!.GameObject.ActiveSelf);
        Assert.False(car.carTrans!.GameObject.ActiveSelf);
        Assert.True(car.isPropLocked);
        Assert.Equal(player.origMaxSpeed * 1.5f, player.maxSpeed, 3);
        car.StartMushroom(5); // no mushroom in the mecha form
        Assert.False(car.isMushroom);
        race.Seconds(1);
        Assert.True(player.carParticleCon!.IsPlaying(CarParticleType.ShapeSpeedUp));
        // 2.1 s have passed after the first term, just over the two seconds asked for. The form is
        // therefore on the car about two seconds longer than the argument says.
        race.Seconds(1.1f + 1.9f); // its time, then the attack before the change back
        Assert.False(car.isShapeShift);
        Assert.False(car.shapeShiftTrans.GameObject.ActiveSelf);
        Assert.True(car.carTrans.GameObject.ActiveSelf);
        Assert.False(car.isPropLocked);
        Assert.False(player.carParticleCon.IsPlaying(CarParticleType.ShapeSpeedUp));
        Assert.Equal(player.origMaxSpeed, player.maxSpeed, 3);
    }

    [Fact]
    public void A_computer_car_in_the_mecha_keeps_its_prop_until_it_changes_back()
    {
        using var race = Race();
        var car = race.Opponent(0).propCon!;
        race.Data.SpeedAddTime = 1;
        car.StartShapeShift(3);
        car.GetProp((int)PropType.Shield);
        // The three seconds of the form are over, but the attack before the change back is not, so
        // the prop must still be held.
        race.Seconds(3);
        Assert.Equal((int)PropType.Shield, car.curHavePropId);
        // Two seconds for the attack, then the longest wait before a computer car fires, and a
        // small margin.
        race.Seconds(2 + PropControl.AutoUseMax + 0.2f);
        Assert.True(car.isShield); // fired after the change back (a box it drives through may hand it another)
    }

    [Fact]
    public void Ink_goes_on_the_player_screen_only_and_slows_a_computer_car_instead()
    {
        using var race = Race();
        var rival = race.Opponent(0);
        // The rival must be moving, or half of its speed would be no different from all of it.
        race.Seconds(2);
        float speed = rival.speed;
        rival.propCon!.CuttleFishHit();
        Assert.False(rival.propCon.IsInked);
        // The ink screen may not have been created yet, which is as good as one that is not shown.
        Assert.True(InkScreen.Instance == null || !InkScreen.Instance.IsShown);
        Assert.Equal(speed * 0.5f, rival.speed, 3);

        race.Player.propCon!.CuttleFishHit();
        race.Steps();
        Assert.True(race.Player.propCon.IsInked);
        Assert.True(InkScreen.Instance!.IsShown);
        // CuttleFishTime is how long the ink stays, and the 0.1 s takes the check past its end.
        race.Seconds(race.Data.CuttleFishTime + 0.1f);
        Assert.False(InkScreen.Instance.IsShown);
    }

    [Fact]
    public void Effects_play_once_per_type_and_stop_by_themselves_when_asked()
    {
        using var race = Race();
        var fx = race.Player.carParticleCon!;
        fx.PlayParticle(CarParticleType.Attack, true, 0.5f);
        var first = fx.particleTable[(int)CarParticleType.Attack];
        fx.PlayParticle(CarParticleType.Attack, true, 0.5f);
        // The table holds one object per effect type, indexed by the number of the type. A second
        // request has to use the same object and not replace it.
        Assert.Same(first, fx.particleTable[(int)CarParticleType.Attack]);
        race.Seconds(0.6f);
        Assert.False(fx.IsPlaying(CarParticleType.Attack));
        // The effect ends by being switched off and not removed, so that it can be played again.
        Assert.False(first!.ActiveSelf);
    }

    [Fact]
    public void An_unknown_prop_id_is_logged_and_ignored()
    {
        using var race = Race();
        using var cap = Log.Capture();
        // C# lets any number be cast to an enum, so a value without a name does reach the method
        // and has to be handled there.
        race.Player.propCon!.UsePropByType((PropType)99);
        Assert.True(cap.Contains(LogLevel.Warning, "99"));
        // An unknown prop must not count as used either.
        Assert.Equal(0, race.Data.itemUseCount);
    }
}
