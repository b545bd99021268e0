namespace Rallyon.Engine;

/// <summary>
/// A named object in a scene: a transform, a list of components, a tag, a layer and an active flag.
/// Objects are made, woken and destroyed on the main thread of the current <see cref="EngineLoop"/>; nothing here
/// is thread-safe. The lookups (<see cref="Find"/>, <see cref="FindFirst{T}"/>...) walk every loaded tree: take
/// their result once (in Awake or Start), not every frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    private string name;

    /// <summary>A root of the active scene, active, with only a transform. Needs a running <see cref="EngineLoop"/>.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>
    /// A child of <paramref name="parent"/> (in the parent's scene, at its origin with the identity local pose) or,
    /// without a parent, a root of the active scene. Components added later wake as they are added.
    /// </summary>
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

    /// <summary>Never null: null is stored as the empty name. Lookups by name compare it exactly (ordinal).</summary>
    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>"Untagged" unless set; compared exactly. Children do not inherit it.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>
    /// 0 to 31 (anything else throws <see cref="ArgumentOutOfRangeException"/>); physics masks and camera culling
    /// read it. Children do not inherit it: see <see cref="SetLayerRecursively"/>.
    /// </summary>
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

    /// <summary>
    /// The scene this object's tree belongs to: the active scene, or the persistent one after
    /// <see cref="DontDestroyOnLoad"/>. A child moved under a parent of another scene moves with it.
    /// </summary>
    public Scene Scene { get; internal set; }

    /// <summary>This object's own flag, as last given to <see cref="SetActive"/>, whatever its parents are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Its own flag and every parent's are on, and it is not destroyed. Only such objects run hooks, routines,
    /// contacts and drawing. Already up to date inside the OnEnable / OnDisable hooks a change runs.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>
    /// True once the destruction has happened (at the end of the frame for <see cref="Destroy(GameObject?, float)"/>);
    /// between the call and then the object still runs normally and this reads false.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => name;

    // ---- activation ----

    /// <summary>
    /// Switches the object on or off; the hooks run before this returns. On: parents before children, each
    /// component's Awake (the first time) then OnEnable, and Start is queued for before its first FixedUpdate or
    /// Update. A hook that switches the object off again stops the rest. Off: children first, OnDisable, and
    /// the object's routines stop (delayed calls keep ticking). Same value or a destroyed object: nothing happens.
    /// </summary>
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

    /// <summary>
    /// Adds a new component at the end of the list. On an active object its Awake and OnEnable run before this
    /// returns, unless a template, clone or scene build is under way: then they run once the whole tree exists,
    /// parents before children. Start runs before the component's first FixedUpdate or Update. Throws for a
    /// <see cref="Transform"/> (every object has one) and on a destroyed object.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new ArgumentException("Every object already has a transform.");
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>As <see cref="AddComponent{T}"/>; throws <see cref="ArgumentException"/> for a type that is not a component.</summary>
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

    /// <summary>
    /// The first component assignable to <typeparamref name="T"/> (a class or an interface) in the order they were
    /// added, the transform first; destroyed components are skipped. Null when there is none. Allocates nothing.
    /// </summary>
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

    /// <summary>Every component assignable to <typeparamref name="T"/>, in the order added; a new array each call.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends (without clearing) the components of <see cref="GetComponents{T}()"/> to <paramref name="results"/>; allocates nothing itself.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// This object's own component first, then its children's depth-first in sibling order. Inactive objects and
    /// everything below them are skipped (this one too) unless <paramref name="includeInactive"/>. Null when none.
    /// </summary>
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

    /// <summary>All matches of <see cref="GetComponentInChildren{T}"/>, parents before children; a new array each call.</summary>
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

    /// <summary>
    /// This object's own component first, then each parent's up to the root. Inactive objects are passed over
    /// (the walk goes on above them) unless <paramref name="includeInactive"/>. Null when none.
    /// </summary>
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

    /// <summary>Sets the layer on this object and everything below it.</summary>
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

    /// <summary>
    /// An object by name ("Car"), the first found depth-first through the active scene's roots and then the
    /// persistent ones; or by path from a root ("UIRoot/UICanvas": a root's name, then names of direct children).
    /// Only active objects are found unless <paramref name="includeInactive"/>. Null when missing.
    /// </summary>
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

    /// <summary>
    /// First component of type <typeparamref name="T"/> in the loaded scenes, in the order of <see cref="Find"/>;
    /// only on active objects unless <paramref name="includeInactive"/>. Null when none.
    /// </summary>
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

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in the order of <see cref="Find"/>; a new array each call.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in EngineLoop.Current.Scenes.AllRoots())
            if (!root.IsDestroyed) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first active object with the tag, in the order of <see cref="Find"/>. Null when none.</summary>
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

    /// <summary>
    /// Destroys the object and its children at the end of the frame in which <paramref name="delay"/> seconds of
    /// game time have passed: after LateUpdate and the end-of-frame routines, in the order destroys were asked
    /// for. Then, children first, OnDisable (if active) and OnDestroy (if awake) run, routines and delayed calls
    /// end and the object leaves its parent. Until then it runs normally. Null or already destroyed: nothing.
    /// </summary>
    public static void Destroy(GameObject? go, float delay = 0)
    {
        if (go == null || go.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.QueueDestroy(go, null, delay);
    }

    /// <summary>
    /// Destroys one component at the same moment as <see cref="Destroy(GameObject?, float)"/> would: its routines
    /// and delayed calls end, OnDisable and OnDestroy run, and it leaves the object's list. A transform cannot be
    /// destroyed alone (throws); destroy its object.
    /// </summary>
    public static void Destroy(Component? c, float delay = 0)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the object instead of its transform.");
        EngineLoop.Current.Lifecycle.QueueDestroy(null, c, delay);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run (children first) before this returns.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.DestroyNow(go);
    }

    /// <summary>Queues every current child for destruction at the end of the frame; this object stays.</summary>
    public void DestroyChildren()
    {
        foreach (var c in Transform.Children.ToArray()) Destroy(c.GameObject);
    }

    /// <summary>
    /// Moves the object's whole tree (from its root) to the persistent scene, so scene loads leave it alone; it is
    /// destroyed only by a destroy call or at shutdown. Its hooks go on running meanwhile.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var persistent = EngineLoop.Current.Scenes.Persistent;
        if (root.Scene == persistent) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(persistent);
        persistent.AddRoot(root);
    }

    /// <summary>
    /// Deep copy of an object and its children, with the same names and local poses, under
    /// <paramref name="parent"/> (default: the original's parent). References between components inside the copied
    /// tree point at the copies; references outside it are kept. An active copy wakes before this returns,
    /// parents before children, once the whole tree exists.
    /// </summary>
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
