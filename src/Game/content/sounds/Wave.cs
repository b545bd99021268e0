using System.Runtime.CompilerServices;

namespace Rallyon.Game.Content.Sounds;

/// <summary>Oscillator shapes. Phases run 0..1.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>Sine with its octave and twelfth: a soft organ or a bell's body.</summary>
    Bell,
}

public static class Waves
{
    /// <summary>One sample of the shape at a phase in 0..1 (duty is the square's high share).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(Wave wave, float phase, float duty = 0.5f) => wave switch
    {
        Wave.Sine => MathF.Sin(phase * MathF.Tau),
        Wave.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Wave.Square => phase < duty ? 0.8f : -0.8f,
        Wave.Saw => 2f * phase - 1f,
        Wave.Bell => 0.6f * MathF.Sin(phase * MathF.Tau) + 0.3f * MathF.Sin(2 * phase * MathF.Tau) + 0.15f * MathF.Sin(3 * phase * MathF.Tau),
        _ => 0f,
    };

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
