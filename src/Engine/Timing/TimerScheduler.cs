/*
 * Holds the timed calls in one list; each Run fires those that are due by the frame clock, at most
 * once per entry. Run walks a snapshot, so a call may add or cancel timers: new ones wait for the
 * next Run, and Dead stops a cancelled entry that is still in the copy.
 */
namespace Rallyon.Engine;

/// <summary>
/// Delayed and repeating calls owned by a component. Unlike routines they keep ticking while the object is
/// inactive (hidden boxes run their one-second countdowns); they end when the owner is destroyed.
/// </summary>
internal sealed class TimerScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public long Due;  // clock ticks
        public long Rate; // ticks between calls; < 0: once
        public bool Dead;
    }

    private readonly EngineLoop loop;
    private readonly List<Entry> entries = new();
    private Entry[] buffer = new Entry[16];

    public TimerScheduler(EngineLoop loop) => this.loop = loop;

    public int Count => entries.Count;

    public void Add(Behaviour owner, Action action, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        var due = loop.Clock.FrameTicks + Clock.ToTicks(MathF.Max(0, delay));
        // A rate of 0 becomes one tick, which means a call in each Run; a negative delay counts as
        // 0.
        entries.Add(new Entry { Owner = owner, Action = action, Due = due, Rate = rate < 0 ? -1 : Math.Max(1, Clock.ToTicks(rate)) });
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (action == null || e.Action.Equals(action))) e.Dead = true;
        entries.RemoveAll(e => e.Dead);
    }

    public void CancelObject(GameObject go)
    {
        foreach (var e in entries)
            if (e.Owner.IsDestroyed || e.Owner.GameObject == go) e.Dead = true;
        entries.RemoveAll(e => e.Dead);
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        // Dead entries can linger in the list during Run, so a one-shot call no longer sees itself
        // as pending.
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && (action == null || e.Action.Equals(action))) return true;
        return false;
    }

    public void Run()
    {
        var n = entries.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Entry[Math.Max(n, buffer.Length * 2)];
        entries.CopyTo(buffer);
        var now = loop.Clock.FrameTicks;
        var removed = false;
        for (var i = 0; i < n; i++)
        {
            var e = buffer[i];
            buffer[i] = null!;
            if (e.Dead || e.Due > now + Clock.DueTolerance) continue;
            if (e.Owner.IsDestroyed) { e.Dead = true; removed = true; continue; }
            // Settled before the call, so a throwing action keeps its schedule. Due advances from
            // the old Due, not from now: a one-second timer due at 10 s and run at 10.01 s is next
            // due at 11 s, and a late one catches up one call per Run.
            if (e.Rate < 0) { e.Dead = true; removed = true; }
            else e.Due += e.Rate;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception("Timers", ex, $"Exception in {Lifecycle.Describe(e.Owner)} timed call {e.Action.Method.Name}");
            }
        }
        if (removed) entries.RemoveAll(x => x.Dead);
    }
}
