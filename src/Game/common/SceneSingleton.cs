using Rallyon.Engine;

namespace Rallyon.Game;

/// <summary>
/// A component of which the loaded scene holds one (the race's managers, the HUD): <see cref="Instance"/> is it from
/// its Awake until it is destroyed. A derived class that overrides Awake or OnDestroy calls the base first.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The scene's instance, or null. Settable so a test can put a part of a scene together by hand.</summary>
    public static T? Instance
    {
        get => SceneInstance<T>.Current;
        set => SceneInstance<T>.Current = value;
    }

    /// <summary>The scene's instance; a scene without one fails here, naming who needed it and why.</summary>
    public static T Require(string needer, string why) => SceneInstance<T>.Require(needer, why);

    protected override void Awake() => SceneInstance<T>.Claim((T)this);

    protected override void OnDestroy() => SceneInstance<T>.Release((T)this);
}
