namespace Rallyon.Game.Profile;

/// <summary>Achievement kinds; the achievement table's CheckType column holds these numbers.</summary>
public enum AchievementType
{
    CollectCoin_Total = 1,
    CollectJewel_Total = 2,
    UsePropCount_Total = 3,
    Role_Count_Total = 4,
    AnyRole_Level = 5,
    Level_Star_Count_Total = 6,
    Level_Count = 7,
    WinCountTotal = 8,
    WeedoutWinCount = 9,
    RankWinCount = 10,
    LimitTimeWinCount = 11,
    DealMeatWinCount = 12,
}

/// <summary>
/// What the profile tells the achievement tracker: progress it reports, and the stored slot lists whenever they
/// are rewritten, so the tracker's in-memory copies follow. The tracker registers itself on
/// <see cref="PlayerData.Achievements"/>; until it does, there is nobody to tell and reports are dropped.
/// </summary>
public interface IAchievementTracker
{
    void Check(AchievementType type, int num);

    void RefreshIds(int[]? newIds);

    void RefreshAlreadyDone(int[]? alreadyDone);
}
