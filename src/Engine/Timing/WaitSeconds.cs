namespace Rallyon.Engine;

public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
