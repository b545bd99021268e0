namespace Rallyon.Engine.UI;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteDrawMode
{
    Simple,
    /// <summary>Corners keep their size; edges and centre stretch (borders from the atlas entry).</summary>
    Sliced,
    /// <summary>Only the left <see cref="UiDrawCommand.Fill"/> part of the sprite shows (clipped bars).</summary>
    FilledHorizontal,
}
