using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

/// <summary>What drawing needs of the engine's one box type (<see cref="Physics.Bounds"/>): growing and transforming.</summary>
public static class BoundsExtensions
{
    public static Bounds Encapsulate(this Bounds b, Bounds o) => Bounds.FromMinMax(Vector3.Min(b.Min, o.Min), Vector3.Max(b.Max, o.Max));

    /// <summary>The box that holds this box after the transform (rotation grows it to the enclosing box).</summary>
    public static Bounds Transform(this Bounds b, in Matrix4x4 m)
    {
        var c = Vector3.Transform(b.Center, m);
        var x = b.Extents;
        var e = new Vector3(
            MathF.Abs(m.M11) * x.X + MathF.Abs(m.M21) * x.Y + MathF.Abs(m.M31) * x.Z,
            MathF.Abs(m.M12) * x.X + MathF.Abs(m.M22) * x.Y + MathF.Abs(m.M32) * x.Z,
            MathF.Abs(m.M13) * x.X + MathF.Abs(m.M23) * x.Y + MathF.Abs(m.M33) * x.Z);
        return new Bounds(c, e);
    }
}
