/*
 * Turns a query string into a checked, read-only request or a refusal with a result code. TryParse
 * goes from the general to the particular: repeated names, game, function, store, system and token
 * first, then only the parameters that the chosen function uses. The small helpers below it each
 * test one kind of value and are strict, refusing a bad value instead of trimming it to fit. Code
 * that receives a request after a true result can rely on the ranges and lengths given by the
 * constants.
 */
using System.Globalization;
using System.Text;

namespace Rallyon.Leaderboard.Protocol;

/// <summary>
/// One request of the game, read from the query and checked before anything touches the store. Every name may
/// appear once: a value smuggled in as a second "&amp;s=" or "&amp;t=" is refused rather than guessed at.
/// </summary>
public sealed class KestroRequest
{
    public const string GameId = "10000";
    public const int MaxTokenLength = 256;
    public const int MaxDataLength = 512;
    public const int MaxNickLength = 24;
    public const int MaxEmailLength = 254;
    public const int MaxScore = 1_000_000_000;
    public const int MaxLevel = 10_000;

    /// <summary>The stores a release names after "&amp;cpid=", and "x" for none.</summary>
    public static readonly IReadOnlySet<string> Stores = new HashSet<string>(StringComparer.Ordinal)
    {
        "CHPlay", "Amazon", "WindowStore", "MoboMarket", "Slideme", "Appslib", "Getjar", "x",
    };

    public static readonly IReadOnlySet<string> Systems = new HashSet<string>(StringComparer.Ordinal) { "android", "ios", "unknown" };

    /// <summary>
    /// Properties that the function does not use keep their defaults, so a Score of 0 means
    /// something only for AddScore.
    /// </summary>
    public string Function { get; private init; } = "";
    public string Store { get; private init; } = "x";
    public string Os { get; private init; } = "unknown";
    public string? Token { get; private init; }
    public int Score { get; private init; }
    public string Data { get; private init; } = "";
    public string Nick { get; private init; } = "";
    public string Email { get; private init; } = "";
    public int Count { get; private init; }
    public int LogType { get; private init; }
    public int Level { get; private init; }

    /// <summary>Reads and checks the query; on failure <paramref name="error"/> holds the result code and a message.</summary>
    public static bool TryParse(IQueryCollection query, int maxListCount, out KestroRequest request, out (string Code, string Message) error)
    {
        // Gives the out parameter a value for the refusals below; callers should use it only after
        // a true result.
        request = new KestroRequest();
        var reader = new Reader(query);
        // Checked first, because Get returns repeated values joined by commas and the later tests
        // count on a single one.
        if (reader.Duplicate is { } twice) return Refuse(out error, ResultCode.BadParameter, $"\"{twice}\" is given more than once");
        if (reader.Get("gid") != GameId) return Refuse(out error, ResultCode.BadParameter, "unknown game");
        var function = reader.Get("f") ?? "";
        if (!FunctionCode.All.Contains(function)) return Refuse(out error, ResultCode.UnknownFunction, "unknown function");
        // A missing store or system falls back to a listed value, while one that is present but
        // unlisted is refused.
        var store = reader.Get("cpid") ?? "x";
        if (!Stores.Contains(store)) return Refuse(out error, ResultCode.BadParameter, "unknown store");
        var os = reader.Get("os") ?? "unknown";
        if (!Systems.Contains(os)) return Refuse(out error, ResultCode.BadParameter, "unknown system");

        var token = reader.Get("t");
        // An empty "t=" counts as no token, which only a registration may send. A malformed token
        // is refused even there.
        if (string.IsNullOrEmpty(token)) token = null;
        if (token != null && !IsToken(token)) return Refuse(out error, ResultCode.InvalidToken, "malformed token");
        if (token == null && function != FunctionCode.Register) return Refuse(out error, ResultCode.InvalidToken, "no token");

        int score = 0, count = 0, logType = 0, level = 0;
        string data = "", nick = "", email = "";
        // Register and StartOfPlay have no case, as they need nothing beyond the common
        // parameters.
        switch (function)
        {
            case FunctionCode.AddScore:
                // A missing score is refused like one out of range, since TryWhole fails on null.
                // The additional data is optional and becomes "".
                if (!TryWhole(reader.Get("s"), 0, MaxScore, out score)) return Refuse(out error, ResultCode.BadParameter, "score out of range");
                data = reader.Get("dt") ?? "";
                if (data.Length > MaxDataLength || !IsPlainText(data)) return Refuse(out error, ResultCode.BadParameter, "additional data too long or not plain text");
                break;
            case FunctionCode.UpdateInfo:
                // Trimmed before the length test, so a nickname of spaces alone counts as empty
                // and outer spaces don't use up the 24 characters.
                nick = (reader.Get("n") ?? "").Trim();
                if (nick.Length is 0 or > MaxNickLength || !IsPlainText(nick)) return Refuse(out error, ResultCode.BadParameter, "nickname empty, too long or not plain text");
                email = (reader.Get("ema") ?? "").Trim();
                if (!IsEmail(email)) return Refuse(out error, ResultCode.BadParameter, "not an e-mail address");
                break;
            case FunctionCode.TopRanking:
            case FunctionCode.RandomUsers:
                // A count above the limit is refused, not lowered: with a limit of 100, a request
                // for 101 gets no list.
                if (!TryWhole(reader.Get("rtd"), 1, maxListCount, out count)) return Refuse(out error, ResultCode.BadParameter, $"entry count not within 1 to {maxListCount}");
                break;
            case FunctionCode.LevelLog:
                if (!TryWhole(reader.Get("lt"), 1, 3, out logType)) return Refuse(out error, ResultCode.BadParameter, "unknown level log type");
                if (!TryWhole(reader.Get("ll"), 0, MaxLevel, out level)) return Refuse(out error, ResultCode.BadParameter, "level out of range");
                break;
        }

        request = new KestroRequest
        {
            Function = function,
            Store = store,
            Os = os,
            Token = token,
            Score = score,
            Data = data,
            Nick = nick,
            Email = email,
            Count = count,
            LogType = logType,
            Level = level,
        };
        error = default;
        return true;
    }

