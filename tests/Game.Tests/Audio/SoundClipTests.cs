/*
 * Renders the game's clips from their recipes and measures the samples, so that a change to a
 * recipe which makes a clip silent, clipped, cut off or wrongly pitched is noticed without
 * listening. One theory checks level and length for each id, another the seam of loops and music.
 * The pitch tests compare clips with each other through two estimators at the end of the class: a
 * quick crossing count for the coin steps, and a slower autocorrelation for beeps and voices.
 */
using Rallyon.Engine.Audio;
using Rallyon.Game.Content.Sounds;
using Xunit;

namespace Rallyon.Game.Tests.Audio;

/// <summary>Every clip the game makes, rendered and measured: heard, not clipped, as long as designed, its tail died away.</summary>
public class SoundClipTests
{
    /// <summary>Set RALLYON_SOUND_DIR to a folder to get every clip there as a WAV file.</summary>
    private static readonly string? WavFolder = Environment.GetEnvironmentVariable("RALLYON_SOUND_DIR");

    /// <summary>
    /// One case per id, so a failure names its clip.
    /// </summary>
    public static TheoryData<string> Ids() => new(SoundBank.All.Select(s => s.Id));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_clip_is_heard_unclipped_as_long_as_designed_and_ends_quietly(string id)
    {
        var recipe = SoundBank.Find(id)!;
        var clip = recipe.Clip;
        var s = clip.Samples;
        if (WavFolder != null)
        {
            Directory.CreateDirectory(WavFolder);
            WavFile.Write(Path.Combine(WavFolder, id + ".wav"), clip);
        }

        // One channel at the bank's rate is what lets the code below treat the samples as a plain
        // row in time.
        Assert.Equal(SoundBuffer.Rate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Duration, recipe.Seconds - 0.001f, recipe.Seconds + 0.001f);
        if (recipe.IsMusic) Assert.InRange(clip.Duration, 60f, 70f);
        else Assert.InRange(clip.Duration, 0.05f, 3f);

        var peak = s.Max(MathF.Abs);
        var rms = MathF.Sqrt(s.Average(x => x * x));
        // Full scale is 1, so 0.95 leaves a little headroom. The RMS limit catches a clip with one
        // loud spike and nothing else.
        Assert.InRange(peak, 0.15f, 0.95f);
        Assert.True(rms > 0.02f, $"{id} is nearly silent (RMS {rms:0.0000})");

        // An effect starts at once, and its sound has died away before its clip ends (the length fits it).
        if (!recipe.Loop && !recipe.IsMusic)
        {
            // The first sample above a tenth of the peak. It is always found, since the peak
            // itself qualifies and was checked to be above zero.
            var onset = Array.FindIndex(s, x => MathF.Abs(x) > peak * 0.1f);
            Assert.InRange(onset / (float)clip.SampleRate, 0f, 0.06f);
            // A fiftieth of a second: at 44100 Hz, for example, the last 882 samples.
            var tail = s[^(clip.SampleRate / 50)..];
            var tailRms = MathF.Sqrt(tail.Average(x => x * x));
            Assert.True(tailRms < peak * 0.1f, $"{id} is still sounding at its end (last 20 ms at RMS {tailRms:0.000}, peak {peak:0.000})");
        }
    }

    [Theory]
    [MemberData(nameof(LoopIds))]
    public void Loops_join_without_a_click_at_the_seam(string id)
    {
        var s = SoundBank.Find(id)!.Clip.Samples;
        // Across the seam the wave moves no more than it does from sample to sample elsewhere.
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        var seam = MathF.Abs(s[0] - s[^1]);
        // The steps are sorted and the one 99.9 % of the way up is taken: of 10000 steps, index
        // 9990. Leaving out the largest few keeps a single sharp edge inside the clip from
        // excusing a click at the seam.
        var usual = steps.OrderBy(x => x).ElementAt((int)(steps.Length * 0.999));
        Assert.True(seam <= usual, $"{id} jumps by {seam:0.0000} at its seam; 99.9 % of its steps are under {usual:0.0000}");
    }

    public static TheoryData<string> LoopIds() => new(SoundBank.All.Where(s => s.Loop || s.IsMusic).Select(s => s.Id));

