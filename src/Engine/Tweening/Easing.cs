/*
 * Turns linear progress into eased progress through pure functions without shared state. Evaluate
 * pins the ends, then picks a formula by Ease; the bounce curves all derive from OutBounce. InOut
 * curves play an "in" half and an "out" half that meet at 0.5.
 */
namespace Rallyon.Engine.Tweening;

/// <summary>The easing functions: each maps 0 to 0 and 1 to 1 (back and elastic overshoot in between).</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far the back curves pull past their ends (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Besides clamping, this makes the ends exact: the InExpo formula alone would give about
        // 0.001 at 0, and OutElastic about 1.0005 at 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            // Unset is bound to OutQuad here, not through Default, so the two must be changed
            // together.
            case Ease.Unset:
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1; return u * u * u + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 + 4 * (t - 1) * (t - 1) * (t - 1);
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            // Dips to about -0.1 near t = 0.42 before rising; OutBack mirrors it, peaking near
            // 1.1.
            case Ease.InBack: return t * t * ((BackOvershoot + 1) * t - BackOvershoot);
            case Ease.OutBack: { var u = t - 1; return u * u * ((BackOvershoot + 1) * u + BackOvershoot) + 1; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the larger factor is needed to keep the
                // overshoot near 10 %.
                const float s = BackOvershoot * 1.525f;
                var u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
                u -= 2;
                return 0.5f * (u * u * ((s + 1) * u + s) + 2);
            }
            // The quarter-period shift puts the sine at -1 when t is 1, so the curve arrives at
            // exactly 1.
            case Ease.InElastic: return -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - ElasticPeriod / 4) * (2 * MathF.PI) / ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((t - ElasticPeriod / 4) * (2 * MathF.PI) / ElasticPeriod) + 1;
            case Ease.InOutElastic:
            {
                const float p = ElasticPeriod * 1.5f;
                var u = t * 2 - 1;
                if (u < 0) return -0.5f * MathF.Pow(2, 10 * u) * MathF.Sin((u - p / 4) * (2 * MathF.PI) / p);
                return 0.5f * MathF.Pow(2, -10 * u) * MathF.Sin((u - p / 4) * (2 * MathF.PI) / p) + 1;
            }
            // An "in" bounce is the "out" bounce reversed in time and flipped.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1 - OutBounce(1 - 2 * t)) : 0.5f * OutBounce(2 * t - 1) + 0.5f;
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Each later arc is the same
        // parabola recentred and raised: the second starts at 0.25 + 0.75 = 1, sinks to 0.75 at t
        // = 1.5/d and returns to 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
