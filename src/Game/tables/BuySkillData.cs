namespace Rallyon.Game.Tables;

/// <summary>Prices of the props a player can buy during a race, keyed by item type value (FlyBomb 5, ProtectShield 6, SpeedUp 7).</summary>
public sealed class BuySkillData : IData
{
    public const string ResourceName = "Data/BuySkillData";
    private static BuySkillData? instance;

    public static BuySkillData Instance => instance ??= new BuySkillData();

    private BuySkillData() => InitData(ResourceName);

    internal BuySkillData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>Currency; "Jewel" means gems.</summary>
    public string GetBuyType(int id) => GetProperty("BuyType", id);

    /// <summary>Price of one use as text; the race HUD parses it.</summary>
    public string GetCost(int id) => GetProperty("Cost", id);
}
