/*
 * Plays races headless through the countdown, pause, revive, result and stored-item buttons, and
 * checks both the boxes and the race state behind them. Tests reach a moment by writing race
 * state, such as setting the used time to the limit, and then stepping until the race reacts.
 * Buttons are pressed through their UiButton with Press, or by calling the box's handler directly
 * where the handler itself has to refuse. Waits are given in race seconds, usually just short of a
 * delay and then just past it. The last two theories check plain calculations without a race.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>Whole races driven headless through the real race boxes: countdown, HUD, pause, revive, result and the profile.</summary>
public class RaceScreensTests
{
    /// <summary>
    /// A level that ends when playerUseTime reaches totalUseTime, which is how the tests here bring
    /// up the revive.
    /// </summary>
    private const int LimitTimeLevel = 5;

    /// <summary>
    /// Goes through the button component rather than the handler, so the wiring between them is
    /// tested too. It checks that the object exists, not that it is active.
    /// </summary>
    private static void Press(GameObject? button)
    {
        Assert.NotNull(button);
        button!.GetComponent<UiButton>()!.Click();
    }

    /// <summary>
    /// Searches the box at any depth by name. A missing box or name throws here, before Press can
    /// assert on null.
    /// </summary>
    private static GameObject Button(RaceRun race, UISceneModuleType kind, string name) =>
        race.Ui.GetBoxObject(kind)!.Transform.FindDeep(name)!.GameObject;

    [Fact]
    public void A_race_started_on_its_own_builds_the_menu_boxes_it_can_open_without_a_missing_template()
    {
        // Opened before Load, because missing templates are logged while the boxes are being
        // built.
        using var log = Log.Capture();
        using var race = RaceRun.Load(3).Start();
        race.Seconds(1);
        Assert.True(race.Ui.IsBuilt);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("There is no template \"" + UIModuleManager.PoolName, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Source == "ObjectPool");
        foreach (var kind in new[] { UISceneModuleType.PropertyDisplay, UISceneModuleType.CharacterDetail, UISceneModuleType.Strength })
            Assert.True(race.Ui.HasBox(kind), kind + " was not built");
    }

    [Fact]
    public void The_countdown_blocks_the_HUD_and_releases_the_race_once_after_the_go_image()
    {
        // Start is not called, so the test can step up to the countdown itself and see it begin.
        using var race = RaceRun.Load(3);
        GameSkillControl? countdown = null;
        // Instance is read again after each step because it may still be null; the pattern treats
        // null and a hidden countdown alike.
        for (int i = 0; i < 400 && countdown is not { IsShown: true }; i++)
        {
            race.Steps();
            countdown = GameSkillControl.Instance;
        }
        Assert.True(countdown!.IsShown);
        Assert.Equal(EventLayer.Nothing, EventLayerController.Instance.Current);
        Assert.True(race.Data.IsPause);
        race.Seconds(3 * GameSkillControl.StepTime);
        Assert.True(race.Data.IsPause); // "go" is still on screen
        // The fourth step of the countdown is the "go" image. The extra 0.1 s carries the race
        // just past its end.
        race.Seconds(GameSkillControl.StepTime + 0.1f);
        Assert.False(race.Data.IsPause);
        // A countdown that fired its end twice would still leave the race running, so only the
        // count shows it.
        Assert.Equal(1, countdown.StartGoCount);
        Assert.Equal(EventLayer.UI, EventLayerController.Instance.Current);
    }

    [Fact]
    public void Escape_pauses_motion_and_continuing_resumes_after_four_and_a_half_seconds()
    {
        using var race = RaceRun.Load(3).Start();
        race.Seconds(0.5f);
        race.Loop.ScriptedInput!.Tap(Key.Escape);
        race.Steps(2);
        Assert.True(race.Ui.IsShown(UISceneModuleType.GamePause));
        Assert.True(race.Data.IsPause);
        float len = race.Player.moveLen;
        race.Seconds(1);
        // Exact equality is intended: during a pause not even a small distance may be added.
        Assert.Equal(len, race.Player.moveLen);

        Press(Button(race, UISceneModuleType.GamePause, "ContinueButton"));
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameResume));
        // Brackets the delay of 4.5 seconds: still paused at 4.4, running by 4.6.
        race.Seconds(4.4f);
        Assert.True(race.Data.IsPause);
        race.Seconds(0.2f);
        Assert.False(race.Data.IsPause);
        race.Seconds(0.5f);
        Assert.True(race.Player.moveLen > len);
    }

    [Fact]
    public void No_pause_opens_over_a_race_that_ran_out_of_time()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        race.Cars.playerUseTime = race.Cars.totalUseTime;
        race.Steps();
        // The handler is called directly, so a blocked button cannot be what keeps the pause box
        // away.
        GamePlayerUIControllor.Instance!.PuaseButtonOnClick();
        race.Steps(2);
        Assert.False(race.Ui.IsShown(UISceneModuleType.GamePause));
    }

    [Fact]
    public void A_release_without_rewarded_videos_offers_no_revive_and_closing_leads_to_the_result()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        // A static setting that outlives the test, so the finally block puts it back to 0 even
        // when an assert fails.
        Rallyon.Game.PlatformServices.AdsSettings.rewardedVideoSwitch = 1;
        try
        {
            PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameRebornGuide);
            race.Cars.playerUseTime = race.Cars.totalUseTime;
            race.Steps();
            race.Seconds(GameController.RebornDelay + 0.1f);
            var revive = GameRebornControllor.Instance!;
            Assert.True(revive.IsShown);
            Assert.False(revive.goRebornBtn!.ActiveSelf);
            // Pressed although the button is hidden: the handler on its own must not start an
            // advert request.
            revive.RebornBtnOnClick();
            Assert.False(revive.IsAdvertPending);
            revive.CloseBtnOnClick();
            race.Steps(2);
            Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
        }
        finally
        {
            Rallyon.Game.PlatformServices.AdsSettings.rewardedVideoSwitch = 0;
        }
    }

    [Fact]
    public void A_time_out_offers_the_revive_and_the_sponsor_card_adds_the_time_and_continues()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        // Kept before the revive, because the revive raises totalUseTime itself.
        float limit = race.Cars.totalUseTime;
        race.Cars.playerUseTime = limit;
        race.Steps();
        race.Seconds(GameController.RebornDelay + 0.1f);
        var revive = GameRebornControllor.Instance!;
        Assert.True(revive.IsShown);
        // A stale host answer before any request revives nothing.
        PlayerData.Instance.SetUIGuideToFalse(UIGuideType.GameRebornGuide);
        revive.RebornCall("Success");
        Assert.True(revive.IsShown);

        Press(Button(race, UISceneModuleType.GameReborn, "RebornButton"));
        Assert.True(revive.IsAdvertPending);
        // Half a second short of the reward time nothing may be granted yet, so the box stays open
        // and the race paused.
        race.Seconds(Rallyon.Game.PlatformServices.SponsorCard.RewardSeconds - 0.5f);
        Assert.True(race.Data.IsPause);
        Assert.True(revive.IsShown);
        race.CollectSponsorCard();
        Assert.False(revive.IsShown);
        Assert.False(race.Data.IsPause);
        // The extra time is added to the limit, and the used time is not what is checked. The 3 is
        // the number of decimal places compared.
        Assert.Equal(limit + CarManager.RebornExtraTime, race.Cars.totalUseTime, 3);
        float len = race.Player.moveLen;
        race.Seconds(0.5f);
        Assert.True(race.Player.moveLen > len);
    }

    [Fact]
    public void Declining_the_revive_leads_to_the_result_with_its_way_on()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        race.Cars.playerUseTime = race.Cars.totalUseTime;
        race.Steps();
        race.Seconds(1);
        Press(Button(race, UISceneModuleType.GameReborn, "CloseButton"));
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
        var result = GameEndingScoreControllor.Instance!;
        Assert.True(result.isButtonEnable);
        Assert.Equal("Level info", result.textNextLevelBtn!.Text);
        // Expects exactly one failure, so the loaded profile has to start with none counted.
        Assert.Equal(1, PlayerData.Instance.GetEachLevelFailCount());
    }

    [Fact]
    public void The_stored_item_buttons_use_a_held_item_then_charge_gems_and_refuse_without_them()
    {
        using var race = RaceRun.Load(5).Start();
        var profile = PlayerData.Instance;
        var hud = GamePlayerUIControllor.Instance!;
        int price = GamePlayerUIControllor.PriceOf(PlayerData.ItemType.FlyBomb);
        // With a price of zero the gem checks below would pass without proving anything.
        Assert.True(price > 0);
        profile.SetItemNum(PlayerData.ItemType.FlyBomb, 1);
        // One item and gems for exactly one purchase make the three calls differ: the first uses
        // the item, the second pays, the third is refused.
        profile.SetItemNum(PlayerData.ItemType.Jewel, price);
        int uses = race.Data.itemUseCount;

        hud.UseFlyBmobProp();
        Assert.Equal(0, profile.GetItemNum(PlayerData.ItemType.FlyBomb));
        Assert.Equal(price, profile.GetItemNum(PlayerData.ItemType.Jewel));
        // Ends the button's effect by hand, since no steps are run between the uses in which it
        // could finish.
        hud.FlyBombItemData!.HideClippedEffect();

        hud.UseFlyBmobProp();
        Assert.Equal(0, profile.GetItemNum(PlayerData.ItemType.Jewel));
        hud.FlyBombItemData!.HideClippedEffect();

        hud.UseFlyBmobProp();
        Assert.Equal(0, profile.GetItemNum(PlayerData.ItemType.Jewel));
        // The refused third call must not count as a use.
        Assert.Equal(uses + 2, race.Data.itemUseCount);
    }

    /// <summary>
    /// 15 coins at 1.1 give 16.5 and become 16, while 25 give 27.5 and become 28: a half goes to
    /// the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(30, 1.1f, 33)]
    [InlineData(15, 1.1f, 16)]
    [InlineData(25, 1.1f, 28)]
    [InlineData(35, 1.1f, 38)]
    [InlineData(30, 1f, 30)]
    public void Coins_take_the_drivers_bonus_with_halves_to_even(int coins, float percent, int granted) =>
        Assert.Equal(granted, GameEndingScoreControllor.BonusCoins(coins, percent));

    /// <summary>
    /// Hundredths are cut, not rounded: 9.999 reads 0:09:99. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "1:15:50")]
    [InlineData(9.999f, "0:09:99")]
    [InlineData(0.05f, "0:00:05")]
    [InlineData(61.25f, "1:01:25")]
    [InlineData(-3f, "0:00:00")]
    public void Clock_texts_read_minutes_seconds_and_hundredths_and_never_go_negative(float seconds, string text) =>
        Assert.Equal(text, RaceTimeText.SecondsToTimeStr(seconds));
}
