namespace Rallyon.Game.Screens.Race;

/// <summary>How a rewarded advert ended.</summary>
public enum AdvertResult
{
    /// <summary>Watched to the end: the reward is owed.</summary>
    Completed,
    /// <summary>Closed early or not available: nothing is owed.</summary>
    Skipped,
}

/// <summary>
/// The race screens' view of the advert service. The rewarded advert reports its end straight to the one who asked,
/// so no stored flag can grant a reward that nobody requested.
/// </summary>
public interface IAdvertService
{
    /// <summary>Shows a rewarded advert; <paramref name="done"/> runs once, on the main thread, when it ends.</summary>
    void ShowRewarded(Action<AdvertResult> done);

    /// <summary>The between-screens advert (fire and forget).</summary>
    void ShowInterstitial();
}

/// <summary>The advert service the race screens use; the desktop's own sponsor card unless the platform sets another.</summary>
public static class RaceAdverts
{
    private static IAdvertService? service;

    public static IAdvertService Service
    {
        get => service ??= new SponsorCardAdverts();
        set => service = value;
    }
}
