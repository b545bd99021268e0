using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Animation;

/// <summary>
/// The robot's joints, on the object that carries the mecha's state machine: the torso (its rest place and size
/// kept), and the head, arms and legs turning about their own origins (neck, shoulders, hips).
/// </summary>
public sealed class MechaRig : Behaviour
{
    public Transform? torso, head, armL, armR, legL, legR;

    public Vector3 torsoRest;
    public Vector3 torsoScale = Vector3.One;

    /// <summary>Torso offset, its size as a share of the rest size, and its turn in degrees (pitch forward, yaw right, roll left).</summary>
    public void Body(Vector3 offset, float grow, float pitch, float yaw, float roll)
    {
        if (torso == null) return;
        torso.LocalPosition = torsoRest + offset;
        torso.LocalScale = torsoScale * MathF.Max(0.01f, grow);
        torso.LocalRotation = MathEx.Euler(pitch, yaw, roll);
    }

    /// <summary>Limb turns in degrees: negative pitch swings a limb forward, roll lifts an arm out to its side.</summary>
    public void Limbs(float armLPitch, float armLRoll, float armRPitch, float armRRoll, float legLPitch, float legRPitch, float headYaw = 0)
    {
        Turn(armL, armLPitch, -armLRoll);
        Turn(armR, armRPitch, armRRoll);
        Turn(legL, legLPitch, 0);
        Turn(legR, legRPitch, 0);
        if (head != null) head.LocalRotation = MathEx.Euler(0, headYaw, 0);
    }

    private static void Turn(Transform? limb, float pitch, float roll)
    {
        if (limb != null) limb.LocalRotation = MathEx.Euler(pitch, 0, roll);
    }

    public static MechaRig? Of(Transform t) => t.GameObject.GetComponent<MechaRig>();
}
