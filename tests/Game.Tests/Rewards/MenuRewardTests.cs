/*
 * Checks in a running menu that rewards are offered, paid once and reflected in the badges. Each
 * test prepares the profile or reports progress, lets the menu run, and then calls the click
 * handlers directly, often twice in a row to imitate a double press. Payments are measured as the
 * difference from an amount read just before, so starting balances do not matter. Assertions right
 * after a press cover what must happen at once; those after a wait cover what the boxes do over
 * time.
 */
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Rewards.SignIn;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The reward boxes in the menu scene loaded headless: the sign-in offer, claims, badges and a spin.</summary>
public class MenuRewardTests
{
    /// <summary>
    /// Reads the active flag of the label's parent, which is the badge itself. A null label or
    /// parent counts as hidden.
    /// </summary>
    private static bool BadgeShown(UiLabel? text) => text?.Transform.Parent?.GameObject.ActiveSelf == true;

    /// <summary>
    /// The badge is expected in both cases, since the sign-in can be claimed either way. Only the
    /// unasked opening of the box depends on the challenge level.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheSignInIsOfferedAtMenuEntryFromRaceTwo(int challengeLevel, bool offered)
    {
        using var menu = MenuRun.Start(p => p.SetCurrentChallengeLevel(challengeLevel));
        Assert.Equal(offered, menu.Ui.IsShown(UISceneModuleType.SignIn));
        Assert.True(BadgeShown(MainInterfaceControllor.Instance!.SignInCountText));
    }

