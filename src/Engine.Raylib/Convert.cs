using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Rallyon.Engine.Raylib;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class Convert
{
    public static RlColor ToRl(this Color c) =>
        new(Rendering.Color32.ToByte(c.R), Rendering.Color32.ToByte(c.G), Rendering.Color32.ToByte(c.B), Rendering.Color32.ToByte(c.A));

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(this Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Raylib-cs reads a Matrix4x4 in raylib's column-vector layout; System.Numerics builds row-vector matrices.
    /// </summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The world is left-handed and raylib right-handed: the view matrix flips z after the left-handed look-at,
    /// so world coordinates go to raylib unchanged and only the winding of triangles turns over.
    /// </summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
}
