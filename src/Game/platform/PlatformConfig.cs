using System.Text.Json;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The release's own settings, read from "platform.json" in the data folder: where the leaderboard service is,
/// which store the release is for, the pages the game may open and the advert switches. Nothing here has a default address: without
/// one the game makes no request and opens no page. A value of the wrong kind is logged and left at its default.
/// </summary>
public sealed class PlatformConfig
{
    public const string FileName = "platform.json";
    public const int DefaultTimeoutSeconds = 10;
    public const int DefaultMaxReplyBytes = 256 * 1024;

    /// <summary>The service's base address (scheme, host, port), e.g. "https://board.example.org".</summary>
    public string? LeaderboardAddress { get; init; }

    /// <summary>Allows an "http://" address that is not on this machine; the token and e-mail then travel in clear.</summary>
    public bool AllowPlainHttp { get; init; }

    /// <summary>The release store, 1 to 7 (`ReleaseCIPI`); anything else is sent as "x".</summary>
    public int ReleaseStore { get; init; }

    /// <summary>The release's store listing, opened by the rating prompt (market:, https: or the store's own scheme).</summary>
    public string? StorePage { get; init; }

    /// <summary>The web page behind "more games" (http or https only).</summary>
    public string? MoreGamesPage { get; init; }

    /// <summary>Turns rewarded videos off (the advert hooks' switch "disable" 1): the revive and menu rewards then offer none.</summary>
    public bool DisableRewardedVideos { get; init; }

    /// <summary>Turns full-screen adverts off (the switch "disableInt" 1).</summary>
    public bool DisableInterstitials { get; init; }

    public int RequestTimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    public int MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;

    /// <summary>Reads the file of the running data folder; a missing file means every default.</summary>
    public static PlatformConfig Load()
    {
        var path = Path.Combine(EngineLoop.Current.WritableFolder, FileName);
        if (!File.Exists(path)) return new PlatformConfig();
        try
        {
            return Parse(File.ReadAllText(path), FileName);
        }
        catch (IOException ex)
        {
            Log.Warning("PlatformConfig", $"The platform settings {FileName} cannot be read ({ex.Message}); the defaults are used.");
            return new PlatformConfig();
        }
    }

    public static PlatformConfig Parse(string json, string origin)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            Log.Warning("PlatformConfig", $"The platform settings {origin} are not JSON ({ex.Message}); the defaults are used.");
            return new PlatformConfig();
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning("PlatformConfig", $"The platform settings {origin} are not a JSON object; the defaults are used.");
            return new PlatformConfig();
        }
        var reader = new Reader(root, origin);
        return new PlatformConfig
        {
            LeaderboardAddress = reader.Text("leaderboardAddress"),
            AllowPlainHttp = reader.Bool("allowPlainHttp") ?? false,
            ReleaseStore = reader.Int("releaseStore") ?? 0,
            StorePage = reader.Text("storePage"),
            MoreGamesPage = reader.Text("moreGamesPage"),
            DisableRewardedVideos = reader.Bool("disableRewardedVideos") ?? false,
            DisableInterstitials = reader.Bool("disableInterstitials") ?? false,
            RequestTimeoutSeconds = Math.Clamp(reader.Int("requestTimeoutSeconds") ?? DefaultTimeoutSeconds, 1, 60),
            MaxReplyBytes = Math.Clamp(reader.Int("maxReplyBytes") ?? DefaultMaxReplyBytes, 1024, 4 * 1024 * 1024),
        };
    }

    private readonly struct Reader(JsonElement root, string origin)
    {
        public string? Text(string name)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind == JsonValueKind.String) return string.IsNullOrWhiteSpace(v.GetString()) ? null : v.GetString()!.Trim();
            Warn(name, "a text");
            return null;
        }

        public bool? Bool(string name)
        {
            if (!root.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Warn(name, "true or false");
            return null;
        }

        public int? Int(string name)
        {
            if (!root.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
            Warn(name, "a whole number");
            return null;
        }

        private void Warn(string name, string kind) =>
            Log.Warning("PlatformConfig", $"The platform setting \"{name}\" in {origin} is not {kind}; its default is used.");
    }
}
