namespace Rallyon.Engine;

/// <summary>Named scene builders and the active scene.</summary>
public sealed class SceneManager
{
    private readonly EngineLoop loop;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pending;

    internal SceneManager(EngineLoop loop)
    {
        this.loop = loop;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        Active = new Scene("Untitled") { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and its objects woken (before their Start).</summary>
    public event Action<Scene>? Loaded;

    public event Action<Scene>? Unloading;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Roots of the active scene, then the persistent ones.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        for (var i = 0; i < Active.Roots.Count; i++) yield return Active.Roots[i];
        for (var i = 0; i < Persistent.Roots.Count; i++) yield return Persistent.Roots[i];
    }

    public SceneLoad LoadAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        pending = new SceneLoad(name);
        return pending;
    }

    /// <summary>Replaces the active scene now (start-up and tools); game code uses <see cref="LoadAsync"/>.</summary>
    public void LoadNow(string name)
    {
        LoadAsync(name);
        ApplyPending();
    }

    internal bool HasPending => pending != null;

    internal void ApplyPending()
    {
        var load = pending;
        if (load == null) return;
        pending = null;
        var old = Active;
        try { Unloading?.Invoke(old); }
        catch (Exception ex) { Log.Exception("SceneManager", ex, "Exception in scene unloading handler"); }
        // OnDisable / OnDestroy may create objects, which land in the scene being unloaded; they go with it.
        for (var pass = 0; pass < 8 && old.Roots.Count > 0; pass++)
            foreach (var root in old.Roots.ToArray()) loop.Lifecycle.DestroyNow(root);
        if (old.Roots.Count > 0) Log.Error("SceneManager", $"Scene \"{old.Name}\" kept making objects while it was unloaded; the last ones are left behind.");
        old.IsLoaded = false;
        loop.OnSceneUnloaded(old);

        var scene = new Scene(load.SceneName);
        Active = scene;
        using (loop.Lifecycle.Batch())
        {
            try
            {
                builders[load.SceneName](scene);
            }
            catch (Exception ex)
            {
                Log.Exception("SceneManager", ex, $"Exception while building scene \"{load.SceneName}\"");
            }
        }
        scene.IsLoaded = true;
        Log.Info("SceneManager", $"Scene \"{scene.Name}\" loaded with {scene.Roots.Count} root objects.");
        try { Loaded?.Invoke(scene); }
        catch (Exception ex) { Log.Exception("SceneManager", ex, "Exception in scene loaded handler"); }
        load.Complete();
    }
}
