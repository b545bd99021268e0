namespace Rallyon.Engine.Tweening;

/// <summary>
/// Runs the tweens of the current run on the frame clock, after Update and the routines. A tween made before this
/// phase plays its first step in the same frame; one made during it (from a callback) starts next frame.
/// Tweens are not tied to the race pause flag; only <see cref="PauseAll"/> stops them.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private static readonly Predicate<Tween> Finished = static t => t.Parent != null || t.Killed || t.IsComplete;

    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    public TweenSystem(EngineLoop loop) : base(loop) { }

    /// <summary>Top-level tweens alive now (children of sequences are counted with their sequence).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in running) if (!Finished(t)) n++;
            foreach (var t in added) if (!Finished(t)) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    public override void Frame(float dt)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            if (t.Parent == null) t.Advance(dt);
        }
        running.RemoveAll(Finished);
    }

    public override void Shutdown() => KillAll();

    public int KillById(string id, bool complete = false) => KillWhere(static (t, id) => t.Id == id, id, complete);

    public int KillByTarget(object target, bool complete = false) =>
        KillWhere(static (t, target) => ReferenceEquals(t.Target, target), target, complete);

    public void KillAll() => KillWhere(static (_, _) => true, (object?)null, false);

    /// <summary>Pauses the tweens alive at this moment; a tween made afterwards runs normally.</summary>
    public void PauseAll()
    {
        foreach (var t in running) if (!Finished(t)) t.IsPaused = true;
        foreach (var t in added) if (!Finished(t)) t.IsPaused = true;
    }

    public void ResumeAll()
    {
        foreach (var t in running) t.IsPaused = false;
        foreach (var t in added) t.IsPaused = false;
    }

    public bool IsTweening(string id) => Any(static (t, id) => t.Id == id, id);

    public bool IsTweeningTarget(object target) => Any(static (t, target) => ReferenceEquals(t.Target, target), target);

    private bool Any<TArg>(Func<Tween, TArg, bool> match, TArg arg)
    {
        foreach (var t in running) if (!Finished(t) && match(t, arg)) return true;
        foreach (var t in added) if (!Finished(t) && match(t, arg)) return true;
        return false;
    }

    private int KillWhere<TArg>(Func<Tween, TArg, bool> match, TArg arg, bool complete)
    {
        // By index: completing a tween can run callbacks that make or kill more tweens.
        var n = 0;
        for (var i = 0; i < running.Count; i++) n += KillIf(running[i], match, arg, complete);
        for (var i = 0; i < added.Count; i++) n += KillIf(added[i], match, arg, complete);
        return n;
    }

    private static int KillIf<TArg>(Tween t, Func<Tween, TArg, bool> match, TArg arg, bool complete)
    {
        if (Finished(t) || !match(t, arg)) return 0;
        t.Kill(complete);
        return 1;
    }
}
