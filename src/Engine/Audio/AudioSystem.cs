namespace Rallyon.Engine.Audio;

/// <summary>
/// The audio container of the run: items by id in categories, voices playing copies of them, one music track at a
/// time, category volumes, pause and resume, stop. The backend's device plays what is here; without a device
/// everything keeps working silently (voices still start, count and end on time) after one warning in the log.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const string SoundCategory = "Sound";
    public const string MusicCategory = "Music";

    private readonly Dictionary<string, AudioItem> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioCategory> categories = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> voices = new();
    private readonly IAudioDevice? device;
    private float masterVolume = 1f;
    private bool pausedAll;

    public AudioSystem(EngineLoop loop, IAudioDevice? device) : base(loop)
    {
        this.device = device is { IsReady: true } ? device : null;
        if (this.device == null && !loop.Backend.IsHeadless)
            Log.Warning("AudioSystem", "No audio device: the game runs without sound.");
        Category(SoundCategory);
        Category(MusicCategory);
    }

    public static AudioSystem Current => EngineLoop.Current.Audio;

    /// <summary>True when a device plays the sound; false when the run is silent.</summary>
    public bool HasDevice => device != null;

    public IReadOnlyCollection<AudioItem> Items => items.Values;

    /// <summary>The voices not yet ended (playing or paused).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The current music voice, if a track is on.</summary>
    public AudioVoice? Music { get; private set; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>The category of that name, created on first use.</summary>
    public AudioCategory Category(string name)
    {
        if (!categories.TryGetValue(name, out var c)) categories[name] = c = new AudioCategory(name);
        return c;
    }

    public AudioItem Add(AudioItem item)
    {
        Category(item.Category);
        items[item.Id] = item;
        return item;
    }

    /// <summary>Adds a one-clip item.</summary>
    public AudioItem Add(string id, AudioClip clip, string category = SoundCategory) => Add(new AudioItem(id, category, clip));

    public bool Contains(string id) => items.ContainsKey(id);

    public AudioItem? Find(string id) => items.GetValueOrDefault(id);

    /// <summary>
    /// Starts a copy of the item from its beginning. A missing id plays nothing and logs a warning; a play beyond
    /// the item's copy limit or sooner than its replay interval is dropped. Returns the voice or null.
    /// </summary>
    public AudioVoice? Play(string id, float volume = 1f)
    {
        if (!items.TryGetValue(id, out var item))
        {
            Log.Warning("AudioSystem", $"Audio item not found: {id}");
            return null;
        }
        return Play(item, volume);
    }

    public AudioVoice? Play(AudioItem item, float volume = 1f)
    {
        var now = Loop.Clock.FrameTimeAsDouble;
        if (item.MaxInstances > 0 && CountVoices(item.Id, includePaused: true) >= item.MaxInstances) return null;
        if (item.MinReplayInterval > 0 && now - item.LastStart < item.MinReplayInterval) return null;
        item.LastStart = now;
        var clip = item.NextClip();
        var category = Category(item.Category);
        var v = new AudioVoice(item, clip, category, Math.Clamp(volume, 0f, 1f));
        if (device != null)
        {
            try { v.Device = device.Start(clip, v.EffectiveVolume(masterVolume), item.Loop, item.Stream); }
            catch (Exception ex) { Log.Exception("AudioSystem", ex, $"Audio device could not play {item.Id}"); }
        }
        voices.Add(v);
        if (pausedAll || category.Paused) PauseDevice(v);
        return v;
    }

    /// <summary>Number of copies of the id playing now (paused ones do not count).</summary>
    public int CountPlaying(string id) => CountVoices(id, includePaused: false);

    private int CountVoices(string id, bool includePaused)
    {
        var n = 0;
        foreach (var v in voices)
            if (v.Id == id && !v.Stopped && (includePaused || (v.IsPlaying && !pausedAll))) n++;
        return n;
    }

    /// <summary>Stops every copy of the id.</summary>
    public void Stop(string id)
    {
        foreach (var v in voices)
            if (v.Id == id) StopVoice(v);
        Sweep();
    }

    public void Stop(AudioVoice voice)
    {
        StopVoice(voice);
        Sweep();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Voices are paused through the system that owns them")]
    public void Pause(AudioVoice voice)
    {
        voice.Paused = true;
        PauseDevice(voice);
    }

    public void Resume(AudioVoice voice)
    {
        voice.Paused = false;
        if (!pausedAll && !voice.Category.Paused) voice.Device?.Resume();
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        voice.SetVolume(Math.Clamp(volume, 0f, 1f));
        voice.Device?.SetVolume(voice.EffectiveVolume(masterVolume));
    }

    // ---- music: one track at a time ----

    /// <summary>Replaces the current track with this one, from its start, looping.</summary>
    public AudioVoice? PlayMusic(string id, float volume = 1f)
    {
        StopMusic();
        if (!items.TryGetValue(id, out var item))
        {
            Log.Warning("AudioSystem", $"Audio item not found: {id}");
            return null;
        }
        item.Loop = true;
        Music = Play(item, volume);
        return Music;
    }

    public void PauseMusic()
    {
        if (Music != null) Pause(Music);
    }

    public void ResumeMusic()
    {
        if (Music != null) Resume(Music);
    }

    public void StopMusic()
    {
        if (Music == null) return;
        Stop(Music);
        Music = null;
    }

    // ---- categories and everything ----

    public float GetCategoryVolume(string category) => Category(category).Volume;

    /// <summary>Sets the category's volume and applies it to its playing voices.</summary>
    public void SetCategoryVolume(string category, float volume)
    {
        Category(category).Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolumes();
    }

    /// <summary>Pauses everything playing in the category at once (no fade).</summary>
    public void PauseCategory(string category)
    {
        var c = Category(category);
        c.Paused = true;
        foreach (var v in voices)
            if (v.Category == c) PauseDevice(v);
    }

    public void ResumeCategory(string category)
    {
        var c = Category(category);
        c.Paused = false;
        if (pausedAll) return;
        foreach (var v in voices)
            if (v.Category == c && !v.Paused) v.Device?.Resume();
    }

    public bool IsPausedAll => pausedAll;

    public void PauseAll()
    {
        pausedAll = true;
        foreach (var v in voices) PauseDevice(v);
    }

    public void ResumeAll()
    {
        pausedAll = false;
        foreach (var v in voices)
            if (!v.Paused && !v.Category.Paused) v.Device?.Resume();
    }

    public void StopAll()
    {
        foreach (var v in voices) StopVoice(v);
        Music = null;
        Sweep();
    }

    private static void PauseDevice(AudioVoice v) => v.Device?.Pause();

    private static void StopVoice(AudioVoice v)
    {
        if (v.Stopped) return;
        v.Stopped = true;
        v.Device?.Stop();
    }

    private void ApplyVolumes()
    {
        foreach (var v in voices) v.Device?.SetVolume(v.EffectiveVolume(masterVolume));
    }

    private void Sweep()
    {
        voices.RemoveAll(static v => v.Stopped);
        if (Music is { Stopped: true }) Music = null;
    }

    /// <summary>Advances voice times on the frame clock and ends the copies that have played out.</summary>
    public override void Frame(float dt)
    {
        var ended = false;
        foreach (var v in voices)
        {
            if (v.Stopped) continue;
            if (!v.IsPlaying || pausedAll) continue;
            v.Time += dt;
            if (v.Item.Loop)
            {
                if (v.Clip.Duration > 0) v.Time %= v.Clip.Duration;
                continue;
            }
            if (v.Time >= v.Clip.Duration)
            {
                StopVoice(v);
                ended = true;
            }
        }
        if (ended) Sweep();
        device?.Update();
    }

    public override void Shutdown()
    {
        StopAll();
        device?.Dispose();
    }
}
