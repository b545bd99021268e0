using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

/// <summary>The convert center's conversions, rows 1 to N: so many of one material for one target item.</summary>
public sealed class ConvertCenterData : IData
{
    public const string ResourceName = "Data/ConvertCenterData";
    private static ConvertCenterData? instance;

    public static ConvertCenterData Instance => instance ??= new ConvertCenterData();

    private ConvertCenterData() => InitData(ResourceName);

    internal ConvertCenterData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>The item given.</summary>
    public PlayerData.ItemType GetItemType(int Id) => GetEnum<PlayerData.ItemType>("TargetItemType", Id);

    /// <summary>The material taken.</summary>
    public PlayerData.ItemType GetFruitItemType(int Id) => GetEnum<PlayerData.ItemType>("ItemType", Id);

    public string GetTargetName(int Id) => GetProperty("TargetName", Id);

    public string GetTargetIcon(int Id) => GetProperty("TargetIcon", Id);

    public string GetMaterialIcon(int Id) => GetProperty("MaterialIcon", Id);

    public int GetMaterialCount(int Id) => GetInt("MaterialCount", Id);
}
