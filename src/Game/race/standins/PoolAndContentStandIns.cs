/*
 * Registers object builders under the template paths that the model, level and endless tables
 * name. RegisterMissing gives drivers and mechas their own builders and sends roads and sceneries
 * through RegisterEmpty, which yields a bare object. Both ways end in Register, where a path
 * already taken is skipped. Registration only stores the builders; objects come into being when
 * one is called.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

// Stand-in content: bare named objects for the driver, mecha, road and scenery templates the tables name, so a race
// runs before the real models exist. Templates already registered (the real content) are left alone.
public static class PlaceholderContent
{
    public static void RegisterMissing()
    {
        var models = ModelData.Instance;
        foreach (var id in models.RowIds)
        {
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            var kart = models.GetPrefabName(row);
            var mecha = models.GetMechaPrefabName(row);
            // Each builder captures the kart or mecha name of its own row, as both are declared
            // inside the loop.
            Register(CarManager.CharactersPoolName + "/" + kart, () => BuildDriver(kart));
            Register(CarManager.CharactersPoolName + "/" + mecha, () => BuildMecha(mecha));
        }

        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            // Several rows may name the same road or scenery; the first registers it and the
            // repeats are skipped.
            RegisterEmpty("Road/" + levels.GetRoadModelName(row));
            RegisterEmpty("Environment/" + levels.GetSceneType(row));
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            RegisterEmpty("Road/" + endless.GetPathModelName(row));
            RegisterEmpty("Environment/" + endless.GetSceneName(row));
        }
    }

    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    private static void RegisterEmpty(string path)
    {
        // Takes what follows the first slash, so "Road/Loop" gives "Loop". Without a slash IndexOf
        // returns -1, the start becomes 0 and the whole path is the name.
        var name = path[(path.IndexOf('/') + 1)..];
        Register(path, () => new GameObject(name));
    }

    /// <summary>The structure the race relies on: an animated driver, the body "m" + "che" with four wheels.</summary>
    private static GameObject BuildDriver(string name)
    {
        var root = new GameObject(name);
        var seat = new GameObject(name, root.Transform);
        _ = new GameObject("DriverMesh", seat.Transform);
        var driver = new GameObject("Driver", root.Transform);
        driver.AddComponent<AnimatorManager>();
        // The body's name is derived from the kart's, and the wheels hang below it, so they move
        // with the body.
        var body = new GameObject(name + "che", root.Transform);
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject("lun" + i, body.Transform);
            // Even indices go to negative x, the first two to positive z: lun0 is at (-0.9, 0.3,
            // 1.1), lun3 at (0.9, 0.3, -1.1).
            wheel.Transform.LocalPosition = new System.Numerics.Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.3f, i < 2 ? 1.1f : -1.1f);
            wheel.AddComponent<PlayerWheelsRotation>();
        }
        return root;
    }

    private static GameObject BuildMecha(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<MechaAnimatorManager>();
        return root;
    }
}
