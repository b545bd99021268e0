namespace Rallyon.Engine.Tweening;

/// <summary>Anything with a colour the tweens can change (sprites, labels, materials); fading it changes the colour's alpha.</summary>
public interface IColorTarget : IAlphaTarget
{
    Color Color { get; set; }

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
