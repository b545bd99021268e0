namespace Rallyon.Engine;

/// <summary>
/// Handle of an asynchronous scene load; the new scene replaces the old one at the start of the next frame,
/// before input is polled.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>True once the scene is built and its objects are awake (their Start is still to come).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0.9 while waiting, 1 when done: a scene is built in one go, so there is nothing in between to show.</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    /// <summary>
    /// Raised once, after <see cref="SceneManager.Loaded"/>; a handler that throws is logged. Subscribing after the
    /// load is done never raises it: check <see cref="IsDone"/> first.
    /// </summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Exception("SceneLoad", ex, $"Exception in load completion handler of scene \"{SceneName}\""); }
    }
}
