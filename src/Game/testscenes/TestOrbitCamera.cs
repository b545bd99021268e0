using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// A camera circling a focus point: it turns slowly on its own so every side comes round, until the arrow keys take
/// over (left / right turn, up / down tilt) and W / S zoom. <see cref="Frame"/> fits a bounding box into the view.
/// </summary>
public sealed class TestOrbitCamera : Behaviour
{
    private const float TurnSpeed = 90f;
    private const float TiltSpeed = 45f;

    public Vector3 Focus { get; set; }
    public float Distance { get; set; } = 10f;

    /// <summary>Degrees round the vertical axis; 0 looks at the focus from +z, so a kart facing +z is seen head on.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees above the focus's horizon.</summary>
    public float Pitch { get; set; } = 20f;

    /// <summary>Degrees per second the camera turns by itself until it is steered.</summary>
    public float AutoTurn { get; set; } = 8f;

    /// <summary>Whether a key has moved the camera since the scene loaded.</summary>
    public bool Steered { get; private set; }

    private float minDistance = 1f;
    private float maxDistance = 100f;

    /// <summary>
    /// Looks at the box's centre from as close as keeps it within the middle <paramref name="fill"/> of the view. A
    /// camera that turns by itself fits the box's footprint turned every way, so it stays in view all round.
    /// </summary>
    public void Frame(Bounds box, float fill = 0.8f)
    {
        var camera = GetComponent<Camera>()!;
        var radius = MathF.Max(box.Extents.Length(), 0.5f);
        var points = AutoTurn != 0 ? Footprint(box) : Corners(box);
        Focus = box.Center;
        camera.NearClip = MathF.Max(0.3f, radius * 0.01f);
        // Outside the bounding sphere everything is in front of the lens; far enough, everything fits.
        var near = radius * 1.05f;
        var half = HalfAngles(camera);
        var far = radius / MathF.Sin(MathF.Min(half.X, half.Y)) / fill + near;
        for (var i = 0; i < 24; i++)
        {
            Distance = (near + far) / 2;
            Place();
            if (AllWithin(camera, points, fill)) far = Distance;
            else near = Distance;
        }
        Distance = far;
        minDistance = radius * 1.05f;
        maxDistance = Distance * 3f;
        camera.FarClip = maxDistance + radius * 2 + 100f;
        Place();
    }

    private static Vector2 HalfAngles(Camera camera)
    {
        var halfHeight = camera.FieldOfView * MathEx.Deg2Rad / 2;
        return new Vector2(MathF.Atan(MathF.Tan(halfHeight) * camera.Aspect), halfHeight);
    }

    private static bool AllWithin(Camera camera, Vector3[] points, float fill)
    {
        var size = camera.PixelSize;
        var lo = size * (1 - fill) / 2;
        var hi = size - lo;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            if (s.Z <= camera.NearClip || s.X < lo.X || s.X > hi.X || s.Y < lo.Y || s.Y > hi.Y) return false;
        }
        return true;
    }

    private static Vector3[] Corners(Bounds box)
    {
        var points = new Vector3[8];
        for (var i = 0; i < 8; i++)
            points[i] = box.Center + box.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1);
        return points;
    }

    /// <summary>Points round the circle the box's footprint sweeps when it turns, at its top and bottom.</summary>
    private static Vector3[] Footprint(Bounds box)
    {
        const int steps = 16;
        var reach = new Vector2(box.Extents.X, box.Extents.Z).Length();
        var points = new Vector3[steps * 2];
        for (var i = 0; i < steps; i++)
        {
            var a = i * MathF.Tau / steps;
            var round = new Vector3(MathF.Cos(a) * reach, 0, MathF.Sin(a) * reach);
            points[2 * i] = box.Center + round + new Vector3(0, box.Extents.Y, 0);
            points[2 * i + 1] = box.Center + round - new Vector3(0, box.Extents.Y, 0);
        }
        return points;
    }

    /// <summary>Looks at <paramref name="focus"/> from <paramref name="distance"/>, zooming between a third and three times that.</summary>
    public void Aim(Vector3 focus, float distance)
    {
        Focus = focus;
        Distance = distance;
        minDistance = distance / 3;
        maxDistance = distance * 3;
        Place();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var turn = Axis(Key.Left, Key.Right);
        var tilt = Axis(Key.Down, Key.Up);
        var zoom = Axis(Key.S, Key.W);
        if (turn != 0 || tilt != 0 || zoom != 0) Steered = true;
        Yaw += (Steered ? turn * TurnSpeed : AutoTurn) * dt;
        Pitch = Math.Clamp(Pitch + tilt * TiltSpeed * dt, 2f, 89f);
        Distance = Math.Clamp(Distance * MathF.Exp(-zoom * dt), minDistance, maxDistance);
        Place();
    }

    private static float Axis(Key negative, Key positive) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private void Place()
    {
        var yaw = Yaw * MathEx.Deg2Rad;
        var pitch = Pitch * MathEx.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        Transform.Position = Focus + offset * Distance;
        Transform.LookAt(Focus);
    }
}
