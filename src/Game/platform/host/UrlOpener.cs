using System.Diagnostics;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// Opens a page in the system's browser or store client. Only addresses from the release settings come here, and
/// only with the schemes the caller allows; the address is one argument of the opener, never a shell command.
/// Headless runs open nothing and only record what they would have opened.
/// </summary>
public static class UrlOpener
{
    /// <summary>What headless runs would have opened, in order (tests read it).</summary>
    public static readonly List<string> Opened = new();

    public static bool OpenWebPage(string? address, string what) => Open(address, what, "http", "https");

    /// <summary>Opens <paramref name="address"/> when its scheme is one of <paramref name="schemes"/>.</summary>
    public static bool Open(string? address, string what, params string[] schemes)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info("UrlOpener", $"No {what} page is set for this release; nothing is opened.");
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            || (uri.Scheme is "http" or "https" && uri.UserInfo.Length > 0))
        {
            Log.Warning("UrlOpener", $"The {what} page of the release settings is not a {string.Join(" or ", schemes)} address; nothing is opened.");
            return false;
        }
        if (EngineLoop.Current.Backend is HeadlessBackend)
        {
            Opened.Add(uri.AbsoluteUri);
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("UrlOpener", $"The {what} page could not be opened ({ex.Message}).");
            return false;
        }
    }
}
