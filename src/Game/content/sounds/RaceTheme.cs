/*
 * Renders the race loop by parsing text sections into notes, deriving the accompaniment from one
 * chord a bar, and writing each part into a shared wrapping buffer. The lead has four sections but
 * the chords have five, so the last eight bars carry no melody and arpeggios replace the pad
 * there. Drums run over the whole length, and echo and level come last.
 */
namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// The race music "GameBackground": a driving tune in A minor at 150 beats a minute, 40 bars (64 s) in the form
/// A B A B C, with a saw lead, a pumping octave bass, sixteenth-note arpeggios in the breakdown, and four on the floor.
/// </summary>
public static class RaceTheme
{
    public const float Bpm = 150f;
    public const int BarCount = 40;

    private const string VerseChords = "Am Am F G Am Am F G";
    /// <summary>
    /// E without an "m" is major, so its third is the G# that the chorus melody plays over the last
    /// two bars.
    /// </summary>
    private const string ChorusChords = "F G Am Am F G E E";
    private const string BreakChords = "Am F C G Am F G E";

    private const string Verse =
        "A4/0.5 C5/0.5 E5/0.5 A5/1 G5/0.5 E5/1 | D5/0.5 E5/0.5 C5/1 A4/1 r/1 | " +
        "F5/0.5 A5/0.5 C6/1 A5/0.5 F5/0.5 A5/1 | G5/1.5 B5/0.5 D6/1 B5/1 | " +
        "A4/0.5 C5/0.5 E5/0.5 A5/1 G5/0.5 E5/1 | D5/0.5 E5/0.5 C5/1 E5/1 A5/1 | " +
        "C6/0.5 A5/0.5 F5/1 A5/0.5 C6/0.5 F6/1 | E6/1 D6/1 B5/1 G5/1";

    private const string Chorus =
        "A5/1 C6/1 A5/1 F5/1 | B5/1 D6/1 G6/1 D6/1 | E6/1.5 D6/0.5 C6/1 B5/1 | A5/3 r/1 | " +
        "F5/0.5 A5/0.5 C6/0.5 F6/0.5 E6/1 C6/1 | D6/0.5 B5/0.5 G5/0.5 B5/0.5 D6/1 G6/1 | " +
        "G#5/1 B5/1 E6/1 D6/1 | B5/1 G#5/1 E5/2";

    public static SoundBuffer Render()
    {
        var spb = 60f / Bpm;
        var buffer = new SoundBuffer(spb * BarCount * 4, wraps: true);
        var seq = new Sequencer(buffer, Bpm);
        var random = Rallyon.Engine.Rng.Local(11);

        var lead = Score.Sections(8, Verse, Chorus, Verse, Chorus);
        seq.Play(lead, Instruments.SawLead(), 0.9f);
        // Beat 96 starts the fourth section, so only the last chorus gets this quieter double an
        // octave below.
        seq.Play(lead.Where(n => n.Beat >= 96).Select(n => n with { Pitch = n.Pitch - 12 }), Instruments.SawLead(), 0.4f);

        var chords = Chord.Sections(VerseChords, ChorusChords, VerseChords, ChorusChords, BreakChords);
        // Semitones added to the bass on each half beat: for Am (root 57) the bar runs 45, 45, 57,
        // 45, 45, 57, 45, 57.
        int[] pump = [0, 0, 12, 0, 0, 12, 0, 12];
        var bass = new List<Note>();
        var arps = new List<Note>();
        var pad = new List<Note>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var c = chords[bar];
            var at = bar * 4f;
            for (var i = 0; i < 8; i++) bass.Add(new Note(at + i * 0.5f, 0.5f, c.Root - 12 + pump[i], i % 2 == 0 ? 1f : 0.75f));
            // Bar 32 is where BreakChords begins; this number must move if sections are added or
            // reordered.
            if (bar >= 32)
            {
                // Am gives 69, 72, 76, 81, run through four times a bar with the first of each
                // four accented.
                int[] tones = [c.Root + 12, c.Third + 12, c.Fifth + 12, c.Root + 24];
                for (var i = 0; i < 16; i++) arps.Add(new Note(at + i * 0.25f, 0.25f, tones[i % 4], i % 4 == 0 ? 1f : 0.7f));
            }
            else
            {
                foreach (var p in c.Triad) pad.Add(new Note(at, 4, p + 12, 0.7f));
            }
        }
        seq.Play(bass, Instruments.SawBass(), 0.9f, legato: 0.8f);
        seq.Play(arps, Instruments.Pluck(), 0.6f, legato: 0.7f);
        seq.Play(pad, Instruments.Pad(), 1f, legato: 0.95f);

        var beats = BarCount * 4f;
        seq.Hits(Sequencer.Every(1, 0, beats), (b, t) => Instruments.Kick(b, t, 0.9f));
        seq.Hits(Sequencer.Every(2, 0, beats, 1), (b, t) => Instruments.Snare(b, random, t, 0.8f));
        seq.Hits(Sequencer.Every(0.25f, 0, beats), (b, t) => Instruments.HiHat(b, random, t, 0.45f));
        seq.Hits(Sequencer.Every(1, 0, beats, 0.5f), (b, t) => Instruments.HiHat(b, random, t, 0.6f, open: true));
        seq.Hits(Sequencer.Every(32, 0, beats), (b, t) => Instruments.Crash(b, random, t, 0.7f));
        // The breakdown's last bar rolls the snare up into the top of the loop.
        seq.Hits(Sequencer.Every(0.25f, beats - 4, beats), (b, t) => Instruments.Snare(b, random, t, 0.35f + 0.5f * (t / spb - (beats - 4)) / 4f));

        buffer.Echo(spb * 0.75f, 0.25f, 0.15f);
        return buffer.Normalize(SoundLevels.Music);
    }
}
