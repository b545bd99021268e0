using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

/// <summary>The three energy packs of the energy box, rows 1 to 3.</summary>
public sealed class StrengthData : IData
{
    public const string ResourceName = "Data/StrengthData";
    private static StrengthData? instance;

    public static StrengthData Instance => instance ??= new StrengthData();

    private StrengthData() => InitData(ResourceName);

    internal StrengthData(string text) => InitDataFromText(ResourceName, text);

    public int GetCount(int Id) => GetInt("Count", Id);

    public int GetCostCount(int Id) => GetInt("CostCount", Id);

    /// <summary>Icon of the price's currency.</summary>
    public string GetTypeName(int Id) => GetProperty("TypeName", Id);

    /// <summary>The currency charged.</summary>
    public PlayerData.ItemType GetItemType(int Id) => GetEnum<PlayerData.ItemType>("ItemType", Id);
}
