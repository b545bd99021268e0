using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The root "TestScene" of a loaded test scene: which scene it is, the object it shows now, the orbit camera
/// framing it (if the scene uses one) and the caption. Tests find it with <see cref="Find"/>.
/// </summary>
public sealed class TestSceneView : Behaviour
{
    public const string RootName = "TestScene";

    public TestSceneEntry Entry { get; internal set; } = null!;
    public TestScene Scene { get; internal set; } = null!;

    /// <summary>The object the scene shows; scenes that switch between variants replace it.</summary>
    public GameObject Subject { get; set; } = null!;

    public TestOrbitCamera? Orbit { get; set; }

    /// <summary>The point the scene's camera looks at: the orbit's focus, else the middle of the subject.</summary>
    public Vector3 Focus => Orbit?.Focus ?? TestStage.BoundsOf(Subject).Center;

    public UiLabel? Caption { get; internal set; }

    /// <summary>What the caption says after the scene's name, such as which variant is shown.</summary>
    public string Detail
    {
        get => detail;
        set
        {
            detail = value;
            if (Caption != null) Caption.Text = TestStage.CaptionText(this);
        }
    }

    private string detail = "";

    public static TestSceneView? Find() => GameObject.Find(RootName)?.GetComponent<TestSceneView>();
}
