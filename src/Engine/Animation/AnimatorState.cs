namespace Rallyon.Engine.Animation;

/// <summary>One state: a clip (or none), a speed, its outgoing transitions and the behaviours told when it is entered or left.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateMachineBehaviour>> behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
        ShortNameHash = Animator.StringToHash(name);
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int ShortNameHash { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float Speed { get; set; } = 1;

    internal int Index { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Controller != Controller) throw new ArgumentException("Transitions stay inside one controller.", nameof(destination));
        var t = new AnimatorTransition(Controller, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Places a behaviour on the state; each animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }

    public override string ToString() => Name;
}
