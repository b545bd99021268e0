/*
 * Checks the first-time guides by putting the profile at a chosen level, starting the menu through
 * MenuRun and following the chain of guides box by box. A guide shows a copy of a real button;
 * AssertGuiding waits for it and checks its place and the input gate, and Press clicks the copy to
 * move the chain on. At levels 3 and 4 the daily sign-in comes first, so ClaimSignIn has to run
 * before a guide is expected. Progress is kept in PlayerData as a flag for each guide kind, true
 * while pending and false once done.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.SignIn;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Menu;

/// <summary>The menu's first-time guides, shown and pressed through the real boxes.</summary>
public class MenuGuideTests
{
    private static UIGuideControllor Guide => UIGuideControllor.Instance!;

    /// <summary>The guide of that kind is up, its copy lies over the real button and only the guide takes input.</summary>
    private static void AssertGuiding(MenuRun menu, UIGuideType kind)
    {
        // Waits at most 40 frames of 0.05 s, about two seconds. The kind is checked along with the
        // visibility, because in a chain the previous guide may be the one still up.
        Assert.True(menu.Until(() => Guide.IsShowingGuide && Guide.guideType == kind, 40), "guide " + Guide.guideType + " shown " + Guide.IsShowingGuide);
        Assert.Equal(UISceneModuleType.UIGuide, menu.Ui.curBoxType);
        Assert.Equal(EventLayer.Guide, EventLayerController.Instance.Current);
        // The back key is gated off while a guide is up, so the player cannot back out of the box
        // beneath it.
        Assert.False(menu.Navigator.IsReceiveAndroidBackKeyEvent);
        var copy = Guide.CurrentButton!;
        Assert.True(copy.ActiveInHierarchy);
        var real = UIGuideControllor.RealButton(kind)!;
        // World positions are compared with half a unit of tolerance, enough for rounding but not
        // for a copy that was left behind when the real button moved.
        Assert.True(Vector3.Distance(real.Position, copy.Transform.Position) < 0.5f, $"the copy sits at {copy.Transform.Position}, the button at {real.Position}");
        Assert.True(Guide.HandGO!.ActiveSelf);
    }

    private static void Press(MenuRun menu)
    {
        // Clicks the copy, not the real button, then gives the box it opens and the next guide 0.3
        // s to appear.
        Guide.CurrentButton!.GetComponent<UiButton>()!.Click();
        menu.Seconds(0.3f);
    }

    private static void ClaimSignIn(MenuRun menu)
    {
        // The guide has to stay down while the sign-in is offered, or two layers would compete for
        // input. Signing in opens the reward box, and taking the reward there is what lets the
        // next guide come up.
        Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.SignIn)), "the sign-in was not offered");
        Assert.False(Guide.IsShowingGuide);
        SignInControllor.Instance!.SignInOnClick();
        menu.Seconds(0.3f);
        SignInRewardControllor.Instance!.GetOnClick();
        menu.Frame();
    }

    [Fact]
    public void A_new_player_is_led_from_the_play_button_to_the_first_races_start_and_nothing_else_can_be_pressed()
    {
        using var menu = MenuRun.Start();
        AssertGuiding(menu, UIGuideType.MainInterfaceStartGameGuide);
        Assert.Equal("LevelGameButton", menu.Focused);

        // A click on the settings button under the guide reaches nothing.
        menu.Loop.ScriptedInput!.Click(new Vector2(-575, -300));
        // The click needs frames to be processed; without them the check below would pass before
        // the click had any chance to open the settings.
        menu.Seconds(0.2f);
        Assert.False(menu.Ui.IsShown(UISceneModuleType.Setting));

        // Enter presses what the guide points at, so the guide closes, the back key works again
        // and the level dialog follows.
        menu.Tap(Key.Enter);
        Assert.False(Guide.IsShowingGuide);
        Assert.True(menu.Navigator.IsReceiveAndroidBackKeyEvent);
        Assert.True(menu.Until(() => menu.Ui.curBoxType == UISceneModuleType.LevelInfo && menu.Focused == "StartButton"), "focus: " + menu.Focused);
        // The start guide stays pending: it is done when the first race makes the player a returning one.
        Assert.True(PlayerData.Instance.GetUIGuideState(UIGuideType.MainInterfaceStartGameGuide));
        menu.Tap(Key.Enter);
        Assert.True(LevelInfoControllor.Instance!.isLaunching);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_level_dialogs_start_guide_shows_at_levels_two_and_four_and_is_done_only_at_four(int level, bool shown)
    {
        // The player stands at the given level with one star on each level before it. At level 1
        // that is an empty star array, at level 4 it is three ones.
        using var menu = MenuRun.Start(p =>
        {
            p.SetNewPlayerToFalse();
            p.SetCurrentChallengeLevel(level);
            p.SetLevelStarState(Enumerable.Repeat(1, level - 1).ToArray());
            // No sign-in today would come first at these levels; the guide of the level dialog is what is looked at.
            p.SetUIGuideToFalse(UIGuideType.LeftRoleGuide);
        });
        // The sign-in may or may not be open, depending on the level, and it would cover the
        // dialog, so it is closed when present.
        if (menu.Ui.IsShown(UISceneModuleType.SignIn)) SignInControllor.Instance!.CloseOnClick();
        menu.Frame();
        var energy = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength);
        LevelInfoControllor.Instance!.InitData(level);
        menu.Ui.ShowModule(UISceneModuleType.LevelInfo);
        menu.Seconds(0.2f);
        // A different guide being up counts as not shown, so levels 1 and 3 check just the absence
        // of the dialog's own guide.
        Assert.Equal(shown, Guide.IsShowingGuide && Guide.guideType == UIGuideType.LevelInfoGuide);
        if (!shown) return;
        AssertGuiding(menu, UIGuideType.LevelInfoGuide);
        // The speech bubble belongs to the level 4 form of this guide; at level 2 the same guide
        // appears without it.
        Assert.Equal(level == 4, Guide.BubbleTran!.GameObject.ActiveSelf);
        Press(menu);
        Assert.Equal(energy - 1, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));
        Assert.True(LevelInfoControllor.Instance.isLaunching);
        // At level 2 the flag stays true after the press, so the guide can return at level 4.
        // There the press clears it and ends the guides as a whole.
        Assert.Equal(level != 4, PlayerData.Instance.GetUIGuideState(UIGuideType.LevelInfoGuide));
        Assert.Equal(level == 4, PlayerData.Instance.GetIsUIGuideEnd());
    }

    [Fact]
    public void At_level_three_the_claimed_sign_in_leads_to_the_upgrade_on_the_menu_and_then_on_the_driver_screen()
    {
        // Coins and gems are both plentiful, so the upgrade can be paid whichever currency the
        // driver table asks for.
        using var menu = MenuRun.Start(p =>
        {
            p.SetNewPlayerToFalse();
            p.SetCurrentChallengeLevel(3);
            p.SetLevelStarState(new[] { 2, 2 });
            p.SetItemNum(PlayerData.ItemType.Coin, 50000);
            p.SetItemNum(PlayerData.ItemType.Jewel, 5000);
        });
        ClaimSignIn(menu);
        AssertGuiding(menu, UIGuideType.MainInterfaceUpgradeGuide);
        // The label holds line breaks where the table text has spaces, so they are turned back
        // before comparing.
        Assert.Equal(GuideTextData.Instance.GetText(2), Guide.TipText!.Text.Replace("\n", " ", StringComparison.Ordinal));
        // The copy prints the first upgrade's price and how many upgrades the player can pay now.
        var price = ModelData.Instance.GetUpgradeCost(UIGuideControllor.GuideUpgradeModel).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // There is one price group for coins and one for gems. A match counts only on the visible
        // group, so a right price under the wrong, hidden currency would not pass.
        Assert.Contains(new[] { Guide.CoinTypeTran1!, Guide.JewelTypeTran1! }, g => g.GameObject.ActiveSelf && g.Find("CostCount")!.GameObject.GetComponent<UiLabel>()!.Text == price);
        // The count badge is hidden when no upgrade can be paid, so its visibility has to agree
        // with the number the tool reports.
        Assert.Equal(ToolController.GetTipCounnt(101) > 0, Guide.MainInterfaceUpgradeCountText!.Transform.Parent!.GameObject.ActiveSelf);

        Press(menu);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.CharacterDetail));
        AssertGuiding(menu, UIGuideType.CharaterDetailGuide);
        Assert.Equal(GuideTextData.Instance.GetText(4), Guide.TipText!.Text.Replace("\n", " ", StringComparison.Ordinal));
        Press(menu);
        Assert.False(PlayerData.Instance.GetUIGuideState(UIGuideType.CharaterDetailGuide));
        // The guided press bought a real upgrade: driver 101 became 102 in the owned list.
        Assert.Contains(102, PlayerData.Instance.GetModelState()!);
        Assert.False(Guide.IsShowingGuide);

        // Done: the menu shows no upgrade guide any more.
        CharacterDetailControllor.Instance!.BackOnClick();
        menu.Seconds(0.6f);
        // The menu box is shown once more on purpose, to give it another occasion to raise the
        // upgrade guide before its absence is checked.
        menu.Ui.GetBox(UISceneModuleType.MainInterface)!.Show();
        menu.Frame();
        Assert.False(Guide.IsShowingGuide);
    }

    [Fact]
    public void At_level_four_the_claimed_sign_in_leads_to_the_driver_switch_then_play_then_the_test_drivers_start()
    {
        // The driver screen's upgrade guide is marked done beforehand, as it would be for a player
        // who followed it at level 3, so the chain begins at the driver switch.
        using var menu = MenuRun.Start(p =>
        {
            p.SetNewPlayerToFalse();
            p.SetCurrentChallengeLevel(4);
            p.SetLevelStarState(new[] { 2, 2, 2 });
            p.SetUIGuideToFalse(UIGuideType.CharaterDetailGuide);
        });
        ClaimSignIn(menu);
        AssertGuiding(menu, UIGuideType.LeftRoleGuide);
        var main = MainInterfaceControllor.Instance!;
        Assert.Equal(0, main.modelIndex);

        Press(menu);
        // Switching left from index 0 wraps round to the last driver.
        Assert.Equal(main.modelCount - 1, main.modelIndex);
        AssertGuiding(menu, UIGuideType.MainInterfaceStartGameGuide);
        Assert.Equal(GuideTextData.Instance.GetText(3), Guide.TipText!.Text.Replace("\n", " ", StringComparison.Ordinal));

        Press(menu);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.LevelSelect));
        // The level dialog lies over the map, so both boxes count as shown, and the guide then
        // points into the dialog.
        Assert.True(menu.Ui.IsShown(UISceneModuleType.LevelInfo));
        AssertGuiding(menu, UIGuideType.LevelInfoGuide);
        Assert.Equal("Race 4", LevelInfoControllor.Instance!.LevelText!.Text);

        Press(menu);
        var profile = PlayerData.Instance;
        Assert.False(profile.GetUIGuideState(UIGuideType.LevelInfoGuide));
        Assert.False(profile.GetUIGuideState(UIGuideType.LeftRoleGuide));
        Assert.True(profile.GetIsUIGuideEnd());
        // The race is launched with the test driver selected, not with the one the profile had
        // selected before.
        Assert.Equal((4, LevelInfoControllor.TestDriveModel), (profile.GetSelectedLevel(), profile.GetSelectedModel()));
        Assert.True(LevelInfoControllor.Instance.isLaunching);
    }
}
