using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// Fires the weapon of a prop kind for its car: spawns the kind's "ItemPool" template, hands it its owner and
/// starts it as the kind wants (missiles and fly-bomb waves go through the car's <see cref="WeaponVolley"/>).
/// Kinds that are effects on the car itself launch nothing. A template that is missing or cannot be built is
/// logged and the prop does nothing; the race goes on.
/// </summary>
public static class WeaponLauncher
{
    public const string Missile = "MissileBehaviour";
    public const string GreenShell = "GreenTurtleShellBehaviour";
    public const string RedShell = "RedTurtleShellBehaviour";
    public const string Mine = "MineBehaviour";
    public const string FlyBomb = "FlyBombBehaviour";
    public const string BananaPeel = "BananaPeelBehaviour";
    public const string FireBall = "FireBallBehaviour";
    public const string Gloves = "GlovesBehaviour";
    public const string Mushroom = "MushroomBehaviour";
    public const string Lighting = "LightingBehaviour";

    /// <summary>Every weapon template of "ItemPool".</summary>
    public static readonly string[] TemplateNames = { Missile, GreenShell, RedShell, Mine, FlyBomb, BananaPeel, FireBall, Gloves, Mushroom, Lighting };

    /// <summary>Missiles per missile prop.</summary>
    public const int MissileCount = 1;

    /// <summary>Bombs per wave plus one (the prop's argument: 3 gives 2 bombs a wave).</summary>
    public const int FlyBombCount = 3;

    /// <summary>A green shell's top speed, times its car's top speed.</summary>
    public const float ShellSpeedFactor = 2.6f;

    /// <summary>Shells and missiles start this far ahead of their car.</summary>
    public const float LaunchAhead = 5;

    /// <summary>
    /// Instances of every weapon template made while the race loads, about as many as the cars keep out at once
    /// (three red shells a shot and one more in flight, a fly-bomb salvo's bombs of every car in the air, peels
    /// lying on the road four to a car, one rider of each kind per car), so even a five-car prop fight reuses them
    /// instead of building templates mid-race.
    /// </summary>
    public static void Preload(ObjectPool pool, int cars)
    {
        cars = Math.Max(1, cars);
        for (int i = 0; i < TemplateNames.Length; i++)
        {
            var name = TemplateNames[i];
            if (!pool.HasTemplate(name)) continue;
            int count = name switch
            {
                RedShell => 4 * cars,
                FlyBomb => 4 * cars + 4,
                BananaPeel => 5 * cars,
                _ => cars,
            };
            try
            {
                pool.Preload(name, count);
            }
            catch (Exception ex)
            {
                Log.Exception("WeaponLauncher", ex, $"making the weapon template {ItemBase.ItemPoolName}/{name} ahead of the race");
            }
        }
    }

    /// <summary>
    /// Fires the weapon of <paramref name="type"/> from <paramref name="owner"/>'s car. Returns the weapon started
    /// (the last one for several), or null for a kind without one, a salvo still to come, or a template that failed.
    /// </summary>
    public static BehaviourBase? Launch(PropType type, PropControl owner)
    {
        var car = owner.carMove ?? owner.GetComponent<CarMove>();
        if (car == null) return null;
        var data = GameData.Instance;
        switch (type)
        {
            case PropType.Missile:
                return WeaponVolley.Of(owner).StartMissile(MissileCount);
            case PropType.FlyBmob:
                WeaponVolley.Of(owner).StartFlyBomb(FlyBombCount);
                return null;
            case PropType.GreenTurtleShell:
                return GreenTurtleShell(owner, car);
            case PropType.RedTurtleShell:
                return RedTurtleShell(owner, car);
            case PropType.Mine:
                return StartMine(owner, car);
            case PropType.BananaPeel:
                return StartBananaPeel(owner, car);
            case PropType.FireBall:
                return StartFireBall(owner, data?.FireBallTime ?? 0);
            case PropType.Gloves:
                return StartGloves(owner, data?.GloveTime ?? 0);
            case PropType.Mushroom:
                return StartMushroom(owner, data?.MushroomTime ?? 0);
            case PropType.Lighting:
                return StartLighting(owner);
            default:
                return null;
        }
    }

    /// <summary>
    /// An instance of a weapon template from "ItemPool" with its component, initialised with its owner; null, logged,
    /// when the pool, the template or the component is missing or the template throws.
    /// </summary>
    public static T? Spawn<T>(string template, PropControl owner, Transform? parent = null) where T : BehaviourBase
    {
        var pool = Pools.Get(ItemBase.ItemPoolName);
        if (pool == null)
        {
            Log.Warning("WeaponLauncher", $"There is no pool {ItemBase.ItemPoolName}, so {template} was not fired.");
            return null;
        }
        GameObject? go;
        try
        {
            go = pool.Spawn(template, parent);
        }
        catch (Exception ex)
        {
            Log.Exception("WeaponLauncher", ex, $"building the weapon template {ItemBase.ItemPoolName}/{template}");
            return null;
        }
        if (go == null) return null;
        var weapon = go.GetComponent<T>();
        if (weapon == null)
        {
            Log.Warning("WeaponLauncher", $"The weapon template {ItemBase.ItemPoolName}/{template} has no {typeof(T).Name}, so it was not fired.");
            pool.Despawn(go);
            return null;
        }
        weapon.Init(owner);
        return weapon;
    }

