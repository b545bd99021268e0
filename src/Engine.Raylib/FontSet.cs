using System.Numerics;
using System.Text;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// The UI font: a Latin font and a CJK font merged into one raylib font, rasterised only for the code points in
/// use. The characters the game's own texts use (ASCII with digits, Latin-1, the captions' punctuation and symbols)
/// are rasterised at start; a label showing a character not yet in it asks for it, and before the next frame the
/// new glyphs are rasterised alone and written into free room on the glyph page, so only their rectangle goes up
/// to the GPU. The glyphs live in the UI sprite atlas (as the sprite <see cref="GlyphSprite"/>), so sprites and
/// text share one texture and a whole screen draws in one batch. Also measures text for the UI layout.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public const string LatinFile = "fonts/DejaVuSans-Bold.ttf";
    public const string CjkFile = "fonts/DroidSansFallbackFull.ttf";

    /// <summary>Code points from here on come from the CJK font (radicals, punctuation, kana, ideographs, full width forms).</summary>
    private const int CjkStart = 0x2E80;

    public const string GlyphSprite = "font_glyphs";

    private const int BaseSize = 64;
    private const int Padding = 4;
    public const float LineHeight = 1.2f;

    private readonly byte[]? latinData;
    private readonly byte[]? cjkData;
    private readonly HashSet<int> codepoints = new();
    private readonly HashSet<int> missing = new();
    private readonly Dictionary<int, int> glyphIndex = new();
    private int fallbackGlyph;
    private readonly SpriteAtlas atlas;
    private Font font;
    private bool loaded;
    private GlyphPage? page;
    private readonly List<Rectangle> glyphRects = new();
    private (int X, int Y, uint Texture) boundAt = (-1, -1, 0);

    public FontSet(string resourceRoot, SpriteAtlas atlas)
    {
        this.atlas = atlas;
        latinData = ReadFont(Path.Combine(resourceRoot, LatinFile));
        cjkData = ReadFont(Path.Combine(resourceRoot, CjkFile));
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        foreach (var r in "…–—‘’“”•€×←→↑↓★☆♪，。！？：；、（）【】「」～·已领取未能".EnumerateRunes()) codepoints.Add(r.Value);
        Rebuild();
    }

    public Font Font => font;

    /// <summary>Times the whole font was rasterised and its page laid out anew (once at start; again only when the page is full).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Glyphs added into the page's free room after the start.</summary>
    public int GlyphsAdded { get; private set; }

    /// <summary>Spacing between characters, as a fraction of the font size.</summary>
    public static float Spacing(float size) => size * 0.01f;

    private static byte[]? ReadFont(string path)
    {
        if (File.Exists(path)) return File.ReadAllBytes(path);
        Log.Warning("FontSet", $"The font file {path} is missing, so text falls back to raylib's built-in font.");
        return null;
    }

    /// <summary>Records code points the font lacks; they are added at the next <see cref="Update"/>.</summary>
    public void Require(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value < 32 || codepoints.Contains(r.Value)) continue;
            missing.Add(r.Value);
        }
    }

    /// <summary>Adds the glyphs labels asked for since the last call; call between frames.</summary>
    public void Update()
    {
        if (missing.Count == 0) return;
        var added = missing.OrderBy(c => c).ToArray();
        codepoints.UnionWith(missing);
        missing.Clear();
        if (!loaded || !Add(added)) Rebuild();
    }

    private unsafe void Rebuild()
    {
        Rebuilds++;
        Release();
        if (latinData == null)
        {
            font = RL.GetFontDefault();
            IndexGlyphs();
            return;
        }
        var glyphs = Rasterise(codepoints.OrderBy(c => c).ToArray(), out var count);
        long area = 0;
        var tallest = 1;
        for (var i = 0; i < count; i++)
        {
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
            tallest = Math.Max(tallest, glyphs[i].Image.Height + 2 * Padding);
        }
        var (w, h) = GlyphPage.SizeFor(area, tallest);
        page = new GlyphPage(w, h, Padding);
        glyphRects.Clear();
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var r = Place(glyphs[i]);
            glyphRects.Add(r);
            recs[i] = r;
        }
        var drawn = page;
        atlas.Define(GlyphSprite, w, h, c => c.CopyFrom(drawn.Rgba(0, 0, drawn.Width, drawn.Height), drawn.Width, drawn.Height));
        font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        boundAt = (-1, -1, 0);
        loaded = true;
        IndexGlyphs();
    }

    // New glyphs into the page's free room, each sent to the atlas as a patch of its own; false when the page is full.
    private unsafe bool Add(int[] cps)
    {
        if (page == null) return false;
        var glyphs = Rasterise(cps, out var count);
        var places = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            if (!page.TryPlace(glyphs[i].Image.Width, glyphs[i].Image.Height, out var px, out var py))
            {
                RL.UnloadFontData(glyphs, count);
                Log.Info("FontSet", $"The glyph page of {page.Width} x {page.Height} is full, so the font is laid out again on a larger one.");
                return false;
            }
            places[i] = new Rectangle(px, py, glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var total = font.GlyphCount + count;
        font.Glyphs = (GlyphInfo*)RL.MemRealloc(font.Glyphs, (uint)(total * sizeof(GlyphInfo)));
        font.Recs = (Rectangle*)RL.MemRealloc(font.Recs, (uint)(total * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            var r = places[i];
            var (x, y, gw, gh) = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            page.Write(x, y, gw, gh, new ReadOnlySpan<byte>(g.Image.Data, gw * gh));
            atlas.Patch(GlyphSprite, x, y, gw, gh, page.Rgba(x, y, gw, gh));
            font.Glyphs[font.GlyphCount + i] = g;
            font.Recs[font.GlyphCount + i] = r;
            glyphRects.Add(r);
        }
        // The glyph infos moved into the font (their images with them); only the array they came in goes.
        RL.MemFree(glyphs);
        font.GlyphCount = total;
        GlyphsAdded += count;
        boundAt = (-1, -1, 0);
        IndexGlyphs();
        return true;
    }

    private unsafe Rectangle Place(GlyphInfo g)
    {
        var (w, h) = (g.Image.Width, g.Image.Height);
        if (!page!.TryPlace(w, h, out var x, out var y)) throw new InvalidOperationException("A glyph page sized for its glyphs could not hold them.");
        page.Write(x, y, w, h, new ReadOnlySpan<byte>(g.Image.Data, w * h));
        return new Rectangle(x, y, w, h);
    }

    // Rasterises code points from the font that covers each (Latin or CJK), in the order given, as one array.
    private unsafe GlyphInfo* Rasterise(int[] cps, out int count)
    {
        var latin = cps.Where(c => c < CjkStart || cjkData == null).ToArray();
        var cjk = cjkData == null ? [] : cps.Where(c => c >= CjkStart).ToArray();
        var a = latin.Length > 0 ? LoadGlyphs(latinData!, latin) : null;
        var b = cjk.Length > 0 ? LoadGlyphs(cjkData!, cjk) : null;
        count = latin.Length + cjk.Length;
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(Math.Max(1, count) * sizeof(GlyphInfo)));
        for (var i = 0; i < latin.Length; i++) glyphs[i] = a[i];
        for (var i = 0; i < cjk.Length; i++) glyphs[latin.Length + i] = b[i];
        if (a != null) RL.MemFree(a);
        if (b != null) RL.MemFree(b);
        // Glyph images come in grey; the page wants one byte a texel whatever raylib hands back.
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale && glyphs[i].Image.Data != null)
                RL.ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
        }
        return glyphs;
    }

    /// <summary>
    /// The font's glyph for a code point, or the '?' glyph (else the first) when it has none, as raylib answers.
    /// raylib scans every glyph for each look-up, and a label looks each character up several times a frame
    /// (its width, the outline passes, the fill), so the index is kept here by code point.
    /// </summary>
    public int GlyphIndex(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    private unsafe void IndexGlyphs()
    {
        glyphIndex.Clear();
        for (var i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallbackGlyph = glyphIndex.GetValueOrDefault('?');
    }

    /// <summary>Points the font at the atlas texture and its glyph rectangles at where the atlas placed them.</summary>
    public unsafe void Bind(Texture2D atlasTexture)
    {
        if (!loaded || !atlas.TryGet(GlyphSprite, out var region)) return;
        font.Texture = atlasTexture;
        if (boundAt == (region.X, region.Y, atlasTexture.Id)) return;
        for (var i = 0; i < glyphRects.Count; i++)
        {
            var r = glyphRects[i];
            font.Recs[i] = new Rectangle(r.X + region.X, r.Y + region.Y, r.Width, r.Height);
        }
        boundAt = (region.X, region.Y, atlasTexture.Id);
    }

    // The texture belongs to the atlas, so the font's own parts are freed by hand rather than with UnloadFont.
    private unsafe void Release()
    {
        if (!loaded) return;
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
        font = default;
        loaded = false;
    }

    private static unsafe GlyphInfo* LoadGlyphs(byte[] data, int[] cps)
    {
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            return RL.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        }
    }

    /// <summary>Width and height of the text at that size (in the size's units), lines split on '\n'.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize * LineHeight);
        Require(text);
        var lines = 1;
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, i - start), fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * fontSize * LineHeight);
    }

    /// <summary>Advance width of one line, without allocating.</summary>
    public unsafe float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        var w = 0f;
        var n = 0;
        foreach (var r in line.EnumerateRunes())
        {
            var gi = GlyphIndex(r.Value);
            var adv = font.Glyphs[gi].AdvanceX;
            w += (adv != 0 ? adv : font.Recs[gi].Width) * scale;
            n++;
        }
        return n == 0 ? 0 : w + Spacing(fontSize) * (n - 1);
    }

    public void Dispose() => Release();
}
