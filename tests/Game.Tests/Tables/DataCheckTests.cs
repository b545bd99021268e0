/*
 * Damages one shipped table at a time and checks that DataCheck names the exact place and fault.
 * CheckWith loads the texts, applies the damage to one of them and gives the check a lookup from
 * resource name to text, so nothing on disk changes and each case starts from unbroken copies.
 * Most damage to CSV tables goes through SetCell, which finds the column and lets ReplaceRow
 * rewrite the row; layout faults and the JSON resources use plain text replacement. A last test
 * gives the check no resources at all.
 */
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

/// <summary>The data check on the shipped tables with one table replaced by a broken copy.</summary>
public class DataCheckTests
{
    /// <summary>
    /// The resources whose text is supplied to the check. A table must be listed here before a case
    /// can break it, since CheckWith looks it up by this name with "Data/" in front.
    /// </summary>
    private static readonly string[] Tables =
    {
        "LevelData", "GameLevelData", "ModelData", "PropConfigData", "ItemGroupData", "WuJingConfigData",
        "WuJingScenepathData", "RoadData", "BuySkillData", "RewardData", "MissionData", "GuideTextData", "StrengthData",
        "PlayerData", "SignInData", "DailyMissionData", "AchievementData", "TurnplateData", "TurnplateJsonData",
    };

    /// <summary>
    /// Returns every problem the check reports, not just the one caused by the damage. The function
    /// receives the full shipped text and returns the text to check in its place.
    /// </summary>
    private static List<string> CheckWith(string table, Func<string, string> breakIt)
    {
        Dictionary<string, string?> texts;
        // Loading runs inside the engine's lifetime. ToDictionary reads all the texts at once, so
        // no load is left to happen after the engine is disposed; the check itself then works from
        // the strings alone.
        using (var engine = EngineLoop.CreateHeadless())
            texts = Tables.ToDictionary(t => "Data/" + t, t => Resources.LoadText("Data/" + t));
        // The key must exist already: a table absent from the list above throws here, before the
        // check runs.
        texts["Data/" + table] = breakIt(texts["Data/" + table]!);
        // A name that was not loaded gives null, which the check treats as a missing resource.
        // Such lines can stand in the result beside the expected one, so callers must search the
        // list and not compare it whole.
        return DataCheck.Run(name => texts.GetValueOrDefault(name));
    }

    /// <summary>
    /// Rewrites the row whose first cell equals the id and leaves the other lines as they were. An
    /// id that matches no row is not an error here: the text comes back unchanged, and the case
    /// fails later because the expected problem is absent.
    /// </summary>
    private static string ReplaceRow(string text, string id, Func<string[], string[]> change)
    {
        var lines = text.Split("\r\n");
        // Starts at 1 to pass over the header, which holds column names.
        for (int i = 1; i < lines.Length; i++)
        {
            // A plain split knows nothing of quotes, so a cell containing a comma would count as
            // several and shift the indexes after it. New values therefore use "|", "*" and "^"
            // inside a cell.
            var cells = lines[i].Split(',');
            if (cells[0] == id) lines[i] = string.Join(",", change(cells));
        }
        // Splitting and joining on the same CR LF keeps the line count and the final line end.
        // Joining with LF alone would set off the line-end problem as well and hide what the case
        // is about.
        return string.Join("\r\n", lines);
    }

    /// <summary>
    /// Breaks a single cell, addressed by row id and column name, so cases keep working when
    /// columns are moved. The result is a new text; the shipped one is not touched.
    /// </summary>
    private static string SetCell(string text, string id, string column, string value)
    {
        var header = text.Split("\r\n")[0].Split(',');
        int index = Array.IndexOf(header, column);
        // IndexOf gives -1 for an unknown column, so a misspelt name stops here with that name as
        // the message. Index 0 is refused too: it is the id column, by which rows are found.
        Assert.True(index > 0, column);
        return ReplaceRow(text, id, cells => { cells[index] = value; return cells; });
    }

