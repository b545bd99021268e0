/*
 * Renders the menu loop from text scores into one wrapping buffer, so notes that ring past the
 * last bar sound on in the first. The melody and chord strings are parsed into four sections of
 * eight bars, and bass and pad are derived from each bar's chord. Every part and drum line is
 * written into that shared buffer before the echo and the final level are applied.
 */
namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// The menu music "UIBackground": a bouncy tune in C major at 120 beats a minute, 32 bars (64 s) in the form A A B A,
/// with a plucked lead, a glockenspiel over the second half, a walking bass, a soft pad and a light beat.
/// </summary>
public static class MenuTheme
{
    public const float Bpm = 120f;
    /// <summary>
    /// Sets the buffer length and where the drums stop; the other parts follow the section strings,
    /// so it must stay at four sections times eight bars.
    /// </summary>
    public const int BarCount = 32;

    private const string VerseChords = "C G Am F C G F G";
    private const string BridgeChords = "Am F C G Am F G G";

    /// <summary>
    /// Must last exactly 32 beats, rests included, or Score.Bars throws a FormatException.
    /// </summary>
    private const string Verse =
        "E5/0.5 G5/0.5 C6/1 B5/0.5 C6/0.5 G5/1 | D5/0.5 G5/0.5 B5/1 A5/0.5 B5/0.5 G5/1 | " +
        "C6/0.5 B5/0.5 A5/1 E5/0.5 A5/0.5 C6/1 | A5/1.5 G5/0.5 F5/1 r/1 | " +
        "E5/0.5 G5/0.5 C6/1 D6/0.5 E6/0.5 C6/1 | B5/0.5 D6/0.5 G5/1 B5/0.5 A5/0.5 G5/1 | " +
        "A5/0.5 C6/0.5 F6/1 E6/0.5 D6/0.5 C6/1 | D6/1 B5/1 G5/1 r/1";

    private const string VerseAgain =
        "E5/0.5 G5/0.5 C6/1 B5/0.5 C6/0.5 G5/1 | D5/0.5 G5/0.5 B5/1 A5/0.5 B5/0.5 G5/1 | " +
        "C6/0.5 B5/0.5 A5/1 E5/0.5 A5/0.5 C6/1 | A5/1.5 G5/0.5 F5/1 A5/0.5 B5/0.5 | " +
        "C6/0.5 E6/0.5 G6/1 E6/0.5 C6/0.5 G5/1 | B5/0.5 D6/0.5 G6/1 F6/0.5 D6/0.5 B5/1 | " +
        "A5/0.5 C6/0.5 F6/1 E6/0.5 D6/0.5 B5/1 | C6/2 r/2";

    private const string Bridge =
        "A5/1 C6/0.5 E6/0.5 D6/1 C6/1 | A5/1 F5/0.5 A5/0.5 C6/2 | " +
        "G5/1 E5/0.5 G5/0.5 C6/1 E6/1 | D6/2 B5/1 G5/1 | " +
        "A5/0.5 B5/0.5 C6/0.5 E6/0.5 A6/1 G6/1 | F6/0.5 E6/0.5 D6/0.5 C6/0.5 A5/2 | " +
        "B5/0.5 C6/0.5 D6/1 G6/1 F6/1 | D6/1 B5/0.5 G5/0.5 D6/1 r/1";

    public static SoundBuffer Render()
    {
        var buffer = new SoundBuffer(60f / Bpm * BarCount * 4, wraps: true);
        var seq = new Sequencer(buffer, Bpm);
        var random = Rallyon.Engine.Rng.Local(7);

        var melody = Score.Sections(8, Verse, VerseAgain, Bridge, VerseAgain);
        seq.Play(melody, Instruments.Pluck(), 0.9f);
        // Beat 32 starts the second section, so the glockenspiel doubles the lead an octave up in
        // all but the first verse.
        seq.Play(melody.Where(n => n.Beat >= 32).Select(n => n with { Pitch = n.Pitch + 12 }), Instruments.Glock(), 0.45f);

        var chords = Chord.Sections(VerseChords, VerseChords, BridgeChords, VerseChords);
        var bass = new List<Note>();
        var pad = new List<Note>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            var at = bar * 4f;
            // For C this is 48 - 12 = 36, and the bar plays 36, 48, 43, 48, 43.
            var root = c.Root - 12;
            bass.Add(new Note(at, 1, root));
            bass.Add(new Note(at + 1.5f, 0.5f, root + 12, 0.7f));
            bass.Add(new Note(at + 2, 1, root + 7));
            bass.Add(new Note(at + 3, 0.5f, root + 12, 0.7f));
            bass.Add(new Note(at + 3.5f, 0.5f, root + 7, 0.8f));
            foreach (var p in c.Triad) pad.Add(new Note(at, 4, p + 12, 0.8f));
        }
        seq.Play(bass, Instruments.Bass(), 0.9f, legato: 0.85f);
        seq.Play(pad, Instruments.Pad(), 1f, legato: 0.95f);

        var beats = BarCount * 4f;
        seq.Hits(Sequencer.Every(2, 0, beats), (b, t) => Instruments.Kick(b, t, 0.8f));
        // The offset puts these at beats 2.5, 10.5, 18.5 and so on: an extra, softer kick in every
        // second bar.
        seq.Hits(Sequencer.Every(8, 0, beats, 2.5f), (b, t) => Instruments.Kick(b, t, 0.55f));
        seq.Hits(Sequencer.Every(2, 0, beats, 1), (b, t) => Instruments.Clap(b, random, t, 0.6f));
        seq.Hits(Sequencer.Every(1, 0, beats), (b, t) => Instruments.HiHat(b, random, t, 0.45f));
        seq.Hits(Sequencer.Every(1, 0, beats, 0.5f), (b, t) => Instruments.HiHat(b, random, t, 0.8f));
        seq.Hits(Sequencer.Every(16, 0, beats, 15.5f), (b, t) => Instruments.HiHat(b, random, t, 0.7f, open: true));
        seq.Hits(Sequencer.Every(32, 0, beats), (b, t) => Instruments.Crash(b, random, t, 0.6f));

        // Comes after all parts and before Normalize, so the level is set with the echoes
        // included.
        buffer.Echo(seq.Seconds(0.75f), 0.3f, 0.18f);
        return buffer.Normalize(SoundLevels.Music);
    }
}
