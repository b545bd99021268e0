using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// The UI camera: which object layers receive pointer input. Every assignment of <see cref="EventMask"/> is
/// stored and then announced (also when the value is unchanged), so a focus navigator can follow layer changes.
/// The first enabled camera is the one the UI system uses.
/// </summary>
public sealed class UiCamera : Behaviour
{
    private int eventMask = -1;

    /// <summary>Layer mask of the clickable objects that receive the pointer (bit n = layer n; -1 all, 0 none).</summary>
    public int EventMask
    {
        get => eventMask;
        set
        {
            eventMask = value;
            try { EventMaskChanged?.Invoke(value); }
            catch (Exception ex) { Log.Exception("UiCamera", ex, $"Exception in event mask listener of {Lifecycle.PathOf(GameObject)}"); }
            if (EngineLoop.HasCurrent) EngineLoop.Current.Ui.OnEventMaskAssigned(this, value);
        }
    }

    /// <summary>Raised after each assignment of <see cref="EventMask"/> on this camera.</summary>
    public event Action<int>? EventMaskChanged;

    public bool ListensTo(int layer) => (eventMask & (1 << layer)) != 0;

    /// <summary>Window pixel to UI units (origin at the centre, y up).</summary>
    public static Vector2 ScreenToUi(Vector2 pixel) => Screen.PixelToUi(pixel);

    public static Vector2 UiToScreen(Vector2 ui) => Screen.UiToPixel(ui);

    protected internal override void OnEnable() => EngineLoop.Current.Ui.AddCamera(this);

    protected internal override void OnDisable()
    {
        if (EngineLoop.HasCurrent) EngineLoop.Current.Ui.RemoveCamera(this);
    }
}
