using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.UI;
using Xunit;
using K = Rallyon.Game.UI.UISceneModuleType;

namespace Rallyon.Game.Tests.UI;

/// <summary>The focus marker on the current input layer: its default item, moving by arrows, and the back-key gate.</summary>
public class FocusNavigationTests
{
    // A 3 x 2 block of buttons on the main screen, and a dialog whose "sure" button is not first in its list.
    private static readonly Dictionary<K, (string, Vector2)[]> Layout = new()
    {
        [K.MainInterface] =
        [
            ("TopLeft", new(-200, 100)), ("TopMid", new(0, 100)), ("TopRight", new(200, 100)),
            ("BottomLeft", new(-200, -100)), ("BottomMid", new(0, -100)),
        ],
        [K.Setting] = [("CloseBtn", new(200, 150)), ("SureBtn", new(0, -100)), ("OtherBtn", new(-200, -100))],
    };

    private static UiRun Start()
    {
        var run = UiRun.Start(new[] { K.MainInterface, K.Setting }, Layout);
        run.Navigator.IsReceiveAndroidBackKeyEvent = true;
        run.Manager.ShowModule(K.MainInterface);
        run.Seconds(0.15f);
        return run;
    }

    [Fact]
    public void A_dialog_focuses_its_keyword_button_a_tenth_of_a_second_after_its_layer_opens()
    {
        using var run = Start();
        run.Manager.ShowModule(K.Setting);
        Assert.Null(run.Focused);
        run.Seconds(0.12f);
        Assert.Equal("SureBtn", run.Focused);
        Assert.True(run.Navigator.focusPoint!.IsShown);
        Assert.Equal(run.Button(K.Setting, "SureBtn").Layer, run.Navigator.focusPoint.focusPointTrans.GameObject.Layer);
    }

    [Fact]
    public void Without_a_keyword_the_focus_is_on_the_last_button_placed()
    {
        using var run = Start();
        Assert.Equal("BottomMid", run.Focused);
    }

    [Theory]
    [InlineData(Key.Up, "TopMid")]
    [InlineData(Key.Left, "BottomLeft")]
    [InlineData(Key.Right, "TopRight")] // nothing right of it in its row: the search goes on in the row below, wrapping to the top
    public void Arrows_move_the_focus_by_cells(Key key, string expected)
    {
        using var run = Start();
        run.Tap(key);
        Assert.Equal(expected, run.Focused);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_and_nothing_in_a_direction_keeps_the_focus()
    {
        using var run = Start();
        run.Tap(Key.Down); // nothing below the bottom row anywhere to the left
        run.Tap(Key.Left);
        run.Tap(Key.Left);
        Assert.Equal("BottomLeft", run.Focused);
        run.Tap(Key.Enter);
        Assert.Equal(new[] { "BottomLeft" }, UiRun.Clicks);
    }

    [Fact]
    public void A_hidden_or_disabled_button_is_skipped_and_never_clicked()
    {
        using var run = Start();
        run.Button(K.MainInterface, "TopMid").SetActive(false);
        run.Tap(Key.Up);
        Assert.Equal("TopRight", run.Focused); // the column to the right, as the search goes on

        // A button hidden after it took the focus cannot be pressed again with OK.
        run.Button(K.MainInterface, "TopRight").SetActive(false);
        run.Tap(Key.Enter);
        Assert.Empty(UiRun.Clicks);
    }

    [Fact]
    public void While_the_back_key_is_gated_it_does_nothing_and_swallows_the_other_keys_of_its_frame()
    {
        using var run = Start();
        run.Manager.ShowModule(K.Setting);
        run.Seconds(0.12f);
        run.Navigator.IsReceiveAndroidBackKeyEvent = false;
        run.Loop.ScriptedInput!.Tap(Key.Escape);
        run.Loop.ScriptedInput!.Tap(Key.Enter);
        run.Frame();
        Assert.True(run.Manager.IsShown(K.Setting));
        Assert.Empty(UiRun.Clicks);

        run.Navigator.IsReceiveAndroidBackKeyEvent = true;
        run.Frame();
        run.Frame();
        run.Tap(Key.Backspace);
        Assert.False(run.Manager.IsShown(K.Setting));
    }

    [Fact]
    public void A_layer_without_buttons_hides_the_marker_and_says_which_layer()
    {
        using var log = Log.Capture();
        using var run = Start();
        run.Manager.GetBoxObject(K.Setting)!.Transform.Find("SureBtn")!.GameObject.SetActive(false);
        run.Manager.GetBoxObject(K.Setting)!.Transform.Find("CloseBtn")!.GameObject.SetActive(false);
        run.Manager.GetBoxObject(K.Setting)!.Transform.Find("OtherBtn")!.GameObject.SetActive(false);
        run.Manager.ShowModule(K.Setting);
        run.Seconds(0.12f);
        Assert.False(run.Navigator.focusPoint!.IsShown);
        Assert.Contains(log.Entries, e => e.Message == "FirstDialog Layer hasn't any button, please check again!");
    }

    [Fact]
    public void During_a_race_the_arrows_steer_and_up_fires_the_held_prop()
    {
        using var run = Race.RaceRun.Load(1).Start();
        var hud = Rallyon.Game.Screens.Race.GamePlayerUIControllor.Instance!;
        run.Loop.ScriptedInput!.Tap(Key.Up);
        run.Steps(2);
        Assert.Equal(1, hud.propUses);
        run.Loop.ScriptedInput!.Hold(Key.Left);
        run.Steps(2);
        Assert.True(run.Player.isTurnLeft);
    }
}
