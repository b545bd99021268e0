using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// What a racing car shows by running, so speed can be felt: exhaust puffs and rear-wheel dust that thicken with
/// its speed (dust more at the road's edges), skid marks while it is pushed aside or drifts hard, and a dark
/// contact shadow under the kart's own soft one. The emitters come once from "CarParticlePool" when the kart
/// stands in the car and are only re-tuned afterwards, so a running race allocates nothing here.
/// </summary>
public sealed class RunEffects : Behaviour
{
    /// <summary>Low quality keeps this share of the particles.</summary>
    public const float LowQualityShare = 0.4f;

    /// <summary>Exhaust puffs per second and pipe when idling and added at the car's own top speed.</summary>
    public const float ExhaustIdleRate = 6;
    public const float ExhaustTopRate = 26;

    /// <summary>Dust puffs per second and wheel at the car's own top speed; none below <see cref="DustMinSpeed"/>.</summary>
    public const float DustTopRate = 22;
    public const float DustMinSpeed = 8;

    /// <summary>Past this lateral offset a wheel runs on the kerb and throws twice the dust.</summary>
    public const float EdgeOffset = 15.5f;

    /// <summary>Body yaw (degrees) past which a lane change leaves marks.</summary>
    public const float SkidAngle = 25;

    /// <summary>Tries at laying the effects (a car without a kart yet waits), a quarter second apart.</summary>
    private const int LayTries = 12;

    public CarMove? car;
    public ParticleEmitter[] exhaust = Array.Empty<ParticleEmitter>();
    public readonly ParticleEmitter?[] dust = new ParticleEmitter?[2];

    /// <summary>The rear wheels' hubs, left then right.</summary>
    public readonly Transform?[] rearWheels = new Transform?[2];

    /// <summary>Whether the car left skid marks in its last physics step.</summary>
    public bool isSkidding;

    private readonly Vector3[] lastMark = new Vector3[2];
    private bool marking;
    private float share = 1;
    private float layWait;
    private int layTries;
    private bool laid;

    protected override void Awake() => car = GetComponent<CarMove>();

    protected override void Update()
    {
        if (!laid)
        {
            if (layTries >= LayTries || (layWait -= Time.DeltaTime) > 0) return;
            layWait = 0.25f;
            layTries++;
            Lay();
            if (!laid) return;
        }
        Tune();
    }

    /// <summary>Puts the emitters at the exhaust tips and rear wheels of the kart now in the car.</summary>
    public void Lay()
    {
        var kart = car?.carTransform;
        if (laid || kart == null) return;
        var wheels = kart.GameObject.GetComponentsInChildren<PlayerWheelsRotation>(true);
        if (wheels.Length != 4) return;
        laid = true;
        share = QualitySetting.deviceQualityLevel == DeviceQualityLevel.Low ? LowQualityShare : 1;
        var pool = CarParticleControl.PoolFor();
        var pipes = Spawn(pool, RunEffectTemplates.ExhaustTemplate, kart.LocalPosition);
        if (pipes != null)
        {
            exhaust = pipes.GetComponentsInChildren<ParticleEmitter>(true);
            foreach (var e in exhaust) Cap(e, RunEffectTemplates.ExhaustStore);
        }
        // The rear pair is the one that does not steer; the left one has the smaller x.
        int found = 0;
        foreach (var w in wheels)
            if (w.rotateYPercent == 0 && found < 2) rearWheels[found++] = w.Transform;
        if (found == 2 && LocalX(rearWheels[0]!) > LocalX(rearWheels[1]!))
            (rearWheels[0], rearWheels[1]) = (rearWheels[1], rearWheels[0]);
        for (int i = 0; i < found; i++)
        {
            var at = Transform.InverseTransformPoint(rearWheels[i]!.Position);
            var go = Spawn(pool, RunEffectTemplates.DustTemplate, at with { Y = 0.1f });
            dust[i] = go?.GetComponentInChildren<ParticleEmitter>(true);
            if (dust[i] is { } d) Cap(d, RunEffectTemplates.DustStore);
        }
        var shadow = GameObject.AddComponent<BlobShadow>();
        shadow.Radius = 1.7f;
        shadow.Opacity = 0.55f;
        shadow.FadeHeight = 4;
        shadow.Offset = kart.LocalPosition;
    }

    private float LocalX(Transform t) => Transform.InverseTransformPoint(t.Position).X;

    private void Cap(ParticleEmitter e, int store) => e.MaxParticles = Math.Max(4, (int)(store * share));

    private GameObject? Spawn(ObjectPool pool, string template, Vector3 localPosition)
    {
        var go = pool.Spawn(template, Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    // Every frame: rates from the speed against the car's own top speed.
    private void Tune()
    {
        var c = car;
        if (c == null) return;
        float own = MathF.Max(c.origMaxSpeed, 1);
        float s = Math.Clamp(c.speed / own, 0, 2.5f);
        bool grounded = c.isRunning && !c.isCarExplode;
        bool mecha = c.propCon is { isShapeShift: true };
        float puff = mecha || c.isCarExplode ? 0 : (ExhaustIdleRate + ExhaustTopRate * MathF.Min(s, 1.6f)) * share;
        for (int i = 0; i < exhaust.Length; i++)
        {
            exhaust[i].Rate = puff;
            exhaust[i].SpeedMax = 3f + 2f * s;
        }
        float kick = grounded && c.speed > DustMinSpeed ? DustTopRate * s * share : 0;
        for (int i = 0; i < dust.Length; i++)
        {
            if (dust[i] is not { } d) continue;
            float side = i == 0 ? -1 : 1;
            bool kerb = MathF.Abs(c.xOffset - side * 1.1f) > EdgeOffset;
            d.Rate = kerb ? kick * 2 : kick;
            d.SpeedMax = 2f + 2.5f * s;
        }
    }

    // In physics steps, where the car moves: marks join the wheel's last place to its new one.
    protected override void FixedUpdate()
    {
        var c = car;
        var marks = SkidMarks.Instance;
        isSkidding = c != null && marks != null && laid && IsSkidding(c);
        if (!isSkidding)
        {
            marking = false;
            return;
        }
        var up = Transform.Up;
        for (int i = 0; i < 2; i++)
        {
            var wheel = rearWheels[i];
            if (wheel == null) continue;
            var p = wheel.Position;
            // Down onto the plane the car drives on.
            var ground = p - up * Vector3.Dot(p - Transform.Position, up);
            if (marking && Vector3.DistanceSquared(ground, lastMark[i]) < SkidMarks.MinSegment * SkidMarks.MinSegment) continue;
            if (marking) marks!.Add(lastMark[i], ground, up, c!.isLockChange ? SkidMarks.PushedAlpha : SkidMarks.DriftAlpha);
            lastMark[i] = ground;
        }
        marking = true;
    }

    /// <summary>Pushed aside by a contact, or a lane change hard enough to turn the body out of the way, while rolling on the road.</summary>
    public static bool IsSkidding(CarMove c) =>
        c.isRunning && !c.isCarExplode && !c.isSliping && c.speed > DustMinSpeed && c.propCon is not { isShapeShift: true }
        && ((c.isLockChange && c.isChangeXOffset) || MathF.Abs(c.changeAngle) > SkidAngle);
}
