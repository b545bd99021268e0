using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.UI;

namespace Rallyon.Game.Props;

/// <summary>
/// Plays named one-shot effects of "SceneParticlePool" in the race: placed at once, started after their delay,
/// and back in the pool 2 x delay + 2 seconds after the call. On a low-quality device at most 13 are out at once.
/// </summary>
public sealed class SceneParticleController : SceneSingleton<SceneParticleController>
{
    public const string PoolName = "SceneParticlePool";

    /// <summary>On a low-quality device, requests while more than this many effects are out are dropped.</summary>
    public const int LowQualityCap = 12;

    public const float LingerTime = 2f;

    private struct Pending
    {
        public GameObject Effect;
        public float Elapsed;
        public float PlayAt;
        public float RecycleAt;
        public bool Played;
    }

    /// <summary>Instances of each effect made ahead: a five-car fight has had 8 explosions out at once.</summary>
    public const int PreloadPerEffect = 12;

    /// <summary>Blasts of the weapons: in a five-car fight the salvos, mines and missiles overlap within their two seconds (34 seen at once).</summary>
    public const int PreloadBlasts = 40;

    /// <summary>Coin sparkles last about two seconds; a coin line is taken faster than that, and hits scatter more (45 seen at once in a fight).</summary>
    public const int PreloadCoinSparkles = 52;

    public ObjectPool? particelPool;

    /// <summary>Effects out of the pool now.</summary>
    public int particleCount;

    // Sized for every preloaded effect out at once, so it does not grow mid-race.
    private readonly List<Pending> pending = new(192);

    protected override void Start() => Ensure();

    private void Ensure()
    {
        if (particelPool != null && particelPool.IsAlive()) return;
        if (!Templates.Has(PoolName + "/" + SceneEffectTemplates.Explosion)) SceneEffectTemplates.Register();
        var existing = Pools.Get(PoolName);
        particelPool = existing ?? ObjectPool.Create(PoolName);
        // Made while the race loads, so the blasts of a prop fight build no emitter mid-race.
        if (existing == null)
            foreach (var name in SceneEffectTemplates.Names)
                particelPool.Preload(name, PreloadCount(name));
    }

    private static int PreloadCount(string effect) => effect switch
    {
        SceneEffectTemplates.CoinSparkle => PreloadCoinSparkles,
        SceneEffectTemplates.BombBlast => PreloadBlasts,
        _ => PreloadPerEffect,
    };

    public void PlayParticle(string particeName, Vector3 pos, Transform? parentTran, float delay = 0)
    {
        if (QualitySetting.deviceQualityLevel == DeviceQualityLevel.Low && particleCount > LowQualityCap) return;
        Ensure();
        var effect = particelPool?.Spawn(particeName, parentTran ?? Transform);
        if (effect == null) return;
        effect.Transform.Position = pos;
        particleCount++;
        DelayRecycle(effect.Transform, delay);
    }

    /// <summary>Starts the effect after <paramref name="delay"/> seconds and returns it <paramref name="delay"/> + 2 seconds later.</summary>
    public void DelayRecycle(Transform parti, float delay)
    {
        delay = MathF.Max(0, delay);
        var entry = new Pending { Effect = parti.GameObject, PlayAt = delay, RecycleAt = 2 * delay + LingerTime };
        if (delay <= 0)
        {
            Play(entry.Effect);
            entry.Played = true;
        }
        pending.Add(entry);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            p.Elapsed += dt;
            if (!p.Effect.IsAlive())
            {
                // Destroyed with what it was parented to: it no longer counts.
                particleCount--;
                pending.RemoveAt(i);
                continue;
            }
            if (!p.Played && p.Elapsed >= p.PlayAt)
            {
                Play(p.Effect);
                p.Played = true;
            }
            if (p.Elapsed >= p.RecycleAt)
            {
                particleCount--;
                pending.RemoveAt(i);
                particelPool?.Despawn(p.Effect);
                continue;
            }
            pending[i] = p;
        }
    }

    /// <summary>Effects waiting to start or to go back.</summary>
    public int PendingCount => pending.Count;

    private static void Play(GameObject effect)
    {
        if (effect.GetComponent<SceneEffect>() is { } known) known.Play();
        else effect.GetComponent<ParticleEmitter>()?.Play(true);
    }
}
