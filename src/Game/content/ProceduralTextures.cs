using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>Small textures painted in code: a hash noise for grain, and the painting helpers the road and ground share.</summary>
internal static class ProceduralTextures
{
    /// <summary>A repeatable pseudo-random value in 0..1 for an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth value noise with a period of <paramref name="period"/> texels that tiles across a <paramref name="sizeX"/> by <paramref name="sizeY"/> texture.</summary>
    public static float TiledNoise(int x, int y, int period, int sizeX, int sizeY, int seed)
    {
        var cellsX = Math.Max(1, sizeX / period);
        var cellsY = Math.Max(1, sizeY / period);
        var fx = x / (float)period;
        var fy = y / (float)period;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        float H(int a, int b) => Hash(((a % cellsX) + cellsX) % cellsX, ((b % cellsY) + cellsY) % cellsY, seed);
        var top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * tx;
        var bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    public static void Put(byte[] pixels, int width, int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = Color32.ToByte(c.R);
        pixels[i + 1] = Color32.ToByte(c.G);
        pixels[i + 2] = Color32.ToByte(c.B);
        pixels[i + 3] = Color32.ToByte(c.A);
    }

    /// <summary>A grainy tiling texture around a base colour: coarse blotches plus fine speckle.</summary>
    public static Texture Grain(string name, int size, Color baseColor, float blotch, float speckle, int seed)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var n = (TiledNoise(x, y, 16, size, size, seed) - 0.5f) * blotch + (Hash(x, y, seed + 7) - 0.5f) * speckle;
                var c = new Color(baseColor.R * (1 + n), baseColor.G * (1 + n), baseColor.B * (1 + n));
                Put(pixels, size, x, y, c);
            }
        }
        return new Texture(name, size, size, pixels);
    }
}
