using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Animation;
using static Rallyon.Game.Animation.AnimatorBuild;
using static Rallyon.Game.Animation.AnimatorNameDefine;

namespace Rallyon.Game.Animation;

/// <summary>
/// The driver's state machine, shared by every driver model: seated driving ("Run"), steering leans and their way
/// back, the tucked boost and "jiasuback", the entrance "chuchang", the stage poses, a three-blow attack combo, a
/// crash wobble, and the win and loss poses. Motions are big and whole-body so they read at race distance.
/// </summary>
public static class DriverAnimation
{
    public const string Idle = "Idle";
    public const string LeftMove = "LeftMove";
    public const string LeftMoveBack = "LeftMoveBack";
    public const string RightMove = "RightMove";
    public const string RightMoveBack = "RightMoveBack";
    public const string SpeedUp = "SpeedUp";
    public const string PettyAction = "PettyAction";
    public const string Crash = "Crash";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Show1 = "Show1";
    public const string Show2 = "Show2";
    public const string Jump = "Jump";

    /// <summary>Every state, in the order the test scene steps through them.</summary>
    public static readonly string[] States =
    [
        ChuChang, Idle, Run, LeftMove, LeftMoveBack, RightMove, RightMoveBack, SpeedUp, SpeedUpBack, PettyAction, Crash,
        Attack1, Attack2, Attack3, Win, Fail, Show1, Show2, Jump,
    ];

    private const float Lean = 26f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Puts the driver's state machine on <paramref name="go"/>, which also carries the <see cref="DriverRig"/> it poses.</summary>
    public static Engine.Animation.Animator Attach(GameObject go) => AnimatorBuild.Attach(go, Controller);

    private static AnimationClip Clip(string name, float length, bool loop, Action<DriverRig, float> pose) =>
        AnimatorBuild.Clip(name, length, loop, DriverRig.Of, pose);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("DriverAnimator");
        foreach (var trigger in DriverTriggers) c.AddTrigger(trigger);
        c.AddBool(JumpDown);

