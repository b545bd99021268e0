namespace Rallyon.Game.Tables;

/// <summary>Which lucky number a card rewards; member names are the table's texts.</summary>
public enum LuckyNumbersType
{
    One = 0,
    Six = 1,
    Eight = 2,
    OneSixEight = 3,
}

/// <summary>The lucky-numbers cards, rows 1 to <see cref="IData.DataRow"/>: an item number and amount per lucky number.</summary>
public sealed class LuckyNumbersData : IData
{
    public const string ResourceName = "Data/LuckyNumbersData";
    private static LuckyNumbersData? instance;

    public static LuckyNumbersData Instance => instance ??= new LuckyNumbersData();

    private LuckyNumbersData() => InitData(ResourceName);

    internal LuckyNumbersData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>The item number granted; its icon is the reward row of the same id.</summary>
    public int GetAwardType(int id) => GetInt("AwardType", id);

    public int GetAwardCount(int id) => GetInt("AwardCount", id);

    public string GetDesc(int id) => GetProperty("Desc", id);

    public LuckyNumbersType GetLuckyNumbersType(int id) => GetEnum<LuckyNumbersType>("LuckyNumbersType", id);
}
