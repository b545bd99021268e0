using System.Numerics;

namespace Rallyon.Engine.Tweening;

/// <summary>
/// Tweens Euler angles in degrees. <see cref="RotateMode.Fast"/> takes the short way round on each axis, so a
/// turn to 180 from 0 goes +180; incremental loops keep turning by the same amount.
/// </summary>
public sealed class RotateTweener : Tweener<Vector3>
{
    internal RotateTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
        : base(getter, setter, endValue, duration) => Mode = mode;

    public RotateMode Mode { get; }

    private protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) =>
        Mode == RotateMode.Fast
            ? start + new Vector3(ShortWay(end.X - start.X), ShortWay(end.Y - start.Y), ShortWay(end.Z - start.Z))
            : end;

    /// <summary>The same turn in (-180, 180].</summary>
    private static float ShortWay(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
