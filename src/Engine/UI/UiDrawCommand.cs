using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// One thing to draw on the UI layer. Rectangles are in UI units (1280 x 720 virtual screen, origin top left,
/// y down); the backend maps them to pixels.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Top-left x, y and width, height in UI units.</summary>
    public Vector4 Rect;

    /// <summary>Atlas sprite name for <see cref="UiDrawKind.Sprite"/>.</summary>
    public string? Sprite;

    public SpriteDrawMode Mode;

    /// <summary>0..1 for <see cref="SpriteDrawMode.FilledHorizontal"/>.</summary>
    public float Fill;

    /// <summary>Tint (sprites) or text colour (labels), alpha already multiplied by the widget's alpha.</summary>
    public Color Color;

    /// <summary>Rotation in degrees about the rectangle's centre, clockwise on screen (sprites only).</summary>
    public float Rotation;

    /// <summary>Mirror the sprite left-right (or top-bottom) inside <see cref="Rect"/>; the rectangle stays the same.</summary>
    public bool FlipX;

    public bool FlipY;

    public string? Text;

    /// <summary>Font size in UI units.</summary>
    public float FontSize;

    /// <summary>Horizontal alignment of text inside Rect: 0 left, 0.5 centre, 1 right (text is centred vertically).</summary>
    public float Align;

    /// <summary>Outline colour for labels; alpha 0 means no outline.</summary>
    public Color Outline;
}
