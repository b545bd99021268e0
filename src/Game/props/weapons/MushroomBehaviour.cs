using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>The contact zone of a car grown by a mushroom: other racing cars it touches are stunned, traffic is blown away.</summary>
public sealed class MushroomBehaviour : RidingWeapon
{
    public void Launch(float skillTime) => StartTimer(skillTime);

    protected override void HitRacingCar(PropControl car)
    {
        car.MushroomHit();
        if (OwnerIsPlayer) WeaponHits.ShowHit(PropType.Mushroom);
    }

    protected override void HitTraffic(CarMove traffic)
    {
        if (OwnerIsPlayer) WeaponHits.Sound(AudioManger.SoundName.CarCrashFly);
        WeaponHits.BlowUp(traffic, OwnerIsPlayer);
    }
}
