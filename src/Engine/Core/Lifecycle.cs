/*
 * Takes behaviours through Awake, OnEnable, Start, the update phases, OnDisable and OnDestroy,
 * using flags on each behaviour to tell which hook is still owed. Object and component
 * notifications lead to Activate, Enable and Disable, which keep three sorted lists in step with
 * EnableCalled and queue the first Start. The Run methods pass over a behaviour until FlushStarts
 * has called its Start, so starts must be flushed before a phase for newcomers to take part.
 * Destruction is either queued for FlushDestroys or done at once by DestroyNow.
 */
using System.Buffers;

namespace Rallyon.Engine;

/// <summary>
/// Calls the lifecycle hooks in the right order and keeps the per-step and per-frame lists.
/// Objects built by a template or a scene builder are created inside a <see cref="Batch"/>, so their hooks run
/// once the whole tree exists, parents before children.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineLoop loop;
    private readonly BehaviourList fixedList = new();
    private readonly BehaviourList updateList = new();
    private readonly BehaviourList lateList = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Component> pendingActivation = new();
    private readonly List<PendingDestroy> pendingDestroy = new();
    private readonly List<PendingDestroy> dueDestroys = new();
    private int batchDepth;
    /// <summary>
    /// Last number given out by Activate, one per Awake, so it is unique and settles ties between
    /// behaviours of equal order.
    /// </summary>
    private long sequence;

    public Lifecycle(EngineLoop loop) => this.loop = loop;

    /// <summary>
    /// Counts list entries, not behaviours: one with both Update and LateUpdate adds 2, one with
    /// none of the three hooks adds 0.
    /// </summary>
    public int BehaviourCount => updateList.Count + fixedList.Count + lateList.Count;

    // ---- batching ----

    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        // Only the outermost scope does the work: with two nested batches the first Dispose takes
        // the depth from 2 to 1 and returns here.
        if (--batchDepth > 0) return;
        // Activation can create more objects (Awake building children); keep going until nothing is pending.
        while (pendingActivation.Count > 0)
        {
            using var items = new Snapshot<Component>(pendingActivation);
            pendingActivation.Clear();
            foreach (var c in items.Items)
            {
                // Earlier hooks may have destroyed or switched off the object since it was queued.
                // A component queued twice is harmless, as Activate skips steps already done.
                if (c.IsDestroyed || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
                Activate(c);
            }
        }
    }

    public readonly struct BatchScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndBatch();
    }

    // ---- notifications from objects ----

    public void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (batchDepth > 0) pendingActivation.Add(c);
        else Activate(c);
    }

    public void OnObjectActivated(GameObject go)
    {
        using var components = new Snapshot<Component>(go.Components);
        foreach (var c in components.Items)
        {
            if (batchDepth > 0) pendingActivation.Add(c);
            else Activate(c);
            if (!go.ActiveInHierarchy || go.IsDestroyed) return; // a hook switched it off again
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        loop.Routines.StopAllOnObject(go);
        using var components = new Snapshot<Component>(go.Components);
        foreach (var c in components.Items)
            if (c is Behaviour b && b.EnableCalled) Disable(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake a change needs no action, because Activate reads Enabled itself.
        if (b.IsDestroyed || !b.Awakened) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Enable(b);
        else if (!b.Enabled && b.EnableCalled) Disable(b);
    }

    private void Activate(Component c)
    {
        if (c is not Behaviour b)
        {
            c.Awakened = true;
            return;
        }
        if (!b.Awakened)
        {
            b.Awakened = true;
            b.Sequence = ++sequence;
            Call(b, "Awake", static x => x.Awake());
            // Awake may destroy the object or switch it off. OnEnable then waits for a later
            // activation, which skips Awake because Awakened is already set.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.EnableCalled) return;
        // The flag and the lists are set before the hook runs, so an OnEnable that disables its
        // own behaviour goes through Disable and leaves the lists again.
        b.EnableCalled = true;
        if (b.TypeInfo.HasFixedUpdate) fixedList.Add(b);
        if (b.TypeInfo.HasUpdate) updateList.Add(b);
        if (b.TypeInfo.HasLateUpdate) lateList.Add(b);
        Call(b, "OnEnable", static x => x.OnEnable());
        // EnableCalled is read again because OnEnable may have turned the behaviour off.
        // StartQueued stops one toggled off and on before its Start from being queued twice.
        if (!b.StartCalled && !b.StartQueued && b.EnableCalled)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        if (b.TypeInfo.HasFixedUpdate) fixedList.Remove(b);
        if (b.TypeInfo.HasUpdate) updateList.Remove(b);
        if (b.TypeInfo.HasLateUpdate) lateList.Remove(b);
        Call(b, "OnDisable", static x => x.OnDisable());
    }

    // ---- phases ----

    public void FlushStarts()
    {
        // A Start can enable further behaviours, which queue their own Start; the loop handles
        // those in the same flush.
        while (pendingStart.Count > 0)
        {
            // A pooled copy: objects switched on for the first time mid-race must not allocate here.
            var count = pendingStart.Count;
            var items = ArrayPool<Behaviour>.Shared.Rent(count);
            pendingStart.CopyTo(items);
            pendingStart.Clear();
            var span = items.AsSpan(0, count);
            span.Sort(BehaviourList.Compare);
            foreach (var b in span)
            {
                b.StartQueued = false;
                // A behaviour disabled while waiting loses its place here; with StartQueued
                // cleared, its next Enable queues it again.
                if (b.StartCalled || b.IsDestroyed || !b.EnableCalled) continue;
                b.StartCalled = true;
                Call(b, "Start", static x => x.Start());
            }
            span.Clear();
            ArrayPool<Behaviour>.Shared.Return(items);
        }
    }

    public void RunFixedUpdate() => Run(fixedList, "FixedUpdate", static b => b.FixedUpdate());

    public void RunUpdate() => Run(updateList, "Update", static b => b.Update());

    public void RunLateUpdate() => Run(lateList, "LateUpdate", static b => b.LateUpdate());

    private static void Run(BehaviourList list, string hook, Action<Behaviour> call)
    {
        // The span is fixed for this pass: a behaviour enabled by a hook waits for the next pass,
        // and one disabled by a hook is still in the span but fails the EnableCalled check.
        var span = list.Snapshot();
        for (var i = 0; i < span.Length; i++)
        {
            var b = span[i];
            if (!b.EnableCalled || !b.StartCalled || b.IsDestroyed) continue;
            Call(b, hook, call);
        }
    }

    /// <summary>Every awake behaviour of every loaded scene, active or not; used for application events.</summary>
    public void Broadcast(string hook, Action<Behaviour> call, bool activeOnly = true)
    {
        // The default reaches only active, enabled behaviours; passing false adds the others,
        // though still only those already awake. The roots are copied because a hook may change
        // them.
        foreach (var root in loop.Scenes.AllRoots().ToArray())
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>(!activeOnly))
            {
                if (b.IsDestroyed || !b.Awakened) continue;
                if (activeOnly && !b.IsActiveAndEnabled) continue;
                Call(b, hook, call);
            }
        }
    }

    /// <summary>Runs one hook, containing any exception: it is logged with the object, component and hook named.</summary>
    public static void Call(Behaviour b, string hook, Action<Behaviour> call)
    {
        // One failing hook must not end the pass for the behaviours after it. Activate, Enable and
        // FlushStarts set their flags first, so a hook that throws is not retried.
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Exception("Lifecycle", ex, $"Exception in {Describe(b)}.{hook}");
        }
    }

    /// <summary>As <see cref="Call(Behaviour, string, Action{Behaviour})"/> with an argument, so hot paths need no closure.</summary>
    public static void Call<TArg>(Behaviour b, string hook, Action<Behaviour, TArg> call, TArg arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex)
        {
            Log.Exception("Lifecycle", ex, $"Exception in {Describe(b)}.{hook}");
        }
    }

    public static string Describe(Component c)
    {
        var go = c.IsDestroyed ? null : c.GameObject;
        return $"{PathOf(go)} ({c.GetType().Name})";
    }

    public static string PathOf(GameObject? go)
    {
        if (go == null) return "<destroyed>";
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    // ---- destruction ----

    private readonly record struct PendingDestroy(GameObject? Go, Component? Component, long DueTicks);

    public void QueueDestroy(GameObject? go, Component? c, float delay)
    {
        // A negative delay counts as 0, and even then nothing is destroyed until FlushDestroys
        // next runs.
        pendingDestroy.Add(new PendingDestroy(go, c, loop.Clock.GameTicks + Clock.ToTicks(MathF.Max(0, delay))));
    }

    public void FlushDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var now = loop.Clock.GameTicks;
        // Reused: a destroy waiting out its delay is looked at every frame.
        var due = dueDestroys;
        for (var i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            // Up to 10 ticks early counts as due: at tick 1000 an entry due at 1010 goes now and
            // one due at 1011 stays.
            if (pendingDestroy[i].DueTicks <= now + 10)
            {
                due.Add(pendingDestroy[i]);
                pendingDestroy.RemoveAt(i);
            }
        }
        if (due.Count == 0) return;
        // Walking backwards keeps RemoveAt from shifting unvisited entries but collects them last
        // first; this restores queue order.
        due.Reverse();
        foreach (var d in due)
        {
            if (d.Go != null) DestroyNow(d.Go);
            else if (d.Component != null) DestroyComponentNow(d.Component);
        }
        due.Clear();
    }

    /// <summary>
    /// The order matters: OnDisable for the active part, then OnDestroy for the whole tree, both
    /// children first. Only then is the tree unlinked and marked, so the hooks run while it is
    /// still connected.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) DeactivateTree(go);
        CallDestroyTree(go);
        // Must come before the detach, which clears the parent and would make a child look like a
        // root.
        if (go.Transform.Parent == null) go.Scene.RemoveRoot(go);
        go.Transform.DetachFromParentSilently();
        MarkTree(go);
    }

    private void DeactivateTree(GameObject go)
    {
        using (var children = new Snapshot<Transform>(go.Transform.Children))
            foreach (var c in children.Items)
                if (c.GameObject.ActiveInHierarchy) DeactivateTree(c.GameObject);
        OnObjectDeactivated(go);
    }

    private void CallDestroyTree(GameObject go)
    {
        using (var children = new Snapshot<Transform>(go.Transform.Children))
            foreach (var c in children.Items) CallDestroyTree(c.GameObject);
        loop.Timers.CancelObject(go);
        using var components = new Snapshot<Component>(go.Components);
        foreach (var c in components.Items)
        {
            // Inactive objects are visited too, but a behaviour that never woke gets no OnDestroy.
            if (c is Behaviour b && b.Awakened && !b.IsDestroyed) Call(b, "OnDestroy", static x => x.OnDestroy());
        }
    }

    // No hook runs here, so the children cannot change under the walk.
    private static void MarkTree(GameObject go)
    {
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkTree(t.GetChild(i).GameObject);
        go.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            loop.Routines.StopAll(b);
            loop.Timers.Cancel(b, null);
            if (b.EnableCalled) Disable(b);
            if (b.Awakened) Call(b, "OnDestroy", static x => x.OnDestroy());
        }
        // Set after the hooks, so Describe can still give the object's path if one of them throws.
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }
}

