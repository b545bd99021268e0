/*
 * Polls the button on its own object each frame and writes the matching sprite, colour and label
 * opacity, so nothing has to report a state change.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>Swaps a button's face between its normal, pressed and disabled pictures as its state changes.</summary>
public sealed class ButtonSkin : Behaviour
{
    public UiSprite? face;
    public UiLabel? label;
    public string normal = "";
    public string pressed = "";
    public string disabled = "";
    public Color tint = Color.White;
    private UiButton? button;

    protected override void Awake() => button = GetComponent<UiButton>();

    protected override void LateUpdate()
    {
        if (face == null || button == null) return;
        var enabled = button.IsEnabled;
        // Disabled wins over pressed: a button disabled while held down shows the disabled
        // picture.
        face.SpriteName = !enabled ? disabled : button.IsPressed ? pressed : normal;
        face.Color = enabled ? tint : Color.White;
        if (label != null) label.Alpha = enabled ? 1 : 0.7f;
    }
}
