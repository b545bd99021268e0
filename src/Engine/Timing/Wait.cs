namespace Rallyon.Engine;

public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();

    /// <summary>Waits the given seconds of game time (which keeps running while the race is paused).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitCondition Until(Func<bool> condition) => new(condition, true);

    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
