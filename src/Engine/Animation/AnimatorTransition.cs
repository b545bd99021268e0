namespace Rallyon.Engine.Animation;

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
