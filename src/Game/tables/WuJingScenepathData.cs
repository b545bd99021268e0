namespace Rallyon.Game.Tables;

/// <summary>Endless-mode scenes: scenery, road model, road points and the lap time budget.
/// The endless road is drawn from rows 1 to M − 1 of M rows (a single row is used as it is).</summary>
public sealed class WuJingScenepathData : IData
{
    public const string ResourceName = "Data/WuJingScenepathData";
    private static WuJingScenepathData? instance;

    public static WuJingScenepathData Instance => instance ??= new WuJingScenepathData();

    private WuJingScenepathData() => InitData(ResourceName);

    internal WuJingScenepathData(string text) => InitDataFromText(ResourceName, text);

    public string GetSceneName(int id) => GetProperty("SceneName", id);
    public string GetPathModelName(int id) => GetProperty("PathModelName", id);
    public int GetPathID(int id) => GetInt("PathId", id);
    public float GetInitTime(int id) => GetFloat("InitTime", id);
    public float GetReduceTime(int id) => GetFloat("ReduceTime", id);
    public float GetMinTime(int id) => GetFloat("MinTime", id);
}
