/*
 * Builds a modal page in code: Open creates a root object and attaches the component, whose Awake
 * adds the shade, card, texts and button under it, and Close destroys that root, so nothing is
 * kept for the next opening.
 */
using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>The game's own about page: name, what it is, and a close button. Opened by the host's about call.</summary>
public sealed class AboutPage : Behaviour
{
    public const string ObjectName = "AboutPage";

    public static AboutPage Open(Transform? parent = null)
    {
        var go = PanelKit.Root(ObjectName, parent, 900);
        return go.AddComponent<AboutPage>();
    }

    protected override void Awake()
    {
        PanelKit.Shade(Transform);
        PanelKit.Card(Transform, 640, 380);
        // Falls back to the default name when there is no PlatformSetting instance or its AppName
        // is null; read once here, so a later name change does not reach an open page.
        var appName = PlatformSetting.Instance?.AppName ?? PlatformSetting.DefaultAppName;
        PanelKit.Label(Transform, "Title", appName, 48, new Vector2(0, 120), PanelKit.TitleColor);
        PanelKit.Label(Transform, "Text", "A kart racer: five drivers, forty levels and an endless road.", 24, new Vector2(0, 40), PanelKit.TextColor);
        PanelKit.Label(Transform, "Keys", "Arrows steer, Enter confirms, Escape goes back.", 22, new Vector2(0, -10), PanelKit.TextColor);
        PanelKit.Button(Transform, "Close", "Close", new Vector2(0, -120), Close);
    }

    /// <summary>
    /// Destroys the whole root object, not just this component, because the shade and card are
    /// parented to it.
    /// </summary>
    public void Close() => GameObject.Destroy(GameObject);
}
