using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>What the desktop launcher does for the platform layer once the engine runs.</summary>
public static class PlatformStartup
{
    /// <summary>
    /// Makes the bridge, hands it the host's messages (the host settings file, then <paramref name="hostOptions"/>),
    /// takes the advert switches from the release settings and greets the leaderboard service: register without a
    /// token, otherwise report the start of play.
    /// </summary>
    public static PlatformSetting Start(IEnumerable<string> hostOptions)
    {
        AdsSettings.ApplyConfig(PlatformConfig.Load());
        PlatformSetting.RegisterTemplate();
        var bridge = PlatformSetting.Ensure();
        HostMessages.Deliver(bridge, EngineLoop.Current.WritableFolder, hostOptions);
        AndroidPackage.instance.StartPlayGame();
        return bridge;
    }
}
