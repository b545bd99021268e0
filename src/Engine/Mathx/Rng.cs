namespace Rallyon.Engine;

// The one place that constructs System.Random; everything else is banned from it (BannedSymbols.txt).
#pragma warning disable RS0030

/// <summary>The game's random source: seedable so a headless run is repeatable.</summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    public static void Randomize() => random = new Random();

    /// <summary>Integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public static float Value => (float)(random.Next(0, 16_777_217) / 16_777_216.0);

    public static Random Source => random;

    /// <summary>
    /// A generator of its own for content made from a fixed seed (meshes, textures, sounds), so building content
    /// never draws from, or shifts, the game's shared stream that a seeded run replays.
    /// </summary>
    public static Random Local(int seed) => new(seed);
}
