/*
 * Converts colours between floats and bytes, one channel at a time.
 */
namespace Rallyon.Engine.Rendering;

/// <summary>A colour in bytes, as vertices and texels store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>
    /// Clamping first keeps the cast from overflowing: 1.7 gives 255, and 0.5 scales to 127.5,
    /// which rounds to 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
