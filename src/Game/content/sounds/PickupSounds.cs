namespace Rallyon.Game.Content.Sounds;

/// <summary>Sounds of things the car picks up on the road and of the effects they start on it.</summary>
public static class PickupSounds
{
    /// <summary>The small coin's chime; <paramref name="step"/> 0..14 climbs a major scale from E6, so a row of coins rises.</summary>
    public static void Coin(SoundBuffer b, Random r, int step)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var note = 76 + 12 * (step / 7) + scale[step % 7];
        Synth.Tone(b, 0, 0.04f, Waves.Midi(note - 5), Wave.Bell, 0.45f, Envelope.Hit(0.05f));
        Synth.Tone(b, 0.05f, 0.05f, Waves.Midi(note), Wave.Bell, 0.7f, Envelope.Hit(0.12f));
        Synth.Tone(b, 0.05f, 0.05f, Waves.Midi(note) * 2.01f, Wave.Sine, 0.12f, Envelope.Hit(0.06f));
    }

    /// <summary>A power pickup: a rising sweep and a chord whose root climbs with <paramref name="step"/> 0..5.</summary>
    public static void Power(SoundBuffer b, Random r, int step)
    {
        var root = 60 + step * 2;
        Synth.Tone(b, 0, 0.18f, Waves.Midi(root), Waves.Midi(root + 12), Wave.Square, 0.25f, Envelope.Held(0.01f, 0.02f), duty: 0.25f, cutoff: 3000);
        foreach (var n in new[] { root + 12, root + 16, root + 19 })
            Synth.Tone(b, 0.18f, 0.08f, Waves.Midi(n), Wave.Bell, 0.3f, Envelope.Hit(0.15f));
    }

    /// <summary>The big coin: two bright notes, a fourth apart.</summary>
    public static void GetCoin(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.06f, Waves.Midi(83), Waves.Midi(83), Wave.Square, 0.3f, Envelope.Hit(0.05f), duty: 0.5f, cutoff: 5000);
        Synth.Tone(b, 0.07f, 0.1f, Waves.Midi(88), Waves.Midi(88), Wave.Square, 0.3f, Envelope.Hit(0.18f), duty: 0.5f, cutoff: 5000);
        Synth.Tone(b, 0.07f, 0.05f, Waves.Midi(100), Wave.Bell, 0.35f, Envelope.Hit(0.2f));
    }

    /// <summary>Points: three quick rising bells.</summary>
    public static void GetScore(SoundBuffer b, Random r)
    {
        int[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.06f, 0.04f, Waves.Midi(notes[i]), Wave.Bell, 0.6f, Envelope.Hit(0.12f));
        Synth.Noise(b, r, 0.1f, 0.2f, FilterMode.HighPass, 9000, 9000, 0.05f, Envelope.Hit(0.1f));
    }

    /// <summary>A magnet's pull: a hum wobbling up.</summary>
    public static void Magnet(SoundBuffer b, Random r) =>
        Synth.Tone(b, 0, 0.6f, 180, 420, Wave.Saw, 0.5f, Envelope.Held(0.05f, 0.15f), vibratoHz: 14, vibratoDepth: 0.06f, cutoff: 1200);

    /// <summary>A shield goes up: a shimmering rise into a bright ring.</summary>
    public static void Shield(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.35f, 300, 900, Wave.Triangle, 0.5f, Envelope.Held(0.03f, 0.05f), vibratoHz: 18, vibratoDepth: 0.03f);
        Synth.Tone(b, 0.3f, 0.3f, 900, Wave.Sine, 0.45f, new Envelope(0.005f, 0.2f, 0.3f, 0.15f));
        Synth.Tone(b, 0.3f, 0.3f, 1350, Wave.Sine, 0.25f, new Envelope(0.005f, 0.15f, 0.2f, 0.15f));
        Synth.Noise(b, r, 0, 0.5f, FilterMode.BandPass, 2000, 6000, 0.12f, Envelope.Held(0.1f, 0.2f), 2f);
    }

    /// <summary>The shield shatters: glassy bursts and falling shards.</summary>
    public static void ShieldBroken(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.02f, FilterMode.HighPass, 3000, 3000, 0.9f, Envelope.Hit(0.05f, 0.0005f));
        for (var i = 0; i < 7; i++)
        {
            var at = 0.02f + i * 0.05f + r.NextSingle() * 0.03f;
            var f = 2500f + r.NextSingle() * 3500f;
            Synth.Tone(b, at, 0.01f, f, f * 0.8f, Wave.Sine, 0.3f, Envelope.Hit(0.06f));
        }
        Synth.Tone(b, 0, 0.4f, 900, 300, Wave.Triangle, 0.3f, Envelope.Hit(0.2f), vibratoHz: 18, vibratoDepth: 0.03f);
    }

    /// <summary>The boost: a whoosh of noise sweeping up with a rising engine note under it.</summary>
    public static void SpeedUp(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.7f, FilterMode.BandPass, 300, 4500, 0.9f, new Envelope(0.12f, 0.5f, 0.3f, 0.25f), 1.4f);
        Synth.Tone(b, 0, 0.7f, 110, 330, Wave.Saw, 0.35f, new Envelope(0.05f, 0.6f, 0.4f, 0.2f), cutoff: 900);
        Synth.Tone(b, 0.05f, 0.6f, 220, 660, Wave.Square, 0.1f, Envelope.Held(0.1f, 0.2f), duty: 0.3f, cutoff: 1800);
    }

    /// <summary>A mushroom grows the kart: a round "bwoop" climbing in steps.</summary>
    public static void Mushroom(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 3; i++)
            Synth.Tone(b, i * 0.1f, 0.09f, Waves.Midi(55 + i * 5), Waves.Midi(62 + i * 5), Wave.Triangle, 0.7f, Envelope.Hit(0.08f));
        Synth.Tone(b, 0.3f, 0.12f, Waves.Midi(72), Waves.Midi(79), Wave.Sine, 0.5f, Envelope.Hit(0.1f));
    }

    /// <summary>A healing pickup: a soft chord with a bubbling sparkle.</summary>
    public static void IndoorDoctor(SoundBuffer b, Random r)
    {
        foreach (var n in new[] { 72, 76, 79 })
            Synth.Tone(b, 0, 0.4f, Waves.Midi(n), Waves.Midi(n), Wave.Triangle, 0.3f, Envelope.Held(0.08f, 0.25f), vibratoHz: 5, vibratoDepth: 0.005f);
        for (var i = 0; i < 6; i++)
            Synth.Tone(b, 0.05f + i * 0.08f, 0.05f, 800 + i * 200, 1600 + i * 200, Wave.Sine, 0.2f, Envelope.Hit(0.04f));
    }
}
