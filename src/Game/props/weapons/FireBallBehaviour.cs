/*
 * Keeps balls circling a car for a limited time and handles what they touch. Show switches the
 * object on, starts the inherited countdown and raises isFireBall on the owner, which Init must
 * have set beforehand. Hide undoes this and returns the object to the pool.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>Fire balls orbiting their car: other racing cars they touch lose half their speed, traffic is blown away.</summary>
public sealed class FireBallBehaviour : RidingWeapon
{
    /// <summary>Degrees per frame at 30 fps.</summary>
    public float rotateSpeed = 6;

    /// <summary>The orbiting balls, children of this object.</summary>
    public List<Transform> fireTransList = new();

    public Transform? selfTrans;

    public void Show(float skillTime)
    {
        selfTrans = Transform;
        GameObject.SetActive(true);
        StartTimer(skillTime);
        if (selfPropControl != null) selfPropControl.isFireBall = true;
    }

    public void Hide()
    {
        StopTimer();
        if (selfPropControl != null) selfPropControl.isFireBall = false;
        Recycle();
    }

    /// <summary>
    /// The inherited version only recycles; going through Hide also clears the owner's flag.
    /// </summary>
    protected override void TimeUp() => Hide();

    protected override void Update()
    {
        base.Update();
        // Six degrees per 30 fps frame is 180 a second, a full orbit in 2 s; turning about Y keeps
        // each ball's radius and height.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * Time.FramesAt30 * MathF.PI / 180f);
        for (int i = 0; i < fireTransList.Count; i++)
        {
            var ball = fireTransList[i];
            ball.LocalPosition = Vector3.Transform(ball.LocalPosition, turn);
        }
    }

    protected override void HitRacingCar(PropControl car)
    {
        car.FireBallHit();
        if (OwnerIsPlayer) WeaponHits.ShowHit(PropType.FireBall);
    }

    protected override void HitTraffic(CarMove traffic)
    {
        if (OwnerIsPlayer) WeaponHits.Sound(AudioManger.SoundName.CarCrashFly);
        WeaponHits.BlowUp(traffic, OwnerIsPlayer);
    }
}
