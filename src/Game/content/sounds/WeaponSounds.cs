namespace Rallyon.Game.Content.Sounds;

/// <summary>Weapons, blasts and hazards.</summary>
public static class WeaponSounds
{
    /// <summary>A blast: a crack, a falling boom and a rumbling tail of low noise. <paramref name="size"/> 1 is a big one.</summary>
    public static void Blast(SoundBuffer b, Random r, float start, float size)
    {
        Synth.Noise(b, r, start, 0.03f, FilterMode.HighPass, 1500, 1500, 0.8f * size, Envelope.Hit(0.02f, 0.0005f));
        Synth.Tone(b, start, 0.35f * size, 120, 32, Wave.Sine, 1.0f, Envelope.Hit(0.25f * size, 0.001f));
        Synth.Noise(b, r, start, 0.9f * size, FilterMode.LowPass, 2500, 150, 1.1f, Envelope.Hit(0.32f * size, 0.002f), 0.8f, crackle: 3f);
    }

    public static void Explosion(SoundBuffer b, Random r) => Blast(b, r, 0, 1.2f);

    public static void MissileExplode(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.12f, FilterMode.BandPass, 1200, 4000, 0.4f, Envelope.Held(0.015f, 0.02f), 1.2f);
        Blast(b, r, 0.1f, 1f);
    }

    /// <summary>The bomb: a short fuse hiss, then the blast.</summary>
    public static void Bomb(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.25f, FilterMode.HighPass, 4000, 4000, 0.25f, Envelope.Held(0.01f, 0.02f), crackle: 6f);
        Blast(b, r, 0.27f, 1f);
    }

    /// <summary>A knock into the car and a small blast.</summary>
    public static void HitBomb(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.05f, 300, 120, Wave.Square, 0.5f, Envelope.Hit(0.04f), cutoff: 1500);
        Blast(b, r, 0.03f, 0.6f);
    }

    /// <summary>A thump and a puff: something hits hard.</summary>
    public static void Bang(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.12f, 180, 50, Wave.Sine, 1f, Envelope.Hit(0.1f, 0.001f));
        Synth.Noise(b, r, 0, 0.25f, FilterMode.LowPass, 4000, 500, 0.7f, Envelope.Hit(0.08f, 0.001f));
    }

    /// <summary>A laser shot: a bright zap falling fast.</summary>
    public static void Shooting(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.16f, 2200, 260, Wave.Square, 0.5f, Envelope.Hit(0.08f), duty: 0.4f, cutoff: 5000);
        Synth.Tone(b, 0, 0.16f, 1100, 130, Wave.Saw, 0.25f, Envelope.Hit(0.08f), cutoff: 3000);
    }

    /// <summary>A shell launched: a hollow "thoonk" and its whoosh away.</summary>
    public static void ShellShoot(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.08f, 260, 110, Wave.Triangle, 1f, Envelope.Hit(0.07f, 0.001f));
        Synth.Noise(b, r, 0, 0.02f, FilterMode.BandPass, 800, 800, 0.7f, Envelope.Hit(0.02f, 0.0005f), 2f);
        Synth.Noise(b, r, 0.04f, 0.35f, FilterMode.BandPass, 2500, 700, 0.55f, new Envelope(0.05f, 0.2f, 0.2f, 0.1f), 1.5f);
    }

    /// <summary>A shell hits: a hard knock and a clatter of pieces.</summary>
    public static void ShellHit(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.05f, 520, 180, Wave.Square, 0.6f, Envelope.Hit(0.05f, 0.0005f), cutoff: 2500);
        Synth.Noise(b, r, 0, 0.05f, FilterMode.BandPass, 1500, 1500, 0.8f, Envelope.Hit(0.03f, 0.0005f), 1.5f);
        for (var i = 0; i < 5; i++)
        {
            var f = 600f + r.NextSingle() * 900f;
            Synth.Tone(b, 0.06f + i * 0.05f + r.NextSingle() * 0.02f, 0.02f, f, Wave.Triangle, 0.3f - i * 0.04f, Envelope.Hit(0.025f));
        }
    }

    /// <summary>A fire ball: a roaring, crackling rush.</summary>
    public static void FireBall(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.6f, FilterMode.LowPass, 600, 2500, 0.9f, new Envelope(0.08f, 0.4f, 0.4f, 0.2f), 1.2f, crackle: 8f);
        Synth.Noise(b, r, 0, 0.6f, FilterMode.BandPass, 300, 900, 0.6f, new Envelope(0.05f, 0.5f, 0.3f, 0.2f), 0.9f);
    }

    /// <summary>Ink squirted: a wet "splurt" of gurgles.</summary>
    public static void CuttleFish(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.2f, FilterMode.BandPass, 2000, 500, 0.8f, Envelope.Hit(0.12f, 0.003f), 2f);
        for (var i = 0; i < 5; i++)
        {
            var f = 250f + r.NextSingle() * 250f;
            Synth.Tone(b, 0.1f + i * 0.07f, 0.05f, f, f * 1.8f, Wave.Sine, 0.5f, Envelope.Hit(0.035f));
        }
    }

    /// <summary>A banana peel: a squeak and a slide whistle falling away.</summary>
    public static void BananaSlip(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.06f, 1800, 2400, Wave.Sine, 0.4f, Envelope.Hit(0.05f));
        Synth.Tone(b, 0.05f, 0.5f, 1500, 300, Wave.Sine, 0.6f, Envelope.Held(0.02f, 0.1f), vibratoHz: 9, vibratoDepth: 0.02f);
        Synth.Noise(b, r, 0.05f, 0.4f, FilterMode.BandPass, 3000, 1500, 0.12f, Envelope.Held(0.05f, 0.1f), 3f);
    }

    /// <summary>Lightning: a split-second crack and a long rolling thunder.</summary>
    public static void Lighting(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.04f, FilterMode.HighPass, 2000, 2000, 0.5f, Envelope.Hit(0.03f, 0.0005f), crackle: 10f);
        Synth.Tone(b, 0, 0.06f, 1200, 200, Wave.Saw, 0.25f, Envelope.Hit(0.04f, 0.0005f));
        Synth.Noise(b, r, 0.02f, 1.2f, FilterMode.LowPass, 1400, 110, 3f, new Envelope(0.04f, 0.5f, 0.25f, 0.3f), 1.1f, crackle: 4f);
        Synth.Tone(b, 0.02f, 1.1f, 70, 40, Wave.Sine, 0.35f, new Envelope(0.05f, 0.5f, 0.2f, 0.3f));
    }

    /// <summary>A teleport: a warbling sweep up and back down.</summary>
    public static void Transmit(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.3f, 300, 1800, Wave.Sine, 0.6f, Envelope.Held(0.02f, 0.02f), vibratoHz: 25, vibratoDepth: 0.08f);
        Synth.Tone(b, 0.3f, 0.3f, 1800, 500, Wave.Sine, 0.5f, Envelope.Held(0.01f, 0.1f), vibratoHz: 25, vibratoDepth: 0.08f);
    }

    /// <summary>A warning: a two-tone siren.</summary>
    public static void Warming(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 4; i++)
            Synth.Tone(b, i * 0.22f, 0.2f, i % 2 == 0 ? 880 : 660, i % 2 == 0 ? 880 : 660, Wave.Square, 0.35f, Envelope.Held(0.005f, 0.01f), duty: 0.5f, cutoff: 2500);
    }
}
