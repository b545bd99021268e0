namespace Rallyon.Engine.Rendering;

/// <summary>
/// How a texture is sampled. A software renderer pays per pixel for every fetch, so each texture takes the cheapest
/// filter that looks right: <see cref="Bilinear"/> samples the nearest of its mip levels (one level blended, as good
/// as <see cref="Trilinear"/> on our flat-coloured procedural textures), <see cref="BilinearNoMips"/> suits textures
/// drawn near their own size (the UI atlas), so no levels are made or uploaded for it.
/// </summary>
public enum TextureFilter { Point, Bilinear, Trilinear, BilinearNoMips }

public enum TextureWrap { Repeat, Clamp }

/// <summary>An RGBA8 image in memory, rows from the top; the backend uploads it once (again when Version changes).</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixels must hold width x height RGBA texels.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }
    public object? BackendData { get; set; }

    /// <summary>
    /// The part changed since the backend last uploaded the texture (x, y, width, height); the whole texture after
    /// <see cref="MarkChanged()"/>, so the backend can send just a patch when only a patch moved.
    /// </summary>
    public (int X, int Y, int Width, int Height) Changed { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/>.</summary>
    public void MarkChanged()
    {
        Changed = (0, 0, Width, Height);
        Version++;
    }

    /// <summary>Call after changing only this rectangle of <see cref="Pixels"/>.</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (Changed.Width > 0)
        {
            var right = Math.Max(Changed.X + Changed.Width, x + width);
            var bottom = Math.Max(Changed.Y + Changed.Height, y + height);
            x = Math.Min(x, Changed.X);
            y = Math.Min(y, Changed.Y);
            (width, height) = (right - x, bottom - y);
        }
        Changed = (x, y, width, height);
        Version++;
    }

    /// <summary>The backend has the pixels as they are now.</summary>
    public void MarkUploaded() => Changed = default;

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
