/*
 * Checks the chase camera's position, angles and modes against a player's car that stands still,
 * so that movement seen in the camera comes from the camera itself. CameraRun builds the road, the
 * car and the camera and runs one step. A test then either starts the intro orbit, calls Settle to
 * pass through the intro into a steady follow, or switches a mode directly. Times are counted in
 * simulation steps, and expected positions are taken relative to the car.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>The chase camera round a standing player's car: the intro orbit, the follow, shake, speed and big modes.</summary>
public class ChaseCameraTests
{
    private sealed class CameraRun : IDisposable
    {
        public readonly RoadRun Run;
        public readonly CarMove Car;
        public readonly CarCameraFollow Camera;

        public CameraRun(float roadHeight = 0)
        {
            // Raises the whole square road to the given height, so tests can tell heights above
            // the car from heights above the world's origin.
            Run = new RoadRun(Array.ConvertAll(RoadRun.Square, p => p with { Y = roadHeight }));
            Car = Run.Car(50, 0, speed: 0, maxSpeed: 0, player: true);
            Car.GameObject.AddComponent<PlayerCarControl>();
            Camera = new GameObject("MainCamera").AddComponent<CarCameraFollow>();
            Run.Steps(1);
        }

        /// <summary>Intro, then long enough for the follow to settle.</summary>
        public void Settle()
        {
            // The intro must run first, as it is what sets isStartRun; it takes 190 steps, and the
            // other 150 let the follow come to rest.
            Camera.ShowStartAnim();
            Run.Steps(190 + 150);
            Assert.True(Camera.isStartRun);
        }

        public Vector3 Behind(float distance, float height)
        {
            // The direction is flattened, so height is purely vertical; a negative distance lies
            // behind the car.
            var dir = Vector3.Normalize(Car.curCenterMoveDir with { Y = 0 });
            return Car.Transform.Position + dir * distance + new Vector3(0, height, 0);
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Distance from 90 alone does not decide the turn: 200 is 110 away from it, yet goes back to
    /// 110 rather than on to 290.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]     // |0 - 90| > 80: a quarter turn on
    [InlineData(120f, 30f)]   // |120 - 90| <= 80: a quarter turn back
    [InlineData(200f, 110f)]
    [InlineData(175f, 260f)]  // 265 truncated to tens
    public void The_intro_orbit_starts_beside_the_car_and_swings_half_round(float yaw, float start)
    {
        Assert.Equal(start, CarCameraFollow.StartAngleFor(yaw));
        if (yaw != 0) return; // the car on the test road faces yaw 0 exactly

        using var c = new CameraRun();
        c.Camera.ShowStartAnim();
        Assert.Equal(start, c.Camera.startAngle);
        Assert.Equal(start + 180, c.Camera.endAngle);
        var car = c.Car.Transform.Position;
        var p = c.Camera.Transform.Position;
        // The orbit converts degrees with 3.14.
        Assert.Equal(car.X + 10 * MathF.Cos(start * 3.14f / 180), p.X, 4);
        Assert.Equal(car.Z + 10 * MathF.Sin(start * 3.14f / 180), p.Z, 4);
        Assert.Equal(10, p.Y, 4);
        var euler = c.Camera.Transform.EulerAngles;
        Assert.Equal(20, euler.X, 2);
        Assert.Equal(270 - start, euler.Y, 2);

        // The orbit is still running after 189 steps and ends on the 190th, handing over to the
        // follow in that same step.
        c.Run.Steps(10 + 179);
        Assert.True(c.Camera.isStartAnim);
        c.Run.Steps(1);
        Assert.False(c.Camera.isStartAnim);
        Assert.True(c.Camera.isStartRun);
        Assert.Equal(car.Y + 8.5f, c.Camera.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(24f)] // the meadow road runs about 24 above the world's origin
    public void The_intro_orbit_stays_above_the_car_on_a_road_at_any_height(float roadHeight)
    {
        using var c = new CameraRun(roadHeight);
        c.Camera.ShowStartAnim();
        var car = c.Car.Transform.Position.Y;
        Assert.Equal(car + 10, c.Camera.Transform.Position.Y, 3);
        var lowest = float.MaxValue;
        // The limit of 200 leaves a little room over the 190 steps of the intro.
        for (int i = 0; i < 200 && !c.Camera.isStartRun; i++)
        {
            c.Run.Steps(1);
            lowest = MathF.Min(lowest, c.Camera.Transform.Position.Y);
        }
        Assert.True(c.Camera.isStartRun);
        // On the raised road an orbit measured from the world's origin would sink below the car;
        // the lowest point has to be 8.5 above it.
        Assert.Equal(car + 8.5f, lowest, 3);
    }

    [Fact]
    public void Following_settles_ten_behind_and_eight_and_a_half_above_pitched_twenty_down()
    {
        using var c = new CameraRun();
        c.Settle();
        var camera = c.Camera.Transform;
        Assert.True(Vector3.Distance(c.Behind(-10, 8.5f), camera.Position) < 0.01f, camera.Position.ToString());
        Assert.Equal(20, camera.EulerAngles.X, 1);
    }

    [Fact]
    public void A_shake_moves_the_camera_sideways_for_its_time_and_then_stops()
    {
        using var c = new CameraRun();
        c.Settle();
        var rest = c.Camera.Transform.Position;
        c.Camera.ActiveShake(0.5f, 1);
        float largest = 0;
        for (int i = 0; i < 20; i++)
        {
            c.Run.Steps(1);
            largest = MathF.Max(largest, Vector3.Distance(rest, c.Camera.Transform.Position));
        }
        // The shake is still on after 20 steps and off by 30; the largest distance is tracked
        // because a single sample could fall near the rest position.
        Assert.True(c.Camera.shakeFlag);
        Assert.InRange(largest, 0.05f, 2.5f);
        c.Run.Steps(10);
        Assert.False(c.Camera.shakeFlag);
        c.Run.Steps(100);
        Assert.True(Vector3.Distance(rest, c.Camera.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The second call comes either at once or while the first change is under way; both must end
    /// at 10, not at a further reduction.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Speed_mode_does_not_stack_and_eases_back(int stepsBetweenCalls)
    {
        using var c = new CameraRun();
        c.Camera.SetSpeedUp(true);
        c.Run.Steps(stepsBetweenCalls);
        c.Camera.SetSpeedUp(true);
        c.Run.Steps(15);
        Assert.Equal(10, c.Camera.followSpeed, 3);
        c.Camera.SetSpeedUp(false);
        c.Run.Steps(25);
        // Between the two values after 25 steps, so the return is gradual; by 55 steps it is back
        // at 20.
        Assert.InRange(c.Camera.followSpeed, 10.5f, 19.5f);
        c.Run.Steps(30);
        Assert.Equal(20, c.Camera.followSpeed, 3);
    }

    [Theory]
    [InlineData(true, 15f, -15.1f, 10.55f)]
    [InlineData(false, 10f, -12.1f, 6.55f)] // not the declared 20, -10, 8.5
    public void Big_mode_pulls_the_camera_back_and_up_and_returns_to_values_of_its_own(bool big, float angle,
        float distance, float height)
    {
        using var c = new CameraRun();
        c.Camera.SetChangeBig(big);
        c.Run.Steps(20);
        Assert.Equal(angle, c.Camera.angle, 3);
        Assert.Equal(distance, c.Camera.distance, 3);
        Assert.Equal(height, c.Camera.height, 3);
    }

    [Fact]
    public void The_lens_effects_start_off_and_switch_on_request()
    {
        using var c = new CameraRun();
        Assert.False(c.Camera.SpeedUpEffectGO!.ActiveSelf);
        Assert.False(c.Camera.LightingEffectGO!.ActiveSelf);
        c.Camera.SetLightingEffect(true);
        c.Camera.SetSpeedUpEffect(true);
        Assert.True(c.Camera.LightingEffectGO.ActiveSelf);
        // Being a child of the camera keeps the effect in front of the lens as the camera moves.
        Assert.Same(c.Camera.Transform, c.Camera.SpeedUpEffectGO.Transform.Parent);
    }

    [Fact]
    public void The_camera_holds_still_while_the_car_is_stunned()
    {
        using var c = new CameraRun();
        c.Settle();
        // Big mode is requested before the stun to give the camera somewhere to go; a settled
        // camera would stand still anyway and prove nothing.
        c.Camera.SetChangeBig(true);
        c.Car.CarVertigo(1);
        var held = c.Camera.Transform.Position;
        c.Run.Steps(30);
        Assert.Equal(held, c.Camera.Transform.Position);
        c.Run.Steps(100);
        // Once the stun is over, the camera completes the move to the big-mode position.
        Assert.True(Vector3.Distance(c.Behind(-15.1f, 10.55f), c.Camera.Transform.Position) < 0.05f);
    }
}
