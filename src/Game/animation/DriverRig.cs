using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Animation;

/// <summary>Which arms the driver figure shows: each is its own mesh, swapped in by the pose (no extra draw call).</summary>
public enum ArmPose { Wheel, Up, PunchRight, PunchLeft, SteerLeft, SteerRight }

/// <summary>
/// What the driver's clips pose, on the object that carries the driver's state machine: the figure (one mesh, turned
/// about the seat), its head (turned about the neck) and the figure's arm variants.
/// </summary>
public sealed class DriverRig : Behaviour
{
    /// <summary>The point of the figure (in its parent's space) it leans and turns about: the seat.</summary>
    public static readonly Vector3 SeatPivot = new(0, 0.95f, -0.45f);

    public Transform? figure;
    public Transform? head;
    public MeshRenderer? figureRenderer;

    /// <summary>Meshes by <see cref="ArmPose"/>; missing ones keep the figure's mesh.</summary>
    public Mesh?[] armMeshes = new Mesh?[6];

    public ArmPose Arms { get; private set; }

    /// <summary>
    /// Places the figure: offset in units, turns in degrees (pitch forward, yaw right, roll left) about the seat; the
    /// head turns on top of that about the neck (nod forward, look right, tilt left).
    /// </summary>
    public void Pose(Vector3 offset, float pitch, float yaw, float roll, ArmPose arms, float nod = 0, float look = 0, float tilt = 0)
    {
        if (figure == null) return;
        if (head != null) head.LocalRotation = MathEx.Euler(nod, look, tilt);
        var rotation = MathEx.Euler(pitch, yaw, roll);
        figure.LocalRotation = rotation;
        figure.LocalPosition = SeatPivot - Vector3.Transform(SeatPivot, rotation) + offset;
        if (arms == Arms || figureRenderer == null) return;
        Arms = arms;
        var mesh = (int)arms < armMeshes.Length ? armMeshes[(int)arms] : null;
        if (mesh != null) figureRenderer.Mesh = mesh;
    }

    /// <summary>The rig of an animated object, or null.</summary>
    public static DriverRig? Of(Transform t) => t.GameObject.GetComponent<DriverRig>();
}
