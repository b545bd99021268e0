using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>What a weapon is told when it is launched: its owner and where, at whom and how long.</summary>
public readonly struct WeaponShot
{
    public PropType Kind { get; init; }
    public PropControl Owner { get; init; }

    /// <summary>Road distance and lateral offset it starts at (missile, shells, mine).</summary>
    public float PathLen { get; init; }
    public float Offset { get; init; }

    /// <summary>The missile's target (null: it flies in the lane) or the mine's owner car.</summary>
    public CarMove? Target { get; init; }

    /// <summary>The missile's lane when it has no target.</summary>
    public float MOffset { get; init; }

    /// <summary>The shells' speed cap.</summary>
    public float Speed { get; init; }

    /// <summary>The fly-bomb's arc, from above the owner to the road ahead.</summary>
    public Vector3 StartPos { get; init; }
    public Vector3 EndPos { get; init; }

    /// <summary>How long a weapon riding with its car lasts (fire balls, gloves, the mushroom's zone).</summary>
    public float SkillTime { get; init; }
}

/// <summary>A weapon template's component that starts when launched and can be put away early.</summary>
public interface IPropWeapon
{
    void Launch(in WeaponShot shot);

    /// <summary>Put away before its time (the mecha form takes over from fire balls and gloves).</summary>
    void Hide();
}

/// <summary>
/// Spawns the weapons a prop fires from "ItemPool" by their template names, in the numbers and places the props
/// call for, and starts each through its <see cref="IPropWeapon"/>. A template that cannot be built is logged once
/// and the prop does nothing more: the race never stops for it.
/// </summary>
public static class WeaponLauncher
{
    public const string MissileBehaviour = "MissileBehaviour";
    public const string GreenTurtleShellBehaviour = "GreenTurtleShellBehaviour";
    public const string RedTurtleShellBehaviour = "RedTurtleShellBehaviour";
    public const string MineBehaviour = "MineBehaviour";
    public const string FlyBombBehaviour = "FlyBombBehaviour";
    public const string BananaPeelBehaviour = "BananaPeelBehaviour";
    public const string FireBallBehaviour = "FireBallBehaviour";
    public const string GlovesBehaviour = "GlovesBehaviour";
    public const string MushroomBehaviour = "MushroomBehaviour";
    public const string LightingBehaviour = "LightingBehaviour";

    /// <summary>Every weapon template the props spawn.</summary>
    public static readonly string[] Templates =
    {
        MissileBehaviour, GreenTurtleShellBehaviour, RedTurtleShellBehaviour, MineBehaviour, FlyBombBehaviour,
        BananaPeelBehaviour, FireBallBehaviour, GlovesBehaviour, MushroomBehaviour, LightingBehaviour,
    };

    public const int FlyBombWaves = 10;
    public const float ShotInterval = 0.5f;

    private static ObjectPool? reportedPool;
    private static readonly HashSet<string> Reported = new();

    /// <summary>Fires the weapons of <paramref name="kind"/> from <paramref name="owner"/> (count: missiles, bombs per wave + 1).</summary>
    public static void Launch(PropType kind, PropControl owner, int count = 1)
    {
        var car = owner.carMove;
        if (car == null) return;
        switch (kind)
        {
            case PropType.Missile:
                if (owner.GameObject.ActiveInHierarchy) owner.StartRoutine(MissileSalvo(owner, count));
                break;
            case PropType.FlyBmob:
                if (owner.GameObject.ActiveInHierarchy) owner.StartRoutine(FlyBombSalvo(owner, count));
                break;
            case PropType.GreenTurtleShell:
                Shell(owner, GreenTurtleShellBehaviour, PropType.GreenTurtleShell, car.xOffset);
                if (owner.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.ShellShoot);
                break;
            case PropType.RedTurtleShell:
                float b = RedShellBase(car.xOffset);
                for (int i = 0; i < 3; i++) Shell(owner, RedTurtleShellBehaviour, PropType.RedTurtleShell, b + 6 * i);
                if (owner.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.ShellShoot);
                break;
            case PropType.Mine:
                Start(Spawn(MineBehaviour, null, car.Transform.Position), new WeaponShot
                {
                    Kind = kind,
                    Owner = owner,
                    PathLen = car.moveLen,
                    Offset = car.xOffset,
                    Target = car,
                });
                break;
            case PropType.BananaPeel:
                Start(Spawn(BananaPeelBehaviour, null, car.Transform.Position), new WeaponShot { Kind = kind, Owner = owner });
                break;
            default:
                Log.Warning("WeaponLauncher", "Prop kind " + kind + " launches no weapon; " + owner.GameObject.Name + " fires nothing");
                break;
        }
    }

    /// <summary>The lowest of the red shells' three lanes, 6 apart, kept on the road round the owner's lane.</summary>
    public static float RedShellBase(float x) => x < -12 ? x : x > 12 ? x - 12 : x - 6;

