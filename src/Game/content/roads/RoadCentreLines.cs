using System.Globalization;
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
    public static CentreLine ForRoad(string roadModelName) =>
        LiveLine(m => m.pathModelName == roadModelName) ?? FromTable(RoadIdOfRoad(roadModelName));

    public static CentreLine ForScene(string sceneName) =>
        LiveLine(m => m.sceneName == sceneName) ?? FromTable(RoadIdOfScene(sceneName));

    /// <summary>The path of the race whose road manager is loading this model, if there is one.</summary>
    private static CentreLine? LiveLine(Func<RoadPathManager, bool> loads)
    {
        var manager = RoadPathManager.Instance;
        if (manager == null || !loads(manager)) return null;
        return manager.smoothPointList is { Count: >= 2 } live ? new CentreLine(live) : null;
    }

    /// <summary>The table's points of road <paramref name="roadId"/>, closed and smoothed as the race does.</summary>
    public static CentreLine FromTable(int roadId)
    {
        var points = RoadData.Instance.GetPointList(roadId);
        points.Add(points[0]);
        return new CentreLine(RoadSpline.Smooth(points));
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
