/*
 * Runs the sound service on a headless engine whose audio device only records, and checks which
 * requests become voices, which are dropped and what happens to running ones. A test asks the
 * service for a sound, moves game time on by frames, then compares two views: the device's list of
 * started voices, which only grows, and the engine's count of voices playing now. The profile is
 * static state shared with the service, so it is reset before and after each test. Some tests run
 * a whole race or the real menu and race scenes on the same loop.
 */
using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Game.Audio;
using Rallyon.Game.Content.Sounds;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Audio;

/// <summary>
/// The sound service in a headless run with a recording device: what it plays and drops, counted through the
/// engine's voices, and what the device is told. Each test starts from the default profile and leaves it so.
/// </summary>
public sealed class AudioMangerTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test, as the test class is constructed anew for each, so stored
    /// profiles do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rallyon-audio-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly RecordingBackend backend = new();
    private readonly EngineLoop loop;

    /// <summary>
    /// The profile is dropped before the loop is made, so nothing set by an earlier test carries
    /// over. One frame then runs before the test's first request.
    /// </summary>
    public AudioMangerTests()
    {
        PlayerData.ResetInstance();
        loop = new EngineLoop(backend, new EngineOptions { DataDir = folder, Seed = 1, LogToFile = false });
        backend.Open(loop);
        loop.Frame(0.1f);
    }

    /// <summary>
    /// The loop goes before the folder it was given. A folder that is missing or still held raises
    /// an IOException, which must not fail the test.
    /// </summary>
    public void Dispose()
    {
        loop.Dispose();
        PlayerData.ResetInstance();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static AudioManger Audio => AudioManger.Instance;

    /// <summary>Advances game time by exactly this much, in frames within the clock's longest frame.</summary>
    private void Wait(float seconds)
    {
        // Rounding up keeps each frame at 0.25 s or less: 0.7 s becomes three frames of about
        // 0.233 s, 0.49 s two of 0.245 s and 3 s twelve of 0.25 s.
        var frames = (int)MathF.Ceiling(seconds / 0.25f);
        for (var i = 0; i < frames; i++) loop.Frame(seconds / frames);
    }

    /// <summary>
    /// Inside this class the simple name System means this property and not the namespace.
    /// </summary>
    private AudioSystem System => loop.Audio;

    /// <summary>
    /// In starting order, with voices that have since ended or been stopped still included. It is
    /// read afresh at each use, so take a list where a fixed copy is needed.
    /// </summary>
    private IEnumerable<string> PlayedIds => backend.Device.Started.Select(v => v.Id);

    [Fact]
    public void The_service_is_made_once_on_its_container_and_survives_a_scene_load()
    {
        var first = Audio;
        Assert.Same(first, AudioManger.Instance);
        Assert.Equal(AudioContainer.ObjectName, first.GameObject.Name);
        Assert.Same(first.GameObject, AudioManger.AudioPool);
        loop.Scenes.Register("Empty", _ => { });
        loop.Scenes.LoadNow("Empty");
        // A frame after the load gives a pending destruction the chance to happen before
        // IsDestroyed is read.
        loop.Frame(0.1f);
        Assert.Same(first, AudioManger.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_fourth_copy_of_a_playing_sound_is_dropped_and_one_plays_again_once_a_copy_ended()
    {
        // Of five requests the first three start and the last two are dropped, not queued: the
        // device too has heard only three.
        for (var i = 0; i < 5; i++) Audio.PlaySound(AudioManger.SoundName.CarCrash);
        Assert.Equal(3, Audio.GetPlayingAudioNumber("CarCrash"));
        Assert.Equal(3, PlayedIds.Count(id => id == "CarCrash"));

        // Another id has a limit of its own.
        Audio.PlaySound(AudioManger.SoundName.Bang);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Bang"));

        // The extra 0.1 s puts the end of all three copies surely behind.
        loop.RunSeconds(SoundBank.Find("CarCrash")!.Seconds + 0.1f);
        Assert.Equal(0, Audio.GetPlayingAudioNumber("CarCrash"));
        Audio.PlaySound(AudioManger.SoundName.CarCrash);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("CarCrash"));
    }

    [Theory]
    [InlineData("ZentmanOrvek")]
    [InlineData("zentmanorvek")]
    [InlineData("ZENTMANMOTHERSHOW")]
    [InlineData("zentmanXUEPING")]
    [InlineData("upgredeui")]
    public void Muted_voices_play_nothing_in_any_letter_case_and_are_not_looked_for(string id)
    {
        // The capture has to start before the requests, or a warning they cause would be missed.
        using var log = Log.Capture();
        Audio.PlaySound(id, 1, 0);
        Audio.PlaySoundByName("ZentmanOrvek");
        Assert.Empty(System.Voices);
        Assert.Empty(backend.Device.Started);
        // Not even a missing item's warning: the muted list is checked before the container.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("ValidSound:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_played_sound_is_logged_as_valid()
    {
        using var log = Log.Capture();
        Audio.PlaySound(AudioManger.SoundName.ButtonClick);
        Assert.Contains(log.Entries, e => e.Source == "AudioManger" && e.Message == "ValidSound:ButtonClick");
    }

    /// <summary>Gaps in seconds before each request after the first, and the ids played.</summary>
    public static TheoryData<string, float[], string[]> Sequences() => new()
    {
        { "Get", [0.2f, 0.7f, 3f], ["Get0", "Get1", "Get0", "Get1"] },
        { "Get", [0.1f, 0.1f, 0.49f, 0.5f, 0.1f], ["Get0", "Get1", "Get2", "Get3", "Get0", "Get1"] },
        { "GetPower", [0.2f, 0.7f, 3f], ["GetPower0", "GetPower1", "GetPower0", "GetPower1"] },
    };

    /// <summary>
    /// The second row pins the limit: gaps of 0.1, 0.1 and 0.49 s climb to Get3, while exactly 0.5
    /// s goes back to Get0. In the first row 0.7 s restarts at Get0, and the request 3 s after that
    /// restart gives Get1, so a pause straight after a restart does not restart again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Quick_repeats_rise_through_the_sequence_and_a_pause_of_half_a_second_starts_it_again(string member, float[] gaps, string[] expected)
    {
        var sound = Enum.Parse<AudioManger.SoundName>(member);
        Audio.PlaySound(sound);
        foreach (var gap in gaps)
        {
            Wait(gap);
            Audio.PlaySound(sound);
        }
        Assert.Equal(expected, PlayedIds);
    }

    /// <summary>
    /// For Get, 20 requests play Get0 to Get14 and then Get14 five more times; for GetPower, 10
    /// requests play six steps and then GetPower5 four more times.
    /// </summary>
    [Theory]
    [InlineData("Get", 20, "Get14")]
    [InlineData("GetPower", 10, "GetPower5")]
    public void A_long_run_of_repeats_holds_at_the_top_of_its_sequence(string member, int requests, string top)
    {
        var sound = Enum.Parse<AudioManger.SoundName>(member);
        for (var i = 0; i < requests; i++)
        {
            Audio.PlaySound(sound);
            // A second request in the same frame plays nothing.
            Audio.PlaySound(sound);
            // Far enough apart that no more than three copies of the top sound overlap.
            loop.Frame(0.2f);
        }
        var played = PlayedIds.ToList();
        // Twice as many requests were made as sounds are expected, so this count proves the second
        // one in each frame was dropped.
        Assert.Equal(requests, played.Count);
        // Up to the first top sound, the ids must be steps 0, 1, 2 and so on without a gap. If the
        // top never played, IndexOf gives -1 and this line compares two empty lists, but the next
        // one then fails.
        Assert.Equal(Enumerable.Range(0, played.IndexOf(top) + 1).Select(i => member + i), played.Take(played.IndexOf(top) + 1));
        Assert.All(played.Skip(played.IndexOf(top)), id => Assert.Equal(top, id));
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 499 is still male, 500 and 599 are female. The id
    /// played is the requested name plus the voice's suffix.
    /// </summary>
    [Theory]
    [InlineData(503, AudioManger.SoundName.Fly, "FlyFemale")]
    [InlineData(500, AudioManger.SoundName.SecondJump, "SecondJumpFemale")]
    [InlineData(599, AudioManger.SoundName.Exert, "ExertFemale")]
    [InlineData(203, AudioManger.SoundName.Fly, "FlyMale")]
    [InlineData(499, AudioManger.SoundName.SecondJump, "SecondJumpMale")]
    [InlineData(101, AudioManger.SoundName.Exert, "ExertMale")]
    public void Drivers_500_to_599_have_the_female_voice(int driver, AudioManger.SoundName sound, string expected)
    {
        // The selected driver decides the voice, so it must be set before the sound is asked for.
        PlayerData.Instance.SetSelectedModel(driver);
        Audio.PlaySound(sound);
        Assert.Equal([expected], PlayedIds);
        Assert.Equal(1, Audio.GetPlayingAudioNumber(expected));
    }

    [Fact]
    public void The_drift_loop_starts_once_however_often_the_drift_is_shown_and_stops_with_it()
    {
        // 120 frames of 1/30 s make the four seconds, with a request in each of them.
        for (var i = 0; i < 120; i++)
        {
            Audio.PlayDriftSound(AudioManger.SoundName.Drifting);
            loop.Frame(1f / 30);
        }
        // Four seconds on, the one-second loop still plays, started once.
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Drifting"));
        Assert.Equal(1, PlayedIds.Count(id => id == "Drifting"));
        Assert.True(backend.Device.Started.Single().Loop);

        Audio.StopDriftSound(AudioManger.SoundName.Drifting);
        Assert.Equal(0, Audio.GetPlayingAudioNumber("Drifting"));
        // Single works only until here: the next request starts a second voice, and the list keeps
        // the first.
        Assert.True(backend.Device.Started.Single().Stopped);
        Audio.PlayDriftSound(AudioManger.SoundName.Drifting);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Drifting"));

        // Everything stopped before a scene load takes the drift with it, so the next drift is heard.
        Audio.StopAll();
        Audio.PlayDriftSound(AudioManger.SoundName.Drifting);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Drifting"));
    }

    [Fact]
    public void The_menu_plays_its_music_and_the_race_scene_replaces_it_with_its_own()
    {
        PlayerData.Instance.SetSelectedLevel(1);
        MenuScene.Register();
        RaceScene.Register();
        // The scene name is static and has to be set before the scene it names is loaded.
        GlobalConst.SceneName = SceneType.UIScene;
        loop.Scenes.LoadNow(MenuScene.Name);
        // Waits for the music for at most 200 frames of 0.05 s, ten seconds of game time, and
        // leaves as soon as it plays. Running out is caught by the assertion that follows.
        for (var i = 0; i < 200 && System.Music?.Id != "UIBackground"; i++) loop.Frame(0.05f);
        Assert.Equal("UIBackground", System.Music?.Id);
        // Kept from here so that this same voice can be checked for having been stopped after the
        // scene change.
        var menuVoice = backend.Device.Started.Single(v => v.Id == "UIBackground");
        Assert.True(menuVoice.Loop && menuVoice.Stream);

        GlobalConst.SceneName = SceneType.GameScene;
        LoadingPage.Instance.LoadScene();
        // The loading page stops everything before the race loads, and the race starts its own track at the hand-over.
        loop.Frame(0.05f);
        Assert.True(menuVoice.Stopped);
        Assert.Null(System.Music);
        for (var i = 0; i < 200 && System.Music?.Id != "GameBackground"; i++) loop.Frame(0.05f);
        Assert.Equal("GameBackground", System.Music?.Id);
        // The race's track took the place of the menu's: two music voices at once would fail here.
        Assert.Single(System.Voices, v => v.Category.Name == AudioSystem.MusicCategory);

        // The race's pause holds the music and the effects; one asked for during the pause (the resume countdown's
        // beep) plays; resuming brings the held ones back.
        Audio.PlaySound(AudioManger.SoundName.Bang);
        GameController.Instance!.PauseGame();
        Assert.True(System.Music!.Paused);
        // A held voice does not count as playing, though it is not stopped; after the resume the
        // same count is 1 again without a new request.
        Assert.Equal(0, Audio.GetPlayingAudioNumber("Bang"));
        Audio.PlaySound(AudioManger.SoundName.CountDown);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("CountDown"));
        GameController.Instance.ResumeGame();
        Assert.False(System.Music.Paused);
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Bang"));
        // Static state outlives the test, so the scene name goes back to the menu's.
        GlobalConst.SceneName = SceneType.UIScene;
    }

    [Fact]
    public void A_won_race_is_heard_from_the_countdown_to_the_cheer()
    {
        // The seed is fixed and the win is asserted first with the outcome's own line as message,
        // so a lost or undecided race is not mistaken for a missing sound.
        var outcome = HeadlessRace.RunIn(loop, new RaceSetup { Level = 1, Seed = 1 });
        Assert.True(outcome.Decided && outcome.IsWin, outcome.ToLine());
        var ids = PlayedIds.ToList();
        // The countdown box plays "go" as it opens and a beep with each of its four images.
        Assert.Equal(4, ids.Count(id => id == "CountDown"));
        Assert.Single(ids, "StartGo");
        // IndexOf finds the first of the four beeps, so "go" comes before them all.
        Assert.True(ids.IndexOf("StartGo") < ids.IndexOf("CountDown"));
        Assert.Single(ids, "GameBackground");
        Assert.Single(ids, "WinCheer");
        Assert.Single(ids, "CompleteLevel");
        Assert.True(ids.IndexOf("StartGo") < ids.IndexOf("WinCheer"));
        // A row of small coins climbs the sequence.
        var coins = ids.Where(id => id.StartsWith("Get", StringComparison.Ordinal) && char.IsDigit(id[^1])).ToList();
        // Get2 needs three coins with less than half a second between each and the next, so
        // finding it proves the climb happened in a real race.
        Assert.Contains("Get0", coins);
        Assert.Contains("Get1", coins);
        Assert.Contains("Get2", coins);
    }

    [Fact]
    public void A_driver_out_of_time_cries_out_and_falls_silent_when_the_revive_box_goes()
    {
        // Game time at which the cry was first seen playing; null means it never was.
        double? cried = null;
        // A new player's first time-out gets a guided free revive; this player has had it, so the first cry is the last.
        PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameRebornGuide);
        var outcome = HeadlessRace.RunIn(loop, new RaceSetup { Endless = true, Seed = 2, Revives = 0 }, l =>
        {
            // The ??= keeps the first time seen, though the callback finds the cry playing more
            // than once.
            if (l.Audio.CountPlaying("ZentmanDeath") > 0) cried ??= l.Clock.FrameTimeAsDouble;
        });
        Assert.True(outcome.Decided && !outcome.IsWin, outcome.ToLine());
        Assert.Single(PlayedIds, "ZentmanDeath");
        // Cut short by the box going (the runner declines at once), well before the cry would have ended by itself.
        Assert.NotNull(cried);
        Assert.Equal(0, loop.Audio.CountPlaying("ZentmanDeath"));
        // From the first sight of the cry to the end of the run. Being at least 0.5 s shorter than
        // the clip, it shows that the silence above came from a stop and not from the clip's own
        // end.
        var since = loop.Clock.FrameTimeAsDouble - cried!.Value;
        Assert.True(since < SoundBank.Find("ZentmanDeath")!.Seconds - 0.5, $"the box went {since:0.00} s after the cry");
    }

    [Fact]
    public void Volumes_from_the_profile_apply_from_the_start_and_a_change_applies_at_once_and_is_stored()
    {
        // This test needs an engine of its own, so the shared one ends first. Dispose runs on it
        // again after the test, which therefore has to bear a second call.
        loop.Dispose();
        PlayerData.ResetInstance();
        var profileBackend = new RecordingBackend();
        using var second = new EngineLoop(profileBackend, new EngineOptions { DataDir = folder + "-2", Seed = 1, LogToFile = false });
        // Both volumes are set before this test first touches the service, so the next assertions
        // show that it takes them from the profile.
        PlayerData.Instance.SetSoundVolume(0.4f);
        PlayerData.Instance.SetMusicVolume(0.5f);
        Assert.Equal(0.4f, AudioManger.Instance.SoundVolume);
        Assert.Equal(0.5f, AudioManger.Instance.MusicVolume);

        AudioManger.Instance.PlayMusic(AudioManger.MusicName.GameBackground);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.SpeedUp);
        var music = profileBackend.Device.Started.Single(v => v.Id == "GameBackground");
        var boost = profileBackend.Device.Started.Single(v => v.Id == "SpeedUp");
        Assert.Equal(0.5f, music.Volume, 3);
        Assert.Equal(0.4f, boost.Volume, 3);

        // Both voices are already running: the new volumes must reach them and not only later
        // sounds. The setters also write to the profile, which is read back below.
        AudioManger.Instance.MusicVolume = 0.25f;
        AudioManger.Instance.SoundVolume = 0.8f;
        Assert.Equal(0.25f, music.Volume, 3);
        Assert.Equal(0.8f, boost.Volume, 3);
        Assert.Equal(0.25f, PlayerData.Instance.GetMusicVolume());
        Assert.Equal(0.8f, PlayerData.Instance.GetSoundVolume());
        try { Directory.Delete(folder + "-2", recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Switched_off_effects_and_music_play_nothing_and_effects_are_not_stopped_from_the_very_next_call()
    {
        // Started while effects are still on, to have a voice running when the switch goes off.
        Audio.PlaySound(AudioManger.SoundName.FireBall);
        PlayerData.Instance.SetSoundState(false);
        PlayerData.Instance.SetMusicState(false);

        Audio.PlaySound(AudioManger.SoundName.Star);
        Audio.PlayDriftSound(AudioManger.SoundName.Drifting);
        Audio.PlayMusic(AudioManger.MusicName.UIBackground);
        // Ignored while effects are off, which is why FireBall still counts as playing below.
        Audio.StopSound(AudioManger.SoundName.FireBall);
        Assert.Equal(["FireBall"], PlayedIds);
        Assert.Null(System.Music);
        // Stopping also waits for the switch: what played before it was turned off plays out.
        Assert.Equal(1, Audio.GetPlayingAudioNumber("FireBall"));

        PlayerData.Instance.SetSoundState(true);
        PlayerData.Instance.SetMusicState(true);
        Audio.PlaySound(AudioManger.SoundName.Star);
        Audio.PlayMusic(AudioManger.MusicName.UIBackground);
        // One Star and not two: the request made while effects were off was dropped, not kept for
        // later.
        Assert.Equal(1, Audio.GetPlayingAudioNumber("Star"));
        Assert.Equal("UIBackground", System.Music!.Id);
    }

    /// <summary>
    /// Letter case must match exactly here, unlike in the muted list. "5" matters because enum
    /// parsing in .NET also takes numbers, which would turn it into a member by its value.
    /// </summary>
    [Theory]
    [InlineData("NoSuchSound")]
    [InlineData("changevorla")]
    [InlineData("5")]
    [InlineData("")]
    public void A_name_from_a_table_that_is_no_sound_is_logged_and_plays_nothing(string name)
    {
        using var log = Log.Capture();
        Audio.PlaySoundByName(name);
        Assert.Empty(System.Voices);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Source == "AudioManger" && e.Message.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// These go by string and not by enum member, and the id played is the name unchanged.
    /// </summary>
    [Theory]
    [InlineData("ChangeVorla")]
    [InlineData("ChangeDusko")]
    [InlineData("ZentmanDeath")]
    public void A_sound_named_by_a_table_plays_by_its_name(string name)
    {
        Audio.PlaySoundByName(name);
        Assert.Equal([name], PlayedIds);
    }

    [Fact]
    public void A_member_without_an_item_plays_nothing_with_the_containers_warning()
    {
        using var log = Log.Capture();
        // Null is a real enum member, so the request passes the name check and fails only at the
        // lookup.
        Audio.PlaySound(AudioManger.SoundName.Null);
        Assert.Empty(System.Voices);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Null", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_sound_the_game_plays_has_an_item_and_the_muted_ones_and_Null_none()
    {
        // Apart from Null, these are stems that are swapped for another id before the lookup, such
        // as Get for Get0 or Fly for FlyMale, so an item under the bare name would never be the
        // one meant.
        var replaced = new[] { AudioManger.SoundName.Get, AudioManger.SoundName.GetPower, AudioManger.SoundName.Fly, AudioManger.SoundName.SecondJump, AudioManger.SoundName.Exert, AudioManger.SoundName.Null };
        foreach (var s in Enum.GetValues<AudioManger.SoundName>())
        {
            var name = s.ToString();
            var muted = AudioManger.MutedSounds.Contains(name);
            // The condition covers both tests before the question mark: a muted or replaced name
            // must have no item, any other must have one.
            Assert.True(muted || replaced.Contains(s) ? SoundBank.Find(name) == null : SoundBank.Find(name) != null, name);
        }
        // The size and two values are pinned because a member put in or taken out further up would
        // shift the numbers after it.
        Assert.Equal(84, Enum.GetValues<AudioManger.SoundName>().Length);
        Assert.Equal(40, (int)AudioManger.SoundName.CountDown);
        Assert.Equal(82, (int)AudioManger.SoundName.LastLap);
        foreach (var m in Enum.GetNames<AudioManger.MusicName>()) Assert.True(SoundBank.Find(m)!.IsMusic, m);
        // Each model row names its change sound as text, which the compiler cannot check, so each
        // name is looked up here.
        foreach (var model in Rallyon.Game.Tables.ModelData.Instance.RowIds.Select(int.Parse))
            Assert.NotNull(SoundBank.Find(Rallyon.Game.Tables.ModelData.Instance.GetProperty("ChangeSound", model)));
    }
}
