using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The ranges every effect's emitter is set up with, a pair at a time: how fast particles leave, how long they live,
/// and the size and colour they start and end with.
/// </summary>
public static class EmitterSetup
{
    public static ParticleEmitter Speed(this ParticleEmitter e, float min, float max)
    {
        e.SpeedMin = min;
        e.SpeedMax = max;
        return e;
    }

    public static ParticleEmitter Life(this ParticleEmitter e, float min, float max)
    {
        e.LifetimeMin = min;
        e.LifetimeMax = max;
        return e;
    }

    public static ParticleEmitter Size(this ParticleEmitter e, float start, float end)
    {
        e.StartSize = start;
        e.EndSize = end;
        return e;
    }

    public static ParticleEmitter Tint(this ParticleEmitter e, Color start, Color end)
    {
        e.StartColor = start;
        e.EndColor = end;
        return e;
    }

    /// <summary>Glowing particles that add their light, drawn with <paramref name="sprite"/>.</summary>
    public static ParticleEmitter Additive(this ParticleEmitter e, string sprite)
    {
        e.Blend = BlendMode.Additive;
        e.Sprite = sprite;
        return e;
    }
}
