/*
 * Checks the profile's time values and counted lists: tick counts kept as decimal text, dates
 * written and read by DateText, and daily mission and achievement lists kept as text joined by
 * "|". Typed accessors are compared with the raw text from GetProperty, and the manual clock
 * supplies the present time. Two theories share the IndexAccessors cases, so the same rule is
 * checked for several lists: an index in range replaces one element, any other logs an error and
 * changes nothing.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class TimedStateTests : IDisposable
{
    private readonly ProfileRun run = new();
    private readonly PlayerData profile;

    public TimedStateTests() => profile = run.Load();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Tick_counts_are_kept_as_decimal_text_and_survive_a_restart()
    {
        var ticks = run.Clock.LocalTicks;
        profile.SetStrengthRecoverLT(ticks);
        // Offsets of one tick expose mixed-up keys and lost digits. Counts of this size exceed
        // what a double holds exactly, so a round trip through one could merge all three.
        profile.SetLastTurnplateRecoverLT(ticks + 1);
        profile.SetLastSmashRecoverLT(ticks + 2);
        Assert.Equal(ticks.ToString(CultureInfo.InvariantCulture), profile.GetProperty("StrengthRecoverLT"));
        profile.SaveData();

        var reloaded = run.Load();
        Assert.Equal(ticks, reloaded.GetStrengthRecoverLT());
        Assert.Equal(ticks + 1, reloaded.GetLastTurnplateRecoverLT());
        Assert.Equal(ticks + 2, reloaded.GetLastSmashRecoverLT());
    }

    /// <summary>
    /// A plain whole number is accepted as well as text. Empty text, words and a fraction give 0,
    /// the value that stands for never set.
    /// </summary>
    [Theory]
    [InlineData(1234, 1234L)]
    [InlineData("", 0L)]
    [InlineData("soon", 0L)]
    [InlineData(1.5f, 0L)]
    public void A_tick_value_that_is_no_count_reads_as_never_set(object stored, long expected)
    {
        profile.SetProperty("SmashRecoverTick", stored);
        Assert.Equal(expected, profile.GetLastSmashRecoverLT());
    }

    [Fact]
    public void The_wheel_and_egg_reset_dates_store_the_clocks_now()
    {
        profile.SetLastTurnplateDate();
        // Moves a day on so that the two stored dates differ and cannot be taken for each other.
        run.Clock.Advance(TimeSpan.FromDays(1));
        profile.SetLastSmashDate();

        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0), DateText.Parse(profile.GetLastTurnplateDate()));
        Assert.Equal(new DateTime(2026, 12, 24, 12, 0, 0), DateText.Parse(profile.GetLastSmashDate()));
    }

    /// <summary>
    /// These cultures differ in field order, separators and, for ar-SA, the calendar, so text that
    /// depended on the current culture would not come back as the same moment.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void Date_texts_read_the_same_whatever_culture_wrote_or_reads_them(string culture)
    {
        // Day and month are both below 13, so a swap would give a valid but different date and
        // fail the comparison.
        var time = new DateTime(2026, 3, 4, 17, 5, 9, DateTimeKind.Local);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var text = DateText.Format(time);
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(time, DateText.Parse(text));
        }
        finally
        {
            // The culture stays with the thread, so it is put back even when an assertion throws.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// All four mean 4 March: with slashes the month comes before the day, with dots the day comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData("3/4/2026 5:05:09 PM")] // written by an older build in the general form of en-US
    [InlineData("03/04/2026 17:05:09")] // ... of the invariant culture
    [InlineData("4.3.2026 17:05:09")] // ... of de-DE
    [InlineData("2026/3/4 17:05:09")] // ... of ja-JP
    public void Dates_in_a_cultures_general_form_are_still_read(string text) =>
        Assert.Equal(new DateTime(2026, 3, 4, 17, 5, 9), DateText.Parse(text));

    /// <summary>
    /// Null and empty text are the normal sign of no date and stay silent; text that is present but
    /// unreadable also gives null, with a warning.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("the day before", true)]
    public void A_missing_or_unreadable_date_counts_as_none(string? text, bool warns)
    {
        using var log = Log.Capture();
        Assert.Null(DateText.Parse(text));
        Assert.Equal(warns, log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void Counters_and_date_texts_keep_what_is_set()
    {
        profile.SetSignInTimes(3);
        profile.SetLastSignInDate("a");
        profile.SetFreeRebornTimes(1);
        // Adds one to the 1 just set, which is why 2 is expected below.
        profile.AddFreeRebornTimes();
        profile.SetUseTurnplateTime(4);
        profile.SetUseSmashTime(2);
        profile.SetDailyMissionDateTime("b");
        Assert.Equal((3, "a", 2, 4, 2, "b"), (profile.GetSignInTimes(), profile.GetLastSignInDate(), profile.GetFreeRebornTimes(),
            profile.GetUseTurnplateTime(), profile.GetUseSmashTime(), profile.GetDailyMissionDateTime()));
    }

    [Fact]
    public void Whole_lists_raise_their_event_or_tell_the_tracker()
    {
        var tracker = new RecordingTracker();
        profile.Achievements = tracker;
        var states = new List<int[]>();
        profile.DailyMissionStateChangeEvent += states.Add;

        profile.SetDailyMissionState(new[] { 0, 1, 0 });
        profile.SetDailyMissionCurNum(new[] { 5, 0, 2 });
        profile.SetDailyMissionCurMissionId(new[] { 1, 3, 5 });
        profile.SetAchievementIds(new[] { 1, 4 });
        profile.SetAchievementAreadyIsGet(new[] { 0, 6 });
        // Stored with 7 significant digits, so 12345678 loses its last digit and would read back
        // as 12345680.
        profile.SetAchievementCurrentNum(new[] { 12345678f, 0.5f });
        profile.SetAchievementState(new[] { 0, 0 });

        // One entry although several other lists were stored after it, so the state list alone
        // raises this event.
        Assert.Equal(new[] { 0, 1, 0 }, Assert.Single(states));
        Assert.Equal(new[] { 1, 4 }, Assert.Single(tracker.Ids));
        Assert.Equal(new[] { 0, 6 }, Assert.Single(tracker.AlreadyDone));
        Assert.Equal(new[] { 5, 0, 2 }, profile.GetDailyMissionCurNum());
        Assert.Equal(new[] { 1, 3, 5 }, profile.GetDailMissionCurMissionId());
        Assert.Equal("1.234568E+07|0.5", profile.GetProperty("Achievement", "CurrentNum")); // 7 significant digits
        Assert.Equal(new[] { 0, 0 }, profile.GetAchievementState());
    }

    /// <summary>
    /// Each row pairs a "group/name" key with its getter and setter. The getters return float
    /// because CurrentNum holds fractions; the int results of the others convert without loss at
    /// these sizes.
    /// </summary>
    public static TheoryData<string, Func<PlayerData, int, float>, Action<PlayerData, int, int>> IndexAccessors => new()
    {
        { "DailyMission/State", (p, i) => p.GetDailyMissionState(i), (p, i, v) => p.SetDailyMissionState(i, v) },
        { "Achievement/CurrentNum", (p, i) => p.GetAchievementCurrentNum(i), (p, i, v) => p.SetAchievementCurrentNum(i, v) },
        { "Achievement/State", (p, i) => p.GetAchievementState(i), (p, i, v) => p.SetAchievementState(i, v) },
        { "Achievement/AlreadyIsGet", (p, i) => p.GetAchievementAreadyIsGet(i), (p, i, v) => p.SetAchievementAreadyIsGet(i, v) },
    };

    [Theory]
    [MemberData(nameof(IndexAccessors))]
    public void Index_accessors_replace_one_element(string key, Func<PlayerData, int, float> get, Action<PlayerData, int, int> set)
    {
        var (group, name) = (key.Split('/')[0], key.Split('/')[1]);
        // These indexes count from 0, unlike level numbers, so index 1 is the middle element.
        profile.SetProperty(group, name, "1|2|3");
        set(profile, 1, 9);
        Assert.Equal("1|9|3", profile.GetProperty(group, name));
        Assert.Equal(9f, get(profile, 1));
        // Reads a neighbour to show that the write left it alone.
        Assert.Equal(3f, get(profile, 2));
    }

    [Theory]
    [MemberData(nameof(IndexAccessors))]
    public void An_index_outside_the_list_logs_reads_zero_and_changes_nothing(string key, Func<PlayerData, int, float> get, Action<PlayerData, int, int> set)
    {
        var (group, name) = (key.Split('/')[0], key.Split('/')[1]);
        // For three elements -1 and 3 lie just outside either end; for empty text both are outside
        // as well.
        foreach (var stored in new[] { "1|2|3", "" })
        {
            profile.SetProperty(group, name, stored);
            foreach (var index in new[] { -1, 3 })
            {
                // Captured anew for each index, so the expected 2 is one error from the getter and
                // one from the setter.
                using var log = Log.Capture();
                Assert.Equal(0f, get(profile, index));
                set(profile, index, 9);
                // The text stays exactly as stored: no padding up to the index, unlike the star
                // and mission lists of the levels.
                Assert.Equal(stored, profile.GetProperty(group, name));
                Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Error Index !"));
            }
        }
    }

    [Fact]
    public void The_other_index_setters_follow_the_same_rule()
    {
        profile.SetDailyMissionCurNum(new[] { 1, 2 });
        profile.SetAchievementIds(new[] { 4, 7 });
        // Two calls within range and two outside follow. Two errors in total mean the valid ones
        // log none.
        using var log = Log.Capture();
        profile.SetDailyMissionCurNum(1, 5);
        profile.SetAchievementIds(0, 5);
        // Index 2 is one past the end of a list of two.
        profile.SetDailyMissionCurNum(2, 5);
        profile.SetAchievementIds(-1, 5);
        Assert.Equal(new[] { 1, 5 }, profile.GetDailyMissionCurNum());
        Assert.Equal(new[] { 5, 7 }, profile.GetAchievementIds());
        Assert.Equal(2, log.Count(LogLevel.Error));
    }
}
