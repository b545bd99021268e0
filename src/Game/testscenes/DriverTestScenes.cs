using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// One driver in its kart, seen from the front so the face shows, running through what a race and the menus ask of
/// it: sitting, steering each way, a boost, the stage poses (see <see cref="DriverShowcase"/>).
/// </summary>
public abstract class DriverTestScene : TestScene
{
    protected abstract string DriverName { get; }

    public override GameObject Build()
    {
        var kind = DriverKind.All.First(k => k.Name == DriverName);
        var kart = KartModel.Build("Kart_" + kind.Name, kind);
        kart.Transform.GetChild(1).GameObject.AddComponent<DriverShowcase>();
        TestStage.Floor(6f);
        View.Orbit = TestStage.Orbit(kart, yaw: 25f, pitch: 14f, autoTurn: 6f);
        return kart;
    }
}

[TestScene("DriverVorla", "Vorla, the leader, in the formula kart: crest, cape and face, steering and boosting in turn")]
public sealed class DriverVorlaTestScene : DriverTestScene
{
    protected override string DriverName => "Vorla";
}

[TestScene("DriverMesko", "Mesko, the treasure hunter, in the buggy: flying cap, goggles, backpack, steering and boosting in turn")]
public sealed class DriverMeskoTestScene : DriverTestScene
{
    protected override string DriverName => "Mesko";
}

[TestScene("DriverPalu", "Palu, the strong one, in the armoured kart: square head, antennae, shoulder armour, steering and boosting in turn")]
public sealed class DriverPaluTestScene : DriverTestScene
{
    protected override string DriverName => "Palu";
}

[TestScene("DriverQuimo", "Quimo, the engineer, in the hot rod: spiky hair, glasses, headset, wrench, steering and boosting in turn")]
public sealed class DriverQuimoTestScene : DriverTestScene
{
    protected override string DriverName => "Quimo";
}

[TestScene("DriverDusko", "Dusko, the fastest, in the dart: sleek helmet, long ponytail, steering and boosting in turn")]
public sealed class DriverDuskoTestScene : DriverTestScene
{
    protected override string DriverName => "Dusko";
}

[TestScene("DriverGallery", "the five drivers side by side in their karts, facing the camera: Vorla, Mesko, Palu, Quimo, Dusko")]
public sealed class DriverGalleryTestScene : TestScene
{
    public const float Spacing = 3.4f;

    public override GameObject Build()
    {
        var row = new GameObject("DriverGallery");
        for (var i = 0; i < DriverKind.All.Length; i++)
        {
            var kind = DriverKind.All[i];
            var kart = KartModel.Build("Kart_" + kind.Name, kind);
            kart.Transform.SetParent(row.Transform, false);
            // The camera looks down -z, so +x is on the left of the picture: the first driver stands leftmost.
            kart.Transform.LocalPosition = new Vector3((2 - i) * Spacing, 0, -MathF.Abs(i - 2) * 0.9f);
            // Turned a little towards the middle, as if posing for one photograph.
            kart.Transform.LocalRotation = MathEx.Euler(0, (2 - i) * -10f, 0);
            kart.Transform.GetChild(1).GameObject.AddComponent<DriverShowcase>().phase = i * 0.25f;
        }
        TestStage.Floor(14f);
        View.Orbit = TestStage.Orbit(row, yaw: 0f, pitch: 10f, autoTurn: 0f);
        View.Orbit.Frame(TestStage.BoundsOf(row), fill: 0.96f);
        View.Detail = "Vorla, Mesko, Palu, Quimo, Dusko";
        return row;
    }
}

/// <summary>
/// Puts a test scene's driver through its paces on a loop: seated, a lean each way, a boost and back, a stage pose,
/// and idle, a couple of seconds each, so one screenshot or a minute's watching shows how it reads.
/// </summary>
public sealed class DriverShowcase : Behaviour
{
    public const float StepSeconds = 1.6f;

    /// <summary>Seconds into the loop at the start, so several drivers side by side do not move in step.</summary>
    public float phase;

    private AnimatorManager? manager;
    private float clock;
    private int step = -1;

    private static readonly Action<AnimatorManager>[] Steps =
    [
        m => m.Setting(), m => m.LeftMove(), m => m.LeftMoveBack(), m => m.RightMove(), m => m.RightMoveBack(),
        m => m.SpeedUp(), m => m.SpeedUpBack(), m => m.Show(), m => m.Setting(), m => m.Show(),
    ];

    protected override void Start()
    {
        manager = GetComponent<AnimatorManager>();
        manager?.Init();
        manager?.Setting();
        clock = phase;
    }

    protected override void Update()
    {
        if (manager == null) return;
        clock += Time.DeltaTime;
        var now = (int)(clock / StepSeconds) % Steps.Length;
        if (now == step) return;
        step = now;
        Steps[now](manager);
    }
}
