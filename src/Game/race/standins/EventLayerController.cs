namespace Rallyon.Game.UI;

// Stand-in: remembers the input layer; there is no UI camera to mask yet.
public sealed class EventLayerController : SingletonBase<EventLayerController>
{
    public EventLayer Current { get; private set; } = EventLayer.UI;

    public void SetEventLayer(EventLayer layer) => Current = layer;
}
