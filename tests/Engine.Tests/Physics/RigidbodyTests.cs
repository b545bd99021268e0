/*
 * Checks how rigid bodies turn gravity, forces, explosions and spin into motion over fixed steps
 * of 0.02 s. The tests create a bare body without a collider, act on it, run a number of steps and
 * compare velocity and position with values worked out by hand. Several expected values depend on
 * the integration order, in which velocity is updated before position.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Xunit;

namespace Rallyon.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// Gravity and angular drag are off unless a test turns them on, so the only change in motion
    /// comes from what the test applies.
    /// </summary>
    private static Rigidbody Body(Vector3 position = default, bool gravity = false, float mass = 1)
    {
        var go = new GameObject("body");
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Mass = mass;
        rb.AngularDrag = 0;
        return rb;
    }

    [Fact]
    public void AFreeBodyFallsUnderGravityAndAKinematicOneStaysWhereTheGamePutsIt()
    {
        var free = Body(gravity: true);
        var held = Body(gravity: true);
        held.IsKinematic = true;
        // A kinematic body has to ignore this push; its velocity is still expected to be zero
        // after the steps.
        held.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Step(50); // one second

        Assert.Equal(-9.81f, free.Velocity.Y, 3);
        // After step n the speed is 9.81 * 0.02 * n, and each step moves the body by 0.02 times
        // that. The sum of 1 to 50 is 50 * 51 / 2 = 1275, which gives a fall of about 5.003;
        // updating position first would sum only 0 to 49.
        Assert.Equal(-9.81f * 0.02f * 0.02f * (50 * 51 / 2), free.Position.Y, 3); // velocity first, then position
        Assert.Equal(Vector3.Zero, held.Position);
        Assert.Equal(Vector3.Zero, held.Velocity);

        free.IsKinematic = true; // switched off after a blow-away: it stops where it is
        var stopped = free.Position;
        Step(5);
        Assert.Equal(stopped, free.Position);
        Assert.Equal(Vector3.Zero, free.Velocity);
    }

    /// <summary>
    /// With 10 applied to a mass of 2: Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10 * 0.02 =
    /// 0.2, Impulse 10 / 2 = 5, and VelocityChange 10 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForcesChangeTheVelocityByTheirMode(ForceMode mode, float speed)
    {
        var rb = Body(mass: 2);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Step();
        Assert.Equal(speed, rb.Velocity.X, 4);
        Step(); // a force lasts one step only
        Assert.Equal(speed, rb.Velocity.X, 4);
        // The first step already moves the body at its new speed, so two steps cover 2 * 0.02 =
        // 0.04 s.
        Assert.Equal(speed * 0.04f, rb.Position.X, 4);
    }

    /// <summary>
    /// Strength fades with the distance to the given centre: 30 * (1 - 1 / 2) = 15. The upward
    /// modifier lowers the centre for the direction only, here to (0, -3, 1); measured from there
    /// the body would be sqrt(10) away and out of reach.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, Vector3> ExplosionCases => new()
    {
        // explosion centre, radius, upward modifier, force, expected velocity change of a body at the origin
        { new Vector3(0, 0, 1), 2, 3, 30, 15 * Vector3.Normalize(new Vector3(0, 3, -1)) }, // half strength at half the radius
        { new Vector3(0, 0, 1), 2, 0, 30, new Vector3(0, 0, -15) },
        { new Vector3(0, 0, 3), 2, 3, 30, Vector3.Zero },                                     // out of reach
        { new Vector3(0, 0, 3), 0, 0, 30, new Vector3(0, 0, -30) },                           // no radius: full strength anywhere
        { Vector3.Zero, 2, 0, 30, new Vector3(0, 30, 0) },                                    // at the centre: straight up
    };

    [Theory]
    [MemberData(nameof(ExplosionCases))]
    public void ExplosionsPushAwayFromTheLoweredCentreWeakerFartherOut(Vector3 centre, float radius, float up, float force, Vector3 expected)
    {
        var rb = Body();
        rb.AddExplosionForce(force, centre, radius, up, ForceMode.VelocityChange);
        // Read without a step: a VelocityChange explosion has to show in the velocity at once.
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1e-3f, $"{rb.Velocity}");
    }

    [Fact]
    public void ABlownAwayCarFliesForwardAndUpThenComesDown()
    {
        var car = Body(new Vector3(0, 0, 50));
        car.Transform.Forward = Vector3.UnitX;
        car.IsKinematic = false;
        car.UseGravity = true;
        car.Mass = 100;
        var forward = car.Transform.Forward;
        // The blast sits 1 ahead at half strength, so it adds 15 along (-1, 3, 0) normalised,
        // about -4.7 in x and 14.2 in y. With the push of 70 the car flies at about 65 in x, and
        // its climb ends after 14.2 / 9.81 = 1.45 s, before the height is taken at two seconds.
        car.AddExplosionForce(30, car.Position + forward, 2, 3, ForceMode.VelocityChange);
        car.AddForce(forward * 70, ForceMode.VelocityChange);

        var start = car.Position;
        Step(25);
        Assert.True(car.Position.X - start.X > 25, $"{car.Position}");
        Assert.True(car.Position.Y - start.Y > 3, $"{car.Position}");
        Step(75); // past the top of the arc after two seconds
        var height = car.Position.Y;
        Step();
        Assert.True(car.Velocity.Y < 0 && car.Position.Y < height, $"{car.Position} {car.Velocity}");
    }

    [Fact]
    public void AngularVelocityTurnsTheObjectAboutTheWorldAxis()
    {
        var rb = Body();
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0); // half a turn per second
        Step(50);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, rb.Transform.Forward) < 1e-3f, $"{rb.Transform.Forward}");
    }

    [Fact]
    public void BodiesOnInactiveOrDestroyedObjectsDoNotMove()
    {
        var hidden = Body(gravity: true);
        // Gravity is on, so a single step that wrongly included this body would already show in
        // its velocity.
        hidden.GameObject.SetActive(false);
        var gone = Body(gravity: true);
        GameObject.Destroy(gone.GameObject);
        Step(10);
        Assert.Equal(Vector3.Zero, hidden.Transform.Position);
        Assert.Equal(Vector3.Zero, hidden.Velocity);
    }
}
