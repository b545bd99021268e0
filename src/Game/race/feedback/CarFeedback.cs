using System.Numerics;
using Rallyon.Game.Audio;
using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// The race's answer to a car's motion, every car's first listener: sounds, camera shakes and speed lines, the crash
/// counters of the race state, coins from rammed traffic, and particles. Only the player's car is heard and seen
/// this way, except sparks, which every car throws. The speed lines answer speed, not steering: a boost switches
/// them on at once, and the camera's <see cref="CameraSpeedFeel"/> keeps them while the car is fast; a drift shows
/// sparks, traces and its sound, but no lines.
/// </summary>
public sealed class CarFeedback : ICarMoveListener
{
    /// <summary>Every car's: it keeps no state of its own.</summary>
    public static readonly CarFeedback Shared = new();

    private CarFeedback() { }

    public void OnTrafficRammed(CarMove car, CarMove traffic)
    {
        if (!car.isPlayer) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CarCrashFly);
        if (GameData.Instance != null) GameData.Instance.crashCarCount += 1;
        traffic.GetComponent<NormalCarItem>()?.AddCoinByID();
    }

    public void OnBumped(CarMove car, CarMove other)
    {
        if (car.isPlayer && GameData.Instance != null) GameData.Instance.crashCount += 1;
        if (car.isPlayer || other.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.CarCrash);
    }

    public void OnContactSpark(CarMove car, Vector3 position) =>
        SceneParticleController.Instance?.PlayParticle("explosion", position, car.Transform);

    public void OnFlipped(CarMove car)
    {
        HideWheelEffects(car);
        if (car.isPlayer) CarCameraFollow.Instance?.ActiveShake(0.5f, 1);
    }

    public void OnSlipped(CarMove car) => HideWheelEffects(car);

    public void OnLightningStruck(CarMove car) =>
        car.carParticleCon?.PlayParticle(CarParticleType.Lighting, true, 2f);

    public void OnStunned(CarMove car)
    {
        if (car.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.Stun);
        car.carParticleCon?.PlayParticle(CarParticleType.Vertigo, true, 1.5f);
    }

    public void OnTopSpeedChanged(CarMove car)
    {
        if (car.isPlayer) SetSpeedLines(car.maxSpeed > car.origMaxSpeed);
    }

    // ---- drift effects (player's car only) ----

    public void OnDrifting(CarMove car)
    {
        if (!car.isPlayer) return;
        var particles = car.carParticleCon;
        float angle = MathF.Abs(car.changeAngle);
        if (angle > 15 && !car.isCarExplode && !car.isSliping && particles != null)
        {
            particles.ShowSpark();
            foreach (var spark in particles.sparkList) spark.Forward = car.curCenterMoveDir;
        }
        if (angle > car.maxChangeAngle - 10)
        {
            if (particles != null)
            {
                particles.ShowTrace();
                foreach (var trace in particles.traceList) trace.Forward = -car.curCenterMoveDir;
            }
            if (car.propCon == null || !car.propCon.isShapeShift)
            {
                if (!car.driftShown) AudioManger.Instance.PlayDriftSound(AudioManger.SoundName.Drifting);
            }
            car.driftShown = true;
        }
    }

    public void OnNotDrifting(CarMove car)
    {
        var particles = car.carParticleCon;
        bool sparksShown = particles?.isShowSpark ?? false;
        if (!car.isPlayer || (!car.driftShown && !sparksShown)) return;
        particles?.HideSpark();
        particles?.HideTrace();
        if (car.driftShown) AudioManger.Instance.StopDriftSound(AudioManger.SoundName.Drifting);
        car.driftShown = false;
    }

    private static void HideWheelEffects(CarMove car)
    {
        car.carParticleCon?.HideSpark();
        car.carParticleCon?.HideTrace();
    }

    private static void SetSpeedLines(bool show)
    {
        var lines = CarCameraFollow.Instance?.SpeedUpEffectGO;
        if (lines != null && lines.ActiveSelf != show) lines.SetActive(show);
    }
}
