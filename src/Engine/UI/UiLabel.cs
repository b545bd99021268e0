using System.Numerics;

namespace Rallyon.Engine.UI;

public enum UiTextAlignment { Left, Center, Right }

/// <summary>
/// A line or block of text ("\n" breaks lines). With <see cref="AutoSize"/> the rectangle is the measured size
/// of the text (the backend's font measures it; headless runs estimate); otherwise the text is aligned inside
/// <see cref="UiWidget.Width"/> x <see cref="UiWidget.Height"/>. Subclasses can rewrite every assigned text
/// (wrapping, for instance) in <see cref="FilterText"/>.
/// </summary>
public class UiLabel : UiWidget
{
    private string text = "";
    private float fontSize = 24f;
    private Vector2 measured;
    private string? measuredText;
    private float measuredSize;
    private ITextMeasurer? measuredWith;

    public string Text
    {
        get => text;
        set => text = FilterText(value ?? "") ?? "";
    }

    /// <summary>Font size in UI units (the height of a line).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0, value);
    }

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>Outline colour; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>True: the rectangle follows the text's measured size.</summary>
    public bool AutoSize { get; set; } = true;

    /// <summary>Called with every text given to <see cref="Text"/>; returns the text to keep.</summary>
    protected virtual string FilterText(string value) => value;

    /// <summary>The text's size in UI units at <see cref="FontSize"/>, measured once per change.</summary>
    public Vector2 TextSize
    {
        get
        {
            var m = EngineLoop.Current.Ui.TextMeasurer;
            if (!ReferenceEquals(measuredText, text) || measuredSize != fontSize || !ReferenceEquals(measuredWith, m))
            {
                measured = text.Length == 0 ? Vector2.Zero : m.Measure(text, fontSize);
                measuredText = text;
                measuredSize = fontSize;
                measuredWith = m;
            }
            return measured;
        }
    }

    internal override Vector2 MeasuredSize => AutoSize ? TextSize : new Vector2(Width, Height);

    internal override void AddCommands(UiDrawList list, in UiWidgetPlacement ctx)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        var color = Color * ctx.Tint;
        if (color.A <= 0) return;
        var outline = OutlineColor;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Label,
            Rect = ctx.Rect,
            Text = text,
            FontSize = fontSize * ctx.ScaleY,
            Align = Alignment switch { UiTextAlignment.Left => 0f, UiTextAlignment.Right => 1f, _ => 0.5f },
            Color = color,
            Outline = outline.A > 0 ? outline with { A = outline.A * ctx.Tint.A } : Color.Clear,
        });
    }
}
