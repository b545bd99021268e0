/*
 * Checks the bridge that turns named text messages from the host into settings, and the code
 * around it: the message file, the calls back to the host and the level statistics. Bridge()
 * creates the component and runs a frame; a test then sends messages directly or through
 * HostMessages.Deliver, and reads the result from the component, the profile, the volumes or the
 * captured log. Some messages are also stored in the profile and return with a new bridge, while
 * others last only as long as the component. The profile and the audio manager are shared
 * singletons, so the constructor gives each test a new profile and known volumes.
 */
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.PlatformServices;

/// <summary>The host's messages, its settings file and options, the host calls and the level statistics.</summary>
public class HostBridgeTests : IDisposable
{
    private readonly EngineLoop loop = EngineLoop.CreateHeadless();

    public HostBridgeTests()
    {
        PlayerData.ResetInstance();
        // The two volumes differ from each other and from 0 and 1, so a write to either one shows,
        // whether it switches the music on or off.
        AudioManger.Instance.MusicVolume = 0.4f;
        AudioManger.Instance.SoundVolume = 0.6f;
    }

    public void Dispose()
    {
        loop.Dispose();
        PlayerData.ResetInstance();
    }

    private static PlatformSetting Bridge()
    {
        // The frame lets the component start before a test talks to it. It runs on
        // EngineLoop.Current because this helper is static and cannot reach the loop field.
        var bridge = PlatformSetting.Ensure();
        EngineLoop.Current.RunFrames(1);
        return bridge;
    }

