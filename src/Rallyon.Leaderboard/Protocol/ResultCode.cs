namespace Rallyon.Leaderboard.Protocol;

/// <summary>The "rc" texts of a reply.</summary>
public static class ResultCode
{
    public const string Ok = "ok";

    /// <summary>The token is missing or unknown: the game drops it and registers again.</summary>
    public const string InvalidToken = "iv";

    public const string BadParameter = "bp";
    public const string UnknownFunction = "uf";
    public const string RateLimited = "rl";
    public const string ServerError = "se";
}