    public static TurtleShellBehaviour? GreenTurtleShell(PropControl owner, CarMove car)
    {
        var shell = Spawn<TurtleShellBehaviour>(GreenShell, owner);
        shell?.Launch(car.moveLen + LaunchAhead, car.xOffset, car.maxSpeed * ShellSpeedFactor);
        if (owner.isPlayer) WeaponHits.Sound(AudioManger.SoundName.ShellShoot);
        return shell;
    }

    /// <summary>Three shells 6 apart round the car's lane, all on the road.</summary>
    public static TurtleShellBehaviour? RedTurtleShell(PropControl owner, CarMove car)
    {
        float b = RedShellBase(car.xOffset);
        TurtleShellBehaviour? last = null;
        for (int i = 0; i < 3; i++)
        {
            var shell = Spawn<TurtleShellBehaviour>(RedShell, owner);
            shell?.Launch(car.moveLen + LaunchAhead, b + 6 * i, car.maxSpeed * ShellSpeedFactor);
            last = shell ?? last;
        }
        if (owner.isPlayer) WeaponHits.Sound(AudioManger.SoundName.ShellShoot);
        return last;
    }

    /// <summary>The offset of the first of the three red shells for a car at lateral offset <paramref name="x"/>.</summary>
    public static float RedShellBase(float x) => x < -12 ? x : x > 12 ? x - 12 : x - 6;

    public static MineBehaviour? StartMine(PropControl owner, CarMove car)
    {
        var mine = Spawn<MineBehaviour>(Mine, owner);
        if (mine == null) return null;
        mine.Transform.Position = car.Transform.Position;
        mine.Launch(car.moveLen, car.xOffset, car);
        return mine;
    }

    public static BananaBehaviour? StartBananaPeel(PropControl owner, CarMove car)
    {
        var peel = Spawn<BananaBehaviour>(BananaPeel, owner);
        if (peel == null) return null;
        peel.Transform.Position = car.Transform.Position;
        peel.Transform.Rotation = car.Transform.Rotation;
        return peel;
    }

    public static FireBallBehaviour? StartFireBall(PropControl owner, float time)
    {
        var balls = Riding<FireBallBehaviour>(FireBall, owner);
        balls?.Show(time);
        if (owner.isPlayer) WeaponHits.Sound(AudioManger.SoundName.FireBall);
        return balls;
    }

    public static GlovesBehaviour? StartGloves(PropControl owner, float time)
    {
        var gloves = Riding<GlovesBehaviour>(Gloves, owner);
        gloves?.Show(time);
        return gloves;
    }

    /// <summary>The zone at the grown car's centre (the growth itself is the car's effect).</summary>
    public static MushroomBehaviour? StartMushroom(PropControl owner, float time)
    {
        var zone = Spawn<MushroomBehaviour>(Mushroom, owner, owner.Transform);
        if (zone == null) return null;
        zone.Transform.LocalPosition = Vector3.Zero;
        zone.Transform.LocalRotation = Quaternion.Identity;
        zone.Transform.LocalScale = Vector3.One;
        zone.Launch(time);
        return zone;
    }

    public static LightingBehaviour? StartLighting(PropControl owner)
    {
        var bolt = Spawn<LightingBehaviour>(Lighting, owner, owner.Transform);
        if (bolt == null) return null;
        PlaceAtBack(bolt.Transform);
        bolt.Show();
        return bolt;
    }

    /// <summary>Puts the car's fire balls away before their time (the mecha form takes over).</summary>
    public static void HideFireBall(PropControl owner) => Running<FireBallBehaviour>(FireBall, owner)?.Hide();

    /// <summary>Puts the car's gloves away before their time (the mecha form takes over).</summary>
    public static void HideGloves(PropControl owner) => Running<GlovesBehaviour>(Gloves, owner)?.Hide();

    private static T? Running<T>(string template, PropControl owner) where T : BehaviourBase
    {
        var running = owner.Transform.Find(template);
        return running != null && running.GameObject.ActiveSelf ? running.GetComponent<T>() : null;
    }

    /// <summary>The car's running one of a riding weapon (named after its template), or a new one at the car's back.</summary>
    private static T? Riding<T>(string template, PropControl owner) where T : BehaviourBase
    {
        if (Running<T>(template, owner) is { } on) return on;
        var weapon = Spawn<T>(template, owner, owner.Transform);
        if (weapon == null) return null;
        weapon.GameObject.Name = template;
        PlaceAtBack(weapon.Transform);
        return weapon;
    }

    private static void PlaceAtBack(Transform t)
    {
        t.LocalPosition = CarManager.Instance?.carBackOffset ?? new Vector3(0, 0, -1.8f);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }
}
