/*
 * Passes named triggers to the mecha's Animator, which a caller must first have looked up through
 * Init. The public motion methods end in one private helper that sets the trigger, so the state
 * machine, not this class, decides which state follows.
 */
using Rallyon.Engine;

namespace Rallyon.Game.Animation;

/// <summary>The mecha's animation control: named triggers on the robot's state machine (see <see cref="MechaAnimation"/>).</summary>
public sealed class MechaAnimatorManager : Behaviour
{
    public Engine.Animation.Animator? mechaAnim;

    /// <summary>Wires the state callbacks to this manager; once, since every mecha entry calls it.</summary>
    public void Init()
    {
        if (mechaAnim != null) return;
        mechaAnim = GetComponent<Engine.Animation.Animator>();
        // With no Animator the field stays null, so a later Init searches again instead of
        // returning early.
        if (mechaAnim == null) return;
        foreach (var callBack in mechaAnim.GetBehaviours<MechaAnimStateCallBack>()) callBack.animControllor = this;
    }

    public void Idle() => Trigger(MechaAnimation.IdleTrigger);

    public void Show() => Trigger(MechaAnimation.ShowTrigger);

    public void Open() => Trigger(MechaAnimation.OpenTrigger);

    public void LeftMove()
    {
        // Clears a back request still pending from an earlier move, which could otherwise cut this
        // one short.
        mechaAnim?.ResetTrigger(AnimatorNameDefine.LeftMoveBackTrigger);
        Trigger(AnimatorNameDefine.LeftMoveTrigger);
    }

    public void LeftMoveBack() => Trigger(AnimatorNameDefine.LeftMoveBackTrigger);

    public void RightMove()
    {
        mechaAnim?.ResetTrigger(AnimatorNameDefine.RightMoveBackTrigger);
        Trigger(AnimatorNameDefine.RightMoveTrigger);
    }

    public void RightMoveBack() => Trigger(AnimatorNameDefine.RightMoveBackTrigger);

    public void Attack() => Trigger(MechaAnimation.AttackTrigger);

    public void BeAttack() => Trigger(MechaAnimation.BeAttackTrigger);

    public void Fail() => Trigger(AnimatorNameDefine.FailTrigger);

    public void MotionEnterHandler(int shortNameHash) { }

    public void MotionExitHandler(int shortNameHash) { }

    /// <summary>
    /// Without an Animator the request is dropped, not queued for after Init.
    /// </summary>
    private void Trigger(string name) => mechaAnim?.SetTrigger(name);
}
