using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in host settings: only the switches the race reads. The desktop has no host to push them, so the egg
// exchange is on and the egg probability is the game's setting.
public sealed class PlatformSetting
{
    private static PlatformSetting? instance;

    public static PlatformSetting Instance => instance ??= new PlatformSetting();

    /// <summary>The egg exchange runs, so colour eggs are laid on the road.</summary>
    public bool isOpenExchangeActivity = true;

    /// <summary>Chance that a laid colour egg shows (a setting; 0.5 unless changed).</summary>
    public float colorEggProbability = 0.5f;

    public static void ResetForTests() => instance = null;

    public override string ToString() => "PlatformSetting exchange " + isOpenExchangeActivity + " egg chance " + colorEggProbability;

    internal static void LogSettings() => Log.Info("PlatformSetting", Instance.ToString());
}
