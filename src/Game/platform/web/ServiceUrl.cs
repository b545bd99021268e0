using System.Globalization;
using System.Text;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// A request address of the leaderboard service, built in the order the service reads: the page, "?gid=10000",
/// then each name and value. Every value is percent-encoded, so a nickname or additional data can never add or
/// override a parameter; plain values go out exactly as typed. The log copy masks the token, nickname and e-mail.
/// </summary>
public sealed class ServiceUrl
{
    public const string PagePath = "Services/Kestro.aspx";
    public const string GameQuery = "?gid=10000";
    public const string Mask = "***";

    /// <summary>Parameters whose values never reach the log.</summary>
    private static readonly HashSet<string> Private = new(StringComparer.Ordinal) { "t", "n", "ema" };

    private readonly StringBuilder address = new();
    private readonly StringBuilder logText = new();

    /// <param name="page">The service page, ".../Services/Kestro.aspx".</param>
    public ServiceUrl(string page)
    {
        address.Append(page).Append(GameQuery);
        logText.Append(page).Append(GameQuery);
    }

    public ServiceUrl Add(string name, string value)
    {
        var escaped = Uri.EscapeDataString(value);
        address.Append('&').Append(name).Append('=').Append(escaped);
        logText.Append('&').Append(name).Append('=').Append(Private.Contains(name) && value.Length > 0 ? Mask : escaped);
        return this;
    }

    public ServiceUrl Add(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The address to request.</summary>
    public string Address => address.ToString();

    /// <summary>The address as the log may show it.</summary>
    public string LogText => logText.ToString();

    public override string ToString() => LogText;
}
