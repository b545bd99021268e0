using System.Numerics;
using System.Text;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// The UI font: a Latin font and a CJK font merged into one raylib font, rasterised only for the code points in
/// use. A label showing a character not yet in it asks for a rebuild, which happens before the next frame, so any
/// caption shows without listing its characters up front. The glyphs live in the UI sprite atlas (as the sprite
/// <see cref="GlyphSprite"/>), so sprites and text share one texture and a whole screen draws in one batch.
/// Also measures text for the UI layout.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public const string LatinFile = "fonts/DejaVuSans-Bold.ttf";
    public const string CjkFile = "fonts/DroidSansFallbackFull.ttf";

    /// <summary>Code points from here on come from the CJK font (radicals, punctuation, kana, ideographs, full width forms).</summary>
    private const int CjkStart = 0x2E80;

    public const string GlyphSprite = "font_glyphs";

    private const int BaseSize = 64;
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
    private Rectangle[] glyphRects = [];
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

    /// <summary>Rebuilds the font when labels asked for new characters; call between frames.</summary>
    public void Update()
    {
        if (missing.Count == 0) return;
        codepoints.UnionWith(missing);
        missing.Clear();
        Rebuild();
    }

    private unsafe void Rebuild()
    {
        Release();
        if (latinData == null)
        {
            font = RL.GetFontDefault();
            IndexGlyphs();
            return;
        }
        var latin = codepoints.Where(c => c < CjkStart || cjkData == null).OrderBy(c => c).ToArray();
        var cjk = cjkData == null ? [] : codepoints.Where(c => c >= CjkStart).OrderBy(c => c).ToArray();

        var a = LoadGlyphs(latinData, latin);
        var b = cjk.Length > 0 ? LoadGlyphs(cjkData!, cjk) : null;
        var count = latin.Length + cjk.Length;
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < latin.Length; i++) glyphs[i] = a[i];
        for (var i = 0; i < cjk.Length; i++) glyphs[latin.Length + i] = b![i];
        RL.MemFree(a);
        if (b != null) RL.MemFree(b);

        Rectangle* recs = null;
        const int padding = 4;
        var image = RL.GenImageFontAtlas(glyphs, &recs, count, BaseSize, padding, 0);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var (w, h) = (image.Width, image.Height);
        RL.UnloadImage(image);
        // White glyphs with coverage in alpha, so the label colour tints them like any sprite.
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        atlas.Define(GlyphSprite, w, h, c => c.CopyFrom(pixels, w, h));

        glyphRects = new Rectangle[count];
        for (var i = 0; i < count; i++) glyphRects[i] = recs[i];
        font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
        boundAt = (-1, -1, 0);
        loaded = true;
        IndexGlyphs();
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
        for (var i = 0; i < glyphRects.Length; i++)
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
