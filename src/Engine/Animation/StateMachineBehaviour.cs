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

/// <summary>What an animator is playing: the state, how far into it, and its clip's length and looping.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Null when the animator plays nothing (no controller, or switched off).</summary>
    public AnimatorState? State { get; }

    public string Name => State?.Name ?? "";

    public int ShortNameHash => State?.ShortNameHash ?? 0;

    /// <summary>Passes played: 0.5 half way through the first, 2.25 a quarter into the third (looping clips keep counting).</summary>
    public float NormalizedTime { get; }

    public float Length => State?.Clip?.Length ?? 0;

    public bool Loop => State?.Clip?.Loop ?? false;

    public bool IsName(string name) => State != null && State.Name == name;
}
