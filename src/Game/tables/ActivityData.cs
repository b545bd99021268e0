using Rallyon.Game.UI;

namespace Rallyon.Game.Tables;

/// <summary>The activity hub's four cards; the tip markers are tied to rows 1 (lucky numbers), 3 (playing) and 4 (red papers).</summary>
public sealed class ActivityData : IData
{
    public const string ResourceName = "Data/ActivityData";
    public const int CardCount = 4;
    private static ActivityData? instance;

    public static ActivityData Instance => instance ??= new ActivityData();

    private ActivityData() => InitData(ResourceName);

    internal ActivityData(string text) => InitDataFromText(ResourceName, text);

    public string GetTitle(int Id) => GetProperty("Title", Id);

    public string GetIconName(int Id) => GetProperty("IconName", Id);

    public string GetDesc(int Id) => GetProperty("Desc", Id);

    /// <summary>The box the card's Go button opens.</summary>
    public UISceneModuleType GetUISceneModuleType(int Id) => GetEnum<UISceneModuleType>("SceneModuleType", Id);
}
