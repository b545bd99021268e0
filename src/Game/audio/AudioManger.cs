using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Game.Content.Sounds;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Audio;

/// <summary>
/// The game's one sound service, over the engine's audio system. It adds what the game decides for itself: the
/// fixed sound and music ids, the player's switches and volumes, at most <see cref="MaxSoundNum"/> copies of one
/// sound at once, the muted voice ids, the rising sequences of quickly repeated pickups, the male and female
/// voices, and a drift loop that starts once however often the drift is shown. It lives on the object
/// "AudioContainer", made on first use and kept across scene loads.
/// </summary>
public sealed partial class AudioManger : Behaviour
{
    public static GameObject? AudioPool;

    private static AudioManger? instance;
    private static EngineLoop? instanceLoop;

    /// <summary>Index of the next sound of the Get sequence.</summary>
    public int coinSoundNum;

    /// <summary>Game time of the last Get sound; 0 while no sequence runs.</summary>
    public double currentTime;

    public int powerSoundNum;

    public double currentPowerTime;

    /// <summary>Seconds within which a repeat continues a sequence.</summary>
    public float repeatSoundTimeGap = 0.5f;

    /// <summary>Highest index of the Get sequence.</summary>
    public int coinSoundQuantity = 14;

    /// <summary>One more than the highest index of the GetPower sequence.</summary>
    public int powerSoundQuantity = 6;

    /// <summary>Copies of one sound id that may play at the same time.</summary>
    public int MaxSoundNum = 3;

    /// <summary>The drift sound has been started and not stopped.</summary>
    public bool isPlayDriftSound;

    /// <summary>A track asked for before its clip was made; it starts once the clip is ready.</summary>
    private string? pendingMusic;
    private bool musicPaused;
    private readonly List<AudioVoice> pausedSounds = new();

    /// <summary>The service, made with its container on first use in a run.</summary>
    public static AudioManger Instance
    {
        get
        {
            if (instance.IsAlive() && instanceLoop == EngineLoop.Current) return instance!;
            AudioContainer.Register();
            var go = Templates.Get(AudioContainer.TemplatePath)!.Instantiate();
            go.Name = AudioContainer.ObjectName;
            go.SetActive(true);
            GameObject.DontDestroyOnLoad(go);
            AudioPool = go;
            instance = go.AddComponent<AudioManger>();
            instanceLoop = EngineLoop.Current;
            instance.ApplyProfileVolumes();
            return instance;
        }
    }

    private static AudioSystem System => AudioSystem.Current;

    private static PlayerData Profile => PlayerData.Instance;

    /// <summary>The volumes stored in the profile, applied to the two categories.</summary>
    public void ApplyProfileVolumes()
    {
        System.SetCategoryVolume(AudioSystem.SoundCategory, Profile.GetSoundVolume());
        System.SetCategoryVolume(AudioSystem.MusicCategory, Profile.GetMusicVolume());
    }

    // ---- effects ----

    /// <summary>Plays an effect: the sequences and voices pick their own ids, every other member plays by its name.</summary>
    public void PlaySound(SoundName soundName)
    {
        switch (soundName)
        {
            case SoundName.Get:
                PlaySequence("Get", CoinIds, ref coinSoundNum, ref currentTime, coinSoundQuantity);
                return;
            case SoundName.GetPower:
                PlaySequence("GetPower", PowerIds, ref powerSoundNum, ref currentPowerTime, powerSoundQuantity - 1);
                return;
            case SoundName.Fly:
            case SoundName.SecondJump:
            case SoundName.Exert:
                PlaySound(VoiceId(soundName, IsFemaleDriver()), 1, 0);
                return;
            default:
                PlaySound(IdOf(soundName), 1, 0);
                return;
        }
    }

    /// <summary>Drivers of kind 5 (ids 500 to 599) are women.</summary>
    private static bool IsFemaleDriver()
    {
        var id = Profile.GetSelectedModel();
        return id is >= 500 and <= 599;
    }

    /// <summary>
    /// A sound asked for again within the gap plays the next of its sequence, up to the cap, where the last one
    /// repeats; after a longer pause the sequence starts again from 0 (and the time stays 0, so the next request
    /// continues with 1 whatever its gap). A second request in the same frame plays nothing.
    /// </summary>
    private void PlaySequence(string prefix, string[] ids, ref int n, ref double t, int cap)
    {
        var now = Time.GameTimeAsDouble;
        if (t == 0)
        {
            PlaySound(StepId(prefix, ids, n), 1, 0);
            t = now;
            // Capped here too: at game time 0 the time field cannot tell a running sequence from none.
            if (n < cap) n++;
        }
        else if (now - t >= repeatSoundTimeGap)
        {
            n = 0;
            t = 0;
            PlaySound(StepId(prefix, ids, n), 1, 0);
            n = 1;
        }
        else if (now - t > 0)
        {
            PlaySound(StepId(prefix, ids, n), 1, 0);
            if (n < cap) n++;
            t = now;
        }
    }

    /// <summary>Plays an item by id at a volume; <paramref name="delay"/> is not applied (sounds start at once).</summary>
    public void PlaySound(string audioId, float volumn, float delay)
    {
        if (!Profile.GetSoundState()) return;
        if (GetPlayingAudioNumber(audioId) >= MaxSoundNum) return;
        if (MutedSounds.Contains(audioId)) return;
        Log.Info("AudioManger", PlayedLine(audioId));
        AudioContainer.Item(audioId);
        System.Play(audioId, volumn);
    }

