namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The one advertisement service of the game. A provider reports a rewarded video's end through exactly one of
/// the two callbacks it was given; only <c>onCompleted</c> leads to a reward.
/// </summary>
public interface IAdvertService
{
    void ShowRewardedVideo(Action onCompleted, Action onCancelled);

    void ShowInterstitial(Action onClosed);
}

/// <summary>The provider in use: the game's own sponsor card unless a platform puts another in.</summary>
public static class AdvertService
{
    private static IAdvertService? current;

    public static IAdvertService Current
    {
        get => current ??= new SponsorCardAdverts();
        set => current = value;
    }
}
