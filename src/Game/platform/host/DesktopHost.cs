using System.Globalization;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The desktop's host is the game's own launcher: level reports go to the statistics file, exit is the engine's
/// normal shutdown, "more games" opens the release's web page, "about" the game's own about page. It knows no
/// phone and collects no device identifier, so asking for phone information fails (the caller then uses its
/// fixed text).
/// </summary>
public sealed class DesktopHost : IPlatformHost
{
    /// <summary>Raised when the about page should open; the menu places <see cref="AboutPage"/> there.</summary>
    public static event Action? AboutRequested;

    public void Call(string method, string? argument = null)
    {
        switch (method)
        {
            case "StartLevel":
            case "FailLevel":
            case "FinishLevel":
                if (int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level)) StatisticsFile.Append(method, level);
                break;
            case "OnExitGame":
                EngineLoop.Current.RequestQuit();
                break;
            case "OnMoreGame":
                UrlOpener.OpenWebPage(PlatformConfig.Load().MoreGamesPage, "more games");
                break;
            case "OnAboutInfo":
                if (AboutRequested != null) AboutRequested();
                else AboutPage.Open();
                break;
        }
    }

    public string CallForText(string method) =>
        throw new NotSupportedException("The desktop host has no " + method + ".");
}
