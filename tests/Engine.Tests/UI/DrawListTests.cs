/*
 * Checks the list of draw commands that the UI builds in a frame from its panels, sprites, labels
 * and buttons. Each test sets up a small widget tree with the fixture's helpers, runs frames, then
 * reads the commands in order or by name. The list shows the state of the last frame, so a change
 * to a widget needs another frame before it can be asserted. Widgets are placed in units from the
 * screen's centre with y up, whereas commands use the top-left corner with y down.
 */
using System.Numerics;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Xunit;

namespace Rallyon.Engine.Tests.UI;

public class DrawListTests : UiFixture
{
    [Fact]
    public void CommandsGoBackToFrontByPanelDepthThenWidgetDepthThenHierarchy()
    {
        var dialog = Panel("Dialog", Root, depth: 20);
        var screen = Panel("Screen", Root, depth: 0);
        Sprite("dialogBg", dialog.GameObject, depth: 0);
        Sprite("dialogText", dialog.GameObject, depth: 5);
        Sprite("screenTop", screen.GameObject, depth: 9);
        Sprite("screenBg", screen.GameObject, depth: -1);
        Sprite("loose", Root, depth: 100); // no panel: the implicit panel of depth 0 drawn first
        Sprite("twin1", screen.GameObject, depth: 3);
        Sprite("twin2", screen.GameObject, depth: 3);
        var hidden = Sprite("hidden", screen.GameObject, depth: 4);
        hidden.GameObject.SetActive(false);
        Sprite("disabled", screen.GameObject, depth: 4).Enabled = false;

        Engine.RunFrames(1);

        // Panel depth outranks widget depth: the loose sprite has depth 100 yet comes before the
        // screen's background at -1. The twins tie on depth and keep their hierarchy order.
        // Inactive objects and disabled widgets send nothing.
        Assert.Equal(new[] { "loose", "screenBg", "twin1", "twin2", "screenTop", "dialogBg", "dialogText" }, SpriteOrder());
    }

    [Fact]
    public void AlphaMultipliesDownPanelsAndWidgetsWhileColourAlphaStaysOwn()
    {
        var outer = Panel("Outer", Root, depth: 0);
        outer.Alpha = 0.5f;
        var inner = Panel("Inner", outer.GameObject, depth: 1);
        inner.Alpha = 0.8f;
        var card = Sprite("card", inner.GameObject);
        card.Alpha = 0.5f;
        card.Color = new Color(1, 0, 0, 0.5f);
        var icon = Sprite("icon", card.GameObject);
        icon.Color = new Color(0, 1, 0, 1f);
        Sprite("outside", Root).Color = Color.White.WithAlpha(0.25f);

        Engine.RunFrames(1);

        // The product is 0.1 for the card. The icon leaves out the last factor, the card's own
        // colour alpha, and gets 0.2.
        Assert.Equal(0.5f * 0.8f * 0.5f * 0.5f, Command("card").Color.A, 5);
        Assert.Equal(1f, Command("card").Color.R);
        Assert.Equal(0.5f * 0.8f * 0.5f, Command("icon").Color.A, 5); // the card's tint alpha is not inherited
        Assert.Equal(0.25f, Command("outside").Color.A, 5);

        outer.Alpha = 0;
        Engine.RunFrames(1);
        Assert.Equal(new[] { "outside" }, SpriteOrder()); // fully transparent widgets are not sent
    }

    [Fact]
    public void FadeAndColourTweensReachWidgetsAndPanels()
    {
        var panel = Panel("Box", Root, depth: 0);
        var card = Sprite("card", panel.GameObject);
        card.TweenColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        panel.TweenFade(0.5f, 0.5f).SetEase(Ease.Linear);

        Engine.RunSeconds(1f);

        var c = Command("card").Color;
        Assert.Equal((0f, 0f, 1f), (c.R, c.G, c.B));
        // The sprite's own alpha ends at 1, and the panel's faded 0.5 multiplies it.
        Assert.Equal(0.5f, c.A, 5);
    }

