namespace Rallyon.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;
    public AnimatorParameterType Type { get; } = type;

    /// <summary>Default value: 0/1 for bools, the number for floats and ints.</summary>
    public float DefaultValue { get; } = defaultValue;
}

/// <summary>
/// A state machine asset built in code: parameters, states with their clips, the default state, and transitions
/// between states or from any state. One controller is shared by every animator that uses it; each animator keeps
/// its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public IEnumerable<AnimatorParameter> Parameters => parameters.Values;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddFloat(string name, float defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        parameters[name] = new AnimatorParameter(name, type, value);
        return this;
    }

    public AnimatorParameter? GetParameter(string name) => parameters.GetValueOrDefault(name);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"Controller {Name} already has a state named {name}.", nameof(name));
        var s = new AnimatorState(this, name, clip, states.Count);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition checked from whatever state is current, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>A state by name or by short-name hash.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int shortNameHash)
    {
        foreach (var s in states)
            if (s.ShortNameHash == shortNameHash) return s;
        return null;
    }
}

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

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    If,
    /// <summary>The bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the current state
/// has played that far (normalised: 1 = one full pass). Triggers it tests are used up when it is taken.
/// Changes of state are immediate (poses are not blended).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; }

    /// <summary>Where in the destination state to start (normalised).</summary>
    public float Offset { get; private set; }

    /// <summary>For any-state transitions: may it restart the state that is already current.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0)
    {
        if (controller.GetParameter(parameter) == null)
            throw new ArgumentException($"Controller {controller.Name} has no parameter named {parameter}.", nameof(parameter));
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger);

    public AnimatorTransition WhenBool(string name, bool value) =>
        When(name, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenFloat(string name, AnimatorConditionMode mode, float threshold) => When(name, mode, threshold);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0, normalizedTime);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = MathF.Max(0, normalizedTime);
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool value = true)
    {
        CanTransitionToSelf = value;
        return this;
    }
}
