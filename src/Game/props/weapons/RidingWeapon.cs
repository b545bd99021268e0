using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A weapon that rides with its car for a while (fire balls, gloves, the mushroom's zone): its time counts down
/// while the race runs, then it goes back to the pool. It hits every other racing car and every traffic car its
/// trigger meets.
/// </summary>
public abstract class RidingWeapon : BehaviourBase
{
    public float waitTime;
    public CarMove? normalCar;

    private bool counting;

    /// <summary>Whether the time is still running.</summary>
    public bool IsOn => counting;

    protected void StartTimer(float time)
    {
        waitTime = time;
        counting = true;
    }

    protected void StopTimer() => counting = false;

    protected override void Update()
    {
        if (!counting || Paused) return;
        waitTime -= Time.DeltaTime;
        if (waitTime > 0) return;
        counting = false;
        TimeUp();
    }

    /// <summary>The time ran out.</summary>
    protected virtual void TimeUp() => Recycle();

    protected override void OnTriggerEnter(Collider other)
    {
        var racing = WeaponHits.RacingCar(other);
        if (racing != null)
        {
            if (racing == selfPropControl) return;
            propControl = racing;
            HitRacingCar(racing);
            return;
        }
        var traffic = WeaponHits.TrafficCar(other);
        if (traffic == null || !traffic.isRunning) return;
        normalCar = traffic;
        HitTraffic(traffic);
    }

    protected abstract void HitRacingCar(PropControl car);

    protected abstract void HitTraffic(CarMove traffic);
}
