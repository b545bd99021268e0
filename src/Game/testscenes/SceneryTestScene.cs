using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("Scenery", "a scenery without its road (land, props, horizon, sky and fog), each scenery in turn, seen over the start line")]
public sealed class SceneryTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants { get; } =
        RaceContent.RoadsAndScenes().Select(p => p.Scene).Where(s => s.Length > 0).Distinct().ToArray();

    public override bool ShowsWhole => false;

    protected override GameObject BuildVariant(string variant) => RaceContent.BuildScenery(variant);

    protected override void Stage(GameObject first)
    {
        View.Orbit = TestStage.Orbit(first, pitch: 16, autoTurn: 5f);
    }

    /// <summary>A scenery is far larger than the screen: circle the start of its road at the height of a chase camera's view.</summary>
    protected override void Aim(TestSceneView view)
    {
        if (view.Orbit is not { } orbit) return;
        var line = RoadCentreLines.ForScene(view.Subject.Name);
        var start = line.PointAt(0, 0);
        var camera = orbit.GetComponent<Camera>()!;
        camera.NearClip = 0.5f;
        camera.FarClip = 3000f;
        orbit.Aim(start + new Vector3(0, 4f, 0), 90f);
    }
}
