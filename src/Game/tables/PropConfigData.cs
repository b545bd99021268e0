namespace Rallyon.Game.Tables;

/// <summary>Per prop kind (11 to 25) and per coin or traffic-car id: coins granted, durations, icon and random-draw weights.</summary>
public sealed class PropConfigData : IData
{
    public const string ResourceName = "Data/PropConfigData";
    private static PropConfigData? instance;

    public static PropConfigData Instance => instance ??= new PropConfigData();

    private PropConfigData() => InitData(ResourceName);

    internal PropConfigData(string text) => InitDataFromText(ResourceName, text);

    public int GetAddCoin(int id) => GetInt("AddCoin", id);
    public float GetSkillTime(int id) => GetFloat("SkillTime", id);
    public float GetVertigoTime(int id) => GetFloat("VertigoTime", id);
    public string GetIconName(int id) => GetProperty("IconName", id);

    /// <summary>Weight (fraction of 1) in the player's random draw.</summary>
    public float GetPropRate(int id) => GetFloat("PropRate", id);

    /// <summary>Weight (fraction of 1) in a computer car's random draw.</summary>
    public float GetNPCPropRate(int id) => GetFloat("NPCPropRate", id);
}
