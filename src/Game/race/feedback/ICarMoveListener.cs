using System.Numerics;

namespace Rallyon.Game.Race;

/// <summary>
/// What a car's motion tells the rest of the race: contacts, hit reactions, drifting and a changed top speed. The
/// motion has already happened when a listener hears it. Listeners implement only what they need.
/// </summary>
public interface ICarMoveListener
{
    /// <summary>This car ran into a traffic car and blew it off the road.</summary>
    void OnTrafficRammed(CarMove car, CarMove traffic) { }

    /// <summary>This car ran into the back of <paramref name="other"/> and bounced off sideways.</summary>
    void OnBumped(CarMove car, CarMove other) { }

    /// <summary>Sparks where the two cars touched.</summary>
    void OnContactSpark(CarMove car, Vector3 position) { }

    /// <summary>A flip started.</summary>
    void OnFlipped(CarMove car) { }

    /// <summary>A spin on a banana started.</summary>
    void OnSlipped(CarMove car) { }

    /// <summary>Lightning struck; the stun follows at once.</summary>
    void OnLightningStruck(CarMove car) { }

    /// <summary>A stun started.</summary>
    void OnStunned(CarMove car) { }

    /// <summary>A physics step of a lane change at drift speed (the body is turned out of the travel direction).</summary>
    void OnDrifting(CarMove car) { }

    /// <summary>A physics step without drifting.</summary>
    void OnNotDrifting(CarMove car) { }

    /// <summary>A prop effect set the top speed again.</summary>
    void OnTopSpeedChanged(CarMove car) { }
}
