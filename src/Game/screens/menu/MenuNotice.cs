using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>A short message over the menu (a refused purchase, a start without energy), gone after two seconds.</summary>
public static class MenuNotice
{
    public const float Seconds = 2;

    /// <summary>The last message shown (tests read it).</summary>
    public static string Last { get; private set; } = "";

    public static void Say(string text)
    {
        Last = text;
        DialogBox.Instance?.ShowDialog(text, Seconds);
    }
}