    // Placement in draw-list units: the 1280 x 720 screen from its top-left corner, y down.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, 1f, 1f, 0f, 590f, 310f, 100f, 100f, 0f, false, false)]
    [InlineData(-640f, 360f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 100f, 100f, 0f, false, false)] // top-left pivot at the top-left corner
    [InlineData(100f, -50f, 0.5f, 0.5f, 2f, 0.5f, 0f, 640f, 385f, 200f, 50f, 0f, false, false)]
    [InlineData(0f, 0f, 0.5f, 0.5f, -1f, 1f, 0f, 590f, 310f, 100f, 100f, 0f, true, false)] // mirrored picture
    [InlineData(0f, 0f, 0.5f, 0.5f, 1f, -1f, 0f, 590f, 310f, 100f, 100f, 0f, false, true)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 1f, 1f, 90f, 590f, 310f, 100f, 100f, -90f, false, false)] // counter-clockwise in UI
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 90f, 540f, 260f, 100f, 100f, -90f, false, false)] // turned about its pivot
    public void SpritesArePlacedFromTheirTransformAndPivot(float x, float y, float px, float py, float sx, float sy, float rot,
        float rx, float ry, float rw, float rh, float drawRotation, bool flipX, bool flipY)
    {
        var s = Sprite("s", Root, x, y);
        s.Pivot = new Vector2(px, py);
        s.Transform.LocalScale = new Vector3(sx, sy, 1);
        s.Transform.LocalEulerAngles = new Vector3(0, 0, rot);

        Engine.RunFrames(1);

        var c = Command("s");
        // The rectangle is the unturned one around the sprite's final centre. In the last row the
        // pivot is the lower left corner, so a quarter turn moves the centre from 50 right and 50
        // up to 50 left and 50 up. That is (590, 310) on screen, with the corner at (540, 260). A
        // negative scale keeps the size positive and sets a flip instead.
        Assert.Equal(new Vector4(rx, ry, rw, rh), Round(c.Rect));
        Assert.Equal(drawRotation, c.Rotation, 3);
        Assert.Equal(flipX, c.FlipX);
        Assert.Equal(flipY, c.FlipY);
    }

    /// <summary>
    /// Vector equality is exact, so float noise is rounded off before comparing.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));

    [Fact]
    public void ClippingPanelsWrapTheirWidgetsInClipCommandsAndDropWhatLiesOutside()
    {
        var view = Panel("View", Root, depth: 1, x: 100, y: 0);
        view.Clipping = true;
        view.ClipSize = new Vector2(200, 100);
        var nested = Panel("Nested", view.GameObject, depth: 2, x: 100);
        nested.Clipping = true;
        nested.ClipSize = new Vector2(200, 100); // only its left half lies inside the outer clip
        Sprite("in", view.GameObject);
        Sprite("out", view.GameObject, x: 400);
        Sprite("deep", nested.GameObject);
        Sprite("free", Root);

        Engine.RunFrames(1);

        var kinds = new List<string>();
        foreach (ref readonly var c in Draw.Commands) kinds.Add(c.Kind == UiDrawKind.Sprite ? c.Sprite! : c.Kind.ToString());
        // Clips are not stacked: the outer one is popped before the nested panel pushes its own,
        // already reduced rectangle. The sprite at x 400 lies outside the view and gets no
        // command.
        Assert.Equal(new[] { "free", "PushClip", "in", "PopClip", "PushClip", "deep", "PopClip" }, kinds);
        Assert.Equal(new Vector4(640, 310, 200, 100), Draw[1].Rect);
        // The nested panel spans x 740 to 940 and the outer clip 640 to 840, which leaves 740 to
        // 840.
        Assert.Equal(new Vector4(740, 310, 100, 100), Draw[4].Rect); // intersected with the outer clip
    }

    [Fact]
    public void LabelsSendTextSizeAlignmentAndOutlineMeasuredByTheMeasurer()
    {
        var label = Node("Title", Root, 0, 100).AddComponent<UiLabel>();
        label.Text = "Level：07\nGo";
        label.FontSize = 20;
        label.Alignment = UiTextAlignment.Left;
        label.OutlineColor = Color.Black;
        label.Transform.LocalScale = new Vector3(1, 1.5f, 1);

        Engine.RunFrames(1);

        var c = Draw[0];
        Assert.Equal(UiDrawKind.Label, c.Kind);
        Assert.Equal("Level：07\nGo", c.Text);
        // The vertical scale goes into the font size: 20 x 1.5.
        Assert.Equal(30f, c.FontSize, 3);
        Assert.Equal(0f, c.Align);
        Assert.Equal(Color.Black, c.Outline);
        // Estimate: "Level" and "07" narrow (7 x 10), the full-width colon wide (20): 90 wide; two lines of 20 plus a gap of 4.
        Assert.Equal(new Vector2(90, 44), label.TextSize);
        // Centred on (640, 260): 640 - 45 = 595 across, and the height 44 x 1.5 = 66 reaches 33
        // above the centre.
        Assert.Equal(new Vector4(595, 260 - 33, 90, 66), Round(c.Rect));

        Engine.Ui.TextMeasurer = new FixedMeasurer();
        label.AutoSize = false;
        label.Size = new Vector2(300, 40);
        // A new measurer must take effect although the text has not changed, so an earlier
        // measurement may not be kept. With automatic sizing off, the rectangle takes its width
        // from Size and not from the measured 7.
        Assert.Equal(new Vector2(7, 7), label.TextSize);
        Engine.RunFrames(1);
        Assert.Equal(300f, Draw[0].Rect.Z);
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(7, 7);
    }

    [Fact]
    public void AHeldButtonDarkensItsTargetUntilReleased()
    {
        var b = Button("Go", Root);
        Sprite("GoIcon", b.GameObject);
        Pointer.PointerPress(Vector2.Zero);
        Engine.RunFrames(1);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint.R, Command("Go").Color.R, 5);
        // The tint reaches the button's child sprite as well.
        Assert.Equal(b.PressedTint.R, Command("GoIcon").Color.R, 5);

        // Turning the animation off removes the tint while the button is still held. It is turned
        // on again after the release, so that the last check shows the release itself clearing the
        // tint.
        b.PressAnimation = false;
        Engine.RunFrames(1);
        Assert.Equal(1f, Command("Go").Color.R);

        Pointer.PointerRelease();
        b.PressAnimation = true;
        Engine.RunFrames(1);
        Assert.False(b.IsPressed);
        Assert.Equal(1f, Command("GoIcon").Color.R);
    }

    [Fact]
    public void SpriteClipRectShowsOnlyThatPartOfTheSprite()
    {
        var s = Sprite("cool", Root, w: 100, h: 100);
        // The rectangle is a centre and a size in fractions of the sprite, y up. It spans -0.75 to
        // 0.25 in height while the sprite spans -0.5 to 0.5, so the top 25 units are cut: 310 + 25
        // = 335.
        s.ClipRect = new Vector4(0, -0.25f, 1, 1); // the lower three quarters
        Engine.RunFrames(1);
        Assert.Equal(UiDrawKind.PushClip, Draw[0].Kind);
        Assert.Equal(new Vector4(590, 335, 100, 75), Draw[0].Rect);
        Assert.Equal(UiDrawKind.PopClip, Draw[2].Kind);

        // Now the clip spans -1.5 to -0.5 and merely touches the sprite's lower edge. With nothing
        // visible, the clip commands are left out too.
        s.ClipRect = new Vector4(0, -1, 1, 1);
        Engine.RunFrames(1);
        Assert.Equal(0, Draw.Count);
    }
}
