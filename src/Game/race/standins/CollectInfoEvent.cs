using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in for the statistics hook: it only writes the log. It belongs to the platform layer; until that exists it
// sits with the race.
public static class CollectInfoEvent
{
    public enum EventType
    {
        Dead = 17,
        Loading = 37,
    }

    public static void StartLevel(int level) => Log.Info("CollectInfoEvent", "Start the level：" + level);

    public static void FinishLevel(int level) => Log.Info("CollectInfoEvent", "Finish the level：" + level);

    public static void FailLevel(int level) => Log.Info("CollectInfoEvent", "Fail the level：" + level);

    public static void SendEvent(EventType type, params string[] values) => Log.Info("CollectInfoEvent", "Disable SendEvent");
}
