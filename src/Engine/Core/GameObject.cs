namespace Rallyon.Engine;

/// <summary>A named object in a scene: a transform, a list of components, a tag, a layer and an active flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    private string name;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        this.name = name ?? "";
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        var loop = EngineLoop.Current;
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            activeInHierarchy = parent.GameObject.ActiveInHierarchy;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = loop.Scenes.Active;
            Scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = Tags.Untagged;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => name;

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        UpdateActiveInHierarchy(parentActive);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        if (newParent != null && newParent.GameObject.Scene != Scene) MoveToScene(newParent.GameObject.Scene);
        if (newParent == null && oldParent != null) Scene.AddRoot(this);
        else if (newParent != null && oldParent == null) Scene.RemoveRoot(this);
        UpdateActiveInHierarchy(newParent?.GameObject.ActiveInHierarchy ?? true);
    }

    private void MoveToScene(Scene scene)
    {
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy)
            return;
        var lifecycle = EngineLoop.Current.Lifecycle;
        if (now)
        {
            // Parents first: a child sees its parent already awake.
            activeInHierarchy = true;
            lifecycle.OnObjectActivated(this);
            // A hook may switch this object (or a parent) off again; children then stay asleep.
            using var children = new Snapshot<Transform>(Transform.Children);
            foreach (var c in children.Items)
            {
                if (!activeInHierarchy) break;
                c.GameObject.UpdateActiveInHierarchy(true);
            }
        }
        else
        {
            // Children first, so a parent's OnDisable still sees its children as they were.
            using (var children = new Snapshot<Transform>(Transform.Children))
                foreach (var c in children.Items) c.GameObject.UpdateActiveInHierarchy(false);
            activeInHierarchy = false;
            lifecycle.OnObjectDeactivated(this);
        }
    }

    internal int SceneRootIndex() => Scene.RootIndex(this);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new ArgumentException("Every object already has a transform.");
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not an addable component.");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachExisting(Component c) => AttachComponent(c);

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        EngineLoop.Current.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- layers ----

    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var c in Transform.Children) c.GameObject.SetLayerRecursively(value);
    }

    /// <summary>Sets the layer on this object and its direct children only.</summary>
    public void SetLayerWithDirectChildren(int value)
    {
        Layer = value;
        foreach (var c in Transform.Children) c.GameObject.Layer = value;
    }

    // ---- global operations ----

    /// <summary>Active object by name ("Car") or by path from a root ("UIRoot/UICanvas").</summary>
    public static GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        var loop = EngineLoop.Current;
        if (nameOrPath.Contains('/'))
        {
            var first = nameOrPath[..nameOrPath.IndexOf('/')];
            var rest = nameOrPath[(nameOrPath.IndexOf('/') + 1)..];
            foreach (var root in loop.Scenes.AllRoots())
            {
                if (root.Name != first) continue;
                var t = root.Transform.Find(rest);
                if (t != null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
            }
            return null;
        }
        foreach (var root in loop.Scenes.AllRoots())
        {
            var found = FindIn(root, nameOrPath, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        if (go.name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>First component of type T on an active object in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in EngineLoop.Current.Scenes.AllRoots())
        {
            if (root.IsDestroyed) continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in EngineLoop.Current.Scenes.AllRoots())
            if (!root.IsDestroyed) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in EngineLoop.Current.Scenes.AllRoots())
        {
            var f = FindTag(root, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindTag(c.GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay.</summary>
    public static void Destroy(GameObject? go, float delay = 0)
    {
        if (go == null || go.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.QueueDestroy(go, null, delay);
    }

    public static void Destroy(Component? c, float delay = 0)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the object instead of its transform.");
        EngineLoop.Current.Lifecycle.QueueDestroy(null, c, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.DestroyNow(go);
    }

    public void DestroyChildren()
    {
        foreach (var c in Transform.Children.ToArray()) Destroy(c.GameObject);
    }

    /// <summary>Keeps the object (it must be a root, or its root is moved) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var persistent = EngineLoop.Current.Scenes.Persistent;
        if (root.Scene == persistent) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(persistent);
        persistent.AddRoot(root);
    }

    /// <summary>Deep copy of an object and its children; references inside the copied tree point at the copies.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        using (EngineLoop.Current.Lifecycle.Batch())
        {
            var copy = ObjectCloner.Clone(original, parent ?? original.Transform.Parent);
            if (parent != null && worldPositionStays)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            return copy;
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        foreach (var c in components) c.IsDestroyed = true;
    }
}
