namespace Rallyon.Engine.Tweening;

/// <summary>
/// Something animated over time on the frame clock: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/> of them. A tween first moves in the next tween phase of the frame loop (the same frame when
/// it is made in Update or a routine); it waits its delay, reads its start value, plays its loops and then completes. Settings are chained: <c>t.SetEase(..).SetDelay(..).OnComplete(..)</c>.
/// Its timeline is evaluated from the elapsed time, so a long frame skips ahead instead of drifting.
/// </summary>
public abstract class Tween
{
    private bool completeFired;
    private int lastLoop;

    /// <summary>Time on the tween's own timeline: delay first, then the loops.</summary>
    internal double Time;

    /// <summary>
    /// The component a getter/setter tween writes into, when its setter is a method or lambda of one: the tween
    /// ends quietly once that component is destroyed, even without a target.
    /// </summary>
    internal Component? Owner;

    internal Sequence? Parent;
    internal bool Killed;
    internal bool StartedUp;

    public string? Id { get; internal set; }

    /// <summary>What the tween animates (a transform, a widget...); used by kill-by-target and to notice destroyed targets.</summary>
    public object? Target { get; internal set; }

    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Unset;

    internal Action? OnCompleteAction;
    internal Action? OnUpdateAction;

    /// <summary>Not yet killed or completed.</summary>
    public bool IsActive => !Killed && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>Paused by <see cref="Pause"/> or by <see cref="TweenSystem.PauseAll"/>.</summary>
    public bool IsPaused { get; internal set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Length of the whole timeline (delay plus all loops); infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal abstract Ease DefaultEase { get; }

    // ---- control ----

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first (endless loops stop at the end of the current loop).</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && !IsComplete) Complete();
        Killed = true;
    }

    /// <summary>Jumps to the end and fires the completion callback.</summary>
    public void Complete()
    {
        if (Killed || IsComplete) return;
        if (Parent != null) return; // a sequence drives its children
        if (IsTargetGone())
        {
            Killed = true;
            return;
        }
        try
        {
            // Started first: a speed-based tween only knows its length once it has read its start.
            if (!StartedUp)
            {
                StartedUp = true;
                Startup();
            }
            if (Loops >= 0)
            {
                Render(FullDuration);
                return;
            }
            // Endless: finish the current loop.
            var backwards = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1;
            Apply(backwards ? 0 : 1, LoopType == LoopType.Incremental ? lastLoop : 0);
        }
        catch (Exception ex)
        {
            Log.Exception("Tween", ex, $"Exception in tween {Describe()}; it is stopped");
            Killed = true;
            return;
        }
        MarkComplete();
        InvokeCallback(OnCompleteAction, "OnComplete");
    }

    // ---- running (called by the system or the owning sequence) ----

    /// <summary>Advances a top-level tween; returns false once it is finished.</summary>
    internal bool Advance(float dt)
    {
        if (Killed || IsComplete) return false;
        if (IsPaused) return true;
        if (IsTargetGone())
        {
            // The target went away (a scene change, a destroyed box): end quietly.
            Killed = true;
            return false;
        }
        try
        {
            Render(Time + dt);
        }
        catch (Exception ex)
        {
            Log.Exception("Tween", ex, $"Exception in tween {Describe()}; it is stopped");
            Killed = true;
            return false;
        }
        return !Killed && !IsComplete;
    }

    /// <summary>Shows the timeline at time <paramref name="time"/> (clamped to it); fires update and completion callbacks.</summary>
    internal void Render(double time)
    {
        double full = FullDuration;
        if (time < 0) time = 0;
        if (time > full) time = full;
        Time = time;

        if (time < Delay)
        {
            // Before the start; a sequence rewinding a child that already ran puts it back at its start.
            if (StartedUp) Rewind();
            return;
        }
        if (!StartedUp)
        {
            StartedUp = true;
            Startup();
            full = FullDuration;
            if (Time > full) Time = full;
        }

        var local = Time - Delay;
        int loop;
        float fraction;
        var loopTotal = Duration * Loops;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            fraction = 1;
        }
        else if (Loops >= 0 && local >= loopTotal - 1e-6f)
        {
            loop = Loops - 1;
            fraction = 1;
        }
        else
        {
            loop = (int)Math.Min(local / Duration, int.MaxValue - 1);
            fraction = (float)((local - loop * (double)Duration) / Duration);
        }
        if (loop > lastLoop) OnLoopsPassed(lastLoop, loop);
        lastLoop = loop;
        CompletedLoops = fraction >= 1 ? loop + 1 : loop;

        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var p = backwards ? 1 - fraction : fraction;
        Apply(p, LoopType == LoopType.Incremental ? loop : 0);
        InvokeCallback(OnUpdateAction, "OnUpdate");

        var reachedEnd = Loops >= 0 && Time >= full - 1e-6f;
        if (reachedEnd && !completeFired)
        {
            completeFired = true;
            if (Parent == null) MarkComplete();
            InvokeCallback(OnCompleteAction, "OnComplete");
        }
    }

    private void MarkComplete()
    {
        IsComplete = true;
        completeFired = true;
    }

    /// <summary>Back to the state before the first loop (used when a sequence restarts or plays backwards).</summary>
    internal void Rewind()
    {
        if (!StartedUp) return;
        completeFired = false;
        lastLoop = 0;
        CompletedLoops = 0;
        Time = 0;
        ShowStart();
    }

    internal virtual void ShowStart() => Apply(0, 0);

    /// <summary>Reads start values; runs once, when the delay is over.</summary>
    internal abstract void Startup();

    /// <summary>Shows the tween at <paramref name="position"/> (0..1 through one loop, before easing).</summary>
    internal abstract void Apply(float position, int incrementalLoop);

    /// <summary>Called when the timeline passes into a later loop; sequences restart their children here.</summary>
    internal virtual void OnLoopsPassed(int fromLoop, int toLoop) { }

    internal float EasedPosition(float position) => Easing.Evaluate(Ease == Ease.Unset ? DefaultEase : Ease, position);

    internal bool IsTargetGone() => (Target ?? Owner) switch
    {
        GameObject go => go.IsDestroyed,
        Component c => !c.IsAlive(),
        _ => false,
    };

    internal void InvokeCallback(Action? callback, string name)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception("Tween", ex, $"Exception in tween {Describe()} {name} callback {callback.Method.Name}");
        }
    }

    internal string Describe()
    {
        var target = (Target ?? Owner) switch
        {
            GameObject go => Lifecycle.PathOf(go.IsDestroyed ? null : go),
            Component c => c.IsAlive() ? Lifecycle.Describe(c) : "<destroyed>",
            null => null,
            var other => other.ToString(),
        };
        var what = GetType().Name;
        if (what.IndexOf('`') is var tick and > 0) what = what[..tick];
        if (Id != null) what += $" \"{Id}\"";
        if (target != null) what += $" on {target}";
        return what;
    }

    // ---- the static facade of the current run's tweens ----

    private static TweenSystem Running => EngineLoop.Current.Tweens;

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Running.Add(new Tweener<float>(getter, setter, endValue, duration));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Running.Add(new Tweener<int>(getter, setter, endValue, duration));

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter,
        System.Numerics.Vector3 endValue, float duration) =>
        Running.Add(new Tweener<System.Numerics.Vector3>(getter, setter, endValue, duration));

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter,
        System.Numerics.Vector2 endValue, float duration) =>
        Running.Add(new Tweener<System.Numerics.Vector2>(getter, setter, endValue, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Running.Add(new Tweener<Color>(getter, setter, endValue, duration));

    /// <summary>An empty sequence to append tweens, intervals and callbacks to.</summary>
    public static Sequence CreateSequence() => Running.Add(new Sequence());

    /// <summary>Kills every running tween with this id; returns how many.</summary>
    public static int Kill(string id, bool complete = false) => Running.KillById(id, complete);

    /// <summary>Kills every running tween of this target; returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) => Running.KillByTarget(target, complete);

    public static void KillAll() => Running.KillAll();

    /// <summary>Pauses the tweens that exist now; tweens made afterwards still run.</summary>
    public static void PauseAll() => Running.PauseAll();

    public static void ResumeAll() => Running.ResumeAll();

    public static bool IsTweening(string id) => Running.IsTweening(id);

    public static bool IsTweeningTarget(object target) => Running.IsTweeningTarget(target);
}
