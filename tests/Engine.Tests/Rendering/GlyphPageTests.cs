using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

/// <summary>Glyphs met late go into the page's free room as a patch of the atlas, never a whole new atlas.</summary>
public class GlyphPageTests
{
    [Fact]
    public void A_patch_changes_only_its_rectangle_and_survives_a_later_full_build()
    {
        var atlas = new SpriteAtlas();
        UiSprites.DefineDefaults(atlas);
        var page = new GlyphPage(128, 64, 2);
        atlas.Define("glyphs", page.Width, page.Height, c => c.CopyFrom(page.Rgba(0, 0, page.Width, page.Height), page.Width, page.Height));
        var texture = atlas.Texture;
        texture.MarkUploaded();
        var builds = atlas.BuildCount;
        var version = texture.Version;

        Assert.True(page.TryPlace(5, 7, out var x, out var y));
        page.Write(x, y, 5, 7, Enumerable.Repeat((byte)200, 35).ToArray());
        atlas.Patch("glyphs", x, y, 5, 7, page.Rgba(x, y, 5, 7));

        Assert.True(atlas.TryGet("glyphs", out var region));
        Assert.Equal(builds, atlas.BuildCount);
        Assert.Same(texture, atlas.Texture);
        Assert.True(texture.Version > version);
        Assert.Equal((region.X + x, region.Y + y, 5, 7), texture.Changed);
        Assert.Equal(200, texture.GetPixel(region.X + x + 4, region.Y + y + 6).A);

        // Another sprite defined later packs the atlas again; the page's own drawing brings the glyph back.
        atlas.Define("late", 16, 16, c => { });
        Assert.True(atlas.TryGet("glyphs", out region));
        Assert.Equal(builds + 1, atlas.BuildCount);
        Assert.Equal(200, atlas.Texture.GetPixel(region.X + x, region.Y + y).A);
    }

    [Theory]
    [InlineData(40, 60, 10, true)]   // 10 shelves of 2 x 40 wide glyphs fit a page 100 x 600 padded
    [InlineData(40, 60, 14, false)]  // four more do not
    [InlineData(120, 10, 1, false)]  // wider than the page
    public void Glyphs_fill_shelves_until_the_page_is_full(int width, int height, int shelves, bool fits)
    {
        var page = new GlyphPage(100, 640, 1);
        var all = true;
        var places = new List<(int X, int Y)>();
        for (var i = 0; i < shelves * 2 && all; i++)
        {
            all = page.TryPlace(width, height, out var x, out var y);
            if (all) places.Add((x, y));
        }
        Assert.Equal(fits, all);
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.All(places, p => Assert.True(p.X + width < page.Width && p.Y + height < page.Height));
    }

    [Fact]
    public void A_page_sized_for_its_glyphs_keeps_about_as_much_room_again()
    {
        var (w, h) = GlyphPage.SizeFor(paddedArea: 50 * 80 * 100, tallest: 80, width: 1000);
        var page = new GlyphPage(w, h, 0);
        var placed = 0;
        while (page.TryPlace(50, 80, out _, out _)) placed++;
        Assert.InRange(placed, 200, 260);
    }
}
