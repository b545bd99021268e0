/*
 * Checks how ObjectPool hands out, takes back and reuses game objects, and how Pools finds a pool
 * by name. Each test gets a fresh headless engine and an "ItemPool" whose "Coin" template carries
 * a PooledItem. That component writes its hooks to a static journal, so a test can read the exact
 * order of parenting and activation during Spawn and Despawn. The journal and the counter are
 * shared by all instances and are reset in the test constructor.
 */
using Rallyon.Engine.Pooling;
using Xunit;

namespace Rallyon.Engine.Tests.Pooling;

/// <summary>Notes its hooks with the parent it sees, and counts subscriptions as the game's enable/disable pairs do.</summary>
public class PooledItem : Behaviour
{
    public static List<string> Journal = new();
    public static int Subscribed;

    /// <summary>
    /// Records the parent at the moment the hook runs, for example "Awake@Group", or "-" when there
    /// is none.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{hook}@{Transform.Parent?.GameObject.Name ?? "-"}");

    protected internal override void Awake() => Note("Awake");
    /// <summary>
    /// Subscribed is enables minus disables, so a missed or doubled hook leaves it off by one.
    /// </summary>
    protected internal override void OnEnable() { Subscribed++; Note("OnEnable"); }
    protected internal override void OnDisable() { Subscribed--; Note("OnDisable"); }
}