    /// <summary>
    /// A weapon riding with its car (fire balls, gloves, the mushroom's zone, the lightning bolt) as a child at
    /// <paramref name="localPosition"/>. With a <paramref name="childName"/>, one already there is shown again
    /// instead of a second being spawned.
    /// </summary>
    public static void Attach(PropControl owner, string template, Vector3 localPosition, float time, string childName)
    {
        var existing = childName.Length > 0 ? owner.Transform.Find(childName) : null;
        bool running = existing != null && existing.GameObject.ActiveSelf &&
            (template == FireBallBehaviour ? owner.isFireBall : template == GlovesBehaviour ? owner.isGlove : false);
        GameObject? go = running ? existing!.GameObject : Spawn(template, owner.Transform, null);
        if (go == null) return;
        if (childName.Length > 0) go.Name = childName;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        Start(go, new WeaponShot { Kind = KindOf(template), Owner = owner, SkillTime = time });
    }

    /// <summary>Puts away a weapon riding with the car, found by its child name.</summary>
    public static void HideAttached(PropControl owner, string childName)
    {
        var child = owner.Transform.Find(childName);
        if (child == null) return;
        var weapon = child.GameObject.GetComponent<IPropWeapon>();
        if (weapon != null) weapon.Hide();
        else Pools.Get(ItemBase.ItemPoolName)?.Despawn(child.GameObject);
    }

    private static PropType KindOf(string template) => template switch
    {
        FireBallBehaviour => PropType.FireBall,
        GlovesBehaviour => PropType.Gloves,
        MushroomBehaviour => PropType.Mushroom,
        _ => PropType.Lighting,
    };

    private static void Shell(PropControl owner, string template, PropType kind, float offset)
    {
        var car = owner.carMove!;
        Start(Spawn(template, null, null), new WeaponShot
        {
            Kind = kind,
            Owner = owner,
            PathLen = car.moveLen + 5,
            Offset = offset,
            Speed = car.maxSpeed * 2.6f,
        });
    }

    private static IEnumerator MissileSalvo(PropControl owner, int count)
    {
        var car = owner.carMove!;
        var targets = CarManager.Instance?.GetPreCarList(car, count);
        for (int i = 0; i < count; i++)
        {
            var target = targets != null && i < targets.Count ? targets[i] : null;
            Start(Spawn(MissileBehaviour, null, null), new WeaponShot
            {
                Kind = PropType.Missile,
                Owner = owner,
                PathLen = car.moveLen + 5,
                Offset = car.xOffset,
                Target = target,
                MOffset = car.xOffset,
            });
            if (owner.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.Shooting);
            while (GameData.Instance?.IsPause ?? false) yield return null;
            yield return Wait.Seconds(ShotInterval);
        }
    }

    private static IEnumerator FlyBombSalvo(PropControl owner, int count)
    {
        var car = owner.carMove!;
        for (int wave = 0; wave < FlyBombWaves; wave++)
        {
            var road = RoadPathManager.Instance;
            for (int j = 1; j < count && road != null; j++)
            {
                var t = car.Transform;
                Start(Spawn(FlyBombBehaviour, null, null), new WeaponShot
                {
                    Kind = PropType.FlyBmob,
                    Owner = owner,
                    StartPos = t.Position - t.Forward * 6 + t.Up * 6,
                    EndPos = road.GetPointByLen(car.moveLen + 100 + 30 * j, Rng.Range(-10f, 10f)),
                });
                AudioManger.Instance.PlaySound(AudioManger.SoundName.Shooting);
            }
            while (GameData.Instance?.IsPause ?? false) yield return null;
            yield return Wait.Seconds(ShotInterval);
        }
    }

    private static GameObject? Spawn(string template, Transform? parent, Vector3? position)
    {
        var pool = Pools.Get(ItemBase.ItemPoolName);
        if (pool == null || !pool.HasTemplate(template))
        {
            ReportMissing(pool, template);
            return null;
        }
        var go = pool.Spawn(template, parent);
        if (go != null && position != null) go.Transform.Position = position.Value;
        return go;
    }

    private static void Start(GameObject? go, in WeaponShot shot)
    {
        if (go == null) return;
        var weapon = go.GetComponent<IPropWeapon>();
        if (weapon != null) weapon.Launch(shot);
        else
        {
            ReportMissing(Pools.Get(ItemBase.ItemPoolName), go.Name + " (no weapon component)");
            Pools.Get(ItemBase.ItemPoolName)?.Despawn(go);
        }
    }

    private static void ReportMissing(ObjectPool? pool, string template)
    {
        if (pool != reportedPool)
        {
            reportedPool = pool;
            Reported.Clear();
        }
        if (!Reported.Add(template)) return;
        Log.Warning("WeaponLauncher", "The weapon template \"" + template + "\" cannot be built from \"" +
            ItemBase.ItemPoolName + "\"; props that fire it do nothing this race");
    }
}
