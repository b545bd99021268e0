namespace Rallyon.Engine;

/// <summary>A wait on a condition; made by <see cref="Wait.Until"/> and <see cref="Wait.While"/>.</summary>
public sealed class WaitCondition(Func<bool> condition, bool until) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
    public bool Until { get; } = until;
}
