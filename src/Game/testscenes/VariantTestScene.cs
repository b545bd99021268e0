using Rallyon.Engine;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// A test scene that shows one of several variants of its thing (each driver's kart, each road...): Space replaces
/// the shown one with the next, and the camera is aimed at each in turn.
/// </summary>
public abstract class VariantTestScene : TestScene
{
    /// <summary>Which variant is shown, from 0.</summary>
    public int Index { get; private set; }

    /// <summary>The variants' names, in the order Space steps through them.</summary>
    protected abstract IReadOnlyList<string> Variants { get; }

    protected abstract GameObject BuildVariant(string variant);

    public override string Controls => "Space next, " + base.Controls;

    /// <summary>Builds what stays while the variants change: by default an orbit camera round the first one.</summary>
    protected virtual void Stage(GameObject first) => View.Orbit = TestStage.Orbit(first);

    /// <summary>Points the camera at a newly shown variant.</summary>
    protected virtual void Aim(TestSceneView view) => view.Orbit?.Frame(TestStage.BoundsOf(view.Subject));

    public override GameObject Build()
    {
        var first = BuildVariant(Variants[0]);
        View.Subject = first;
        Stage(first);
        Aim(View);
        View.GameObject.AddComponent<VariantStepper>();
        View.Detail = Describe(0);
        return first;
    }

    /// <summary>Shows the next variant in place of the current one.</summary>
    public void Next()
    {
        GameObject.Destroy(View.Subject);
        Index = (Index + 1) % Variants.Count;
        View.Subject = BuildVariant(Variants[Index]);
        View.Detail = Describe(Index);
        Aim(View);
    }

    private string Describe(int index) => $"{Variants[index]} ({index + 1} of {Variants.Count})";

    public override void Drive(ScriptedInput input)
    {
        base.Drive(input);
        input.Tap(Key.Space);
    }

    public override IEnumerable<string> Problems()
    {
        foreach (var p in base.Problems()) yield return p;
        if (Variants.Count > 1 && Index != 1) yield return $"Space did not step to the second variant (showing {Index + 1} of {Variants.Count})";
    }
}
