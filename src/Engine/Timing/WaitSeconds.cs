namespace Rallyon.Engine;

/// <summary>A wait of game seconds; made by <see cref="Wait.Seconds"/>.</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
