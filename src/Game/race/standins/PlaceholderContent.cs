/*
 * Registers builders for the driver, mecha, road and scenery templates named by the model, level
 * and endless tables. RegisterMissing walks the tables in that order, and a path that is already
 * taken keeps its builder. Road and scenery meshes are made during registration, while game
 * objects are made only when a builder is called. Drivers and mechas draw on the meshes in
 * SharedMeshes, so building another one adds objects but no new geometry.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

// Stand-in content: plain box karts, mecha blocks, a flat ribbon for each road and a ground plane for each scenery,
// under the template names the tables use, so a race runs and can be looked at before the real models exist.
// Templates already registered (the real content) are left alone.
public static class PlaceholderContent
{
    private const float RoadWidth = 44;

    /// <summary>
    /// Indexed by model type minus 1, so the order of the colours decides which type gets which.
    /// </summary>
    private static readonly Color[] KindColors =
    {
        Color.Hex("#E53935"), Color.Hex("#1E88E5"), Color.Hex("#43A047"), Color.Hex("#FDD835"), Color.Hex("#8E24AA"),
    };

    public static void RegisterMissing()
    {
        var models = ModelData.Instance;
        foreach (var id in models.RowIds)
        {
            // Row ids are text; one that is not an integer throws here and ends the registration.
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            var kart = models.GetPrefabName(row);
            var mecha = models.GetMechaPrefabName(row);
            // Type 1 gives index 0 and type 5 index 4; the clamp puts lower types on the first
            // colour and higher ones on the last.
            var color = KindColors[Math.Clamp(IDTool.GetModelType(row) - 1, 0, KindColors.Length - 1)];
            // The builders run later, but kart, mecha and color are declared inside the loop, so
            // each builder keeps the values of its own row.
            Register(CarManager.CharactersPoolName + "/" + kart, () => BuildDriver(kart, color));
            Register(CarManager.CharactersPoolName + "/" + mecha, () => BuildMecha(mecha, color));
        }

        var levels = GameLevelData.Instance;
        foreach (var id in levels.RowIds)
        {
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            // The level table holds the road id as text. A row whose id does not parse gets no
            // road here, but its scenery is still registered.
            if (int.TryParse(levels.GetRoadPointID(row), NumberStyles.Integer, CultureInfo.InvariantCulture, out var roadId))
                RegisterRoad(levels.GetRoadModelName(row), roadId);
            RegisterScenery(levels.GetSceneType(row));
        }
        var endless = WuJingScenepathData.Instance;
        foreach (var id in endless.RowIds)
        {
            int row = int.Parse(id, CultureInfo.InvariantCulture);
            RegisterRoad(endless.GetPathModelName(row), endless.GetPathID(row));
            RegisterScenery(endless.GetSceneName(row));
        }
    }

    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    private static void RegisterRoad(string name, int roadId)
    {
        // Tested here as well as in Register, so that rows sharing a road do not smooth its points
        // and build its mesh again. The first row to name a road therefore decides its shape.
        if (Templates.Has("Road/" + name)) return;
        // Built once, up front, so every race shares the meshes from the first one on.
        var mesh = RoadMesh(name, roadId);
        Register("Road/" + name, () => Solid(name, mesh, Color.Hex("#5D6168"), null));
    }

    private static Mesh RoadMesh(string name, int roadId)
    {
        // Copied, so that adding the closing point cannot change the list RoadData hands out.
        var closed = new List<Vector3>(RoadData.Instance.GetPointList(roadId));
        // Repeating the first point leads the smoothed line back to the start. An empty list is
        // skipped, as closed[0] would throw.
        if (closed.Count > 0) closed.Add(closed[0]);
        var smooth = RoadSpline.Smooth(closed);
        var path = new List<Vector3>();
        // Every tenth sample is plenty for a flat strip; the last one repeats the first.
        for (int i = 0; i + 1 < smooth.Count; i += 10) path.Add(smooth[i] - new Vector3(0, 0.02f, 0));
        return new MeshBuilder().AddRibbon(path, RoadWidth, closed: true).Build(name);
    }

    private static void RegisterScenery(string name)
    {
        if (Templates.Has("Environment/" + name)) return;
        var mesh = new MeshBuilder().AddPlane(4000, 4000).Build(name);
        // The name only picks the colour; a scenery not listed gets the default green.
        var color = name switch
        {
            "Meadow" => Color.Hex("#7CB342"),
            "Desert" => Color.Hex("#E0C27A"),
            "Snow" => Color.Hex("#E8F1F5"),
            "City" => Color.Hex("#9E9E9E"),
            "Beach" => Color.Hex("#F2D9A0"),
            _ => Color.Hex("#8BC34A"),
        };
        // At -0.1 the ground lies 0.08 below a road whose points are at height 0, since RoadMesh
        // lowers the strip by 0.02. Keep a gap between the two, or the surfaces coincide.
        Register("Environment/" + name, () => Solid(name, mesh, color, new Vector3(0, -0.1f, 0)));
    }

    /// <summary>The structure the race relies on: an animated driver, the body "m" + "che" with four wheels.</summary>
    private static GameObject BuildDriver(string name, Color color)
    {
        var root = new GameObject(name);
        var seat = new GameObject(name, root.Transform);
        // Solid returns an object with no parent, so it is attached to the seat afterwards.
        Solid("DriverMesh", SharedMeshes.Driver, color, new Vector3(0, 1.25f, -0.3f)).Transform.SetParent(seat.Transform, false);
        var driver = new GameObject("Driver", root.Transform);
        driver.AddComponent<AnimatorManager>();
        var body = Solid(name + "che", SharedMeshes.Body, color, null);
        body.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < 4; i++)
        {
            // Even indices go to negative x and odd ones to positive; the first two take positive
            // z. So lun0 sits at (-1.05, 0.35, 1.15) and lun3 at (1.05, 0.35, -1.15). The height
            // 0.35 is half the wheel's 0.7, which puts its underside at 0.
            var wheel = Solid("lun" + i, SharedMeshes.Wheel, Color.Hex("#263238"),
                new Vector3(i % 2 == 0 ? -1.05f : 1.05f, 0.35f, i < 2 ? 1.15f : -1.15f));
            wheel.Transform.SetParent(body.Transform, false);
            wheel.AddComponent<PlayerWheelsRotation>();
        }
        return root;
    }

    private static GameObject BuildMecha(string name, Color color)
    {
        var root = Solid(name, SharedMeshes.Mecha, color, null);
        root.AddComponent<MechaAnimatorManager>();
        return root;
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3? position)
    {
        var go = new GameObject(name);
        // A null position leaves the new object's transform untouched.
        if (position is { } p) go.Transform.LocalPosition = p;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return go;
    }

    private static class SharedMeshes
    {
        public static readonly Mesh Body = new MeshBuilder().AddBox(new Vector3(0, 0.55f, 0), new Vector3(2.0f, 0.6f, 3.4f)).Build("KartBody");
        /// <summary>
        /// Centred on its own origin, so the wheel turns about its middle; BuildDriver supplies the
        /// offset.
        /// </summary>
        public static readonly Mesh Wheel = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.4f, 0.7f, 0.7f)).Build("KartWheel");
        public static readonly Mesh Driver = new MeshBuilder().AddSphere(Vector3.Zero, 0.45f).Build("Driver");
        /// <summary>
        /// Centre 1.5 with height 3 makes the block stand on height 0.
        /// </summary>
        public static readonly Mesh Mecha = new MeshBuilder().AddBox(new Vector3(0, 1.5f, 0), new Vector3(2.2f, 3f, 2.2f)).Build("Mecha");
    }
}
