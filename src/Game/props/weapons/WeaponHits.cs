using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// What the weapons share when they meet cars: telling a racing car from a traffic car, blowing traffic off the
/// road (paid to the player only), banners, sounds and scene effects, and the blast query round an explosion.
/// </summary>
public static class WeaponHits
{
    public const string MissileBlast = "FX_daodan02_hg";
    public const string BombBlast = "FX_baozha02_hg";
    public const string Sparks = "explosion";

    /// <summary>The cars found by the last <see cref="Overlap"/>; a blast never reaches more than this many.</summary>
    public static readonly Collider[] Found = new Collider[32];

    private static int CarMask => 1 << RaceScene.ItemCarLayer;

    /// <summary>The racing car behind a touched collider, if it is one: a prop controller and no traffic control.</summary>
    public static PropControl? RacingCar(Collider other) =>
        other.GameObject.CompareTag(CarMove.ItemCarTag) && other.GetComponent<NormalCarControl>() == null
            ? other.GetComponent<PropControl>()
            : null;

    /// <summary>The traffic car behind a touched collider, if it is one.</summary>
    public static CarMove? TrafficCar(Collider other)
    {
        if (!other.GameObject.CompareTag(CarMove.ItemCarTag)) return null;
        var control = other.GetComponent<NormalCarControl>();
        return control == null ? null : control.carMove ?? other.GetComponent<CarMove>();
    }

    /// <summary>
    /// Blows a traffic car off the road and pays its coins when the player fired. A car already thrown (not running)
    /// is left alone, so two weapons reaching the same car pay once.
    /// </summary>
    public static bool BlowUp(CarMove traffic, bool paidToPlayer)
    {
        if (!traffic.isRunning) return false;
        traffic.ExplodeCar();
        if (paidToPlayer) traffic.GetComponent<NormalCarItem>()?.AddCoinByID();
        return true;
    }

    /// <summary>Every car within <paramref name="radius"/> of <paramref name="position"/> into <see cref="Found"/>; returns how many.</summary>
    public static int Overlap(Vector3 position, float radius) =>
        Physics.OverlapSphereNonAlloc(position, radius, Found, CarMask);

    public static void Effect(string name, Vector3 position, Transform? parent = null) =>
        SceneParticleController.Instance?.PlayParticle(name, position, parent, 0);

    public static void Sound(AudioManger.SoundName name) => AudioManger.Instance.PlaySound(name);

    public static void ShowHit(PropType type) => PropTips.Current.ShowHit(type);

    public static void ShowBeHit(PropType type) => PropTips.Current.ShowBeHit(type);
}
