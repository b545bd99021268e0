namespace Rallyon.Engine.UI;

public enum UiDrawKind
{
    Sprite,
    Label,
    /// <summary>Starts clipping to <see cref="UiDrawCommand.Rect"/> (intersected with the current clip).</summary>
    PushClip,
    PopClip,
}
