/*
 * Exercises the milestone activities in two ways: as rules working on a profile that ProfileRun
 * loads, and as boxes of a running menu that MenuRun starts. A rule test typically stores a
 * distance, level or score in the profile, then calls Refresh or Claim and compares item counts
 * before and after. The menu tests set switches and profile in the callback given to
 * MenuRun.Start, open modules through menu.Ui, click the buttons and let simulated time pass
 * before looking at the result. Award amounts are taken from the table or the card, not written
 * out here.
 */
using Rallyon.Engine.UI;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Activity;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Profile;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards2;

/// <summary>The milestone activities: each milestone pays once, through the real boxes of the menu as well as the rules.</summary>
public class ActivityTests
{
    /// <summary>
    /// Sets the five activity switches to the same value, so AllOn(false) is the way to switch them
    /// off. The menu tests call it inside the start callback.
    /// </summary>
    private static void AllOn(bool on = true)
    {
        var host = PlatformSetting.Ensure();
        host.isOpenActivity = host.isOpenExchangeActivity = host.isOpenLuckyNumbersActivity = on;
        host.isOpenClearanceRedPaper = host.isOpenGamePlayingActivity = on;
    }

    /// <summary>
    /// The order of the hits counts, because the arrays are compared element by element: 2168 ends
    /// in 8 and in 168, giving Eight first and then OneSixEight. 1000 ends in 0 and must give an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(1231, new[] { LuckyNumbersType.One })]
    [InlineData(406, new[] { LuckyNumbersType.Six })]
    [InlineData(98, new[] { LuckyNumbersType.Eight })]
    [InlineData(2168, new[] { LuckyNumbersType.Eight, LuckyNumbersType.OneSixEight })]
    [InlineData(1000, new LuckyNumbersType[0])]
    public void A_distance_hits_the_numbers_its_last_digits_show(int distance, LuckyNumbersType[] hits) =>
        Assert.Equal(hits, LuckyNumbers.Hits(distance).ToArray());

