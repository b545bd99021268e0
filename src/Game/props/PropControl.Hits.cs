using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

// Hits dealt by weapons. A speed-up or the mecha ignores every hit, the invincibility after a hit most of them;
// a shield takes the first hit that gets through, whatever it was, and the car feels nothing of it.
public sealed partial class PropControl
{
    public void MissileHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarExplode();
        AfterHit(PropType.Missile, AudioManger.SoundName.Bomb, true);
    }

    public void FlyBombHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarExplode();
        AfterHit(PropType.FlyBmob, null, true);
    }

    public void FireBallHit()
    {
        if (!GetsHit(false)) return;
        carMove?.Speed.KeepShare(0.5f);
        AfterHit(PropType.FireBall, null, false);
    }

    public void MushroomHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarVertigo(GameData.Instance?.MushroomVertigoTime ?? 0);
        AfterHit(PropType.Mushroom, null, true);
    }

    public void GlovesHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarVertigo(GameData.Instance?.GlovesVertigoTime ?? 0);
        AfterHit(PropType.Gloves, AudioManger.SoundName.Bang, true);
    }

    public void SlipHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarSlip();
        AfterHit(PropType.BananaPeel, AudioManger.SoundName.BananaSlip, true);
    }

    public void LightingHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarLighting(GameData.Instance?.LightingVertigoTime ?? 0);
        AfterHit(PropType.Lighting, AudioManger.SoundName.Lighting, true);
    }

    /// <summary>The shell shows its own be-hit banner, which says which shell it was.</summary>
    public void TurtleShellHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarExplode();
        AfterHit(null, AudioManger.SoundName.ShellHit, true);
    }

    public void MineHit()
    {
        if (!GetsHit(true)) return;
        carMove?.CarExplode();
        AfterHit(PropType.Mine, AudioManger.SoundName.Bomb, true);
    }

    /// <summary>Ink on the player's screen; a computer car cannot be blinded and loses half its speed instead.</summary>
    public void CuttleFishHit()
    {
        if (!GetsHit(false)) return;
        if (isPlayer)
        {
            cuttleFishTime = GameData.Instance?.CuttleFishTime ?? 0;
            InkScreen.Show(this);
        }
        else carMove?.Speed.KeepShare(0.5f);
        AfterHit(PropType.CuttleFish, AudioManger.SoundName.CuttleFish, false);
    }

    /// <summary>Whether the ink is on the screen: only ever on the player's car.</summary>
    public bool IsInked => isPlayer && cuttleFishTime > 0;

    /// <summary>The protections: false when the hit does nothing (a shield it breaks included).</summary>
    private bool GetsHit(bool stoppedByInvincibility)
    {
        if (isSpeedUp || isShapeShift) return false;
        if (stoppedByInvincibility && isInvincible) return false;
        if (!isShield) return true;
        StopShield();
        return false;
    }

    private void AfterHit(PropType? banner, AudioManger.SoundName? sound, bool invincible)
    {
        if (isPlayer)
        {
            if (GameData.Instance != null) GameData.Instance.beHitCount += 1;
            if (sound != null) AudioManger.Instance.PlaySound(sound.Value);
            if (banner != null) PropTips.Current.ShowBeHit(banner.Value);
        }
        if (invincible) StartInvincible();
    }
}
