namespace Rallyon.Engine.UI;

/// <summary>
/// A clickable item: click actions, an optional press animation (its target darkens while held), and a
/// programmatic click. It needs a <see cref="UiBoxCollider"/> on its object to be reached by the pointer.
/// </summary>
public sealed class UiButton : UiBehaviour
{
    private GameObject? target;

    /// <summary>The click actions, run in the order added.</summary>
    public readonly UiEvent OnClick = new();

    /// <summary>True when a click action is attached.</summary>
    public bool HasClickAction => OnClick.HasHandlers;

    /// <summary>The object the button acts on and animates; its own object unless set.</summary>
    public GameObject Target
    {
        get => target.IsAlive() ? target! : GameObject;
        set => target = value;
    }

    /// <summary>Darken the target while the button is held.</summary>
    public bool PressAnimation { get; set; } = true;

    /// <summary>Tint multiplied into the target's widgets while held.</summary>
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public bool IsPressed { get; private set; }

    /// <summary>Whether the pointer can reach the button: its collider's enabled flag.</summary>
    public bool IsEnabled
    {
        get => GetComponent<UiBoxCollider>() is { Enabled: true };
        set
        {
            if (GetComponent<UiBoxCollider>() is { } c) c.Enabled = value;
        }
    }

    /// <summary>Presses and releases the button from code, firing its press and click events.</summary>
    public void Click() => EngineLoop.Current.Ui.Click(GameObject);

    protected internal override void OnPointerPress(bool pressed) => IsPressed = pressed;

    protected internal override void OnPointerClick() => OnClick.Invoke(GameObject, "click");

    protected internal override void OnDisable() => IsPressed = false;
}
