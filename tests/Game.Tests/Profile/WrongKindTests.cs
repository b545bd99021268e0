/*
 * Puts one JSON value at a chosen key of an otherwise default save, loads that save and checks
 * what the profile then holds. WrongValues feeds the theory in which the default's value must take
 * over with a warning that names the key; UsableValues feeds the one in which the value must stay
 * as it was, without such a message. Both go through SaveWith and Stored, which split the path in
 * the same way, so the value is checked exactly where it was written. The log capture has to be
 * open before Load, since the messages are looked for right after it.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class WrongKindTests
{
    /// <summary>The save with <paramref name="json"/> stored under <paramref name="path"/> ("Key" or "Group/Key").</summary>
    private static string SaveWith(string path, string json) => ProfileRun.DefaultWith(d =>
    {
        // The text null is handled before parsing because a null result from Parse is taken to
        // mean text that did not parse, and throws.
        var value = json == "null" ? null : ProfileJson.Parse(json) ?? throw new ArgumentException(json);
        var parts = path.Split('/');
        // A path without a slash replaces the entire entry, so "Item" with 7 swaps the group's
        // dictionary for a number. "Item/Coin" changes one entry inside the group, which must
        // already be a dictionary in the default save.
        if (parts.Length == 1) d[path] = value;
        else ((Dictionary<string, object?>)d[parts[0]]!)[parts[1]] = value;
    });

    /// <summary>
    /// Reads the stored data directly and not through an accessor, so that the kind of the value
    /// can be compared as well as its meaning.
    /// </summary>
    private static object? Stored(PlayerData profile, string path)
    {
        var parts = path.Split('/');
        return parts.Length == 1 ? profile.miniJsonData[path] : ((Dictionary<string, object?>)profile.miniJsonData[parts[0]]!)[parts[1]];
    }

    // Values that parse but that the game cannot use: each is replaced by the default's value, with a warning.
    public static TheoryData<string, string, string> WrongValues => new()
    {
        { "SelectedModel", "null", "101" },
        { "SelectedModel", "999", "101" },
        { "SelectedModel", "\"101\"", "101" },
        { "SelectedModel", "1.5", "101" },
        { "SelectedLevel", "0", "1" },
        { "SelectedLevel", "9999", "1" },
        { "SelectedLevel", "true", "1" },
        { "Item/Coin", "\"lots\"", "500" },
        { "Item/Coin", "1.5", "500" },
        { "Item/Coin", "null", "500" },
        { "Item/Jewel", "{}", "20" },
        { "Item", "7", "{\"Coin\":500,\"Jewel\":20,\"Strength\":10,\"DoubleCoin\":0,\"FlyBomb\":1,\"ProtectShield\":1,\"SpeedUp\":1,\"ChangeToRobot\":0,\"AddTime\":0,\"Apple\":0,\"Pear\":0,\"Banana\":0,\"Grape\":0,\"Ginseng\":0,\"Ganoderma\":0,\"Magnet\":0,\"ExtraPower\":0,\"ColorEgg\":0,\"Score\":0}" },
        { "IsNewPlayer", "\"yes\"", "true" },
        { "UIGuide/LevelInfoGuide", "1", "true" },
        { "SoundVolume", "\"loud\"", "1" },
        { "SoundState", "\"maybe\"", "true" },
        { "ForeverDoubleCoin", "\"x\"", "0" },
        { "ForeverDoubleCoin", "2.5", "0" },
        { "GameMode", "\"Race\"", "\"Level\"" },
        { "GameMode", "[1]", "\"Level\"" },
        { "ModelState", "\"\"", "\"101\"" },
        { "ModelState", "\"101|x\"", "\"101\"" },
        { "LevelStarState", "\"3|x|1\"", "\"\"" },
        { "LevelMissionState", "\"1*2|y\"", "\"\"" },
        { "DailyMission/State", "\"1|2.5\"", "\"\"" },
        { "Achievement/CurrentNum", "\"0.5|half\"", "\"\"" },
        { "GamePlayingActivity/Score", "\"10\"", "0" },
        { "CurrentChallengeLevel", "0", "1" },
        { "CurrentChallengeLevel", "999", "40" },
        { "CurrentChallengeLevel", "\"3\"", "1" },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_of_the_wrong_kind_or_range_is_replaced_by_the_default_with_a_warning(string path, string json, string expected)
    {
        using var run = new ProfileRun();
        run.WriteSave(SaveWith(path, json));
        using var log = Log.Capture();

        var profile = run.Load();

        // Comparing JSON text keeps the kinds apart: the number 101 and the string "101" serialize
        // differently, so a string left in place of the number fails.
        Assert.Equal(expected, ProfileJson.Serialize(Stored(profile, path)));
        // The path is searched with its quotes, so a warning about "Item" does not count as one
        // about "Item/Coin".
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Source == "PlayerData"
            && e.Message.Contains("\"" + path + "\"", StringComparison.Ordinal));
        // Every accessor the race and the menus start with works again.
        Assert.Equal(101, profile.GetSelectedModel());
        // These fixed values suit every row, because the rows that spoil the selected model or
        // level expect the same defaults, 101 and 1.
        Assert.Equal(1, profile.GetSelectedLevel());
        Assert.True(profile.GetItemNum(PlayerData.ItemType.Coin) >= 0);
        Assert.NotNull(profile.GetModelState());
        // Called only to show that it does not throw after a broken text such as "3|x|1" was
        // loaded.
        profile.GetLevelStarState(1);
        profile.GetAchievementCurrentNum();
        Assert.True(profile.SaveData());
        // Loading once more after the save shows that the replacement was written, not just held
        // in memory.
        Assert.Equal(expected, ProfileJson.Serialize(Stored(run.Load(), path)));
    }

    // Values of another kind than the default's that the game itself writes or reads from their text: kept as they are.
    public static TheoryData<string, string> UsableValues => new()
    {
        { "SoundVolume", "0.5" },
        { "SoundVolume", "\"0.25\"" },
        { "SoundVolume", "1" },
        { "MusicState", "false" },
        { "ForeverDoubleCoin", "\"2\"" },
        { "PlayBreathingEffect", "false" },
        { "HuaFeiAmount", "12.5" },
        { "StrengthRecoverLT", "\"638000000000000000\"" },
        { "LastSignInDate", "\"2026-01-02T03:04:05.0000000\"" },
        { "SelectedModel", "505" },
        { "SelectedLevel", "40" },
        { "CurrentChallengeLevel", "12" },
        { "ModelState", "\"101|203|305\"" },
        { "LevelMissionState", "\"1*2||3\"" },
        { "Item/Coin", "-5" },
    };

    [Theory]
    [MemberData(nameof(UsableValues))]
    public void A_usable_value_is_kept_without_a_warning(string path, string json)
    {
        using var run = new ProfileRun();
        run.WriteSave(SaveWith(path, json));
        using var log = Log.Capture();

        var profile = run.Load();

        // The same text must come back, so "0.25" stays a string and 1 stays a whole number.
        Assert.Equal(json, ProfileJson.Serialize(Stored(profile, path)));
        // No level is asked for here: an entry of any level from PlayerData that names the path
        // fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Source == "PlayerData" && e.Message.Contains("\"" + path + "\"", StringComparison.Ordinal));
    }
}