    /// <summary>A token as the service issues them: 1 to 256 printable ASCII characters.</summary>
    public static bool IsToken(string text) => text.Length is > 0 and <= MaxTokenLength && text.All(c => c is > ' ' and < '\u007f');

    /// <summary>
    /// Always returns false, so a check in TryParse can set the error and leave in one statement.
    /// </summary>
    private static bool Refuse(out (string, string) error, string code, string message)
    {
        error = (code, message);
        return false;
    }

    /// <summary>
    /// Takes ASCII digits only, so "-5", "+5" and " 5" fail, while "007" reads as 7. Ten characters
    /// are enough for the largest int; a longer text is dropped unparsed, and "9999999999" passes
    /// the length test but overflows in int.TryParse and fails. After a false result, value may
    /// still hold a number outside the range.
    /// </summary>
    private static bool TryWhole(string? text, int min, int max, out int value)
    {
        value = 0;
        return text is { Length: > 0 and <= 10 } && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    /// <summary>Text without control characters and with whole surrogate pairs, so it shows as typed wherever it goes.</summary>
    internal static bool IsPlainText(string text)
    {
        // Steps by whole code points: a surrogate pair advances i by 2, and a lone half fails to
        // decode and ends the test. Empty text passes, so callers that need content check the
        // length themselves.
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done) return false;
            if (Rune.IsControl(rune)) return false;
            i += used;
        }
        return true;
    }

    private static bool IsEmail(string text)
    {
        if (text.Length == 0) return true;
        if (text.Length > MaxEmailLength || !IsPlainText(text) || text.Any(char.IsWhiteSpace)) return false;
        var at = text.IndexOf('@');
        return at > 0 && at == text.LastIndexOf('@') && at < text.Length - 1;
    }

    private sealed class Reader(IQueryCollection query)
    {
        /// <summary>
        /// With no repeated name, FirstOrDefault gives a default pair whose Key is null, which the
        /// caller reads as no duplicate.
        /// </summary>
        public string? Duplicate => query.FirstOrDefault(p => p.Value.Count > 1).Key;

        public string? Get(string name) => query.TryGetValue(name, out var v) ? v.ToString() : null;
    }
}
