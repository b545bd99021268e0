/*
 * Checks text wrapping and a sprite-based progress bar through their visible results. The wrapping
 * theories call the static functions directly, while the component tests first create a headless
 * engine loop, build objects under it and read the property back.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.UI;

/// <summary>The text wrapper and the sprite bar.</summary>
public class WidgetTests
{
    /// <summary>
    /// Width is counted in units: an ASCII letter takes one, while a Chinese character or
    /// full-width punctuation mark takes two. Ten units therefore hold five Chinese characters, and
    /// a width of 0 leaves the text unwrapped.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八九十", 10, "一二三四五\n六七八九十")]
    [InlineData("abcdefghijkl", 10, "abcdefghij\nkl")]
    [InlineData("averyveryverylongword", 8, "averyver\nyverylon\ngword")]
    [InlineData("好，走！", 4, "好，\n走！")]
    [InlineData("中文", 1, "中\n文")] // a character wider than the line still ends up on a line of its own
    [InlineData("ab", 0, "ab")]
    public void WarpWord_breaks_by_width_units(string text, int width, string expected) =>
        Assert.Equal(expected, TextLayer.WarpWord(text, width));

    [Theory]
    [InlineData("<color=red>abcd</color>ef", 4, "<color=red>abcd</color>\nef")]
    [InlineData("ab<cd", 3, "ab<\ncd")] // an unclosed tag is plain text
    public void WarpRichWord_does_not_count_tags(string text, int width, string expected) =>
        Assert.Equal(expected, TextLayer.WarpRichWord(text, width));

    [Fact]
    public void A_wrapped_label_rewraps_every_new_text_without_its_old_breaks()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var label = new GameObject("Text").AddComponent<WarpLabel>();
        // The width is set before the text. The old break is dropped, giving "abcdef", which then
        // wraps after four units.
        label.LineOfNum = 4;
        label.Text = "ab\ncdef";
        Assert.Equal("abcd\nef", label.Text);
    }

    /// <summary>
    /// Width is minX + value * (maxX - minX), so 0.5 gives 10 + 0.5 * 100 = 60. 1.5 stops at maxX,
    /// and NaN hides the sprite as zero does.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 60f)]
    [InlineData(1.5f, true, 110f)]
    [InlineData(float.NaN, false, 0f)]
    public void The_sprite_bar_grows_between_its_sizes_and_hides_at_zero(float value, bool shown, float width)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var go = new GameObject("Bar");
        var sprite = new GameObject("Fill", go.Transform).AddComponent<UiSprite>();
        var bar = go.AddComponent<ProgressBarNoMask>();
        bar.changeSprite = sprite;
        bar.minX = 10;
        bar.maxX = 110;
        bar.SetProgress(value);
        Assert.Equal(shown, sprite.GameObject.ActiveSelf);
        if (shown) Assert.Equal(width, sprite.Width, 3);
    }
}
