namespace Rallyon.Game.Content.Sounds;

/// <summary>Plays one note of a part: start and length in seconds, pitch as a MIDI number, velocity 0..1.</summary>
public delegate void Instrument(SoundBuffer b, float start, float length, float note, float velocity);

/// <summary>The band the music is played by, and the drum sounds the effects borrow.</summary>
public static class Instruments
{
    /// <summary>A plucked, bright lead (square with a closing filter).</summary>
    public static Instrument Pluck() => (b, start, length, note, v) =>
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Square, 0.35f * v,
            new Envelope(0.004f, 0.18f, 0.25f, 0.08f), duty: 0.3f, cutoff: 3200f);

    /// <summary>A soft bell an octave over the lead, for sparkle.</summary>
    public static Instrument Glock() => (b, start, length, note, v) =>
        Synth.Tone(b, start, MathF.Min(length, 0.1f), Waves.Midi(note), Wave.Bell, 0.3f * v, new Envelope(0.002f, 0.25f, 0f, 0.35f));

    /// <summary>A singing saw lead with vibrato, for the race.</summary>
    public static Instrument SawLead() => (b, start, length, note, v) =>
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Saw, 0.28f * v,
            new Envelope(0.01f, 0.3f, 0.6f, 0.06f), vibratoHz: 5.5f, vibratoDepth: 0.006f, cutoff: 2600f);

    /// <summary>A round bass (triangle plus a little square).</summary>
    public static Instrument Bass() => (b, start, length, note, v) =>
    {
        var env = new Envelope(0.005f, 0.25f, 0.5f, 0.04f);
        Synth.Tone(b, start, length, Waves.Midi(note), Wave.Triangle, 0.55f * v, env);
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Square, 0.12f * v, env, duty: 0.5f, cutoff: 900f);
    };

    /// <summary>A driving, filtered saw bass.</summary>
    public static Instrument SawBass() => (b, start, length, note, v) =>
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Saw, 0.45f * v,
            new Envelope(0.003f, 0.12f, 0.4f, 0.03f), cutoff: 700f);

    /// <summary>A soft chord pad (triangles, slow in and out).</summary>
    public static Instrument Pad() => (b, start, length, note, v) =>
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Triangle, 0.12f * v,
            Envelope.Held(0.15f, 0.3f), vibratoHz: 4f, vibratoDepth: 0.003f);

    public static void Kick(SoundBuffer b, float start, float velocity = 1f)
    {
        Synth.Tone(b, start, 0.16f, 150f, 42f, Wave.Sine, 0.9f * velocity, Envelope.Hit(0.12f, 0.001f));
        Synth.Tone(b, start, 0.01f, 900f, 300f, Wave.Sine, 0.25f * velocity, Envelope.Hit(0.006f, 0.0005f));
    }

    public static void Snare(SoundBuffer b, Random random, float start, float velocity = 1f)
    {
        Synth.Noise(b, random, start, 0.16f, FilterMode.HighPass, 1800f, 1200f, 0.5f * velocity, Envelope.Hit(0.06f, 0.001f));
        Synth.Tone(b, start, 0.06f, 220f, 170f, Wave.Triangle, 0.4f * velocity, Envelope.Hit(0.04f, 0.001f));
    }

    public static void Clap(SoundBuffer b, Random random, float start, float velocity = 1f)
    {
        for (var i = 0; i < 3; i++)
            Synth.Noise(b, random, start + i * 0.011f, 0.02f, FilterMode.BandPass, 1400f, 1400f, 0.45f * velocity, Envelope.Hit(0.008f, 0.0005f), 1.2f);
        Synth.Noise(b, random, start + 0.033f, 0.15f, FilterMode.BandPass, 1300f, 1100f, 0.4f * velocity, Envelope.Hit(0.05f, 0.001f), 1.2f);
    }

    public static void HiHat(SoundBuffer b, Random random, float start, float velocity = 1f, bool open = false) =>
        Synth.Noise(b, random, start, open ? 0.18f : 0.04f, FilterMode.HighPass, 7000f, 7000f, 0.22f * velocity,
            Envelope.Hit(open ? 0.08f : 0.018f, 0.0005f));

    public static void Crash(SoundBuffer b, Random random, float start, float velocity = 1f) =>
        Synth.Noise(b, random, start, 1.2f, FilterMode.HighPass, 5000f, 3500f, 0.22f * velocity, Envelope.Hit(0.45f, 0.001f));
}
