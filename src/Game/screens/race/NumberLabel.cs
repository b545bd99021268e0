using System.Globalization;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// A label that shows a whole number and rewrites its text only when the number changes; small numbers come from
/// a shared table, so a HUD that shows the same figures frame after frame formats nothing.
/// </summary>
public sealed class NumberLabel
{
    private static readonly string[] Small = BuildSmall(1000);

    private readonly string prefix;
    private readonly string suffix;
    private int shown = int.MinValue;

    public NumberLabel(UiLabel? label, string prefix = "", string suffix = "")
    {
        Label = label;
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public UiLabel? Label { get; }

    public int Value => shown;

    public void Set(int value)
    {
        if (value == shown || Label == null) return;
        shown = value;
        var digits = value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
        Label.Text = prefix.Length == 0 && suffix.Length == 0 ? digits : prefix + digits + suffix;
    }

    /// <summary>The decimal text of a whole number, from the shared table when it is small.</summary>
    public static string Text(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildSmall(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
