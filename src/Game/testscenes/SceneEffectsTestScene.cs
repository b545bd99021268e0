/*
 * Lines up one instance of each scene effect template and plays them together. Build registers the
 * templates, instantiates them under one root and hands their SceneEffect components to an
 * EffectLoop, which replays the whole list on a timer or on Space. The scripted run taps Space
 * once and Problems compares that with the loop's key count.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("SceneEffects", "the race's one-shot scene effects in a row: coin sparkle, missile and bomb blasts, car sparks, dust, sparks")]
public sealed class SceneEffectsTestScene : TestScene
{
    private const float Spacing = 5f;

    public override string Controls => "Space fires them all, " + base.Controls;

    public override GameObject Build()
    {
        // Has to come before the Templates.Get calls below, whose results are used without a null
        // check.
        SceneEffectTemplates.Register();
        TestStage.Floor(18f, Color.Hex("#2a3145"));
        var root = new GameObject("SceneEffects");
        var names = SceneEffectTemplates.Names;
        var loop = root.AddComponent<EffectLoop>();
        for (var i = 0; i < names.Length; i++)
        {
            var effect = Templates.Get(SceneEffectTemplates.PoolName + "/" + names[i])!.Instantiate(root.Transform);
            // Centres the row on x = 0: with six names and a spacing of 5, the effects stand at
            // -12.5, -7.5 and so on up to 12.5.
            effect.Transform.LocalPosition = new Vector3((i - (names.Length - 1) / 2f) * Spacing, 0.5f, 0);
            loop.effects.Add(effect.GetComponent<SceneEffect>()!);
        }
        View.Orbit = TestStage.Orbit(root, yaw: 0, pitch: 15);
        var camera = View.Orbit.GetComponent<Camera>()!;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Hex("#141a2a");
        View.Orbit.Frame(new Bounds(new Vector3(0, 3f, 0), new Vector3(names.Length * Spacing / 3, 2.5f, 2f)));
        return root;
    }

    public override void Drive(ScriptedInput input)
    {
        base.Drive(input);
        input.Tap(Key.Space);
    }

    public override IEnumerable<string> Problems()
    {
        foreach (var p in base.Problems()) yield return p;
        // Only key presses are counted, so the timer's own rounds cannot make this pass or fail.
        if (View.Subject.GetComponent<EffectLoop>() is not { KeyBursts: 1 }) yield return "Space did not fire the effects once";
    }
}

/// <summary>Plays every effect again as soon as the last burst has faded, and at once on Space.</summary>
public sealed class EffectLoop : Behaviour
{
    private const float Every = 1.8f;
    /// <summary>
    /// Starts at zero, so the first Update already plays the effects; a press of Space also
    /// restarts the full interval.
    /// </summary>
    private float wait;

    public readonly List<SceneEffect> effects = new();

    public int KeyBursts { get; private set; }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        var key = Input.GetKeyDown(Key.Space);
        if (key) KeyBursts++;
        if (!key && wait > 0) return;
        wait = Every;
        foreach (var e in effects) e.Play();
    }
}
