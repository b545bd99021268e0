namespace Rallyon.Engine;

/// <summary>What a routine can yield besides null (next frame), another IEnumerator (sub-routine) or a <see cref="Routine"/>.</summary>
public abstract class YieldInstruction { }
