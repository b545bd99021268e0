namespace Rallyon.Game.Screens.Race;

// Stand-in mission board: only the rank the Rank rule requires (the level's Ranking mission target, else 5).
public sealed class MissionBoard : SceneSingleton<MissionBoard>
{
    public int minRank = 5;

    protected override void Start() => InitMission();

    public void InitMission()
    {
        minRank = 5;
        if (Profile.PlayerData.Instance.IsWuJinGameMode()) return;
        int level = Profile.PlayerData.Instance.GetSelectedLevel();
        var ids = Tables.LevelData.Instance.GetMissionIdList(level) ?? new List<int>();
        var nums = Tables.LevelData.Instance.GetMissionNumList(level) ?? new List<int>();
        for (int i = 0; i < Math.Min(ids.Count, nums.Count); i++)
        {
            if (Tables.MissionData.Instance.GetMissionType(ids[i]) != MissionType.Ranking) continue;
            minRank = nums[i];
            break;
        }
    }

    /// <summary>Star missions of a won race; the stand-in grants none.</summary>
    public void CheckMission() { }
}
