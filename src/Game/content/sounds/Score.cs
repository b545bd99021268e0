using System.Globalization;

namespace Rallyon.Game.Content.Sounds;

/// <summary>A chord of a bar: its root (MIDI number) and whether it is minor.</summary>
public readonly record struct Chord(int Root, bool Minor = false)
{
    public int Third => Root + (Minor ? 3 : 4);

    public int Fifth => Root + 7;

    public int[] Triad => [Root, Third, Fifth];

    /// <summary>"C", "Am", "F#", "G#m"... with the root in the octave from MIDI 48 (C3) up.</summary>
    public static Chord Parse(string name)
    {
        var minor = name.EndsWith('m');
        var root = Score.PitchClass(minor ? name[..^1] : name);
        return new Chord(48 + root, minor);
    }

    public static Chord[] Bars(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>The chords of whole sections played one after another, a chord a bar.</summary>
    public static Chord[] Sections(params string[] sections) => sections.SelectMany(Bars).ToArray();
}

/// <summary>
/// Melodies written as text: "E5/0.5 G5/0.5 C6/1 r/1 | ..." is a note name with its octave (or r for a rest), a
/// slash, and its length in beats; bar lines are for the reader.
/// </summary>
public static class Score
{
    public static int PitchClass(string name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name."),
        };
        if (name.Length > 1 && name[1] == '#') pc++;
        if (name.Length > 1 && name[1] == 'b') pc--;
        return (pc + 12) % 12;
    }

    /// <summary>The notes of a melody starting at <paramref name="beat"/>; <paramref name="end"/> is the beat after the last.</summary>
    public static List<Note> Parse(string melody, float beat, out float end, float velocity = 1f)
    {
        var notes = new List<Note>();
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var slash = token.IndexOf('/');
            if (slash < 0) throw new FormatException($"The note \"{token}\" has no length.");
            var name = token[..slash];
            var beats = float.Parse(token[(slash + 1)..], CultureInfo.InvariantCulture);
            if (name != "r")
            {
                var octaveAt = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
                var octave = int.Parse(name[octaveAt..], CultureInfo.InvariantCulture);
                notes.Add(new Note(beat, beats, 12 * (octave + 1) + PitchClass(name[..octaveAt]), velocity));
            }
            beat += beats;
        }
        end = beat;
        return notes;
    }

    /// <summary>Parses a melody that must fill exactly <paramref name="bars"/> bars of four beats.</summary>
    public static List<Note> Bars(string melody, float beat, int bars, float velocity = 1f)
    {
        var notes = Parse(melody, beat, out var end, velocity);
        if (MathF.Abs(end - beat - bars * 4) > 1e-3f)
            throw new FormatException($"A melody meant for {bars} bars lasts {(end - beat) / 4:0.##} bars.");
        return notes;
    }

    /// <summary>Melodies of <paramref name="bars"/> bars each, played one after another from the first beat.</summary>
    public static List<Note> Sections(int bars, params string[] sections)
    {
        var notes = new List<Note>();
        for (var i = 0; i < sections.Length; i++) notes.AddRange(Bars(sections[i], i * bars * 4, bars));
        return notes;
    }
}
