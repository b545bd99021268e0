using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

[TestScene("Particles", "the engine's particle looks side by side on a floor: dust, a boost spark burst, sparkles")]
public sealed class ParticlesTestScene : TestScene
{
    public override string Controls => "Space fires the sparks, " + base.Controls;

    public override GameObject Build()
    {
        TestStage.Floor(12f);
        var root = new GameObject("Particles");
        var dust = Place(root, "Dust", new Vector3(-6, 0.3f, 0), -MathF.PI / 2);
        DemoParticles.AddDust(dust);
        var sparks = Place(root, "BoostSparks", new Vector3(0, 0.8f, 0), -MathF.PI / 2);
        var showcase = root.AddComponent<ParticleShowcase>();
        showcase.Sparks = DemoParticles.AddBoostSparks(sparks);
        var sparkles = Place(root, "Sparkles", new Vector3(6.5f, 3.5f, 0), 0);
        DemoParticles.AddSparkles(sparkles).ShapeRadius = 2.5f;
        View.Orbit = TestStage.Orbit(root, yaw: 0, pitch: 12);
        return root;
    }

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
        if (View.Subject.GetComponent<ParticleShowcase>() is not { KeyBursts: 1 }) yield return "Space did not fire the sparks once";
    }
}
