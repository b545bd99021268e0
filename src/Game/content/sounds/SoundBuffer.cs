using System.Runtime.CompilerServices;
using Rallyon.Engine.Audio;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// Mono samples being made, at <see cref="Rate"/>. A wrapping buffer is a loop in the making: whatever is written past
/// its end lands at its start, so a note or an echo that rings over the seam carries on into the next pass and the
/// loop joins without a click.
/// </summary>
public sealed class SoundBuffer
{
    public const int Rate = 44100;

    public SoundBuffer(float seconds, bool wraps = false)
    {
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        Wraps = wraps;
    }

    public float[] Samples { get; }

    public bool Wraps { get; }

    public int Length => Samples.Length;

    public float Seconds => Samples.Length / (float)Rate;

    public static int ToIndex(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds to the sample at index <paramref name="i"/>; past the end it wraps or is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int i, float value)
    {
        var n = Samples.Length;
        if ((uint)i >= (uint)n)
        {
            if (!Wraps) return;
            i %= n;
            if (i < 0) i += n;
        }
        Samples[i] += value;
    }

    /// <summary>Mixes another buffer in at a time in seconds.</summary>
    public void Mix(SoundBuffer other, float at = 0f, float gain = 1f)
    {
        var start = ToIndex(at);
        for (var i = 0; i < other.Length; i++) Add(start + i, other.Samples[i] * gain);
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var s in Samples) sum += s * s;
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public SoundBuffer Normalize(float peak)
    {
        var now = Peak();
        if (now <= 1e-9f) return this;
        var k = peak / now;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>The RMS of the loudest 50 ms: how loud the clip sounds at its height.</summary>
    public float ShortTermLoudness()
    {
        var window = Math.Min(Samples.Length, Rate / 20);
        double sum = 0, best = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            sum += Samples[i] * Samples[i];
            if (i >= window) sum -= Samples[i - window] * Samples[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>Scales the clip to the level's loudness, or less where its peak would pass the level's ceiling.</summary>
    public SoundBuffer Level(SoundLevel level)
    {
        var peak = Peak();
        var loud = ShortTermLoudness();
        if (peak <= 1e-9f || loud <= 1e-9f) return this;
        var k = MathF.Min(level.Peak / peak, level.Loudness / loud);
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and stops without a click.</summary>
    public SoundBuffer FadeEdges(float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        var a = Math.Min(ToIndex(fadeIn), Samples.Length);
        for (var i = 0; i < a; i++) Samples[i] *= i / (float)a;
        var r = Math.Min(ToIndex(fadeOut), Samples.Length);
        for (var i = 0; i < r; i++) Samples[Samples.Length - 1 - i] *= i / (float)r;
        return this;
    }

    /// <summary>
    /// Makes a seamless loop of the first <paramref name="loopSeconds"/>: the part rendered beyond them is crossfaded
    /// over the start (equal power), so the last sample runs straight on into the first.
    /// </summary>
    public SoundBuffer FoldIntoLoop(float loopSeconds)
    {
        var loop = new SoundBuffer(loopSeconds);
        var n = loop.Length;
        var tail = Math.Min(Samples.Length - n, n);
        Array.Copy(Samples, loop.Samples, Math.Min(n, Samples.Length));
        for (var i = 0; i < tail; i++)
        {
            var x = i / (float)tail;
            loop.Samples[i] = Samples[i] * MathF.Sin(x * MathF.PI / 2) + Samples[n + i] * MathF.Cos(x * MathF.PI / 2);
        }
        return loop;
    }

    /// <summary>A feedback echo; in a wrapping buffer it runs round twice so the seam carries the echoes of the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Echo(float delaySeconds, float feedback, float wet)
    {
        var d = Math.Max(1, ToIndex(delaySeconds));
        var n = Samples.Length;
        var line = new float[d];
        var dry = (float[])Samples.Clone();
        var passes = Wraps ? 2 : 1;
        var pos = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var echoed = line[pos];
                line[pos] = dry[i] + echoed * feedback;
                pos = (pos + 1) % d;
                if (pass == passes - 1) Samples[i] = dry[i] + echoed * wet;
            }
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, Rate);
}
