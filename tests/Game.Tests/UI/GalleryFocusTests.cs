/*
 * Loads the widget gallery in a headless engine and measures the focus marker against the button
 * that holds the focus. Open must run first, because the marker and the gallery's manager are then
 * read through static instances. AssertFrameOn does the measuring, once with the gallery at rest
 * and once after a dialog has finished growing.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.UI;

/// <summary>The widget gallery driven headless: the focus frame sits on the item it focuses, also in a box that grows in.</summary>
public class GalleryFocusTests
{
    private static EngineLoop Open()
    {
        var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        TestSceneRegistry.RegisterAll();
        loop.Scenes.LoadNow(WidgetGallery.SceneName);
        loop.RunSeconds(0.5f);
        return loop;
    }

    private static void AssertFrameOn(UiButton item)
    {
        var marker = PublicSceneObject.Instance.focusPoint!.focusPointTrans;
        var frame = marker.GameObject.GetComponent<FocusMarker>()!.frame!;
        var box = item.GetComponent<UiBoxCollider>()!;
        var scale = item.Transform.LossyScale;
        // The collider's box is scaled but the padding is not: a 100 x 40 box at scale 0.5 needs
        // 50 + 2 * Padding by 20 + 2 * Padding.
        var expectedSize = box.LocalBox.Size * new Vector2(scale.X, scale.Y) + new Vector2(FocusMarker.Padding * 2);
        // The box's centre is scaled too, so a collider set off from its transform still gives the
        // right place.
        var expectedAt = item.Transform.Position + new Vector3(box.LocalBox.Center * new Vector2(scale.X, scale.Y), 0);
        Assert.True(Vector3.Distance(expectedAt, marker.Position) < 0.5f, $"the frame is at {marker.Position}, the item at {expectedAt}");
        Assert.True(Vector2.Distance(expectedSize, frame.Size) < 0.5f, $"the frame is {frame.Size}, the item needs {expectedSize}");
    }

    [Fact]
    public void The_focus_frame_ends_on_the_dialog_button_it_focused_while_the_dialog_was_still_growing()
    {
        using var loop = Open();
        var focus = PublicSceneObject.Instance.focusPoint!;
        Assert.Equal("SureDialogButton", focus.curFocusItem?.GameObject.Name);
        AssertFrameOn(focus.curFocusItem!);

        loop.ScriptedInput!.Tap(Key.Enter);
        // The dialog grows in over 0.3 s and takes the focus 0.1 s after its layer opens, part-way through.
        loop.RunSeconds(0.15f);
        Assert.True(WidgetGalleryManager.Instance!.IsShown(UISceneModuleType.ExitGame));
        Assert.Equal("SureButton", focus.curFocusItem?.GameObject.Name);
        loop.RunSeconds(0.5f);
        // Full scale proves the growth is over, so a frame still sized for the part-grown button
        // would fail the next check.
        Assert.Equal(Vector3.One, WidgetGalleryManager.Instance.GetBoxObject(UISceneModuleType.ExitGame)!.Transform.LocalScale);
        AssertFrameOn(focus.curFocusItem!);
    }
}
