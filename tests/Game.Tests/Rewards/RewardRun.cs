using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Tests.Profile;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>
/// A fresh installation with a clock that moves only when told: the new player's profile, no trackers yet, and
/// the engine's resources for the shipped tables.
/// </summary>
internal sealed class RewardRun : IDisposable
{
    public RewardRun(DateTime? start = null)
    {
        Engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false, Seed = 5 });
        Clock = new ManualClock(start ?? new DateTime(2026, 12, 23, 12, 0, 0));
        Fresh();
    }

    public EngineLoop Engine { get; }

    public ManualClock Clock { get; }

    public PlayerData Profile => PlayerData.Instance;

    /// <summary>A new process: the profile and the trackers made again, the clock kept.</summary>
    public void Fresh()
    {
        GlobalConst.Reset();
        PlayerData.ResetInstance();
        PlayerData.Instance.Clock = Clock;
        DailyMissionCheckManager.ResetInstance();
        AchievementCheckManager.ResetInstance();
    }

    public void Advance(double hours) => Clock.Advance(TimeSpan.FromHours(hours));

    public int Coins => Profile.GetItemNum(PlayerData.ItemType.Coin);

    public int Gems => Profile.GetItemNum(PlayerData.ItemType.Jewel);

    public void Dispose()
    {
        Engine.Dispose();
        PlayerData.ResetInstance();
        DailyMissionCheckManager.ResetInstance();
        AchievementCheckManager.ResetInstance();
    }
}
