using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// Something drawn on the UI: a rectangle of <see cref="Width"/> x <see cref="Height"/> UI units placed on its
/// object by <see cref="Pivot"/>, tinted by <see cref="Color"/>. Widgets draw back to front by their panel's
/// depth, then by <see cref="Depth"/>, then in hierarchy order.
/// </summary>
public abstract class UiWidget : UiBehaviour, Tweening.IColorTarget
{
    private float alpha = 1f;

    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 100f;

    /// <summary>The point of the rectangle that sits on the object's position: (0, 0) bottom left, (0.5, 0.5) centre, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public int Depth { get; set; }

    /// <summary>Tint; its alpha applies to this widget only (a colour tween changes it; a fade changes <see cref="Alpha"/>).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of this widget and every widget below it (multiplied down the hierarchy with panel alphas).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = MathEx.Clamp01(value);
    }

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>The rectangle in the object's local UI units: minimum x, minimum y, width, height.</summary>
    public Vector4 LocalRect
    {
        get
        {
            var s = MeasuredSize;
            return new Vector4(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in UI space (minimum x, minimum y, width, height), ignoring rotation.</summary>
    public Vector4 WorldRect
    {
        get
        {
            var m = Transform.LocalToWorld;
            var r = LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.X + r.Z, r.Y + r.W), m);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The size the widget draws at (labels that size themselves report their text size).</summary>
    internal virtual Vector2 MeasuredSize => new(Width, Height);

    /// <summary>Adds this widget's draw commands; <paramref name="ctx"/> holds its placement, colour and alpha.</summary>
    internal abstract void AddCommands(UiDrawList list, in UiWidgetPlacement ctx);
}

/// <summary>Where and how one widget draws this frame, in draw-list coordinates (top left of the virtual screen, y down).</summary>
internal readonly struct UiWidgetPlacement
{
    /// <summary>Top-left x, y and width, height of the unrotated rectangle.</summary>
    public readonly Vector4 Rect;

    /// <summary>Degrees, clockwise on screen, about the rectangle's centre.</summary>
    public readonly float Rotation;

    public readonly bool FlipX;
    public readonly bool FlipY;

    /// <summary>Scale of the object along its y axis (text sizes follow it).</summary>
    public readonly float ScaleY;

    /// <summary>Inherited alpha times the press tint; multiplies the widget's own colours.</summary>
    public readonly Color Tint;

    public UiWidgetPlacement(Vector4 rect, float rotation, bool flipX, bool flipY, float scaleY, Color tint)
    {
        Rect = rect;
        Rotation = rotation;
        FlipX = flipX;
        FlipY = flipY;
        ScaleY = scaleY;
        Tint = tint;
    }
}
