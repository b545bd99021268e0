using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Menu;

/// <summary>Every item a key can reach on every menu box: a click reaches it too, and the focus frame is centred on it and as big as its picture.</summary>
public class FocusFrameTests
{
    public static TheoryData<UISceneModuleType> Boxes => new()
    {
        UISceneModuleType.MainInterface, UISceneModuleType.LevelSelect, UISceneModuleType.LevelInfo, UISceneModuleType.CharacterDetail,
        UISceneModuleType.ZentmanZhaohuan, UISceneModuleType.Strength, UISceneModuleType.Setting, UISceneModuleType.ExitGame,
        UISceneModuleType.Complain,
    };

    /// <summary>A player who passed the first <paramref name="n"/> levels with two stars each.</summary>
    internal static void PassedLevels(PlayerData p, int n)
    {
        p.SetCurrentChallengeLevel(n + 1);
        if (n > 0) p.SetLevelStarState(Enumerable.Repeat(2, n).ToArray());
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Each_item_takes_a_click_and_the_frame_sits_on_it_as_big_as_its_picture(UISceneModuleType kind)
    {
        // Past level 3 the map opens without the level dialog on top.
        using var menu = MenuRun.Start(p => PassedLevels(p, kind == UISceneModuleType.LevelSelect ? 11 : 0));
        if (kind == UISceneModuleType.LevelInfo) LevelInfoControllor.Instance!.InitData(1);
        if (kind != UISceneModuleType.MainInterface) menu.Ui.ShowModule(kind);
        menu.Seconds(1f);
        var navigator = menu.Navigator;
        var focus = navigator.focusPoint!;
        var marker = focus.focusPointTrans.GameObject.GetComponent<FocusMarker>()!;
        var items = navigator.curSelectBtnList.Where(FocusPoint.IsPressable).ToList();
        Assert.NotEmpty(items);
        var wrong = new List<string>();
        foreach (var item in items)
        {
            // The pointer reaches the item at its centre as surely as the keys do.
            var (centre, _) = item.GetComponent<UiBoxCollider>()!.LocalBox;
            var at = System.Numerics.Vector2.Transform(centre, item.Transform.LocalToWorld);
            if (menu.Loop.Ui.HitTest(at) is var hit && hit != item.GameObject) wrong.Add($"{item.GameObject.Name}: a click on it hits {hit?.Name ?? "nothing"}");
            focus.SetCurrentFocusItem(item);
            menu.Frame();
            var picture = item.GetComponent<UiWidget>();
            if (picture == null) { wrong.Add(item.GameObject.Name + " has no picture"); continue; }
            var drawn = picture.WorldRect;
            var frame = marker.frame!.WorldRect;
            var want = new Vector4(drawn.X - FocusMarker.Padding, drawn.Y - FocusMarker.Padding, drawn.Z + FocusMarker.Padding * 2, drawn.W + FocusMarker.Padding * 2);
            if (Vector4.Distance(want, frame) > 1f) wrong.Add($"{item.GameObject.Name}: frame {frame}, picture {drawn}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }
}

/// <summary>Where the focus starts on the level map and how it travels along it.</summary>
public class MapFocusTests
{
    [Fact]
    public void The_map_opens_with_the_focus_on_the_level_to_play_and_the_arrows_scroll_it_along()
    {
        using var menu = MenuRun.Start(p => FocusFrameTests.PassedLevels(p, 11));
        menu.Ui.ShowModule(UISceneModuleType.LevelSelect);
        menu.Seconds(0.5f);
        var map = LevelSelectControllor.Instance!;
        var focused = menu.Navigator.focusPoint!.curFocusItem;
        Assert.Equal(LevelSelectControllor.NextButtonName, menu.Focused);
        Assert.Same(map.items[11].goLevelButton, focused!.GameObject);

        // A medallion focused at the view's left edge is brought in, so its left neighbour is on screen too.
        var centred = -(map.items[11].Transform.LocalPosition.X - LevelSelectControllor.VisibleLength / 2);
        Assert.Equal(centred, map.ItemContainer!.LocalPosition.X);
        Assert.True(map.items[10].goLevelButton!.Transform.Position.X > -Screen.UiWidth / 2);

        // One focused further right than the view scrolls the map along to it and the arrows go on from there.
        menu.Navigator.focusPoint!.SetCurrentFocusItem(map.items[16].goLevelButton!.GetComponent<UiButton>()!);
        menu.Frame();
        Assert.Equal(-(map.items[16].Transform.LocalPosition.X - LevelSelectControllor.VisibleLength / 2), map.ItemContainer.LocalPosition.X);
        var cell = PublicSceneObject.CellOf(map.items[16].goLevelButton!.Transform.Position);
        Assert.Equal((cell.Column, cell.Row), (menu.Navigator.x, menu.Navigator.y));
    }

    [Fact]
    public void In_the_map_test_scene_the_focus_is_on_the_map_not_on_the_hidden_main_menu()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        Rallyon.Game.TestScenes.TestSceneRegistry.RegisterAll();
        loop.Scenes.LoadNow("Test/LevelSelect");
        loop.RunSeconds(1.5f);
        var focused = PublicSceneObject.Instance.focusPoint!.curFocusItem;
        Assert.NotNull(focused);
        Assert.True(focused!.GameObject.ActiveInHierarchy, focused.GameObject.Name + " is focused but hidden");
        Assert.False(MenuTestManager.Instance!.IsShown(UISceneModuleType.MainInterface));
    }
}
