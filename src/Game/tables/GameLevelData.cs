using System.Globalization;

namespace Rallyon.Game.Tables;

/// <summary>One row per level (the ids of <see cref="LevelData"/>, plus row 0 read by endless mode): item groups,
/// time limit, laps, opponents, race rule, scenery, road model and road points.</summary>
public sealed class GameLevelData : IData
{
    public const string ResourceName = "Data/GameLevelData";
    private static GameLevelData? instance;
    private readonly ItemGroupData? groups;

    public static GameLevelData Instance => instance ??= new GameLevelData();

    private GameLevelData() => InitData(ResourceName);

    internal GameLevelData(string text, ItemGroupData groups)
    {
        InitDataFromText(ResourceName, text);
        this.groups = groups;
    }

    private ItemGroupData Groups => groups ?? ItemGroupData.Instance;

    public string GetNode(int id) => GetProperty("Note", id);

    public string GetContent(int id) => GetProperty("Content", id);

    /// <summary>The item group ids laid along the road, in order, as text.</summary>
    public List<string>? GetGroupIDList(int id) => GetList<string>("Content", id);

    public int GetUseTime(int id) => GetInt("UseTime", id);

    public int GetCircleCount(int id) => GetInt("CircleCount", id);

    public List<int>? GetOpponentList(int id) => GetList<int>("OpponentList", id);

    public string GetStrOpponent(int id) => GetProperty("OpponentList", id);

    /// <summary>Member name of the race rule.</summary>
    public string GetGameLevelModel(int id) => GetProperty("GameLevelModel", id);

    public string GetSceneType(int id) => GetProperty("SceneType", id);

    public string GetRoadModelName(int id) => GetProperty("RoadModelName", id);

    public string GetRoadPointID(int id) => GetProperty("RoadPointID", id);

    /// <summary>The length of road the level's item groups cover: the sum of their group lengths.</summary>
    public float GetLevelLen(int levelId)
    {
        float length = 0;
        foreach (var groupId in GetGroupIDList(levelId) ?? new List<string>())
        {
            if (!int.TryParse(groupId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var group))
                throw Bad("Content", levelId, GetContent(levelId), "a \"|\"-separated list of group ids");
            length += Groups.GetGroupLen(group);
        }
        return length;
    }
}
