namespace Rallyon.Engine;

/// <summary>The engine's clocks for one run: frame time, smoothed frame time, fixed step and game time.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>At most this many fixed steps per frame; extra time is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FrameDelta { get; private set; }
    public float SmoothDelta { get; private set; } = 1f / 60f;
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    /// <summary>Game time sampled at the start of the frame (constant within a frame).</summary>
    public float FrameTime { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float RealtimeSinceStartup => (float)stopwatch.Elapsed.TotalSeconds;

    private readonly System.Diagnostics.Stopwatch stopwatch = System.Diagnostics.Stopwatch.StartNew();
    private float accumulator;

    public float GameTime => InFixedStep ? FixedTime : FrameTime;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal void BeginFrame(float dt)
    {
        dt = Math.Clamp(dt, 0f, 0.25f);
        FrameDelta = dt;
        SmoothDelta += (dt - SmoothDelta) * 0.2f;
        FrameTime += dt;
        FrameCount++;
        accumulator += dt;
    }

    /// <summary>How many fixed steps this frame holds; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)((accumulator + 1e-6f) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            accumulator = 0;
            // The dropped time is skipped, not owed: the fixed clock jumps with it so that after this frame's
            // steps it reads the frame's time again (a start time taken in a frame still compares in a step).
            FixedTime = FrameTime - steps * FixedDeltaTime;
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }
        return steps;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}

/// <summary>Static view of the current run's clocks.</summary>
public static class Time
{
    private static Clock C => EngineLoop.Current.Clock;

    /// <summary>Frame delta; inside a fixed step, the step length.</summary>
    public static float DeltaTime => C.DeltaTime;

    public static float SmoothDeltaTime => C.SmoothDelta;

    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>Seconds since start; constant within a frame, the fixed clock inside fixed steps.</summary>
    public static float GameTime => C.GameTime;

    public static int FrameCount => C.FrameCount;

    /// <summary>Frame delta as a multiple of a 30 fps frame: scale per-frame amounts tuned at 30 fps by this.</summary>
    public static float FramesAt30 => C.FrameDelta * 30f;

    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;

    public static bool InFixedStep => C.InFixedStep;
}
