/*
 * Builds one animator controller for the mecha and hands the same instance to each robot it is
 * attached to. Build registers the triggers, adds the states with clips computed from formulas,
 * then wires the transitions and puts a callback on each state. A clip keeps no state of its own:
 * it looks up the MechaRig of the object being animated and sets its body and limbs from k, the
 * fraction of the clip played. An object without a rig is left unposed.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Animation;
using static Rallyon.Game.Animation.AnimatorBuild;
using static Rallyon.Game.Animation.AnimatorNameDefine;

namespace Rallyon.Game.Animation;

/// <summary>
/// The mecha's state machine, shared by every robot: it unfolds out of the kart ("Open"), runs with big strides,
/// leans into turns, flexes for the stage, throws the punch that turns it back into the kart, reels when hit and
/// kneels when beaten.
/// </summary>
public static class MechaAnimation
{
    public const string IdleTrigger = "IdleTrigger";
    public const string ShowTrigger = "ShowTrigger";
    public const string OpenTrigger = "OpenTrigger";
    public const string AttackTrigger = "AttackTrigger";
    public const string BeAttackTrigger = "BeAttackTrigger";

    /// <summary>
    /// Build registers exactly these. The steering triggers must stay in the list because
    /// AnimatorBuild.Steering wires transitions on them.
    /// </summary>
    public static readonly string[] Triggers =
    [
        IdleTrigger, ShowTrigger, OpenTrigger, LeftMoveTrigger, LeftMoveBackTrigger, RightMoveTrigger, RightMoveBackTrigger,
        AttackTrigger, BeAttackTrigger, FailTrigger,
    ];

    public const string Idle = "Idle";
    public const string Show = "Show";
    public const string Open = "Open";
    public const string LeftMove = "LeftMove";
    public const string LeftMoveBack = "LeftMoveBack";
    public const string RightMove = "RightMove";
    public const string RightMoveBack = "RightMoveBack";
    public const string Attack = "Attack";
    public const string BeAttack = "BeAttack";
    public const string Fail = "Fail";

    /// <summary>
    /// Kept by hand: Build adds its states without reading this list, so a new state has to be
    /// entered in both places.
    /// </summary>
    public static readonly string[] States = [Idle, Open, Run, LeftMove, LeftMoveBack, RightMove, RightMoveBack, Show, Attack, BeAttack, Fail];

    /// <summary>
    /// Build runs once, on the first read of Controller, and its result is kept for later robots.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    public static Engine.Animation.Animator Attach(GameObject go) => AnimatorBuild.Attach(go, Controller);

    private static AnimationClip Clip(string name, float length, bool loop, Action<MechaRig, float> pose) =>
        AnimatorBuild.Clip(name, length, loop, MechaRig.Of, pose);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("MechaAnimator");
        foreach (var trigger in Triggers) c.AddTrigger(trigger);

        var idle = c.AddState(Idle, Clip(Idle, 2.2f, true, (r, k) =>
        {
            r.Body(new Vector3(0, 0.06f * Wave(k), 0), 1, 0, 0, 0);
            // The last argument is half a wave, 0 at both ends and 12 in the middle, so the loop
            // closes without a jump.
            r.Limbs(-5, 8 + 3 * Wave(k), -5, 8 + 3 * Wave(k), 0, 0, 12 * Wave(k, 0.5f));
        }));
        var open = c.AddState(Open, Clip(Open, 1.0f, false, (r, k) =>
        {
            // Unfolds from kart size: grows with an overshoot, arms fling out, then settles into a stance.
            var s = Smooth(k);
            // Scale is 0.35 at the start, 0.825 halfway, peaks near 1.03 at about k = 0.87 and
            // ends at 1, the size Run uses.
            var grow = 0.35f + 0.65f * s + 0.15f * MathF.Sin(k * MathF.PI);
            r.Body(new Vector3(0, -2.5f * (1 - s), 0), grow, -15 * MathF.Sin(k * MathF.PI), 180 * (1 - s), 0);
            var fling = MathF.Sin(k * MathF.PI);
            r.Limbs(-20 * fling, 80 * fling, -20 * fling, 80 * fling, 30 * (1 - s), 30 * (1 - s));
        }));
        var run = c.AddState(Run, Clip(Run, 0.6f, true, (r, k) => Stride(r, k, 0)));
        var left = c.AddState(LeftMove, Clip(LeftMove, 0.6f, true, (r, k) => Stride(r, k, 1)));
        var right = c.AddState(RightMove, Clip(RightMove, 0.6f, true, (r, k) => Stride(r, k, -1)));
        // Half a stride in 0.3 s keeps the pace of Run's full stride in 0.6 s. It ends with the
        // swing and the lean both at 0, which is Run's first pose, so the hand-over is smooth.
        var leftBack = c.AddState(LeftMoveBack, Clip(LeftMoveBack, 0.3f, false, (r, k) => Stride(r, k * 0.5f, 1 - Smooth(k))));
        var rightBack = c.AddState(RightMoveBack, Clip(RightMoveBack, 0.3f, false, (r, k) => Stride(r, k * 0.5f, -(1 - Smooth(k)))));
        var show = c.AddState(Show, Clip(Show, 1.8f, false, (r, k) =>
        {
            // Both fists up, a flex and a look round.
            var up = Smooth(MathEx.Clamp01(k * 3)) * (1 - Smooth(MathEx.Clamp01((k - 0.8f) * 5)));
            // up reaches 1 at a third of the clip, holds until 0.8 and returns to 0 at the end; at
            // k = 0.9 it is 0.5, giving a scale of 1.025.
            r.Body(new Vector3(0, 0.3f * up, 0), 1 + 0.05f * up, -8 * up, 0, 0);
            r.Limbs(-20 * up, 150 * up, -20 * up, 150 * up, 0, 0, 30 * Wave(k));
        }));
        var attack = c.AddState(Attack, Clip(Attack, 0.8f, false, (r, k) =>
        {
            // Winds the right fist back, drives it forward with the whole body, and drops to the road.
            var wind = k < 0.35f ? Smooth(k / 0.35f) : 1 - Smooth((k - 0.35f) / 0.65f);
            // Stays 0 until wind peaks at k = 0.35, then peaks itself at 0.675, where wind is down
            // to 0.5: the third limb angle swings from 60 to 30 - 110 = -80.
            var strike = k < 0.35f ? 0 : MathF.Sin((k - 0.35f) / 0.65f * MathF.PI);
            r.Body(new Vector3(0, -0.6f * strike, 0.8f * strike), 1, 25 * strike - 5 * wind, -35 * wind + 25 * strike, 0);
            r.Limbs(-30 * strike, 10, 60 * wind - 110 * strike, 15, -40 * strike, 30 * strike);
        }));
        var beAttack = c.AddState(BeAttack, Clip(BeAttack, 0.6f, false, (r, k) =>
        {
            // The falling factor puts the weight of the blow early; whole wave cycles below bring
            // the shaking back to 0 at the end too.
            var hit = MathF.Sin(k * MathF.PI) * (1 - k * 0.5f);
            r.Body(new Vector3(0.2f * Wave(k, 3), 0, -0.6f * hit), 1, -25 * hit, 0, 12 * Wave(k, 2));
            r.Limbs(-60 * hit, 40 * hit, -60 * hit, 40 * hit, -20 * hit, 10 * hit, 25 * Wave(k, 2));
        }));
        var fail = c.AddState(Fail, Clip(Fail, 1.2f, false, (r, k) =>
        {
            // Sinks to one knee, head down, arms hanging.
            var s = Smooth(k);
            r.Body(new Vector3(0, -1.6f * s, 0), 1, 30 * s, 0, 8 * s);
            r.Limbs(-10 * s, 5, -10 * s, 5, -80 * s, 40 * s);
        }));

        c.DefaultState = idle;
        c.AddAnyStateTransition(idle).WhenTrigger(IdleTrigger);
        c.AddAnyStateTransition(show).WhenTrigger(ShowTrigger).AllowTransitionToSelf();
        c.AddAnyStateTransition(open).WhenTrigger(OpenTrigger).AllowTransitionToSelf();
        c.AddAnyStateTransition(attack).WhenTrigger(AttackTrigger).AllowTransitionToSelf();
        c.AddAnyStateTransition(beAttack).WhenTrigger(BeAttackTrigger).AllowTransitionToSelf();
        // Without AllowTransitionToSelf a repeated trigger does not restart the kneel. Fail has no
        // exit-time transition either, so it holds until another any-state trigger fires.
        c.AddAnyStateTransition(fail).WhenTrigger(FailTrigger);
        open.AddTransition(run).WithExitTime(1);
        show.AddTransition(idle).WithExitTime(1);
        attack.AddTransition(run).WithExitTime(1);
        beAttack.AddTransition(run).WithExitTime(1);
        // Idle may turn as well, but the way back ends in Run, not Idle. The turn clips loop, so a
        // lean lasts until its back trigger or the opposite turn.
        AnimatorBuild.Steering([run, idle, leftBack, rightBack], run, left, leftBack, right, rightBack);
        // Runs after the last AddState so that no state misses its callback.
        foreach (var state in c.States) state.AddBehaviour<MechaAnimStateCallBack>();
        return c;
    }

    /// <summary>The running stride, leaning by <paramref name="lean"/> (1 full lean left, -1 right) into a turn.</summary>
    private static void Stride(MechaRig r, float k, float lean)
    {
        var swing = Wave(k);
        // The body is highest at k = 0 and 0.5, when the limbs pass each other, and lowest at full
        // swing. A lean of 1 shifts it by -0.3 and rolls it 15 degrees; -1 mirrors both.
        r.Body(new Vector3(-0.3f * lean, 0.25f * MathF.Abs(MathF.Cos(k * MathF.Tau)), 0), 1, 12, -10 * lean + 6 * swing, 15 * lean);
        r.Limbs(40 * swing, 12, -40 * swing, 12, -40 * swing, 40 * swing);
    }
}
