using Rallyon.Engine;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// A visual test scene: one on-screen thing alone, framed by a camera of its own, that a person can look at in the
/// window (<c>--scene Test/&lt;Name&gt;</c>) and a test can drive headless. Name it with <see cref="TestSceneAttribute"/>;
/// each load makes a new instance, so fields hold the state of one load.
/// </summary>
public abstract class TestScene
{
    /// <summary>The scene's root, set before <see cref="Build"/> runs.</summary>
    public TestSceneView View { get; internal set; } = null!;

    /// <summary>Builds the scene's objects (inside the scene load) and returns the thing it shows.</summary>
    public abstract GameObject Build();

    /// <summary>The keys the scene answers, for its caption.</summary>
    public virtual string Controls => "arrows orbit, W / S zoom";

    /// <summary>
    /// Whether the whole subject fits the view. Worlds larger than the screen and effects on the lens that run off
    /// its edges only need their centre in view.
    /// </summary>
    public virtual bool ShowsWhole => true;

    /// <summary>Whether the scene name and its keys are written in a corner (off for scenes with their own overlay).</summary>
    public virtual bool ShowsCaption => true;

    /// <summary>
    /// Input for a headless run: keys pressed or tapped now, released by the caller after a while. By default the
    /// right arrow turns the orbit camera.
    /// </summary>
    public virtual void Drive(ScriptedInput input) => input.Hold(Key.Right);

    /// <summary>What did not answer <see cref="Drive"/>'s input as it should; empty when all did.</summary>
    public virtual IEnumerable<string> Problems()
    {
        if (View.Orbit is { Steered: false }) yield return "the arrow keys did not turn the orbit camera";
    }
}
