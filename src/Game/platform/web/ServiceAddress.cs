using System.Net;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// Turns the configured address into the service page. HTTPS is the rule; plain HTTP is taken for this machine
/// (nothing leaves it) or when the settings allow it outright, and then with a warning that the token travels in
/// clear. Addresses with a user, a query or a fragment are refused.
/// </summary>
public static class ServiceAddress
{
    public static bool TryGetPage(string? configured, bool allowPlainHttp, out string page, out string problem)
    {
        page = "";
        problem = "";
        if (string.IsNullOrWhiteSpace(configured))
        {
            problem = "no leaderboard address is set";
            return false;
        }
        if (!Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http")
            || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.Host.Length == 0)
        {
            problem = "the leaderboard address is not a plain http(s) address of a host";
            return false;
        }
        if (uri.Scheme == "http" && !IsLoopback(uri) && !allowPlainHttp)
        {
            problem = "the leaderboard address uses plain http to another machine; use https, or set allowPlainHttp";
            return false;
        }
        var path = uri.AbsolutePath.TrimEnd('/');
        if (!path.EndsWith("/" + ServiceUrl.PagePath, StringComparison.OrdinalIgnoreCase)) path += "/" + ServiceUrl.PagePath;
        page = uri.GetLeftPart(UriPartial.Authority) + path;
        return true;
    }

    public static bool IsPlainHttpToAnotherMachine(string page) =>
        Uri.TryCreate(page, UriKind.Absolute, out var uri) && uri.Scheme == "http" && !IsLoopback(uri);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