    [Fact]
    public void A_lucky_number_pays_once_per_hit_and_can_be_won_again()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        var table = LuckyNumbersData.Instance;
        // Table rows count from 1 to DataRow. Searching by type keeps the test independent of the
        // row's position, and First throws if the table has no such row.
        var row = Enumerable.Range(1, table.DataRow).First(r => table.GetLuckyNumbersType(r) == LuckyNumbersType.Six);
        var item = (PlayerData.ItemType)table.GetAwardType(row);
        var before = profile.GetItemNum(item);
        Assert.False(LuckyNumbers.Claim(profile, table, row));
        // 1236 ends in 6, which opens the prize. The claim uses that mark up, so the second claim
        // fails until another distance ending in 6, the 46 below, sets it again.
        LuckyNumbers.MarkDistance(profile, 1236);
        Assert.True(LuckyNumbers.Claim(profile, table, row));
        Assert.False(LuckyNumbers.Claim(profile, table, row));
        Assert.Equal(before + table.GetAwardCount(row), profile.GetItemNum(item));
        LuckyNumbers.MarkDistance(profile, 46);
        Assert.True(LuckyNumbers.Claim(profile, table, row));
    }

    /// <summary>
    /// Loads the profile twice within one run, so the second object can know the values only from
    /// what SaveData wrote. The credit is compared without a tolerance: 1.5 and 0.1 must come back
    /// as the float 1.6.
    /// </summary>
    [Fact]
    public void The_activity_keys_and_the_phone_credit_come_back_from_the_save()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.AddHuaFeiAmount(1.5f);
        profile.AddHuaFeiAmount(0.1f);
        profile.SetLuckyNumbersOneSixEightState(true);
        profile.SetClearanceRedAlreadyIsGet(new[] { 0, 1, 0, 0, 0 });
        Assert.True(profile.SaveData());
        var again = run.Load();
        Assert.Equal(1.6f, again.GetHuaFeiAmount());
        Assert.Equal(0, again.GetItemNum(PlayerData.ItemType.Score)); // credit is no item
        Assert.True(again.GetLuckyNumbersOneSixEightState());
        Assert.Equal(1, again.GetClearanceRedAlreadyIsGet(1));
    }

    [Fact]
    public void A_red_paper_pays_once_after_its_level_is_cleared()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        var papers = new RedPapers(profile, ClearanceRedPaperData.Instance);
        papers.InitData();
        // Looks the paper up by its target level, since Refresh and Claim take a table row counted
        // from 1, not a level.
        var level5 = Enumerable.Range(1, 5).First(r => papers.TargetLevel(r) == 5);
        // A current level of 5 means level 5 is still to be cleared; the paper opens at 6. Both
        // sides of that boundary are tested, and a claim that comes too early must be refused.
        profile.SetCurrentChallengeLevel(5);
        Assert.Equal(RedPaperState.NotCleared, papers.Refresh(level5));
        Assert.False(papers.Claim(level5));
        profile.SetCurrentChallengeLevel(6);
        Assert.Equal(RedPaperState.Claimable, papers.Refresh(level5));
        var coins = profile.GetItemNum(PlayerData.ItemType.Coin);
        Assert.True(papers.Claim(level5));
        Assert.False(papers.Claim(level5));
        Assert.True(profile.GetItemNum(PlayerData.ItemType.Coin) > coins);
        Assert.Equal(RedPaperState.Claimed, papers.Refresh(level5));
    }

    [Fact]
    public void Damaged_red_paper_lists_are_padded_and_a_paper_whose_level_left_the_table_keeps_its_own_place()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        // With the init flag set, InitData has to keep what is stored and fill it up: the claimed
        // list { 1 } becomes { 1, 0, 0, 0, 0 }, so a paper already paid stays paid.
        profile.SetClearanceRedInit(true);
        profile.SetClearanceRedIds(new[] { 5, 10 });
        profile.SetClearanceRedState(new[] { 0 });
        profile.SetClearanceRedAlreadyIsGet(new[] { 1 });
        var papers = new RedPapers(profile, ClearanceRedPaperData.Instance);
        papers.InitData();
        Assert.Equal(5, profile.GetClearanceRedState()!.Length);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, profile.GetClearanceRedAlreadyIsGet());
        Assert.Equal(0, profile.GetClearanceRedAlreadyIsGet(7)); // logged, no crash

        // Ids written from an older table: the paper for level 39 is not among them and must not share paper 0's state.
        profile.SetClearanceRedIds(new[] { 5, 10, 20, 30, 40 });
        // The table asks for level 39 while the saved ids end in 40, so the search by id finds
        // nothing. IndexOf then falls back to the row less one, as rows start at 1 and list places
        // at 0: row 5 gives place 4.
        var last = Enumerable.Range(1, 5).First(r => papers.TargetLevel(r) == 39);
        Assert.Equal(last - 1, papers.IndexOf(last));
        profile.SetCurrentChallengeLevel(40);
        // Place 0 already holds 1 for claimed. Had the lookup ended there, this paper would show
        // as claimed and the claim below would fail.
        Assert.Equal(RedPaperState.Claimable, papers.Refresh(last));
        Assert.True(papers.Claim(last));
        Assert.Equal(1, profile.GetClearanceRedAlreadyIsGet(0)); // paper 0 as it was
    }

    /// <summary>
    /// The threshold itself is not enough: a score equal to GetScore(1) gives false, one point more
    /// gives true.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_stage_is_reached_only_past_its_threshold(int above, bool claimable)
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        var table = GamePlayingActivityData.Instance;
        profile.SetGamePlayingActivityScore(table.GetScore(1) + above);
        Assert.Equal(claimable, new PlayingActivity(profile, table).Refresh());
    }

    [Fact]
    public void The_four_stages_pay_in_turn_once_each_and_the_last_marks_all_claimed()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        var table = GamePlayingActivityData.Instance;
        var activity = new PlayingActivity(profile, table);
        // One point past the fourth threshold opens the four stages together. Claim pays one stage
        // per call and returns false when none is left, which is what ends the loop below.
        profile.SetGamePlayingActivityScore(table.GetScore(4) + 1);
        var paid = 0;
        while (activity.Claim()) paid++;
        Assert.Equal(4, paid);
        Assert.True(profile.GetGamePlayingActivityAchievie());
        Assert.True(profile.GetGamePlayingActivityAllAchievie());
        Assert.False(activity.Claim());
    }

    /// <summary>
    /// The hub still builds its four cards when the switches are off and merely hides their
    /// buttons, whereas the two activity boxes build no items. The menu hides its own way into the
    /// hub as well.
    /// </summary>
    [Fact]
    public void With_every_switch_off_the_hub_hides_its_Go_buttons_and_the_activities_hold_no_cards()
    {
        using var menu = MenuRun.Start(p => AllOn(false));
        var hub = ActivityControllor.Instance!;
        Assert.Equal(4, hub.ActivityItemList.Count);
        Assert.All(hub.ActivityItemList, c => Assert.False(c.goGetButton!.ActiveSelf));
        Assert.Empty(LuckyNumbersController.Instance!.items);
        Assert.Empty(ClearanceRedPaper.Instance!.items);
        Assert.Equal(0, hub.TipCount);
        Assert.False(MainInterfaceControllor.Instance!.goActivityButton!.ActiveSelf);
    }

    [Fact]
    public void Two_claimable_milestones_give_the_hub_two_and_the_menu_marker_stays_until_both_are_claimed_each_paying_once()
    {
        using var menu = MenuRun.Start(p =>
        {
            AllOn();
            // Two milestones from different activities: the mark for a distance ending in 1, and
            // level 6, which makes the paper for level 5 claimable while the one for level 10
            // stays closed.
            p.SetLuckyNumbersOneState(true);
            p.SetCurrentChallengeLevel(6);
        });
        var hub = ActivityControllor.Instance!;
        var main = MainInterfaceControllor.Instance!;
        Assert.Equal(2, hub.TipCount);
        Assert.True(main.ActivityTips!.ActiveSelf);
        Assert.True(hub.Card(1)!.TipsGameobj!.ActiveSelf);
        Assert.True(hub.Card(4)!.TipsGameobj!.ActiveSelf);

        menu.Ui.ShowModule(UISceneModuleType.Activity);
        menu.Ui.ShowModule(UISceneModuleType.LuckyNumbers);
        menu.Seconds(0.5f);
        var lucky = LuckyNumbersController.Instance!.items.Single(i => i.luckyNumbersType == LuckyNumbersType.One);
        Assert.True(lucky.yellowBtnImage!.ActiveSelf);
        var coins = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);
        // The button is fetched once and kept, so the second click reaches it after the first has
        // hidden it. The coin count below must rise by a single award.
        var receive = lucky.yellowBtnImage.GetComponent<UiButton>()!;
        receive.Click();
        receive.Click(); // a remote's second OK on the hidden button
        menu.Frame();
        Assert.Equal(coins + lucky.AwardCount, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(1, hub.TipCount);
        Assert.True(main.ActivityTips.ActiveSelf);
        Assert.False(hub.Card(1)!.TipsGameobj!.ActiveSelf);

        LuckyNumbersController.Instance.Close();
        menu.Ui.ShowModule(UISceneModuleType.ClearanceRedPaper);
        menu.Seconds(0.5f);
        var paper = ClearanceRedPaper.Instance!.items.Single(i => i.targetLevelId == 5);
        var gems = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel);
        var button = paper.getBtnTran!.GetComponent<UiButton>()!;
        button.Click();
        button.Click();
        menu.Frame();
        // Entry 1 of awardCount is the paper's amount of Jewel, and two clicks must add it once.
        Assert.Equal(gems + paper.awardCount[1], PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel));
        Assert.Equal(0, hub.TipCount);
        Assert.False(main.ActivityTips.ActiveSelf);
        Assert.Equal("after_get", paper.beforeGetSpite!.SpriteName);
        var notYet = ClearanceRedPaper.Instance.items.Single(i => i.targetLevelId == 10);
        Assert.Equal("un_finish_gray", notYet.beforeGetSpite!.SpriteName);
    }

    /// <summary>
    /// Escape must close just the topmost box: the activity goes and the hub beneath it stays open.
    /// </summary>
    [Fact]
    public void The_hubs_Go_button_opens_its_activity_from_the_menu_by_keys()
    {
        using var menu = MenuRun.Start(p =>
        {
            AllOn();
            p.SetNewPlayerToFalse();
        });
        menu.Ui.ShowModule(UISceneModuleType.Activity);
        menu.Seconds(0.5f);
        var go = ActivityControllor.Instance!.Card(3)!.goGetButton!.GetComponent<UiButton>()!;
        go.Click();
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.GamePlayingActivity));
        menu.Tap(Rallyon.Engine.Key.Escape);
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.GamePlayingActivity));
        Assert.True(menu.Ui.IsShown(UISceneModuleType.Activity));
    }
}
