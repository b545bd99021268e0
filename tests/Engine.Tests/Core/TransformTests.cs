/*
 * Pins down the signs and axes of transforms: which way a positive turn goes, how world and local
 * values relate under a parent, and how layers spread down a tree. Each entry in Cases has a name,
 * a function that builds a pose and reads back one vector, and the vector expected, and a single
 * theory runs them.
 */
using System.Numerics;
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Core;

/// <summary>The left-handed conventions the game's rules are written in: x right, y up, z forward, degrees.</summary>
public class TransformTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    private static Transform Make(Vector3 position, Vector3 euler, Transform? parent = null)
    {
        var t = new GameObject("t", parent).Transform;
        t.Position = position;
        t.EulerAngles = euler;
        return t;
    }

    /// <summary>
    /// xUnit reads this static list before it builds the test instance, so the cases hold
    /// functions: objects are made only when the test calls measure, on that test's engine.
    /// </summary>
    public static TheoryData<string, Func<Vector3>, Vector3> Cases => new()
    {
        { "yaw +90 turns forward to the right", () => Make(Vector3.Zero, new(0, 90, 0)).Forward, Vector3.UnitX },
        { "pitch +90 tips forward down", () => Make(Vector3.Zero, new(90, 0, 0)).Forward, -Vector3.UnitY },
        { "roll +90 tips right to up", () => Make(Vector3.Zero, new(0, 0, 90)).Right, Vector3.UnitY },
        { "Euler angles read back", () => Make(Vector3.Zero, new(10, 20, 30)).EulerAngles, new(10, 20, 30) },
        { "negative angles read back in 0..360", () => Make(Vector3.Zero, new(0, -30, 0)).EulerAngles, new(0, 330, 0) },
        { "look at a point", () => { var t = Make(Vector3.One, default); t.LookAt(new Vector3(6, 1, 6)); return t.EulerAngles; }, new(0, 45, 0) },
        { "forward can be set", () => { var t = Make(Vector3.Zero, default); t.Forward = new Vector3(0, 0, -3); return t.EulerAngles; }, new(0, 180, 0) },
        {
            "rotate about the own right axis in world space", () =>
            {
                var t = Make(Vector3.Zero, new(0, 90, 0));
                // After the yaw, Right points to -z in world space, so it has to go with
                // Space.World. Turning +x about it by 90 gives -y, just as a pitch would.
                t.Rotate(t.Right, 90, Space.World);
                return t.Forward;
            },
            -Vector3.UnitY
        },
        {
            "self space follows a turned parent", () =>
            {
                var parent = Make(Vector3.Zero, new(0, 90, 0));
                var t = new GameObject("child", parent).Transform; // facing the parent's way, +x
                t.Rotate(Vector3.UnitY, 90, Space.Self);
                return t.Forward;
            },
            -Vector3.UnitZ
        },
        {
            "rotate around a point about up", () =>
            {
                var t = Make(Vector3.Zero, default);
                // The offset from the pivot is (-1, 0, 0); the turn makes it (0, 0, 1), and adding
                // the pivot back gives (1, 0, 1).
                t.RotateAround(Vector3.UnitX, Vector3.UnitY, 90);
                return t.Position;
            },
            new(1, 0, 1)
        },
        {
            "re-parenting keeps the world pose", () =>
            {
                var parent = Make(new(10, 0, 0), new(0, 90, 0));
                parent.LocalScale = new Vector3(2, 2, 2);
                var t = Make(new(0, 0, 5), default);
                // To keep the world position, the local one becomes (-2.5, 0, -5), which undoes
                // the parent's offset, turn and scale.
                t.SetParent(parent, worldPositionStays: true);
                return t.Position;
            },
            new(0, 0, 5)
        },
        {
            "or the local values", () =>
            {
                var parent = Make(new(10, 0, 0), new(0, 90, 0));
                var t = Make(new(0, 0, 5), default);
                // The local (0, 0, 5) is kept and now runs along the parent's forward, +x, so the
                // world x is 10 + 5.
                t.SetParent(parent, worldPositionStays: false);
                return t.Position;
            },
            new(15, 0, 0)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TransformsFollowTheGamesConventions(string name, Func<Vector3> measure, Vector3 expected)
    {
        var got = measure();
        // The tolerance covers float rounding. Angles are compared as plain numbers, so an angle
        // case has to expect the 0..360 value that is read back.
        Assert.True(Vector3.Distance(expected, got) < 1e-3f, $"{name}: expected {expected}, got {got}");
    }

    [Fact]
    public void LayersGoToEveryDescendantOrToDirectChildrenOnly()
    {
        var root = new GameObject("model");
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);

        // The grandchild keeps the default layer 0, one level too deep for this call.
        root.SetLayerWithDirectChildren(15);
        Assert.Equal((15, 15, 0), (root.Layer, child.Layer, grandchild.Layer));

        root.SetLayerRecursively(16);
        Assert.Equal((16, 16, 16), (root.Layer, child.Layer, grandchild.Layer));
    }
}
