namespace Rallyon.Engine.Rendering;

/// <summary>Slice borders in sprite pixels: the corners keep their size when the sprite stretches.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder All(float b) => new(b, b, b, b);

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
