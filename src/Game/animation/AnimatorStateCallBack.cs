using Rallyon.Engine.Animation;

namespace Rallyon.Game.Animation;

/// <summary>On a state of the driver's machine: tells the driver's manager the state's short-name hash on entry and exit.</summary>
public class AnimatorStateCallBack : StateMachineBehaviour
{
    public AnimatorManager? animatorController;

    public override void OnStateEnter(Engine.Animation.Animator animator, AnimatorStateInfo state) =>
        animatorController?.MotionEnterHandler(state.ShortNameHash);

    public override void OnStateExit(Engine.Animation.Animator animator, AnimatorStateInfo state) =>
        animatorController?.MotionExitHandler(state.ShortNameHash);
}

/// <summary>
/// On an attack state: the clip's events, which move the combo on when the blow starts and let it close after it.
/// </summary>
public sealed class AttackStateCallBack : AnimatorStateCallBack
{
    public override void OnStateEnter(Engine.Animation.Animator animator, AnimatorStateInfo state)
    {
        base.OnStateEnter(animator, state);
        animatorController?.AttackStarted(AnimatorNameDefine.AttackOf(state.ShortNameHash));
    }

    public override void OnStateExit(Engine.Animation.Animator animator, AnimatorStateInfo state)
    {
        base.OnStateExit(animator, state);
        animatorController?.AttackEnded();
    }
}

/// <summary>On a state of the mecha's machine: tells the mecha's manager the state's short-name hash on entry and exit.</summary>
public sealed class MechaAnimStateCallBack : StateMachineBehaviour
{
    public MechaAnimatorManager? animControllor;

    public override void OnStateEnter(Engine.Animation.Animator animator, AnimatorStateInfo state) =>
        animControllor?.MotionEnterHandler(state.ShortNameHash);

    public override void OnStateExit(Engine.Animation.Animator animator, AnimatorStateInfo state) =>
        animControllor?.MotionExitHandler(state.ShortNameHash);
}
