namespace Rallyon.Game.Content.Sounds;

/// <summary>One note of a part, in beats from the start of the piece.</summary>
public readonly record struct Note(float Beat, float Beats, float Pitch, float Velocity = 1f);

/// <summary>
/// The tiny sequencer: parts of notes on a beat grid at one tempo, played by an instrument into a buffer. Bars are
/// four beats. In a wrapping buffer a note that rings past the end sounds on at the start.
/// </summary>
public sealed class Sequencer
{
    private readonly SoundBuffer buffer;

    public Sequencer(SoundBuffer buffer, float bpm)
    {
        this.buffer = buffer;
        Bpm = bpm;
    }

    public float Bpm { get; }

    public float SecondsPerBeat => 60f / Bpm;

    public float Seconds(float beats) => beats * SecondsPerBeat;

    /// <summary>Plays a part; <paramref name="gain"/> scales every velocity, <paramref name="legato"/> the held share of each note.</summary>
    public void Play(IEnumerable<Note> part, Instrument instrument, float gain = 1f, float legato = 0.9f)
    {
        foreach (var n in part) instrument(buffer, Seconds(n.Beat), Seconds(n.Beats) * legato, n.Pitch, n.Velocity * gain);
    }

    /// <summary>Calls a drum at each beat of the list.</summary>
    public void Hits(IEnumerable<float> beats, Action<SoundBuffer, float> drum)
    {
        foreach (var beat in beats) drum(buffer, Seconds(beat));
    }

    /// <summary>Beats from <paramref name="from"/> to before <paramref name="to"/> in steps, shifted by an offset: the grid of a drum line.</summary>
    public static IEnumerable<float> Every(float step, float from, float to, float offset = 0f)
    {
        for (var b = from + offset; b < to; b += step) yield return b;
    }
}
