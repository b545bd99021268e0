using System.Numerics;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// Draws UI draw lists over the 3D view. UI units map to pixels by the expand rule of <see cref="Screen"/>: one scale
/// for both axes, min(width / 1280, height / 720), with the 1280 x 720 area centred, so the whole design area always
/// shows and a wider or taller window shows more around it. Sprites come from the named atlas (simple, nine-sliced
/// with corners scaled like everything else, or filled from the left), labels from the merged font with an
/// optional outline, and clip commands nest as scissor rectangles.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuCache gpu;
    private readonly FontSet fonts;
    private readonly Stack<Rectangle> clips = new();
    private float scale;
    private Vector2 offset;
    private uint batchTexture;
    private int batchQuads;

    // rlgl flushes its batch when the texture changes, when a scissor rectangle is set or cleared, and when its
    // buffer of quads is full; counting the same events tells how many draw calls the UI cost.
    private const int BatchQuadLimit = 8192;

    /// <summary>Draw calls the UI's quads went out in since <see cref="ResetStats"/> (as rlgl batches them).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Textured quads drawn since <see cref="ResetStats"/> (sprite pieces and glyphs).</summary>
    public int Quads { get; private set; }

    public void ResetStats()
    {
        DrawCalls = 0;
        Quads = 0;
        batchTexture = 0;
    }

    private void Quad(Texture2D tex, Rectangle src, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        if (tex.Id != batchTexture || batchQuads >= BatchQuadLimit)
        {
            DrawCalls++;
            batchTexture = tex.Id;
            batchQuads = 0;
        }
        batchQuads++;
        Quads++;
        RL.DrawTexturePro(tex, src, dest, origin, rotation, tint);
    }

    private void Flushed() => batchTexture = 0;

    public UiRenderer(GpuCache gpu, FontSet fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(SpriteAtlas atlas, UiDrawList list, int width, int height)
    {
        if (list.Count == 0) return;
        scale = MathF.Max(0.0001f, MathF.Min(width / Screen.UiWidth, height / Screen.UiHeight));
        offset = new Vector2(width / 2f - Screen.UiWidth / 2f * scale, height / 2f - Screen.UiHeight / 2f * scale);
        var tex = gpu.Texture(atlas.Texture);
        fonts.Bind(tex);
        clips.Clear();
        Flushed();
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Sprite:
                    DrawSprite(atlas, tex, c);
                    break;
                case UiDrawKind.Label:
                    DrawLabel(c);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(ToPixels(c.Rect), width, height);
                    break;
                case UiDrawKind.PopClip:
                    PopClip();
                    break;
            }
        }
        if (clips.Count > 0)
        {
            clips.Clear();
            RL.EndScissorMode();
            Flushed();
        }
    }

    private Rectangle ToPixels(Vector4 r) => new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Z * scale, r.W * scale);

    private void PushClip(Rectangle r, int width, int height)
    {
        if (clips.Count > 0)
        {
            var p = clips.Peek();
            var x0 = MathF.Max(r.X, p.X);
            var y0 = MathF.Max(r.Y, p.Y);
            var x1 = MathF.Min(r.X + r.Width, p.X + p.Width);
            var y1 = MathF.Min(r.Y + r.Height, p.Y + p.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Push(r);
        Scissor(r);
    }

    private void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count == 0) RL.EndScissorMode();
        else Scissor(clips.Peek());
        Flushed();
    }

    private void Scissor(Rectangle r)
    {
        Flushed();
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    private void DrawSprite(SpriteAtlas atlas, Texture2D tex, in UiDrawCommand c)
    {
        if (c.Color.A <= 0.001f || string.IsNullOrEmpty(c.Sprite) || !atlas.TryGet(c.Sprite, out var s)) return;
        var dest = ToPixels(c.Rect);
        var tint = c.Color.ToRl();
        var src = new Rectangle(s.X, s.Y, s.Width, s.Height);
        switch (c.Mode)
        {
            case SpriteDrawMode.Sliced when !s.Border.IsZero:
                DrawSliced(tex, s, dest, tint, c.FlipX, c.FlipY);
                break;
            case SpriteDrawMode.FilledHorizontal:
            {
                // The bar fills from the left of the picture (from the right when it is mirrored).
                var f = MathEx.Clamp01(c.Fill);
                if (f <= 0) return;
                var cut = src.Width * (1 - f);
                if (c.FlipX) src.X += cut;
                src.Width -= cut;
                dest.Width *= f;
                Quad(tex, Flip(src, c.FlipX, c.FlipY), dest, Vector2.Zero, 0, tint);
                break;
            }
            default:
                if (c.Rotation != 0)
                {
                    var half = new Vector2(dest.Width / 2, dest.Height / 2);
                    dest.X += half.X;
                    dest.Y += half.Y;
                    Quad(tex, Flip(src, c.FlipX, c.FlipY), dest, half, c.Rotation, tint);
                }
                else
                {
                    Quad(tex, Flip(src, c.FlipX, c.FlipY), dest, Vector2.Zero, 0, tint);
                }
                break;
        }
    }

    // raylib mirrors a picture drawn from a source rectangle of negative width or height.
    private static Rectangle Flip(Rectangle r, bool x, bool y) =>
        new(r.X, r.Y, x ? -r.Width : r.Width, y ? -r.Height : r.Height);

    /// <summary>
    /// Nine pieces: corners keep the border size times the UI scale (shrunk if the rectangle is too small). A
    /// mirrored sprite mirrors the pieces' places as well as their pictures.
    /// </summary>
    private void DrawSliced(Texture2D tex, in SpriteRegion s, Rectangle d, Raylib_cs.Color tint, bool flipX, bool flipY)
    {
        var b = s.Border;
        var k = MathF.Min(1, MathF.Min(d.Width / MathF.Max(1e-3f, (b.Left + b.Right) * scale), d.Height / MathF.Max(1e-3f, (b.Top + b.Bottom) * scale)));
        float l = b.Left * scale * k, r = b.Right * scale * k, t = b.Top * scale * k, bo = b.Bottom * scale * k;
        Span<float> sx = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];
        Span<float> sy = [s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height];
        Span<float> dx = [d.X, d.X + l, d.X + d.Width - r, d.X + d.Width];
        Span<float> dy = [d.Y, d.Y + t, d.Y + d.Height - bo, d.Y + d.Height];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var dw = dx[i + 1] - dx[i];
                var dh = dy[j + 1] - dy[j];
                if (dw <= 0.01f || dh <= 0.01f) continue;
                var px = flipX ? d.X + d.Width - (dx[i] - d.X) - dw : dx[i];
                var py = flipY ? d.Y + d.Height - (dy[j] - d.Y) - dh : dy[j];
                var src = Flip(new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), flipX, flipY);
                Quad(tex, src, new Rectangle(px, py, dw, dh), Vector2.Zero, 0, tint);
            }
        }
    }

    private void DrawLabel(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0.001f || c.FontSize <= 0) return;
        fonts.Require(c.Text);
        var rect = ToPixels(c.Rect);
        var size = c.FontSize * scale;
        var text = c.Text.AsSpan();
        var lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        var lineH = size * FontSet.LineHeight;
        var y = rect.Y + (rect.Height - lines * lineH) / 2 + (lineH - size) / 2;
        var outline = c.Outline.A > 0.001f;
        var outlineColor = c.Outline.ToRl();
        var color = c.Color.ToRl();
        var o = MathF.Max(1f, size / 14f);
        while (true)
        {
            var nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            var w = fonts.LineWidth(line, size);
            var x = rect.X + (rect.Width - w) * c.Align;
            if (outline)
            {
                // Four diagonal copies under the text: the rim reaches o along both axes, at half the quads (and
                // on a software renderer half the fill) of eight copies round the circle.
                for (var i = 0; i < 4; i++)
                    DrawLine(line, new Vector2(x + ((i & 1) == 0 ? -o : o), y + (i < 2 ? -o : o)), size, outlineColor);
            }
            DrawLine(line, new Vector2(x, y), size, color);
            if (nl < 0) break;
            text = text[(nl + 1)..];
            y += lineH;
        }
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, Vector2 pos, float size, Raylib_cs.Color color)
    {
        var font = fonts.Font;
        var k = size / font.BaseSize;
        var spacing = FontSet.Spacing(size);
        float pad = font.GlyphPadding;
        foreach (var r in line.EnumerateRunes())
        {
            var gi = fonts.GlyphIndex(r.Value);
            var glyph = font.Glyphs[gi];
            var rec = font.Recs[gi];
            if (r.Value != ' ' && r.Value != '\t')
            {
                // The glyph's picture with its padding, placed by its offsets (raylib's DrawTextCodepoint would
                // look the glyph up again by scanning the font).
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(pos.X + glyph.OffsetX * k - pad * k, pos.Y + glyph.OffsetY * k - pad * k, src.Width * k, src.Height * k);
                Quad(font.Texture, src, dst, Vector2.Zero, 0, color);
            }
            var adv = glyph.AdvanceX;
            pos.X += (adv != 0 ? adv : rec.Width) * k + spacing;
        }
    }
}
