namespace Rallyon.Engine.Animation;

/// <summary>
/// Game code placed on a state (see <see cref="AnimatorState.AddBehaviour{T}"/>): told when its state is entered
/// and left. Each animator has its own instances; <see cref="Animator.GetBehaviours{T}"/> finds them.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
