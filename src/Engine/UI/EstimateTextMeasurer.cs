using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// Text size without a font: half the font size per narrow character, the full size per wide one (CJK and
/// full-width forms), one font size per line plus a fifth of it between lines.
/// </summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public static readonly EstimateTextMeasurer Instance = new();

    public const float LineGap = 0.2f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, line = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (ch == '\r') continue;
            line += IsWide(ch) ? 1f : 0.5f;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * fontSize, (lines + (lines - 1) * LineGap) * fontSize);
    }

    private static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';
}