    /// <summary>Plays the member named by table data; a text that names no member is logged and plays nothing.</summary>
    public void PlaySoundByName(string soundName)
    {
        if (TryParse(soundName, out var s)) PlaySound(s);
        else Log.Warning("AudioManger", $"The sound name \"{soundName}\" is no sound of the game; nothing is played.");
    }

    /// <summary>Exactly a member name (no numbers, no other letter case).</summary>
    public static bool TryParse(string? text, out SoundName sound)
    {
        sound = default;
        return text != null && MemberNames.Contains(text) && Enum.TryParse(text, out sound);
    }

    public void StopSound(SoundName soundName) => StopSound(IdOf(soundName));

    /// <summary>Stops every playing copy of the id; nothing while effects are switched off.</summary>
    public void StopSound(string audioId)
    {
        if (!Profile.GetSoundState()) return;
        System.Stop(audioId);
    }

    public void StopSoundByName(string soundName) => StopSound(soundName);

    /// <summary>Starts the drift sound unless it is already on, so showing the drift every step starts it once.</summary>
    public void PlayDriftSound(SoundName soundName)
    {
        if (isPlayDriftSound) return;
        isPlayDriftSound = true;
        PlaySound(soundName);
    }

    public void StopDriftSound(SoundName soundName)
    {
        isPlayDriftSound = false;
        StopSound(soundName);
    }

    /// <summary>Copies of the id playing now (paused ones do not count).</summary>
    public int GetPlayingAudioNumber(string audioId) => System.CountPlaying(audioId);

    // ---- music ----

    public void PlayMusic(MusicName musicName) => PlayMusic(musicName.ToString());

    /// <summary>
    /// Replaces the current track with this one, from its start, looping; nothing while music is switched off. A
    /// track whose clip is still being made starts as soon as it is ready (a headless run waits for it instead, so
    /// headless runs stay repeatable).
    /// </summary>
    public void PlayMusic(string audioId)
    {
        if (!Profile.GetMusicState()) return;
        pendingMusic = null;
        if (AudioContainer.Item(audioId, wait: EngineLoop.Current.Backend.IsHeadless) == null && AudioContainer.Knows(audioId))
        {
            System.StopMusic();
            pendingMusic = audioId;
            return;
        }
        StartMusic(audioId);
    }

    private void StartMusic(string audioId)
    {
        System.PlayMusic(audioId, 1);
        if (musicPaused) System.PauseMusic();
    }

    protected override void Update()
    {
        if (pendingMusic == null || AudioContainer.Item(pendingMusic, wait: false) == null) return;
        var id = pendingMusic;
        pendingMusic = null;
        if (Profile.GetMusicState()) StartMusic(id);
    }

    /// <summary>The track asked for and still being made, if any.</summary>
    public string? PendingMusic => pendingMusic;

    public void StopMusic()
    {
        pendingMusic = null;
        System.StopMusic();
    }

    public void PauseMusic()
    {
        musicPaused = true;
        System.PauseMusic();
    }

    public void UnPauseMusic()
    {
        musicPaused = false;
        System.ResumeMusic();
    }

    /// <summary>
    /// Pauses every effect playing now, at once (no fade). Only those: an effect asked for during the pause (the
    /// resume countdown's beeps, a button's click) plays, where pausing the whole category would hold it back.
    /// </summary>
    public void PauseSound()
    {
        foreach (var v in System.Voices)
        {
            if (v.Category.Name != AudioSystem.SoundCategory || !v.IsPlaying) continue;
            System.Pause(v);
            pausedSounds.Add(v);
        }
    }

    /// <summary>Resumes the effects <see cref="PauseSound"/> paused (those not stopped since).</summary>
    public void UnPauseSound()
    {
        foreach (var v in pausedSounds)
            if (!v.Stopped) System.Resume(v);
        pausedSounds.Clear();
    }

    /// <summary>Stops music and effects (before every scene load). The drift loop is stopped with them, so its flag goes too.</summary>
    public void StopAll()
    {
        pendingMusic = null;
        musicPaused = false;
        isPlayDriftSound = false;
        pausedSounds.Clear();
        System.StopAll();
    }

    public void PauseAll() => System.PauseAll();

    public void UnPauseAll() => System.ResumeAll();

    // ---- volumes ----

    /// <summary>The music category's volume; setting it applies to the playing track at once and stores it in the profile.</summary>
    public float MusicVolume
    {
        get => System.GetCategoryVolume(AudioSystem.MusicCategory);
        set
        {
            System.SetCategoryVolume(AudioSystem.MusicCategory, value);
            Profile.SetMusicVolume(value);
        }
    }

    /// <summary>The sound category's volume; setting it applies to the playing effects at once and stores it in the profile.</summary>
    public float SoundVolume
    {
        get => System.GetCategoryVolume(AudioSystem.SoundCategory);
        set
        {
            System.SetCategoryVolume(AudioSystem.SoundCategory, value);
            Profile.SetSoundVolume(value);
        }
    }
}
