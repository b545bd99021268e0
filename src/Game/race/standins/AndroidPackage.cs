using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in for the host's level log: it only writes the log. It belongs to the platform layer; until that exists it
// sits with the race.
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
