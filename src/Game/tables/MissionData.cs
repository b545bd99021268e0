using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Tables;

/// <summary>Level star missions by id. The descriptions carry the letter "N" where the target number goes.</summary>
public sealed class MissionData : IData
{
    public const string ResourceName = "Data/MissionData";
    private static MissionData? instance;

    public static MissionData Instance => instance ??= new MissionData();

    private MissionData() => InitData(ResourceName);

    internal MissionData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>Text on the level info screen.</summary>
    public string GetDesc(int Id) => GetProperty("Desc", Id);

    public string GetIcon(int Id) => GetProperty("Icon", Id);

    public MissionType GetMissionType(int Id) => GetEnum<MissionType>("MissionType", Id);

    public PlayerData.ItemType GetItemType(int Id) => GetEnum<PlayerData.ItemType>("ItemType", Id);

    /// <summary>Text on the race mission board.</summary>
    public string GetGameDes(int Id) => GetProperty("GameDes", Id);
}