/// <summary>A list of behaviours kept in run order (type order, then creation order) with an allocation-free snapshot.</summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = new();
    private Behaviour[] snapshot = new Behaviour[16];
    private int snapshotCount;
    private bool changed = true;

    public int Count => items.Count;

    public static int Compare(Behaviour a, Behaviour b)
    {
        // Lower order first, then lower sequence: order 0 with sequence 7 precedes order 0 with
        // sequence 9, and both precede order 5 with sequence 1.
        var c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private static readonly Comparer<Behaviour> Comparer = Comparer<Behaviour>.Create(Compare);

    public void Add(Behaviour b)
    {
        var i = items.BinarySearch(b, Comparer);
        // A miss returns the complement of the insertion index, so -3 means insert at 2.
        items.Insert(i < 0 ? ~i : i, b);
        changed = true;
    }

    public void Remove(Behaviour b)
    {
        var i = items.BinarySearch(b, Comparer);
        if (i >= 0 && items[i] == b) items.RemoveAt(i);
        else items.Remove(b);
        changed = true;
    }

    /// <summary>
    /// The array is refilled only after an Add or Remove. Spans share it, so one must not be kept
    /// past the next call.
    /// </summary>
    public ReadOnlySpan<Behaviour> Snapshot()
    {
        if (changed)
        {
            // At least doubles so that growth stays rare: 17 items take the array from 16 to 32,
            // while 40 would take it straight to 40.
            if (snapshot.Length < items.Count) snapshot = new Behaviour[Math.Max(items.Count, snapshot.Length * 2)];
            Array.Clear(snapshot, 0, snapshotCount);
            items.CopyTo(snapshot);
            snapshotCount = items.Count;
            changed = false;
        }
        return new ReadOnlySpan<Behaviour>(snapshot, 0, snapshotCount);
    }
}
