using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The hooks in front of the advertisement service and what a completed rewarded video grants. The kind of
/// reward is the preference "buyes" (1 revive, 2 energy, else coins); the result goes to "succ" (revive) or to
/// "adsWaits" and "rewared" (the menu's reward panels).
/// A reward follows only the provider's completion call for a request made here: a preference value edited by
/// hand, or left from an earlier run, grants nothing. An owed menu reward is also recorded in the secret store
/// at completion, so it survives a restart but cannot be made up in the preference file.
/// </summary>
public static class AdsSettings
{
    public const string RewardKindKey = "buyes";
    public const string WaitKey = "adsWaits";
    public const string PanelKey = "rewared";
    public const string ReviveKey = "succ";
    public const string CountdownKey = "timeses";
    public const string VideoSwitchKey = "disable";
    public const string InterstitialSwitchKey = "disableInt";

    /// <summary>Secret-store entry of the menu reward the last completed video owes (1 energy, 2 coins).</summary>
    public const string OwedRewardKey = "advertRewardOwed";

    public const int ReviveReward = 1;
    public const int EnergyReward = 2;

    /// <summary>The rewarded-video switch: 1 turns rewarded videos off (the release's "disableRewardedVideos").</summary>
    public static int rewardedVideoSwitch;

    /// <summary>The full-screen advert switch: 1 turns them off (the release's "disableInterstitials").</summary>
    public static int interstitialSwitch;

    /// <summary>Takes the switches from the release settings; the launcher calls it once the data folder is known.</summary>
    public static void ApplyConfig(PlatformConfig config)
    {
        rewardedVideoSwitch = config.DisableRewardedVideos ? 1 : 0;
        interstitialSwitch = config.DisableInterstitials ? 1 : 0;
        if (config.DisableRewardedVideos) Log.Info("AdsSettings", "The release settings turn rewarded videos off.");
        if (config.DisableInterstitials) Log.Info("AdsSettings", "The release settings turn full-screen adverts off.");
    }

    /// <summary>True when the switch turns rewarded videos off, so nothing may offer a reward for watching one.</summary>
    public static bool RewardedVideosOff => rewardedVideoSwitch == 1;

    private static object? pending;
    private static Action? reviveGranted;
    private static Action? reviveNotWatched;

    /// <summary>A rewarded video is showing or about to, and its end has not come yet.</summary>
    public static bool IsVideoPending => pending != null;

    public static void disableAdsVreward()
    {
        Prefs.SetInt(VideoSwitchKey, rewardedVideoSwitch);
        if (rewardedVideoSwitch == 1)
        {
            Log.Info("AdsSettings", "disabled");
            return;
        }
        var ticket = new object();
        pending = ticket;
        AdvertService.Current.ShowRewardedVideo(() => VideoCompleted(ticket), () => VideoCancelled(ticket));
    }

    public static void disableAdsInters()
    {
        Prefs.SetInt(InterstitialSwitchKey, interstitialSwitch);
        if (interstitialSwitch == 1)
        {
            Log.Info("AdsSettings", "disabled");
            return;
        }
        AdvertService.Current.ShowInterstitial(() => { });
    }

    /// <summary>
    /// The revive box's advert: a fresh request whose completion calls <paramref name="onGranted"/> while it is
    /// still wanted. Any earlier "succ" is cleared first, so only this video can revive.
    /// </summary>
    public static void RequestRevive(Action onGranted, Action? onNotWatched = null)
    {
        Prefs.SetInt(RewardKindKey, ReviveReward);
        Prefs.SetInt(ReviveKey, 0);
        reviveGranted = onGranted;
        reviveNotWatched = onNotWatched;
        disableAdsVreward();
        if (pending == null) EndRevive();
    }

    private static void EndRevive()
    {
        var notWatched = reviveNotWatched;
        reviveGranted = null;
        reviveNotWatched = null;
        notWatched?.Invoke();
    }

    /// <summary>The revive box closed: a video that completes later revives nothing.</summary>
    public static void CancelRevive()
    {
        reviveGranted = null;
        reviveNotWatched = null;
        Prefs.SetInt(ReviveKey, 0);
    }

    private static void VideoCompleted(object ticket)
    {
        if (!ReferenceEquals(pending, ticket))
        {
            Log.Warning("AdsSettings", "A rewarded video reported its end without a request of this run; nothing is granted.");
            return;
        }
        pending = null;
        switch (Prefs.GetInt(RewardKindKey))
        {
            case ReviveReward:
                var granted = reviveGranted;
                reviveGranted = null;
                reviveNotWatched = null;
                if (granted == null)
                {
                    Log.Warning("AdsSettings", "A revive video completed after its box had closed; nothing is granted.");
                    return;
                }
                Prefs.SetInt(ReviveKey, 1);
                granted();
                break;
            case EnergyReward:
                Owe(1);
                break;
            default:
                Owe(2);
                break;
        }
    }

    private static void VideoCancelled(object ticket)
    {
        if (!ReferenceEquals(pending, ticket)) return;
        pending = null;
        if (Prefs.GetInt(RewardKindKey) == ReviveReward) EndRevive();
    }

    private static void Owe(int panel)
    {
        Prefs.SetInt(WaitKey, 1);
        Prefs.SetInt(PanelKey, panel);
        Secrets.Set(OwedRewardKey, panel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// <summary>
    /// The panel the menu should show now (1 energy, 2 coins, 0 none), consumed once: "rewared" goes back to 0
    /// either way, and a value no completed video recorded is logged and dropped.
    /// </summary>
    public static int TakeOwedPanel()
    {
        var asked = Prefs.GetInt(PanelKey);
        if (asked == 0) return 0;
        Prefs.SetInt(PanelKey, 0);
        var owed = Secrets.Get(OwedRewardKey);
        if (owed != null) Secrets.Delete(OwedRewardKey);
        if (owed == asked.ToString(System.Globalization.CultureInfo.InvariantCulture)) return asked;
        Log.Warning("AdsSettings", $"The preference \"{PanelKey}\" asks for reward panel {asked}, but no completed video owes it; nothing is granted.");
        return 0;
    }

    /// <summary>Forgets a request of an earlier run in the same process.</summary>
    internal static void Reset()
    {
        pending = null;
        reviveGranted = null;
        reviveNotWatched = null;
    }
}
