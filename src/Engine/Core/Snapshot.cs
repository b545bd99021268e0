using System.Buffers;

namespace Rallyon.Engine;

/// <summary>
/// A copy of a list taken before calling hooks that may change it (a child switched off, a component added), held
/// in a pooled array so switching pooled objects on and off does not allocate. Dispose returns the array.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] items;

    public readonly int Count;

    public Snapshot(IReadOnlyList<T> source)
    {
        Count = source.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) items[i] = source[i];
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, Count);

    public void Dispose()
    {
        if (items.Length == 0) return;
        Array.Clear(items, 0, Count); // no lingering references to destroyed objects
        ArrayPool<T>.Shared.Return(items);
    }
}
