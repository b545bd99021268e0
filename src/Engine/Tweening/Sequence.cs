namespace Rallyon.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid on one timeline. <see cref="Append"/> adds at the end, <see cref="Join"/>
/// alongside the last appended, <see cref="Insert"/> at a given time. The sequence owns its tweens: they stop
/// running on their own, their delays count as part of their place, and they cannot loop forever (the sequence
/// can). Each tween reads its start value when the sequence first reaches it, so chained moves follow each other.
/// Give a tween its delay and loops before adding it: its place is fixed when it is added. Speed-based settings
/// are ignored inside a sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Entry(float at, Tween? tween, Action? callback)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    private readonly List<Entry> entries = new();
    private float lastAppendAt;

    // Where the last frame left the timeline within the current loop; -1 before the loop's first frame.
    private float previous = -1;

    internal Sequence() { }

    internal override Ease DefaultEase => Ease.Linear;

    public Sequence Append(Tween tween)
    {
        lastAppendAt = Duration;
        return Place(Duration, tween);
    }

    /// <summary>Plays <paramref name="tween"/> at the same time as the last appended one.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendAt, tween);

    public Sequence Insert(float atTime, Tween tween) => Place(MathF.Max(0, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Pushes everything already in the sequence later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0, seconds);
        for (var i = 0; i < entries.Count; i++)
            entries[i] = new Entry(entries[i].At + seconds, entries[i].Tween, entries[i].Callback);
        lastAppendAt += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        entries.Add(new Entry(Duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        atTime = MathF.Max(0, atTime);
        entries.Add(new Entry(atTime, null, callback));
        if (atTime > Duration) Duration = atTime;
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        if (tween == this || tween.Parent != null || tween.StartedUp || tween.Killed)
            throw new ArgumentException("Only a fresh tween that no sequence owns can be added to a sequence.", nameof(tween));
        if (StartedUp) Log.Warning("Sequence", $"Tween {Describe()}: a tween was added after the sequence started.");
        tween.Parent = this;
        if (tween.Loops < 0) tween.Loops = 1;
        entries.Add(new Entry(at, tween, null));
        var end = at + tween.FullDuration;
        if (end > Duration) Duration = end;
        return this;
    }

    internal override void Startup() { }

    internal override void Apply(float position, int incrementalLoop) =>
        MoveTo(EasedPosition(position) * Duration);

    internal override void ShowStart()
    {
        if (previous > 0) MoveTo(0);
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Tween is { StartedUp: true } t) t.Rewind();
        previous = -1;
    }

    internal override void OnLoopsPassed(int fromLoop, int toLoop)
    {
        var wasBackwards = LoopType == LoopType.Yoyo && (fromLoop & 1) == 1;
        // Finish the loop that was playing, in the direction it played, so its last tweens and callbacks land.
        MoveTo(wasBackwards ? 0 : Duration);
        if (LoopType != LoopType.Yoyo || wasBackwards) ShowStart();
    }

    private void MoveTo(float t)
    {
        var prev = previous;
        previous = t;
        if (t >= prev)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Callback != null)
                {
                    if (prev < e.At && e.At <= t) InvokeCallback(e.Callback, "sequence callback");
                    continue;
                }
                var tween = e.Tween!;
                // Only tweens whose span overlaps this step: a finished one must not fight a later one on the same value.
                if (t < e.At || prev > e.At + tween.FullDuration || !Runnable(tween)) continue;
                tween.Render(t - e.At);
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var tween = entries[i].Tween;
                if (tween == null || prev < entries[i].At || t > entries[i].At + tween.FullDuration || !Runnable(tween)) continue;
                if (t < entries[i].At) tween.Rewind();
                else tween.Render(t - entries[i].At);
            }
        }
    }

    private static bool Runnable(Tween tween)
    {
        if (tween.Killed) return false;
        if (!tween.IsTargetGone()) return true;
        tween.Killed = true;
        return false;
    }
}
