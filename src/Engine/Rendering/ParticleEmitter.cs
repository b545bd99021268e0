using System.Numerics;

namespace Rallyon.Engine.Rendering;

public enum EmitterShape { Point, Sphere, Cone }

/// <summary>
/// Billboard particles: emitted at a rate and in bursts from a point, sphere or cone, each with a lifetime and a
/// size and colour that move from start to end over it. Particles live in world space (they stay behind a moving
/// emitter). Storage is fixed at <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// The simulation runs in the render system's frame step, headless too; randomness is the emitter's own so
/// effects never shift the game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float emitAccumulator;
    private double playTime;
    private readonly Random rng = Rng.Local(EngineLoop.HasCurrent ? RenderSystem.Current.NextEmitterSeed() : 0);

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == particles.Length) return;
            Array.Resize(ref particles, n);
            count = Math.Min(count, n);
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;

    /// <summary>Each particle's size is scaled by a random factor in [1 - variation, 1 + variation].</summary>
    public float SizeVariation { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>The atlas sprite each particle shows.</summary>
    public string Sprite { get; set; } = UiSprites.ParticleSoft;
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Sphere radius, or the cone's base radius.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half angle of the cone round the emitter's up axis, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission per play when not looping.</summary>
    public float Duration { get; set; } = 1f;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Draw order among effects of the same blend (higher later).</summary>
    public int SortingOrder { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var e in GetComponentsInChildren<ParticleEmitter>(true)) e.StartEmitting();
        }
        else
        {
            StartEmitting();
        }
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            // Pooled effects stop and restart their emitters one by one on every use: no array for that.
            StopEmitting(clear);
            return;
        }
        foreach (var e in GetComponentsInChildren<ParticleEmitter>(true)) e.StopEmitting(clear);
    }

    private void StopEmitting(bool clear)
    {
        IsEmitting = false;
        if (clear) count = 0;
    }

    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    public void Clear() => count = 0;

    private void StartEmitting()
    {
        IsEmitting = true;
        playTime = 0;
        emitAccumulator = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once (drops what does not fit).</summary>
    public void Emit(int n)
    {
        n = RenderSystem.Of(EngineLoop.Current).TakeParticles(n);
        if (n <= 0) return;
        var m = Transform.LocalToWorld;
        var origin = m.Translation;
        var up = Transform.Up;
        var right = Transform.Right;
        var fwd = Transform.Forward;
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            ref var p = ref particles[count++];
            Vector3 dir;
            var offset = Vector3.Zero;
            switch (Shape)
            {
                case EmitterShape.Sphere:
                    dir = RandomUnit();
                    offset = dir * (ShapeRadius * Next01());
                    break;
                case EmitterShape.Cone:
                {
                    var angle = ConeAngle * MathEx.Deg2Rad * MathF.Sqrt(Next01());
                    var around = Next01() * MathF.Tau;
                    var side = right * MathF.Cos(around) + fwd * MathF.Sin(around);
                    dir = up * MathF.Cos(angle) + side * MathF.Sin(angle);
                    offset = side * (ShapeRadius * MathF.Sqrt(Next01()));
                    break;
                }
                default:
                    dir = up;
                    break;
            }
            p.Position = origin + offset;
            p.Velocity = dir * Range(SpeedMin, SpeedMax);
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
            p.SizeScale = 1 + (Next01() * 2 - 1) * SizeVariation;
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var drag = MathF.Max(0, 1 - Drag * dt);
        var g = Gravity * dt;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * drag;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsEmitting) return;
        playTime += dt;
        var span = dt;
        if (!Looping && playTime >= Duration)
        {
            span = MathF.Max(0, dt - (float)(playTime - Duration));
            IsEmitting = false;
        }
        emitAccumulator += span * MathF.Max(0, Rate);
        var whole = (int)emitAccumulator;
        emitAccumulator -= whole;
        Emit(whole);
    }

    public float SizeAt(in Particle p) => MathEx.LerpUnclamped(StartSize, EndSize, p.Life01) * p.SizeScale;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    private float Next01() => rng.Next(0, 16_777_216) * (1f / 16777216f);

    private float Range(float a, float b) => a + (b - a) * Next01();

    private Vector3 RandomUnit()
    {
        var z = Next01() * 2 - 1;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void OnEnable()
    {
        RenderSystem.Of(EngineLoop.Current).Register(this);
        if (PlayOnEnable) StartEmitting();
    }

    protected internal override void OnDisable()
    {
        RenderSystem.Of(EngineLoop.Current).Unregister(this);
        IsEmitting = false;
        count = 0;
    }
}
