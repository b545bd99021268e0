namespace Rallyon.Engine;

public sealed class WaitEndOfFrame : YieldInstruction { }
