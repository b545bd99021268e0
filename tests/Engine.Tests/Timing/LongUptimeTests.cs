using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Timing;

/// <summary>
/// A clock that has run for days must count like a fresh one: same fixed steps per frame, same game time in
/// every step, routines and delayed calls due on the same frames. A float clock stops advancing by a 60 fps
/// frame long before a week is up, so waits never end and races never start.
/// </summary>
public class LongUptimeTests
{
    /// <summary>Writes down everything the clocks decide, as time elapsed since the run's start.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = new();
        public double Origin;
        private int steps;

        /// <summary>Elapsed game time in clock ticks, so the comparison is exact rather than rounded.</summary>
        private string Elapsed()
        {
            var clock = EngineLoop.Current.Clock;
            var precise = Time.GameTimeAsDouble;
            // The game reads the float view: it must be the precise time, rounded once.
            if (Time.GameTime != (float)precise) Seen.Add($"float view {Time.GameTime} is not {precise}");
            return (clock.GameTicks - Clock.ToTicks(Origin)).ToString(CultureInfo.InvariantCulture);
        }

        protected internal override void Start()
        {
            InvokeRepeating(Tick, 0.5f, 0.75f);
            Invoke(Once, 2.25f);
            StartRoutine(Waits());
            Seen.Add("start@" + Elapsed());
        }

        protected internal override void FixedUpdate()
        {
            steps++;
            Seen.Add("fixed@" + Elapsed());
        }

        protected internal override void Update()
        {
            Seen.Add($"frame {Time.FrameCount}: {steps} steps, update@{Elapsed()}");
            steps = 0;
        }

        private void Tick() => Seen.Add($"tick in frame {Time.FrameCount}@{Elapsed()}");

        private void Once() => Seen.Add($"once in frame {Time.FrameCount}@{Elapsed()}");

        private IEnumerator Waits()
        {
            for (var i = 0; i < 5; i++)
            {
                yield return Wait.Seconds(0.7f);
                Seen.Add($"waited in frame {Time.FrameCount}@{Elapsed()}");
            }
        }
    }

    /// <summary>A window's uneven frames, a headless race's long ones, a hitch past the step cap.</summary>
    private static IEnumerable<float> Frames()
    {
        for (var i = 0; i < 120; i++) yield return 1f / 60f;
        for (var i = 0; i < 12; i++) yield return 0.16f;
        yield return 0.3f;
        for (var i = 0; i < 40; i++) yield return i % 3 == 0 ? 0.013f : 0.021f;
        for (var i = 0; i < 30; i++) yield return 1f / 30f;
    }

    private static List<string> Transcript(double clockStart)
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { ClockStart = clockStart });
        var witness = new GameObject("witness").AddComponent<Witness>();
        witness.Origin = clockStart;
        foreach (var dt in Frames()) engine.Frame(dt);
        return witness.Seen;
    }

    [Theory]
    [InlineData(88_000.0)]              // about a day: where soaks first lost races
    [InlineData(330_000.0)]             // about four days
    [InlineData(7 * 24 * 3600.0)]       // a week of uptime
    [InlineData(30 * 24 * 3600.0 + 0.37)] // a month, off the step grid
    public void AClockStartedDaysInCountsExactlyAsAFreshOne(double clockStart)
    {
        var fresh = Transcript(0);
        Assert.Contains(fresh, s => s.StartsWith("once", StringComparison.Ordinal));
        Assert.Equal(5, fresh.Count(s => s.StartsWith("waited", StringComparison.Ordinal)));

        Assert.Equal(fresh, Transcript(clockStart));
    }
}
