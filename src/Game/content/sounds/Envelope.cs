using System.Runtime.CompilerServices;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// Loudness over a note: a linear attack, an exponential fall towards the sustain level (decay is its time
/// constant), and a linear release once the gate closes.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick attack, then a fall with the given time constant.</summary>
    public static Envelope Hit(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>A held sound: up in <paramref name="attack"/>, full while held, down in <paramref name="release"/>.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>The level at time t into a note whose gate is open for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float gate)
    {
        if (t < 0) return 0f;
        if (t >= gate)
        {
            var atGate = Level(gate);
            if (Release <= 0) return 0f;
            var r = 1f - (t - gate) / Release;
            return r <= 0 ? 0f : atGate * r;
        }
        return Level(t);
    }

    private float Level(float t)
    {
        if (t < Attack) return t / Attack;
        var since = t - Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-since / MathF.Max(Decay, 1e-4f));
    }
}
