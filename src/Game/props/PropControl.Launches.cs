using System.Collections;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

// Props that act outside the car: the weapons are spawned and started by WeaponLauncher; the lightning strike and
// the ink are dealt from here.
public sealed partial class PropControl
{
    /// <summary>Fire balls round the car (the launcher plays their sound for the player).</summary>
    public void StartFireBall(float time) => WeaponLauncher.StartFireBall(this, time);

    public void StartGloves() => WeaponLauncher.StartGloves(this, GameData.Instance?.GloveTime ?? 0);

    /// <summary><paramref name="count"/> missiles, one every half second, at the nearest cars ahead.</summary>
    public void StartMissile(int count) => WeaponVolley.Of(this).StartMissile(count);

    /// <summary>A salvo of fly-bombs; whichever car fires it, the bonus item group is laid.</summary>
    public void StartFlyBomb(int count)
    {
        WeaponVolley.Of(this).StartFlyBomb(count);
        CreatePropManager.Instance?.InsertGruop();
    }

    public void StartGreenTurtleShell() => WeaponLauncher.Launch(PropType.GreenTurtleShell, this);

    public void StartRedTurtleShell() => WeaponLauncher.Launch(PropType.RedTurtleShell, this);

    public void StartBananaPeel() => WeaponLauncher.Launch(PropType.BananaPeel, this);

    public void StartMine() => WeaponLauncher.Launch(PropType.Mine, this);

    public void StartLighting()
    {
        WeaponLauncher.StartLighting(this);
        if (GameObject.ActiveInHierarchy) StartRoutine(LightingStrike());
    }

    private IEnumerator LightingStrike()
    {
        yield return Wait.Seconds(0.5f);
        Camera?.SetLightingEffect(true);
        yield return Wait.Seconds(0.5f);
        Camera?.SetLightingEffect(false);
        var others = CarManager.Instance?.propConList;
        if (others != null)
            for (int i = 0; i < others.Count; i++)
                if (others[i] != this && others[i].IsAlive()) others[i].LightingHit();
        if (isPlayer) PropTips.Current.ShowHit(PropType.Lighting);
    }

    /// <summary>Ink for the nearest other car, ahead or behind.</summary>
    public void StartCuttleFish()
    {
        var manager = CarManager.Instance;
        if (manager != null && carMove != null) manager.GetNearestCar(carMove)?.propCon?.CuttleFishHit();
        if (isPlayer) PropTips.Current.ShowHit(PropType.CuttleFish);
    }
}