    /// <summary>
    /// No frame runs between the first two presses, so the guard cannot rely on the box closing or
    /// the button being disabled on a later frame.
    /// </summary>
    [Fact]
    public void TwoPressesInOneFramePayTheSignInOnce()
    {
        using var menu = MenuRun.Start(p => p.SetCurrentChallengeLevel(2));
        var coins = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);
        var box = SignInControllor.Instance!;
        box.SignInOnClick();
        box.SignInOnClick();
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.SignInReward));
        // A third press while the reward is on show must also pay nothing. Accepting the reward
        // then closes the sign-in box along with it.
        box.SignInOnClick();
        SignInRewardControllor.Instance!.GetOnClick();
        menu.Seconds(0.5f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.SignIn));
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(SignInControllor.ReceivedCaption, box.SignInBtnText!.Text);
        Assert.False(BadgeShown(MainInterfaceControllor.Instance!.SignInCountText));
    }

    /// <summary>
    /// The badge counts claimable missions: hidden at first, 1 after two wins, and hidden again
    /// once the reward is taken.
    /// </summary>
    [Fact]
    public void AMissionCardPaysOnceAndTheBadgeFollows()
    {
        using var menu = MenuRun.Start();
        var main = MainInterfaceControllor.Instance!;
        Assert.False(BadgeShown(main.TaskCountText));
        DailyMissionCheckManager.Instance.Check(DailyMissionType.LevelModel, 2);
        menu.Ui.ShowModule(UISceneModuleType.DailyMission);
        menu.Seconds(0.5f);
        Assert.True(BadgeShown(main.TaskCountText));
        Assert.Equal("1", main.TaskCountText!.Text);
        var card = DailyMissionControllor.Instance!.items[2];
        Assert.Equal(DailyMissionItem.State.CanGet, card.getState);
        var coins = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin);
        card.GetOnClick();
        card.GetOnClick();
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        menu.Seconds(1f);
        // By now the card shows mission 6 with 2 of 5 wins, so this press meets an unfinished
        // mission and must not pay.
        card.GetOnClick();
        Assert.Equal(coins + 200, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(6, card.missionId);
        Assert.Equal("2/5", card.ProgressText!.Text);
        Assert.False(BadgeShown(main.TaskCountText));
    }

    /// <summary>
    /// Gaining model 201 makes one achievement claimable. Its card has index 3 yet must stand first
    /// in the list, so the order follows the claim state and not the index alone.
    /// </summary>
    [Fact]
    public void AnAchievementCardPaysOnceAndMovesToTheTopWhenClaimable()
    {
        using var menu = MenuRun.Start();
        PlayerData.Instance.UpdateModelState(201);
        menu.Seconds(0.2f);
        Assert.Equal("1", MainInterfaceControllor.Instance!.AchievementCountText!.Text);
        menu.Ui.ShowModule(UISceneModuleType.Achievement);
        menu.Seconds(0.5f);
        var box = AchievementControllor.Instance!;
        var first = box.AchievementItemList[0];
        Assert.Equal((3, GetState.NowGet), (first.achievementIndex, first.getState));
        var gems = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel);
        first.GetOnClick();
        first.GetOnClick();
        menu.Seconds(1.5f);
        // After the wait the same card holds achievement 11, which is not yet earned, so the late
        // press adds no gems.
        first.GetOnClick();
        Assert.Equal(gems + 5, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel));
        Assert.Equal(11, first.achievementId);
        Assert.False(BadgeShown(MainInterfaceControllor.Instance.AchievementCountText));
    }

    [Fact]
    public void ASpinLandsOnTheDrawnSectorAndPaysItOnce()
    {
        // Score enough for the spin: the badge invites only a spin the player can pay for.
        using var menu = MenuRun.Start(p => p.SetItemNum(PlayerData.ItemType.Score, 2 * TurnplateSchedule.turnPrice));
        var main = MainInterfaceControllor.Instance!;
        Assert.True(BadgeShown(main.TurnplateCountText));
        menu.Ui.ShowModule(UISceneModuleType.Turnplate);
        menu.Seconds(0.5f);
        var wheel = TurnplateControllor.Instance!;
        var before = Snapshot();
        wheel.StartTurnplateBtOnClick();
        // The second press comes while the wheel is rolling. A countdown of 10:00 shows that only
        // one spin was used, as a second would have set the longer wait.
        wheel.StartTurnplateBtOnClick();
        Assert.True(wheel.bIsRolling);
        Assert.False(BadgeShown(main.TurnplateCountText));
        Assert.Equal("10:00", wheel.CurCoinText!.Text);
        Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.TurnplateAward), 2000));
        // Eight sectors share the circle, 45 degrees each, so sector 3 would stop at 135. The test
        // takes the sector from the wheel and does not expect a particular one.
        Assert.Equal(wheel.AwardId * 45f, wheel.wheelAngle, 0.01f);
        var table = Rallyon.Game.Tables.TurnplateData.Instance;
        var kind = PlayerData.ParseItemType(table.GetItemType(wheel.AwardId));
        // The prize is already in the profile when the award box appears. Pressing its button only
        // closes the box, which is why the same sum is checked again afterwards.
        Assert.Equal(before[kind] + table.GetAwardCount(wheel.AwardId), PlayerData.Instance.GetItemNum(kind));
        Assert.Equal(1, PlayerData.Instance.GetUseTurnplateTime());
        TurnplateAwardControllor.Instance!.GetButtonOnClick();
        TurnplateAwardControllor.Instance.GetButtonOnClick();
        menu.Seconds(0.5f);
        Assert.Equal(before[kind] + table.GetAwardCount(wheel.AwardId), PlayerData.Instance.GetItemNum(kind));
        Assert.False(menu.Ui.IsShown(UISceneModuleType.TurnplateAward));
        // The wheel must end up usable: the start button accepts clicks and the back key is
        // received.
        Assert.True(wheel.goStartButton!.GetComponent<UiBoxCollider>()!.Enabled);
        Assert.True(PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent);
    }

    /// <summary>
    /// Relies on the order of the enum: kinds between Coin and Score are counted, and a prize of a
    /// kind outside that range would fail at the dictionary lookup.
    /// </summary>
    private static Dictionary<PlayerData.ItemType, int> Snapshot() =>
        Enum.GetValues<PlayerData.ItemType>().Where(t => t is >= PlayerData.ItemType.Coin and <= PlayerData.ItemType.Score)
            .ToDictionary(t => t, t => PlayerData.Instance.GetItemNum(t));
}
