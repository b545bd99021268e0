/*
 * Checks the sprite atlas and the pixel canvas its sprites are drawn on, without an engine loop.
 * Sprites are defined by name with a size and a draw callback, then looked up as regions of one
 * shared texture whose pixels the tests read. The canvas test works on a bare canvas and looks at
 * coverage, blending and polygon distance.
 */
using System.Numerics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

public class SpriteAtlasTests
{
    [Fact]
    public void DefaultSpritesPackWithoutOverlapAndDrawInsideTheirRegions()
    {
        var atlas = new SpriteAtlas();
        UiSprites.DefineDefaults(atlas);
        var regions = atlas.Names.Select(n => atlas.TryGet(n, out var r) ? r : throw new Exception(n)).ToList();
        var tex = atlas.Texture;

        foreach (var a in regions)
        {
            Assert.InRange(a.X + a.Width, 1, tex.Width);
            Assert.InRange(a.Y + a.Height, 1, tex.Height);
            foreach (var b in regions)
            {
                if (a.Name == b.Name) continue;
                // Regions are half-open, so neighbours that share an edge pass: one spanning x 0
                // to 8 does not overlap one starting at 8.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
            var opaque = 0;
            for (var y = a.Y; y < a.Y + a.Height; y++)
                for (var x = a.X; x < a.X + a.Width; x++)
                    if (tex.GetPixel(x, y).A > 0) opaque++;
            Assert.True(opaque > 0, $"{a.Name} drew nothing");
        }

        Assert.True(atlas.TryGet(UiSprites.Panel, out var panel));
        var centre = tex.GetPixel(panel.X + 32, panel.Y + 30);
        Assert.True(centre.A == 255 && centre.R > 220, "panel centre is opaque and light (tintable)");
        Assert.Equal(0, tex.GetPixel(panel.X, panel.Y).A); // rounded corner stays clear
        Assert.False(atlas.TryGet("no such sprite", out _));
        Assert.Equal(Vector2.Zero, atlas.NativeSize("no such sprite"));
    }

    [Fact]
    public void RedefiningRepacksAndMovesTheTextureVersion()
    {
        var atlas = new SpriteAtlas();
        atlas.Define("dot", 8, 8, c => c.FillCircle(4, 4, 4, Color.White));
        var first = atlas.Texture;
        var v = first.Version;
        atlas.Define("square", 16, 16, c => c.FillRect(0, 0, 16, 16, Color.Red));
        Assert.True(atlas.TryGet("square", out var sq));
        Assert.Equal(new Vector2(16, 16), atlas.NativeSize("square"));
        // Repacking may either build a new texture or change the old one in place. Users can
        // notice it by reference or by version, so one of the two must differ.
        Assert.True(!ReferenceEquals(first, atlas.Texture) || atlas.Texture.Version != v);
        Assert.Equal(new Color32(255, 0, 0, 255), atlas.Texture.GetPixel(sq.X + 8, sq.Y + 8));
    }

    [Fact]
    public void CanvasShapesAreAntialiasedAndBlendOver()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(16, 16, 10.3f, Color.White);
        Assert.Equal(255, c.GetPixel(16, 16).A);
        Assert.Equal(0, c.GetPixel(1, 1).A);
        // The circle's right edge lies at 16 + 10.3 = 26.3, so it covers roughly a third of the
        // pixel that spans 26 to 27.
        var edge = c.GetPixel(26, 16).A; // the rim pixel is partly covered
        Assert.InRange(edge, 1, 254);

        c.FillRect(0, 0, 32, 32, new Color(1, 0, 0, 0.5f));
        var mixed = c.GetPixel(16, 16);
        Assert.Equal(255, mixed.A);
        // Half of white's 255 green remains under the red, about 127.
        Assert.InRange(mixed.G, 120, 135); // half red over white

        var star = PixelCanvas.StarPoints(0, 0, 10, 4);
        Assert.Equal(10, star.Length);
        // The distance is signed: negative inside the outline and positive outside. The second
        // point is within the tip radius of 10 but falls in a notch.
        Assert.True(PixelCanvas.PolygonDistance(star, Vector2.Zero) < 0);
        Assert.True(PixelCanvas.PolygonDistance(star, new Vector2(0, 9.5f)) > 0, "between two lower tips is outside");
    }
}
