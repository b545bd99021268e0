namespace Rallyon.Engine.Tweening;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play backwards on every other loop.</summary>
    Yoyo,
    /// <summary>Continue from the end value, adding the change again.</summary>
    Incremental,
}
