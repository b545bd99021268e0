namespace Rallyon.Engine;

public sealed class EngineOptions
{
    /// <summary>The writable folder; null for the default (or a fresh temporary folder for headless test runs).</summary>
    public string? DataDir { get; init; }

    /// <summary>The resource root; null to look for the "resources" folder.</summary>
    public string? ResourceRoot { get; init; }

    public int? Seed { get; init; }

    /// <summary>Stop after this many frames (0: run until quit).</summary>
    public int MaxFrames { get; init; }

    public bool LowQuality { get; init; }

    /// <summary>
    /// Seconds the clocks read when the run starts (default 0). Soak runs and tests start near a long uptime
    /// (days of seconds) to show that a week of play counts time exactly as the first minute does.
    /// </summary>
    public double ClockStart { get; init; }

    /// <summary>Also write the log to "rallyon.log" in the writable folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Read the data folder but never write it: the run plays on a throwaway copy of its files.</summary>
    public bool NoSave { get; init; }
}
