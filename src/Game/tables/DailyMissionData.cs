namespace Rallyon.Game.Tables;

/// <summary>
/// The daily missions, rows 1 to N: the rows of one kind are consecutive and in tier order, and rows 1, 3 and 5 are
/// the first tiers on the board each day.
/// </summary>
public sealed class DailyMissionData : IData
{
    public const string ResourceName = "Data/DailyMissionData";
    private static DailyMissionData? instance;

    public static DailyMissionData Instance => instance ??= new DailyMissionData();

    private DailyMissionData() => InitData(ResourceName);

    internal DailyMissionData(string text) => InitDataFromText(ResourceName, text);

    public string GetMissionName(int id) => GetProperty("missionName", id);

    public string GetMissionDes(int id) => GetProperty("missionDes", id);

    /// <summary>Member name of the mission kind.</summary>
    public string GetMissionType(int id) => GetProperty("missionType", id);

    public int GetMissionTarget(int id) => GetInt("missonTarget", id);

    /// <summary>Reward type (1 coins, else gems) and count, joined by "*".</summary>
    public string GetMissionReward(int id) => GetProperty("missionReward", id);

    public string GetMissionIcon(int id) => GetProperty("missionIcon", id);
}
