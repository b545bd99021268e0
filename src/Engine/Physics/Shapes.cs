/*
 * Turns a collider's local size and its local-to-world matrix into a world-space box or sphere,
 * then answers overlap, containment, closest-point and ray questions on it. SetBox or SetSphere
 * must run first and again after each change of matrix or size, because the queries only read the
 * stored centre, axes, extents and bounds. SweepAndPrune copies Min and Max to find candidate
 * pairs cheaply, while Overlaps gives the exact answer. Overlaps sends pairs with a sphere through
 * ClosestPoint and two boxes through the separating-axis test.
 */
using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>
/// Box is zero, so a default WorldShape counts as a box with zero axes and extents until a setter
/// fills it.
/// </summary>
internal enum ShapeKind : byte { Box, Sphere }

/// <summary>
/// A collider's shape in world space: an oriented box (centre, unit axes, half lengths) or a sphere (centre,
/// radius in <see cref="Extents"/>.X), with its world-aligned bounds. Skew from non-uniform scale under a rotated
/// parent is ignored: the box keeps the lengths of the transformed axes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>
    /// Half lengths in world units, scale included. Both setters take absolute values, so they are
    /// not negative, which the clamps in ClosestPoint rely on.
    /// </summary>
    public Vector3 Extents;
    public Vector3 Min, Max;

    public readonly float Radius => Extents.X;

    /// <summary>Becomes the box of <paramref name="size"/> around the local <paramref name="center"/>.</summary>
    public void SetBox(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        Kind = ShapeKind.Box;
        Center = Vector3.Transform(center, m);
        var half = Vector3.Abs(size) * 0.5f;
        // The matrix rows are the images of the local unit axes, so a row's length is the scale
        // along that axis. Row (0, 3, 0) with size 2 gives axis (0, 1, 0) and extent 3.
        AxisX = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, half.X, out var ex);
        AxisY = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, half.Y, out var ey);
        AxisZ = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, half.Z, out var ez);
        Extents = new Vector3(ex, ey, ez);
        // The box's half size along each world axis is the sum of what its three axes contribute
        // there. Extents 1 and 1 turned 45 degrees about Z reach about 1.41 in X and Y.
        var reach = Vector3.Abs(AxisX) * ex + Vector3.Abs(AxisY) * ey + Vector3.Abs(AxisZ) * ez;
        Min = Center - reach;
        Max = Center + reach;
    }

    /// <summary>Becomes the sphere around the local <paramref name="center"/>, its radius grown by the largest axis scale.</summary>
    public void SetSphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        // Compares squared lengths, so only the largest needs a square root.
        var scaleSq = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        var r = MathF.Abs(radius) * MathF.Sqrt(scaleSq);
        Kind = ShapeKind.Sphere;
        Center = Vector3.Transform(center, m);
        AxisX = Vector3.UnitX;
        AxisY = Vector3.UnitY;
        AxisZ = Vector3.UnitZ;
        Extents = new Vector3(r, r, r);
        Min = Center - Extents;
        Max = Center + Extents;
    }

    private static Vector3 Axis(Vector3 row, Vector3 fallback, float half, out float extent)
    {
        var len = row.Length();
        // An axis scaled to nothing would divide by zero; the box becomes flat there instead, with
        // a usable unit axis.
        if (len < 1e-12f)
        {
            extent = 0;
            return fallback;
        }
        extent = half * len;
        return row / len;
    }

    /// <summary>
    /// Inclusive on both sides, so bounds that only touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Offset of a world point in the box's own frame.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        // Dot products with unit axes keep world lengths; scale is not undone, so the result
        // compares directly with Extents.
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly bool Contains(Vector3 p)
    {
        if (Kind == ShapeKind.Sphere) return Vector3.DistanceSquared(p, Center) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Extents.X && MathF.Abs(l.Y) <= Extents.Y && MathF.Abs(l.Z) <= Extents.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var d = p - Center;
            var len = d.Length();
            // A point inside is its own closest point. That branch also catches length 0, so the
            // division is reached only outside the sphere.
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        var l = ToLocal(p);
        return Center
               + AxisX * Math.Clamp(l.X, -Extents.X, Extents.X)
               + AxisY * Math.Clamp(l.Y, -Extents.Y, Extents.Y)
               + AxisZ * Math.Clamp(l.Z, -Extents.Z, Extents.Z);
    }

    public readonly bool OverlapsSphere(Vector3 c, float r) =>
        Vector3.DistanceSquared(ClosestPoint(c), c) <= r * r;

    public readonly bool Overlaps(in WorldShape o)
    {
        // The other shape may be of either kind here, as its ClosestPoint handles both; past the
        // next line only two boxes remain.
        if (Kind == ShapeKind.Sphere) return o.OverlapsSphere(Center, Radius);
        if (o.Kind == ShapeKind.Sphere) return OverlapsSphere(o.Center, o.Radius);
        return BoxesOverlap(this, o);
    }

    /// <summary>Separating-axis test of two oriented boxes (the 3 + 3 face axes and the 9 edge cross products).</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        const float Eps = 1e-6f;
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        au[0] = a.AxisX; au[1] = a.AxisY; au[2] = a.AxisZ;
        bu[0] = b.AxisX; bu[1] = b.AxisY; bu[2] = b.AxisZ;
        Span<float> ae = stackalloc float[3];
        Span<float> be = stackalloc float[3];
        ae[0] = a.Extents.X; ae[1] = a.Extents.Y; ae[2] = a.Extents.Z;
        be[0] = b.Extents.X; be[1] = b.Extents.Y; be[2] = b.Extents.Z;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // For nearly parallel edges the cross product is close to zero and rounding could
                // fake a gap; the small addition tips such cases towards overlap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
            }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        // The centre offset in a's frame; the later tests reuse it.
        t[0] = Vector3.Dot(d, au[0]); t[1] = Vector3.Dot(d, au[1]); t[2] = Vector3.Dot(d, au[2]);

        for (var i = 0; i < 3; i++)
        {
            var rb = be[0] * ar[i * 3] + be[1] * ar[i * 3 + 1] + be[2] * ar[i * 3 + 2];
            // Aligned boxes of half length 1 with centres 3 apart on X give 3 > 1 + 1 (plus the
            // tolerance), so they are separate.
            if (MathF.Abs(t[i]) > ae[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ae[0] * ar[j] + ae[1] * ar[3 + j] + ae[2] * ar[6 + j];
            // Projects the offset on b's axis through column j of r.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + be[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j, perpendicular to both, so ae[i]
                // and be[j] drop out. It is not normalised, but both sides of the comparison scale
                // alike.
                var ra = ae[i1] * ar[i2 * 3 + j] + ae[i2] * ar[i1 * 3 + j];
                var rb = be[j1] * ar[i * 3 + j2] + be[j2] * ar[i * 3 + j1];
                var tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Distance along a unit direction at which the ray enters the shape, or false when it misses, when the hit lies
    /// beyond <paramref name="maxDistance"/>, or when the origin is inside (a shape never blocks a ray cast from within).
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Use the outputs only after a true return: a sphere hit beyond the limit leaves its
        // distance here.
        distance = 0;
        normal = default;
        if (Kind == ShapeKind.Sphere)
        {
            var m = origin - Center;
            var c = m.LengthSquared() - Radius * Radius;
            if (c <= 0) return false;
            var b = Vector3.Dot(m, dir);
            if (b > 0) return false;
            // With a unit direction the hit solves t² + 2bt + c = 0. From (-5, 0, 0) along +X at
            // radius 2 around the origin: b = -5, c = 21, disc = 4, so the nearer root is 3.
            var disc = b * b - c;
            if (disc < 0) return false;
            distance = -b - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + dir * distance - Center);
            return true;
        }

        var o = ToLocal(origin);
        if (MathF.Abs(o.X) <= Extents.X && MathF.Abs(o.Y) <= Extents.Y && MathF.Abs(o.Z) <= Extents.Z) return false;
        var ld = new Vector3(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float ei = i == 0 ? Extents.X : i == 1 ? Extents.Y : Extents.Z;
            // A ray parallel to this pair of faces either misses or is not limited by them;
            // dividing would break down.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-ei - oi) * inv;
            var t2 = (ei - oi) * inv;
            var sign = -1f;
            // Travelling towards negative, the ray meets the positive face first. With oi = 5, di
            // = -1, ei = 1 the values 6 and 4 swap: entry at 4, sign +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tMax) tMax = t2;
            // The ray must be between all three pairs of faces at once. As tMax starts at
            // maxDistance, this also rejects hits too far away.
            if (tMin > tMax) return false;
        }
        if (enterAxis < 0) return false;
        distance = tMin;
        normal = (enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ) * enterSign;
        return true;
    }
}
