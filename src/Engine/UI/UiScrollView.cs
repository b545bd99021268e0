using System.Numerics;

namespace Rallyon.Engine.UI;

public enum UiScrollMovement { Horizontal, Vertical }

/// <summary>
/// A scrollable area, usually on the object of a clipping <see cref="UiPanel"/>. It moves <see cref="Content"/>
/// along one axis: scrolled 0 the content sits at local 0 on that axis; fully scrolled it has moved by
/// <see cref="ContentLength"/> - visible length (to the left, or upwards so that lower items come into view).
/// Dragging anything below it (or itself) scrolls it, as does the wheel over it.
/// </summary>
public sealed class UiScrollView : UiBehaviour
{
    public Transform? Content { get; set; }

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Vertical;

    /// <summary>Length of the content along the scroll axis, in UI units.</summary>
    public float ContentLength { get; set; }

    /// <summary>Length of the visible window; 0 takes the clip size of the panel on this object.</summary>
    public float VisibleLength { get; set; }

    public bool DragScroll { get; set; } = true;

    /// <summary>UI units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The visible length in use.</summary>
    public float EffectiveVisibleLength
    {
        get
        {
            if (VisibleLength > 0) return VisibleLength;
            var p = GetComponent<UiPanel>();
            if (p == null) return 0;
            return Movement == UiScrollMovement.Horizontal ? p.ClipSize.X : p.ClipSize.Y;
        }
    }

    /// <summary>How far the content can move: content length - visible length, at least 0.</summary>
    public float ScrollRange => MathF.Max(0, ContentLength - EffectiveVisibleLength);

    /// <summary>How far the content has moved, 0..<see cref="ScrollRange"/>.</summary>
    public float Offset
    {
        get
        {
            if (Content == null) return 0;
            var p = Content.LocalPosition;
            var o = Movement == UiScrollMovement.Horizontal ? -p.X : p.Y;
            return Math.Clamp(o, 0, ScrollRange);
        }
        set
        {
            if (Content == null) return;
            var o = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, ScrollRange);
            var p = Content.LocalPosition;
            Content.LocalPosition = Movement == UiScrollMovement.Horizontal ? p with { X = -o } : p with { Y = o };
        }
    }

    /// <summary>0 at the start, 1 at the end (0 when everything fits).</summary>
    public float ScrollValue
    {
        get => ScrollRange <= 0 ? 0 : Offset / ScrollRange;
        set => Offset = MathEx.Clamp01(value) * ScrollRange;
    }

    /// <summary>Moves the content by a pointer drag of <paramref name="delta"/>; true if it moved.</summary>
    public bool DragBy(Vector2 delta)
    {
        if (!DragScroll || Content == null) return false;
        var before = Offset;
        Offset = Movement == UiScrollMovement.Horizontal ? before - delta.X : before + delta.Y;
        return Offset != before;
    }

    /// <summary>Wheel notches away from the user scroll back towards the start.</summary>
    public bool Wheel(float notches)
    {
        if (Content == null || notches == 0) return false;
        var before = Offset;
        Offset = before - notches * WheelStep;
        return Offset != before;
    }

    protected internal override void OnPointerDrag(Vector2 delta) => DragBy(delta);
}