    /// <summary>
    /// Each case is a table, its damage and the start of the expected problem. "line" counts from
    /// the header as 1, while "row" is the row's id. Some limits worked through: the road 0*0*0,
    /// 0*0*10, 10*0*10 closes back to its start, so its lap is 10 + 10 + 14.14 = 34.14, below 100.
    /// Reward distances 1000, 3000, 3000 fail at entry 3 because equal is not ascending. In the
    /// opponent list 101 drops out for a kind-1 player, leaving five of six. A Replace pattern must
    /// match the shipped text exactly, or nothing is broken.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Breakages => new()
    {
        { "StrengthData", t => t.Replace("\r\n", "\n"), "Data/StrengthData line 1: line ends with LF alone; tables need CR LF" },
        { "StrengthData", t => t.Replace("\r\n2,", "\r\n\r\n2,"), "Data/StrengthData line 3: blank line inside the table" },
        { "StrengthData", t => t + "\r\n\r\n", "Data/StrengthData line 6: more than one blank line at the end" },
        { "StrengthData", t => t.Replace("\r\n2,12,20,", "\r\n2,12,"), "Data/StrengthData line 3 column 5: row \"2\" has 4 cells but the header has 5 (first missing column: \"ItemType\")" },
        { "StrengthData", t => t.Replace("\r\n3,", "\r\n1,"), "Data/StrengthData line 4 column 2: row id \"1\" is repeated" },
        { "StrengthData", t => t.Replace("\r\n3,30,45,jewel_icon,Jewel", ""), "Data/StrengthData row 3: required row is missing" },
        { "StrengthData", t => SetCell(t, "2", "ItemType", "Gem"), "Data/StrengthData row 2 column ItemType: \"Gem\" is not a member of ItemType" },
        { "LevelData", t => SetCell(t, "7", "DropItemRewardIdList", "10|11|99"), "Data/LevelData row 7 column DropItemRewardIdList: reward 99 is not a row of Data/RewardData" },
        { "LevelData", t => SetCell(t, "8", "DropItemRewardIdListCount", "2|2"), "Data/LevelData row 8 column DropItemRewardIdListCount: has 2 entries but DropItemRewardIdList has 3" },
        { "LevelData", t => SetCell(t, "9", "MissionNumList", "3||5"), "Data/LevelData row 9 column MissionNumList: \"3||5\" is not a \"|\"-separated list of Int32" },
        { "LevelData", t => SetCell(t, "10", "LevelAward2Star", ""), "Data/LevelData row 10 column LevelAward2Star: \"\" is not a \"|\"-separated list of rewardId=count entries" },
        { "LevelData", t => SetCell(t, "11", "MissionIdList", "3|3|4"), "Data/LevelData row 11 column MissionIdList: two missions of type Coin" },
        { "LevelData", t => t.Replace("\r\n40,", "\r\n41,"), "Data/LevelData row 40: required row is missing" },
        { "GameLevelData", t => SetCell(t, "5", "GameLevelModel", "WuJing"), "Data/GameLevelData row 5 column GameLevelModel: \"WuJing\" is not one of Rank, DualMeet, Weedout, LimitTime" },
        { "GameLevelData", t => SetCell(t, "6", "OpponentList", "101|201|301|401|501|502"), "Data/GameLevelData row 6 column OpponentList: 5 opponents remain for a kind-1 player" },
        { "GameLevelData", t => SetCell(t, "7", "OpponentList", "201|206"), "Data/GameLevelData row 7 column OpponentList: driver 206 is not a row of Data/ModelData" },
        { "GameLevelData", t => SetCell(t, "8", "Content", "100|77"), "Data/GameLevelData row 8 column Content: group 77 is not a row of Data/ItemGroupData" },
        { "GameLevelData", t => SetCell(t, "9", "RoadPointID", "12"), "Data/GameLevelData row 9 column RoadPointID: road 12 is not a row of Data/RoadData" },
        { "GameLevelData", t => t.Replace("\r\n0,", "\r\n99,"), "Data/GameLevelData row 0: required row is missing" },
        { "ItemGroupData", t => SetCell(t, "5000", "Content", ""), "Data/ItemGroupData row 5000 column Content: empty layout" },
        { "ItemGroupData", t => SetCell(t, "24", "Content", "CoinBig^0*0*40^|CoinBig^0*0*20^"), "Data/ItemGroupData row 24 column Content: item 2 (CoinBig) lies before the previous one" },
        { "ItemGroupData", t => SetCell(t, "24", "Content", "CoinBig^25*0*40^"), "Data/ItemGroupData row 24 column Content: item 1 (CoinBig) is off the road at x 25" },
        { "ItemGroupData", t => SetCell(t, "24", "Content", "CoinBig^0*0*0^"), "Data/ItemGroupData row 24 column Content: group length (z of the last item) is not positive" },
        { "WuJingConfigData", t => SetCell(t, "1", "RewardDis", "1000|3000|3000|10000|15000|20000|30000"), "Data/WuJingConfigData row 1 column RewardDis: distances do not ascend at entry 3" },
        { "RoadData", t => SetCell(t, "4", "Content", "1*0*1^1*0*1"), "Data/RoadData row 4 column Content: a road needs at least two distinct points" },
        { "RoadData", t => SetCell(t, "4", "Content", "0*0*0^0*0*100^-2147483649*0*100^100*0*0"), "Data/RoadData row 4 column Content: point 3 (-2147483648, 0, 100) lies outside ±10000 on an axis" },
        { "RoadData", t => SetCell(t, "5", "Content", "0*0*0^0*0*10^10*0*10"), "Data/RoadData row 5 column Content: the lap is 34.14 long; a road is 100 to 40000 round" },
        { "RoadData", t => SetCell(t, "6", "Content", "0*0*0^0*0*900^900*0*900^900*0*0"), "Data/RoadData row 6 column Content: points 1 and 2 are 900 apart; at most 500 is allowed" },
        { "ModelData", t => SetCell(t, "304", "RunSpeed", "40"), "Data/ModelData row 304 column RunSpeed: is lower than at the level below" },
        { "ModelData", t => SetCell(t, "205", "IsUse", "yes"), "Data/ModelData row 205 column IsUse: \"yes\" is not True or False" },
        { "PropConfigData", t => SetCell(t, "15", "PropRate", "0.5"), "Data/PropConfigData rows 14-25 column PropRate: rates sum to 1.34" },
        { "MissionData", t => t.Replace("\r\n8,", "\r\n9,").Replace(",CrashCar,", ",Coin,"), "Data/MissionData: no mission of type CrashCar" },
        { "PropConfigData", t => t.Replace("\r\n31,traffic NormalCar1,", "\r\n30,traffic NormalCar1,"), "Data/PropConfigData row 31: required row is missing" },
        { "PropConfigData", t => t.Replace("\r\n44,traffic NormalNPCCar4,", "\r\n45,traffic NormalNPCCar4,"), "Data/PropConfigData row 44: required row is missing" },
        { "PlayerData", t => t.Replace("\"SelectModelIsTestDrive\": false", "\"SelectModelIsTestDrive\": false,"), "Data/PlayerData: is not a JSON object the save reader accepts" },
        { "PlayerData", t => "// defaults of a new installation\n" + t, "Data/PlayerData: is not a JSON object the save reader accepts" },
        { "PlayerData", t => t.Replace("\"SelectedLevel\": 1,", ""), "Data/PlayerData key SelectedLevel: missing; the game reads this key" },
        { "PlayerData", t => t.Replace("\"SelectedModel\": 101", "\"SelectedModel\": 101.0"), "Data/PlayerData key SelectedModel: is the number 101; the game reads a whole number" },
        { "PlayerData", t => t.Replace("\"Coin\": 500", "\"Coin\": \"500\""), "Data/PlayerData key Item/Coin: is the text \"500\"; the game reads a whole number" },
        { "PlayerData", t => t.Replace("\"IsNewPlayer\": true", "\"IsNewPlayer\": \"true\""), "Data/PlayerData key IsNewPlayer: is the text \"true\"; the game reads true or false" },
        { "PlayerData", t => t.Replace("\"UIGuide\": {", "\"UIGuides\": {"), "Data/PlayerData key UIGuide: missing; the game reads this group" },
        { "PlayerData", t => t.Replace("\"LeftRoleGuide\": true", "\"LeftRoleGuid\": true"), "Data/PlayerData key UIGuide/LeftRoleGuide: missing" },
        { "PlayerData", t => t.Replace("\"DailyMission\": {", "\"DailyMission\": \"\", \"Old\": {"), "Data/PlayerData key DailyMission: is the text \"\"; the game reads it as a group of keys" },
        { "PlayerData", t => t.Replace("\"ModelState\": \"101\"", "\"ModelState\": \"101|x\""), "Data/PlayerData key ModelState: is the text \"101|x\"; the game reads a text of whole numbers joined by \"|\"" },
        { "PlayerData", t => t.Replace("\"GameMode\": \"Level\"", "\"GameMode\": \"Endless\""), "Data/PlayerData key GameMode: is the text \"Endless\"; the game reads \"WuJin\" or \"Level\"" },
        { "PlayerData", t => t.Replace("\"StrengthRecoverLT\": \"0\"", "\"StrengthRecoverLT\": \"soon\""), "Data/PlayerData key StrengthRecoverLT: is the text \"soon\"; the game reads a tick count" },
        { "PlayerData", t => t.Replace("\"SelectedModel\": 101", "\"SelectedModel\": 106").Replace("\"ModelState\": \"101\"", "\"ModelState\": \"106\""), "Data/PlayerData key SelectedModel: driver 106 is not an owned driver's row of Data/ModelData" },
        { "PlayerData", t => t.Replace("\"SelectedModel\": 101", "\"SelectedModel\": 201"), "Data/PlayerData key SelectedModel: driver 201 is not among the owned drivers of ModelState" },
        { "PlayerData", t => t.Replace("\"SelectedLevel\": 1", "\"SelectedLevel\": 41"), "Data/PlayerData key SelectedLevel: level 41 is not one of the levels 1 to 40 of Data/LevelData" },
        { "PlayerData", t => t.Replace("\"SoundVolume\": 1.0", "\"SoundVolume\": 1.5"), "Data/PlayerData key SoundVolume: volume 1.5 is outside 0 to 1" },
        { "PlayerData", t => t.Replace("\"Strength\": 10", "\"Strength\": -10"), "Data/PlayerData key Item/Strength: count -10 is negative" },
        { "SignInData", t => SetCell(t, "7", "RewardId", "201^99|1"), "Data/SignInData row 7 column RewardId: reward 99 is no row of Data/RewardData" },
        { "SignInData", t => SetCell(t, "7", "RewardCount", "20"), "Data/SignInData row 7 column RewardCount: has 1 entries but RewardId has 2" },
        { "SignInData", t => SetCell(t, "2", "RewardId", "1|3x"), "Data/SignInData row 2 column RewardId: \"3x\" is neither a reward id nor driver^reward" },
        { "DailyMissionData", t => SetCell(t, "3", "missionType", "LevelModel"), "Data/DailyMissionData: rows 1, 3 and 5 open the day's board and must be three different kinds" },
        { "DailyMissionData", t => SetCell(t, "2", "missionReward", "2"), "Data/DailyMissionData row 2 column missionReward: needs a reward type and a count" },
        { "AchievementData", t => SetCell(t, "4", "RewardId", "2|1"), "Data/AchievementData row 4 column RewardId: the card shows the first reward as coins and the second as gems" },
        { "AchievementData", t => SetCell(t, "5", "CheckType", "3"), "Data/AchievementData row 5 column CheckType: group 2 holds kind 2, not 3" },
        { "TurnplateData", t => SetCell(t, "3", "ItemType", "Gold"), "Data/TurnplateData row 3 column ItemType: \"Gold\" is neither an item name nor HuaFei" },
        { "TurnplateJsonData", t => t.Replace("[25, 15, 15, 15, 10, 4, 12, 4]", "[0, 0]"), "Data/TurnplateJsonData: the weights hold at most 12 values" },
        { "TurnplateJsonData", t => t.Replace("\"TotalTime\": 3", "\"Total\": 3"), "Data/TurnplateJsonData key \"TotalTime\" must be present" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_table_is_reported_precisely(string table, Func<string, string> breakIt, string expected)
    {
        var problems = CheckWith(table, breakIt);
        // Compares only the start, and accepts the problem anywhere in the list, because one fault
        // can bring others and a message may go on after the expected words. The comparison is
        // ordinal, so case and punctuation count. On failure the message lists everything
        // reported, which shows whether the wording changed or the fault went unnoticed.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            "expected: " + expected + "\nreported:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_missing_table_is_reported()
    {
        // With null for every name the check has to carry on past each missing resource and report
        // them all, instead of stopping or throwing at the first.
        var problems = DataCheck.Run(_ => null);
        // Contains on a list compares whole entries, so these two messages must match to the last
        // character, unlike the prefixes above. The default profile has its own wording because it
        // is not a table.
        Assert.Contains("Data/LevelData: the table resource is missing", problems);
        Assert.Contains("Data/PlayerData: the default profile resource is missing", problems);
        // One line per resource: the twenty-two tables, the wheel's settings, the smash-egg and exchange JSON and the
        // default profile.
        Assert.Equal(26, problems.Count);
    }
}
