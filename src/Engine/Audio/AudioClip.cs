namespace Rallyon.Engine.Audio;

/// <summary>
/// A sound as PCM samples (floats in -1..1, channels interleaved), made by the game's own synthesizer. The backend
/// uploads it on first play and keeps its handle in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("Samples must hold whole frames of every channel.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    public float Duration => FrameCount / (float)SampleRate;

    public object? BackendData { get; set; }

    /// <summary>Samples as signed 16-bit, the format sound devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < Samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
