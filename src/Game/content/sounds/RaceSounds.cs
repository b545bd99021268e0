namespace Rallyon.Game.Content.Sounds;

/// <summary>The race's own sounds: the countdown, laps and time, crashes, tyres, the kart's moves and its mecha.</summary>
public static class RaceSounds
{
    /// <summary>A countdown beep (A5).</summary>
    public static void CountDown(SoundBuffer b, Random r) =>
        Synth.Tone(b, 0, 0.2f, 880, 880, Wave.Square, 0.5f, new Envelope(0.003f, 0.3f, 0.7f, 0.04f), duty: 0.5f, cutoff: 3000);

    /// <summary>"Go": the beep an octave higher, held longer, brightened by its own octave.</summary>
    public static void StartGo(SoundBuffer b, Random r)
    {
        var env = new Envelope(0.003f, 0.4f, 0.6f, 0.15f);
        Synth.Tone(b, 0, 0.5f, 1760, 1760, Wave.Square, 0.45f, env, duty: 0.5f, cutoff: 4000);
        Synth.Tone(b, 0, 0.5f, 3520, 3520, Wave.Sine, 0.15f, env, vibratoHz: 7, vibratoDepth: 0.004f);
    }

    /// <summary>Time is running out: a low double beep, once a second.</summary>
    public static void Fuelout(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 2; i++)
            Synth.Tone(b, i * 0.15f, 0.1f, 440, 440, Wave.Square, 0.45f, Envelope.Held(0.003f, 0.02f), duty: 0.5f, cutoff: 1800);
    }

    /// <summary>The last lap: a bell rung three times and a rising call.</summary>
    public static void LastLap(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 3; i++) Synth.Tone(b, i * 0.18f, 0.05f, Waves.Midi(88), Wave.Bell, 0.6f, Envelope.Hit(0.2f));
        int[] call = [76, 81, 85, 88];
        for (var i = 0; i < call.Length; i++)
            Synth.Tone(b, 0.6f + i * 0.1f, i == call.Length - 1 ? 0.35f : 0.09f, Waves.Midi(call[i]), Waves.Midi(call[i]), Wave.Square, 0.3f,
                new Envelope(0.004f, 0.2f, 0.5f, 0.08f), duty: 0.3f, cutoff: 3500);
    }

    /// <summary>Two karts bump: a crunch of metal and a dull thud.</summary>
    public static void CarCrash(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.08f, 140, 60, Wave.Sine, 1f, Envelope.Hit(0.07f, 0.001f));
        Synth.Noise(b, r, 0, 0.2f, FilterMode.BandPass, 2500, 900, 0.9f, Envelope.Hit(0.06f, 0.001f), 1.3f, crackle: 4f);
        for (var i = 0; i < 3; i++)
        {
            var f = 700f + r.NextSingle() * 600f;
            Synth.Tone(b, 0.03f + i * 0.04f, 0.02f, f, f * 0.9f, Wave.Square, 0.18f, Envelope.Hit(0.05f), duty: 0.4f, cutoff: 3000);
        }
    }

    /// <summary>A crash that throws a car away: the crunch, then a whoosh flying off.</summary>
    public static void CarCrashFly(SoundBuffer b, Random r)
    {
        CarCrash(b, r);
        Synth.Noise(b, r, 0.1f, 0.6f, FilterMode.BandPass, 2500, 400, 0.6f, new Envelope(0.08f, 0.4f, 0.3f, 0.2f), 1.6f);
        Synth.Tone(b, 0.1f, 0.6f, 700, 250, Wave.Sine, 0.2f, Envelope.Held(0.05f, 0.2f), vibratoHz: 6, vibratoDepth: 0.02f);
    }

    /// <summary>
    /// The tyres' squeal while drifting, a loop: a screech band of noise with a wavering whistle. Made a little longer
    /// than the loop and folded over its start, so it joins seamlessly.
    /// </summary>
    public static SoundBuffer Drifting(float loopSeconds)
    {
        var r = Rallyon.Engine.Rng.Local(80);
        var extra = 0.15f;
        var b = new SoundBuffer(loopSeconds + extra);
        var all = b.Seconds;
        Synth.Noise(b, r, 0, all, FilterMode.BandPass, 2600, 2600, 0.8f, Envelope.Held(0.001f, 0.001f), 4f);
        Synth.Noise(b, r, 0, all, FilterMode.BandPass, 1300, 1300, 0.35f, Envelope.Held(0.001f, 0.001f), 3f);
        // Whole cycles of the waver in the loop keep the pitch line continuous over the seam.
        Synth.Tone(b, 0, all, 2100, 2100, Wave.Sine, 0.12f, Envelope.Held(0.001f, 0.001f), vibratoHz: 7f / loopSeconds, vibratoDepth: 0.03f);
        return b.FoldIntoLoop(loopSeconds).Level(SoundLevel.Loop);
    }

    /// <summary>Dizzy: little birds circling, a wobbling whistle going round.</summary>
    public static void Stun(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 4; i++)
        {
            Synth.Tone(b, i * 0.22f, 0.08f, 2600, 3400, Wave.Sine, 0.35f, Envelope.Hit(0.05f));
            Synth.Tone(b, i * 0.22f + 0.1f, 0.08f, 3200, 2400, Wave.Sine, 0.3f, Envelope.Hit(0.05f));
        }
        Synth.Tone(b, 0, 0.9f, 500, 350, Wave.Triangle, 0.3f, Envelope.Held(0.02f, 0.1f), vibratoHz: 4, vibratoDepth: 0.15f);
    }

    /// <summary>An engine hum at a pitch; higher engines sound busier.</summary>
    public static void Engine(SoundBuffer b, Random r, float hz, float roughness)
    {
        var gate = b.Seconds - 0.1f;
        Synth.Tone(b, 0, gate, hz, hz, Wave.Saw, 0.6f, Envelope.Held(0.05f, 0.1f), vibratoHz: hz / 8, vibratoDepth: 0.05f * roughness, cutoff: hz * 5);
        Synth.Tone(b, 0, gate, hz / 2, hz / 2, Wave.Square, 0.3f, Envelope.Held(0.05f, 0.1f), duty: 0.3f, cutoff: hz * 3);
        Synth.Noise(b, r, 0, gate, FilterMode.BandPass, hz * 4, hz * 4, 0.15f * roughness, Envelope.Held(0.05f, 0.1f), 1.5f);
    }

    /// <summary>The rev limiter: the high engine stuttering on and off.</summary>
    public static void EngineLimiter(SoundBuffer b, Random r)
    {
        for (var i = 0; i < 6; i++)
            Synth.Tone(b, i * 0.12f, 0.07f, 330, 300, Wave.Saw, 0.6f, Envelope.Held(0.005f, 0.01f), cutoff: 1800);
    }

    /// <summary>A hop: a springy "boing" up.</summary>
    public static void Jump(SoundBuffer b, Random r) =>
        Synth.Tone(b, 0, 0.2f, 200, 800, Wave.Triangle, 0.8f, Envelope.Hit(0.15f), vibratoHz: 30, vibratoDepth: 0.04f);

    /// <summary>A heavy mecha foot: a low thud and a clank; the right foot a shade higher.</summary>
    public static void Foot(SoundBuffer b, Random r, float pitch)
    {
        Synth.Tone(b, 0, 0.08f, 90 * pitch, 45 * pitch, Wave.Sine, 1f, Envelope.Hit(0.07f, 0.001f));
        Synth.Noise(b, r, 0, 0.05f, FilterMode.BandPass, 700 * pitch, 400 * pitch, 0.5f, Envelope.Hit(0.03f, 0.001f), 2f);
        Synth.Tone(b, 0.01f, 0.02f, 1300 * pitch, Wave.Square, 0.08f, Envelope.Hit(0.03f));
    }

    /// <summary>A jet boost: a rushing roar rising and a hiss.</summary>
    public static void FlyBoost(SoundBuffer b, Random r)
    {
        Synth.Noise(b, r, 0, 0.8f, FilterMode.LowPass, 400, 3000, 1f, new Envelope(0.1f, 0.6f, 0.5f, 0.2f), 1.3f);
        Synth.Noise(b, r, 0, 0.8f, FilterMode.HighPass, 5000, 7000, 0.2f, new Envelope(0.1f, 0.6f, 0.5f, 0.2f));
        Synth.Tone(b, 0, 0.8f, 80, 160, Wave.Saw, 0.3f, Envelope.Held(0.1f, 0.2f), cutoff: 600);
    }

    /// <summary>A change of shape: a magic sweep up through a sparkling cloud.</summary>
    public static void ShapeShift(SoundBuffer b, Random r)
    {
        Synth.Tone(b, 0, 0.7f, 200, 1600, Wave.Triangle, 0.5f, Envelope.Held(0.05f, 0.2f), vibratoHz: 12, vibratoDepth: 0.04f);
        Synth.Noise(b, r, 0, 0.8f, FilterMode.BandPass, 800, 6000, 0.35f, Envelope.Held(0.1f, 0.2f), 2f);
        for (var i = 0; i < 8; i++)
            Synth.Tone(b, 0.1f + i * 0.08f, 0.03f, Waves.Midi(84 + (i * 5) % 17), Wave.Sine, 0.18f, Envelope.Hit(0.08f));
    }

    /// <summary>
    /// The kart unfolds into its mecha: servos whining up, clanks of plates locking, and a power chord on the
    /// driver's own root note.
    /// </summary>
    public static void Transform(SoundBuffer b, Random r, int root)
    {
        Synth.Tone(b, 0, 0.5f, 150, 600, Wave.Saw, 0.35f, Envelope.Held(0.03f, 0.05f), vibratoHz: 40, vibratoDepth: 0.01f, cutoff: 2000);
        Synth.Tone(b, 0.1f, 0.4f, 220, 900, Wave.Square, 0.15f, Envelope.Held(0.03f, 0.05f), duty: 0.25f, cutoff: 2500);
        for (var i = 0; i < 3; i++)
        {
            var at = 0.15f + i * 0.14f;
            Synth.Tone(b, at, 0.03f, 160, 80, Wave.Sine, 0.8f, Envelope.Hit(0.05f, 0.001f));
            Synth.Noise(b, r, at, 0.03f, FilterMode.BandPass, 1800, 1200, 0.6f, Envelope.Hit(0.03f, 0.0005f), 3f);
        }
        foreach (var n in new[] { root, root + 7, root + 12 })
            Synth.Tone(b, 0.6f, 0.4f, Waves.Midi(n), Waves.Midi(n), Wave.Saw, 0.22f, new Envelope(0.005f, 0.3f, 0.5f, 0.25f), cutoff: 2200);
    }

    /// <summary>A driver's skill: a magic whoosh and a rising chime on the driver's root note.</summary>
    public static void Skill(SoundBuffer b, Random r, int root)
    {
        Synth.Noise(b, r, 0, 0.5f, FilterMode.BandPass, 500, 5000, 0.6f, new Envelope(0.05f, 0.4f, 0.3f, 0.2f), 1.8f);
        int[] steps = [0, 4, 7, 12];
        for (var i = 0; i < steps.Length; i++)
            Synth.Tone(b, 0.1f + i * 0.07f, 0.06f, Waves.Midi(root + 12 + steps[i]), Wave.Bell, 0.4f, Envelope.Hit(0.2f));
    }
}
