namespace Rallyon.Engine;

/// <summary>
/// A set of root objects. There are two at any time (<see cref="SceneManager"/>): the active scene, replaced by
/// each load, and the persistent one, which holds what survives loads.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name it was registered and loaded under ("Untitled" before the first load, "DontDestroyOnLoad" for the persistent one).</summary>
    public string Name { get; }

    /// <summary>False once a load has replaced it; objects made in a scene being unloaded go with it.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Root objects in the order they became roots; a live view, so copy it before changing roots while walking it.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => Name;
}
