/*
 * Checks progress bars, sliders, grids, scroll views, sprites and colliders against positions
 * worked out by hand. Each test builds a small widget tree with the fixture, changes a value or
 * scripts a drag, and compares local positions, draw commands or journal entries. World
 * coordinates have their origin in the middle of the view with y pointing up, while draw
 * rectangles are given in screen pixels, so the two differ by an offset of (640, 360). Draw
 * commands come from the last frame, so frames must run before they are read.
 */
using System.Numerics;
using Rallyon.Engine.UI;
using Xunit;

namespace Rallyon.Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ProgressBarClampsItsValueAndFillsItsForeground(float value, float expected)
    {
        var bar = Sprite("bar", Root, w: 200, h: 20).GameObject.AddComponent<UiProgressBar>();
        var thumb = Node("thumb", Root).Transform;
        // The thumb is a separate node under the root, so its position shows directly where the
        // bar has put it.
        bar.Thumb = thumb;
        var changes = new List<float>();
        bar.OnChange.Add((_, v) => changes.Add(v));

        bar.Value = value;
        Engine.RunFrames(1);

        Assert.Equal(expected, bar.Value);
        // The bar is 200 wide and centred at 0, so it starts at x -100; a value of 0.3 puts the
        // thumb at -100 + 60 = -40.
        Assert.Equal(-100 + 200 * expected, thumb.Position.X, 3);
        if (expected > 0)
        {
            var c = Command("bar");
            Assert.Equal(SpriteDrawMode.FilledHorizontal, c.Mode);
            Assert.Equal(expected, c.Fill, 5);
            // Corner first, then size: 640 - 100 = 540 and 360 - 10 = 350.
            Assert.Equal(new Vector4(540, 350, 200, 20), c.Rect); // the rectangle stays whole; the fill cuts it
        }
        else
        {
            Assert.Empty(SpriteOrder()); // an empty bar draws nothing
        }
        // -0.5 and NaN both end as 0, the value the bar started with, so no change is announced;
        // 1.5 is announced once, already clamped to 1.
        Assert.Equal(expected == 0 ? Array.Empty<float>() : new[] { expected }, changes);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(-100f, -100f, 0f)]
    [InlineData(50f, 50f, 0.75f)]
    [InlineData(0f, 400f, 1f)] // dragged beyond the end
    [InlineData(0f, -400f, 0f)]
    public void SliderFollowsThePressAndTheDrag(float pressX, float dragX, float expected)
    {
        // The track covers x -100..100, so the value is (x + 100) / 200: x 50 gives 0.75, and x
        // 400 would give 2.5 and is clamped to 1.
        var go = Sprite("slider", Root, w: 200, h: 20).GameObject;
        go.AddComponent<UiBoxCollider>();
        var slider = go.AddComponent<UiSlider>();
        var pressed = new List<bool>();
        UiEventListener.Get(go).OnPress.Add((_, down) => pressed.Add(down));

        Pointer.PointerPress(new Vector2(pressX, 0));
        Engine.RunFrames(1);
        Assert.True(slider.IsPressed);
        // The drag goes on after the pointer has left the collider, as with x 400, because the
        // slider stays the pressed item until the release.
        Pointer.MovePointer(new Vector2(dragX, 5));
        Engine.RunFrames(1);
        Pointer.PointerRelease();
        Engine.RunFrames(1);

        Assert.Equal(expected, slider.Value, 4);
        Assert.False(slider.IsPressed);
        Assert.Equal(new[] { true, false }, pressed);

        // A free pointer at the left end must not move the slider, and a click from code that read
        // the pointer position would pull the value to 0.
        Pointer.MovePointer(new Vector2(-100, 0));
        Engine.RunFrames(1);
        Engine.Ui.Click(go); // a click from code presses it where it stands
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(new[] { true, false, true, false }, pressed);
    }

    [Theory]
    [InlineData(UiGridArrangement.Horizontal, 0, false, "0,0 100,0 200,0 300,0 400,0")]
    [InlineData(UiGridArrangement.Horizontal, 2, false, "0,0 100,0 0,-50 100,-50 0,-100")]
    [InlineData(UiGridArrangement.Vertical, 2, false, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(UiGridArrangement.Horizontal, 0, true, "-200,0 -100,0 0,0 100,0 200,0")]
    public void GridPlacesActiveChildrenCellByCell(UiGridArrangement arrangement, int perLine, bool centred, string expected)
    {
        var grid = Node("Grid", Root).AddComponent<UiGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.Arrangement = arrangement;
        grid.MaxPerLine = perLine;
        grid.Centered = centred;
        var items = new List<Transform>();
        // 999 marks a child that the grid has not touched; the last assertion relies on it for the
        // inactive one.
        for (var i = 0; i < 6; i++) items.Add(Node("dot" + i, grid.GameObject, 999, 999).Transform);
        items[3].GameObject.SetActive(false);
        // Five active children remain. In the centred row five cells of 100 start at -200;
        // counting the inactive child too would start them at -250.
        items[3].SetAsLastSibling(); // inactive children take no cell

        grid.Reposition();

        var placed = items.Where(t => t.GameObject.ActiveSelf).OrderBy(t => t.GetSiblingIndex())
            .Select(t => $"{t.LocalPosition.X:0},{t.LocalPosition.Y:0}");
        Assert.Equal(expected, string.Join(" ", placed));
        Assert.Equal(new Vector3(999, 999, 0), items[3].LocalPosition);
    }

    /// <summary>A horizontal strip: a clipping view 300 wide at the centre, ten 100-wide buttons placed by a grid.</summary>
    private (UiScrollView View, Transform Content) Strip()
    {
        var panel = Panel("View", Root, depth: 1);
        panel.Clipping = true;
        panel.ClipSize = new Vector2(300, 100);
        var view = panel.GameObject.AddComponent<UiScrollView>();
        view.Movement = UiScrollMovement.Horizontal;
        var content = Node("Content", panel.GameObject);
        view.Content = content.Transform;
        // Ten cells of 100. It is set by hand and must match the grid below, or the scroll range
        // will not fit the items.
        view.ContentLength = 1000;
        var grid = content.AddComponent<UiGrid>();
        grid.CellWidth = 100;
        // Buttons 90 wide in cells of 100 leave gaps of 10; item i is centred at x 100 * i, so
        // item0 starts in the middle of the view.
        for (var i = 0; i < 10; i++) Button("item" + i, content, w: 90, h: 90);
        grid.Reposition();
        return (view, content.Transform);
    }

    [Fact]
    public void ScrollViewMovesItsContentByValueAndClipsWhatIsOutOfView()
    {
        var (view, content) = Strip();
        // No visible length is set, so it comes from the clip width of 300, and the range is 1000
        // - 300 = 700.
        Assert.Equal(300f, view.EffectiveVisibleLength);
        Assert.Equal(700f, view.ScrollRange);

        Engine.RunFrames(1);
        // item1 covers 55..145 and is in view, while item2 starts at 155, past the edge at 150.
        Assert.Equal(new[] { "item0", "item1" }, SpriteOrder()); // items 0 and 1 overlap the view -150..150; the rest are culled

        view.ScrollValue = 0.5f;
        Assert.Equal(-350f, content.LocalPosition.X);
        Engine.RunFrames(1);
        // Shifted by -350, item2 covers -195..-105 and item5 covers 105..195: both are cut by an
        // edge but still drawn, while item6 starts at 205.
        Assert.Equal(new[] { "item2", "item3", "item4", "item5" }, SpriteOrder());
        Assert.Equal(UiDrawKind.PushClip, Draw[0].Kind);
        Assert.Equal(new Vector4(490, 310, 300, 100), Draw[0].Rect);

        view.ScrollValue = 3f;
        Assert.Equal(1f, view.ScrollValue);
        Assert.Equal(-700f, content.LocalPosition.X);

        // item9 sits at x 900 - 700 = 200: inside its box but outside the view, so not clickable there.
        ClickAt(200, 0);
        Assert.Empty(Journal);
        // item8 sits at 800 - 700 = 100, well inside the view.
        ClickAt(100, 0);
        Assert.Equal(new[] { "click:item8" }, Journal);
    }

    [Fact]
    public void DraggingAnItemScrollsTheViewAndIsNoClick()
    {
        var (view, content) = Strip();
        Pointer.PointerPress(new Vector2(0, 0));
        Engine.RunFrames(1);
        Pointer.MovePointer(new Vector2(-120, 10));
        Engine.RunFrames(1);
        // The second move adds only 30, and the offset of 150 shows that the full way from the
        // press counts. item0 has travelled along with the pointer, so the release comes over the
        // item that was pressed and still gives no click.
        Pointer.MovePointer(new Vector2(-150, 10));
        Engine.RunFrames(1);
        Pointer.PointerRelease();
        Engine.RunFrames(1);

        Assert.Equal(150f, view.Offset, 3);
        Assert.Equal(-150f, content.LocalPosition.X, 3);
        Assert.Empty(Journal);

        // With offset 150, item2 is centred at 200 - 150 = 50. Dragging 450 to the right would
        // give offset -300, which is held at 0.
        Pointer.PointerPress(new Vector2(50, 0)); // on item2 (the gaps between items hit nothing)
        Engine.RunFrames(1);
        Pointer.MovePointer(new Vector2(500, 0)); // past the start: clamped
        Engine.RunFrames(1);
        Pointer.PointerRelease();
        Engine.RunFrames(1);
        Assert.Equal(0f, view.Offset);
    }

    [Fact]
    public void VerticalScrollMovesContentUpToBringLowerItemsIntoView()
    {
        var panel = Panel("List", Root, depth: 0);
        panel.Clipping = true;
        panel.ClipSize = new Vector2(300, 115 * 3.7f);
        // Movement is left at its default here, and the assertions show that this default scrolls
        // vertically.
        var view = panel.GameObject.AddComponent<UiScrollView>();
        var content = Node("Items", panel.GameObject);
        view.Content = content.Transform;
        view.ContentLength = (10 + 0.9f) * 115;

        view.ScrollValue = 1;

        // The content is 1253.5 long and the view 425.5, so the end is at 828; y is positive
        // because the content moves up.
        Assert.Equal((10 + 0.9f) * 115 - 115 * 3.7f, content.Transform.LocalPosition.Y, 3);
        view.ScrollValue = 0;
        Assert.Equal(0f, content.Transform.LocalPosition.Y);

        view.ContentLength = 100; // everything fits: nothing to scroll
        // A length of 100 is less than the visible 425.5, so there is no range and the value stays
        // at 0 whatever is assigned.
        view.ScrollValue = 1;
        Assert.Equal(0f, view.ScrollValue);
    }

    [Fact]
    public void SetSpriteKeepsThePictureForUnknownNamesAndNativeSizeComesFromTheCatalog()
    {
        Engine.Ui.Sprites.Register("coin_icon", 48, 40);
        var s = Sprite("icon", Root);
        using var log = Log.Capture();

        Assert.True(s.SetSprite("coin_icon"));
        // An unknown name returns false and logs an error, but must leave the previous sprite in
        // place.
        Assert.False(s.SetSprite("nope"));

        Assert.Equal("coin_icon", s.SpriteName);
        Assert.True(log.Contains(LogLevel.Error, "SetSprite - Sprite not found in collection: nope"));
        s.MakePixelPerfect();
        Assert.Equal(new Vector2(48, 40), s.Size);
    }

    [Fact]
    public void ColliderWithoutASizeFollowsItsWidgetAndTurnsWithIt()
    {
        var s = Sprite("bar", Root, w: 200, h: 20);
        // With the pivot on the left edge the box covers x 0..200. A box that ignored the pivot
        // would cover -100..100 and fail both checks below.
        s.Pivot = new Vector2(0, 0.5f);
        var c = s.GameObject.AddComponent<UiBoxCollider>();
        Assert.True(c.Contains(new Vector2(190, 0)));
        Assert.False(c.Contains(new Vector2(-10, 0)));

        // A quarter turn about z swings the bar from +x to +y, so it now covers y 0..200 and only
        // x -10..10.
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(c.Contains(new Vector2(0, 190)));
        Assert.False(c.Contains(new Vector2(190, 0)));
    }
}