public class ObjectPoolTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();
    private readonly ObjectPool pool;

    public ObjectPoolTests()
    {
        PooledItem.Journal = new List<string>();
        PooledItem.Subscribed = 0;
        // The registered name joins pool and template with a slash; the pool then spawns it as
        // plain "Coin". The engine already exists here because field initialisers run before the
        // constructor body.
        engine.Templates.Register("ItemPool/Coin", () =>
        {
            var go = new GameObject("Coin");
            go.AddComponent<PooledItem>();
            return go;
        });
        pool = ObjectPool.Create("ItemPool");
        pool.AddRegisteredTemplates();
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ADespawnedInstanceComesBackAsTheSameObject()
    {
        var group = new GameObject("5000").Transform;
        var a = pool.Spawn("Coin", group)!;
        Assert.Equal("Coin", a.Name);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(group, a.Transform.Parent);

        Assert.True(pool.Despawn(a));
        Assert.False(a.ActiveSelf);
        Assert.Same(pool.Root, a.Transform.Parent);
        Assert.Equal((0, 1), (pool.SpawnedCount, pool.DespawnedCount));

        var b = pool.Spawn("Coin")!;
        Assert.Same(a, b);
        Assert.True(b.ActiveInHierarchy);
        // The only waiting instance went out as b, so this spawn has to build another, giving two
        // spawned and none waiting.
        var c = pool.Spawn("Coin")!;
        Assert.NotSame(a, c);
        Assert.Equal((2, 0), (pool.SpawnedCount, pool.DespawnedCount));
    }

    [Fact]
    public void HooksRunInsideSpawnAndDespawnWithTheParentSetFirstAndLeftLast()
    {
        var group = new GameObject("Group").Transform;
        var go = pool.Spawn("Coin", group)!;
        // The factory adds the component to an object without a parent, yet no "Awake@-" appears:
        // the hooks wait until Spawn has set the parent.
        Assert.Equal(new[] { "Awake@Group", "OnEnable@Group" }, PooledItem.Journal);

        // The box pattern: spawned on, switched off at once, shown later.
        go.SetActive(false);
        go.SetActive(true);
        pool.Despawn(go);
        pool.Spawn("Coin", group);
        // Awake appears once, as reuse does not wake the object again. The second OnDisable still
        // sees Group, so Despawn switches off before moving the object to the pool's root. Three
        // enables less two disables leave one subscription.
        Assert.Equal(new[] { "Awake@Group", "OnEnable@Group", "OnDisable@Group", "OnEnable@Group", "OnDisable@Group", "OnEnable@Group" },
            PooledItem.Journal);
        Assert.Equal(1, PooledItem.Subscribed);
    }

    [Fact]
    public void ObjectTemplatesAreCopiedAndKeptSwitchedOff()
    {
        var original = new GameObject("Shell");
        original.AddComponent<PooledItem>();
        PooledItem.Journal.Clear();
        pool.AddTemplate("RedTurtleShellBehaviour", original);
        // The original becomes the pool's template: parked under its root, switched off, and
        // copied by Spawn rather than handed out.
        Assert.False(original.ActiveSelf);
        Assert.Same(pool.Root, original.Transform.Parent);

        var go = pool.Spawn("RedTurtleShellBehaviour")!;
        Assert.NotSame(original, go);
        // The instance takes the template's name, not the original's "Shell".
        Assert.Equal("RedTurtleShellBehaviour", go.Name);
        Assert.True(go.ActiveInHierarchy);
        Assert.NotNull(go.GetComponent<PooledItem>());
    }

    [Fact]
    public void UnknownNamesAndStrangersFailWithAWarning()
    {
        using var log = Log.Capture();
        Assert.Null(pool.Spawn("NoSuchItem"));
        Assert.False(pool.Despawn(new GameObject("stranger")));
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "NoSuchItem"));

        var go = pool.Spawn("Coin")!;
        Assert.True(pool.Despawn(go));
        Assert.False(pool.Despawn(go)); // twice is harmless
        // A second despawn of a pool member returns false without a warning, unlike the stranger
        // above, so the count stays at two.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void DestroyedInstancesAreNotHandedOutAgain()
    {
        var a = pool.Spawn("Coin")!;
        pool.Despawn(a);
        // Destroyed while waiting in the pool and without a frame in between, so Spawn itself has
        // to pass over the dead entry.
        GameObject.DestroyImmediate(a);
        var b = pool.Spawn("Coin")!;
        Assert.NotSame(a, b);
        Assert.True(b.IsAlive());
    }

    [Fact]
    public void CopiesAreNotTracked()
    {
        var copy = pool.CreateCopy("Coin")!;
        Assert.True(copy.ActiveInHierarchy);
        // A copy belongs to the caller, and the pool does not count it as spawned.
        Assert.False(pool.IsSpawned(copy));
        Assert.Null(pool.CreateCopy("NoSuchItem"));
    }

    [Fact]
    public void PoolsAreFoundByNameWhileTheyExist()
    {
        Assert.Same(pool, Pools.Get("ItemPool"));
        Assert.Same(pool.GameObject, GameObject.Find("ItemPool"));
        Assert.Null(Pools.Get("UIModulesPool"));

        var ui = ObjectPool.Create("Pools");
        // Lookup goes by PoolName, which may differ from the name given to Create.
        ui.PoolName = "UIModulesPool";
        Assert.Same(ui, Pools.Get("UIModulesPool"));

        GameObject.Destroy(pool.GameObject);
        // Destroy takes effect as frames run, so one must pass before the name is gone.
        engine.RunFrames(1);
        Assert.Null(Pools.Get("ItemPool"));
        Assert.Same(ui, Pools.Get("UIModulesPool"));
    }

    [Fact]
    public void TemplatesRegisteredUnderThePoolNameAreFoundOnFirstUse()
    {
        // AddRegisteredTemplates is not called for this pool, so Spawn has to find the template in
        // the registry by itself.
        engine.Templates.Register("UIModulesPool/DialogBox", () => new GameObject("DialogBox"));
        engine.Scenes.Register("GameScene", _ =>
        {
            ObjectPool.Create("UIModulesPool");
            // Looked up while the scene is still being built, before anything in it wakes.
            var box = Pools.Get("UIModulesPool")!.Spawn("DialogBox");
            Assert.NotNull(box);
        });
        using var log = Log.Capture();
        engine.Scenes.LoadNow("GameScene");
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(Pools.Get("UIModulesPool")!.HasTemplate("DialogBox"));
        Assert.Equal(1, Pools.Get("UIModulesPool")!.SpawnedCount);
    }

    [Fact]
    public void PreloadedInstancesWaitSwitchedOff()
    {
        pool.Preload("Coin", 3);
        Assert.Equal((0, 3), (pool.SpawnedCount, pool.DespawnedCount));
        // Waiting instances hold no subscription; one left enabled would make this positive.
        Assert.Equal(0, PooledItem.Subscribed);
    }
}
