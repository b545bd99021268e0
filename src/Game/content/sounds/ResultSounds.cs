namespace Rallyon.Game.Content.Sounds;

/// <summary>The ends of races: the win fanfare, the crowd's cheer, the level-complete jingle and the sad phrase of a loss.</summary>
public static class ResultSounds
{
    /// <summary>A fanfare: a rising major arpeggio in brassy squares, ending on a held chord with a cymbal.</summary>
    public static void Win(SoundBuffer b, Random r)
    {
        var seq = new Sequencer(b, 160);
        seq.Play(Score.Parse("C5/0.5 E5/0.5 G5/0.5 C6/1 G5/0.5 C6/3", 0, out _), Brass(), 1f, 0.92f);
        foreach (var n in new[] { 60, 64, 67 })
            Synth.Tone(b, seq.Seconds(3), seq.Seconds(3) * 0.9f, Waves.Midi(n), Waves.Midi(n), Wave.Saw, 0.18f, Envelope.Held(0.02f, 0.3f), cutoff: 2000);
        Instruments.Kick(b, seq.Seconds(3), 0.8f);
        Instruments.Crash(b, r, seq.Seconds(3), 0.7f);
    }

    /// <summary>A crowd cheering: many voices of band-limited noise swelling, with a whistle and applause.</summary>
    public static void WinCheer(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 10; i++)
        {
            var f = 500f + r.NextSingle() * 1500f;
            var at = r.NextSingle() * 0.2f;
            Synth.Noise(b, r, at, 1.4f - at, FilterMode.BandPass, f, f * (0.9f + r.NextSingle() * 0.3f), 0.5f, new Envelope(0.06f, 0.8f, 0.5f, 0.5f), 3f);
        }
        Instruments.Clap(b, r, 0, 0.6f);
        for (var i = 0; i < 40; i++)
            Instruments.Clap(b, r, 0.1f + r.NextSingle() * 1.7f, 0.3f + r.NextSingle() * 0.3f);
        Synth.Tone(b, 0.3f, 0.5f, 1800, 2600, Wave.Sine, 0.25f, Envelope.Held(0.05f, 0.1f), vibratoHz: 6, vibratoDepth: 0.01f);
        Synth.Tone(b, 0.9f, 0.3f, 2600, 1900, Wave.Sine, 0.2f, Envelope.Held(0.03f, 0.1f));
    }

    /// <summary>The level is done: a bouncy four-note jingle ending on a bright chord.</summary>
    public static void CompleteLevel(SoundBuffer b, Random r)
    {
        var seq = new Sequencer(b, 180);
        seq.Play(Score.Parse("G5/0.5 C6/0.5 E6/0.5 D6/0.5 G6/2", 0, out _), Instruments.Pluck(), 1.2f, 0.9f);
        seq.Play(Score.Parse("G6/0.5 C7/0.5 E7/0.5 D7/0.5 G7/2", 0, out _), Instruments.Glock(), 0.7f);
        foreach (var n in new[] { 67, 71, 74 })
            Synth.Tone(b, seq.Seconds(2), seq.Seconds(2), Waves.Midi(n), Waves.Midi(n), Wave.Triangle, 0.2f, Envelope.Held(0.01f, 0.3f));
        Instruments.Snare(b, r, seq.Seconds(2), 0.5f);
    }

    /// <summary>The loss: a slow, sad phrase falling in a minor key on a drooping horn, with a low "wah" to end.</summary>
    public static void Lose(SoundBuffer b, Random r)
    {
        var seq = new Sequencer(b, 100);
        seq.Play(Score.Parse("G4/0.75 F#4/0.75 F4/0.75", 0, out _), Brass(vibrato: 0.012f), 1f, 0.95f);
        Synth.Tone(b, seq.Seconds(2.25f), seq.Seconds(1.5f), Waves.Midi(64), Waves.Midi(61.5f), Wave.Saw, 0.35f,
            new Envelope(0.03f, 0.5f, 0.7f, 0.3f), vibratoHz: 5, vibratoDepth: 0.02f, cutoff: 1400);
        Synth.Tone(b, seq.Seconds(2.25f), seq.Seconds(1.5f), Waves.Midi(40), Waves.Midi(38), Wave.Triangle, 0.35f, Envelope.Held(0.05f, 0.3f));
    }

    /// <summary>A brassy square lead with a little vibrato.</summary>
    private static Instrument Brass(float vibrato = 0.004f) => (b, start, length, note, v) =>
        Synth.Tone(b, start, length, Waves.Midi(note), Waves.Midi(note), Wave.Saw, 0.35f * v,
            new Envelope(0.02f, 0.3f, 0.7f, 0.08f), vibratoHz: 5.5f, vibratoDepth: vibrato, cutoff: 2200);
}
