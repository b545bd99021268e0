/*
 * Tests the daily smash egg: how many smashes a day allows, the waits between them, the weighted
 * draw and the payout. SmashEggRules takes its settings from SmashEggData and its time from the
 * profile's Clock, which the tests advance by hand. Refresh reports the current state and also
 * opens a new day, UseSmash spends one smash, and Draw and Grant choose and pay a prize. The last
 * test runs the same flow through the menu's box with settings injected into a static property.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tests.Profile;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards2;

/// <summary>The smash egg's allowance and waits on an injected clock, and its weighted draw and payout.</summary>
public class SmashEggTests
{
    /// <summary>
    /// The intervals are seconds to wait before the first, second and third smash. The weights 1, 1
    /// and 2 give the prizes shares of 0.25, 0.25 and 0.5.
    /// </summary>
    private const string Settings = """
        { "title": "Egg", "Des": "d", "IntervalTime": "0|600|1800", "TotalTime": 3, "isOpen": "true",
          "AwardItem": [
            { "name": "Coins", "rewardId": 1, "rewardCount": 100, "weight": 1, "isTrueGift": "false" },
            { "name": "Gems", "rewardId": 2, "rewardCount": 5, "weight": 1, "isTrueGift": "false" },
            { "name": "Phone credit", "rewardId": 19, "rewardCount": 10, "weight": 2, "isTrueGift": "true" } ] }
        """;

    /// <summary>
    /// Builds a fresh profile on the run's clock, or on one set to the given start. Tests cast
    /// profile.Clock to ManualClock to move time, and dispose the returned Run themselves.
    /// </summary>
    private static (ProfileRun Run, PlayerData Profile, SmashEggRules Rules) Start(string json = Settings, DateTime? start = null)
    {
        var run = new ProfileRun();
        var profile = new PlayerData { Clock = start == null ? run.Clock : new ManualClock(start.Value) };
        return (run, profile, new SmashEggRules(profile, SmashEggData.FromText(json)));
    }

    [Fact]
    public void Three_smashes_a_day_with_the_waits_between_then_come_back_tomorrow_and_the_next_day_starts_again()
    {
        var (run, profile, rules) = Start();
        using var _ = run;
        var clock = (ManualClock)profile.Clock;
        Assert.True(rules.Refresh().CanSmash); // the first of the day waits 0 s
        Assert.True(rules.UseSmash());
        Assert.Equal(600, rules.Refresh().SecondsLeft);
        Assert.False(rules.UseSmash());
        // Checks both sides of the wait: at 599 s one second is left, at 600 s the smash is
        // allowed.
        clock.Advance(TimeSpan.FromSeconds(599));
        Assert.Equal(1, rules.Refresh().SecondsLeft);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(rules.UseSmash());
        Assert.Equal(1800, rules.Refresh().SecondsLeft);
        clock.Advance(TimeSpan.FromSeconds(1800));
        Assert.True(rules.UseSmash());
        var done = rules.Refresh();
        Assert.True(done.DoneForToday);
        Assert.False(rules.UseSmash());
        Assert.Equal(3, profile.GetUseSmashTime());

        clock.Advance(TimeSpan.FromHours(12)); // past midnight
        var tomorrow = rules.Refresh();
        Assert.Equal(0, tomorrow.UsedToday);
        Assert.True(tomorrow.CanSmash);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(600, false)]
    public void A_new_year_resets_the_day_and_the_egg_opens_after_the_first_interval(int firstInterval, bool openAtOnce)
    {
        // One smash a day makes the first smash finish the day, so the next one can come only from
        // the change of date.
        var json = Settings.Replace("0|600|1800", firstInterval + "|600|1800").Replace("\"TotalTime\": 3", "\"TotalTime\": 1");
        var (run, profile, rules) = Start(json, new DateTime(2026, 12, 31, 23, 0, 0));
        using var _ = run;
        var clock = (ManualClock)profile.Clock;
        Assert.Equal(firstInterval, rules.Refresh().SecondsLeft); // the day starts when the egg is first looked at
        clock.Advance(TimeSpan.FromSeconds(firstInterval));
        Assert.True(rules.UseSmash());
        Assert.True(rules.Refresh().DoneForToday);
        clock.Advance(TimeSpan.FromHours(2)); // 1 January, 00:xx
        // With an interval of 600 it is now 01:10, well over 600 s past midnight, yet the egg is
        // closed: the wait of the new day runs from this first look at it, not from midnight.
        Assert.Equal(openAtOnce, rules.Refresh().CanSmash);
        clock.Advance(TimeSpan.FromSeconds(firstInterval));
        Assert.True(rules.Refresh().CanSmash);
    }

    [Fact]
    public void A_clock_set_back_waits_one_interval_from_now_not_the_time_back_to_the_stored_moment()
    {
        var (run, profile, rules) = Start();
        using var _ = run;
        var clock = (ManualClock)profile.Clock;
        Assert.True(rules.UseSmash());
        clock.Advance(TimeSpan.FromHours(-5)); // set back, same day
        Assert.Equal(600, rules.Refresh().SecondsLeft);
        // Now the stored moment would still lie hours ahead. The egg opens all the same, so the
        // first Refresh must have restarted the wait from the new time and not just shortened the
        // number it returned.
        clock.Advance(TimeSpan.FromSeconds(600));
        Assert.True(rules.Refresh().CanSmash);
    }

    /// <summary>
    /// The running sums are 0.25, 0.5 and 1. A lot equal to a sum still belongs to that prize, so
    /// 0.25 gives prize 0 and 0.26 gives prize 1. The previous value 7 is no index of a prize here,
    /// so a wrong fallback would show.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.8f, 2)]
    [InlineData(0f, 0)]
    public void The_draw_takes_the_first_prize_whose_running_sum_reaches_the_lot(float lot, int prize)
    {
        var (run, _, rules) = Start();
        using var __ = run;
        Assert.Equal(prize, rules.Draw(lot, previous: 7));
    }

    [Fact]
    public void A_lot_beyond_the_rounded_sum_keeps_the_previous_prize_and_weights_of_zero_draw_nothing_new()
    {
        var (run, _, rules) = Start(Settings.Replace("\"weight\": 1", "\"weight\": 0").Replace("\"weight\": 2", "\"weight\": 0"));
        using var __ = run;
        // With no weight the running sum does not reach 0.5, and Draw hands back the previous
        // value, even though 4 is outside the three prizes.
        Assert.Equal(4, rules.Draw(0.5f, previous: 4));
    }

    [Fact]
    public void An_ordinary_prize_is_paid_and_a_true_gift_pays_nothing()
    {
        var (run, profile, rules) = Start();
        using var _ = run;
        var coins = profile.GetItemNum(PlayerData.ItemType.Coin);
        rules.Grant(0);
        Assert.Equal(coins + 100, profile.GetItemNum(PlayerData.ItemType.Coin));
        var score = profile.GetItemNum(PlayerData.ItemType.Score);
        // Grant returns the prize even when it pays nothing, so that a caller can still show what
        // was won.
        var prize = rules.Grant(2);
        Assert.True(prize.isTrueGift);
        Assert.Equal(score, profile.GetItemNum(PlayerData.ItemType.Score));
        Assert.Equal(coins + 100, profile.GetItemNum(PlayerData.ItemType.Coin));
    }

    [Fact]
    public void Seeded_smashes_pay_the_shipped_prizes_and_every_shipped_prize_is_reachable()
    {
        using var run = new ProfileRun();
        var settings = SmashEggData.FromText(Resources.LoadText(SmashEggData.ResourceName));
        var rules = new SmashEggRules(new PlayerData { Clock = run.Clock }, settings);
        var random = Rng.Local(5);
        var seen = new HashSet<int>();
        // The generator is seeded, so the 2000 draws repeat from run to run. The set collects the
        // indexes drawn, and its size must equal the number of shipped prizes.
        for (var i = 0; i < 2000; i++) seen.Add(rules.Draw((float)random.NextDouble(), 0));
        Assert.Equal(settings.GetItemList().Count, seen.Count);
        Assert.Equal(1f, settings.GetProbabilityList().Sum(), 3);
    }

    [Fact]
    public void Closing_during_the_hit_does_nothing_a_true_gift_shows_in_the_award_box_and_pays_nothing_then_the_wait_runs()
    {
        // Set before the menu starts so that its box uses these settings. Zero weights on the
        // ordinary prizes leave the true gift with reward id 19 to be drawn. The property is
        // static, hence the reset in the finally block.
        SmashEggControllor.Settings = SmashEggData.FromText(Settings.Replace("\"weight\": 1", "\"weight\": 0"));
        try
        {
            using var menu = MenuRun.Start();
            var main = MainInterfaceControllor.Instance!;
            Assert.Equal("1", main.smashEggCountText!.Text);
            menu.Ui.ShowModule(UISceneModuleType.SmashEgg);
            menu.Seconds(0.5f);
            var box = SmashEggControllor.Instance!;
            Assert.True(box.hitButton!.ActiveSelf);
            var coins = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);
            box.hitButton.GetComponent<UiButton>()!.Click();
            menu.Seconds(0.5f);
            Assert.True(box.isSmashing);
            Assert.False(main.smashEggCountText.Transform.Parent!.GameObject.ActiveSelf);
            // Half a second into the hit, both ways of closing must be ignored and the box must
            // stay open.
            box.CloseOnClick();
            box.Back();
            Assert.True(menu.Ui.IsShown(UISceneModuleType.SmashEgg));
            menu.Seconds(1.2f);
            Assert.True(menu.Ui.IsShown(UISceneModuleType.AwardItemBox));
            Assert.Equal(19, AwardItemBoxControllor.Instance!.AwardID);
            Assert.Equal(coins, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
            Assert.Equal(0, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Score));
            AwardItemBoxControllor.Instance.GetButtonOnClick();
            menu.Seconds(2.2f);
            Assert.False(box.isSmashing);
            // The 600 s wait has been running for a few seconds, so only the start of the text is
            // compared and the last digit may vary.
            Assert.StartsWith("9:5", box.timeText!.Text);
            box.CloseOnClick();
            menu.Seconds(0.5f);
            Assert.False(menu.Ui.IsShown(UISceneModuleType.SmashEgg));
        }
        finally
        {
            SmashEggControllor.Settings = null!;
        }
    }
}
