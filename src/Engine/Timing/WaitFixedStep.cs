namespace Rallyon.Engine;

/// <summary>The wait of <see cref="Wait.FixedStep"/>.</summary>
public sealed class WaitFixedStep : YieldInstruction { }
