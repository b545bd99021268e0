namespace Rallyon.Game.Rewards.DailyMission;

/// <summary>What a daily mission counts; the table names these by member name.</summary>
public enum DailyMissionType
{
    /// <summary>The player's car uses a prop.</summary>
    UseProp = 0,

    /// <summary>An endless run ends and its result is built.</summary>
    ClassModel = 1,

    /// <summary>A level race is won and its result is built.</summary>
    LevelModel = 2,
}

/// <summary>One row of the daily mission table with today's progress and claim.</summary>
public sealed class DailyMissionDataStruct
{
    public int id;
    public string missionName = "";
    public string missionDes = "";
    public DailyMissionType missionType;
    public int missionCurCount;
    public int missionTarget;
    public int missionRewardCount;
    public int missionRewardType;
    public bool isGetReward;
    public string icon = "";

    /// <summary>Reward type 1 is coins; any other is gems.</summary>
    public bool PaysCoins => missionRewardType == 1;

    /// <summary>Reached and not yet claimed.</summary>
    public bool CanGet => missionCurCount >= missionTarget && !isGetReward;
}
