using System.Runtime.CompilerServices;

namespace Rallyon.Game.Content.Sounds;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A state-variable filter in the trapezoidal form: stable at any cutoff, so a sweep can run from a rumble to a
/// hiss. Moving the cutoff costs a tangent, so sweeps move it every <see cref="SweepStep"/> samples.
/// </summary>
public struct Filter
{
    private readonly FilterMode mode;
    private readonly float k;
    private float g, a1, a2, a3;
    private float ic1, ic2;
    public const int SweepStep = 8;

    private float cutoff;

    public Filter(FilterMode mode, float cutoff, float resonance = 0.7f)
    {
        this.mode = mode;
        k = 1f / MathF.Max(resonance, 0.05f);
        this.cutoff = -1;
        g = a1 = a2 = a3 = ic1 = ic2 = 0;
        SetCutoff(cutoff);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetCutoff(float hz)
    {
        hz = Math.Clamp(hz, 10f, SoundBuffer.Rate * 0.45f);
        if (hz == cutoff) return;
        cutoff = hz;
        g = MathF.Tan(MathF.PI * hz / SoundBuffer.Rate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float v0)
    {
        var v3 = v0 - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => v0 - k * v1 - v2,
        };
    }
}
