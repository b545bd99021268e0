using System.Diagnostics;
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Content.Sounds;

namespace Rallyon.Race.Benchmarks;

/// <summary>
/// "--sounds": how long making the sounds takes (the background warm-up from cold, then every recipe again on one
/// thread, with the slowest ones), and what the audio costs a frame with the race music and a crowd of effects on.
/// </summary>
public static class Sounds
{
    public static bool Handles(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (!args.Contains("--sounds")) return false;
        exitCode = Run();
        return true;
    }

    /// <summary>Milliseconds to load the race of level 1 to its first frame, headless.</summary>
    private static double LoadRace()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 1, LogToFile = false });
        Rallyon.Game.Profile.PlayerData.Instance.SetSelectedLevel(1);
        var w = Stopwatch.StartNew();
        Rallyon.Game.Race.RaceScene.Register();
        loop.Scenes.LoadNow(Rallyon.Game.Race.RaceScene.Name);
        loop.Frame(1f / 60);
        return w.Elapsed.TotalMilliseconds;
    }

    private static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        // The launch: loading the first scene alone, then again while the warm-up runs beside it from cold.
        var alone = LoadRace();
        alone = LoadRace();
        var wall = Stopwatch.StartNew();
        var warmUp = SoundBank.WarmUp();
        var beside = LoadRace();
        warmUp.Wait();
        Console.WriteLine(string.Format(inv, "background warm-up from cold (one worker): {0:F0} ms wall", wall.Elapsed.TotalMilliseconds));
        Console.WriteLine(string.Format(inv, "race scene load on the main thread: {0:F0} ms alone, {1:F0} ms with the warm-up beside it", alone, beside));

        var times = new List<(string Id, double Ms, float Seconds)>();
        foreach (var s in SoundBank.All)
        {
            var w = Stopwatch.StartNew();
            var clip = s.MakeClip();
            times.Add((s.Id, w.Elapsed.TotalMilliseconds, clip.Duration));
        }
        double effects = times.Where(t => !SoundBank.Find(t.Id)!.IsMusic).Sum(t => t.Ms);
        Console.WriteLine(string.Format(inv, "warm, one thread: {0} effects ({1:F1} s of sound) in {2:F0} ms; music:", times.Count - 2,
            times.Where(t => !SoundBank.Find(t.Id)!.IsMusic).Sum(t => t.Seconds), effects));
        foreach (var t in times.Where(t => SoundBank.Find(t.Id)!.IsMusic))
            Console.WriteLine(string.Format(inv, "  {0}: {1:F0} s of music in {2:F0} ms", t.Id, t.Seconds, t.Ms));
        Console.WriteLine("slowest effects: " + string.Join(", ", times.Where(t => !SoundBank.Find(t.Id)!.IsMusic)
            .OrderByDescending(t => t.Ms).Take(5).Select(t => string.Format(inv, "{0} {1:F1} ms", t.Id, t.Ms))));

        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 1, LogToFile = false });
        var audio = AudioManger.Instance;
        audio.PlayMusic(AudioManger.MusicName.GameBackground);
        audio.PlayDriftSound(AudioManger.SoundName.Drifting);
        const int frames = 20_000;
        var playing = 0;
        var w2 = new Stopwatch();
        Log.ConsoleLevel = LogLevel.Warning;
        for (var i = 0; i < frames; i++)
        {
            loop.Frame(1f / 60);
            w2.Start();
            // A busy race: a coin every 4th frame, a crash and a boost now and then; then the voices' upkeep once more.
            if (i % 4 == 0) audio.PlaySound(AudioManger.SoundName.Get);
            if (i % 30 == 0) audio.PlaySound(AudioManger.SoundName.CarCrash);
            if (i % 45 == 0) audio.PlaySound(AudioManger.SoundName.SpeedUp);
            loop.Audio.Frame(0f);
            w2.Stop();
            playing += loop.Audio.Voices.Count;
        }
        var us = w2.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine(string.Format(inv, "audio per frame (service calls and voice upkeep, {0:F1} voices on average, no device): {1:F2} microseconds",
            playing / (double)frames, us));
        return 0;
    }
}
