/*
 * Checks the ray and sphere queries of the physics engine against small scenes with known
 * distances. Each test builds its scene and queries it at once, without running a step, so the
 * queries have to see the current transforms, enabled flags and active states by themselves. The
 * table-driven tests also hold the variants of a query against each other: with and without hit
 * details, allocating and buffered, list and yes/no.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Xunit;
using Phys = Rallyon.Engine.Physics.Physics;

namespace Rallyon.Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    /// <summary>
    /// A mask has one bit per layer, so layer 8 gives 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int ItemCarMask = 1 << ItemCarLayer;

    // Along +z from a car's own box: an ignored marker, the car ahead, a wall; a ball off to the right.
    private void BuildRoad()
    {
        // Rays start at (0, 0.8, 0), inside this box, which spans z -2 to 2. The near faces ahead
        // lie at 5 - 0.5 = 4.5 (marker), 10 - 2 = 8 (ahead) and 20 - 0.5 = 19.5 (wall); the ball's
        // centre is at ray height, so it is met at 10 - 1 = 9.
        Box("self", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), body: Body.Kinematic, layer: ItemCarLayer, probe: false);
        Box("marker", new Vector3(0, 0.5f, 5), layer: Layers.IgnoreRaycast, probe: false);
        Box("ahead", new Vector3(0, 0.5f, 10), new Vector3(2, 1, 4), body: Body.Kinematic, layer: ItemCarLayer, probe: false);
        Box("wall", new Vector3(0, 0.5f, 20), trigger: false, probe: false);
        Ball("ball", new Vector3(10, 0.8f, 0), radius: 1, trigger: false, probe: false);
    }

    /// <summary>
    /// A null hit means that the ray must miss; its distance of 0 is then only a filler that the
    /// test does not read.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, string?, float> RayCases => new()
    {
        // from inside "self" at (x, 0.8, 0): case, direction, length, mask, hit, distance
        { "the car ahead on its layer", Vector3.UnitZ, 10, ItemCarMask, "ahead", 8 },
        { "too short to reach it", Vector3.UnitZ, 7.9f, ItemCarMask, null, 0 },
        { "other layers only", Vector3.UnitZ, 30, 1 << Layers.Default, "wall", 19.5f },
        { "default ray layers skip Ignore Raycast", Vector3.UnitZ, 30, Layers.DefaultRaycastMask, "ahead", 8 },
        { "every layer", Vector3.UnitZ, 30, Phys.AllLayers, "marker", 4.5f },
        { "backwards: the caster's own box is not hit", -Vector3.UnitZ, 30, Phys.AllLayers, null, 0 },
        { "sideways to a sphere", Vector3.UnitX, 30, Layers.DefaultRaycastMask, "ball", 9 },
        { "an unnormalised direction", Vector3.UnitZ * 5, 10, ItemCarMask, "ahead", 8 },
        { "no direction", Vector3.Zero, 10, Phys.AllLayers, null, 0 },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaysHitTheNearestColliderInTheMaskTriggersIncluded(string name, Vector3 dir, float length, int mask, string? hit, float distance)
    {
        BuildRoad();
        var origin = new Vector3(0, 0.8f, 0);
        var found = Phys.Raycast(origin, dir, out var h, length, mask);
        Assert.Equal(hit != null, found);
        Assert.Equal(found, Phys.Raycast(origin, dir, length, mask));
        // Leaving here on a miss also keeps the zero direction away from Normalize below, which
        // would give NaN.
        if (hit == null) return;
        Assert.Equal(hit, h.Collider.Name);
        Assert.Equal(hit, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        // Distance counts world units along the normalised direction: a direction of length 5
        // still hits at 8, not at 8 / 5.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(dir) * distance, h.Point) < 1e-3f, name);
        // The rays meet box faces head-on and the ball through its centre, so the surface normal
        // is exactly the reversed ray direction. A slanted case would need its own expected
        // normal.
        Assert.True(Vector3.Distance(-Vector3.Normalize(dir), h.Normal) < 1e-3f, name);
    }

    [Fact]
    public void RaysSeeMovedTurnedAndSwitchedColliders()
    {
        BuildRoad();
        var ahead = GameObject.Find("ahead")!;
        var origin = new Vector3(0, 0.8f, 0);

        ahead.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Phys.Raycast(origin, Vector3.UnitZ, 10, ItemCarMask));
        ahead.GetComponent<BoxCollider>()!.Enabled = true;

        ahead.Transform.Position += new Vector3(1.5f, 0, 0); // now spans x 0.5 .. 2.5, beside the ray
        Assert.False(Phys.Raycast(origin, Vector3.UnitZ, 10, ItemCarMask));
        ahead.Transform.EulerAngles = new Vector3(0, 90, 0); // 4 wide across the road now: -0.5 .. 3.5
        Assert.True(Phys.Raycast(origin, Vector3.UnitZ, out var hit, 10, ItemCarMask));
        // After the quarter turn the box is only 2 deep along z, so its near face is at 10 - 1 = 9
        // instead of 8.
        Assert.Equal(9, hit.Distance, 3);

        ahead.SetActive(false);
        Assert.False(Phys.Raycast(origin, Vector3.UnitZ, 10, ItemCarMask));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstAndTheBufferedFormStopsWhenFull()
    {
        BuildRoad();
        var origin = new Vector3(0, 0.8f, 0);
        var all = Phys.RaycastAll(origin, Vector3.UnitZ, 30, Phys.AllLayers);
        Assert.Equal(new[] { "marker", "ahead", "wall" }, all.Select(h => h.Collider.Name));

        // Three colliders lie on the ray, but there is room for two; the expected result is the
        // nearest two, still in order.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Phys.RaycastNonAlloc(origin, Vector3.UnitZ, buffer, 30, Phys.AllLayers));
        Assert.Equal(new[] { "marker", "ahead" }, buffer.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// The corner cases measure from (1.8, 1.8) to the car's corner at (1, 1): sqrt(0.64 + 0.64) =
    /// 1.13, so radius 1.0 misses and 1.2 hits. From z = 32 a radius of 20 reaches down to z = 12,
    /// short of the magnet box that ends at z = 10, but does reach "far" at z = 45.
    /// </summary>
    public static TheoryData<Vector3, float, int, string[]> OverlapCases => new()
    {
        // centre, radius, mask, objects found
        { new Vector3(0, 0, 0), 5, Phys.AllLayers, new[] { "car", "MagnetCheck", "twin" } },
        { new Vector3(0, 0, 0), 5, ItemCarMask, new[] { "car", "twin" } },
        { new Vector3(0, 0, 32), 20, Phys.AllLayers, new[] { "far" } },
        { new Vector3(0, 0, 32), 20, ItemCarMask, Array.Empty<string>() },
        { new Vector3(1.8f, 0, 1.8f), 1.0f, ItemCarMask, Array.Empty<string>() }, // near the car box's corner, not on it
        { new Vector3(1.8f, 0, 1.8f), 1.2f, ItemCarMask, new[] { "car" } },
        { new Vector3(0, 0, 100), 5, Phys.AllLayers, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void SphereOverlapsFindEachTouchingObjectOnceTriggersIncluded(Vector3 centre, float radius, int mask, string[] expected)
    {
        var car = Box("car", Vector3.Zero, new Vector3(2, 1, 2), body: Body.Kinematic, layer: ItemCarLayer, probe: false);
        Box("MagnetCheck", Vector3.Zero, new Vector3(20, 5, 20), parent: car.Transform, probe: false);
        var twin = Box("twin", new Vector3(6, 0, 0), layer: ItemCarLayer, probe: false); // two colliders on one object
        // The sphere spans x 4 to 8, which is how a query of radius 5 at the origin reaches this
        // object; its box starts at x = 5.5.
        twin.AddComponent<SphereCollider>().Radius = 2;
        Ball("far", new Vector3(0, 0, 45), radius: 1, trigger: false, probe: false);
        // Lies at the origin, inside the first two queries, and must be left out because its
        // object is inactive.
        Ball("hidden", Vector3.Zero, radius: 1, probe: false).SetActive(false);

        // Both sides are sorted, so the test does not depend on the order in which the query
        // returns colliders.
        var names = Phys.OverlapSphere(centre, radius, mask).Select(c => c.Name).Order().ToArray();
        Assert.Equal(expected.Order().ToArray(), names);

        var buffer = new Collider[8];
        var n = Phys.OverlapSphereNonAlloc(centre, radius, buffer, mask);
        // Only the first n entries were filled; the rest of the buffer is still null and would
        // break the name lookup.
        Assert.Equal(names, buffer.Take(n).Select(c => c.Name).Order().ToArray());
        Assert.Equal(expected.Length > 0, Phys.CheckSphere(centre, radius, mask));
    }

    [Fact]
    public void TheBufferedOverlapStopsWhenTheBufferIsFull()
    {
        // The five balls at x = 0 to 4 all lie within radius 10, so there are more matches than
        // the three places in the buffer.
        for (var i = 0; i < 5; i++) Ball("b" + i, new Vector3(i, 0, 0), probe: false);
        var buffer = new Collider[3];
        Assert.Equal(3, Phys.OverlapSphereNonAlloc(Vector3.Zero, 10, buffer));
        Assert.All(buffer, Assert.NotNull);
    }
}
