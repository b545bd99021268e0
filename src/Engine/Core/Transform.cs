using System.Numerics;

namespace Rallyon.Engine;

/// <summary>The axes a translation or rotation is given in: the world's, or the transform's own.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. The world is left-handed as the
/// game's rules are written (x right, y up, z forward); the maths is the same, only the renderer mirrors z.
/// Local values are stored; world values are worked out when read after a change of this transform or a parent
/// (cached until the next one) and allocate nothing. Angles are degrees.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    /// <summary>
    /// Changes after this transform or a parent has moved (counted when the world pose is next worked out); lets
    /// caches (colliders, renderers) skip work while it reads the same.
    /// </summary>
    public int Version
    {
        get { Refresh(); return version; }
    }

    private int version;

    /// <summary>Null for a root of its scene.</summary>
    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    /// <summary>
    /// The children in sibling order (the order they were added unless moved); a live view, so copy it before
    /// re-parenting or destroying children while walking it.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The child at <paramref name="index"/> in sibling order; throws when out of range.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="capacity"/> children, so a parent filled and emptied over and over (a pool's group, say) never grows its list later.</summary>
    public void EnsureChildCapacity(int capacity) => children.EnsureCapacity(capacity);

    /// <summary>The top of this hierarchy: this transform when it has no parent.</summary>
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Index among the parent's children, or among the scene's roots for a root.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.SceneRootIndex();

    /// <summary>Moves this transform to <paramref name="index"/> (clamped) among its parent's children; roots stay where they are.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// <see cref="LocalRotation"/> as Euler angles in degrees, applied z, then x, then y; read back each in
    /// [0, 360), so a value set may read back as another triple with the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    // ---- world values ----

    /// <summary>Scale, then rotation, then translation, then the parent's matrix (row vectors, System.Numerics style).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, inverted afresh on each read.</summary>
    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    /// <summary>World position; setting it moves the local position through the parent's inverse matrix.</summary>
    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>World rotation; setting it sets the local rotation relative to the parent's.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles, in the convention of <see cref="LocalEulerAngles"/>.</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>World +z of this transform; setting it turns it to look that way with the world's up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    // ---- motion helpers ----

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles (degrees), in self space by default.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = MathEx.Euler(euler);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns forward towards <paramref name="target"/> with up near world y; nothing when the target is at the position.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathEx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- hierarchy ----

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values.
    /// Null makes it a root of its scene; a parent in another scene moves the whole tree there. The object's
    /// activity follows the new parent at once (OnEnable / OnDisable run during the call). Throws when the new
    /// parent is this transform or below it.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var oldParent = parent;
        oldParent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.OnParentChanged(oldParent);

        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Position = pos;
            Rotation = rot;
        }
        MarkDirty();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Direct child by name, or a descendant by path "a/b/c" (each part a direct child's name). The first match
    /// in sibling order wins; inactive children are found too. Null when missing.
    /// </summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>First descendant with the name, depth-first in sibling order, inactive ones included; null when none.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or above it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
        version++;
    }
}
