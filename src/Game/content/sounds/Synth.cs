using System.Runtime.CompilerServices;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// The synthesizer's voices, each written into a buffer: tones with a pitch sweep and vibrato, filtered noise with
/// a cutoff sweep, and a sung or shouted vowel. Pitches and cutoffs sweep exponentially (evenly in octaves).
/// </summary>
public static class Synth
{
    /// <summary>A tone from <paramref name="from"/> Hz to <paramref name="to"/> Hz over its gate, then its release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(SoundBuffer b, float start, float gate, float from, float to, Wave wave, float amp, Envelope env,
        float vibratoHz = 0f, float vibratoDepth = 0f, float duty = 0.5f, float cutoff = 0f)
    {
        var total = gate + env.Release;
        var n = SoundBuffer.ToIndex(total);
        var first = SoundBuffer.ToIndex(start);
        var phase = 0f;
        var lp = cutoff > 0 ? new Filter(FilterMode.LowPass, cutoff) : default;
        var ratio = to / from;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBuffer.Rate;
            var f = from;
            if (ratio != 1f) f *= MathF.Pow(ratio, MathF.Min(t / MathF.Max(gate, 1e-4f), 1f));
            if (vibratoDepth > 0) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += f / SoundBuffer.Rate;
            phase -= MathF.Floor(phase);
            var s = Waves.At(wave, phase, duty) * amp * env.At(t, gate);
            if (cutoff > 0) s = lp.Process(s);
            b.Add(first + i, s);
        }
    }

    /// <summary>A held or struck tone at one pitch.</summary>
    public static void Tone(SoundBuffer b, float start, float gate, float hz, Wave wave, float amp, Envelope env) =>
        Tone(b, start, gate, hz, hz, wave, amp, env);

    /// <summary>Noise through a filter whose cutoff sweeps from <paramref name="from"/> to <paramref name="to"/> Hz over the gate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SoundBuffer b, Random random, float start, float gate, FilterMode mode, float from, float to,
        float amp, Envelope env, float resonance = 0.7f, float crackle = 0f)
    {
        var total = gate + env.Release;
        var n = SoundBuffer.ToIndex(total);
        var first = SoundBuffer.ToIndex(start);
        var filter = new Filter(mode, from, resonance);
        var ratio = to / from;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBuffer.Rate;
            if (ratio != 1f && i % Filter.SweepStep == 0) filter.SetCutoff(from * MathF.Pow(ratio, MathF.Min(t / MathF.Max(gate, 1e-4f), 1f)));
            var white = random.NextSingle() * 2f - 1f;
            // Crackle: sparse loud grains over the hiss, as fire and gravel make.
            if (crackle > 0 && random.NextSingle() < crackle * 0.002f) white *= 8f;
            b.Add(first + i, filter.Process(white) * amp * env.At(t, gate));
        }
    }

    /// <summary>Vowel formants (Hz) of an adult voice; a child's or a woman's sit about 15 % higher.</summary>
    public enum Vowel
    {
        A,
        E,
        I,
        O,
        U,
    }

    private static readonly float[][] Formants =
    [
        [800, 1150, 2900],
        [450, 1900, 2600],
        [300, 2200, 3000],
        [500, 850, 2700],
        [350, 650, 2500],
    ];

    private static readonly float[] FormantGain = [1f, 0.5f, 0.25f];

    /// <summary>
    /// A voiced sound: a buzz at the given pitch (sweeping, with vibrato) shaped by three formant filters moving from
    /// one vowel to another, with some breath. <paramref name="formantShift"/> 1 is a man, about 1.17 a woman.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(SoundBuffer b, Random random, float start, float gate, float pitchFrom, float pitchTo,
        Vowel from, Vowel to, float amp, Envelope env, float formantShift = 1f, float breath = 0.15f, float vibrato = 0.02f)
    {
        var total = gate + env.Release;
        var n = SoundBuffer.ToIndex(total);
        var first = SoundBuffer.ToIndex(start);
        var fa = Formants[(int)from];
        var fb = Formants[(int)to];
        var filters = new Filter[3];
        for (var k = 0; k < 3; k++) filters[k] = new Filter(FilterMode.BandPass, fa[k] * formantShift, 3f + 2f * k);
        var phase = 0f;
        var ratio = pitchTo / pitchFrom;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBuffer.Rate;
            var x = MathF.Min(t / MathF.Max(gate, 1e-4f), 1f);
            var f = pitchFrom * MathF.Pow(ratio, x) * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t));
            phase += f / SoundBuffer.Rate;
            phase -= MathF.Floor(phase);
            var source = (1f - 2f * phase) + breath * (random.NextSingle() * 2f - 1f);
            // A little of the buzz itself keeps the pitch clear under the formants.
            var s = source * 0.08f;
            for (var k = 0; k < 3; k++)
            {
                if (i % Filter.SweepStep == 0) filters[k].SetCutoff((fa[k] + (fb[k] - fa[k]) * x) * formantShift);
                s += filters[k].Process(source) * FormantGain[k];
            }
            b.Add(first + i, s * amp * env.At(t, gate));
        }
    }
}
