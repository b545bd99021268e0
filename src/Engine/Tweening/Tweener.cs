namespace Rallyon.Engine.Tweening;

/// <summary>
/// Tweens one value from its current value (read when the delay is over) to an end value, through a getter and a
/// setter. Incremental loops add the change again on every loop.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    private static readonly ITweenMath<T> M = TweenMath<T>.Instance;

    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endValue;
    private T startValue;
    private T change;
    private T fromValue;
    private bool hasFrom;
    private bool relative;
    private bool speedBased;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        Duration = MathF.Max(0, duration);
        Owner = setter.Target as Component;
    }

    public T StartValue => startValue;

    public T EndValue => endValue;

    internal override Ease DefaultEase => Easing.Default;

    /// <summary>Starts from <paramref name="value"/> instead of the current value (applied when the tween starts).</summary>
    public Tweener<T> From(T value)
    {
        fromValue = value;
        hasFrom = true;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool value = true)
    {
        relative = value;
        return this;
    }

    /// <summary>The duration given is a speed in units per second; the real duration follows from the distance.</summary>
    public Tweener<T> SetSpeedBased(bool value = true)
    {
        speedBased = value;
        return this;
    }

    /// <summary>Changes the end value; a running tween continues from where it is now.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        endValue = value;
        if (StartedUp)
        {
            startValue = getter();
            change = M.Subtract(endValue, startValue);
        }
        return this;
    }

    internal override void Startup()
    {
        startValue = hasFrom ? fromValue : getter();
        if (relative) endValue = M.Add(startValue, endValue);
        endValue = AdjustEnd(startValue, endValue);
        change = M.Subtract(endValue, startValue);
        if (speedBased && Parent == null)
        {
            var speed = Duration;
            Duration = speed > 0 ? M.Magnitude(change) / speed : 0;
        }
    }

    /// <summary>Lets a tween pick its way to the end (rotations take the short way round).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;

    internal override void Apply(float position, int incrementalLoop)
    {
        var k = EasedPosition(position) + incrementalLoop;
        setter(M.Add(startValue, M.Scale(change, k)));
    }
}
