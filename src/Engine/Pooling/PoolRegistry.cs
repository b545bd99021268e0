namespace Rallyon.Engine.Pooling;

/// <summary>The pools of the current run by name; a pool joins when it wakes and leaves when it is destroyed.</summary>
public sealed class PoolRegistry : EngineSystem
{
    private readonly Dictionary<string, ObjectPool> pools = new(StringComparer.Ordinal);

    private PoolRegistry(EngineLoop loop) : base(loop) { }

    internal static PoolRegistry Of(EngineLoop loop) => loop.GetSystem<PoolRegistry>() ?? loop.Add(new PoolRegistry(loop));

    public IEnumerable<ObjectPool> All => pools.Values;

    internal void Register(ObjectPool pool, string name)
    {
        if (pools.TryGetValue(name, out var old) && old != pool && old.IsAlive())
            Log.Warning("PoolRegistry", $"A second pool named {name} replaces the first");
        pools[name] = pool;
    }

    internal void Unregister(ObjectPool pool, string name)
    {
        if (pools.TryGetValue(name, out var p) && p == pool) pools.Remove(name);
    }

    public ObjectPool? Get(string name) => pools.TryGetValue(name, out var p) && p.IsAlive() ? p : null;
}
