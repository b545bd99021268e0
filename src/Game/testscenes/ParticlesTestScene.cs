/*
 * Sets three particle looks side by side under one root and films them against a dark background.
 * Dust and sparkles run from their own emitters, while a ParticleShowcase on the root restarts the
 * sparks on a timer and on Space. The scripted run taps Space, and Problems reads the showcase's
 * key count to see that the tap arrived.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

[TestScene("Particles", "the engine's particle looks side by side on a floor: dust, a boost spark burst, sparkles")]
public sealed class ParticlesTestScene : TestScene
{
    private static readonly Color Night = Color.Hex("#2a3145");

    public override string Controls => "Space fires the sparks, " + base.Controls;

    public override GameObject Build()
    {
        // Additive sparks vanish against a pale sky: a night backdrop and a dark floor.
        TestStage.Floor(8f, Night);
        var root = new GameObject("Particles");
        var dust = Place(root, "Dust", new Vector3(-4, 0.3f, 0), -MathF.PI / 2);
        DemoParticles.AddDust(dust);
        var sparks = Place(root, "BoostSparks", new Vector3(0, 0.8f, 0), -MathF.PI / 2);
        var showcase = root.AddComponent<ParticleShowcase>();
        showcase.Sparks = DemoParticles.AddBoostSparks(sparks);
        var sparkles = Place(root, "Sparkles", new Vector3(4.5f, 2.5f, 0), 0);
        DemoParticles.AddSparkles(sparkles).ShapeRadius = 2f;
        View.Orbit = TestStage.Orbit(root, yaw: 0, pitch: 18);
        var camera = View.Orbit.GetComponent<Camera>()!;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Hex("#141a2a");
        // Frame where the particles fly, not only where they start.
        View.Orbit.Frame(new Bounds(new Vector3(0.5f, 2.2f, 0), new Vector3(6f, 2.5f, 2f)));
        return root;
    }

    /// <summary>
    /// Pitch is in radians about the x axis: -π/2 turns the object's local +z straight up, as for
    /// dust and sparks, and 0 leaves it level, as for the sparkles.
    /// </summary>
    private static GameObject Place(GameObject root, string name, Vector3 position, float pitch)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        return go;
    }

    public override void Drive(ScriptedInput input)
    {
        base.Drive(input);
        input.Tap(Key.Space);
    }

    public override IEnumerable<string> Problems()
    {
        foreach (var p in base.Problems()) yield return p;
        // The count must be exactly 1: bursts from the timer are not counted, and a missing
        // showcase fails the pattern too.
        if (View.Subject.GetComponent<ParticleShowcase>() is not { KeyBursts: 1 }) yield return "Space did not fire the sparks once";
    }
}
