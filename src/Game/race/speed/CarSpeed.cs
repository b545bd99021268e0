using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// One car's speed: the table's top speed and acceleration, the top speed and acceleration in force, and the speed
/// itself. Everything that changes them goes through here: prop effects (<see cref="SpeedBoost"/>), the rubber band's
/// pacing and the hit reactions. The in-force top speed is whatever was set last: an effect starting or ending
/// recomputes it from the table value, the rubber band overrides it until its next check.
/// </summary>
public sealed class CarSpeed
{
    /// <summary>The current speed, units per second.</summary>
    public float Current = 1;

    /// <summary>The top speed in force.</summary>
    public float TopSpeed = 30;

    /// <summary>The top speed from the driver table (or set up by the car's maker).</summary>
    public float BaseTopSpeed = 30;

    /// <summary>The acceleration in force, speed gained per physics step.</summary>
    public float Acceleration = 0.1f;

    /// <summary>The acceleration from the driver table.</summary>
    public float BaseAcceleration = 0.1f;

    /// <summary>Braking towards a lower top speed is this many times as fast as accelerating.</summary>
    public const float BrakeFactor = 3;

    /// <summary>Sets the table values and puts them in force.</summary>
    public void SetBase(float topSpeed, float acceleration)
    {
        TopSpeed = BaseTopSpeed = topSpeed;
        Acceleration = BaseAcceleration = acceleration;
    }

    /// <summary>A prop effect started or ended: the strongest active boost, or none, sets the values in force.</summary>
    public float ApplyEffects(PropControl? props)
    {
        var boost = SpeedBoost.ActiveOn(props);
        TopSpeed = boost == null ? BaseTopSpeed : BaseTopSpeed * boost.TopSpeedFactor;
        Acceleration = boost == null ? BaseAcceleration : BaseAcceleration * boost.AccelerationFactor;
        return TopSpeed;
    }

    /// <summary>Whether any speed effect holds the car.</summary>
    public static bool IsBoosted(PropControl? props) => SpeedBoost.ActiveOn(props) != null;

    /// <summary>The rubber band's cap (or lift), in force until something sets the top speed again.</summary>
    public void PaceTo(float topSpeed) => TopSpeed = topSpeed;

    /// <summary>The rubber band lets go: back to the table's top speed, unless an effect holds the car.</summary>
    public void EndPacing(PropControl? props)
    {
        if (!IsBoosted(props)) TopSpeed = BaseTopSpeed;
    }

    /// <summary>One physics step towards the top speed in force.</summary>
    public void Step()
    {
        if (Current > TopSpeed) Current = MathF.Max(Current - BrakeFactor * Acceleration, TopSpeed);
        else Current = MathF.Min(Current + Acceleration, TopSpeed);
    }

    /// <summary>A hit reaction (flip, spin, stun): the car stands.</summary>
    public void Stop() => Current = 0;

    /// <summary>A loss of speed to a share of the current one (ramming traffic off the road).</summary>
    public void KeepShare(float share) => Current *= share;

    /// <summary>A bump from behind pushes this car on.</summary>
    public void Push(float amount) => Current += amount;

    /// <summary>Running into another car: this one drops to a share of the other's speed.</summary>
    public void FallBehind(float otherSpeed, float share) => Current = share * otherSpeed;

    /// <summary>Whether the car runs at its top speed in force (within a tenth).</summary>
    public bool AtTopSpeed => MathF.Abs(Current - TopSpeed) < 0.1f;
}
