namespace Rallyon.Engine;

/// <summary>The wait of <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitEndOfFrame : YieldInstruction { }
