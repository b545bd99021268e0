using System.Globalization;
using Rallyon.Engine;

namespace Rallyon.Game.Tables;

/// <summary>
/// A level table the race manager's test switch reads from the writable folder instead of the shipped resources.
/// It is local, hand-edited input, so it is read leniently: any line end is accepted, malformed rows are skipped
/// with a warning and unreadable numbers fall back to 0 with a warning.
/// </summary>
public sealed class SelfLocalGameLevelData
{
    public static readonly string FileName = "SelfLocalGameLevelData.csv";
    public const string Header = "Id,Note,Content,UseTime,CircleCount,OpponentList,GameLevelModel,SceneType,RoadModelName,RoadPointID";
    private static SelfLocalGameLevelData? instance;

    public Dictionary<string, string> DataTable = new();
    public int DataRow;

    /// <summary>Made on first use without loading anything; <see cref="CheckAndInitData"/> loads it.</summary>
    public static SelfLocalGameLevelData Instance => instance ??= new SelfLocalGameLevelData();

    internal SelfLocalGameLevelData() { }

    /// <summary>Creates the file with only its header when it does not exist yet, then loads it.</summary>
    public void CheckAndInitData()
    {
        if (!FileTool.IsFileExists(FileName)) FileTool.createORwriteFile(FileName, Header);
        RefreshData();
    }

    public void RefreshData()
    {
        DataTable = new Dictionary<string, string>();
        DataRow = 0;
        if (!FileTool.IsFileExists(FileName))
        {
            Log.Warning("SelfLocalGameLevelData", FileName + " does not exist in " + FileTool.RootPath);
            return;
        }
        var text = FileTool.ReadFile(FileName, false).Replace("\r\n", "\r").Replace('\n', '\r');
        DataRow = TableText.Parse(FileName, text, DataTable, strict: false, onSkip: problem => Log.Warning("SelfLocalGameLevelData", problem + "; skipped"));
    }

    public string GetProperty(string name, int id) => GetProperty(name, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The raw cell text, or the empty text when absent (without a log line).</summary>
    public string GetProperty(string name, string id) => DataTable.TryGetValue(name + "_" + id, out var value) ? value : "";

    /// <summary>Whether the row has a non-empty layout.</summary>
    public bool IsIDExist(int id) => GetContent(id).Length > 0;

    public string GetNode(int id) => GetProperty("Note", id);
    public string GetContent(int id) => GetProperty("Content", id);
    public string GetStrOpponent(int id) => GetProperty("OpponentList", id);
    public string GetGameLevelModel(int id) => GetProperty("GameLevelModel", id);
    public string GetSceneType(int id) => GetProperty("SceneType", id);
    public string GetRoadModelName(int id) => GetProperty("RoadModelName", id);
    public string GetRoadPointID(int id) => GetProperty("RoadPointID", id);
    public int GetUseTime(int id) => GetIntOrZero("UseTime", id);
    public int GetCircleCount(int id) => GetIntOrZero("CircleCount", id);

    private int GetIntOrZero(string name, int id)
    {
        var text = GetProperty(name, id);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning("SelfLocalGameLevelData", FileName + " row " + id + " column " + name + ": \"" + text + "\" is not an integer; using 0");
        return 0;
    }
}
