using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.App;

/// <summary>
/// A small line at the bottom of the screen, over every scene, telling the player that this run does not save
/// (the log already says why). It stays for the whole run: progress made now is lost, so it must not be missed.
/// </summary>
public sealed class NoSaveNotice : Behaviour
{
    public const string ObjectName = "NoSaveNotice";

    private UiLabel? label;

    /// <summary>The text shown.</summary>
    public string Text => label?.Text ?? "";

    /// <summary>Puts the notice up for the rest of the run when the run does not save; does nothing otherwise.</summary>
    public static NoSaveNotice? ShowIfNeeded(EngineLoop loop)
    {
        if (loop.DataFolder.Saves) return null;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<NoSaveNotice>();
    }

    protected override void Awake()
    {
        GameObject.AddComponent<UiRoot>();
        var panel = new GameObject("Panel", Transform);
        panel.AddComponent<UiPanel>().Depth = 990;
        var backdrop = new GameObject("Backdrop", panel.Transform).AddComponent<UiSprite>();
        backdrop.SpriteName = UiSprites.White;
        backdrop.Color = new Color(0.1f, 0.05f, 0f, 0.6f);
        label = new GameObject("Text", panel.Transform).AddComponent<UiLabel>();
        label.FontSize = 18;
        label.Color = new Color(1f, 0.85f, 0.4f);
        label.Depth = 1;
        label.Text = "Not saving: progress in this run is lost when the game closes (see the log).";
        var size = label.TextSize;
        backdrop.Width = size.X + 20;
        backdrop.Height = size.Y + 10;
        panel.Transform.LocalPosition = new Vector3(0, -340, 0);
    }
}
