/*
 * Gives typed read access to the achievement table: the first use of Instance loads the resource,
 * and each getter then looks up one column by row id through the readers inherited from IData.
 */
namespace Rallyon.Game.Tables;

/// <summary>
/// The achievements, rows 1 to 36: twelve groups of three consecutive rows, one group per kind, levels 1 to 3.
/// </summary>
public sealed class AchievementData : IData
{
    public const string ResourceName = "Data/AchievementData";
    private static AchievementData? instance;

    public static AchievementData Instance => instance ??= new AchievementData();

    private AchievementData() => InitData(ResourceName);

    /// <summary>
    /// Builds a separate table from the given text; Instance is neither read nor replaced.
    /// </summary>
    internal AchievementData(string text) => InitDataFromText(ResourceName, text);

    public string GetTitleName(int Id) => GetProperty("TitleName", Id);

    public string GetIconName(int Id) => GetProperty("IconName", Id);

    public string GetDesc(int Id) => GetProperty("Desc", Id);

    public int GetCheckType(int Id) => GetInt("CheckType", Id);

    public int GetLevel(int Id) => GetInt("Level", Id);

    public int GetTargetNum(int Id) => GetInt("TargetNum", Id);

    public bool GetIsCumulative(int Id) => GetBool("IsCumulative", Id);

    /// <summary>
    /// The list can be null, as can the one of counts, so check both before indexing.
    /// </summary>
    public List<int>? GetRewardIdArr(int Id) => GetList<int>("RewardId", Id);

    public List<int>? GetRewardCountArr(int Id) => GetList<int>("RewardCount", Id);
}
