using System.Numerics;

namespace Rallyon.Engine.Tweening;

/// <summary>
/// Shakes a position around where it was: <c>vibrato</c> moves per second in directions that turn by about half a
/// circle each time (give or take <c>randomness</c> degrees), as far as <c>strength</c> on each axis, shrinking to
/// nothing with fade-out, and ending back at the start.
/// </summary>
public sealed class ShakeTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private Vector3 start;
    private Vector3[] points = Array.Empty<Vector3>();

    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        Duration = MathF.Max(0, duration);
    }

    internal override Ease DefaultEase => Ease.Linear;

    internal override void Startup()
    {
        start = getter();
        // Offsets are rolled once per start; the last one is zero so the shake settles where it began.
        var count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[count];
        var angle = Rng.Range(0f, 360f);
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + Rng.Range(-randomness, randomness);
            var elevation = Rng.Range(-randomness, randomness) * 0.5f * MathEx.Deg2Rad;
            var a = angle * MathEx.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a) * MathF.Cos(elevation), MathF.Sin(a) * MathF.Cos(elevation), MathF.Sin(elevation));
            var size = fadeOut ? 1f - (float)i / (count - 1) : 1f;
            points[i] = dir * strength * size;
        }
        points[count - 1] = Vector3.Zero;
    }

    internal override void Apply(float position, int incrementalLoop)
    {
        if (points.Length == 0) return;
        var p = EasedPosition(position) * points.Length;
        var i = Math.Clamp((int)p, 0, points.Length - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        var offset = position >= 1 ? Vector3.Zero : Vector3.Lerp(from, points[i], Math.Clamp(p - i, 0f, 1f));
        var value = start + offset;
        if (snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        setter(value);
    }
}
