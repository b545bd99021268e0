using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in for the car's rigid body until the engine has one: a kinematic car has nothing to settle, and a
// blown-away traffic car is not thrown (its 2 s check then switches it off where it stands).
internal static class CarBodySeam
{
    /// <summary>Looks up the car's rigid body.</summary>
    public static void Fetch(CarMove car) { _ = car; }

    /// <summary>Kinematic, no gravity: driving moves the car, not the physics.</summary>
    public static void Settle(CarMove car) { _ = car; }

    /// <summary>Gravity on, mass 100, an explosion of 30 (radius 2, lift 3) and a forward push of 70, as velocity changes.</summary>
    public static void Throw(CarMove car) { _ = car; }
}

// Stand-in until the engine has box colliders: the car's trigger box (tag and layer "ItemCar") is added here.
internal static class CarColliderSeam
{
    public static void AddCollider(GameObject car) { _ = car; }
}
