using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The demo's three particle looks, each added to an object of the caller's: soft dust thrown up behind the kart
/// (alpha blended), a one-shot burst of boost sparks (additive, off until fired) and golden sparkles drifting
/// down in a sphere (additive, looping).
/// </summary>
public static class DemoParticles
{
    public static ParticleEmitter AddDust(GameObject go)
    {
        var d = go.AddComponent<ParticleEmitter>();
        d.Rate = 28;
        d.Life(0.6f, 1.1f);
        d.Speed(1.5f, 3f);
        d.Size(0.6f, 2.2f);
        d.SizeVariation = 0.3f;
        d.Tint(new Color(0.85f, 0.8f, 0.7f, 0.55f), new Color(0.85f, 0.82f, 0.75f, 0f));
        d.Gravity = new Vector3(0, 0.8f, 0);
        d.Drag = 1.5f;
        d.MaxParticles = 96;
        return d;
    }

    public static ParticleEmitter AddBoostSparks(GameObject go)
    {
        var s = go.AddComponent<ParticleEmitter>();
        s.PlayOnEnable = false;
        s.Looping = false;
        s.Duration = 1.2f;
        s.Rate = 90;
        s.Life(0.25f, 0.5f);
        s.Speed(4, 8);
        s.ConeAngle = 20;
        s.Size(0.7f, 0.1f);
        s.Tint(new Color(1f, 0.75f, 0.2f, 1f), new Color(1f, 0.25f, 0.05f, 0f));
        s.Additive(UiSprites.ParticleSpark);
        s.MaxParticles = 128;
        return s;
    }

    /// <summary>Sparkles filling a sphere of <see cref="SparkleRadius"/> round the object.</summary>
    public static ParticleEmitter AddSparkles(GameObject go)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = SparkleRadius;
        e.Rate = 30;
        e.Life(0.8f, 1.6f);
        e.Speed(0.2f, 1f);
        e.Size(0.8f, 0.2f);
        e.Tint(new Color(1f, 0.9f, 0.4f, 0.9f), new Color(1f, 0.5f, 0.8f, 0f));
        e.Gravity = new Vector3(0, -1.5f, 0);
        e.Additive(UiSprites.ParticleSpark);
        e.MaxParticles = 80;
        return e;
    }

    public const float SparkleRadius = 5f;
}
