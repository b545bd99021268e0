namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// The drivers' voices, sung by the formant voice: a man's at about 130 Hz, a woman's about an octave up with her
/// formants 17 % higher.
/// </summary>
public static class VoiceSounds
{
    public readonly record struct Speaker(float Pitch, float Formants)
    {
        public static readonly Speaker Male = new(130f, 1f);
        public static readonly Speaker Female = new(240f, 1.17f);
    }

    /// <summary>Flying: a rising "wheee" over rushing air.</summary>
    public static void Fly(SoundBuffer b, Random r, Speaker s)
    {
        Synth.Voice(b, r, 0, 0.55f, s.Pitch * 1.6f, s.Pitch * 2.6f, Synth.Vowel.U, Synth.Vowel.I, 1f, Envelope.Held(0.04f, 0.15f), s.Formants, 0.1f, 0.03f);
        Synth.Noise(b, r, 0, 0.6f, FilterMode.BandPass, 600, 2500, 0.25f, Envelope.Held(0.1f, 0.15f), 1.2f);
    }

    /// <summary>A second jump: a short "hup!" then a higher "hah!".</summary>
    public static void SecondJump(SoundBuffer b, Random r, Speaker s)
    {
        Synth.Voice(b, r, 0, 0.09f, s.Pitch * 1.3f, s.Pitch * 1.5f, Synth.Vowel.U, Synth.Vowel.U, 1f, Envelope.Held(0.01f, 0.03f), s.Formants, 0.35f);
        Synth.Voice(b, r, 0.15f, 0.14f, s.Pitch * 1.7f, s.Pitch * 1.4f, Synth.Vowel.A, Synth.Vowel.A, 1f, Envelope.Held(0.01f, 0.06f), s.Formants, 0.3f);
    }

    /// <summary>Effort: a strained, pressed "hngh!" rising a little.</summary>
    public static void Exert(SoundBuffer b, Random r, Speaker s) =>
        Synth.Voice(b, r, 0, 0.3f, s.Pitch * 1.1f, s.Pitch * 1.35f, Synth.Vowel.E, Synth.Vowel.A, 1f, new Envelope(0.02f, 0.2f, 0.6f, 0.08f), s.Formants, 0.5f, 0.05f);

    /// <summary>The driver is out: a long falling "ohhh" with a sob in it, over a sad low tone.</summary>
    public static void Death(SoundBuffer b, Random r)
    {
        var s = Speaker.Male;
        Synth.Voice(b, r, 0, 0.3f, s.Pitch * 1.8f, s.Pitch * 1.6f, Synth.Vowel.A, Synth.Vowel.O, 1f, Envelope.Held(0.03f, 0.05f), s.Formants, 0.2f, 0.04f);
        Synth.Voice(b, r, 0.35f, 0.8f, s.Pitch * 1.6f, s.Pitch * 0.9f, Synth.Vowel.O, Synth.Vowel.U, 1f, Envelope.Held(0.05f, 0.3f), s.Formants, 0.25f, 0.05f);
        Synth.Tone(b, 0.3f, 1f, Waves.Midi(45), Waves.Midi(40), Wave.Triangle, 0.25f, Envelope.Held(0.1f, 0.3f));
    }
}
