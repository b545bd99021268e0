namespace Rallyon.Engine.Audio;

/// <summary>A named group of items ("Sound", "Music") sharing a volume and a pause switch.</summary>
public sealed class AudioCategory
{
    internal AudioCategory(string name) => Name = name;

    public string Name { get; }

    /// <summary>0..1; applies to the playing voices of the category at once.</summary>
    public float Volume { get; internal set; } = 1f;

    public bool Paused { get; internal set; }
}
