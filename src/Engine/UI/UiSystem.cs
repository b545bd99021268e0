using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// The UI of a run: its roots and camera, the sprite catalog and text measurer, pointer dispatch right after
/// input is polled, and the frame's draw list built at the end of the frame.
/// Pointer rules: the press goes to the top-most hit object (enabled <see cref="UiBoxCollider"/>, active, on a
/// layer in the camera's event mask, inside every clipping panel above it); dragging reports to the pressed
/// object and scrolls the scroll view above it; the release goes to the pressed object, and if the pointer is
/// still over it (and no scroll happened) it is clicked. Hover changes are reported while nothing is pressed.
/// Without a UI camera every layer listens.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>Pointer travel (UI units) during a press beyond which a scroll drag cancels the click.</summary>
    public const float ClickDragThreshold = 8f;

    private readonly List<UiRoot> roots = new();
    private readonly List<UiCamera> cameras = new();
    private readonly UiTreeWalker walker = new();
    private GameObject? pressed;
    private GameObject? hovered;
    private Vector2 lastPointer;
    private bool pressScrolled;

    public UiSystem(EngineLoop loop) : base(loop) { }

    /// <summary>The commands of the last built frame, back to front.</summary>
    public UiDrawList DrawList { get; } = new();

    public UiSpriteCatalog Sprites { get; } = new();

    /// <summary>Measures label text; the backend replaces the estimate with its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimateTextMeasurer.Instance;

    /// <summary>The camera whose event mask filters the pointer (the first enabled one), or null.</summary>
    public UiCamera? Camera => cameras.Count > 0 ? cameras[0] : null;

    public int EventMask => Camera?.EventMask ?? -1;

    /// <summary>Raised after any UI camera's event mask is assigned, with the mask.</summary>
    public event Action<int>? EventMaskChanged;

    /// <summary>Pointer position of this frame in UI units (origin at the centre, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the current or last press started.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The object held by the pointer, if any.</summary>
    public GameObject? Pressed => pressed.IsAlive() ? pressed : null;

    public GameObject? Hovered => hovered.IsAlive() ? hovered : null;

    public IReadOnlyList<UiRoot> Roots => roots;

    internal void AddRoot(UiRoot r)
    {
        if (!roots.Contains(r)) roots.Add(r);
    }

    internal void RemoveRoot(UiRoot r) => roots.Remove(r);

    internal void AddCamera(UiCamera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(UiCamera c) => cameras.Remove(c);

    internal void OnEventMaskAssigned(UiCamera camera, int mask)
    {
        try { EventMaskChanged?.Invoke(mask); }
        catch (Exception ex) { Log.Exception("UiSystem", ex, $"Exception in event mask listener of {Lifecycle.PathOf(camera.GameObject)}"); }
    }

    /// <summary>The top-most object the pointer would hit at <paramref name="uiPoint"/>, honouring the event mask.</summary>
    public GameObject? HitTest(Vector2 uiPoint)
    {
        walker.CollectColliders(roots);
        return walker.TopHit(uiPoint, EventMask);
    }

    /// <summary>Presses and releases <paramref name="go"/> from code: press, release and click events, whatever the mask.</summary>
    public void Click(GameObject go)
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return;
        IsSimulatedClick = true;
        try
        {
            Send(go, PointerEvent.Press, true, default);
            Send(go, PointerEvent.Press, false, default);
            Send(go, PointerEvent.Click, false, default);
        }
        finally
        {
            IsSimulatedClick = false;
        }
    }

    /// <summary>True while <see cref="Click"/> runs: the pointer position has nothing to do with the press.</summary>
    public bool IsSimulatedClick { get; private set; }

    public override void AfterInput()
    {
        var input = Loop.Input;
        var pos = input.PointerPosition;
        PointerPosition = pos;
        var hit = HitTest(pos);

        if (input.PointerDown)
        {
            pressed = hit;
            PressPosition = pos;
            lastPointer = pos;
            pressScrolled = false;
            if (hit != null) Send(hit, PointerEvent.Press, true, default);
        }
        else if (input.PointerHeld && pressed.IsAlive())
        {
            var delta = pos - lastPointer;
            lastPointer = pos;
            if (delta != Vector2.Zero) Drag(pressed!, delta);
        }

        if (input.PointerUp)
        {
            var was = pressed;
            pressed = null;
            if (was.IsAlive())
            {
                Send(was!, PointerEvent.Press, false, default);
                if (hit == was && !pressScrolled) Send(was!, PointerEvent.Click, false, default);
            }
        }

        if (input.Wheel != 0 && hit != null) FindScrollView(hit.Transform, includeSelf: true)?.Wheel(input.Wheel);

        if (!input.PointerHeld && hit != hovered)
        {
            if (hovered.IsAlive()) Send(hovered!, PointerEvent.Hover, false, default);
            hovered = hit;
            if (hit != null) Send(hit, PointerEvent.Hover, true, default);
        }
    }

    private void Drag(GameObject go, Vector2 delta)
    {
        Send(go, PointerEvent.Drag, false, delta); // a scroll view on the object itself scrolls here
        if (go.GetComponent<UiSlider>() != null) return; // sliders keep their drags
        var view = FindScrollView(go.Transform, includeSelf: true);
        if (view == null) return;
        if (view.GameObject != go) view.DragBy(delta);
        // Once the press has become a scroll, letting go is not a click.
        if (Vector2.Distance(PointerPosition, PressPosition) > ClickDragThreshold) pressScrolled = true;
    }

    private static UiScrollView? FindScrollView(Transform? from, bool includeSelf)
    {
        for (var t = includeSelf ? from : from?.Parent; t != null; t = t.Parent)
        {
            var v = t.GameObject.GetComponent<UiScrollView>();
            if (v is { IsActiveAndEnabled: true }) return v;
        }
        return null;
    }

    private enum PointerEvent { Press, Click, Drag, Hover }

    /// <summary>Calls the hook on each enabled UI behaviour of the object; each call is contained on its own.</summary>
    private static void Send(GameObject go, PointerEvent kind, bool flag, Vector2 delta)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiBehaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Press: b.OnPointerPress(flag); break;
                    case PointerEvent.Click: b.OnPointerClick(); break;
                    case PointerEvent.Drag: b.OnPointerDrag(delta); break;
                    case PointerEvent.Hover: b.OnPointerHover(flag); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception("UiSystem", ex, $"Exception in {Lifecycle.Describe(b)}.{HookName(kind)}");
            }
        }
    }

    private static string HookName(PointerEvent kind) => kind switch
    {
        PointerEvent.Press => nameof(UiBehaviour.OnPointerPress),
        PointerEvent.Click => nameof(UiBehaviour.OnPointerClick),
        PointerEvent.Drag => nameof(UiBehaviour.OnPointerDrag),
        _ => nameof(UiBehaviour.OnPointerHover),
    };

    public override void EndOfFrame() => BuildDrawList();

    /// <summary>Rebuilds <see cref="DrawList"/> from the current state (the loop does this at the end of every frame).</summary>
    public void BuildDrawList()
    {
        var pressedButton = Pressed?.GetComponent<UiButton>();
        var tintTarget = pressedButton is { PressAnimation: true, IsActiveAndEnabled: true } ? pressedButton.Target : null;
        walker.BuildDrawList(roots, DrawList, tintTarget, pressedButton?.PressedTint ?? Color.White);
    }

    public override void SceneUnloaded(Scene scene)
    {
        if (!pressed.IsAlive()) pressed = null;
        if (!hovered.IsAlive()) hovered = null;
    }
}
