using System.Collections;

namespace Rallyon.Engine;

/// <summary>Handle of a timed routine, from <see cref="Behaviour.StartRoutine"/>; stop it with <see cref="Behaviour.StopRoutine"/>.</summary>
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

    /// <summary>False once the routine has ended, thrown, been stopped, or lost its object; it never runs again.</summary>
    public bool IsRunning { get; internal set; }

    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, FixedStep, Condition, Routine }
}
