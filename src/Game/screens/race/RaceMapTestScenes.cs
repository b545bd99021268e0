using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// Five stand-in racers lapping road 1 of the road table at slightly different paces, so they pass each other:
/// what the minimap and rank portraits test scenes follow instead of a race.
/// </summary>
public sealed class LappingRacers : Behaviour, IRacerField
{
    private static readonly int[] Models = [101, 201, 301, 401, 501];
    private static readonly float[] Paces = [52, 55, 50, 57, 49];

    public readonly List<Vector3> path = new();
    private readonly float[] distance = [40, 30, 20, 10, 0];
    private float lap = 1;

    public int Count => Models.Length;

    public RacerState this[int index] =>
        new(Models[index], PointAt(distance[index]), distance[index], index == 0, false);

    public void LoadRoad(int roadId)
    {
        RoadSpline.Smooth(RoadData.Instance.GetPointList(roadId) is var pts && pts.Count > 0 ? [.. pts, pts[0]] : pts, path);
        lap = 0;
        for (int i = 1; i < path.Count; i++) lap += Vector3.Distance(path[i - 1], path[i]);
    }

    protected override void Update()
    {
        for (int i = 0; i < distance.Length; i++) distance[i] += Paces[i] * 4 * Time.DeltaTime;
    }

    // Samples are evenly spread along the loop closely enough for an icon.
    private Vector3 PointAt(float d)
    {
        if (path.Count == 0 || lap <= 0) return Vector3.Zero;
        float f = d % lap / lap;
        return path[Math.Min((int)(f * (path.Count - 1)), path.Count - 1)];
    }
}

/// <summary>A HUD part alone on a plain sky, following <see cref="LappingRacers"/>.</summary>
public abstract class RaceMapTestScene : TestScene
{
    public override bool ShowsWhole => false;

    public override string Controls => "watch the racers lap";

    public override void Drive(ScriptedInput input) { }

    protected LappingRacers Racers { get; private set; } = null!;

    protected Transform UiParent()
    {
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        RaceBoxContent.RegisterAll();
        var root = UIRig.BuildRoot();
        Racers = root.AddComponent<LappingRacers>();
        Racers.LoadRoad(1);
        return root.Transform.GetChild(0);
    }

    // At the middle of the screen, where the test frames its subjects.
    protected static GameObject Centre(GameObject part)
    {
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalScale = new Vector3(2, 2, 1);
        return part;
    }
}

[TestScene("Minimap", "the HUD's minimap of road 1 with five racers lapping it, each dot in its driver's colour and the player's ringed in gold")]
public sealed class MinimapTestScene : RaceMapTestScene
{
    private RaceMinimap map = null!;

    public override GameObject Build()
    {
        map = RaceMapTemplates.Minimap(UiParent());
        map.field = Racers;
        map.Bind(MinimapArt.SpriteFor(1), Racers.path);
        return Centre(map.GameObject);
    }

    public override IEnumerable<string> Problems()
    {
        if (!map.isBound) yield return "the minimap has no road";
        if (map.playerIcon is not { } player || !player.GameObject.ActiveSelf) yield return "the player's icon is not on the map";
        if (map.icons.Count(i => i.GameObject.ActiveSelf) != 4) yield return "not every opponent has a dot on the map";
    }
}

[TestScene("RankPortraits", "the drivers' portraits in rank order as five racers pass each other, the player's ringed in gold")]
public sealed class RankPortraitsTestScene : RaceMapTestScene
{
    private RankPortraits ranks = null!;

    public override GameObject Build()
    {
        var view = Centre(new GameObject("RankPortraitsView", UiParent()));
        ranks = RaceMapTemplates.RankPortraits(view.Transform);
        ranks.field = Racers;
        // The column hangs down from its first row: lift it by two rows to centre it on the view.
        ranks.Transform.LocalPosition = new Vector3(0, 2 * RankPortraits.RowSpacing, 0);
        return view;
    }

    public override IEnumerable<string> Problems()
    {
        if (ranks.entries.Count(e => e.root.GameObject.ActiveSelf) != 5) yield return "not every racer has a portrait";
        for (int row = 1; row < 5; row++)
            if (Racers[ranks.order[row - 1]].Distance < Racers[ranks.order[row]].Distance)
                yield return "the portraits are not in rank order";
    }
}
