namespace Rallyon.Engine;

/// <summary>Static access to the current run's scenes.</summary>
public static class Scenes
{
    private static SceneManager M => EngineLoop.Current.Scenes;

    /// <inheritdoc cref="SceneManager.Active"/>
    public static Scene Active => M.Active;

    /// <inheritdoc cref="SceneManager.Register"/>
    public static void Register(string name, Action<Scene> build) => M.Register(name, build);

    /// <inheritdoc cref="SceneManager.LoadAsync"/>
    public static SceneLoad LoadAsync(string name) => M.LoadAsync(name);
}
