using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// The UI's sprites by name, drawn procedurally into one texture. Content defines sprites (size, slice borders and a
/// drawing callback) at start-up; the atlas packs and draws them on first use after a change, and the backend
/// uploads the texture when its version moves. Screens ask for sprites by name only.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private readonly Dictionary<string, Definition> definitions = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Dictionary<string, SpriteRegion> regions = new(StringComparer.Ordinal);
    private bool dirty = true;
    private Texture? texture;

    private sealed record Definition(string Name, int Width, int Height, SpriteBorder Border, Action<PixelCanvas> Draw);

    public int Count => definitions.Count;

    /// <summary>How many times the whole texture was packed and drawn (a patch does not count).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Raised for every sprite defined (name, width, height, borders), so the UI's catalog learns its size.</summary>
    public event Action<string, int, int, SpriteBorder>? Defined;

    public IEnumerable<string> Names => order;

    /// <summary>Adds or replaces a sprite; <paramref name="draw"/> paints it into a canvas of its size (origin top left).</summary>
    public void Define(string name, int width, int height, Action<PixelCanvas> draw, SpriteBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {name} needs a positive size.");
        if (!definitions.ContainsKey(name)) order.Add(name);
        definitions[name] = new Definition(name, width, height, border, draw);
        dirty = true;
        Defined?.Invoke(name, width, height, border);
    }

    public bool Contains(string name) => definitions.ContainsKey(name);

    /// <summary>The sprite's place in the texture; false for an unknown name.</summary>
    public bool TryGet(string name, out SpriteRegion region)
    {
        EnsureBuilt();
        return regions.TryGetValue(name, out region);
    }

    /// <summary>The sprite's own width and height in pixels (zero for an unknown name).</summary>
    public Vector2 NativeSize(string name) =>
        definitions.TryGetValue(name, out var d) ? new Vector2(d.Width, d.Height) : Vector2.Zero;

    /// <summary>The packed texture (drawn on first use after a change).</summary>
    public Texture Texture
    {
        get
        {
            EnsureBuilt();
            return texture!;
        }
    }

    /// <summary>Texture coordinates (0..1) of a region: u0, v0, u1, v1 with v down.</summary>
    public Vector4 Uv(in SpriteRegion r)
    {
        var t = Texture;
        return new Vector4(r.X / (float)t.Width, r.Y / (float)t.Height, (r.X + r.Width) / (float)t.Width, (r.Y + r.Height) / (float)t.Height);
    }

    /// <summary>
    /// Writes RGBA pixels into part of a sprite already in the texture, without packing or drawing anything else,
    /// and marks just that patch for upload. The sprite's own drawing callback must paint the same pixels when the
    /// atlas is built again, as the patch is not remembered.
    /// </summary>
    public void Patch(string name, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A patch of sprite {name} needs width x height RGBA texels.", nameof(rgba));
        if (dirty || texture == null || !regions.TryGetValue(name, out var r))
        {
            // Not in the texture yet: the coming build draws it whole.
            dirty = true;
            return;
        }
        if (x < 0 || y < 0 || x + width > r.Width || y + height > r.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"A patch at {x}, {y} of {width} x {height} leaves sprite {name} of {r.Width} x {r.Height}.");
        for (var row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(texture.Pixels.AsSpan(((r.Y + y + row) * texture.Width + r.X + x) * 4, width * 4));
        texture.MarkChanged(r.X + x, r.Y + y, width, height);
    }

    private void EnsureBuilt()
    {
        if (!dirty && texture != null) return;
        Build();
    }

    /// <summary>Packs the sprites in shelves (tallest first) into a texture of a power-of-two width and draws them.</summary>
    public void Build()
    {
        var defs = order.Select(n => definitions[n]).OrderByDescending(d => d.Height).ThenBy(d => d.Name, StringComparer.Ordinal).ToList();
        BuildCount++;
        var width = 256;
        while (defs.Count > 0 && defs.Max(d => d.Width) + 2 * Padding > width) width *= 2;
        // Shelves waste a little; the height then grows to what they need, so the texture holds no wide empty band.
        var area = defs.Sum(d => (long)(d.Width + 2 * Padding) * (d.Height + 2 * Padding));
        while ((long)width * width < area * 5 / 4 && width < 4096) width *= 2;

        var places = new Dictionary<string, (int X, int Y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var d in defs)
        {
            var w = d.Width + 2 * Padding;
            var h = d.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[d.Name] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // Heights in steps of 64 rather than powers of two: an atlas just past a power would otherwise double.
        var height = Math.Max(64, (y + shelf + 63) / 64 * 64);

        var canvas = new PixelCanvas(width, height);
        regions.Clear();
        foreach (var d in defs)
        {
            var (px, py) = places[d.Name];
            canvas.Origin = new Vector2(px, py);
            canvas.Clip = (px, py, d.Width, d.Height);
            d.Draw(canvas);
            regions[d.Name] = new SpriteRegion(d.Name, px, py, d.Width, d.Height, d.Border);
        }
        canvas.Clip = null;
        canvas.Origin = Vector2.Zero;
        BleedEdges(canvas, regions.Values);

        if (texture != null && texture.Width == width && texture.Height == height)
        {
            Buffer.BlockCopy(canvas.Pixels, 0, texture.Pixels, 0, canvas.Pixels.Length);
            texture.MarkChanged();
        }
        else
        {
            texture = new Texture("UI atlas", width, height, canvas.Pixels) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.BilinearNoMips };
        }
        dirty = false;
    }

    // Copies each sprite's edge colour (with zero alpha kept as is) into its padding so bilinear filtering at the
    // border does not pull in a neighbour.
    private static void BleedEdges(PixelCanvas c, IEnumerable<SpriteRegion> rs)
    {
        foreach (var r in rs)
        {
            for (var p = 1; p <= Padding; p++)
            {
                for (var i = -p; i < r.Width + p; i++)
                {
                    var sx = Math.Clamp(i, 0, r.Width - 1);
                    Copy(c, r.X + sx, r.Y, r.X + i, r.Y - p);
                    Copy(c, r.X + sx, r.Y + r.Height - 1, r.X + i, r.Y + r.Height - 1 + p);
                }
                for (var j = 0; j < r.Height; j++)
                {
                    Copy(c, r.X, r.Y + j, r.X - p, r.Y + j);
                    Copy(c, r.X + r.Width - 1, r.Y + j, r.X + r.Width - 1 + p, r.Y + j);
                }
            }
        }
    }

    private static void Copy(PixelCanvas c, int sx, int sy, int dx, int dy)
    {
        if ((uint)dx >= (uint)c.Width || (uint)dy >= (uint)c.Height) return;
        Buffer.BlockCopy(c.Pixels, (sy * c.Width + sx) * 4, c.Pixels, (dy * c.Width + dx) * 4, 4);
    }
}
