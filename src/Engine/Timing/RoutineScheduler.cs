/*
 * Keeps the running routines in one list and drives each as a stack of iterators, the innermost on
 * top. Start runs a body at once up to its first wait, Step records that wait in the routine's
 * Kind, and Resume, called once per phase, steps those whose wait is over. A routine leaves the
 * list when its stack runs empty, its code throws, it is stopped or its owner is found destroyed.
 * IsRunning turns false with each removal, which is how a pass already under way skips routines
 * that ended meanwhile.
 */
using System.Collections;

namespace Rallyon.Engine;

/// <summary>Runs the timed routines of all components, each at its own phase of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineLoop loop;
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Reused snapshot for Resume, so that a pass allocates only when the list has outgrown it.
    /// </summary>
    private Routine[] buffer = new Routine[32];

    public RoutineScheduler(EngineLoop loop) => this.loop = loop;

    public int Count => routines.Count;

    /// <summary>
    /// An inactive or destroyed owner gets a handle that never ran, with IsRunning false, rather
    /// than null or an exception.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("RoutineScheduler", $"Routine not started: {Lifecycle.Describe(owner)} is inactive.");
            return r;
        }
        r.IsRunning = true;
        r.Stack.Push(body);
        routines.Add(r);
        // Must follow the Add: the first step runs here, before the caller has the handle, and a
        // body without waits is finished and removed again by the time Start returns.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
        routines.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (var i = routines.Count - 1; i >= 0; i--)
            if (routines[i].Owner == owner) { routines[i].IsRunning = false; routines[i].Stack.Clear(); routines.RemoveAt(i); }
    }

    public void StopAllOnObject(GameObject go)
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            var r = routines[i];
            // Also sweeps out routines of any destroyed owner, whichever object was asked for.
            if (r.Owner.IsDestroyed || r.Owner.GameObject == go)
            {
                r.IsRunning = false;
                r.Stack.Clear();
                routines.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes the routines whose wait of the given phase is over.</summary>
    public void Resume(Routine.WaitKind phase)
    {
        if (routines.Count == 0) return;
        var n = routines.Count;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        // Steps may start or stop routines, so the pass walks a copy; a routine started during it
        // is first looked at in the next Resume.
        routines.CopyTo(buffer);
        var now = loop.Clock.GameTicks;
        var frame = loop.Clock.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var r = buffer[i];
            // Clears the slot so the buffer does not keep an ended routine alive.
            buffer[i] = null!;
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed)
            {
                // Started from a hook while its object was being destroyed: it ends with the object.
                Finish(r);
                continue;
            }
            // Four kinds share the NextFrame phase. Half a second yielded at game time 2 s gives
            // ResumeAt 25,000,000 ticks and is ready from 24,999,900 on, but only in a later
            // frame. A routine awaiting another has no frame check: it goes on in the same pass if
            // the awaited one ended earlier in it.
            bool ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => phase == Routine.WaitKind.NextFrame && frame > r.ResumeFrame,
                Routine.WaitKind.Seconds => phase == Routine.WaitKind.NextFrame && now >= r.ResumeAt - Clock.DueTolerance && frame > r.ResumeFrame,
                Routine.WaitKind.Condition => phase == Routine.WaitKind.NextFrame && frame > r.ResumeFrame && CheckCondition(r),
                Routine.WaitKind.Routine => phase == Routine.WaitKind.NextFrame && !(r.Awaited?.IsRunning ?? false),
                Routine.WaitKind.EndOfFrame => phase == Routine.WaitKind.EndOfFrame,
                Routine.WaitKind.FixedStep => phase == Routine.WaitKind.FixedStep,
                _ => false,
            };
            if (ready) Step(r);
        }
    }

    private bool CheckCondition(Routine r)
    {
        try
        {
            var v = r.Condition!.Condition();
            return r.Condition.Until ? v : !v;
        }
        catch (Exception ex)
        {
            Log.Exception("RoutineScheduler", ex, $"Exception in {Lifecycle.Describe(r.Owner)} routine condition");
            Finish(r);
            // Finish has already ended the routine; false keeps Resume from stepping it.
            return false;
        }
    }

    /// <summary>
    /// Advances the routine until it has to wait or ends. Sub-routines are pushed and run in this
    /// same loop, so nested ones cost no frame of their own; an exception in one ends the whole
    /// routine, parents included.
    /// </summary>
    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception("RoutineScheduler", ex, $"Exception in {Lifecycle.Describe(r.Owner)} routine {top.GetType().Name}");
                Finish(r);
                return;
            }
            // The stack is already cleared here, so going on to Pop would throw.
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                continue; // the parent routine continues at once
            }
            var frame = loop.Clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    // Yielding null in frame 7 stores 7, so a resume phase still to come in frame
                    // 7 is passed over and the routine goes on in frame 8.
                    r.ResumeFrame = frame;
                    return;
                case WaitSeconds ws:
                    r.Kind = Routine.WaitKind.Seconds;
                    r.ResumeAt = loop.Clock.GameTicks + Clock.ToTicks(ws.Seconds);
                    r.ResumeFrame = frame;
                    return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitFixedStep:
                    r.Kind = Routine.WaitKind.FixedStep;
                    return;
                case WaitCondition wc:
                    r.Condition = wc;
                    r.ResumeFrame = frame - 1; // a condition is checked from the next resume phase on
                    if (wc.Until ? SafeTrue(r, wc) : !SafeTrue(r, wc)) continue;
                    r.Kind = Routine.WaitKind.Condition;
                    return;
                case IEnumerator sub:
                    r.Stack.Push(sub);
                    continue;
                case Routine other:
                    // An ended routine is no wait at all: the body continues at once.
                    if (!other.IsRunning) continue;
                    r.Awaited = other;
                    r.Kind = Routine.WaitKind.Routine;
                    return;
                // Any other yielded value counts as null and waits one frame.
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = frame;
                    return;
            }
        }
    }

    private bool SafeTrue(Routine r, WaitCondition wc)
    {
        try { return wc.Condition(); }
        catch (Exception ex)
        {
            Log.Exception("RoutineScheduler", ex, $"Exception in {Lifecycle.Describe(r.Owner)} routine condition");
            Finish(r);
            // Returning Until makes the caller's test succeed for both Until and While, so it
            // loops, finds IsRunning false and leaves without recording a wait.
            return wc.Until;
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        routines.Remove(r);
    }
}
