namespace Rallyon.Game.TestScenes;

/// <summary>
/// Registers a <see cref="TestScene"/> as the scene "Test/&lt;name&gt;" with a one-line description for
/// <c>--scene list</c>. Putting this on a new test scene class is all it takes to add it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TestSceneAttribute(string name, string description) : Attribute
{
    public string Name { get; } = name;
    public string Description { get; } = description;

    /// <summary>An older scene name that opens this scene too, so command lines written for it keep working.</summary>
    public string? Alias { get; set; }
}
