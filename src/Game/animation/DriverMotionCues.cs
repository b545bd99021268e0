using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.Animation;

/// <summary>
/// Reads the car a model rides in and fires its steering and crash triggers, so every driver in a race (the player's
/// and the computer's alike) leans into its lane changes and reels when thrown, spun or stunned. A lean follows the
/// car's own lateral move, not a button: at the edge of the road the car does not move and the driver does not lean.
/// Boosts need nothing here: the prop effects fire them. Off a car (the menu stage, test scenes) it does nothing.
/// </summary>
public sealed class DriverMotionCues : Behaviour
{
    /// <summary>A lean, once started, is held at least this long, so a one-step nudge still reads as a lean.</summary>
    public const float MinLeanSeconds = 0.2f;

    public CarMove? car;
    public AnimatorManager? driver;
    public MechaAnimatorManager? mecha;

    /// <summary>The side leant to now: 1 left, -1 right, 0 upright.</summary>
    public int Lean { get; private set; }

    private float leanHeld;
    private bool wasHit;

    protected override void Awake()
    {
        driver = GetComponent<AnimatorManager>();
        mecha = GetComponent<MechaAnimatorManager>();
    }

    // Shown again (the kart back from the mecha form, a pooled model respawned, perhaps into another car): the
    // seat pose is fresh and the car is looked up again.
    protected override void OnEnable()
    {
        car = null;
        Lean = 0;
        leanHeld = 0;
        wasHit = false;
    }

    protected override void Update()
    {
        // Models are spawned under their car after they wake, so the car may only be found later.
        car ??= GetComponentInParent<CarMove>(true);
        if (car == null || car.isFinish || (GameData.Instance?.IsPause ?? true)) return;

        var hit = car.isCarExplode || car.isSliping || car.isLighting;
        if (hit && !wasHit) driver?.Crash();
        wasHit = hit;
        if (hit)
        {
            // The crash pose takes over; the lean is simply dropped.
            Lean = 0;
            return;
        }

        leanHeld += Time.DeltaTime;
        var side = SideOf(car);
        if (side == Lean || (side == 0 && leanHeld < MinLeanSeconds)) return;
        if (side == 0)
        {
            if (Lean > 0) LeftBack();
            else RightBack();
        }
        // From one side straight to the other needs no way back: the machine swaps sides directly.
        else if (side > 0) Left();
        else Right();
        Lean = side;
        leanHeld = 0;
    }

    /// <summary>Which way the car is moving across the road by its own steering (pushes aside by a hit do not count).</summary>
    public static int SideOf(CarMove car)
    {
        if (!car.isChangeXOffset || car.isLockChange) return 0;
        return car.isLefting ? 1 : car.isRighting ? -1 : 0;
    }

    private void Left()
    {
        driver?.LeftMove();
        mecha?.LeftMove();
    }

    private void Right()
    {
        driver?.RightMove();
        mecha?.RightMove();
    }

    private void LeftBack()
    {
        driver?.LeftMoveBack();
        mecha?.LeftMoveBack();
    }

    private void RightBack()
    {
        driver?.RightMoveBack();
        mecha?.RightMoveBack();
    }
}
