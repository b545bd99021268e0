namespace Rallyon.Engine.UI;

/// <summary>
/// The UI of one frame as an ordered list of commands (back to front), built by the UI system at the end of the
/// frame and drawn by the backend. Reused each frame so it does not allocate in steady state.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<UiDrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}
