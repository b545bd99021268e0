using Rallyon.Engine.Raylib;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary>
/// The UI font without a window (rasterising needs no GPU): the game's own characters are there from the start,
/// and a text with characters new to the font adds their glyphs as patches instead of packing the atlas again.
/// </summary>
public class FontSetTests
{
    private static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    [Fact]
    public void Digits_captions_and_latin_text_need_no_new_glyphs()
    {
        var atlas = new SpriteAtlas();
        using var fonts = new FontSet(ResourceRoot, atlas);
        fonts.Require("0123456789 %:/x× Score: 1,250 · Café Zürich — “GO!” ★ ←→ 已领取");
        fonts.Update();
        Assert.Equal((1, 0), (fonts.Rebuilds, fonts.GlyphsAdded));
    }

    [Fact]
    public void Showing_a_new_text_patches_its_glyphs_in_without_rebuilding_the_atlas()
    {
        var atlas = new SpriteAtlas();
        using var fonts = new FontSet(ResourceRoot, atlas);
        var texture = atlas.Texture;
        texture.MarkUploaded();
        var builds = atlas.BuildCount;
        var before = fonts.GlyphIndex('?');
        Assert.Equal(before, fonts.GlyphIndex('赛'));

        fonts.Require("赛车手 Ωmega Łódź");
        fonts.Update();

        Assert.Equal(builds, atlas.BuildCount);
        Assert.Equal(1, fonts.Rebuilds);
        Assert.True(fonts.GlyphsAdded >= 6);
        Assert.NotEqual(before, fonts.GlyphIndex('赛'));
        var (_, _, w, h) = texture.Changed;
        Assert.True(w * h < texture.Width * texture.Height / 4, $"The patch of {w} x {h} is most of the {texture.Width} x {texture.Height} atlas.");
        Assert.True(fonts.LineWidth("赛车手", 32) > fonts.LineWidth("a", 32));
    }

    [Fact]
    public void A_full_page_lays_the_font_out_again_and_keeps_every_glyph()
    {
        var atlas = new SpriteAtlas();
        using var fonts = new FontSet(ResourceRoot, atlas);
        // Far more ideographs than the page keeps room for.
        var many = string.Concat(Enumerable.Range(0x4E00, 600).Select(c => (char)c));
        fonts.Require(many);
        fonts.Update();
        Assert.Equal(2, fonts.Rebuilds);
        Assert.All(new[] { 0x4E00, 0x4E00 + 599, 'A' }, c => Assert.NotEqual(fonts.GlyphIndex('?'), fonts.GlyphIndex(c)));
    }
}
