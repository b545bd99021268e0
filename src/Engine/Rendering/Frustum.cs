using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

/// <summary>The six planes of a view volume, for culling renderers against a camera.</summary>
public struct Frustum
{
    // Plane normals point inwards: a point is inside when dot(n, p) + d >= 0 for all six.
    private Plane left, right, bottom, top, near, far;

    /// <summary>Planes of a view-projection matrix (row vectors, clip depth 0..1 as System.Numerics builds it).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Intersects(in Bounds b) =>
        !(Outside(left, b) || Outside(right, b) || Outside(bottom, b) || Outside(top, b) || Outside(near, b) || Outside(far, b));

    public readonly bool Contains(Vector3 p) =>
        Dist(left, p) >= 0 && Dist(right, p) >= 0 && Dist(bottom, p) >= 0 && Dist(top, p) >= 0 && Dist(near, p) >= 0 && Dist(far, p) >= 0;

    private static float Dist(in Plane pl, Vector3 p) => Vector3.Dot(pl.Normal, p) + pl.D;

    // The box is outside when even its corner furthest along the normal lies behind the plane.
    private static bool Outside(in Plane pl, in Bounds b)
    {
        var n = pl.Normal;
        var r = b.Extents.X * MathF.Abs(n.X) + b.Extents.Y * MathF.Abs(n.Y) + b.Extents.Z * MathF.Abs(n.Z);
        return Dist(pl, b.Center) + r < 0;
    }
}
