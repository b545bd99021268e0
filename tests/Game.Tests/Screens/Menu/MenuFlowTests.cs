/*
 * Plays the menu from outside: MenuRun starts the menu scene with a prepared profile, then key
 * taps or direct calls on the boxes do what a player would do, and the assertions read PlayerData,
 * the UIManager and the map's items. The box controllers, PlayerData, UIManager and GlobalConst
 * are reached through statics, so a box has to be fetched after the MenuRun that builds it has
 * started. LevelInfoControllor also needs InitData with a level before its box is shown directly;
 * on the key-driven path the game opens that dialog itself.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Menu;

/// <summary>The menu played through its real boxes and the focus navigator, as a new player with a remote would.</summary>
public class MenuFlowTests
{
    [Fact]
    public void A_new_player_reaches_level_one_with_keys_only_pays_one_energy_and_comes_back_to_the_map()
    {
        using var menu = MenuRun.Start();
        // Read before anything is pressed, so the later checks measure the charge against whatever
        // a new profile starts with.
        var energy = PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength);
        Assert.True(menu.FocusOn("LevelGameButton"), "the arrows never reached the play button; focus is on " + menu.Focused);
        menu.Tap(Key.Enter);
        Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.LevelSelect)));
        // Early in the campaign the dialog of the level to play opens by itself, its start button focused.
        Assert.True(menu.Until(() => menu.Ui.curBoxType == UISceneModuleType.LevelInfo && menu.Focused == "StartButton"), "focus: " + menu.Focused);
        Assert.Equal("Race 1", LevelInfoControllor.Instance!.LevelText!.Text);
        menu.Tap(Key.Enter);
        // The press itself takes the energy, before the race has loaded; the same value is checked
        // again after loading, so a second charge on the way would fail.
        Assert.Equal(energy - 1, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));
        Assert.Equal((1, nameof(GameMode.Level)), (PlayerData.Instance.GetSelectedLevel(), PlayerData.Instance.GetGameMode()));

        Assert.True(menu.Until(() => GameController.Instance != null && !LoadingPage.Instance.IsShown, 600), "the race never loaded");
        Assert.Equal(energy - 1, new PlayerData().GetItemNum(PlayerData.ItemType.Strength)); // saved on the way

        // The result screen's way back: the map, straight away.
        GlobalConst.ShowModuleType = UISceneModuleType.LevelSelect;
        // Both values are set before LoadScene is called: one names the scene to load, the other
        // the box to open there in place of the main menu.
        GlobalConst.SceneName = SceneType.UIScene;
        LoadingPage.Instance.LoadScene();
        // UIManager.Instance can be null while scenes change; comparing with true makes that count
        // as not ready yet instead of throwing inside the wait.
        Assert.True(menu.Until(() => UIManager.Instance?.IsShown(UISceneModuleType.LevelSelect) == true && !LoadingPage.Instance.IsShown, 600));
        Assert.False(UIManager.Instance!.GetBoxObject(UISceneModuleType.MainInterface)!.ActiveSelf);
    }

    [Fact]
    public void Locked_levels_wear_the_padlock_and_cannot_be_pressed_while_passed_and_next_ones_can()
    {
        using var menu = MenuRun.Start(p =>
        {
            // Levels 1 and 2 are passed with 3 stars and 1 star, level 3 is next and level 4 is
            // locked. The items count from zero, so map.items[3] is level 4.
            p.SetCurrentChallengeLevel(3);
            p.SetLevelStarState(new[] { 3, 1 });
        });
        var map = LevelSelectControllor.Instance!;
        Assert.Equal(GlobalConst.MaxLevel, map.items.Count);
        string Frame(int i) => map.items[i].IconImage!.SpriteName ?? "";
        Assert.Equal(("btn_level_color", "btn_level_green", "btn_level_yellow", "btn_level_gray"), (Frame(0), Frame(1), Frame(2), Frame(3)));
        var locked = map.items[3];
        Assert.True(locked.lockFlag);
        Assert.True(locked.goLevelButton!.Transform.Find("LockTip")!.GameObject.ActiveSelf);
        // The padlock is only a picture; the disabled collider is what keeps a click from landing
        // on the button.
        Assert.False(locked.goLevelButton.GetComponent<UiBoxCollider>()!.Enabled);
        Assert.False(map.items[2].goLevelButton!.Transform.Find("LockTip")!.GameObject.ActiveSelf);
        Assert.Equal(("01", "09", "10"), (map.items[0].LevelText!.Text, map.items[8].LevelText!.Text, map.items[9].LevelText!.Text));

        // The far right of the map scrolls only to its end.
        map.SetCenterPosition(map.items[^1].GameObject);
        // The container moves left as the map scrolls right, so its X is negative. Centring the
        // last item would go past the end, and the position stops at content length minus visible
        // length.
        Assert.Equal(-(LevelSelectControllor.ContentLength - LevelSelectControllor.VisibleLength), map.ItemContainer!.LocalPosition.X);
    }

    [Fact]
    public void Starting_costs_exactly_one_energy_and_at_zero_is_refused_with_the_energy_shop()
    {
        // One point is the smallest amount that still pays for a start, which takes it exactly to
        // zero.
        using var menu = MenuRun.Start(p => p.SetItemNum(PlayerData.ItemType.Strength, 1));
        var info = LevelInfoControllor.Instance!;
        info.InitData(1);
        menu.Ui.ShowModule(UISceneModuleType.LevelInfo);
        menu.Seconds(0.5f);
        info.StartOnClick();
        Assert.Equal(0, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));
        Assert.True(info.isLaunching);

        // The second menu starts while the first is still undisposed, so the controller and the
        // profile are read again through Instance rather than reused from above.
        using var second = MenuRun.Start(p => p.SetItemNum(PlayerData.ItemType.Strength, 0));
        var empty = LevelInfoControllor.Instance!;
        empty.InitData(1);
        second.Ui.ShowModule(UISceneModuleType.LevelInfo);
        second.Seconds(0.5f);
        // The real button is clicked here, so the refusal is tested together with the button's
        // wiring, not just the handler.
        empty.goStartButton!.GetComponent<UiButton>()!.Click();
        second.Frame();
        Assert.Equal(0, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));
        Assert.False(empty.isLaunching);
        Assert.True(second.Ui.IsShown(UISceneModuleType.Strength));
        Assert.StartsWith("Out of energy", MenuNotice.Last);
    }
}
