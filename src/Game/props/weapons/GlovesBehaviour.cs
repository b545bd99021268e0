/*
 * Holds a punching pair of gloves on a car for a set time. Show activates the object, which starts
 * the clips through OnEnable, then starts the inherited countdown and sets isGlove on the owner
 * given to Init; Hide reverses this when the time runs out. RidingWeapon sorts the contacts and
 * calls the two hit methods, where only the player's gloves bring sound, sparks and a banner.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Animation;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>Boxing gloves beside their car, punching while on: other racing cars they touch are stunned, traffic is blown away.</summary>
public sealed class GlovesBehaviour : RidingWeapon
{
    public ClipPlayer? leftGloveAnim;
    public ClipPlayer? rightGloveAnim;

    public void Show(float skillTime)
    {
        GameObject.SetActive(true);
        StartTimer(skillTime);
        if (selfPropControl != null) selfPropControl.isGlove = true;
    }

    public void Hide()
    {
        StopTimer();
        if (selfPropControl != null) selfPropControl.isGlove = false;
        Recycle();
    }

    protected override void TimeUp() => Hide();

    protected override void OnEnable()
    {
        leftGloveAnim?.Play();
        rightGloveAnim?.Play();
    }

    protected override void OnDisable()
    {
        leftGloveAnim?.Stop();
        rightGloveAnim?.Stop();
    }

    protected override void HitRacingCar(PropControl car)
    {
        car.GlovesHit();
        if (!OwnerIsPlayer) return;
        WeaponHits.Sound(AudioManger.SoundName.Bang);
        SideSparks(car.carMove ?? car.GetComponent<CarMove>());
        WeaponHits.ShowHit(PropType.Gloves);
    }

    protected override void HitTraffic(CarMove traffic)
    {
        // Runs for computer cars too; only the coins depend on the owner.
        WeaponHits.BlowUp(traffic, OwnerIsPlayer);
        if (!OwnerIsPlayer) return;
        WeaponHits.Sound(AudioManger.SoundName.CarCrashFly);
        SideSparks(traffic);
        WeaponHits.ShowHit(PropType.Gloves);
    }

    /// <summary>Sparks on the side of the punch, on the gloves.</summary>
    private void SideSparks(CarMove? hit)
    {
        var owner = selfPropControl?.carMove ?? selfPropControl?.GetComponent<CarMove>();
        // Lateral offsets pick the side: an owner at 4 and a hit car at 1 give 3 along Right; the
        // reverse, equal offsets or a missing car give -3.
        float side = owner != null && hit != null && owner.xOffset > hit.xOffset ? 3 : -3;
        var at = Transform.Position + Transform.Right * side + new Vector3(0, 1, 0);
        WeaponHits.Effect(WeaponHits.Sparks, at, Transform);
    }
}
