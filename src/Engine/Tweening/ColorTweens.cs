namespace Rallyon.Engine.Tweening;

/// <summary>Fades and colour tweens of anything that exposes an alpha or a colour.</summary>
public static class ColorTweens
{
    private static TweenSystem Running => EngineLoop.Current.Tweens;

    public static Tweener<float> TweenFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Running.Add(new Tweener<float>(() => target.Alpha, v => target.Alpha = v, endAlpha, duration) { Target = target });

    /// <summary>Colour to <paramref name="end"/>, each channel in a straight line.</summary>
    public static Tweener<Color> TweenColor(this IColorTarget target, Color end, float duration) =>
        Running.Add(new Tweener<Color>(() => target.Color, v => target.Color = v, end, duration) { Target = target });

    /// <summary>Kills the tweens whose target is this object; returns how many.</summary>
    public static int KillTweens(this IAlphaTarget target, bool complete = false) => Running.KillByTarget(target, complete);
}
