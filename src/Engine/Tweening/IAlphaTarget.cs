namespace Rallyon.Engine.Tweening;

/// <summary>Anything with an opacity the tweens can fade: UI widgets, materials, canvas groups.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
