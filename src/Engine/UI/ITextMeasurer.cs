using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>Text measuring is the backend's (it owns the font); headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in UI units of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
