using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// Pointer events of one object as handler lists, for code that listens from elsewhere (steering buttons, swipe
/// surfaces, slider press and release). Press, drag and hover handlers receive the object.
/// </summary>
public sealed class UiEventListener : UiBehaviour
{
    public readonly UiEvent<bool> OnPress = new();
    public readonly UiEvent OnClick = new();
    public readonly UiEvent<Vector2> OnDrag = new();
    public readonly UiEvent<bool> OnHover = new();

    /// <summary>The listener on <paramref name="go"/>, added when there is none.</summary>
    public static UiEventListener Get(GameObject go) => go.GetComponent<UiEventListener>() ?? go.AddComponent<UiEventListener>();

    protected internal override void OnPointerPress(bool pressed) => OnPress.Invoke(GameObject, pressed, "press");

    protected internal override void OnPointerClick() => OnClick.Invoke(GameObject, "click");

    protected internal override void OnPointerDrag(Vector2 delta) => OnDrag.Invoke(GameObject, delta, "drag");

    protected internal override void OnPointerHover(bool over) => OnHover.Invoke(GameObject, over, "hover");
}
