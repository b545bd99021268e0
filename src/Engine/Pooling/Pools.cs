namespace Rallyon.Engine.Pooling;

/// <summary>Looks up the current run's pools by name.</summary>
public static class Pools
{
    private static PoolRegistry R => PoolRegistry.Of(EngineLoop.Current);

    /// <summary>The pool named <paramref name="name"/>, or null.</summary>
    public static ObjectPool? Get(string name) => R.Get(name);

    public static bool TryGet(string name, out ObjectPool pool)
    {
        pool = R.Get(name)!;
        return pool != null;
    }

    public static IEnumerable<ObjectPool> All => R.All;
}
