namespace Rallyon.Engine.Pooling;

/// <summary>
/// A named pool on its own object ("ItemPool", "UIModulesPool"...). It holds templates by name and keeps
/// despawned instances as inactive children of its object, ready to be spawned again as they are: the pool resets
/// nothing, so the game re-initialises what it reuses. The pool registers itself by name while it exists.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly List<PoolTemplate> templates = new();
    private readonly Dictionary<string, Stack<GameObject>> despawned = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, PoolTemplate> spawned = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, PoolTemplate> sleeping = new(ReferenceEqualityComparer.Instance);
    private string? poolName;
    private string? registeredAs;
    private int spawnsSincePrune;

    /// <summary>The name the pool is looked up by; the object's name unless set.</summary>
    public string PoolName
    {
        get => poolName ?? Name;
        set
        {
            poolName = value;
            if (registeredAs != null && !IsDestroyed) Register();
        }
    }

    /// <summary>The pool's object: despawned instances live under it, and callers re-parent under it before despawning.</summary>
    public Transform Root => Transform;

    public IReadOnlyList<PoolTemplate> Templates => templates;

    /// <summary>Spawned instances still alive (ones destroyed elsewhere no longer count).</summary>
    public int SpawnedCount => spawned.Keys.Count(g => g.IsAlive());

    public int DespawnedCount => sleeping.Count;

    // Registered as soon as it is added, so a scene builder can look a pool up before the scene's objects wake.
    internal override void OnAttached() => Register();

    protected internal override void OnDestroy()
    {
        if (registeredAs != null) PoolRegistry.Of(EngineLoop.Current).Unregister(this, registeredAs);
        registeredAs = null;
    }

    private void Register()
    {
        var registry = PoolRegistry.Of(EngineLoop.Current);
        if (registeredAs != null) registry.Unregister(this, registeredAs);
        registeredAs = PoolName;
        registry.Register(this, registeredAs);
    }

    // ---- templates ----

    /// <summary>Adds a template built by a registered builder (see <see cref="TemplateRegistry"/>).</summary>
    public PoolTemplate AddTemplate(string name, Template template) => Add(new PoolTemplate(name, template, null));

    /// <summary>Adds a template registered under <paramref name="path"/>; false with a warning when none is.</summary>
    public bool AddTemplate(string name, string path)
    {
        var t = EngineLoop.Current.Templates.Get(path);
        if (t == null)
        {
            Log.Warning("ObjectPool", $"Pool {PoolName}: no template registered at \"{path}\" for \"{name}\"");
            return false;
        }
        AddTemplate(name, t);
        return true;
    }

    /// <summary>
    /// Adds an object as a template: it is kept switched off under the pool and copied for each new instance.
    /// </summary>
    public PoolTemplate AddTemplate(string name, GameObject original)
    {
        original.SetActive(false);
        original.Transform.SetParent(Transform, false);
        return Add(new PoolTemplate(name, null, original));
    }

    /// <summary>Adds every template registered under "<see cref="PoolName"/>/name"; returns how many.</summary>
    public int AddRegisteredTemplates()
    {
        var prefix = PoolName + "/";
        var n = 0;
        foreach (var path in EngineLoop.Current.Templates.Paths.ToArray())
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || templates.Exists(t => t.Name == path[prefix.Length..])) continue;
            AddTemplate(path[prefix.Length..], EngineLoop.Current.Templates.Get(path)!);
            n++;
        }
        return n;
    }

    public bool HasTemplate(string name) => Find(name) != null;

    private PoolTemplate Add(PoolTemplate t)
    {
        templates.RemoveAll(x => x.Name == t.Name);
        templates.Add(t);
        return t;
    }

    /// <summary>A template by name; one registered as "pool name/name" joins the pool the first time it is asked for.</summary>
    private PoolTemplate? Find(string name)
    {
        foreach (var t in templates)
            if (t.Name == name) return t;
        var registeredTemplate = EngineLoop.Current.Templates.Get(PoolName + "/" + name);
        return registeredTemplate == null ? null : Add(new PoolTemplate(name, registeredTemplate, null));
    }

    // ---- spawning ----

    /// <summary>
    /// An active instance of the template: a despawned one if there is one, otherwise a new one. It is placed under
    /// <paramref name="parent"/> (the pool's object when none is given) before it is switched on, so its OnEnable
    /// runs before this returns and sees its new parent. Null with a warning for an unknown template.
    /// </summary>
    public GameObject? Spawn(string templateName, Transform? parent = null)
    {
        var template = Find(templateName);
        if (template == null)
        {
            Log.Warning("ObjectPool", $"Pool {PoolName} has no template named \"{templateName}\"");
            return null;
        }
        if (++spawnsSincePrune >= 256) ForgetDestroyed();
        var target = parent ?? Transform;
        var instance = TakeSleeping(templateName);
        if (instance != null)
        {
            instance.Transform.SetParent(target, false);
        }
        else
        {
            instance = template.Create(target);
            if (instance == null) return null;
        }
        spawned[instance] = template;
        instance.SetActive(true);
        return instance;
    }

    private GameObject? TakeSleeping(string templateName)
    {
        if (!despawned.TryGetValue(templateName, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            sleeping.Remove(go);
            if (go.IsAlive()) return go; // destroyed ones are dropped
        }
        return null;
    }

    /// <summary>
    /// Puts a spawned instance back: it is switched off first (its OnDisable runs while it still sits where it
    /// was), then moved under the pool's object. False with a warning for an object this pool did not spawn.
    /// </summary>
    public bool Despawn(GameObject instance)
    {
        if (!spawned.Remove(instance, out var template))
        {
            if (!sleeping.ContainsKey(instance))
                Log.Warning("ObjectPool", $"Pool {PoolName}: {instance.Name} was not spawned by this pool");
            return false;
        }
        if (!instance.IsAlive()) return false;
        instance.SetActive(false);
        if (!instance.IsAlive()) return false;
        if (Transform.IsAlive()) instance.Transform.SetParent(Transform, false);
        sleeping[instance] = template;
        if (!despawned.TryGetValue(template.Name, out var stack)) despawned[template.Name] = stack = new Stack<GameObject>();
        stack.Push(instance);
        return true;
    }

    // Instances destroyed while out of the pool (with their scene, say) are dropped now and then.
    private void ForgetDestroyed()
    {
        spawnsSincePrune = 0;
        // Removing while enumerating a dictionary is allowed, so no copy of the keys is needed.
        foreach (var go in spawned.Keys)
            if (!go.IsAlive()) spawned.Remove(go);
    }

    public bool IsSpawned(GameObject instance) => spawned.ContainsKey(instance) && instance.IsAlive();

    /// <summary>Makes <paramref name="count"/> despawned instances ahead of need.</summary>
    public void Preload(string templateName, int count)
    {
        // All spawned first, then all put back: spawning after each despawn would reuse the same one.
        var made = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var go = Spawn(templateName);
            if (go == null) break;
            made.Add(go);
        }
        foreach (var go in made) Despawn(go);
    }

    /// <summary>A new copy of a template that the pool does not track (it is the caller's to destroy); null when the name is unknown.</summary>
    public GameObject? CreateCopy(string templateName, Transform? parent = null)
    {
        var go = Find(templateName)?.Create(parent);
        go?.SetActive(true);
        return go;
    }

    /// <summary>A copied pool starts empty with the same templates; it must not share the original's instances.</summary>
    internal override Component CloneShallow()
    {
        var copy = new ObjectPool { poolName = poolName };
        copy.templates.AddRange(templates);
        return copy;
    }

    /// <summary>Creates a pool on a new object with the pool's name.</summary>
    public static ObjectPool Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<ObjectPool>();
    }
}
