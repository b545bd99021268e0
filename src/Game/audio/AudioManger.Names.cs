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

    // The ids a play call needs, made once: naming a member, a step of a sequence or a voice variant on every play
    // would allocate a string each time, and props and pickups play sounds many times a second in a fight.
    private static readonly string[] SoundIds = Enum.GetNames<SoundName>();
    private static readonly string[] FemaleIds = Array.ConvertAll(SoundIds, id => id + "Female");
    private static readonly string[] MaleIds = Array.ConvertAll(SoundIds, id => id + "Male");
    private static readonly string[] CoinIds = StepIds("Get", 15);
    private static readonly string[] PowerIds = StepIds("GetPower", 6);
    private static readonly Dictionary<string, string> PlayedLines = new(StringComparer.Ordinal);

    private static string[] StepIds(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => prefix + i).ToArray();

    /// <summary>The member's id (its name); members are numbered from 0 in order, so the name is at its number.</summary>
    public static string IdOf(SoundName sound) => (uint)sound < (uint)SoundIds.Length ? SoundIds[(int)sound] : sound.ToString();

    private static string VoiceId(SoundName sound, bool female) =>
        (uint)sound < (uint)SoundIds.Length ? (female ? FemaleIds : MaleIds)[(int)sound] : sound + (female ? "Female" : "Male");

    /// <summary>Step <paramref name="n"/> of a rising sequence; steps past the prepared ones are named on the spot.</summary>
    private static string StepId(string prefix, string[] prepared, int n) =>
        (uint)n < (uint)prepared.Length ? prepared[n] : prefix + n;

    /// <summary>The log line of a played id, kept per id.</summary>
    private static string PlayedLine(string audioId)
    {
        if (!PlayedLines.TryGetValue(audioId, out var line)) PlayedLines[audioId] = line = "ValidSound:" + audioId;
        return line;
    }
}
