namespace Rallyon.Engine;

/// <summary>
/// Named scene builders and the two scenes alive at any time. A load, applied at the start of a frame, goes:
/// <see cref="Unloading"/> -> every root of the old active scene destroyed (OnDisable, OnDestroy; persistent objects
/// stay) -> the engine systems told -> the builder runs, its objects waking once it returns, parents before
/// children -> <see cref="Loaded"/> -> <see cref="SceneLoad.Completed"/>. Start of the new objects runs in that
/// frame, before their first Update. A builder or handler that throws is logged and the load goes on.
/// </summary>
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

    /// <summary>Where new root objects go; replaced by each load.</summary>
    public Scene Active { get; private set; }

    /// <summary>What <see cref="GameObject.DontDestroyOnLoad"/> keeps; never unloaded, emptied only at shutdown.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and its objects woken (before their Start).</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised with the old scene before any of its objects is destroyed.</summary>
    public event Action<Scene>? Unloading;

    /// <summary>Registers the builder of a scene by name (exact, case-sensitive); a second one of the same name replaces it.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Roots of the active scene, then the persistent ones (the order every find uses); lazily walked, allocating one enumerator.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        for (var i = 0; i < Active.Roots.Count; i++) yield return Active.Roots[i];
        for (var i = 0; i < Persistent.Roots.Count; i++) yield return Persistent.Roots[i];
    }

    /// <summary>
    /// Asks for a load at the start of the next frame. Throws <see cref="ArgumentException"/> for a name never
    /// registered. A second request before then replaces the first, whose handle never completes.
    /// </summary>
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
