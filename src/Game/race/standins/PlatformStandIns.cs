using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-ins for the statistics hook and the host's level log: they only write the log. They belong to the platform
// layer; until it exists they sit with the race.

public static class CollectInfoEvent
{
    public enum EventType
    {
        Dead = 17,
        Guide = 36,
        Loading = 37,
    }

    public static void StartLevel(int level) => Log.Info("CollectInfoEvent", "Start the level：" + level);

    public static void SendEvent(EventType type, params string[] values) => Log.Info("CollectInfoEvent", "Disable SendEvent");
}

public sealed class AndroidPackage
{
    public enum LogLevelType
    {
        start_level = 1,
        win_level = 2,
        lose_level = 3,
    }

    private static AndroidPackage? current;

    public static AndroidPackage instance => current ??= new AndroidPackage();

    public void LogLevel(LogLevelType type, int level) => Log.Info("AndroidPackage", "Level log " + type + " " + level);
}
