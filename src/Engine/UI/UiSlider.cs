using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// A progress bar the player sets by pressing and dragging along it (needs a collider on its object). A click from
/// code (focus navigation) presses it without moving the value.
/// </summary>
public sealed class UiSlider : UiProgressBar
{
    public bool IsPressed { get; private set; }

    protected internal override void OnPointerPress(bool pressed)
    {
        IsPressed = pressed;
        if (pressed && !EngineLoop.Current.Ui.IsSimulatedClick) Value = ValueAt(EngineLoop.Current.Ui.PointerPosition);
    }

    protected internal override void OnPointerDrag(Vector2 delta) => Value = ValueAt(EngineLoop.Current.Ui.PointerPosition);

    protected internal override void OnDisable() => IsPressed = false;
}
