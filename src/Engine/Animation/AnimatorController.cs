namespace Rallyon.Engine.Animation;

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
