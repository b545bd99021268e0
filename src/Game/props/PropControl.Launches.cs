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
        if (!GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < strikeElapsed.Length; i++)
        {
            if (strikeElapsed[i] >= 0) continue;
            strikeElapsed[i] = 0;
            return;
        }
        Log.Warning("PropControl", GameObject.Name + " has " + strikeElapsed.Length + " lightning strikes under way; one more is not struck");
    }

    /// <summary>Strikes under way, each its time since the bolt rose (negative: a free slot).</summary>
    private readonly float[] strikeElapsed = { -1, -1, -1, -1 };

    private const float StrikeFlashAt = 0.5f;
    private const float StrikeHitAt = 1.0f;

    // The flash half a second after the bolt, the hit half a second later.
    private void UpdateLightingStrikes(float dt)
    {
        for (int i = 0; i < strikeElapsed.Length; i++)
        {
            float before = strikeElapsed[i];
            if (before < 0) continue;
            float now = before + dt;
            strikeElapsed[i] = now;
            if (before < StrikeFlashAt && now >= StrikeFlashAt) Camera?.SetLightingEffect(true);
            if (now < StrikeHitAt) continue;
            strikeElapsed[i] = -1;
            LightingStrike();
        }
    }

    private void LightingStrike()
    {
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
