namespace Rallyon.Engine;

public sealed class WaitFixedStep : YieldInstruction { }
