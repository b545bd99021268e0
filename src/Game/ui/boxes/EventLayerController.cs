using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// Sets which UI layer receives the pointer and the focus: the scene's UI camera's input mask. Assigning the mask
/// tells the focus navigator, which moves its marker onto the new layer.
/// </summary>
public sealed class EventLayerController
{
    private static EventLayerController? instance;

    public static EventLayerController Instance => instance ??= new EventLayerController();

    public UiCamera? UICamera;

    /// <summary>The last input layer set (tests and the gallery read it).</summary>
    public EventLayer Current { get; private set; } = EventLayer.UI;

    /// <summary>Takes the scene's UI camera when none is set or the old one went with its scene.</summary>
    public void Init()
    {
        if (!UICamera.IsAlive()) UICamera = GameObject.FindFirst<UiCamera>(includeInactive: true);
    }

    public void SetEventLayer(UISceneModuleType boxType)
    {
        if (UIModuleTable.Get(boxType).Input is { } layer) SetEventLayer(layer);
    }

    public void SetEventLayer(EventLayer layer)
    {
        Current = layer;
        var mask = EventLayers.MaskOf(layer);
        if (!UICamera.IsAlive()) Init();
        if (UICamera.IsAlive()) UICamera!.EventMask = mask; // the camera announces it to the navigator
        else PublicSceneObject.Instance.ChangeLayerEvent(mask);
    }
}
