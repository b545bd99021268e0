using Rallyon.Engine;
using Rallyon.Engine.Animation;
using static Rallyon.Game.Animation.AnimatorNameDefine;

namespace Rallyon.Game.Animation;

/// <summary>
/// What the driver's and the mecha's state machines are both built from: clips that pose a rig found on the
/// animated object, the easing curves, the steering states' wiring, and putting a shared controller on an object.
/// </summary>
internal static class AnimatorBuild
{
    public static Engine.Animation.Animator Attach(GameObject go, AnimatorController controller)
    {
        var animator = go.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A clip that poses the rig <paramref name="rigOf"/> finds on the animated object; without one it does nothing.</summary>
    public static AnimationClip Clip<TRig>(string name, float length, bool loop, Func<Transform, TRig?> rigOf, Action<TRig, float> pose)
        where TRig : class =>
        new(name, length, loop, (t, k) =>
        {
            var rig = rigOf(t);
            if (rig != null) pose(rig, k);
        });

    public static float Wave(float k, float cycles = 1) => MathF.Sin(k * MathF.Tau * cycles);

    public static float Smooth(float k) => k * k * (3 - 2 * k);

    /// <summary>
    /// Steering: each of <paramref name="from"/> turns either way, a turn goes back or swaps sides, and the way back
    /// ends in <paramref name="run"/>.
    /// </summary>
    public static void Steering(AnimatorState[] from, AnimatorState run, AnimatorState left, AnimatorState leftBack,
        AnimatorState right, AnimatorState rightBack)
    {
        foreach (var state in from)
        {
            state.AddTransition(left).WhenTrigger(LeftMoveTrigger);
            state.AddTransition(right).WhenTrigger(RightMoveTrigger);
        }
        left.AddTransition(leftBack).WhenTrigger(LeftMoveBackTrigger);
        left.AddTransition(right).WhenTrigger(RightMoveTrigger);
        right.AddTransition(rightBack).WhenTrigger(RightMoveBackTrigger);
        right.AddTransition(left).WhenTrigger(LeftMoveTrigger);
        leftBack.AddTransition(run).WithExitTime(1);
        rightBack.AddTransition(run).WithExitTime(1);
    }
}
