using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// A drawing group: the widgets below it (down to the next panel) draw together, ordered among all panels by
/// <see cref="Depth"/> and then by their own depth. Its <see cref="Alpha"/> multiplies into everything below,
/// nested panels included; with <see cref="Clipping"/> on, everything below is cut to its clip rectangle and
/// cannot be hit outside it.
/// </summary>
public sealed class UiPanel : Behaviour, Tweening.IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>Panels draw back to front by depth (lower first); equal depths keep hierarchy order.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get => alpha;
        set => alpha = MathEx.Clamp01(value);
    }

    public bool Clipping { get; set; }

    /// <summary>Size of the clip rectangle in local UI units.</summary>
    public Vector2 ClipSize { get; set; }

    /// <summary>Centre of the clip rectangle relative to the panel's object, in local UI units.</summary>
    public Vector2 ClipCenter { get; set; }

    /// <summary>The clip rectangle in UI space: minimum x, minimum y, width, height (rotation ignored).</summary>
    public Vector4 WorldClipRect
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector2.Transform(ClipCenter, m);
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            var w = ClipSize.X * sx;
            var h = ClipSize.Y * sy;
            return new Vector4(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
