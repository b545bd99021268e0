using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Content;

/// <summary>
/// Registers every template the race loads by name: "Road/&lt;model&gt;" and "Environment/&lt;scenery&gt;" for each
/// name the level and endless tables use, "CharactersPool/&lt;prefab&gt;" for each driver kart and mecha of the driver
/// table, and "ItemPool/&lt;name&gt;" for the traffic cars. Call once per engine loop before the race scene loads.
/// </summary>
public static class RaceContent
{
    public const string RoadPrefix = "Road/";
    public const string EnvironmentPrefix = "Environment/";
    public const string CharactersPool = "CharactersPool";
    public const string ItemPool = "ItemPool";

    public static void RegisterAll()
    {
        foreach (var road in RoadsAndScenes().Select(p => p.Road).Distinct())
        {
            var name = road;
            if (name.Length > 0) Templates.Register(RoadPrefix + name, () => BuildRoad(name));
        }
        foreach (var scene in RoadsAndScenes().Select(p => p.Scene).Distinct())
        {
            var name = scene;
            if (name.Length > 0) Templates.Register(EnvironmentPrefix + name, () => BuildScenery(name));
        }
        RegisterDrivers();
        foreach (var name in TrafficModel.Names)
        {
            var car = name;
            Templates.Register(ItemPool + "/" + car, () => TrafficModel.Build(car));
        }
        ItemTemplates.Register();
        WeaponTemplates.Register();
    }

    /// <summary>"CharactersPool/&lt;prefab&gt;" for each driver kart and mecha of the driver table (the menu's stage uses them too).</summary>
    public static void RegisterDrivers()
    {
        var models = ModelData.Instance;
        foreach (var id in models.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            var kind = DriverKind.ForId(row);
            var kart = models.GetPrefabName(row);
            var mecha = models.GetMechaPrefabName(row);
            Templates.Register(CharactersPool + "/" + kart, () => KartModel.Build(kart, kind));
            Templates.Register(CharactersPool + "/" + mecha, () => MechaModel.Build(mecha, kind));
        }
    }

    /// <summary>The road round its centre line; a line the game cannot build gives an empty object (the race still drives its path).</summary>
    public static GameObject BuildRoad(string name)
    {
        var line = RoadCentreLines.TryForRoad(name);
        return line == null ? new GameObject(name) : RoadModel.Build(name, line, SceneryTheme.For(RoadCentreLines.SceneOfRoad(name)));
    }

    /// <summary>The scenery round its road; a line the game cannot build gives an empty object.</summary>
    public static GameObject BuildScenery(string name)
    {
        var line = RoadCentreLines.TryForScene(name);
        return line == null ? new GameObject(name) : SceneryModel.Build(name, line, SceneryTheme.For(name), StableSeed(name));
    }

    /// <summary>The same scatter every time a scenery is built (string hashes change between runs).</summary>
    private static int StableSeed(string name)
    {
        var h = 17;
        foreach (var c in name) h = unchecked(h * 31 + c);
        return h & 0x7FFFFFFF;
    }

    /// <summary>(road model, scenery) pairs of every level row and every endless row.</summary>
    public static IEnumerable<(string Road, string Scene)> RoadsAndScenes()
    {
        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            yield return (levels.GetRoadModelName(row), levels.GetSceneType(row));
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            yield return (endless.GetPathModelName(row), endless.GetSceneName(row));
        }
    }
}
