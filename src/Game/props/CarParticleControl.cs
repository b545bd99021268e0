using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// The named effects on one car, each spawned from "CarParticlePool" when it starts and put back when it stops, and
/// the wheel effects (tyre traces and sparks, one of each per wheel) that car motion switches on while drifting.
/// Auto-stop times are counted in Update, so playing an effect allocates nothing once the pool holds one.
/// </summary>
public sealed class CarParticleControl : Behaviour
{
    public const string CarParticlePoolName = "CarParticlePool";

    /// <summary>Instances of each effect made ahead: the player and the four opponents.</summary>
    public const int PreloadPerTemplate = 5;
    public const string TraceTemplate = "FX_taihen01";
    public const string SparkTemplate = "FX_huohua02";

    /// <summary>The template of each <see cref="CarParticleType"/>, by its value.</summary>
    public static readonly string[] Templates =
    {
        "FX_wudijiasu01_hg", "FX_hudun02", "FX_citie01_hg", "FX_shandian01_hg", "FX_xuanyun01_hg", "FX_bianda01_hg",
        "FX_vorlajiasu01_hg", "FX_chidaoju01_hg", "FX_vorlagongji_hg", "FX_bobibianshen01", "FX_baozha01_hg",
    };

    /// <summary>Where the wheel effects sit against each wheel, per driver type 1 to 5.</summary>
    public static readonly Vector3[] effectOfsetVec =
    {
        new(0, -0.56f, -0.28f), new(0, -0.45f, -0.2f), new(0, -0.8f, -0.4f), new(0, -0.7f, -0.35f), Vector3.Zero,
    };

    public ObjectPool? carParticlePool;
    public Transform? particleTran;
    public CarEffect? particlePS;

    /// <summary>The running effect of each type, indexed by its value; null when it does not run.</summary>
    public readonly GameObject?[] particleTable = new GameObject?[Templates.Length];

    public CarMove? carMove;
    public int carId;
    public readonly List<Transform> traceList = new();
    public readonly List<Transform> sparkList = new();
    public bool isShowRunEffect;
    public bool isShowSpark;
    public bool isShowTrace;

    private readonly float[] stopIn = new float[Templates.Length];
    private bool wheelEffectsLaid;

    public void Init()
    {
        carMove = GetComponent<CarMove>();
        carParticlePool = PoolFor();
        Array.Clear(particleTable);
        Array.Clear(stopIn);
    }

    /// <summary>The scene's effect pool, made (with the effect templates) the first time a car needs it.</summary>
    public static ObjectPool PoolFor()
    {
        var pool = Pools.Get(CarParticlePoolName);
        if (pool != null) return pool;
        Content.CarEffectTemplates.Register();
        var made = ObjectPool.Create(CarParticlePoolName);
        // Made while the race loads, one of each effect per racing car, so firing props mid-race builds nothing.
        foreach (var template in Templates) made.Preload(template, PreloadPerTemplate);
        return made;
    }

    protected override void Start()
    {
        carParticlePool ??= PoolFor();
        StartRoutine(LayWheelEffects());
    }

    /// <summary>Whether an effect of <paramref name="type"/> runs on the car.</summary>
    public bool IsPlaying(CarParticleType type) => (int)type >= 0 && (int)type < particleTable.Length && particleTable[(int)type] != null;

    public void PlayParticle(CarParticleType type, bool autoStop, float waitTime)
    {
        int i = (int)type;
        if (i < 0 || i >= Templates.Length || particleTable[i] != null) return;
        carParticlePool ??= PoolFor();
        var go = carParticlePool.Spawn(Templates[i], Transform);
        if (go == null) return;
        var t = go.Transform;
        t.LocalScale = Vector3.One * Transform.LocalScale.X;
        var offset = CarManager.Instance?.carBackOffset ?? new Vector3(0, 0, -1.8f);
        int driverType = IDTool.GetModelType(carMove?.carId ?? carId);
        if (type == CarParticleType.ShapeSpeedUp && driverType is 2 or 5) offset.Y += 4.5f;
        t.LocalPosition = offset;
        t.LocalRotation = Quaternion.Identity;
        particleTran = t;
        particlePS = go.GetComponent<CarEffect>();
        particlePS?.Play();
        particleTable[i] = go;
        stopIn[i] = autoStop ? MathF.Max(waitTime, 0.0001f) : 0;
    }

    public void StopParticle(CarParticleType type)
    {
        int i = (int)type;
        if (i < 0 || i >= particleTable.Length) return;
        var go = particleTable[i];
        particleTable[i] = null;
        stopIn[i] = 0;
        if (go != null && go.IsAlive()) carParticlePool?.Despawn(go);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < stopIn.Length; i++)
        {
            if (stopIn[i] <= 0) continue;
            if ((stopIn[i] -= dt) <= 0) StopParticle((CarParticleType)i);
        }
    }

    // Once the car's model stands in the car, one trace and one spark emitter per wheel, all off.
    private IEnumerator LayWheelEffects()
    {
        yield return Wait.Seconds(0.1f);
        if (wheelEffectsLaid || carParticlePool == null) yield break;
        var wheels = GetComponentsInChildren<PlayerWheelsRotation>(true);
        if (wheels.Length != 4) yield break;
        wheelEffectsLaid = true;
        int type = IDTool.GetModelType(carMove?.carId ?? carId);
        var offset = type >= 1 && type <= effectOfsetVec.Length ? effectOfsetVec[type - 1] : Vector3.Zero;
        foreach (var wheel in wheels) AddWheelEffect(TraceTemplate, wheel.Transform.Position + offset, traceList);
        foreach (var wheel in wheels) AddWheelEffect(SparkTemplate, wheel.Transform.Position + offset, sparkList);
    }

    private void AddWheelEffect(string template, Vector3 position, List<Transform> into)
    {
        var go = carParticlePool!.Spawn(template, Transform);
        if (go == null) return;
        go.Transform.Position = position;
        go.SetActive(false);
        into.Add(go.Transform);
    }

    public void ShowTrace()
    {
        isShowTrace = true;
        isShowRunEffect = true;
        SetAll(traceList, true);
    }

    public void HideTrace()
    {
        isShowTrace = false;
        isShowRunEffect = false;
        SetAll(traceList, false);
    }

    public void ShowSpark()
    {
        isShowSpark = true;
        SetAll(sparkList, true);
    }

    public void HideSpark()
    {
        isShowSpark = false;
        SetAll(sparkList, false);
    }

    private static void SetAll(List<Transform> list, bool on)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive() && list[i].GameObject.ActiveSelf != on) list[i].GameObject.SetActive(on);
    }
}
