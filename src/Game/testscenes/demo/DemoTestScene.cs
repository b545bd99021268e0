using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// What the engine and backend can do, in one small world of its own: a closed ribbon road on a ground plane with
/// trees (merged into a couple of draw calls), a box kart driving round with a chase camera, a blob shadow and
/// particles, coins picked up by trigger contact, synthesized sound, and a UI overlay whose bar follows the mouse and
/// whose button boosts the kart.
/// </summary>
[TestScene(Name, "the engine demo: a box kart lapping its own road with coins, particles, sound and a UI overlay", Alias = Name)]
public sealed class DemoTestScene : TestScene
{
    public const string Name = "Demo";
    public const string SceneName = TestSceneRegistry.Prefix + Name;

    /// <summary>The centre of the overlay's BOOST! button in UI units.</summary>
    public static readonly Vector2 BoostButton = new(505, -282);

    private KartDriver driver = null!;

    public override bool ShowsWhole => false;

    public override bool ShowsCaption => false;

    public override string Controls => "click BOOST!, F3 debug lines";

    public override GameObject Build()
    {
        var lighting = RenderSystem.Current.Lighting;
        lighting.FogEnabled = true;
        lighting.FogStart = 90;
        lighting.FogEnd = 320;
        // Shadows fall on the road surface, which lies a little above the ground plane.
        RenderSystem.Current.DefaultGroundHeight = 0.08f;

        var track = new DemoTrack();
        DemoScenery.Build(track);
        driver = DemoKart.Build(track);

        var sparkles = new GameObject("GateSparkles");
        sparkles.Transform.Position = track.PointAt(0) + new Vector3(0, 7.5f, 0);
        DemoParticles.AddSparkles(sparkles);
        DemoCoin.PlaceAll(track);

        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.FarClip = 420;
        cam.AddComponent<ChaseCamera>().Target = driver.Transform;

        DemoSounds.AddAndPlay();

        var ui = new GameObject("DemoOverlay");
        ui.AddComponent<DemoOverlay>().Driver = driver;
        Log.Info("DemoScene", "Demo scene built");
        return driver.GameObject;
    }

    public override void Drive(ScriptedInput input) => input.Click(BoostButton);

    public override IEnumerable<string> Problems()
    {
        if (driver.Sparks is not { IsPlaying: true }) yield return "clicking BOOST! did not fire the sparks";
        if (driver.Speed < KartDriver.CruiseSpeed * 1.2f) yield return $"clicking BOOST! did not speed the kart up ({driver.Speed:F1} units/s)";
    }
}
