namespace Rallyon.Engine;

/// <summary>Static view of the current run's clocks (<see cref="EngineLoop.Current"/>).</summary>
public static class Time
{
    private static Clock C => EngineLoop.Current.Clock;

    /// <summary>Frame delta; inside a fixed step, the step length.</summary>
    public static float DeltaTime => C.DeltaTime;

    /// <inheritdoc cref="Clock.SmoothDelta"/>
    public static float SmoothDeltaTime => C.SmoothDelta;

    /// <inheritdoc cref="Clock.FixedDeltaTime"/>
    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>Seconds since start; constant within a frame, the fixed clock inside fixed steps.</summary>
    public static float GameTime => C.GameTime;

    /// <inheritdoc cref="Clock.GameTimeAsDouble"/>
    public static double GameTimeAsDouble => C.GameTimeAsDouble;

    /// <inheritdoc cref="Clock.FrameCount"/>
    public static int FrameCount => C.FrameCount;

    /// <summary>Frame delta as a multiple of a 30 fps frame: scale per-frame amounts tuned at 30 fps by this.</summary>
    public static float FramesAt30 => C.FrameDelta * 30f;

    /// <inheritdoc cref="Clock.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;

    /// <summary>True while FixedUpdate, physics and fixed-step routines run.</summary>
    public static bool InFixedStep => C.InFixedStep;
}
