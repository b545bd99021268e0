using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A car's missile and fly-bomb launches spread over time: one shot now, the next after <see cref="Interval"/>
/// seconds of running race. Kept on the car and reused, so a salvo allocates nothing (a timed routine would).
/// </summary>
public sealed class WeaponVolley : Behaviour
{
    public const float Interval = 0.5f;
    public const int FlyBombWaves = 10;

    /// <summary>Bombs land this far ahead of the car, plus <see cref="FlyBombSpacing"/> for each further bomb of a wave.</summary>
    public const float FlyBombReach = 100;
    public const float FlyBombSpacing = 30;
    public const float FlyBombSpread = 10;

    private const int MaxMissiles = 8;

    private readonly CarMove?[] missileTargets = new CarMove?[MaxMissiles];
    private int missilesLeft;
    private int missileIndex;
    private float missileWait;

    private int bombWavesLeft;
    private int bombsPerWave;
    private float bombWait;

    private PropControl? owner;

    /// <summary>The car's volley, added the first time the car fires a salvo.</summary>
    public static WeaponVolley Of(PropControl owner)
    {
        var volley = owner.GetComponent<WeaponVolley>() ?? owner.GameObject.AddComponent<WeaponVolley>();
        volley.owner = owner;
        return volley;
    }

    /// <summary>Aims <paramref name="count"/> missiles at the nearest cars ahead (none for a missile without a car to aim at) and fires the first.</summary>
    public MissileBehaviour? StartMissile(int count)
    {
        var car = Car;
        if (car == null) return null;
        count = Math.Clamp(count, 0, MaxMissiles);
        Array.Clear(missileTargets);
        var ahead = CarManager.Instance?.GetPreCarList(car, count);
        if (ahead != null)
            for (int i = 0; i < ahead.Count && i < count; i++) missileTargets[i] = ahead[i];
        missilesLeft = count;
        missileIndex = 0;
        return FireMissile();
    }

    /// <summary>Ten waves of <paramref name="count"/> − 1 bombs each, the first now.</summary>
    public void StartFlyBomb(int count)
    {
        bombsPerWave = Math.Max(0, count - 1);
        bombWavesLeft = FlyBombWaves;
        FireBombWave();
    }

    public bool IsFiring => missilesLeft > 0 || bombWavesLeft > 0;

    private CarMove? Car => owner == null ? null : owner.carMove ?? owner.GetComponent<CarMove>();

    protected override void Update()
    {
        if (GameData.Instance?.IsPause ?? true) return;
        float dt = Time.DeltaTime;
        if (missilesLeft > 0 && (missileWait -= dt) <= 0) FireMissile();
        if (bombWavesLeft > 0 && (bombWait -= dt) <= 0) FireBombWave();
    }

    private MissileBehaviour? FireMissile()
    {
        var car = Car;
        if (owner == null || car == null || missilesLeft <= 0) return null;
        var target = missileTargets[missileIndex];
        missileTargets[missileIndex] = null;
        missileIndex++;
        missilesLeft--;
        missileWait = Interval;
        var missile = WeaponLauncher.Spawn<MissileBehaviour>(WeaponLauncher.Missile, owner);
        missile?.Launch(car.moveLen + WeaponLauncher.LaunchAhead, car.xOffset, target, car.xOffset);
        if (owner.isPlayer) WeaponHits.Sound(AudioManger.SoundName.Shooting);
        return missile;
    }

    private void FireBombWave()
    {
        var car = Car;
        var road = RoadPathManager.Instance;
        bombWavesLeft--;
        bombWait = Interval;
        if (owner == null || car == null || road == null) return;
        var t = car.Transform;
        var start = t.Position - t.Forward * 6 + t.Up * 6;
        for (int j = 1; j <= bombsPerWave; j++)
        {
            var bomb = WeaponLauncher.Spawn<FlyBmobBehaviour>(WeaponLauncher.FlyBomb, owner);
            var end = road.GetPointByLen(car.moveLen + FlyBombReach + FlyBombSpacing * j, Rng.Range(-FlyBombSpread, FlyBombSpread));
            bomb?.Launch(start, end);
            WeaponHits.Sound(AudioManger.SoundName.Shooting);
        }
    }
}
