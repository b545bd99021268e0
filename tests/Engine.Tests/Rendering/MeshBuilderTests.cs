/*
 * Builds small meshes with MeshBuilder and checks the resulting geometry: which way triangles
 * face, how wide a ribbon is, and how appended meshes are placed and coloured. Facing is worked
 * out from the index order through a cross product, not read from the stored normals, so a wrong
 * winding shows even when the normals look right. The last test gives the Mesh constructor bad
 * data directly and expects it to throw.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Shapes are given as functions so that the test can set the builder's transform before any
    /// geometry is added.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> ClosedShapes => new()
    {
        { "box", b => b.AddBox(Vector3.Zero, new Vector3(2, 1, 3)) },
        { "cylinder", b => b.AddCylinder(1, 2, 10) },
        { "cone", b => b.AddCone(1, 2, 10) },
        { "sphere", b => b.AddSphere(Vector3.Zero, 1.5f, 6, 10) },
        { "frustum cone", b => b.AddFrustumCone(1.5f, 0.5f, 2, 8) },
    };

    /// <summary>Every triangle of a closed shape faces away from its centre, under plain and mirroring transforms.</summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardsEvenWhenMirrored(string shape, Func<MeshBuilder, MeshBuilder> add)
    {
        // The second transform mirrors x and then moves by 5. Mirroring reverses the turn of each
        // triangle, so the builder has to swap the index order to keep it facing out.
        foreach (var transform in new[] { Matrix4x4.Identity, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) })
        {
            var b = new MeshBuilder { Transform = transform };
            var mesh = add(b).Build(shape);
            var centre = mesh.Bounds.Center;
            Assert.True(mesh.TriangleCount > 0);
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var v1 = mesh.Vertices[mesh.Indices[i + 1]];
                var v2 = mesh.Vertices[mesh.Indices[i + 2]];
                // The length of this vector is twice the triangle's area, so near zero it has no
                // usable direction.
                var n = Vector3.Cross(v1 - a, v2 - a);
                if (n.LengthSquared() < 1e-10f) continue; // degenerate at a pole or tip
                var mid = (a + v1 + v2) / 3;
                // For these convex shapes, a normal that agrees with the line from centre to
                // triangle points outwards; the small negative limit allows for rounding.
                Assert.True(Vector3.Dot(n, mid - centre) > -1e-4f, $"{shape}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void RibbonFollowsAClosedPathFacingUpWithEvenWidth()
    {
        // Sixteen points on a circle of radius 20; the first is not repeated at the end, so the
        // closing segment has to come from the closed flag.
        var path = Enumerable.Range(0, 16).Select(i => new Vector3(MathF.Cos(i / 16f * MathF.Tau) * 20, 0, MathF.Sin(i / 16f * MathF.Tau) * 20)).ToArray();
        var mesh = new MeshBuilder().AddRibbon(path, 4, closed: true).Build("road");

        Assert.Equal(16 * 2, mesh.TriangleCount); // one quad per segment, the last closing the loop
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var n = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 2]] - mesh.Vertices[mesh.Indices[i]]);
            Assert.True(n.Y > 0, "road triangles face up");
        }
        // A width of 4 puts the edges 2 either side of the path, at radii of about 18 and 22.
        var radii = mesh.Vertices.Select(v => new Vector2(v.X, v.Z).Length()).ToArray();
        Assert.InRange(radii.Min(), 17.9f, 18.1f);
        Assert.InRange(radii.Max(), 21.9f, 22.1f);
    }

    [Fact]
    public void AppendMergesUnderTheTransformAndTintsVertexColours()
    {
        var box = new MeshBuilder().SetColor(new Color(1, 0.5f, 0)).AddBox(Vector3.Zero, Vector3.One).Build("box");
        var merged = new MeshBuilder()
            .Append(box, Matrix4x4.CreateTranslation(10, 0, 0))
            .Append(box, Matrix4x4.CreateTranslation(-10, 0, 0), new Color32(255, 255, 255, 128))
            .Build("two boxes");

        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        // Unit boxes reach 0.5 from their centres, so centres at -10 and 10 give bounds from -10.5
        // to 10.5.
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.Equal(new Color32(255, 128, 0, 255), merged.Colors![0]);
        // The second box's vertices follow the first's, so this index is its first one. The tint
        // multiplies: full alpha times 128 gives 128, while the untinted first box keeps 255.
        Assert.Equal(128, merged.Colors[box.VertexCount].A);
    }

    [Fact]
    public void MeshRejectsMismatchedStreamsAndIndicesPastTheEnd()
    {
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector2[] uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        // One normal for three vertices. The other two cases pass v as normals to get a matching
        // length, so only the indices are wrong: 3 is past the last vertex, 2, and two indices
        // make no triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, [Vector3.UnitZ], uv, null, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, v, uv, null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, v, uv, null, [0, 1]));
    }
}
