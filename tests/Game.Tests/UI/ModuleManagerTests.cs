/*
 * Checks that showing, hiding and going back through UI boxes keeps the current kind, the UI
 * camera's event mask and the dimming mask in step. UiRun builds a headless scene of test boxes; a
 * test then drives its manager with ShowModule, Hide or Back and reads the outcome through the
 * run. Other tests cover the slide tween, the scaling of the mask picture and the build itself,
 * with a template that throws and in a race scene. The quality level is static, so the test that
 * changes it puts it back.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.UI;
using Xunit;
using K = Rallyon.Game.UI.UISceneModuleType;
using M = Rallyon.Game.UI.TranslucentUIMaskManager.MaskType;

namespace Rallyon.Game.Tests.UI;

/// <summary>Showing and hiding boxes: the input layer and dimming mask of every kind, and the back chain.</summary>
public class ModuleManagerTests
{
    /// <summary>
    /// Taken from the module table, so a kind added there is built here too; its expected values
    /// still need a row of their own below.
    /// </summary>
    private static readonly K[] Everything = UIModuleTable.All.Select(r => r.Kind).ToArray();

    // Kind, camera mask (null: unchanged), then the mask: picture (null: unchanged), layer and order (-1: hidden).
    [Theory]
    [InlineData(K.MainInterface, 0x20, null, -1, -1)]
    [InlineData(K.LevelSelect, 0x20, null, -1, -1)]
    [InlineData(K.Activity, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.CharacterDetail, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.Strength, 0x2000, M.ImageBG, 13, 60)]
    [InlineData(K.LevelInfo, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.Setting, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.ZentmanZhaohuan, 0x2000, M.ImageBG, 13, 60)]
    [InlineData(K.ExitGame, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.LockTip, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.Complain, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.Turnplate, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.SmashEgg, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.ConvertCenter, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.ExchangeActivity, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.SignIn, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.Achievement, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.DayTask, 0x800, null, 0, 0)]
    [InlineData(K.DailyMission, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.PlayerLevel, 0x4000, M.ImageBG, 14, 80)]
    [InlineData(K.LuckyNumbers, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.GamePlayingActivity, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.ClearanceRedPaper, 0x1000, M.ImageBG, 12, 40)]
    [InlineData(K.HuaFeiDisplay, 0x2000, M.ImageBG, 13, 60)]
    [InlineData(K.HistoricHuaFeiDisplay, 0x2000, M.ImageBG, 13, 60)]
    [InlineData(K.SignInReward, 0x1000, M.Both, 12, 40)]
    [InlineData(K.TurnplateAward, 0x2000, M.Both, 13, 60)]
    [InlineData(K.DailyMissionReward, 0x2000, M.Both, 13, 60)]
    [InlineData(K.AwardItemBox, 0x2000, M.Both, 13, 60)]
    [InlineData(K.GamePlayerUI, 0x20, null, -1, -1)]
    [InlineData(K.GamePause, 0x800, M.BlackBG, 11, 20)]
    [InlineData(K.GameRank, 0x800, M.BlackBG, 11, 20)]
    [InlineData(K.GameReborn, 0x800, M.BlackBG, 11, 20)]
    [InlineData(K.GameEndingScore, 0x800, M.ImageBG, 11, 20)]
    [InlineData(K.GamePassedGfit, 0x2000, M.Both, 13, 60)]
    [InlineData(K.HintInGame, 0, null, 0, 0)]
    [InlineData(K.GameResume, 0, null, -1, -1)]
    [InlineData(K.GameSkill, 0, null, -1, -1)]
    [InlineData(K.UIGuide, 0x20000, M.Both, 14, 80)]
    [InlineData(K.PropertyDisplay, null, null, 0, 0)]
    public void Each_kind_sets_its_input_layer_and_mask(K kind, int? cameraMask, M? picture, int layer, int order)
    {
        using var run = UiRun.Start(Everything);
        // A known state first: a second-level dialog with its black-and-picture mask.
        run.Manager.ShowModule(K.SignInReward);
        // Kept so that a null in the row can be checked as "unchanged" against real values: camera
        // mask 0x1000, both pictures, layer 12, order 40.
        var before = (run.CameraMask, run.Mask.maskType, run.Mask.layer, run.Mask.sortingOrder, run.Mask.color);

        run.Manager.ShowModule(kind);

        // The mask has one bit per object layer: 0x800 is bit 11, so only layer 11 answers, while
        // 0 lets no layer answer. Null is different from 0 and means the earlier mask stays.
        Assert.Equal(cameraMask ?? before.CameraMask, run.CameraMask);
        Assert.Equal(picture ?? before.maskType, run.Mask.maskType);
        // The order is tested before the picture, because hidden rows have a null picture as well.
        // DayTask, with null and order 0, is therefore "left alone", while MainInterface, with
        // null and -1, is "hidden".
        if (order == -1)
        {
            // Hiding resets the order and swaps the colour but leaves the layer where it was, here
            // 12 from the sign-in reward.
            Assert.Equal(0, run.Mask.sortingOrder);
            Assert.Equal(run.Mask.hideColor, run.Mask.color);
            Assert.Equal(before.layer, run.Mask.layer);
        }
        else if (picture == null)
        {
            Assert.Equal((before.layer, before.sortingOrder, before.color), (run.Mask.layer, run.Mask.sortingOrder, run.Mask.color));
        }
        else
        {
            Assert.Equal((layer, order, run.Mask.showColor), (run.Mask.layer, run.Mask.sortingOrder, run.Mask.color));
        }
        // The currency bar is never current; everything else is.
        Assert.Equal(kind == K.PropertyDisplay ? K.SignInReward : kind, run.Manager.curBoxType);
        // Every built box sits on its input layer's object layer, which is what its items answer to.
        if (run.Manager.GetBoxObject(kind) is { } go) Assert.Equal(UIModuleTable.ObjectLayerOf(kind), go.Layer);
    }

    [Fact]
    public void Back_returns_to_the_box_below_with_its_input_layer_and_mask()
    {
        using var run = UiRun.Start(new[] { K.MainInterface, K.Setting, K.Turnplate });
        var ui = run.Manager;
        ui.ShowModule(K.MainInterface);
        ui.ShowModule(K.Setting);
        ui.ShowModule(K.Turnplate);
        Assert.Equal((0x1000, 12, 40), (run.CameraMask, run.Mask.layer, run.Mask.sortingOrder));
        // The predecessor is the kind that was current when the box was shown; Back follows this
        // link, not the order in the table.
        Assert.Equal(K.Setting, ui.GetBox(K.Turnplate)!.preBoxType);
        // Both dialogs stay visible; the mask lies between them.
        Assert.True(ui.IsShown(K.Setting) && ui.IsShown(K.Turnplate));

        // The gate has to be open before the tap, or Escape would be ignored and the dialog would
        // stay.
        run.Navigator.IsReceiveAndroidBackKeyEvent = true;
        run.Loop.ScriptedInput!.Tap(Key.Escape);
        run.Frame();
        // Exactly one Back shows that the key reached the top box and was not handled twice in the
        // frame.
        Assert.Equal(1, ui.GetBox<TestBox>(K.Turnplate)!.Backs);
        Assert.False(ui.IsShown(K.Turnplate));
        Assert.Equal(K.Setting, ui.curBoxType);
        Assert.Equal((0x800, 11, 20), (run.CameraMask, run.Mask.layer, run.Mask.sortingOrder));

        // The second step back is called directly. It ends on the main screen, which has no mask,
        // so the mask is hidden instead of moved.
        ui.GetBox(K.Setting)!.Back();
        Assert.Equal(K.MainInterface, ui.curBoxType);
        Assert.Equal(0x20, run.CameraMask);
        Assert.Equal(run.Mask.hideColor, run.Mask.color);
    }

    [Fact]
    public void Showing_the_current_kind_again_makes_it_its_own_predecessor()
    {
        using var run = UiRun.Start(new[] { K.MainInterface, K.Setting });
        run.Manager.ShowModule(K.Setting);
        // At the second call the current kind is already Setting, so that is what gets stored as
        // the predecessor. Hiding then leads back to Setting and its 0x800 input layer, not to the
        // main screen.
        run.Manager.ShowModule(K.Setting);
        run.Manager.GetBox(K.Setting)!.Hide();
        Assert.Equal(K.Setting, run.Manager.curBoxType);
        Assert.Equal(0x800, run.CameraMask);
    }

    [Fact]
    public void The_currency_bar_changes_neither_the_current_kind_nor_input_or_mask()
    {
        using var run = UiRun.Start(new[] { K.MainInterface, K.PropertyDisplay, K.Setting });
        run.Manager.ShowModule(K.Setting);
        run.Manager.ShowModule(K.PropertyDisplay);
        Assert.Equal(K.Setting, run.Manager.curBoxType);
        Assert.True(run.Manager.IsShown(K.PropertyDisplay));
        Assert.Equal(0x800, run.CameraMask);
    }

    [Theory]
    [InlineData(K.LevelInfo, true)]
    [InlineData(K.CharacterDetail, true)]
    [InlineData(K.Setting, false)]
    public void Only_the_level_and_driver_dialogs_mirror_the_mask_picture(K kind, bool mirrored)
    {
        // Only the main screen is built, so the dialogs shown next have no box: the mask follows
        // the kind alone.
        using var run = UiRun.Start(new[] { K.MainInterface });
        run.Manager.ShowModule(kind);
        Assert.Equal(mirrored, run.Mask.imgBG!.Transform.LocalScale.X < 0);
    }

    /// <summary>
    /// The expected scales are ratios to an aspect of 5:3, always the larger over the smaller. A
    /// wider 16:9 gives (16/9) / (5/3) = 1.0667 and a narrower 4:3 gives (5/3) / (4/3) = 1.25, so
    /// the picture never shrinks below 1 in these cases.
    /// </summary>
    [Theory]
    [InlineData(5f / 3f, 1f)]
    [InlineData(16f / 9f, 1.0666667f)]
    [InlineData(4f / 3f, 1.25f)]
    public void The_mask_picture_grows_with_the_screen_aspect(float aspect, float scale) =>
        Assert.Equal(scale, TranslucentUIMaskManager.ScreenScale(aspect), 5);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sliding_box_ends_switched_off_with_or_without_animation(bool lowQuality)
    {
        using var run = UiRun.Start(new[] { K.MainInterface, K.Setting });
        QualitySetting.deviceQualityLevel = lowQuality ? DeviceQualityLevel.Low : DeviceQualityLevel.High;
        try
        {
            var go = run.Manager.GetBoxObject(K.Setting)!;
            // Added before the show, since showing the box is what must put it at the tween's
            // starting place.
            var tween = go.AddComponent<UIBoxTween>();
            run.Manager.ShowModule(K.Setting);
            // Low quality skips the slide and stands in place at once; high quality starts from
            // the left.
            Assert.Equal(lowQuality ? tween.ShowPos : tween.LeftHidePos, go.Transform.LocalPosition);
            run.Seconds(0.5f);
            Assert.Equal(tween.ShowPos, go.Transform.LocalPosition);
            tween.HideUIBoxTween();
            // Without animation the box is off straight away; with it the box must stay on until
            // the slide out is done, or the slide would not be seen.
            Assert.Equal(lowQuality, !go.ActiveSelf);
            run.Seconds(0.5f);
            Assert.False(go.ActiveSelf);
            // Boxes enter from the left and leave to the right, and both quality levels end in the
            // same place.
            Assert.Equal(tween.RightHidePos, go.Transform.LocalPosition);
        }
        finally
        {
            // Static state outlives the run, so it is restored even when an assertion above
            // throws.
            QualitySetting.deviceQualityLevel = DeviceQualityLevel.High;
        }
    }

    [Fact]
    public void A_box_shown_while_it_slides_out_enters_again_from_its_start()
    {
        using var run = UiRun.Start(new[] { K.MainInterface, K.Setting });
        var go = run.Manager.GetBoxObject(K.Setting)!;
        var tween = go.AddComponent<UIBoxTween>();
        run.Manager.ShowModule(K.Setting);
        run.Seconds(0.5f);
        tween.HideUIBoxTween();
        // A tenth of a second leaves the slide out unfinished, which is the state under test.
        run.Seconds(0.1f);
        run.Manager.ShowModule(K.Setting);
        Assert.Equal(tween.LeftHidePos, go.Transform.LocalPosition);
        run.Seconds(0.5f);
        // Still on after half a second: the interrupted slide out must not switch the box off when
        // its own time would have ended.
        Assert.True(go.ActiveSelf);
        Assert.Equal(tween.ShowPos, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_template_that_fails_is_logged_and_skipped_and_the_ready_flags_still_rise()
    {
        using var log = Log.Capture();
        // The broken kind stands in the middle of the list, so Turnplate being built proves that
        // the steps after the failure still ran. The log is captured first because the error is
        // written during this call.
        using var run = UiRun.StartWithBroken(K.Setting, new[] { K.MainInterface, K.Setting, K.Turnplate });
        Assert.True(GlobalConst.IsReady && GlobalConst.IsUIReady);
        Assert.False(run.Manager.HasBox(K.Setting));
        Assert.True(run.Manager.HasBox(K.Turnplate));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_race_box_is_built_one_per_frame_and_a_kind_without_a_screen_is_skipped()
    {
        using var race = Race.RaceRun.Load(1);
        var built = new List<int>();
        for (var frame = 0; frame < 20; frame++)
        {
            race.Loop.Frame(0.02f);
            // A running total after each frame. A step of 0 is allowed below, since a frame may
            // pass without finishing a box.
            built.Add(race.Ui.BuiltKinds.Count());
        }
        // Never more than one new box in a frame.
        for (var i = 1; i < built.Count; i++) Assert.InRange(built[i] - built[i - 1], 0, 1);
        // Twenty frames must be enough for the whole build; the checks for single boxes mean
        // little before it is complete.
        Assert.True(race.Ui.IsBuilt);
        Assert.True(race.Ui.HasBox(K.GameEndingScore));
        Assert.True(race.Ui.HasBox(K.GamePause));
        // The shop's screen exists now and the race's currency bar can open it, so a race builds it too.
        Assert.True(race.Ui.HasBox(K.Strength));
        Assert.NotNull(race.Ui.tranDialog);
    }
}
