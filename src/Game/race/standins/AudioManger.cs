/*
 * PlaySound puts the requested name into a bounded queue that Recent exposes, and ClearRecent
 * empties it. The volumes are not held here: both properties go to the player profile on each read
 * and write. Pausing music only flips a flag, and the remaining play, stop and pause calls have
 * empty bodies.
 */
namespace Rallyon.Game.Audio;

// Stand-in for the sound service: plays nothing, remembers the last sounds asked for (tests read them).
public sealed class AudioManger : SingletonBase<AudioManger>
{
    public enum SoundName
    {
        ButtonClick, CloseBtClick, ZentmanOrvek, ZentmanTolmar, ZentmanBrenik, ZentmanMuvat, ZentmanMother,
        ZentmanOrvekShow, ZentmanTolmarShow, ZentmanBrenikShow, ZentmanMuvatShow, ZentmanMotherShow, ZentmanKuizeng,
        ZentmanXiongdi, ZentmanXueping, ZentmanDeath, UpgredeUi, UpgradeJijia, UpgredeMidLevel, UpgredeMaxLevel,
        CashMachine, CoinCollision, Lose, Star, WinCheer, Win, Get, GetPower, GetCoin, GetScore, Bang, Fly, Magnet,
        Shield, ShieldBroken, Jump, SecondJump, Exert, Transmit, CompleteLevel, CountDown, StartGo, Bomb, ChangeRobot,
        Engine_High, Engine_Limiter, Engine_Middle, Null, Explosion, Fuelout, SkillVorla, SkillMesko, SkillPalu,
        SkillQuimo, SkillDusko, ChangeVorla, ChangeMesko, ChangePalu, ChangeQuimo, ChangeDusko, IndoorDoctor, HitBomb,
        Warming, Shooting, LeftFoot, RightFoot, FlyBoost, GetExp, MissileExplode, SpeedUp, CuttleFish, FireBall,
        Mushroom, BananaSlip, ShellShoot, ShellHit, ShapeShift, CarCrash, CarCrashFly, Lighting, Drifting, Stun,
        LastLap, CommonGift,
    }

    public enum MusicName
    {
        UIBackground,
        GameBackground,
    }

    /// <summary>
    /// Recent hands out this same queue, not a copy, so a PlaySound call while a caller enumerates
    /// it makes the enumeration throw.
    /// </summary>
    private readonly Queue<SoundName> recent = new();

    /// <summary>The last sounds asked for, oldest first (at most 64).</summary>
    public IReadOnlyCollection<SoundName> Recent => recent;

    /// <summary>
    /// Only PauseMusic and UnPauseMusic change this; PlayMusic and StopAll leave it, so music
    /// started while paused still reads as paused.
    /// </summary>
    public bool IsMusicPaused { get; private set; }

    /// <summary>The music volume, 0..1; setting it keeps it in the profile.</summary>
    public float MusicVolume
    {
        get => Profile.PlayerData.Instance.GetMusicVolume();
        set => Profile.PlayerData.Instance.SetMusicVolume(value);
    }

    /// <summary>The sound volume, 0..1; setting it keeps it in the profile.</summary>
    public float SoundVolume
    {
        get => Profile.PlayerData.Instance.GetSoundVolume();
        set => Profile.PlayerData.Instance.SetSoundVolume(value);
    }

    public void PlaySound(SoundName name)
    {
        // Names are added only here, one per call, so testing for exactly 64 is enough: the 65th
        // call drops the first name, then adds its own.
        if (recent.Count == 64) recent.Dequeue();
        recent.Enqueue(name);
    }

    /// <summary>
    /// A stopped sound stays in Recent, which records requests, not what is playing.
    /// </summary>
    public void StopSound(SoundName name) { }

    public void PlayMusic(MusicName name) { }

    public void PauseMusic() => IsMusicPaused = true;

    public void UnPauseMusic() => IsMusicPaused = false;

    public void PauseSound() { }

    public void UnPauseSound() { }

    public void StopAll() { }

    public void ClearRecent() => recent.Clear();
}
