using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// Makes an object clickable: the pointer hits it inside this box (local UI units, following the object's
/// position, rotation and scale). Disabling the collider makes the object unclickable. A zero
/// <see cref="Size"/> takes the rectangle of the widget on the same object.
/// </summary>
public sealed class UiBoxCollider : Behaviour
{
    public Vector2 Center { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>The box actually used: the set size, or the widget's rectangle when the size is zero.</summary>
    public (Vector2 Center, Vector2 Size) LocalBox
    {
        get
        {
            if (Size != Vector2.Zero) return (Center, Size);
            var w = GameObject.GetComponent<UiWidget>();
            if (w == null) return (Center, Vector2.Zero);
            var r = w.LocalRect;
            return (new Vector2(r.X + r.Z / 2, r.Y + r.W / 2), new Vector2(r.Z, r.W));
        }
    }

    /// <summary>True when the UI point lies inside the box.</summary>
    public bool Contains(Vector2 uiPoint)
    {
        var (c, s) = LocalBox;
        if (s.X <= 0 || s.Y <= 0) return false;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var p = Vector2.Transform(uiPoint, inv) - c;
        return MathF.Abs(p.X) <= s.X / 2 && MathF.Abs(p.Y) <= s.Y / 2;
    }
}