        var chuchang = c.AddState(ChuChang, Clip(ChuChang, 1.1f, false, (r, k) =>
        {
            // Pops up out of the seat with a full turn and lands with arms raised.
            var s = Smooth(k);
            r.Pose(new Vector3(0, -0.8f * (1 - s) + 0.5f * MathF.Sin(k * MathF.PI), 0), 0, 360 * (1 - s), 0, k > 0.55f ? ArmPose.Up : ArmPose.Wheel);
        }));
        var idle = c.AddState(Idle, Clip(Idle, 3f, true, (r, k) =>
            // Breathes and looks round: to one side, the other, then a nod.
            r.Pose(new Vector3(0, 0.04f * Wave(k, 2), 0), 3 * Wave(k, 2), 6 * Wave(k), 0, ArmPose.Wheel,
                nod: 8 * MathF.Max(0, Wave(k, 2)), look: 35 * Wave(k), tilt: 8 * Wave(k))));
        var run = c.AddState(Run, Clip(Run, 0.6f, true, (r, k) =>
            // Bounces with the road and sways, the head bobbing against the body so it reads from the chase camera.
            r.Pose(new Vector3(0, 0.07f * MathF.Abs(Wave(k)), 0), 5, 0, 3 * Wave(k), ArmPose.Wheel,
                nod: 5 * Wave(k, 2), look: 4 * Wave(k, 0.5f), tilt: -6 * Wave(k))));
        var left = c.AddState(LeftMove, Clip(LeftMove, 0.18f, false, (r, k) => Steer(r, Smooth(k), 1)));
        var leftBack = c.AddState(LeftMoveBack, Clip(LeftMoveBack, 0.22f, false, (r, k) => Steer(r, 1 - Smooth(k), 1)));
        var right = c.AddState(RightMove, Clip(RightMove, 0.18f, false, (r, k) => Steer(r, Smooth(k), -1)));
        var rightBack = c.AddState(RightMoveBack, Clip(RightMoveBack, 0.22f, false, (r, k) => Steer(r, 1 - Smooth(k), -1)));
        var speedUp = c.AddState(SpeedUp, Clip(SpeedUp, 0.25f, true, (r, k) =>
            // Tucked low over the wheel, chin up to see the road.
            r.Pose(new Vector3(0, -0.22f + 0.03f * Wave(k), 0.15f), 28, 0, 2 * Wave(k), ArmPose.Wheel, nod: -22)));
        var jiasuback = c.AddState(SpeedUpBack, Clip(SpeedUpBack, 0.4f, false, (r, k) =>
        {
            // Sits back up from the tuck, rocking past upright once.
            var back = 1 - Smooth(k);
            r.Pose(new Vector3(0, -0.22f * back, 0.15f * back), 28 * back - 10 * MathF.Sin(k * MathF.PI), 0, 0, ArmPose.Wheel, nod: -22 * back);
        }));
        var petty = c.AddState(PettyAction, Clip(PettyAction, 1.2f, false, (r, k) =>
            r.Pose(new Vector3(0, 0.15f * MathF.Abs(Wave(k, 2)), 0), 0, 25 * Wave(k, 2), 8 * Wave(k, 2), k < 0.8f ? ArmPose.Up : ArmPose.Wheel)));
        var crash = c.AddState(Crash, Clip(Crash, 0.9f, false, (r, k) =>
        {
            var fade = 1 - k;
            r.Pose(new Vector3(0, 0.3f * MathF.Sin(k * MathF.PI), -0.2f * fade), -18 * fade, 40 * fade * Wave(k, 3), 25 * fade * Wave(k, 2.5f), ArmPose.Up,
                nod: -15 * fade, look: 30 * fade * Wave(k, 4), tilt: 20 * fade * Wave(k, 3));
        }));
        var attack1 = c.AddState(Attack1, Clip(Attack1, 0.45f, false, (r, k) => Punch(r, k, -1)));
        var attack2 = c.AddState(Attack2, Clip(Attack2, 0.45f, false, (r, k) => Punch(r, k, 1)));
        var attack3 = c.AddState(Attack3, Clip(Attack3, 0.7f, false, (r, k) =>
            // The finisher: a jumping spin with both fists up.
            r.Pose(new Vector3(0, 0.7f * MathF.Sin(k * MathF.PI), 0), -10 * MathF.Sin(k * MathF.PI), 360 * Smooth(k), 0, ArmPose.Up)));
        var win = c.AddState(Win, Clip(Win, 0.8f, true, (r, k) =>
            r.Pose(new Vector3(0, 0.45f * MathF.Abs(Wave(k, 0.5f)), 0), -12, 20 * Wave(k), 10 * Wave(k), ArmPose.Up, nod: -18, tilt: 12 * Wave(k))));
        var fail = c.AddState(Fail, Clip(Fail, 2.4f, true, (r, k) =>
            r.Pose(new Vector3(0, -0.3f, 0.1f), 38 + 3 * Wave(k), 10 * Wave(k), 6, ArmPose.Wheel, nod: 25, look: 25 * Wave(k))));
        var show1 = c.AddState(Show1, Clip(Show1, 1.6f, false, (r, k) =>
            r.Pose(new Vector3(0, 0.2f * MathF.Abs(Wave(k, 1.5f)), 0), -6, 15 * Wave(k), 14 * Wave(k, 2), ArmPose.Up, nod: -10, tilt: 15 * Wave(k, 2))));
        var show2 = c.AddState(Show2, Clip(Show2, 1.6f, false, (r, k) =>
        {
            var hop = MathF.Max(0, MathF.Sin(k * MathF.PI * 2));
            r.Pose(new Vector3(0, 0.6f * hop, 0), 0, k < 0.5f ? 360 * Smooth(k * 2) : 0, 0, k < 0.5f ? ArmPose.Wheel : ArmPose.PunchRight);
        }));
        var jump = c.AddState(Jump, Clip(Jump, 0.5f, true, (r, k) =>
            r.Pose(new Vector3(0, 0.25f, 0), -8 + 4 * Wave(k), 0, 0, ArmPose.Up)));

