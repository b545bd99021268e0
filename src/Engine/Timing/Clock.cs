namespace Rallyon.Engine;

/// <summary>
/// The engine's clocks for one run: frame time, smoothed frame time, fixed step and game time.
/// Times are kept as whole ticks of 100 ns, so the frame clock and the fixed clock add up exactly and a run that
/// has been up for a week steps, waits and compares like one that started a minute ago; the game reads the
/// float views, each rounded once from the exact count.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    internal const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>How far a deadline may lie ahead and still count as reached (10 microseconds).</summary>
    internal const long DueTolerance = 100;

    private float fixedDeltaTime = DefaultFixedStep;
    private long fixedStepTicks = ToTicks(DefaultFixedStep);
    private long frameTicks;
    private long fixedTicks;
    private long accumulatorTicks;
    private readonly System.Diagnostics.Stopwatch stopwatch = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>A clock whose frame and fixed clocks read <paramref name="startSeconds"/> before the first frame.</summary>
    public Clock(double startSeconds = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startSeconds);
        frameTicks = fixedTicks = ToTicks(startSeconds);
    }

    /// <summary>Length of one fixed step in seconds (a positive value; 0.02 unless changed).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            fixedDeltaTime = value;
            fixedStepTicks = Math.Max(1, ToTicks(value));
        }
    }

    /// <summary>At most this many fixed steps per frame; extra time is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Length of the current frame in seconds, as the backend measured it and clamped to 0..0.25.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>The frame length eased over recent frames (a fifth of each change), for steady on-screen figures.</summary>
    public float SmoothDelta { get; private set; } = 1f / 60f;

    /// <summary>Frames begun since the run started; the first frame reads 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps taken since the run started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Game time sampled at the start of the frame (constant within a frame).</summary>
    public float FrameTime => (float)FrameTimeAsDouble;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>The frame clock at full precision.</summary>
    public double FrameTimeAsDouble => ToSeconds(frameTicks);

    /// <summary>The fixed clock at full precision.</summary>
    public double FixedTimeAsDouble => ToSeconds(fixedTicks);

    public bool InFixedStep { get; internal set; }

    /// <summary>Wall-clock seconds since this clock was made; unlike game time it runs on during slow frames.</summary>
    public float RealtimeSinceStartup => (float)stopwatch.Elapsed.TotalSeconds;

    /// <summary>The frame clock, or the fixed clock inside a fixed step.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    /// <summary><see cref="GameTime"/> at full precision: use it for differences of times late in a long run.</summary>
    public double GameTimeAsDouble => ToSeconds(GameTicks);

    /// <summary>Frame delta; inside a fixed step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal long FrameTicks => frameTicks;

    internal long GameTicks => InFixedStep ? fixedTicks : frameTicks;

    internal static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal static double ToSeconds(long ticks) => ticks / (double)TicksPerSecond;

    internal void BeginFrame(float dt)
    {
        dt = Math.Clamp(dt, 0f, 0.25f);
        FrameDelta = dt;
        SmoothDelta += (dt - SmoothDelta) * 0.2f;
        var ticks = ToTicks(dt);
        frameTicks += ticks;
        FrameCount++;
        accumulatorTicks += ticks;
    }

    /// <summary>How many fixed steps this frame holds; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        // A frame a hair short of a whole step (float frame lengths) still takes it, as it would with exact times.
        var steps = (int)((accumulatorTicks + 10) / fixedStepTicks);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            accumulatorTicks = 0;
            // The dropped time is skipped, not owed: the fixed clock jumps with it so that after this frame's
            // steps it reads the frame's time again (a start time taken in a frame still compares in a step).
            fixedTicks = frameTicks - steps * fixedStepTicks;
        }
        else
        {
            accumulatorTicks -= steps * fixedStepTicks;
            if (accumulatorTicks < 0) accumulatorTicks = 0;
        }
        return steps;
    }

    internal void AdvanceFixed()
    {
        fixedTicks += fixedStepTicks;
        FixedStepCount++;
    }
}
