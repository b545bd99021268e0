using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Race;

namespace Rallyon.Game.TestScenes;

[TestScene("CameraEffects", "the race camera's lens effects, switched on against a plain sky: speed lines, then lightning")]
public sealed class CameraEffectsTestScene : VariantTestScene
{
    private Transform lens = null!;

    protected override IReadOnlyList<string> Variants { get; } = ["speed lines", "lightning"];

    public override string Controls => "Space next";

    /// <summary>The lines and bolts run off the screen's edges by design.</summary>
    public override bool ShowsWhole => false;

    protected override GameObject BuildVariant(string variant)
    {
        var effect = variant == "lightning" ? CameraEffects.BuildLightning(lens) : CameraEffects.BuildSpeedLines(lens);
        effect.SetActive(true);
        return effect;
    }

    public override GameObject Build()
    {
        // The effects hang off the camera, so it exists before the first of them is built.
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 2f, 0);
        lens = go.Transform;
        return base.Build();
    }

    protected override void Stage(GameObject first) { }

    protected override void Aim(TestSceneView view) { }
}
