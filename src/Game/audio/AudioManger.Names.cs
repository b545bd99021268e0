namespace Rallyon.Game.Audio;

public sealed partial class AudioManger
{
    /// <summary>Every sound effect of the game; the member name is the id of the item played (numbers are stored).</summary>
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

    /// <summary>The two music tracks: the menu's and the race's.</summary>
    public enum MusicName
    {
        UIBackground = 0,
        GameBackground = 1,
    }

    /// <summary>Voice ids that are never played, whatever their letter case.</summary>
    public static readonly HashSet<string> MutedSounds = new(StringComparer.OrdinalIgnoreCase)
    {
        "ZentmanOrvek", "ZentmanTolmar", "ZentmanBrenik", "ZentmanMuvat", "ZentmanMother", "ZentmanOrvekShow",
        "ZentmanTolmarShow", "ZentmanBrenikShow", "ZentmanMuvatShow", "ZentmanMotherShow", "ZentmanKuizeng",
        "ZentmanXiongdi", "ZentmanXueping", "UpgredeUi",
    };

    private static readonly HashSet<string> MemberNames = new(Enum.GetNames<SoundName>(), StringComparer.Ordinal);
}
