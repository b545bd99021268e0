/*
 * Checks the camera's projection both ways and the culling that picks renderers for it, using a
 * headless engine per test whose picture is 1280 by 720. MakeCamera places and aims a camera; the
 * projection tests then send points through it, and the culling test surrounds it with boxes that
 * each fail for one reason. Screen points carry pixels in X and Y and the depth ahead of the
 * camera in Z, which is what allows the way back to the world.
 */
using System.Numerics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool ortho = false)
    {
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        // Position comes before LookAt, as the direction is worked out from where the camera
        // stands.
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenAndBackMeetAgain(bool ortho)
    {
        var cam = MakeCamera(new Vector3(3, 5, -10), new Vector3(0, 1, 0), ortho);
        foreach (var p in new[] { new Vector3(0, 1, 0), new Vector3(2, 0.5f, 4), new Vector3(-3, 2, -2) })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0, "in front of the camera");
            // Passes the whole point back, depth included; pixels alone would only fix a ray.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Fact]
    public void ScreenPointsFollowTheLeftHandedWorld()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // The camera stands at z -10 and looks at the origin, so the depth is 10 and the point
        // lands on the middle pixel.
        Assert.Equal(10, centre.Z, 3);
        // Looking along +z, +x is to the right of the picture and +y up (smaller pixel y).
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 640);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 360);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0, "behind the camera");
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void CullingKeepsWhatTheCameraSeesOnItsLayers()
    {
        var cam = MakeCamera(new Vector3(0, 2, -10), new Vector3(0, 0, 0));
        cam.FarClip = 100;
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("box");
        var mat = new Material();
        MeshRenderer Place(string name, Vector3 at, int layer = 0, Material? m = null)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = m ?? mat;
            return r;
        }
        var ahead = Place("ahead", new Vector3(0, 0, 5));
        Place("behind", new Vector3(0, 0, -30));
        // About 210 units from the camera, past the far clip of 100.
        Place("far", new Vector3(0, 0, 200));
        // Only 15 units ahead but 200 to the side, so it falls outside the view and not past the
        // far clip.
        Place("aside", new Vector3(200, 0, 5));
        // Shares its place with "ahead", so nothing but the culling mask can remove it.
        Place("hidden layer", new Vector3(0, 0, 5), layer: 9);
        var glass = Place("glass", new Vector3(0, 0, 8), m: new Material { Blend = BlendMode.Alpha });
        var nearGlass = Place("near glass", new Vector3(0, 0, 2), m: new Material { Blend = BlendMode.Alpha });
        cam.CullingMask = ~(1 << 9);

        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        engine.Rendering.Cull(cam, opaque, transparent);

        Assert.Equal(new[] { ahead }, opaque);
        // Blended surfaces have to be drawn farthest first: glass at z 8 is about 18 away, near
        // glass at z 2 about 12.
        Assert.Equal(new[] { glass, nearGlass }, transparent); // back to front
    }
}
