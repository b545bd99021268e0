namespace Rallyon.Engine;

/// <summary>Handle of an asynchronous scene load; the new scene replaces the old one at the next frame boundary.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f;

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Exception("SceneLoad", ex, $"Exception in load completion handler of scene \"{SceneName}\""); }
    }
}
