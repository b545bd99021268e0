/*
 * Flies a missile from launch to blast or expiry. Launch, called after Init, sets the flight
 * state; each unpaused physics step then either homes in on the target or advances along the road
 * through RoadMotion. A trigger contact ends the flight in Explode, which hits the cars in range
 * except the owner, while too much road travelled recycles it without a blast. The isFlying flag
 * gates both movement and contacts.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A missile: flies along the road towards its target car (the car ahead when fired), homing straight in once
/// within <see cref="HomingRange"/>, and explodes on that car only; without a target it keeps its lane and explodes
/// on the first traffic car. Spent after <see cref="maxLen"/> of road without exploding.
/// </summary>
public sealed class MissileBehaviour : BehaviourBase
{
    public const float HomingRange = 20;

    public float xOffset;
    public float moveLen;
    public float speed = 1.0f;
    public float acceleration = 2.0f;
    public float maxSpeed = 200;
    public bool isFlying;
    public Transform? selfTrans;
    public float maxLen = 300;
    public float startLen;
    public float targetDistance;
    public CarMove? targetCarMove;
    public float mOffset;
    public float effectRadius = 5;
    public CarMove? normalCar;

    /// <summary>
    /// The starting speed is the owner's current one; without an owner or its CarMove the missile
    /// starts at 0 and gathers speed.
    /// </summary>
    public void Launch(float pathLen, float offset, CarMove? targetCarMove, float mOffset)
    {
        selfTrans = Transform;
        startLen = moveLen = pathLen;
        xOffset = offset;
        this.mOffset = mOffset;
        this.targetCarMove = targetCarMove;
        normalCar = null;
        speed = selfPropControl?.carMove?.speed ?? selfPropControl?.GetComponent<CarMove>()?.speed ?? 0;
        RoadMotion.Place(Transform, pathLen, offset);
        isFlying = true;
    }

    protected override void FixedUpdate()
    {
        if (!isFlying || Paused) return;
        float dt = Time.FixedDeltaTime;
        var target = targetCarMove;
        if (target == null)
        {
            targetDistance = -1;
            MoveAlongRoad(dt);
            return;
        }
        // With a 0.02 s step, homing covers 0.8 of the gap, so 15 away becomes 3. A gap of exactly
        // 0, or of 20 and more, takes the road branch.
        targetDistance = Vector3.Distance(Transform.Position, target.Transform.Position);
        // Homing leaves the road distance where it was.
        if (targetDistance > 0 && targetDistance < HomingRange)
            Transform.Position = Vector3.Lerp(Transform.Position, target.Transform.Position, Math.Clamp(40 * dt, 0, 1));
        else MoveAlongRoad(dt);
    }

    private void MoveAlongRoad(float dt)
    {
        var target = targetCarMove;
        // Closes a share of the sideways gap each step: at 0.02 s, a target 5 to the side draws
        // the missile 1 closer at first.
        xOffset = target != null
            ? MathEx.LerpUnclamped(xOffset, target.xOffset, Math.Clamp(10 * dt, 0, 1))
            : MathEx.LerpUnclamped(xOffset, mOffset, Math.Clamp(8 * dt, 0, 1));
        // From 60 the cap of 200 is reached after 70 steps; a faster launch drops to 200 on the
        // first step.
        speed = MathF.Min(speed + acceleration, maxSpeed); // per step, not per second
        moveLen += speed * dt;
        RoadMotion.Follow(Transform, moveLen, xOffset, 10 * dt);
        // Homing steps do not change moveLen, so they use up none of maxLen.
        if (moveLen - startLen > maxLen)
        {
            isFlying = false;
            Recycle();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isFlying) return;
        // With a target set, touching another car does not set the missile off, though the blast
        // can still reach that car.
        if (targetCarMove != null)
        {
            if (other.GetComponent<CarMove>() == targetCarMove) Explode();
            return;
        }
        var traffic = WeaponHits.TrafficCar(other);
        if (traffic != null)
        {
            normalCar = traffic;
            Explode();
        }
    }

    private void Explode()
    {
        // Cleared first so that a later contact cannot start a second blast.
        isFlying = false;
        var at = Transform.Position;
        WeaponHits.Effect(WeaponHits.MissileBlast, at + new Vector3(0, 0.3f, 0));
        bool player = OwnerIsPlayer;
        int n = WeaponHits.Overlap(at, effectRadius);
        for (int i = 0; i < n; i++)
        {
            var c = WeaponHits.Found[i];
            var racing = WeaponHits.RacingCar(c);
            if (racing != null)
            {
                if (racing == selfPropControl) continue;
                propControl = racing;
                racing.MissileHit();
                if (player) WeaponHits.ShowHit(PropType.Missile);
                continue;
            }
            var traffic = WeaponHits.TrafficCar(c);
            if (traffic != null) WeaponHits.BlowUp(traffic, player);
        }
        if (player) WeaponHits.Sound(AudioManger.SoundName.MissileExplode);
        Recycle();
    }
}
