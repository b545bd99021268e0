using Rallyon.Engine;

namespace Rallyon.Game;

/// <summary>
/// The one instance of a per-scene component. <see cref="SceneSingleton{T}"/> uses it; a component that already has
/// another base class claims and releases itself here directly.
/// </summary>
public static class SceneInstance<T> where T : Behaviour
{
    /// <summary>The scene's instance, or null.</summary>
    public static T? Current;

    public static void Claim(T component) => Current = component;

    /// <summary>Forgets <paramref name="component"/> if it is the current one (a newer one may have claimed already).</summary>
    public static void Release(T component)
    {
        if (Current == component) Current = null;
    }

    /// <summary>The scene's instance; a scene without one fails here, naming who needed it and why.</summary>
    public static T Require(string needer, string why)
    {
        var current = Current;
        if (current.IsAlive()) return current!;
        throw new MissingSceneManagerException(typeof(T).Name, needer, why);
    }
}
