/*
 * Opens the menu's small dialogs in a headless menu scene and checks what they show, what they pay
 * and where closing them leads. Most tests begin with Built, which waits until the boxes exist and
 * the main interface is current. They then open a box, let some time run, and press keys or click
 * through scripted input. Waiting after each action matters, because boxes open and close over
 * frames. ClickOn and Find together turn a button's name into a mouse click at its place on
 * screen.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>
/// The menu's small dialogs built last (the mission reward, the phone-credit displays, the star reward box it
/// shares with the race), in the real menu scene: built without complaint, opened and closed by keys and the mouse.
/// </summary>
public class MenuDialogBoxTests
{
    /// <summary>Every box the menu's build list names, as the scene builds them.</summary>
    public static readonly UISceneModuleType[] MenuKinds =
    {
        UISceneModuleType.MainInterface, UISceneModuleType.LevelSelect, UISceneModuleType.UIGuide, UISceneModuleType.PropertyDisplay,
        UISceneModuleType.SignIn, UISceneModuleType.LevelInfo, UISceneModuleType.LockTip, UISceneModuleType.CharacterDetail,
        UISceneModuleType.Activity, UISceneModuleType.Strength, UISceneModuleType.Setting, UISceneModuleType.ZentmanZhaohuan,
        UISceneModuleType.ExitGame, UISceneModuleType.Complain, UISceneModuleType.Turnplate, UISceneModuleType.SmashEgg,
        UISceneModuleType.ConvertCenter, UISceneModuleType.ExchangeActivity, UISceneModuleType.LuckyNumbers,
        UISceneModuleType.GamePlayingActivity, UISceneModuleType.ClearanceRedPaper, UISceneModuleType.Achievement,
        UISceneModuleType.DailyMission, UISceneModuleType.HuaFeiDisplay, UISceneModuleType.HistoricHuaFeiDisplay,
        UISceneModuleType.SignInReward, UISceneModuleType.TurnplateAward, UISceneModuleType.AwardItemBox,
        UISceneModuleType.DailyMissionReward, UISceneModuleType.GamePassedGfit,
    };

    /// <summary>The menu once every box is built, for a player past the first-time guides (a guide would take the keys).</summary>
    private static MenuRun Built(Action<PlayerData>? profile = null)
    {
        // The caller's changes run last, so a test can override the defaults set just before them.
        var menu = MenuRun.Start(p =>
        {
            p.SetNewPlayerToFalse();
            foreach (var guide in Enum.GetValues<UIGuideType>()) p.SetUIGuideToFalse(guide);
            profile?.Invoke(p);
        });
        // Boxes are built over several frames after the start. Opening one earlier could find it
        // missing, so the helper waits and fails with a clear message if building does not finish.
        Assert.True(menu.Until(() => menu.Ui.IsBuilt), "the menu finishes building its boxes");
        Assert.Equal(UISceneModuleType.MainInterface, menu.Ui.curBoxType);
        return menu;
    }

    /// <summary>
    /// Starts the menu directly instead of through Built, so a new player's profile with its guides
    /// is covered too. The log capture begins before the start because the warnings of interest are
    /// written while the boxes are being built.
    /// </summary>
    [Fact]
    public void A_plain_menu_start_builds_every_listed_box_and_misses_no_template()
    {
        using var cap = Log.Capture();
        using var menu = MenuRun.Start();
        Assert.True(menu.Until(() => menu.Ui.IsBuilt), "the menu finishes building its boxes");
        // Missing boxes are collected before asserting, so one failure names them all.
        var missing = MenuKinds.Where(k => !menu.Ui.HasBox(k)).ToList();
        Assert.True(missing.Count == 0, "boxes not built: " + string.Join(", ", missing));
        var complaints = cap.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains("template")).Select(e => e.Message).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    /// <summary>
    /// Sends a real pointer click to the button's position instead of calling its handler, so input
    /// handling is tested too. The short run afterwards gives the click frames to take effect.
    /// </summary>
    private static void ClickOn(MenuRun menu, GameObject? button)
    {
        Assert.NotNull(button);
        var at = button!.Transform.Position;
        menu.Loop.ScriptedInput!.Click(new Vector2(at.X, at.Y));
        menu.Seconds(0.1f);
    }

    /// <summary>
    /// Inactive buttons are searched as well, so a result does not prove the button is visible. An
    /// unknown name gives null, which ClickOn reports as a failed assertion.
    /// </summary>
    private static GameObject? Find(MenuRun menu, UISceneModuleType kind, string name) =>
        menu.Ui.GetBoxObject(kind)!.GetComponentsInChildren<UiButton>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name)?.GameObject;

    /// <summary>
    /// The claim handler is called directly, so the dialog lying on top cannot block it. The
    /// refusal to pay twice must therefore come from the card itself.
    /// </summary>
    [Fact]
    public void A_mission_claim_pays_once_and_shows_what_it_paid_until_OK_returns_to_the_board()
    {
        using var menu = Built();
        // Reports two won level races, which completes the two-race mission on the third card
        // before the board is opened.
        DailyMissionCheckManager.Instance.Check(DailyMissionType.LevelModel, 2);
        menu.Ui.ShowModule(UISceneModuleType.DailyMission);
        menu.Seconds(0.5f);
        var card = DailyMissionControllor.Instance!.items[2];
        var coins = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);
        card.GetOnClick();
        card.GetOnClick();
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        // The payment is immediate, but the dialog needs some frames to open and become the
        // current box.
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.DailyMissionReward));
        Assert.Equal(UISceneModuleType.DailyMissionReward, menu.Ui.curBoxType);
        var reward = DailyMissionRewardControllor.Instance!;
        Assert.Equal("+200", reward.rewardCount!.Text);
        Assert.Equal("coin_1", reward.rewardIcon!.SpriteName);
        Assert.Equal(DailyMissionRewardControllor.TextStart + "Win 2 level races", reward.RewardText!.Text);
        // The board's claim button lies under the dialog now: pressing it again pays nothing.
        card.GetOnClick();
        menu.Tap(Key.Enter);
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.DailyMissionReward));
        // Enter must close only the dialog. If the key also reached the board beneath, the current
        // box would be the main interface here.
        Assert.Equal(UISceneModuleType.DailyMission, menu.Ui.curBoxType);
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
    }

    /// <summary>
    /// Five wins complete both missions that the third card shows in turn: first the two-race one
    /// paying coins, then number 6 paying ten gems.
    /// </summary>
    [Fact]
    public void A_gem_mission_shows_the_gem_and_the_mouse_closes_the_reward()
    {
        using var menu = Built();
        DailyMissionCheckManager.Instance.Check(DailyMissionType.LevelModel, 5);
        menu.Ui.ShowModule(UISceneModuleType.DailyMission);
        menu.Seconds(0.5f);
        var card = DailyMissionControllor.Instance!.items[2];
        card.GetOnClick();
        // The card moves on to its next mission only after a moment, so a full second is allowed
        // and the card is fetched again from the list.
        menu.Seconds(1f);
        card = DailyMissionControllor.Instance!.items[2];
        Assert.Equal(6, card.missionId);
        // Counted after the first claim, so the difference measured later belongs to the second
        // mission alone.
        var gems = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel);
        // The first reward is still open; its OK brings the board back for the next claim.
        ClickOn(menu, Find(menu, UISceneModuleType.DailyMissionReward, "GetButton"));
        menu.Seconds(0.5f);
        card.GetOnClick();
        Assert.Equal(gems + 10, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel));
        menu.Seconds(0.5f);
        Assert.Equal("jewel_1", DailyMissionRewardControllor.Instance!.rewardIcon!.SpriteName);
        Assert.Equal("+10", DailyMissionRewardControllor.Instance.rewardCount!.Text);
        ClickOn(menu, Find(menu, UISceneModuleType.DailyMissionReward, "GetButton"));
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.DailyMissionReward));
        Assert.True(menu.Ui.IsShown(UISceneModuleType.DailyMission));
    }

    /// <summary>
    /// Amounts are shown with at most two decimals and no trailing zeros: 12.5 stays 12.5, and
    /// 3.333 becomes 3.33. Setting the amount once is expected to supply both the held credit and
    /// the history.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(3.333f, "3.33")]
    public void The_phone_credit_shows_the_amount_held_and_what_was_won_before(float amount, string shown)
    {
        using var menu = Built(p => p.SetHuaFeiAmount(amount));
        HuaFeiDisplayControllor.Open();
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.HuaFeiDisplay));
        Assert.Equal(shown, HuaFeiDisplayControllor.Instance!.AmountText!.Text);
        ClickOn(menu, Find(menu, UISceneModuleType.HuaFeiDisplay, "HistoryButton"));
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.HistoricHuaFeiDisplay));
        Assert.Equal(shown, HistoricHuaFeiDisplayControllor.Instance!.AmountText!.Text);
        // Escape closes the history back onto the credit, Enter the credit back onto the menu.
        menu.Tap(Key.Escape);
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.HistoricHuaFeiDisplay));
        Assert.Equal(UISceneModuleType.HuaFeiDisplay, menu.Ui.curBoxType);
        menu.Tap(Key.Enter);
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.HuaFeiDisplay));
        Assert.Equal(UISceneModuleType.MainInterface, menu.Ui.curBoxType);
    }

    /// <summary>
    /// The amount changes while the box is closed, so text kept from the first opening would be out
    /// of date. The second opening must read the profile again to show 2.
    /// </summary>
    [Fact]
    public void The_phone_credit_reads_the_profile_again_each_time_it_opens()
    {
        using var menu = Built();
        HuaFeiDisplayControllor.Open();
        menu.Seconds(0.5f);
        ClickOn(menu, Find(menu, UISceneModuleType.HuaFeiDisplay, "SureButton"));
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.HuaFeiDisplay));
        PlayerData.Instance.AddHuaFeiAmount(2);
        HuaFeiDisplayControllor.Open();
        menu.Seconds(0.5f);
        Assert.Equal("2", HuaFeiDisplayControllor.Instance!.AmountText!.Text);
    }

    /// <summary>
    /// Opening this box outside a race must be harmless: it closes itself, presents no tiers and
    /// logs no errors. The capture starts before the menu so that errors from building count as
    /// well.
    /// </summary>
    [Fact]
    public void The_star_reward_box_in_the_menu_answers_its_own_manager_and_closes_at_once()
    {
        using var cap = Log.Capture();
        using var menu = Built();
        // The instance must exist before the box is opened, which shows that the menu's build
        // created it.
        Assert.NotNull(GamePassedGfitControllor.Instance);
        menu.Ui.ShowModule(UISceneModuleType.GamePassedGfit);
        menu.Seconds(0.5f);
        // Star tiers are presented only after a race; in the menu the box hands back to the main menu.
        Assert.False(menu.Ui.IsShown(UISceneModuleType.GamePassedGfit));
        Assert.Equal(UISceneModuleType.MainInterface, menu.Ui.curBoxType);
        Assert.Empty(GamePassedGfitControllor.Instance!.PresentedTiers);
        Assert.Equal(0, cap.Count(LogLevel.Error));
    }
}
