using System.Collections;

namespace Rallyon.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal long ResumeAt; // clock ticks
    internal int ResumeFrame;
    internal WaitCondition? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour owner) => Owner = owner;

    public bool IsRunning { get; internal set; }

    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, FixedStep, Condition, Routine }
}
