using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// A picture from the UI atlas by name, drawn simple, sliced (corners keep their size) or filled from the left
/// (bars). A negative x or y scale on the object mirrors it. <see cref="ClipRect"/> shows only part of it.
/// </summary>
public sealed class UiSprite : UiWidget
{
    private static readonly Vector4 Whole = new(0, 0, 1, 1);
    private float fillAmount = 1f;

    /// <summary>The atlas name; set freely (see <see cref="SetSprite"/> for the checked form).</summary>
    public string? SpriteName { get; set; }

    public SpriteDrawMode Mode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>0..1: the part shown from the left when <see cref="Mode"/> is <see cref="SpriteDrawMode.FilledHorizontal"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathEx.Clamp01(value);
    }

    /// <summary>
    /// The visible part of the sprite as x, y, width, height in 0..1 of its rectangle, from its bottom-left corner
    /// (y up). (0, 0, 1, 1) shows it whole; (0, -0.5, 1, 1) only its lower half; anything outside 0..1 is cut.
    /// </summary>
    public Vector4 ClipRect { get; set; } = Whole;

    /// <summary>Native width and height from the sprite catalog, or zero for an unknown name.</summary>
    public Vector2 NativeSize =>
        EngineLoop.Current.Ui.Sprites.TryGet(SpriteName, out var info) ? new Vector2(info.Width, info.Height) : Vector2.Zero;

    /// <summary>Switches to the named sprite if the catalog has it; otherwise logs an error and keeps the old picture.</summary>
    public bool SetSprite(string name)
    {
        if (!EngineLoop.Current.Ui.Sprites.Contains(name))
        {
            Log.Error("UiSprite", "SetSprite - Sprite not found in collection: " + name);
            return false;
        }
        SpriteName = name;
        return true;
    }

    /// <summary>Sets the widget size to the sprite's native size (if the catalog knows it).</summary>
    public void MakePixelPerfect()
    {
        var s = NativeSize;
        if (s != Vector2.Zero) Size = s;
    }

    internal override void AddCommands(UiDrawList list, in UiWidgetPlacement ctx)
    {
        if (string.IsNullOrEmpty(SpriteName)) return;
        if (Mode == SpriteDrawMode.FilledHorizontal && fillAmount <= 0) return;
        var color = Color * ctx.Tint;
        if (color.A <= 0) return;

        var clipped = ClipRect != Whole;
        if (clipped)
        {
            var c = ClipRect;
            float x0 = MathF.Max(c.X, 0), x1 = MathF.Min(c.X + c.Z, 1);
            float y0 = MathF.Max(c.Y, 0), y1 = MathF.Min(c.Y + c.W, 1);
            if (x1 <= x0 || y1 <= y0) return;
            var r = ctx.Rect;
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.PushClip,
                Rect = new Vector4(r.X + x0 * r.Z, r.Y + (1 - y1) * r.W, (x1 - x0) * r.Z, (y1 - y0) * r.W),
            });
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sprite,
            Rect = ctx.Rect,
            Sprite = SpriteName,
            Mode = Mode,
            Fill = Mode == SpriteDrawMode.FilledHorizontal ? fillAmount : 1f,
            Color = color,
            Rotation = ctx.Rotation,
            FlipX = ctx.FlipX,
            FlipY = ctx.FlipY,
        });

        if (clipped) list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
    }
}
