using System.Globalization;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>
/// Local dates and times as the profile stores them. They are written in the invariant round-trip form, so a
/// change of the device language or region can never make a stored date unreadable; texts written by older
/// builds in a culture's general form are still understood.
/// </summary>
public static class DateText
{
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;
    public const long TicksPerDay = TimeSpan.TicksPerDay;

    /// <summary>The stored text of a local date and time.</summary>
    public static string Format(DateTime localTime) =>
        DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The local date and time of a stored text: the round-trip form, then the invariant and the current culture's
    /// general forms (exactly, so that "4.3.2026" is not taken for a month-first date), then the numeric general
    /// forms of other cultures. Empty text is "no date stored"; text that reads in no form is
    /// logged and treated the same way, so a day-change check starts a new period instead of failing.
    /// </summary>
    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed) ||
            DateTime.TryParseExact(text, "G", CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out parsed) ||
            DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out parsed) ||
            TryOtherCultures(text, out parsed))
        {
            localTime = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }
        Log.Warning("DateText", "Stored date \"" + text + "\" cannot be read; it counts as no date stored");
        return false;
    }

    /// <summary>The stored local date and time, or null when there is none (see <see cref="TryParse"/>).</summary>
    public static DateTime? Parse(string? text) => TryParse(text, out var time) ? time : null;

    /// <summary>Local ticks of a stored tick text (a bare number is accepted too); 0 (never set) when it does not read.</summary>
    public static long ParseTicks(string? text, string key)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)) return ticks;
        if (!string.IsNullOrEmpty(text)) Log.Warning("DateText", "Profile value " + key + " \"" + text + "\" is not a tick count; treating it as never set");
        return 0;
    }

    public static string FormatTicks(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Local ticks of the clock's current time (local date and time counted from 1 January of year 1).</summary>
    public static long LocalTicks(TimeProvider clock) => clock.GetLocalNow().DateTime.Ticks;

    /// <summary>
    /// The numeric general forms other cultures write (day, month or year first; ".", "/" or "-"; 24-hour or AM/PM).
    /// Trying every installed culture instead would load the data of some 800 cultures, seconds of stall in a menu.
    /// </summary>
    private static readonly string[] OtherGeneralForms = BuildOtherGeneralForms();

    private static bool TryOtherCultures(string text, out DateTime parsed) =>
        DateTime.TryParseExact(text, OtherGeneralForms, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out parsed);

    private static string[] BuildOtherGeneralForms()
    {
        // An ambiguous day and month goes the way most writers of that separator order them.
        var dates = new[]
        {
            "M/d/yyyy", "d/M/yyyy", "yyyy/M/d",
            "d.M.yyyy", "yyyy.M.d",
            "d-M-yyyy", "yyyy-M-d",
        };
        var times = new[] { "H:mm:ss", "h:mm:ss tt", "tt h:mm:ss" };
        return dates.SelectMany(d => times.Select(t => d + " " + t)).ToArray();
    }
}