    [Fact]
    public void The_coin_sequence_rises_in_pitch_step_by_step()
    {
        var pitches = Enumerable.Range(0, SoundBank.CoinSteps).Select(i => CrossingRate(SoundBank.Find("Get" + i)!.Clip)).ToList();
        // Each step must be strictly higher than the one before it; equal pitch fails.
        for (var i = 1; i < pitches.Count; i++) Assert.True(pitches[i] > pitches[i - 1], $"Get{i} is not higher than Get{i - 1}");
        var power = Enumerable.Range(0, SoundBank.PowerSteps).Select(i => CrossingRate(SoundBank.Find("GetPower" + i)!.Clip)).ToList();
        for (var i = 1; i < power.Count; i++) Assert.True(power[i] > power[i - 1], $"GetPower{i} is not higher than GetPower{i - 1}");
    }

    [Fact]
    public void The_go_beep_is_higher_than_the_countdown_beep_and_female_voices_higher_than_male()
    {
        // The search limit must lie above the pitch expected: the default of 600 Hz could not
        // report a higher beep. The voices below get 1000.
        float go = Pitch(SoundBank.Find("StartGo")!.Clip, 2000), beep = Pitch(SoundBank.Find("CountDown")!.Clip, 2000);
        Assert.True(go > 1.5f * beep, $"go at {go:0} Hz, the countdown beep at {beep:0} Hz");
        foreach (var v in new[] { "Fly", "SecondJump", "Exert" })
        {
            float female = Pitch(SoundBank.Find(v + "Female")!.Clip, 1000), male = Pitch(SoundBank.Find(v + "Male")!.Clip, 1000);
            Assert.True(female > 1.4f * male, $"{v}: female at {female:0} Hz, male at {male:0} Hz");
        }
    }

    /// <summary>Zero crossings a second over the loud part of the clip: a rough pitch for simple tones.</summary>
    private static float CrossingRate(AudioClip clip)
    {
        var s = clip.Samples;
        var peak = s.Max(MathF.Abs);
        int crossings = 0, loud = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // A pair is skipped when both samples are under 5 % of the peak, so noise in a quiet
            // tail adds neither crossings nor time.
            if (MathF.Abs(s[i]) < peak * 0.05f && MathF.Abs(s[i - 1]) < peak * 0.05f) continue;
            loud++;
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        }
        // A wave crosses zero twice a period, so a steady 440 Hz tone gives about 880. The result
        // serves only to compare clips measured the same way.
        return crossings * clip.SampleRate / (float)Math.Max(loud, 1);
    }

    /// <summary>
    /// The fundamental of a clip: the median over its loud 40 ms windows of the autocorrelation's best lag
    /// (60 Hz up to <paramref name="highest"/>).
    /// </summary>
    private static float Pitch(AudioClip clip, int highest = 600)
    {
        var s = clip.Samples;
        var n = clip.SampleRate / 25;
        var windows = new List<(int Start, float Energy)>();
        // Windows overlap by half. The clip must be longer than one window of 40 ms, or the list
        // stays empty and Max throws.
        for (var start = 0; start + n < s.Length; start += n / 2)
        {
            var e = 0f;
            for (var i = start; i < start + n; i++) e += s[i] * s[i];
            windows.Add((start, e));
        }
        var loudest = windows.Max(w => w.Energy);
        var pitches = new List<float>();
        foreach (var (start, energy) in windows)
        {
            // A quarter of the energy is half the amplitude; quieter windows would give unreliable
            // pitches.
            if (energy < loudest * 0.25f) continue;
            var bestLag = 0;
            var bestCorr = float.MinValue;
            // A lag is a period in samples, so the highest pitch gives the shortest lag: at 44100
            // Hz with a limit of 1000 Hz, the search runs from 44 to 735.
            for (var lag = clip.SampleRate / highest; lag <= clip.SampleRate / 60; lag++)
            {
                var c = 0f;
                // Longer lags add up fewer products and the sum is not scaled for it. On a steady
                // tone this favours one period over two or three, which would read as a lower
                // pitch.
                for (var i = start; i < start + n - lag; i++) c += s[i] * s[i + lag];
                if (c > bestCorr) (bestCorr, bestLag) = (c, lag);
            }
            pitches.Add(clip.SampleRate / (float)bestLag);
        }
        pitches.Sort();
        // The median ignores a few windows that locked on to a wrong multiple. With an even count
        // it takes the upper of the middle two.
        return pitches[pitches.Count / 2];
    }
}
