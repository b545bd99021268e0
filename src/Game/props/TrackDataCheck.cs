using System.Globalization;
using System.Numerics;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// The data checks that need the race's own rules on top of the tables: every template an item group names is one
/// the item pool can build, items of a group do not sit on top of each other, each road starts on a heading whose
/// camera intro ends behind the car, and every endless road can be drawn.
/// </summary>
public static class TrackDataCheck
{
    /// <summary>The intro may end this far off straight behind the car.</summary>
    public const float IntroToleranceDegrees = 15;

    /// <summary>Two items of a group closer than this (across and along the road) overlap.</summary>
    public const float OverlapDistance = 1.5f;

    public static IEnumerable<string> Run(ItemGroupData? groups, RoadData? roads, GameLevelData? levels, WuJingScenepathData? endlessScenes)
    {
        var problems = new List<string>();
        if (groups != null) CheckGroups(groups, problems);
        if (roads != null) CheckIntros(roads, UsedRoads(levels, endlessScenes), problems);
        if (endlessScenes != null) CheckEndlessRows(endlessScenes, problems);
        return problems;
    }

    /// <summary>Template names the pool "ItemPool" builds: the pickups and the traffic.</summary>
    public static readonly HashSet<string> KnownTemplates = new(ItemTemplates.Names.Concat(TrafficTemplates.Names));

    private static void CheckGroups(ItemGroupData t, List<string> problems)
    {
        foreach (var id in Ids(t))
        {
            if (t.GetContent(id).Length == 0) continue;
            List<ItemContentStru> list;
            try
            {
                list = t.GetContentList(id);
            }
            catch (FormatException)
            {
                continue; // the table check reports the layout itself
            }
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.prefabName.Length > 0 && !KnownTemplates.Contains(e.prefabName))
                    problems.Add(t.FileName + " row " + id + " column Content: item " + (i + 1) + " names template \"" + e.prefabName + "\", which the pool \"" + ItemBase.ItemPoolName + "\" does not have");
                for (int k = 0; k < i; k++)
                {
                    var o = list[k];
                    if (MathF.Abs(o.pos.X - e.pos.X) < OverlapDistance && MathF.Abs(o.pos.Z - e.pos.Z) < OverlapDistance)
                        problems.Add(t.FileName + " row " + id + " column Content: item " + (i + 1) + " (" + e.prefabName + ") overlaps item " + (k + 1) + " (" + o.prefabName + ")");
                }
            }
        }
    }

    private static HashSet<int> UsedRoads(GameLevelData? levels, WuJingScenepathData? endless)
    {
        var used = new HashSet<int>();
        if (levels != null)
        {
            foreach (var id in Ids(levels))
                if (int.TryParse(levels.GetRoadPointID(id), NumberStyles.None, CultureInfo.InvariantCulture, out var road)) used.Add(road);
        }
        if (endless != null)
        {
            foreach (var id in Ids(endless))
                if (int.TryParse(endless.GetProperty("PathId", id), NumberStyles.None, CultureInfo.InvariantCulture, out var road)) used.Add(road);
        }
        return used;
    }

    private static void CheckIntros(RoadData t, HashSet<int> used, List<string> problems)
    {
        foreach (var id in Ids(t))
        {
            if (!used.Contains(id)) continue;
            List<Vector3> points;
            try
            {
                points = t.GetPointList(id);
            }
            catch (FormatException)
            {
                continue;
            }
            if (IntroMiss(points) is { } miss && miss > IntroToleranceDegrees)
                problems.Add(t.FileName + " row " + id + " column Content: the start heading is " + StartHeading(points)!.Value.ToString("0.#", CultureInfo.InvariantCulture)
                    + " degrees, so the camera intro ends " + miss.ToString("0", CultureInfo.InvariantCulture) + " degrees off behind the car; start the road within a few degrees of an axis heading");
        }
    }

    /// <summary>The car's heading at the start line (degrees, 0 along +z, 90 along +x) on the race's smoothed path.</summary>
    public static float? StartHeading(IReadOnlyList<Vector3> tablePoints)
    {
        if (tablePoints.Count < 2) return null;
        var closed = new List<Vector3>(tablePoints) { tablePoints[0] };
        var smooth = RoadSpline.Smooth(closed);
        if (smooth.Count < 2) return null;
        var d = smooth[1] - smooth[0];
        if (d.X == 0 && d.Z == 0) return null;
        float yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        return yaw < 0 ? yaw + 360 : yaw;
    }

    /// <summary>How far (degrees) the end of the intro's half orbit lies from straight behind the car on this road.</summary>
    public static float? IntroMiss(IReadOnlyList<Vector3> tablePoints)
    {
        if (StartHeading(tablePoints) is not { } yaw) return null;
        // The orbit turns degrees into radians with 3.14; the miss is measured the same way.
        float end = (CarCameraFollow.StartAngleFor(yaw) + 180) * 3.14f / 180;
        float behind = (270 - yaw) * MathF.PI / 180;
        float diff = MathF.Atan2(MathF.Sin(end - behind), MathF.Cos(end - behind));
        return MathF.Abs(diff) * 180 / MathF.PI;
    }

    private static void CheckEndlessRows(WuJingScenepathData t, List<string> problems)
    {
        int rows = t.DataRow;
        // The endless road is drawn from rows 1 .. M-1; the last row only comes up when it is the only one.
        if (rows < 2) return;
        string Key(int id) => t.GetProperty("SceneName", id) + "|" + t.GetProperty("PathModelName", id) + "|" + t.GetProperty("PathId", id);
        var drawn = new HashSet<string>();
        for (int id = 1; id < rows; id++)
            if (t.HasProperty("SceneName", id) && t.HasProperty("PathModelName", id) && t.HasProperty("PathId", id)) drawn.Add(Key(id));
        if (t.HasProperty("SceneName", rows) && t.HasProperty("PathModelName", rows) && t.HasProperty("PathId", rows) && !drawn.Contains(Key(rows)))
            problems.Add(t.FileName + " row " + rows + ": the last row is never drawn for an endless race, and its road comes in no earlier row; repeat an earlier row last");
    }

    private static IEnumerable<int> Ids(IData table)
    {
        foreach (var id in table.RowIds)
            if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) yield return value;
    }
}
