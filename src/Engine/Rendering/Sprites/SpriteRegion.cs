namespace Rallyon.Engine.Rendering;

/// <summary>A named picture inside the atlas texture, with its slice borders for nine-slicing.</summary>
public readonly record struct SpriteRegion(string Name, int X, int Y, int Width, int Height, SpriteBorder Border);
