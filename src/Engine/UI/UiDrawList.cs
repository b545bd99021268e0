using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteDrawMode
{
    Simple,
    /// <summary>Corners keep their size; edges and centre stretch (borders from the atlas entry).</summary>
    Sliced,
    /// <summary>Only the left <see cref="UiDrawCommand.Fill"/> part of the sprite shows (clipped bars).</summary>
    FilledHorizontal,
}

public enum UiDrawKind
{
    Sprite,
    Label,
    /// <summary>Starts clipping to <see cref="UiDrawCommand.Rect"/> (intersected with the current clip).</summary>
    PushClip,
    PopClip,
}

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

/// <summary>
/// The UI of one frame as an ordered list of commands (back to front), built by the UI system at the end of the
/// frame and drawn by the backend. Reused each frame so it does not allocate in steady state.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<UiDrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}

/// <summary>Text measuring is the backend's (it owns the font); headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in UI units of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
