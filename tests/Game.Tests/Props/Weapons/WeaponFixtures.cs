using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Tests.Race;

namespace Rallyon.Game.Tests.Props.Weapons;

/// <summary>Counts the hit reactions a car went through.</summary>
internal sealed class HitCounter : ICarMoveListener
{
    public int Flips;
    public int Slips;
    public int Stuns;

    public void OnFlipped(CarMove car) => Flips++;

    public void OnSlipped(CarMove car) => Slips++;

    public void OnStunned(CarMove car) => Stuns++;

    public int Any => Flips + Slips + Stuns;

    public static HitCounter On(CarMove car)
    {
        var counter = new HitCounter();
        car.AddListener(counter);
        return counter;
    }
}

/// <summary>A square road of 400 with a running race state, the item pool and the weapon templates: weapons fired by hand.</summary>
internal sealed class WeaponRun : IDisposable
{
    public readonly RoadRun Road = new();

    public WeaponRun()
    {
        Pool = ObjectPool.Create(ItemBase.ItemPoolName);
        WeaponTemplates.Register();
    }

    public ObjectPool Pool { get; }
    public GameData Data => Road.Data;

    /// <summary>A racing car standing still (it moves only when the test says).</summary>
    public CarMove Racer(float len, float offset, bool player = false)
    {
        var car = Road.Car(len, offset, speed: 0, player: player, type: player ? CarMove.CarType.PlayerCar : CarMove.CarType.OpponentCar);
        Hold(car);
        var props = car.GetComponent<PropControl>()!;
        props.Init();
        props.isPlayer = player;
        return car;
    }

    /// <summary>A traffic car standing in its lane, paying 3 coins.</summary>
    public CarMove Traffic(float len, float offset)
    {
        var car = Road.Car(len, offset, speed: 0, type: CarMove.CarType.NormalCar);
        car.GameObject.AddComponent<NormalCarControl>().carMove = car;
        Hold(car);
        return car;
    }

    /// <summary>No acceleration, no top speed: the car keeps its place on the road.</summary>
    public static void Hold(CarMove car)
    {
        car.acceleration = 0;
        car.speed = 0;
    }

    public static PropControl Props(CarMove car) => car.GetComponent<PropControl>()!;

    public void Steps(int n = 1) => Road.Steps(n);

    public void Seconds(float s) => Road.Steps((int)MathF.Ceiling(s / RaceRun.Step));

    public void Dispose() => Road.Dispose();
}
