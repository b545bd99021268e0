using System.Runtime.InteropServices;

namespace Rallyon.Engine.Physics;

internal enum ContactKind : byte { Enter, Stay, Exit }

/// <summary>
/// Remembers which pairs of colliders touch, turns each step's overlaps into enter / stay / exit events, and delivers
/// them to the behaviours of both objects. The tables keep their capacity, so a steady scene allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private struct Contact
    {
        public Collider A, B;
        public long Stamp;
    }

    private readonly record struct ContactEvent(Collider A, Collider B, ContactKind Kind);

    private readonly Dictionary<ulong, Contact> contacts = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactEvent> pendingExits = new();
    private readonly List<ulong> scratchKeys = new();
    private readonly List<Behaviour> receivers = new();
    private long step;
    private long removals; // contacts ended by colliders leaving, counted so dispatch can tell when to look

    private static readonly Action<Behaviour, Collider> EnterCall = static (b, o) => b.OnTriggerEnter(o);
    private static readonly Action<Behaviour, Collider> StayCall = static (b, o) => b.OnTriggerStay(o);
    private static readonly Action<Behaviour, Collider> ExitCall = static (b, o) => b.OnTriggerExit(o);

    public int Count => contacts.Count;

    public void BeginStep(long stepNumber)
    {
        step = stepNumber;
        events.Clear();
    }

    /// <summary>The pair overlaps in this step.</summary>
    public void Touch(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, KeyOf(a, b), out var existed);
        c.Stamp = step;
        if (existed)
        {
            events.Add(new ContactEvent(a, b, ContactKind.Stay));
            return;
        }
        c.A = a;
        c.B = b;
        a.ContactCount++;
        b.ContactCount++;
        events.Add(new ContactEvent(a, b, ContactKind.Enter));
    }

    private static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    /// <summary>Pairs not touched this step have separated.</summary>
    public void EndStep()
    {
        scratchKeys.Clear();
        foreach (var (key, c) in contacts)
        {
            if (c.Stamp == step) continue;
            scratchKeys.Add(key);
            events.Add(new ContactEvent(c.A, c.B, ContactKind.Exit));
        }
        foreach (var key in scratchKeys) Forget(key);
    }

    /// <summary>
    /// A collider left the world: its contacts end now (so coming back while still overlapping is a new enter) and
    /// their exits are delivered with the next step's contacts.
    /// </summary>
    public void Remove(Collider collider)
    {
        if (collider.ContactCount == 0) return;
        scratchKeys.Clear();
        foreach (var (key, c) in contacts)
        {
            if (c.A != collider && c.B != collider) continue;
            scratchKeys.Add(key);
            pendingExits.Add(new ContactEvent(c.A, c.B, ContactKind.Exit));
        }
        foreach (var key in scratchKeys) Forget(key);
        removals++;
    }

    private void Forget(ulong key)
    {
        if (!contacts.Remove(key, out var c)) return;
        c.A.ContactCount--;
        c.B.ContactCount--;
    }

    public void Clear()
    {
        foreach (var c in contacts.Values)
        {
            c.A.ContactCount = 0;
            c.B.ContactCount = 0;
        }
        contacts.Clear();
        events.Clear();
        pendingExits.Clear();
    }

    /// <summary>Exits first (those of removed colliders, then separations), then enters, then stays.</summary>
    public void Dispatch()
    {
        // Callbacks may remove colliders, which queues exits for the next step; take this step's queue first.
        var exits = pendingExits.Count;
        for (var i = 0; i < exits; i++) Deliver(pendingExits[i]);
        pendingExits.RemoveRange(0, exits);
        var removalsBefore = removals;
        for (var pass = 0; pass < 3; pass++)
        {
            var kind = pass == 0 ? ContactKind.Exit : pass == 1 ? ContactKind.Enter : ContactKind.Stay;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Kind != kind) continue;
                // A collider switched off by an earlier callback has ended its contacts (its exit is queued), even
                // if it was switched on again since: the pair no longer stays.
                if (kind == ContactKind.Stay && removals != removalsBefore && !contacts.ContainsKey(KeyOf(e.A, e.B))) continue;
                Deliver(e);
            }
        }
        events.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        DeliverTo(e.A, e.B, e.Kind);
        DeliverTo(e.B, e.A, e.Kind);
    }

    /// <summary>Calls the hook on the enabled behaviours of the collider's own object, if it is still active.</summary>
    private void DeliverTo(Collider self, Collider other, ContactKind kind)
    {
        // A destroyed collider still names its object; the object's behaviours hear that the contact ended.
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        receivers.Clear();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b and not Collider && b.EnableCalled) receivers.Add(b);

        var (hook, call) = kind switch
        {
            ContactKind.Enter => ("OnTriggerEnter", EnterCall),
            ContactKind.Stay => ("OnTriggerStay", StayCall),
            _ => ("OnTriggerExit", ExitCall),
        };
        for (var i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed || !b.EnableCalled) continue;
            Lifecycle.Call(b, hook, call, other);
        }
        receivers.Clear();
    }
}
