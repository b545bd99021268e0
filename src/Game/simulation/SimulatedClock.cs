namespace Rallyon.Game.Simulation;

/// <summary>
/// The wall clock of a simulated player: it stands still until the simulator moves it (a race's length, the
/// hours between sessions), and it keeps local time equal to UTC, so energy, sign-in days and daily resets fall the
/// same way on every machine.
/// </summary>
public sealed class SimulatedClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>A Monday morning, the first day of every simulated campaign.</summary>
    public static readonly DateTimeOffset CampaignStart = new(2025, 1, 6, 0, 0, 0, TimeSpan.Zero);

    public DateTimeOffset Now { get; private set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan span)
    {
        if (span > TimeSpan.Zero) Now += span;
    }

    /// <summary>Moves on to <paramref name="moment"/>; a moment already past leaves the clock where it is.</summary>
    public void AdvanceTo(DateTimeOffset moment)
    {
        if (moment > Now) Now = moment;
    }
}
