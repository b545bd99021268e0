namespace Rallyon.Engine;

/// <summary>Static access to the current run's scenes.</summary>
public static class Scenes
{
    private static SceneManager M => EngineLoop.Current.Scenes;

    public static Scene Active => M.Active;

    public static void Register(string name, Action<Scene> build) => M.Register(name, build);

    public static SceneLoad LoadAsync(string name) => M.LoadAsync(name);
}
