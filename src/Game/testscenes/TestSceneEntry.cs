namespace Rallyon.Game.TestScenes;

/// <summary>One registered test scene: its short name, what it shows, the class that builds it and an optional old name.</summary>
public sealed record TestSceneEntry(string Name, string Description, Type Type, string? Alias)
{
    /// <summary>The name the scene is loaded by: "Test/" + <see cref="Name"/>.</summary>
    public string SceneName => TestSceneRegistry.Prefix + Name;
}
