using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The road's texture, painted once: grainy asphalt across the road's width with red and white kerb blocks at both
/// edges, solid edge lines and dashed lane marks, repeating every <see cref="RoadModel.TexturePeriod"/> units along it.
/// The first strip is plain white for the skirt, which takes its vertex colour.
/// </summary>
internal static class RoadTexture
{
    public const int Width = 256;
    public const int Height = 256;
    private static Texture? cached;

    public static Texture Get() => cached ??= Paint();

    private static Texture Paint()
    {
        var pixels = new byte[Width * Height * 4];
        var texelsPerUnit = Height / RoadModel.TexturePeriod;
        for (var y = 0; y < Height; y++)
        {
            var along = y / texelsPerUnit;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                if (u < 1f / 32f)
                {
                    ProceduralTextures.Put(pixels, Width, x, y, Color.White);
                    continue;
                }
                var offset = RoadModel.HalfWidth - (u - 1f / 32f) / (31f / 32f) * 2 * RoadModel.HalfWidth;
                ProceduralTextures.Put(pixels, Width, x, y, Texel(offset, along, x, y));
            }
        }
        return new Texture("Road", Width, Height, pixels) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Repeat };
    }

    private static Color Texel(float offset, float along, int x, int y)
    {
        var side = MathF.Abs(offset);
        if (side >= RoadModel.KerbInner)
        {
            // Kerb blocks two units long, red and white in turn.
            var red = (int)(along / 2f) % 2 == 0;
            var shade = 0.92f + 0.08f * ProceduralTextures.Hash(x, y, 5);
            return red ? new Color(0.86f * shade, 0.12f * shade, 0.12f * shade) : new Color(0.97f * shade, 0.97f * shade, 0.97f * shade);
        }
        var grain = (ProceduralTextures.TiledNoise(x, y, 16, Width, Height, 11) - 0.5f) * 0.18f
            + (ProceduralTextures.Hash(x, y, 3) - 0.5f) * 0.12f;
        var tyre = MathF.Max(0, 1 - MathF.Abs(side - 9f) / 3f) * 0.06f;
        var asphalt = 0.42f * (1 + grain) - tyre;
        var baseColor = new Color(asphalt, asphalt, asphalt * 1.04f);
        // Solid edge lines just inside the kerbs.
        if (side > RoadModel.KerbInner - 0.9f && side < RoadModel.KerbInner - 0.4f) return new Color(0.95f, 0.95f, 0.92f);
        // Dashed lane marks, eight units painted, eight bare.
        if (MathF.Abs(side - RoadModel.LaneMark) < 0.25f && along % 16f < 8f) return new Color(0.96f, 0.93f, 0.75f);
        return baseColor;
    }
}
