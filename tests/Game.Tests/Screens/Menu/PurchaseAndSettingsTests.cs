/*
 * Covers what the menu charges and what it keeps: the purchase tests set exact balances, press the
 * real buttons and compare the remaining money, energy and drivers. The settings tests run two
 * menus in turn over one temporary data directory, so the second can read just what the first
 * stored, and they delete it at the end. MenuRun has to be started before a controller is fetched
 * through Instance, and where a box has InitData or an index to set, that comes before it is
 * shown.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Menu;

/// <summary>Money, energy and settings through the real boxes: prices from the driver table, the cap, the packs, the saved volumes and the quit.</summary>
public class PurchaseAndSettingsTests
{
    [Fact]
    public void Upgrades_charge_the_next_levels_price_one_level_a_press_stop_at_the_cap_and_refuse_what_cannot_be_paid()
    {
        using var menu = MenuRun.Start(p =>
        {
            // The sum is the four upgrade prices in order plus 5 coins. Driver 101 climbs to 105
            // through them, and exactly 5 coins must be left; a wrong price or an extra charge
            // changes that remainder.
            p.SetItemNum(PlayerData.ItemType.Coin, 3200 + 10000 + 30000 + 72000 + 5);
            p.SetModelState(new[] { 101 });
            p.SetSelectedModel(101);
        });
        var detail = CharacterDetailControllor.Instance!;
        detail.SetModelIndex(0);
        menu.Ui.ShowModule(UISceneModuleType.CharacterDetail);
        menu.Seconds(0.5f);
        // Counts the upgrades the player can pay for in a row, not just the next one: the balance
        // covers all four.
        Assert.Equal(4, ToolController.GetTipCounnt(101));
        var press = detail.goZaohuanButton!.GetComponent<UiButton>()!;
        for (var i = 0; i < 6; i++)
        {
            // There are six rounds for four upgrades. At the cap the button gives way to the
            // max-level one, so the hidden button is skipped, as a player could not press it.
            if (press.GameObject.ActiveInHierarchy) press.Click();
            menu.Frame();
        }
        Assert.Equal(105, PlayerData.Instance.GetModelState()![0]);
        Assert.Equal(5, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin));
        Assert.True(detail.goMaxLevelButton!.ActiveSelf);
        Assert.Equal(0, ToolController.GetTipCounnt(105));
        Assert.Equal(1, AudioManger.Instance.GetPlayingAudioNumber(nameof(AudioManger.SoundName.UpgredeMidLevel)));
    }

    [Theory]
    [InlineData(5, 150, true)] // kind 5 is summoned for gems
    [InlineData(5, 149, false)]
    [InlineData(2, 6000, true)] // kind 2 for coins
    public void Summoning_charges_the_driver_tables_currency_and_makes_the_driver_selected(int kind, int held, bool summoned)
    {
        using var menu = MenuRun.Start(p =>
        {
            // The other currency is held at zero, so a charge to the wrong one could not pass.
            p.SetItemNum(PlayerData.ItemType.Coin, kind == 2 ? held : 0);
            p.SetItemNum(PlayerData.ItemType.Jewel, kind == 5 ? held : 0);
            p.SetModelState(new[] { 101 });
            p.SetSelectedModel(101);
        });
        var summon = ZentmanZhaohuanControllor.Instance!;
        // The id kind * 100 stands for a driver not yet owned; summoning adds kind * 100 + 1. Kind
        // 5 goes in as 500 and is owned as 501.
        summon.InitData(kind * 100);
        menu.Ui.ShowModule(UISceneModuleType.ZentmanZhaohuan);
        menu.Seconds(0.5f);
        summon.goZhaohuanButton!.GetComponent<UiButton>()!.Click();
        menu.Frame();
        var price = ModelData.Instance.GetZhaohuanCost(kind * 100);
        var type = kind == 5 ? PlayerData.ItemType.Jewel : PlayerData.ItemType.Coin;
        // With 150 gems the price leaves 0; with 149 the refusal must leave all 149, the owned
        // drivers and the selected driver 101 as they were.
        Assert.Equal(summoned ? held - price : held, PlayerData.Instance.GetItemNum(type));
        Assert.Equal(summoned, PlayerData.Instance.GetModelState()!.Contains(kind * 100 + 1));
        Assert.Equal(summoned ? kind * 100 + 1 : 101, PlayerData.Instance.GetSelectedModel());
        if (!summoned) Assert.StartsWith("Not enough", MenuNotice.Last);
    }

    [Fact]
    public void An_energy_pack_is_paid_in_its_currency_and_energy_refills_one_point_per_five_minutes_of_the_clock()
    {
        // 15 gems pay for the first pack and leave 5, too few for the second, so one balance
        // covers both the purchase and the refusal.
        using var menu = MenuRun.Start(p =>
        {
            p.SetItemNum(PlayerData.ItemType.Jewel, 15);
            p.SetItemNum(PlayerData.ItemType.Strength, 2);
        });
        var shop = StrengthControllor.Instance!;
        Assert.Equal(3, shop.packs.Count);
        menu.Ui.ShowModule(UISceneModuleType.Strength);
        menu.Seconds(0.5f);
        var pack = shop.packs[0];
        pack.goBuyButton!.GetComponent<UiButton>()!.Click();
        menu.Frame();
        Assert.Equal((15 - pack.costCount, 2 + pack.count), (PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel),
            PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength)));
        shop.packs[1].goBuyButton!.GetComponent<UiButton>()!.Click(); // 20 gems, only 5 left
        menu.Frame();
        // The refused purchase must not add energy; the amount is still the 2 points plus the
        // first pack.
        Assert.Equal(2 + pack.count, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));

        // The bar counts down once a second while below the cap and credits a point when it reaches zero.
        var bar = PropertyDisplayControllor.Instance!;
        // Energy is set to 8, below the cap, so the countdown runs whatever the pack added before.
        PlayerData.Instance.SetItemNum(PlayerData.ItemType.Strength, 8);
        var before = bar.countDownTime;
        menu.Seconds(3.05f);
        // About three ticks are expected in 3.05 s. The range allows one either way, since the
        // wait may start anywhere between two ticks.
        Assert.InRange(before - bar.countDownTime, 2, 4);
        Assert.True(bar.StrengthRecoverCountTimeText!.GameObject.ActiveSelf);
        // Waits out the rest of the countdown plus half a second, long enough to cross zero once
        // but far too short for a second five-minute period, so 8 becomes 9.
        menu.Seconds(bar.countDownTime + 0.5f);
        Assert.Equal(9, PlayerData.Instance.GetItemNum(PlayerData.ItemType.Strength));
    }

    [Fact]
    public void Volumes_set_in_settings_survive_a_restart_and_the_music_never_reaches_zero()
    {
        // The random name keeps runs apart, and both menus below get this same directory.
        var data = Path.Combine(Path.GetTempPath(), "rallyon-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A returning player: a new one's first menu is the guide to the first race, which holds the keys.
            using (var menu = MenuRun.Start(p => p.SetNewPlayerToFalse(), dataDir: data))
            {
                menu.Ui.ShowModule(UISceneModuleType.Setting);
                menu.Seconds(0.5f);
                var settings = SettingControllor.Instance!;
                // Twelve steps of 0.1 ask for more than the whole range, so the music must stop at
                // its minimum. The sound takes three steps from full, which gives 0.7.
                for (var i = 0; i < 12; i++) settings.StepMusic(-0.1f);
                for (var i = 0; i < 3; i++) settings.StepSound(-0.1f);
                Assert.Equal(SettingControllor.MinMusicVolume, AudioManger.Instance.MusicVolume);
                Assert.Equal(0.7f, AudioManger.Instance.SoundVolume, 3);
                menu.Tap(Key.Escape);
                Assert.False(menu.Ui.IsShown(UISceneModuleType.Setting) && menu.Ui.curBoxType == UISceneModuleType.Setting);
                // Saved explicitly while the first menu still exists; the block then disposes it
                // before the second one opens the same directory.
                GameSaves.SaveAll();
            }
            // No profile action is passed this time, so the volumes read below come from the saved
            // data.
            using var again = MenuRun.Start(dataDir: data);
            Assert.Equal(0.7f, PlayerData.Instance.GetSoundVolume(), 3);
            // Compared to a few decimals, because the stored values are floats reached by repeated
            // subtraction.
            Assert.Equal(SettingControllor.MinMusicVolume, PlayerData.Instance.GetMusicVolume(), 4);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_detail_button_steps_the_render_scale_and_the_choice_is_used_again_at_the_next_start()
    {
        var data = Path.Combine(Path.GetTempPath(), "rallyon-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = MenuRun.Start(dataDir: data))
            {
                menu.Ui.ShowModule(UISceneModuleType.Setting);
                menu.Seconds(0.5f);
                var settings = SettingControllor.Instance!;
                Assert.Equal("100%", settings.RenderScaleText!.Text);
                var seen = new List<string>();
                for (var i = 0; i < 5; i++)
                {
                    // The label is read right after the click, with no frame between, so the
                    // handler itself has to update the text.
                    settings.RenderScaleOnClick();
                    seen.Add(settings.RenderScaleText.Text);
                }
                // From full size down to half, round to automatic and back to full size.
                Assert.Equal(new[] { "85%", "70%", "50%", "Auto", "100%" }, seen);
                settings.RenderScaleOnClick();
                settings.RenderScaleOnClick();
                // The five clicks ended at 100%, so two more pass 85% and stop at 70%, which the
                // renderer must already be using.
                Assert.Equal(0.7f, menu.Loop.Rendering.RenderScale);
            }
            using var again = MenuRun.Start(dataDir: data);
            // A new loop starts at full scale; the stored choice takes effect when
            // RenderScaleSetting.Load runs. Checking 1 first proves that the 0.7 below comes from
            // the load and is not left over.
            Assert.Equal(1f, again.Loop.Rendering.RenderScale);
            RenderScaleSetting.Load();
            Assert.Equal(0.7f, again.Loop.Rendering.RenderScale);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_and_confirming_saves_then_quits_through_the_engine()
    {
        // A returning player is needed, because a new one's guide gates off the back key and the
        // quit dialog would not open.
        using var menu = MenuRun.Start(p => p.SetNewPlayerToFalse());
        // Set after the menu has started, so finding 4242 in a freshly built PlayerData shows that
        // confirming wrote the profile.
        PlayerData.Instance.SetItemNum(PlayerData.ItemType.Coin, 4242);
        menu.Tap(Key.Escape);
        Assert.True(menu.Until(() => menu.Ui.curBoxType == UISceneModuleType.ExitGame && menu.Focused == "SureButton"), "focus: " + menu.Focused + " current " + menu.Ui.curBoxType + " gate " + menu.Navigator.IsReceiveAndroidBackKeyEvent + " quit " + menu.Loop.QuitRequested);
        // Counted once the dialog is up, so saves made earlier cannot stand in for the one the
        // confirmation has to make.
        var saves = GameSaves.SaveCount;
        menu.Tap(Key.Enter);
        Assert.True(GameSaves.SaveCount > saves);
        Assert.Equal(4242, new PlayerData().GetItemNum(PlayerData.ItemType.Coin));
        // Quitting is a request recorded on the loop, so the test can still read it afterwards and
        // the run is disposed as usual.
        Assert.True(menu.Loop.QuitRequested);
    }
}
