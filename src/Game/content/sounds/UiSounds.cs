namespace Rallyon.Game.Content.Sounds;

/// <summary>Menu and reward sounds: clicks, coins, stars, upgrades and gifts.</summary>
public static class UiSounds
{
    /// <summary>A short bright tick: a touch of noise and a falling blip.</summary>
    public static void ButtonClick(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.004f, FilterMode.HighPass, 3000, 3000, 0.5f, Envelope.Hit(0.002f, 0.0005f));
        Synth.Tone(b, 0, 0.05f, 1800, 1100, Wave.Sine, 0.8f, Envelope.Hit(0.018f, 0.001f));
    }

    /// <summary>Two falling ticks, lower than the click: something closes.</summary>
    public static void CloseBtClick(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.004f, FilterMode.HighPass, 2500, 2500, 0.4f, Envelope.Hit(0.002f, 0.0005f));
        Synth.Tone(b, 0, 0.05f, 1100, 800, Wave.Sine, 0.7f, Envelope.Hit(0.018f, 0.001f));
        Synth.Tone(b, 0.055f, 0.06f, 760, 480, Wave.Sine, 0.7f, Envelope.Hit(0.022f, 0.001f));
    }

    /// <summary>"Ka-ching": a drawer's rattle, then a two-note bell.</summary>
    public static void CashMachine(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 5; i++)
            Synth.Noise(b, r, i * 0.025f, 0.01f, FilterMode.BandPass, 3500, 3500, 0.4f, Envelope.Hit(0.006f, 0.0005f), 2f);
        Synth.Tone(b, 0.13f, 0.05f, Waves.Midi(88), Wave.Bell, 0.6f, Envelope.Hit(0.35f));
        Synth.Tone(b, 0.2f, 0.05f, Waves.Midi(93), Wave.Bell, 0.7f, Envelope.Hit(0.45f));
        Synth.Tone(b, 0.2f, 0.05f, Waves.Midi(100), Wave.Sine, 0.2f, Envelope.Hit(0.3f));
    }

    /// <summary>Coins knocking together: a few short metallic clinks.</summary>
    public static void CoinCollision(SoundBuffer b, Random r)
    {
        float[] at = [0, 0.06f, 0.1f];
        float[] pitch = [98, 101, 96];
        for (var i = 0; i < at.Length; i++)
        {
            Synth.Tone(b, at[i], 0.01f, Waves.Midi(pitch[i]), Wave.Sine, 0.5f, Envelope.Hit(0.05f));
            Synth.Tone(b, at[i], 0.01f, Waves.Midi(pitch[i]) * 2.76f, Wave.Sine, 0.25f, Envelope.Hit(0.03f));
        }
    }

    /// <summary>A star lands: a high ping with a shimmer running up.</summary>
    public static void Star(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.05f, Waves.Midi(91), Wave.Bell, 0.7f, Envelope.Hit(0.3f));
        for (var i = 0; i < 6; i++)
            Synth.Tone(b, 0.04f + i * 0.04f, 0.02f, Waves.Midi(96 + i * 2), Wave.Sine, 0.22f, Envelope.Hit(0.08f));
        Synth.Noise(b, r, 0, 0.3f, FilterMode.HighPass, 8000, 10000, 0.06f, Envelope.Hit(0.15f));
    }

    /// <summary>A mecha part fits: a ratchet and a rising servo.</summary>
    public static void UpgradeJijia(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 6; i++)
            Synth.Noise(b, r, i * 0.06f, 0.008f, FilterMode.BandPass, 2200, 2200, 0.6f, Envelope.Hit(0.01f, 0.0005f), 3f);
        Synth.Tone(b, 0.05f, 0.45f, 220, 660, Wave.Saw, 0.25f, Envelope.Held(0.05f, 0.1f), cutoff: 1500);
        Synth.Tone(b, 0.55f, 0.05f, Waves.Midi(84), Wave.Bell, 0.5f, Envelope.Hit(0.2f));
    }

    /// <summary>A level gained: three notes up a major chord.</summary>
    public static void UpgredeMidLevel(SoundBuffer b, Random r)
    {
        int[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.09f, 0.08f, Waves.Midi(notes[i]), Waves.Midi(notes[i]), Wave.Square, 0.35f, Envelope.Hit(0.15f), duty: 0.3f, cutoff: 3500);
        Synth.Tone(b, 0.27f, 0.2f, Waves.Midi(84), Wave.Bell, 0.5f, Envelope.Hit(0.25f));
    }

    /// <summary>The top level: a fast run up two octaves, a held chord and sparkle.</summary>
    public static void UpgredeMaxLevel(SoundBuffer b, Random r)
    {
        int[] run = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
            Synth.Tone(b, i * 0.06f, 0.06f, Waves.Midi(run[i]), Waves.Midi(run[i]), Wave.Square, 0.3f, Envelope.Hit(0.12f), duty: 0.3f, cutoff: 4000);
        foreach (var n in new[] { 84, 88, 91, 96 })
            Synth.Tone(b, 0.38f, 0.5f, Waves.Midi(n), Waves.Midi(n), Wave.Triangle, 0.22f, new Envelope(0.01f, 0.4f, 0.3f, 0.25f), vibratoHz: 6, vibratoDepth: 0.004f);
        for (var i = 0; i < 8; i++)
            Synth.Tone(b, 0.4f + i * 0.07f, 0.02f, Waves.Midi(100 + (i % 3) * 3), Wave.Sine, 0.12f, Envelope.Hit(0.07f));
    }

    /// <summary>A gift opens: a paper rustle and a bright arpeggio.</summary>
    public static void CommonGift(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.18f, FilterMode.BandPass, 2500, 5000, 0.35f, Envelope.Held(0.02f, 0.05f), 1.5f, crackle: 2f);
        int[] notes = [79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            Synth.Tone(b, 0.2f + i * 0.07f, 0.05f, Waves.Midi(notes[i]), Wave.Bell, 0.55f, Envelope.Hit(0.25f));
    }

    /// <summary>Experience gained: a quick bubbly blip up.</summary>
    public static void GetExp(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.12f, 500, 1500, Wave.Sine, 0.7f, Envelope.Hit(0.09f));
        Synth.Tone(b, 0.1f, 0.1f, 900, 2200, Wave.Sine, 0.5f, Envelope.Hit(0.07f));
    }
}
