using System.Globalization;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The race's clock texts: minutes, seconds and hundredths ("1:15:50" for 75.5 s), shared by the HUD and the rank
/// board. Negative times show as zero, so a race that ran past its budget never reads "0:00:-1".
/// </summary>
public static class RaceTimeText
{
    public static string SecondsToTimeStr(float sec)
    {
        if (!(sec > 0)) sec = 0;
        int whole = (int)sec;
        int hundredths = (int)((sec - whole) * 100);
        var c = CultureInfo.InvariantCulture;
        return (whole / 60).ToString(c) + ":" + TwoDigits(whole % 60) + ":" + TwoDigits(hundredths);
    }

    private static string TwoDigits(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rank's suffix: "st", "nd", "rd", else "th".</summary>
    public static string RankSuffix(int rank) => rank switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };
}
