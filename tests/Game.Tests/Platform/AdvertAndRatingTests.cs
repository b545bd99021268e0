/*
 * Runs the rewarded adverts, the sponsor card and the rating prompt on a headless engine loop with
 * a scripted advert provider. A typical test sets a preference or a static switch, makes a
 * request, ends the recorded video by hand through one of its two callbacks, and then runs frames
 * so that panels and menus react. The advert code hands its state on through integer preferences,
 * so many assertions read those keys next to what is on screen. The settings, the current provider
 * and the profile are static and outlive a test, which is why the constructor and Dispose both put
 * them back.
 */
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.PlatformServices;

/// <summary>The rewarded-advert flow (menu rewards and the revive), the sponsor card and the rating prompt.</summary>
public class AdvertAndRatingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the headless loop already exists when
    /// the constructor resets the profile and the settings.
    /// </summary>
    private readonly EngineLoop loop = EngineLoop.CreateHeadless();
    private readonly ScriptedAdverts adverts = new();

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so these resets run before
    /// every one of them.
    /// </summary>
    public AdvertAndRatingTests()
    {
        PlayerData.ResetInstance();
        AdsSettings.Reset();
        // 0 leaves rewarded videos on and 1 turns them off.
        AdsSettings.rewardedVideoSwitch = 0;
        AdvertService.Current = adverts;
        // Dispose does not reset this static, so a value left by an earlier test is cleared here.
        ratemanager.rate = 0;
    }

    public void Dispose()
    {
        // Without this the static would keep pointing at the scripted provider, and code run later
        // would ask for videos that nobody ends.
        AdvertService.Current = new SponsorCardAdverts();
        AdsSettings.Reset();
        loop.Dispose();
        PlayerData.ResetInstance();
    }

    /// <summary>A provider that keeps the callbacks of each video for the test to end.</summary>
    private sealed class ScriptedAdverts : IAdvertService
    {
        /// <summary>
        /// Kept in the order of the requests and not emptied when a video ends, so Videos[1] is the
        /// second request of a test and a test can end the same video twice.
        /// </summary>
        public readonly List<(Action Completed, Action Cancelled)> Videos = new();

        /// <summary>
        /// Calls neither callback: the video stays open until the test ends it, which lets a test
        /// cancel or reset something in between.
        /// </summary>
        public void ShowRewardedVideo(Action onCompleted, Action onCancelled) => Videos.Add((onCompleted, onCancelled));

        public void ShowInterstitial(Action onClosed) => onClosed();
    }

    private static int Energy => PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength);
    private static int Coins => PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);

    /// <summary>
    /// Kind 2 pays 3 energy. Kind 0 pays 1000 coins, and 7 shows that another number falls back to
    /// coins as well.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3, 0)]
    [InlineData(0, false, 0, 1000)]
    [InlineData(7, false, 0, 1000)]
    public void A_completed_video_opens_the_panel_of_its_kind_and_claiming_pays_exactly_once(int kind, bool energy, int energyGain, int coinGain)
    {
        var panel = AdRewardPanel.Create();
        loop.RunFrames(1);
        // The kind of reward travels as a preference and not as an argument, so it has to be set
        // before the request.
        Prefs.SetInt(AdsSettings.RewardKindKey, kind);
        AdsSettings.disableAdsVreward();
        // Single() also checks that the request led to exactly one video.
        adverts.Videos.Single().Completed();
        // The completion sets the wait flag at once, while the panel needs the next frame to open.
        Assert.Equal(1, Prefs.GetInt(AdsSettings.WaitKey));
        loop.RunFrames(1);

        Assert.Equal((energy, !energy), (panel.EnergyShown, panel.CoinShown));
        // Showing the panel uses up its flag, so the same reward does not open a second one.
        Assert.Equal(0, Prefs.GetInt(AdsSettings.PanelKey));
        // The balances are read just before the claim, so the row's gains hold whatever a new
        // profile starts with: kind 2 must end at e0 + 3 and an unchanged c0.
        var (e0, c0) = (Energy, Coins);
        if (energy) panel.ClaimEnergy();
        else panel.ClaimCoins();
        // Extra frames give a repeated payment time to show; a second one would make the balance
        // too high.
        loop.RunFrames(3);
        Assert.Equal((e0 + energyGain, c0 + coinGain), (Energy, Coins));
        Assert.False(panel.EnergyShown || panel.CoinShown);
    }

    [Fact]
    public void Preference_values_edited_by_hand_grant_nothing()
    {
        var panel = AdRewardPanel.Create();
        using var log = Log.Capture();
        // Raises the panel flag with no completed video behind it. The panel must stay shut, the
        // flag must fall back to 0 and a warning must be logged.
        Prefs.SetInt(AdsSettings.PanelKey, 1);
        loop.RunFrames(2);
        Assert.False(panel.EnergyShown);
        Assert.Equal(0, Prefs.GetInt(AdsSettings.PanelKey));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Source == "AdsSettings");

        // A completion with no request of this run (a late or foreign call) is refused too.
        Prefs.SetInt(AdsSettings.RewardKindKey, AdsSettings.EnergyReward);
        AdsSettings.disableAdsVreward();
        // The callback is taken out first so that it can still be called after Reset has dropped
        // the request it belonged to.
        var (completed, _) = adverts.Videos.Single();
        AdsSettings.Reset();
        completed();
        loop.RunFrames(2);
        Assert.False(panel.EnergyShown);
    }

    [Fact]
    public void An_owed_reward_survives_a_restart_and_is_paid_once()
    {
        Prefs.SetInt(AdsSettings.RewardKindKey, 0);
        AdsSettings.disableAdsVreward();
        adverts.Videos.Single().Completed();
        // The menu closed before its panel showed; the next one shows it.
        var panel = AdRewardPanel.Create();
        // The panel is created after the video ended, so it has to find the reward in the state
        // that was left behind and not through an event. The second panel stays closed because the
        // first one took the reward.
        loop.RunFrames(1);
        Assert.True(panel.CoinShown);
        var second = AdRewardPanel.Create();
        loop.RunFrames(1);
        Assert.False(second.CoinShown);
    }

    [Fact]
    public void A_revive_is_granted_only_to_the_request_that_is_still_open()
    {
        var revived = 0;
        // Puts in a grant left over from earlier; the new request must clear it before its own
        // video ends.
        Prefs.SetInt(AdsSettings.ReviveKey, 1);
        AdsSettings.RequestRevive(() => revived++);
        Assert.Equal(0, Prefs.GetInt(AdsSettings.ReviveKey));
        adverts.Videos[0].Completed();
        Assert.Equal((1, 1), (revived, Prefs.GetInt(AdsSettings.ReviveKey)));

        // The box closed before the video ended: no revive.
        AdsSettings.RequestRevive(() => revived++);
        // Closes the request while its video is still open, so the completion that follows finds
        // nothing to grant. The key had been 1 since the first revive and must read 0 now.
        AdsSettings.CancelRevive();
        adverts.Videos[1].Completed();
        Assert.Equal(1, revived);
        Assert.Equal(0, Prefs.GetInt(AdsSettings.ReviveKey));

        // A skipped video revives nothing either, and a second end of one video is ignored.
        AdsSettings.RequestRevive(() => revived++);
        adverts.Videos[2].Cancelled();
        // The cancel has already ended this request, so the count stays at 1 after three requests.
        adverts.Videos[2].Completed();
        Assert.Equal(1, revived);
    }

    [Fact]
    public void The_rewarded_video_switch_turns_videos_off()
    {
        using var log = Log.Capture();
        AdsSettings.rewardedVideoSwitch = 1;
        AdsSettings.disableAdsVreward();
        Assert.Empty(adverts.Videos);
        // The call also copies the switch into a preference, and it does so even when no video is
        // asked for.
        Assert.Equal(1, Prefs.GetInt(AdsSettings.VideoSwitchKey));
        Assert.Contains(log.Entries, e => e.Message == "disabled");
    }

    [Fact]
    public void The_menu_pays_coins_for_an_hour_then_energy_and_hides_its_button_for_600_s_after_a_reward()
    {
        var go = new GameObject("Menu");
        var button = new GameObject("AdButton", go.Transform);
        var menu = go.AddComponent<MenuAdverts>();
        menu.Button = button;
        // The countdown still has its starting value here, so the menu offers kind 0, the coins.
        loop.RunFrames(2);
        Assert.Equal(0, Prefs.GetInt(AdsSettings.RewardKindKey));
        Assert.True(button.ActiveSelf);

        // Cuts the countdown short so that the next frames pass its end and the offer changes to
        // energy, with no need to simulate an hour.
        menu.countdown = 0.01f;
        loop.RunFrames(2);
        Assert.Equal(AdsSettings.EnergyReward, Prefs.GetInt(AdsSettings.RewardKindKey));

        menu.AdRewards();
        adverts.Videos.Single().Completed();
        // This second press comes while the reward is still marked as waiting. One frame later the
        // button is hidden and the wait flag is back at 0.
        menu.AdRewards();
        loop.RunFrames(1);
        Assert.False(button.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(AdsSettings.WaitKey));
        // 590 s is still short of the 600 s pause; the 15 s below bring it to about 605 s, past
        // its end.
        loop.RunSeconds(590);
        Assert.False(button.ActiveSelf);
        loop.RunSeconds(15);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void The_sponsor_card_completes_only_after_its_countdown_and_skip_is_no_reward()
    {
        var (done, skipped) = (0, 0);
        var card = SponsorCard.ShowRewarded(() => done++, () => skipped++);
        loop.RunFrames(1);
        // Collecting during the countdown must do nothing, and the button for it is still
        // inactive.
        card.Collect();
        Assert.Equal(0, done);
        Assert.False(card.CollectButton.GameObject.ActiveSelf);
        // The extra tenth of a second steps just past the countdown, so the result does not hang
        // on the exact frame in which it ends.
        loop.RunSeconds(SponsorCard.RewardSeconds + 0.1f);
        card.CollectButton.Click();
        loop.RunFrames(1);
        Assert.Equal((1, 0), (done, skipped));
        Assert.False(card.IsAlive());

        var other = SponsorCard.ShowRewarded(() => done++, () => skipped++);
        loop.RunFrames(1);
        // Skipping needs no countdown. It raises only the skipped count, and done stays at 1 from
        // the first card.
        other.SkipButton.Click();
        loop.RunFrames(1);
        Assert.Equal((1, 1), (done, skipped));
    }

    /// <summary>
    /// 5 and 40 are multiples of five within the limit, 45 is a multiple but over 40, and 4 and 41
    /// are not multiples.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(40, true)]
    [InlineData(4, false)]
    [InlineData(41, false)]
    [InlineData(45, false)]
    public void The_rank_board_asks_for_a_rating_after_every_fifth_level_up_to_40(int level, bool asks)
    {
        ratemanager.AfterLevel(level);
        Assert.Equal(asks ? 1 : 0, Prefs.GetInt(ratemanager.AskedKey));
    }

    [Fact]
    public void The_rating_prompt_opens_from_the_level_info_and_closes_for_good_when_rated()
    {
        Prefs.SetInt(ratemanager.StartValueKey, 0);
        var manager = ratemanager.Create();
        loop.RunFrames(1);
        Assert.False(manager.PanelShown);

        // AfterLevel records that a rating should be asked for, and LevelInfoFrame saves the level
        // it is given, 11. The panel itself opens in the frame that follows.
        ratemanager.AfterLevel(10);
        ratemanager.LevelInfoFrame(11);
        loop.RunFrames(1);
        Assert.True(manager.PanelShown);
        Assert.Equal(11, Prefs.GetInt(ratemanager.SavedLevelKey));

        // The list of opened addresses is static, so it is cleared to count only what rating()
        // opens.
        UrlOpener.Opened.Clear();
        manager.rating();
        loop.RunFrames(1);
        Assert.False(manager.PanelShown);
        Assert.Equal(0, Prefs.GetInt(ratemanager.AskedKey));
        Assert.Empty(UrlOpener.Opened);   // no store page is set for this release
        // Level 15 would normally ask, being a multiple of five below 40, so the 0 shows that
        // having rated stops later prompts.
        ratemanager.AfterLevel(15);
        Assert.Equal(0, Prefs.GetInt(ratemanager.AskedKey));
    }

    [Theory]
    [InlineData("market://details?id=rallyon", true)]
    [InlineData("https://store.example.org/rallyon", true)]
    [InlineData("http://store.example.org/rallyon", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_store_page_comes_only_from_the_release_settings_with_a_store_scheme(string page, bool opens)
    {
        // The settings file is written before the manager exists, so the page is in place when
        // rating() looks for it. Only the market and https rows may open; plain http and file
        // addresses are refused.
        File.WriteAllText(Path.Combine(loop.WritableFolder, PlatformConfig.FileName), "{\"storePage\":\"" + page + "\"}");
        var manager = ratemanager.Create();
        loop.RunFrames(1);
        UrlOpener.Opened.Clear();
        manager.rating();
        Assert.Equal(opens ? 1 : 0, UrlOpener.Opened.Count);
    }

    /// <summary>
    /// The last row gives the number 1 in place of a JSON true, and it leaves the switch at 0.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, 0)]
    [InlineData("{\"disableRewardedVideos\": true}", 1, 0)]
    [InlineData("{\"disableInterstitials\": true}", 0, 1)]
    [InlineData("{\"disableRewardedVideos\": true, \"disableInterstitials\": true}", 1, 1)]
    [InlineData("{\"disableRewardedVideos\": 1}", 0, 0)]
    public void The_advert_switches_come_from_the_release_settings_at_start(string json, int videoSwitch, int interstitialSwitch)
    {
        // Both switches start at the opposite of the expected value, so the test cannot pass on a
        // leftover: a row that expects 0 starts at 1.
        AdsSettings.rewardedVideoSwitch = 1 - videoSwitch;
        AdsSettings.interstitialSwitch = 1 - interstitialSwitch;
        File.WriteAllText(Path.Combine(loop.WritableFolder, PlatformConfig.FileName), json);
        PlatformStartup.Start(Array.Empty<string>());
        Assert.Equal((videoSwitch, interstitialSwitch), (AdsSettings.rewardedVideoSwitch, AdsSettings.interstitialSwitch));

        // The switches take effect: a switched-off kind is never asked of the provider.
        AdsSettings.disableAdsVreward();
        // A switch of 0 gives 1 - 0 = 1 video, and a switch of 1 gives none.
        Assert.Equal(1 - videoSwitch, adverts.Videos.Count);
        Assert.Equal(videoSwitch, Prefs.GetInt(AdsSettings.VideoSwitchKey));
        AdsSettings.disableAdsInters();
        Assert.Equal(interstitialSwitch, Prefs.GetInt(AdsSettings.InterstitialSwitchKey));

        // The menu shows its reward button only when a video can be played.
        var button = new GameObject("AdButton");
        new GameObject("Menu").AddComponent<MenuAdverts>().Button = button;
        loop.RunFrames(2);
        Assert.Equal(videoSwitch == 0, button.ActiveSelf);
    }

    [Fact]
    public void A_revive_asked_with_videos_off_ends_at_once_without_a_revive()
    {
        AdsSettings.rewardedVideoSwitch = 1;
        int revived = 0, ended = 0;
        AdsSettings.RequestRevive(() => revived++, () => ended++);
        Assert.Empty(adverts.Videos);
        // No frame has run since the request, so the end callback came from inside the call
        // itself.
        Assert.Equal((0, 1), (revived, ended));

        // With videos on, a skipped video ends the request too, and a watched one revives without ending it twice.
        AdsSettings.rewardedVideoSwitch = 0;
        AdsSettings.RequestRevive(() => revived++, () => ended++);
        adverts.Videos[0].Cancelled();
        AdsSettings.RequestRevive(() => revived++, () => ended++);
        adverts.Videos[1].Completed();
        // The two ends are the refused request and the skipped video; the watched video adds the
        // single revive and no third end.
        Assert.Equal((1, 2), (revived, ended));
    }
}
