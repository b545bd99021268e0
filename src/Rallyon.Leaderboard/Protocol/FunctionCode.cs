/*
 * Lists the codes that choose what a leaderboard request does, with the set that parsing checks
 * them against.
 */
namespace Rallyon.Leaderboard.Protocol;

/// <summary>The function codes the game sends after "&amp;f=".</summary>
public static class FunctionCode
{
    public const string Register = "r";
    public const string AddScore = "as";
    public const string UpdateInfo = "ud";
    public const string TopRanking = "twz";
    public const string StartOfPlay = "spg";
    public const string RandomUsers = "ruig";
    public const string LevelLog = "fll";

    /// <summary>
    /// A code missing here is refused as unknown; matching is case-sensitive, so "AS" does not pass
    /// for "as".
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Register, AddScore, UpdateInfo, TopRanking, StartOfPlay, RandomUsers, LevelLog,
    };
}