        c.DefaultState = chuchang;
        chuchang.AddTransition(idle).WithExitTime(1);
        // Every state answers the seat, the stage poses, the race's end and a crash.
        c.AddAnyStateTransition(run).WhenTrigger(SittingTrigger);
        c.AddAnyStateTransition(show1).WhenTrigger(ShowTrigger1).AllowTransitionToSelf();
        c.AddAnyStateTransition(show2).WhenTrigger(ShowTrigger2).AllowTransitionToSelf();
        c.AddAnyStateTransition(win).WhenTrigger(WinTrigger);
        c.AddAnyStateTransition(fail).WhenTrigger(FailTrigger);
        c.AddAnyStateTransition(crash).WhenTrigger(CrashTrigger).AllowTransitionToSelf();
        show1.AddTransition(idle).WithExitTime(1);
        show2.AddTransition(idle).WithExitTime(1);

        AnimatorBuild.Steering([run, leftBack, rightBack], run, left, leftBack, right, rightBack);

        foreach (var from in new[] { run, left, right, leftBack, rightBack, jiasuback })
            from.AddTransition(speedUp).WhenTrigger(SpeedUpTrigger);
        speedUp.AddTransition(jiasuback).WhenTrigger(SpeedUpBackTrigger);
        jiasuback.AddTransition(run).WithExitTime(1);

        run.AddTransition(petty).WhenTrigger(PettyActionTrigger);
        petty.AddTransition(run).WithExitTime(1);
        crash.AddTransition(run).WithExitTime(1);

        // The combo: each blow from the seat or straight on from the one before.
        foreach (var from in new[] { run, idle, left, right })
            from.AddTransition(attack1).WhenTrigger(Attack1Trigger);
        foreach (var from in new[] { run, idle, attack1 })
            from.AddTransition(attack2).WhenTrigger(Attack2Trigger);
        foreach (var from in new[] { run, idle, attack2 })
            from.AddTransition(attack3).WhenTrigger(Attack3Trigger);
        foreach (var blow in new[] { attack1, attack2, attack3 })
        {
            blow.AddTransition(run).WithExitTime(1);
            blow.AddBehaviour<AttackStateCallBack>();
        }

        run.AddTransition(jump).WhenBool(JumpDown, true);
        jump.AddTransition(run).WhenBool(JumpDown, false);

        foreach (var state in c.States)
            if (state != attack1 && state != attack2 && state != attack3) state.AddBehaviour<AnimatorStateCallBack>();
        return c;
    }

    /// <summary>
    /// Leaning into a turn (side 1 left, -1 right) by <paramref name="amount"/> 0..1: the figure tips, cranks the
    /// wheel round and looks into the turn, the head tilted further than the body.
    /// </summary>
    private static void Steer(DriverRig r, float amount, float side) =>
        r.Pose(new Vector3(-0.22f * side * amount, -0.05f * amount, 0), 6 * amount, -14 * side * amount, Lean * side * amount,
            amount < 0.35f ? ArmPose.Wheel : side > 0 ? ArmPose.SteerLeft : ArmPose.SteerRight,
            look: -28 * side * amount, tilt: 12 * side * amount);

    /// <summary>A jab to one side (1 left fist, -1 right fist): wind up, throw, recover.</summary>
    private static void Punch(DriverRig r, float k, float side)
    {
        var thrust = k < 0.3f ? -k / 0.3f * 0.4f : MathF.Sin((k - 0.3f) / 0.7f * MathF.PI);
        r.Pose(new Vector3(-0.2f * side * thrust, 0.1f * thrust, 0.3f * thrust), 10 * thrust, -30 * side * thrust, 8 * side * thrust,
            k < 0.15f ? ArmPose.Wheel : side > 0 ? ArmPose.PunchLeft : ArmPose.PunchRight);
    }
}
