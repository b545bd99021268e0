namespace Rallyon.Engine;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame's routine phase (after Update); an
/// IEnumerator runs as a sub-routine at once; a <see cref="Routine"/> waits until that one has ended. The shared
/// instances here allocate nothing; <see cref="Seconds"/> and the conditions make one small object per call.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after LateUpdate of this frame, before destroys and drawing.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resumes in the next fixed step, after its physics; a frame without a step waits on.</summary>
    public static readonly WaitFixedStep FixedStep = new();

    /// <summary>
    /// Waits the given seconds of game time (which keeps running while the race is paused): resumes in the routine
    /// phase of the first later frame that reaches it, so even 0 waits one frame.
    /// </summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>
    /// Goes on at once when the condition already holds; otherwise checks it in the routine phase of each later
    /// frame. A condition that throws is logged and ends the routine.
    /// </summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, true);

    /// <summary>As <see cref="Until"/>, waiting while the condition holds.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
