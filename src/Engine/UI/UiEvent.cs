namespace Rallyon.Engine.UI;

/// <summary>
/// A list of handlers for one UI event (a button's click actions, a listener's press handlers). Each handler runs
/// on its own: an exception is logged with the object and handler named and only that handler's call ends.
/// Adding and removing copy the list, so raising it never allocates and handlers may unsubscribe while it runs.
/// </summary>
public sealed class UiEvent
{
    private Action[] handlers = Array.Empty<Action>();

    public int Count => handlers.Length;

    /// <summary>True when at least one handler is attached.</summary>
    public bool HasHandlers => handlers.Length > 0;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = UiEventHandlers.Append(handlers, handler);
    }

    public void Remove(Action handler) => handlers = UiEventHandlers.Without(handlers, handler);

    public void Clear() => handlers = Array.Empty<Action>();

    /// <summary>Runs every handler; <paramref name="owner"/> and <paramref name="kind"/> name them in the log.</summary>
    public void Invoke(GameObject? owner, string kind)
    {
        var list = handlers;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { UiEventHandlers.LogFailure(ex, owner, kind, list[i]); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> whose handlers receive the object and one value (pressed flag, drag delta...).</summary>
public sealed class UiEvent<T>
{
    private Action<GameObject, T>[] handlers = Array.Empty<Action<GameObject, T>>();

    public int Count => handlers.Length;

    public bool HasHandlers => handlers.Length > 0;

    public void Add(Action<GameObject, T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = UiEventHandlers.Append(handlers, handler);
    }

    public void Remove(Action<GameObject, T> handler) => handlers = UiEventHandlers.Without(handlers, handler);

    public void Clear() => handlers = Array.Empty<Action<GameObject, T>>();

    public void Invoke(GameObject owner, T value, string kind)
    {
        var list = handlers;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](owner, value); }
            catch (Exception ex) { UiEventHandlers.LogFailure(ex, owner, kind, list[i]); }
        }
    }
}

internal static class UiEventHandlers
{
    public static T[] Append<T>(T[] list, T item)
    {
        var copy = new T[list.Length + 1];
        Array.Copy(list, copy, list.Length);
        copy[^1] = item;
        return copy;
    }

    public static T[] Without<T>(T[] list, T item) where T : Delegate
    {
        // The last matching subscription goes, as with C# events.
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(item)) continue;
            var copy = new T[list.Length - 1];
            Array.Copy(list, 0, copy, 0, i);
            Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
            return copy;
        }
        return list;
    }

    public static void LogFailure(Exception ex, GameObject? owner, string kind, Delegate handler) =>
        Log.Exception("UiEventHandlers", ex, $"Exception in {kind} handler {Describe(handler)} of {Lifecycle.PathOf(owner)}");

    public static string Describe(Delegate d)
    {
        var type = d.Target?.GetType() ?? d.Method.DeclaringType;
        return $"{type?.Name ?? "?"}.{d.Method.Name}";
    }
}
