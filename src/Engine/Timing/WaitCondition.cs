namespace Rallyon.Engine;

public sealed class WaitCondition(Func<bool> condition, bool until) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
    public bool Until { get; } = until;
}
