/*
 * Runs real races on one level and reads the effects that speed switches on: the camera's widening
 * and speed lines, exhaust and dust rates, and skid strips. Each test takes a baseline first, such
 * as the view at top speed, the idle exhaust rate or zero strips, then changes the car's state,
 * lets game time pass and compares. The order matters, because the later checks are relative to
 * those baselines.
 */
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>What speed shows in a real race: lens, exhaust and dust, skid marks, shadows.</summary>
public class SpeedFeelTests
{
    private const int Level = 26;

    [Fact]
    public void Steering_alone_shows_no_speed_lines_but_a_speed_up_does_and_opens_the_view_until_the_car_slows_again()
    {
        using var race = RaceRun.Load(Level).Veteran().Start();
        var camera = CarCameraFollow.Instance!;
        var feel = camera.GetComponent<CameraSpeedFeel>()!;
        race.Seconds(4);
        Assert.True(race.Player.Speed.AtTopSpeed);
        race.Player.isTurnLeft = true;
        race.Seconds(0.8f);
        race.Player.isTurnLeft = false;
        Assert.False(camera.SpeedUpEffectGO!.ActiveSelf);
        // Widening at plain top speed, kept as the baseline that the boost must later exceed by
        // more than 2.
        float atTop = feel.widening;
        Assert.InRange(atTop, 1f, CameraSpeedFeel.TopSpeedWidening + 0.01f);

        race.Player.propCon!.UsePropByType(PropType.SpeedUp);
        race.Steps();
        Assert.True(camera.SpeedUpEffectGO.ActiveSelf);
        race.Seconds(1.5f);
        Assert.True(feel.widening > atTop + 2, $"widening {feel.widening} against {atTop} at top speed");
        Assert.Equal(feel.baseFieldOfView + feel.widening, Camera.Main!.FieldOfView, 3);

        // Long enough for the boost to end, so the lines go out and the widening falls back into
        // its top speed range.
        race.Seconds(12);
        Assert.False(race.Player.propCon.isSpeedUp);
        Assert.False(camera.SpeedUpEffectGO.ActiveSelf);
        Assert.InRange(feel.widening, 0, CameraSpeedFeel.TopSpeedWidening + 0.1f);
    }

    [Fact]
    public void Every_racing_car_puffs_more_exhaust_and_dust_at_speed_and_carries_a_contact_shadow()
    {
        using var race = RaceRun.Load(Level).Veteran();
        race.Seconds(1);
        var effects = race.Player.GetComponent<RunEffects>()!;
        Assert.NotEmpty(effects.exhaust);
        Assert.All(effects.dust, d => Assert.NotNull(d));
        // Read before Start, so that the factor of 3 below compares racing with idling.
        float idle = effects.exhaust[0].Rate;
        Assert.Equal(0, effects.dust[0]!.Rate);
        race.Start();
        race.Seconds(4);
        Assert.True(effects.exhaust[0].Rate > idle * 3, $"exhaust {effects.exhaust[0].Rate} against {idle} idling");
        Assert.True(effects.dust[0]!.Rate > 0);
        foreach (var car in race.Cars.carMoveList)
        {
            // A shadow may sit on the car's object or on its carTransform's object, so both are
            // counted towards the two.
            Assert.Equal(2, car.GameObject.GetComponents<BlobShadow>().Length + car.carTransform!.GameObject.GetComponents<BlobShadow>().Length);
            Assert.True(car.GetComponent<RunEffects>()!.exhaust.All(e => e.ParticleCount > 0));
        }
    }

    [Fact]
    public void A_car_pushed_aside_leaves_skid_marks_and_a_straight_run_leaves_none()
    {
        using var race = RaceRun.Load(Level).Veteran().Start();
        var marks = SkidMarks.Instance!;
        race.Seconds(3);
        Assert.Equal(0, marks.Laid);
        // A sideways push of 3 units lays the strips; the three seconds of straight running before
        // it laid none.
        race.Player.ChangeOffsetTo(race.Player.xOffset + 3, true);
        race.Seconds(0.3f);
        Assert.True(marks.Laid >= 4, $"{marks.Laid} strips");
        // Two more seconds must add nothing: strips stop once the sideways move is over.
        int laid = marks.Laid;
        race.Seconds(2);
        Assert.Equal(laid, marks.Laid);
        // The unused strips lie on the marks, not at the world's origin far from this road.
        Assert.True(marks.Mesh.Bounds.Extents.Length() < 100, $"bounds {marks.Mesh.Bounds}");
    }
}
