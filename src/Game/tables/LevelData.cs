using System.Text;

namespace Rallyon.Game.Tables;

/// <summary>One row per campaign level: drops, star missions, star rewards, map icon and rubber-band distances.
/// Its row count is the number of levels of the game.</summary>
public sealed class LevelData : IData
{
    public const string ResourceName = "Data/LevelData";
    private static LevelData? instance;
    private readonly RewardData? rewards;

    public static LevelData Instance => instance ??= new LevelData();

    private LevelData() => InitData(ResourceName);

    /// <summary>A table read from other text, with the reward table its award texts expand against (the data check, tests).</summary>
    internal LevelData(string text, RewardData rewards)
    {
        InitDataFromText(ResourceName, text);
        this.rewards = rewards;
    }

    private RewardData Rewards => rewards ?? RewardData.Instance;

    public List<int>? GetDropItemRewardIdList(int id) => GetList<int>("DropItemRewardIdList", id);

    public List<int>? GetDropItemRewardIdListCount(int id) => GetList<int>("DropItemRewardIdListCount", id);

    public List<int>? GetMissionIdList(int id) => GetList<int>("MissionIdList", id);

    public List<int>? GetMissionNumList(int id) => GetList<int>("MissionNumList", id);

    public string GetLevelIcon(int id) => GetProperty("LevelIcon", id);

    public float GetAheadDis(int id) => GetFloat("AheadDis", id);

    public float GetLastDis(int id) => GetFloat("LastDis", id);

    public static string LevelAwardColumn(int starNum) => "LevelAward" + starNum + "Star";

    /// <summary>The (reward id, count text) entries of the award cell for <paramref name="starNum"/> stars.
    /// An empty cell fails: every tier the result screen asks for is filled.</summary>
    public List<(int RewardId, string Count)> GetLevelAwardStarList(int starNum, int id)
    {
        var column = LevelAwardColumn(starNum);
        var text = GetProperty(column, id);
        var entries = new List<(int, string)>();
        foreach (var entry in text.Split('|'))
        {
            var parts = entry.Split('=');
            if (parts.Length < 2) throw Bad(column, id, text, "a \"|\"-separated list of rewardId=count entries");
            entries.Add((ToInt(parts[0], column, id), parts[1]));
        }
        return entries;
    }

    /// <summary>"name=ItemType=icon=count" for each award entry, joined by "|", with names, item types and icons from the reward table.</summary>
    public string GetLevelAwardStarStr(int starNum, int id)
    {
        var result = new StringBuilder();
        foreach (var (rewardId, count) in GetLevelAwardStarList(starNum, id))
        {
            if (result.Length > 0) result.Append('|');
            result.Append(Rewards.GetName(rewardId)).Append('=')
                .Append(Rewards.GetItemType(rewardId).ToString()).Append('=')
                .Append(Rewards.GetIconName(rewardId)).Append('=')
                .Append(count);
        }
        return result.ToString();
    }
}
