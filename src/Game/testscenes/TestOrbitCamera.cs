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

    /// <summary>Looks at the box's centre from far enough that its bounding sphere fits the narrower side of the view.</summary>
    public void Frame(Bounds box, float margin = 1.15f)
    {
        var camera = GetComponent<Camera>()!;
        var radius = MathF.Max(box.Extents.Length(), 0.5f);
        var halfHeight = camera.FieldOfView * MathEx.Deg2Rad / 2;
        var halfWidth = MathF.Atan(MathF.Tan(halfHeight) * camera.Aspect);
        Focus = box.Center;
        Distance = radius / MathF.Sin(MathF.Min(halfHeight, halfWidth)) * margin;
        minDistance = radius * 1.2f;
        maxDistance = Distance * 3f;
        camera.NearClip = MathF.Max(0.3f, (minDistance - radius) * 0.5f);
        camera.FarClip = maxDistance + radius * 2 + 100f;
        Place();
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
