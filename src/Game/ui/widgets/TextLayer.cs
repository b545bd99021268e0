using System.Text;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// Line wrapping of every text on screen by a count of narrow-character widths: ideographs and full-width
/// punctuation count two, everything else one. A character that does not fit an empty line is kept on it, so a
/// width too small for a wide character still ends (one character per line).
/// </summary>
public sealed class TextLayer : Behaviour
{
    private const string WidePunctuation = "，。；？~！：‘“”’【】（）";

    public int orderInLayer;
    public int lineWidth = 10;
    public bool ApplyNow;
    public bool IsRichText;
    public UiLabel? tm;

    protected override void Awake()
    {
        tm ??= GetComponent<UiLabel>();
        if (ApplyNow) ApplyWordEffect();
    }

    public static int WidthOf(char c) => c is >= '\u4E00' and <= '\u9FA5' || WidePunctuation.Contains(c) ? 2 : 1;

    public static string WarpWord(string text, int lineWidth) => Wrap(text, lineWidth, rich: false);

    /// <summary>As <see cref="WarpWord"/>, but markup tags ("&lt;" to the next "&gt;") are copied without counting; an unclosed "&lt;" is plain text.</summary>
    public static string WarpRichWord(string text, int lineWidth) => Wrap(text, lineWidth, rich: true);

    private static string Wrap(string text, int lineWidth, bool rich)
    {
        if (lineWidth < 1 || string.IsNullOrEmpty(text)) return text;
        var result = new StringBuilder(text.Length + text.Length / Math.Max(1, lineWidth) + 1);
        var w = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close >= 0)
                {
                    result.Append(text, i, close - i + 1);
                    i = close;
                    continue;
                }
            }
            var cw = WidthOf(c);
            if (w + cw <= lineWidth || w == 0)
            {
                result.Append(c);
                w += cw;
                continue;
            }
            result.Append('\n');
            w = 0;
            i--; // the same character starts the new line
        }
        return result.ToString();
    }

    public static string WithoutLineBreaks(string text) => text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

    public void ApplyWordEffect()
    {
        tm ??= GetComponent<UiLabel>();
        if (tm == null) return;
        tm.Depth = orderInLayer;
        var plain = WithoutLineBreaks(tm.Text);
        tm.Text = IsRichText ? WarpRichWord(plain, lineWidth) : WarpWord(plain, lineWidth);
    }

    public void ApplySortingOrder()
    {
        tm ??= GetComponent<UiLabel>();
        if (tm != null) tm.Depth = orderInLayer;
    }
}

/// <summary>The game's text: with <see cref="LineOfNum"/> above 1, every new text loses its line breaks and is wrapped at that width.</summary>
public sealed class WarpLabel : UiLabel
{
    public int LineOfNum;

    protected override string FilterText(string value) =>
        LineOfNum > 1 ? TextLayer.WarpWord(TextLayer.WithoutLineBreaks(value), LineOfNum) : value;
}
