namespace Rallyon.Game.Tables;

/// <summary>The five clearance red papers: a level to clear and the items it pays (parallel "|" lists).</summary>
public sealed class ClearanceRedPaperData : IData
{
    public const string ResourceName = "Data/ClearanceRedPaperData";
    public const int PaperCount = 5;
    private static ClearanceRedPaperData? instance;

    public static ClearanceRedPaperData Instance => instance ??= new ClearanceRedPaperData();

    private ClearanceRedPaperData() => InitData(ResourceName);

    internal ClearanceRedPaperData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>The level to clear, as its decimal text (callers parse it).</summary>
    public string GetTargetLevel(int Id) => GetProperty("TargetLevel", Id);

    /// <summary>Item numbers granted, one per reward slot; null for an empty cell.</summary>
    public List<int>? GetAwardType(int Id) => GetList<int>("AwardType", Id);

    public List<int>? GetAwardCount(int Id) => GetList<int>("AwardCount", Id);
}
