/*
 * Tests how the audio system counts, ages, pauses and limits playing copies, using a headless
 * engine that has no sound device. Clips are silent buffers of a known length, and running the
 * engine for set times moves the voices towards their end.
 */
using Rallyon.Engine.Audio;
using Xunit;

namespace Rallyon.Engine.Tests.Audio;

public class AudioSystemTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The length follows from 44100 samples a second: 0.5 s gives 22050 samples.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new float[(int)(44100 * seconds)]);

    [Fact]
    public void SilentRunStillCountsCopiesAndEndsThemOnTime()
    {
        var audio = engine.Audio;
        Assert.False(audio.HasDevice);
        audio.Add("Bang", Tone(0.5f));

        audio.Play("Bang");
        audio.Play("Bang", 0.5f);
        Assert.Equal(2, audio.CountPlaying("Bang"));
        engine.RunSeconds(0.4f);
        Assert.Equal(2, audio.CountPlaying("Bang"));
        // Now 0.6 s in total, past the clip's 0.5 s, so both copies have ended.
        engine.RunSeconds(0.2f);
        Assert.Equal(0, audio.CountPlaying("Bang"));
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void MissingIdPlaysNothingAndWarns()
    {
        using var log = Log.Capture();
        Assert.Null(engine.Audio.Play("Nope"));
        Assert.True(log.Contains(LogLevel.Warning, "Audio item not found: Nope"));
    }

    [Fact]
    public void PausedCopiesDoNotCountOrAgeAndCategoriesPauseTogether()
    {
        var audio = engine.Audio;
        audio.Add("Engine", Tone(1f));
        audio.Add(new AudioItem("Theme", AudioSystem.MusicCategory, Tone(2f)));
        var v = audio.Play("Engine")!;
        audio.PlayMusic("Theme");

        audio.PauseCategory(AudioSystem.SoundCategory);
        engine.RunSeconds(0.5f);
        Assert.Equal(0, audio.CountPlaying("Engine"));
        // The pause came before any frame ran, so the voice has not aged at all.
        Assert.Equal(0f, v.Time);
        Assert.True(audio.Music!.IsPlaying);

        audio.ResumeCategory(AudioSystem.SoundCategory);
        audio.PauseAll();
        Assert.Equal(0, audio.CountPlaying("Theme"));
        audio.ResumeAll();
        // Engine is a one-second sound and still counts here, because the paused half second did
        // not use up its length.
        Assert.Equal(1, audio.CountPlaying("Engine"));
        Assert.Equal(1, audio.CountPlaying("Theme"));

        // Music loops; a new track replaces the current one.
        engine.RunSeconds(3f);
        // 3 s is longer than the two-second track, so it must have wrapped.
        Assert.True(audio.Music!.IsPlaying);
        audio.Add(new AudioItem("Menu", AudioSystem.MusicCategory, Tone(1f)));
        audio.PlayMusic("Menu");
        Assert.Equal(0, audio.CountPlaying("Theme"));
        Assert.Equal("Menu", audio.Music!.Id);
    }

    [Fact]
    public void ItemLimitsDropExtraPlaysAndStopEndsEveryCopy()
    {
        var audio = engine.Audio;
        var item = audio.Add("Coin", Tone(1f));
        item.MaxInstances = 2;
        Assert.NotNull(audio.Play("Coin"));
        Assert.NotNull(audio.Play("Coin"));
        Assert.Null(audio.Play("Coin"));
        audio.Stop("Coin");
        Assert.Equal(0, audio.CountPlaying("Coin"));

        // Zero means no limit, not that no copy may play.
        item.MaxInstances = 0;
        item.MinReplayInterval = 0.1f;
        // Waits out the interval since the plays above, which would otherwise block the next one.
        engine.RunSeconds(0.15f);
        Assert.NotNull(audio.Play("Coin"));
        // Refused by the interval alone, since the limit on copies is off.
        Assert.Null(audio.Play("Coin"));
        engine.RunSeconds(0.15f);
        Assert.NotNull(audio.Play("Coin"));

        audio.SetCategoryVolume(AudioSystem.SoundCategory, 3f);
        // Volumes above 1 are clamped to 1.
        Assert.Equal(1f, audio.GetCategoryVolume(AudioSystem.SoundCategory));
        audio.StopAll();
        Assert.Empty(audio.Voices);
    }
}
