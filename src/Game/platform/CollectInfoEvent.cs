using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The statistics hook. Level start, failure and completion go to the host (on the desktop: a JSON line in the
/// statistics file); every other event is accepted and dropped, as nothing in the game depends on it.
/// </summary>
public static class CollectInfoEvent
{
    public enum EventType
    {
        SignIn = 0,
        Turnplate = 1,
        ConvertCenter = 3,
        DailyMission = 5,
        Achievement = 6,
        Complain = 7,
        Activity = 8,
        Level_ = 12,
        Level_Quit = 13,
        Player_WakeUp = 14,
        Player_Upgrade = 15,
        Strength_Buy = 16,
        Dead = 17,
        Prop_SpeedUp = 33,
        Prop_Shield = 34,
        Prop_FlyBomb = 35,
        Guide = 36,
        Loading = 37,
    }

    private static IPlatformHost? host;

    public static void StartLevel(int level) => ReportLevel("Start the level：", "StartLevel", level);

    public static void FailLevel(int level) => ReportLevel("Failure level：", "FailLevel", level);

    public static void FinishLevel(int level) => ReportLevel("Complete the level：", "FinishLevel", level);

    public static void SendEvent(EventType type, params string[] values) => Log.Info("CollectInfoEvent", "Disable SendEvent");

    public static void SendEventWithCount(EventType type, string count, params string[] values) { }

    public static void SendEvent(string eventName, params string[] values) { }

    private static void ReportLevel(string logText, string method, int level)
    {
        Log.Info("CollectInfoEvent", logText + level);
        // The host is looked up once and kept, as the host activity is.
        host ??= PlatformHost.Current;
        host.Call(method, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the cached host (a new run in the same process).</summary>
    internal static void ResetHost() => host = null;
}
