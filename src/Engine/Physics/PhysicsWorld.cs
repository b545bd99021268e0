using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>
/// Colliders, trigger contacts, ray casts, overlaps and rigid bodies of the current run. Each fixed step, after the
/// FixedUpdate hooks: rigid bodies move, then contacts are found and delivered.
/// A pair of colliders is in contact when their shapes overlap, at least one of them is a trigger, at least one moves
/// with a rigid body (kinematic or not), and they do not move with the same body. Rays and overlaps see every
/// enabled collider on an active object, triggers included.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly SweepAndPrune broadPhase = new();
    private readonly ContactTracker contacts = new();
    private readonly List<(Collider A, Collider B)> candidates = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> queryScratch = new();
    private readonly List<RaycastHit> hitScratch = new();
    private int nextId;
    private long stepCount;

    public PhysicsWorld(EngineLoop loop) : base(loop) { }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => broadPhase.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => contacts.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = ++nextId;
        c.Registered = true;
        broadPhase.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        broadPhase.Remove(c);
        contacts.Remove(c);
    }

    internal void Register(Rigidbody body) => bodies.Add(body);

    public override void FixedStep(float dt)
    {
        stepCount++;
        IntegrateBodies(dt);
        broadPhase.FindPairs(candidates);
        contacts.BeginStep(stepCount);
        foreach (var (a, b) in candidates)
            if (CanTouch(a, b) && a.Shape.Overlaps(b.Shape)) contacts.Touch(a, b);
        contacts.EndStep();
        contacts.Dispatch();
    }

    private void IntegrateBodies(float dt)
    {
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (body.IsDestroyed)
            {
                bodies[i] = bodies[^1];
                bodies.RemoveAt(bodies.Count - 1);
                continue;
            }
            if (body.IsKinematic || !body.GameObject.ActiveInHierarchy)
            {
                body.ClearPending();
                continue;
            }
            body.Integrate(dt, Gravity);
        }
    }

    private bool CanTouch(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        var ba = a.BodyForStep(stepCount);
        var bb = b.BodyForStep(stepCount);
        return (ba != null || bb != null) && ba != bb;
    }

    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << c.GameObject.Layer)) != 0;

    // ---- ray casts ----

    /// <summary>The nearest collider on the ray (triggers too) within <paramref name="maxDistance"/>; colliders containing the origin are passed through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        if (!NormalizeRay(ref direction, maxDistance)) return false;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < broadPhase.Count; i++)
        {
            var c = broadPhase[i];
            if (!InMask(c, layerMask)) continue;
            c.RefreshShape();
            if (!c.Shape.Raycast(origin, direction, best, out var d, out var n)) continue;
            if (found && d >= best) continue;
            best = d;
            hit = new RaycastHit(c, origin + direction * d, n, d);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hitScratch.Clear();
        CollectRayHits(origin, direction, maxDistance, layerMask, hitScratch);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll"/> into a caller's array (nearest first); returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hitScratch.Clear();
        CollectRayHits(origin, direction, maxDistance, layerMask, hitScratch);
        var n = Math.Min(results.Length, hitScratch.Count);
        for (var i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        if (!NormalizeRay(ref direction, maxDistance)) return;
        for (var i = 0; i < broadPhase.Count; i++)
        {
            var c = broadPhase[i];
            if (!InMask(c, layerMask)) continue;
            c.RefreshShape();
            if (c.Shape.Raycast(origin, direction, maxDistance, out var d, out var n))
                into.Add(new RaycastHit(c, origin + direction * d, n, d));
        }
        into.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    private static bool NormalizeRay(ref Vector3 direction, float maxDistance)
    {
        var len = direction.Length();
        if (len < 1e-9f || float.IsNaN(len) || !(maxDistance >= 0)) return false;
        direction /= len;
        return true;
    }

    // ---- overlaps ----

    /// <summary>
    /// Colliders (triggers too) touching the sphere, each object at most once (its first collider found), so an
    /// object with several colliders is not reported twice.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers)
    {
        queryScratch.Clear();
        CollectOverlaps(position, radius, layerMask, queryScratch, int.MaxValue);
        var result = queryScratch.ToArray();
        queryScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/> into a caller's array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers)
    {
        queryScratch.Clear();
        CollectOverlaps(position, radius, layerMask, queryScratch, results.Length);
        queryScratch.CopyTo(results);
        var n = queryScratch.Count;
        queryScratch.Clear();
        return n;
    }

    /// <summary>True when any collider in the mask touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers)
    {
        queryScratch.Clear();
        CollectOverlaps(position, radius, layerMask, queryScratch, 1);
        var any = queryScratch.Count > 0;
        queryScratch.Clear();
        return any;
    }

    private void CollectOverlaps(Vector3 position, float radius, int layerMask, List<Collider> into, int limit)
    {
        if (!(radius >= 0) || limit <= 0) return;
        for (var i = 0; i < broadPhase.Count; i++)
        {
            var c = broadPhase[i];
            if (!InMask(c, layerMask)) continue;
            c.RefreshShape();
            ref readonly var s = ref c.Shape;
            if (position.X + radius < s.Min.X || position.X - radius > s.Max.X ||
                position.Y + radius < s.Min.Y || position.Y - radius > s.Max.Y ||
                position.Z + radius < s.Min.Z || position.Z - radius > s.Max.Z) continue;
            if (!s.OverlapsSphere(position, radius) || HasObject(into, c.GameObject)) continue;
            into.Add(c);
            if (into.Count >= limit) return;
        }
    }

    private static bool HasObject(List<Collider> list, GameObject go)
    {
        foreach (var c in list)
            if (c.GameObject == go) return true;
        return false;
    }

    // ---- life of the world ----

    public override void Shutdown()
    {
        contacts.Clear();
        for (var i = 0; i < broadPhase.Count; i++) broadPhase[i].Registered = false;
        broadPhase.Clear();
        bodies.Clear();
    }
}
