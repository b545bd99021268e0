using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider takes part in contacts, ray casts and overlaps while it is enabled and
/// its object is active in the hierarchy; switching it off (or destroying it) ends its contacts with an exit at the
/// next fixed step. Contacts go to the behaviours of the collider's own object only.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private int shapeVersion = -1;
    private Transform? transform; // looked up once: the shape is refreshed every step
    internal WorldShape Shape;

    // Book-keeping of the physics world; reset on copies.
    internal int Id;
    internal bool Registered;
    internal int ContactCount;
    internal long BodyStamp = -1;
    internal Rigidbody? BodyCache;

    private protected Collider() { }

    /// <summary>A trigger reports contacts and is hit by rays; nothing collides with it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>World-aligned bounds of the shape, following the transform's position, rotation and scale.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Bounds.FromMinMax(Shape.Min, Shape.Max);
        }
    }

    /// <summary>The rigid body this collider moves with: one on its own object or the nearest on a parent.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return Shape.ClosestPoint(point);
    }

    private protected void MarkShapeDirty() => shapeVersion = -1;

    private protected abstract void BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter, ref WorldShape shape);

    /// <summary>Recomputes the world shape when the transform (or a parent) moved or a shape value changed.</summary>
    internal void RefreshShape()
    {
        var t = transform ??= Transform;
        var v = t.Version;
        if (v == shapeVersion) return;
        BuildShape(t.LocalToWorld, center, ref Shape);
        shapeVersion = v;
    }

    internal Rigidbody? BodyForStep(long step)
    {
        if (BodyStamp != step)
        {
            BodyCache = AttachedRigidbody;
            BodyStamp = step;
        }
        return BodyCache;
    }

    protected internal override void OnEnable() => EngineLoop.Current.Physics.Register(this);

    protected internal override void OnDisable()
    {
        if (EngineLoop.HasCurrent) EngineLoop.Current.Physics.Unregister(this);
    }

    internal override Component CloneShallow()
    {
        var c = (Collider)base.CloneShallow();
        c.Id = 0;
        c.Registered = false;
        c.ContactCount = 0;
        c.BodyStamp = -1;
        c.BodyCache = null;
        c.shapeVersion = -1;
        c.transform = null;
        return c;
    }
}
