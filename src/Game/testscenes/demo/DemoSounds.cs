using Rallyon.Engine;
using Rallyon.Engine.Audio;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The demo's sounds, made here from PCM as the game makes its own: a coin chime, a boost whoosh and a short looping
/// tune streamed as music.
/// </summary>
public static class DemoSounds
{
    public const string Coin = "DemoCoin";
    public const string Boost = "DemoBoost";
    public const string Tune = "DemoTune";

    /// <summary>Adds the sounds once per run and starts the tune.</summary>
    public static void AddAndPlay()
    {
        const int rate = 22050;
        var audio = AudioSystem.Current;
        if (audio.Contains(Coin)) return;

        float[] Synth(float seconds, Func<float, float> wave)
        {
            var n = (int)(seconds * rate);
            var samples = new float[n];
            for (var i = 0; i < n; i++) samples[i] = wave(i / (float)rate);
            return samples;
        }

        var coin = Synth(0.35f, t => 0.35f * MathF.Exp(-t * 9) * MathF.Sin(MathF.Tau * (t < 0.07f ? 988 : 1319) * t));
        audio.Add(Coin, new AudioClip(Coin, coin, rate)).MaxInstances = 3;

        var noise = Rng.Local(5);
        var whoosh = Synth(0.8f, t => 0.3f * MathF.Sin(MathF.PI * t / 0.8f) * (noise.NextSingle() * 2 - 1) * (0.4f + 0.6f * MathF.Sin(MathF.Tau * (3 + 6 * t) * t)));
        audio.Add(Boost, new AudioClip(Boost, whoosh, rate));

        float[] notes = [262, 330, 392, 523, 392, 330, 294, 349, 440, 587, 440, 349];
        var tune = Synth(notes.Length * 0.25f, t =>
        {
            var i = (int)(t / 0.25f) % notes.Length;
            var local = t % 0.25f;
            return 0.12f * MathF.Exp(-local * 6) * (MathF.Sin(MathF.Tau * notes[i] * t) + 0.3f * MathF.Sin(MathF.Tau * notes[i] * 2 * t));
        });
        var music = audio.Add(new AudioItem(Tune, AudioSystem.MusicCategory,
            new AudioClip(Tune, tune, rate))
        { Stream = true });
        audio.SetCategoryVolume(AudioSystem.MusicCategory, 0.6f);
        audio.PlayMusic(music.Id);
    }
}
