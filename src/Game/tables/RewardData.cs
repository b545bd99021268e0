using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

/// <summary>Rewards by id: display name, the profile item they add to, and icon.</summary>
public sealed class RewardData : IData
{
    public const string ResourceName = "Data/RewardData";
    private static RewardData? instance;

    public static RewardData Instance => instance ??= new RewardData();

    private RewardData() => InitData(ResourceName);

    internal RewardData(string text) => InitDataFromText(ResourceName, text);

    public string GetName(int id) => GetProperty("Name", id);

    /// <summary>Member name of the item, or its number.</summary>
    public PlayerData.ItemType GetItemType(int id) => GetEnum<PlayerData.ItemType>("ItemType", id);

    public string GetIconName(int id) => GetProperty("IconName", id);
}
