namespace Rallyon.Engine.Rendering;

/// <summary>
/// A page of glyph bitmaps (coverage, one byte a texel) with room kept free for more: glyphs go into shelves, so a
/// character met late is placed beside the others and only its own rectangle changes. The page is one sprite of the
/// UI atlas; its drawing callback paints the whole page, a glyph added later goes in as a patch.
/// </summary>
public sealed class GlyphPage
{
    private int x;
    private int y;
    private int shelf;

    public GlyphPage(int width, int height, int padding)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A glyph page needs a positive size.");
        Width = width;
        Height = height;
        Padding = padding;
        Coverage = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Empty texels kept round each glyph, so filtering at its edge reads nothing of a neighbour.</summary>
    public int Padding { get; }

    /// <summary>Coverage 0..255, rows from the top.</summary>
    public byte[] Coverage { get; }

    /// <summary>
    /// The page size for glyphs of this total padded area and tallest height: a fixed width and room for about as
    /// many glyphs again (names and messages from outside bring characters no table lists).
    /// </summary>
    public static (int Width, int Height) SizeFor(long paddedArea, int tallest, int width = 1024)
    {
        var rows = (int)Math.Ceiling(paddedArea * 2.0 / width / Math.Max(1, tallest)) + 1;
        return (width, Math.Max(tallest, rows * tallest));
    }

    /// <summary>Places a glyph of this size; false when the page is full. The position is the glyph's own top left (inside its padding).</summary>
    public bool TryPlace(int width, int height, out int px, out int py)
    {
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        px = py = 0;
        if (w > Width) return false;
        if (x + w > Width)
        {
            x = 0;
            y += shelf;
            shelf = 0;
        }
        if (y + h > Height) return false;
        px = x + Padding;
        py = y + Padding;
        x += w;
        shelf = Math.Max(shelf, h);
        return true;
    }

    /// <summary>Copies a glyph's coverage (rows of <paramref name="width"/> bytes) to its place.</summary>
    public void Write(int px, int py, int width, int height, ReadOnlySpan<byte> coverage)
    {
        for (var row = 0; row < height; row++)
            coverage.Slice(row * width, width).CopyTo(Coverage.AsSpan((py + row) * Width + px, width));
    }

    /// <summary>A rectangle of the page as white RGBA texels with the coverage in alpha, so a label's colour tints them like any sprite.</summary>
    public byte[] Rgba(int px, int py, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var i = (row * width + col) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = Coverage[(py + row) * Width + px + col];
            }
        }
        return rgba;
    }
}