    /// <summary>
    /// Each row holds the message, its text and the exact line it must log. Switches arrive as
    /// lower-case words and are logged in the C# form, True or False; the two types arrive as
    /// numbers and are logged by name, so platform 2 reads LianTong.
    /// </summary>
    public static TheoryData<string, string, string> Messages => new()
    {
        { "SetPlayBreathingEffectState", "false", "PlayBreathingEffect: False" },
        { "SetPlayFingerGuideState", "false", "PlayFingerGuide: False" },
        { "SetPlatformType", "2", "PlatformType: LianTong" },
        { "SetChannelType", "0", "ChannelType: SDK" },
        { "SetShowMoreGame", "true", "ShowMoreGame: True" },
        { "SetShowAboutInfo", "true", "ShowAboutInfo: True" },
        { "SetTelephoneNumber", "400-123", "TelephoneNumber: 400-123" },
        { "SetGameMusicEnable", "true", "GameMusicEnable: True" },
        { "SetOpenActivity", "true", "OpenActivityTrue" },
        { "SetOpenExchangeActivity", "true", "OpenExchangeActivityTrue" },
        { "SetOpenSmashEgg", "true", "OpenSmashEggTrue" },
        { "SetOpenLuckyNumbersActivity", "true", "OpenLuckyNumbersActivityTrue" },
        { "SetOpenClearanceRedPaper", "true", "OpenClearanceRedPaperTrue" },
        { "SetOpenGamePlayingActivity", "true", "OpenGamePlayingActivityTrue" },
        { "SetIsShowComplainBtn", "true", "IsShowComplainBtn: True" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_logs_what_it_took_and_keeps_it(string message, string value, string line)
    {
        var bridge = Bridge();
        // The capture starts after the bridge has started, so the expected line can come only from
        // the message.
        using var log = Log.Capture();
        Assert.True(bridge.ReceiveMessage(message, value));
        Assert.Contains(log.Entries, e => e.Source == "PlatformSetting" && e.Message == line);
        // Copies the values into a named tuple so that each arm of the switch below can read its
        // own by name.
        var state = (bridge.PlayBreathingEffect, bridge.PlayFingerGuide, bridge.PlatformType, bridge.ChannelType, bridge.ShowMoreGame,
            bridge.ShowAboutInfo, bridge.TelephoneNumber, bridge.isOpenActivity, bridge.isOpenExchangeActivity, bridge.isOpenSmashEgg,
            bridge.isOpenLuckyNumbersActivity, bridge.isOpenClearanceRedPaper, bridge.isOpenGamePlayingActivity, bridge.IsShowComplainBtn);
        // The switch yields one bool, the check for this message, and Contains passes only when it
        // is true. The last arm catches any name not listed, so a message added to the table
        // without an arm of its own would be checked against the complaint button.
        Assert.Contains(message switch
        {
            "SetPlayBreathingEffectState" => !state.PlayBreathingEffect,
            "SetPlayFingerGuideState" => !state.PlayFingerGuide,
            "SetPlatformType" => state.PlatformType == PlatformSetting.PlatformItemType.LianTong,
            "SetChannelType" => state.ChannelType == PlatformSetting.ChannelItemType.SDK,
            "SetShowMoreGame" => state.ShowMoreGame,
            "SetShowAboutInfo" => state.ShowAboutInfo,
            "SetTelephoneNumber" => state.TelephoneNumber == "400-123",
            "SetGameMusicEnable" => AudioManger.Instance.MusicVolume == 1 && AudioManger.Instance.SoundVolume == 1,
            "SetOpenActivity" => state.isOpenActivity,
            "SetOpenExchangeActivity" => state.isOpenExchangeActivity,
            "SetOpenSmashEgg" => state.isOpenSmashEgg,
            "SetOpenLuckyNumbersActivity" => state.isOpenLuckyNumbersActivity,
            "SetOpenClearanceRedPaper" => state.isOpenClearanceRedPaper,
            "SetOpenGamePlayingActivity" => state.isOpenGamePlayingActivity,
            _ => state.IsShowComplainBtn,
        }, new[] { true });
    }

    /// <summary>
    /// The types take only the number of a known member: 3 is out of range, DianXin is a member's
    /// name and not its number, and 1.0 is not a whole number. The switches take neither yes, on
    /// nor 0.
    /// </summary>
    public static TheoryData<string, string> Unparsable => new()
    {
        { "SetShowMoreGame", "yes" },
        { "SetPlayFingerGuideState", "" },
        { "SetPlatformType", "3" },
        { "SetPlatformType", "DianXin" },
        { "SetChannelType", "-1" },
        { "SetChannelType", "1.0" },
        { "SetGameMusicEnable", "0" },
        { "SetOpenGamePlayingActivity", "on" },
    };

    [Theory]
    [MemberData(nameof(Unparsable))]
    public void A_text_that_does_not_parse_is_an_error_and_changes_nothing(string message, string value)
    {
        var bridge = Bridge();
        // The component and the profile are both recorded first, because a refused text must reach
        // neither of them.
        var before = (bridge.ShowMoreGame, bridge.PlayFingerGuide, bridge.PlatformType, bridge.ChannelType, bridge.isOpenGamePlayingActivity);
        var profile = (PlayerData.Instance.GetPlatformType(), PlayerData.Instance.GetChannelType(), PlayerData.Instance.GetPlayFingerGuideState());
        using var log = Log.Capture();
        bridge.ReceiveMessage(message, value);
        // Exactly one error: a refusal that is silent, or reported twice, fails here.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(before, (bridge.ShowMoreGame, bridge.PlayFingerGuide, bridge.PlatformType, bridge.ChannelType, bridge.isOpenGamePlayingActivity));
        Assert.Equal(profile, (PlayerData.Instance.GetPlatformType(), PlayerData.Instance.GetChannelType(), PlayerData.Instance.GetPlayFingerGuideState()));
        Assert.Equal((0.4f, 0.6f), (AudioManger.Instance.MusicVolume, AudioManger.Instance.SoundVolume));
    }

    [Theory]
    [InlineData("false", 0f)]
    [InlineData("true", 1f)]
    public void Game_music_enable_sets_both_volumes_whatever_the_sliders_showed(string value, float volume)
    {
        // Starting from 0.4 and 0.6, both volumes must land on the same end of the range: 0 for
        // false, 1 for true.
        Bridge().ReceiveMessage("SetGameMusicEnable", value);
        Assert.Equal((volume, volume), (AudioManger.Instance.MusicVolume, AudioManger.Instance.SoundVolume));
    }

    [Fact]
    public void The_profile_backed_values_come_back_at_the_next_start()
    {
        var bridge = Bridge();
        bridge.ReceiveMessage("SetChannelType", "0");
        bridge.ReceiveMessage("SetPlatformType", "1");
        bridge.ReceiveMessage("SetPlayBreathingEffectState", "false");
        bridge.ReceiveMessage("SetShowMoreGame", "true");
        Assert.Equal("SDK", PlayerData.Instance.GetChannelType());
        // The frame completes the destruction, so the next Ensure has to build a new bridge. The
        // profile is not reset in between, and it is what carries the values across.
        GameObject.Destroy(bridge.GameObject);
        loop.RunFrames(1);

        var again = Bridge();
        Assert.NotSame(bridge, again);
        Assert.Equal(PlatformSetting.ChannelItemType.SDK, again.ChannelType);
        Assert.Equal(PlatformSetting.PlatformItemType.DianXin, again.PlatformType);
        Assert.False(again.PlayBreathingEffect);
        // This was set to true above and is false again, because it is kept on the component and
        // not in the profile.
        Assert.False(again.ShowMoreGame);
        Assert.Equal(("-", "Rallyon"), (again.TelephoneNumber, again.AppName));
        Assert.Equal(PlatformSetting.ObjectName, again.GameObject.Name);
    }

    [Fact]
    public void The_template_the_module_manager_instantiates_gives_way_to_the_bridge_in_place()
    {
        PlatformSetting.RegisterTemplate();
        var bridge = Bridge();
        // Instantiating the template makes a second bridge component, and switching it on must end
        // with that copy removed and the first one still in charge.
        Templates.Get(PlatformSetting.TemplateName)!.Instantiate().SetActive(true);
        loop.RunFrames(1);
        Assert.Same(bridge, PlatformSetting.Instance);
        // Inactive objects are counted too, so a copy that was only switched off would fail the
        // test.
        Assert.Single(GameObject.FindAll<PlatformSetting>(includeInactive: true));
    }

    [Fact]
    public void The_playing_activity_starts_afresh_only_when_it_is_not_running()
    {
        var bridge = Bridge();
        var p = PlayerData.Instance;
        bridge.ReceiveMessage("SetOpenGamePlayingActivity", "false");
        Assert.False(p.GetGamePlayingActivityInit());
        // Leaves an old score behind while the activity is closed, so that the restart has
        // something to wipe.
        p.SetGamePlayingActivityScore(55);
        bridge.ReceiveMessage("SetOpenGamePlayingActivity", "true");
        // A fresh start means running, score 0, stage 1 and neither achievement reached.
        Assert.Equal((true, 0, 1, false, false), (p.GetGamePlayingActivityInit(), p.GetGamePlayingActivityScore(), p.GetGamePlayingActivityStage(), p.GetGamePlayingActivityAchievie(), p.GetGamePlayingActivityAllAchievie()));
        p.SetGamePlayingActivityScore(80);
        // The activity is already running, so the repeated message must leave the 80 points alone.
        bridge.ReceiveMessage("SetOpenGamePlayingActivity", "true");
        Assert.Equal(80, p.GetGamePlayingActivityScore());
    }

    [Fact]
    public void The_settings_file_goes_first_and_the_options_win()
    {
        File.WriteAllLines(Path.Combine(loop.WritableFolder, HostMessages.FileName), new[]
        {
            "# pushed by the launcher",
            "SetChannelType=0",
            "SetShowMoreGame = true",
            "this line is not a message",
            "",
            "SetTelephoneNumber=111",
        });
        using var log = Log.Capture();
        var bridge = Bridge();
        // The options are applied after the file, so 222 replaces the file's 111. The text "maybe"
        // accounts for the one error counted below, while the malformed file line is only a
        // warning.
        HostMessages.Deliver(bridge, loop.WritableFolder, new[] { "SetTelephoneNumber=222", "SetShowAboutInfo=maybe" });
        Assert.Equal(PlatformSetting.ChannelItemType.SDK, bridge.ChannelType);
        Assert.True(bridge.ShowMoreGame);
        Assert.Equal("222", bridge.TelephoneNumber);
        Assert.False(bridge.ShowAboutInfo);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Line 4", StringComparison.Ordinal));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Host_calls_quit_through_the_normal_shutdown_and_phone_info_is_the_fixed_text()
    {
        var bridge = Bridge();
        using var log = Log.Capture();
        Assert.Equal(PlatformSetting.PhoneInfoFallback, bridge.GetPhoneInfoJsonData());
        // The fixed text has to be valid JSON, since the method promises JSON to its caller.
        Assert.NotNull(JsonNode.Parse(bridge.GetPhoneInfoJsonData()));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("IMEI", StringComparison.Ordinal));
        Assert.False(loop.QuitRequested);
        // Only raises the loop's quit request; the loop object stays usable, and Dispose still
        // closes it.
        bridge.ExitGame();
        Assert.True(loop.QuitRequested);
    }

    [Fact]
    public void More_games_opens_only_a_configured_web_page_and_about_opens_the_game_page()
    {
        var bridge = Bridge();
        UrlOpener.Opened.Clear();
        bridge.MoreGame();
        Assert.Empty(UrlOpener.Opened);
        File.WriteAllText(Path.Combine(loop.WritableFolder, PlatformConfig.FileName), "{\"moreGamesPage\":\"javascript:alert(1)\"}");
        // The same bridge is used with each new file content, so the page has to be read again at
        // every call. An address that is not a web page opens nothing.
        bridge.MoreGame();
        Assert.Empty(UrlOpener.Opened);
        File.WriteAllText(Path.Combine(loop.WritableFolder, PlatformConfig.FileName), "{\"moreGamesPage\":\"https://example.org/games\"}");
        bridge.MoreGame();
        Assert.Equal(new[] { "https://example.org/games" }, UrlOpener.Opened);

        bridge.AboutInfo();
        // The page is looked up by its object name after one frame has run.
        loop.RunFrames(1);
        Assert.NotNull(GameObject.Find(AboutPage.ObjectName));
    }

    [Fact]
    public void Level_reports_write_json_lines_and_keep_their_log_lines()
    {
        using var log = Log.Capture();
        CollectInfoEvent.StartLevel(7);
        CollectInfoEvent.FailLevel(7);
        CollectInfoEvent.FinishLevel(8);
        // The two general event calls together add one log line and nothing to the statistics
        // file, so four log lines stand against three records.
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Dead, "a", "b");
        CollectInfoEvent.SendEventWithCount(CollectInfoEvent.EventType.Guide, "3", "x");
        // The colon in these texts is the full-width character, and an ASCII colon would not
        // match.
        Assert.Equal(new[] { "Start the level：7", "Failure level：7", "Complete the level：8", "Disable SendEvent" },
            log.Entries.Where(e => e.Source == "CollectInfoEvent").Select(e => e.Message));
        // Every line of the file is a JSON object of its own, so each is parsed separately and not
        // the file as a whole.
        var lines = File.ReadAllLines(StatisticsFile.PathIn(loop.WritableFolder)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(new[] { ("StartLevel", 7), ("FailLevel", 7), ("FinishLevel", 8) },
            lines.Select(l => (l["event"]!.GetValue<string>(), l["level"]!.GetValue<int>())));
        Assert.All(lines, l => Assert.True(DateTime.TryParse(l["time"]!.GetValue<string>(), out _)));
    }
}
