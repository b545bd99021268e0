namespace Rallyon.Game.Tables;

/// <summary>The playing activity's four stages: a score threshold (row 4 is the bar's full length) and a reward each.</summary>
public sealed class GamePlayingActivityData : IData
{
    public const string ResourceName = "Data/GamePlayingActivityData";
    public const int StageCount = 4;
    private static GamePlayingActivityData? instance;

    public static GamePlayingActivityData Instance => instance ??= new GamePlayingActivityData();

    private GamePlayingActivityData() => InitData(ResourceName);

    internal GamePlayingActivityData(string text) => InitDataFromText(ResourceName, text);

    public int GetScore(int id) => GetInt("Score", id);

    /// <summary>The item number granted; its icon is the reward row of the same id.</summary>
    public int GetAwardType(int id) => GetInt("AwardType", id);

    public int GetAwardCount(int id) => GetInt("AwardCount", id);
}
