using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// An RGBA image drawn on the CPU with anti-aliased shapes (rounded boxes, circles, rings, polygons, stars,
/// gradients). Sprites are drawn into one at start-up and the backend uploads the result, so the drawing itself is
/// plain managed code that tests can read back. Shapes blend "over" what is already there.
/// </summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, 4 bytes (RGBA) per pixel, not premultiplied.</summary>
    public byte[] Pixels { get; }

    /// <summary>Where drawing lands: shapes are given in the sprite's own coordinates and shifted by this.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Drawing outside this rectangle (canvas pixels; x, y, w, h) is dropped. Default: the whole canvas.</summary>
    public (int X, int Y, int W, int H)? Clip { get; set; }

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Clear() => Array.Clear(Pixels);

    /// <summary>Copies an RGBA image (rows from the top) to <see cref="Origin"/> as it is, without blending.</summary>
    public void CopyFrom(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("The image holds fewer pixels than its size says.", nameof(rgba));
        var ox = (int)Origin.X;
        var oy = (int)Origin.Y;
        for (var y = 0; y < height; y++)
        {
            var ty = oy + y;
            if ((uint)ty >= (uint)Height) continue;
            var x0 = Math.Max(0, -ox);
            var x1 = Math.Min(width, Width - ox);
            if (x1 <= x0) continue;
            rgba.Slice((y * width + x0) * 4, (x1 - x0) * 4).CopyTo(Pixels.AsSpan((ty * Width + ox + x0) * 4));
        }
    }

    /// <summary>Blends <paramref name="c"/> at coverage <paramref name="k"/> (0..1) over the pixel.</summary>
    public void Blend(int x, int y, Color c, float k)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(c.A * k, 0f, 1f);
        if (a <= 0) return;
        var i = (y * Width + x) * 4;
        var da = Pixels[i + 3] / 255f;
        var oa = a + da * (1 - a);
        if (oa <= 0) return;
        for (var ch = 0; ch < 3; ch++)
        {
            var src = ch == 0 ? c.R : ch == 1 ? c.G : c.B;
            var dst = Pixels[i + ch] / 255f;
            Pixels[i + ch] = Color32.ToByte((src * a + dst * da * (1 - a)) / oa);
        }
        Pixels[i + 3] = Color32.ToByte(oa);
    }

    /// <summary>
    /// Fills every pixel whose centre lies within the shape given by a signed distance (negative inside), with a
    /// one-pixel soft edge. <paramref name="color"/> may vary with the point (gradients).
    /// </summary>
    public void FillSdf(float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var x0 = (int)MathF.Floor(minX + Origin.X - 1);
        var y0 = (int)MathF.Floor(minY + Origin.Y - 1);
        var x1 = (int)MathF.Ceiling(maxX + Origin.X + 1);
        var y1 = (int)MathF.Ceiling(maxY + Origin.Y + 1);
        var (cx, cy, cw, ch) = Clip ?? (0, 0, Width, Height);
        x0 = Math.Max(x0, Math.Max(cx, 0));
        y0 = Math.Max(y0, Math.Max(cy, 0));
        x1 = Math.Min(x1, Math.Min(cx + cw, Width));
        y1 = Math.Min(y1, Math.Min(cy + ch, Height));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f - Origin.X, y + 0.5f - Origin.Y);
                var k = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (k > 0) Blend(x, y, color(p), k);
            }
        }
    }

    // ---- shapes (coordinates in the sprite's own pixels, x right, y down) ----

    public void FillRect(float x, float y, float w, float h, Color color) => FillRoundedRect(x, y, w, h, 0, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        FillRoundedRect(x, y, w, h, radius, color, color);

    /// <summary>A rounded box filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        FillSdf(x, y, x + w, y + h, p => RoundedBoxDistance(p - c, half, r),
            p => Color.Lerp(top, bottom, h <= 0 ? 0 : (p.Y - y) / h));
    }

    /// <summary>The border band of a rounded box, <paramref name="thickness"/> wide, inside its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        FillSdf(x, y, x + w, y + h, p =>
        {
            var d = RoundedBoxDistance(p - c, half, r);
            return MathF.Max(d, -(d + thickness));
        }, _ => color);
    }

    public void FillCircle(float cx, float cy, float radius, Color color) => FillCircle(cx, cy, radius, color, color);

    /// <summary>A disc with a vertical gradient.</summary>
    public void FillCircle(float cx, float cy, float radius, Color top, Color bottom)
    {
        var c = new Vector2(cx, cy);
        FillSdf(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, c) - radius,
            p => Color.Lerp(top, bottom, (p.Y - (cy - radius)) / MathF.Max(2 * radius, 1e-4f)));
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        var c = new Vector2(cx, cy);
        FillSdf(cx - radius, cy - radius, cx + radius, cy + radius,
            p => MathF.Abs(Vector2.Distance(p, c) - (radius - thickness / 2)) - thickness / 2, _ => color);
    }

    /// <summary>A disc whose alpha falls from the centre to zero at the rim (particles, blob shadows).</summary>
    public void FillRadialFalloff(float cx, float cy, float radius, Color color, float power = 2f)
    {
        var c = new Vector2(cx, cy);
        FillSdf(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, c) - radius, p =>
        {
            var t = MathEx.Clamp01(1 - Vector2.Distance(p, c) / radius);
            return color.WithAlpha(color.A * MathF.Pow(t, power));
        });
    }

    /// <summary>A filled polygon (any simple outline, points in order).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        FillSdf(min.X, min.Y, max.X, max.Y, p => PolygonDistance(pts, p), _ => color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness / 2;
        FillSdf(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r,
            p => SegmentDistance(p, a, b) - r, _ => color);
    }

    /// <summary>The outline points of a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    public void FillStar(float cx, float cy, float outer, float inner, Color color, int points = 5) =>
        FillPolygon(StarPoints(cx, cy, outer, inner, points), color);

    // ---- distances ----

    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a polygon: negative inside (even-odd rule).</summary>
    public static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }
}
