using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Content;

/// <summary>
/// Which centre line a road or scenery template is built round. During a race it is the race's own smoothed path,
/// so road, scenery and driving always agree; outside a race (menus, tools, tests) it is the road's table points
/// put through the race's spline, found through the tables that name the template.
/// </summary>
public static class RoadCentreLines
{
    public static CentreLine ForRoad(string roadModelName) => new(RoadPoints(roadModelName));

    public static CentreLine ForScene(string sceneName) => new(ScenePoints(sceneName));

    /// <summary>The road's centre line, or null (logged as an error) when it is no road the game can build.</summary>
    public static CentreLine? TryForRoad(string roadModelName) => Accept("road", roadModelName, RoadPoints(roadModelName));

    /// <summary>The scenery's centre line, or null (logged as an error) when it is no road the game can build.</summary>
    public static CentreLine? TryForScene(string sceneName) => Accept("scenery", sceneName, ScenePoints(sceneName));

    private static IReadOnlyList<Vector3> RoadPoints(string roadModelName) =>
        LivePoints(m => m.pathModelName == roadModelName) ?? TablePoints(RoadData.Instance, RoadIdOfRoad(roadModelName));

    private static IReadOnlyList<Vector3> ScenePoints(string sceneName) =>
        LivePoints(m => m.sceneName == sceneName) ?? TablePoints(RoadData.Instance, RoadIdOfScene(sceneName));

    /// <summary>The path of the race whose road manager is loading this model, if there is one.</summary>
    private static List<Vector3>? LivePoints(Func<RoadPathManager, bool> loads)
    {
        var manager = RoadPathManager.Instance;
        if (manager == null || !loads(manager)) return null;
        return manager.smoothPointList is { Count: >= 2 } live ? live : null;
    }

    /// <summary>The table's points of road <paramref name="roadId"/>, closed and smoothed as the race does.</summary>
    public static CentreLine FromTable(int roadId) => new(TablePoints(RoadData.Instance, roadId));

    /// <summary>Road <paramref name="roadId"/> of <paramref name="table"/>, or null (logged) when it is no road the game can build.</summary>
    public static CentreLine? TryFromTable(RoadData table, int roadId) =>
        Accept("road", table.FileName + " row " + roadId.ToString(CultureInfo.InvariantCulture), TablePoints(table, roadId));

    private static List<Vector3> TablePoints(RoadData table, int roadId)
    {
        var points = table.GetPointList(roadId);
        points.Add(points[0]);
        return RoadSpline.Smooth(points);
    }

    /// <summary>
    /// Refuses a line outside the road limits before anything is built round it: the meshes grow with the lap and
    /// the area the road spans, so one wild coordinate would otherwise take all the memory there is.
    /// </summary>
    private static CentreLine? Accept(string kind, string name, IReadOnlyList<Vector3> smoothPoints)
    {
        var line = CentreLine.TryCreate(smoothPoints, out var problem);
        if (line == null)
            Log.Error("RoadCentreLines", "The " + kind + " \"" + name + "\" is built without meshes: its centre line " + problem);
        return line;
    }

    /// <summary>The road id the tables pair with a road model name (levels first, then the endless roads); 1 when none does.</summary>
    public static int RoadIdOfRoad(string roadModelName)
    {
        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (levels.GetRoadModelName(row) == roadModelName) return int.Parse(levels.GetRoadPointID(row), CultureInfo.InvariantCulture);
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (endless.GetPathModelName(row) == roadModelName) return endless.GetPathID(row);
        }
        return 1;
    }

    /// <summary>The road id of the first level (or endless road) set in the scenery <paramref name="sceneName"/>; 1 when none is.</summary>
    public static int RoadIdOfScene(string sceneName)
    {
        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (row > 0 && levels.GetSceneType(row) == sceneName) return int.Parse(levels.GetRoadPointID(row), CultureInfo.InvariantCulture);
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (endless.GetSceneName(row) == sceneName) return endless.GetPathID(row);
        }
        return 1;
    }

    /// <summary>The scenery the tables set a road in, for the road's colours; "Meadow" when none does.</summary>
    public static string SceneOfRoad(string roadModelName)
    {
        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (levels.GetRoadModelName(row) == roadModelName) return levels.GetSceneType(row);
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            if (endless.GetPathModelName(row) == roadModelName) return endless.GetSceneName(row);
        }
        return "Meadow";
    }
}
