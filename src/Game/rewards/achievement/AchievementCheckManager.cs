using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Achievement;

/// <summary>A card's state: reached and claimable, in progress, or its last level claimed.</summary>
public enum GetState
{
    NowGet = 1,
    BeforeGet = 2,
    AfterGet = 3,
}

/// <summary>
/// Achievement progress for the whole process. Each of the twelve kinds has a slot that works on one level (one
/// table row) at a time; reports from the profile and the race result move the slot's progress toward that row's
/// target (adding up or replacing, by the row's flag, and capped at the target), and a claim pays the row and moves
/// the slot to the next level until the third is claimed. Plain logic over the profile singleton:
/// the box and a headless simulation drive it alike. Until <see cref="Init"/> has run (the box is built in the
/// menu) the profile has no tracker and reports go nowhere.
/// </summary>
public sealed class AchievementCheckManager : IAchievementTracker
{
    public const int AchievementCount = 12;
    public const int AchiecementLevelMax = 3;
    private static AchievementCheckManager? instance;

    public static AchievementCheckManager Instance => instance ??= new AchievementCheckManager();

    public int[] AchievementIds = Array.Empty<int>();
    public int DataCount;
    public readonly int[,] AchiecementArray = new int[AchievementCount, AchiecementLevelMax];
    public readonly HashSet<int> AchievementAlreadyDone = new();

    /// <summary>Raised when a slot's progress, row or claim changes (the box and the main menu's badge follow).</summary>
    public event Action? Changed;

    internal static void ResetInstance() => instance = null;

    private static PlayerData Profile => PlayerData.Instance;

    /// <summary>Loads the slots and the targets and makes this the profile's tracker; run each time the box is built.</summary>
    public void Init()
    {
        var profile = Profile;
        profile.Achievements = this;
        var ids = profile.GetAchievementIds();
        if (ids == null || ids.Length != AchievementCount)
        {
            CreateAchievement();
            ids = profile.GetAchievementIds() ?? Array.Empty<int>();
        }
        AchievementIds = ids;
        var table = AchievementData.Instance;
        DataCount = table.GetDataRow();
        for (var k = 0; k < AchievementCount; k++)
            for (var l = 0; l < AchiecementLevelMax; l++) AchiecementArray[k, l] = -1;
        for (var id = 1; id <= DataCount; id++)
        {
            var kind = table.GetCheckType(id);
            var level = table.GetLevel(id);
            if (kind >= 1 && kind <= AchievementCount && level >= 1 && level <= AchiecementLevelMax)
                AchiecementArray[kind - 1, level - 1] = table.GetTargetNum(id);
        }
        RefreshAlreadyDone(profile.GetAchievementAreadyIsGet());
    }

    /// <summary>Fresh slots: the first level of every group, no progress, nothing claimed.</summary>
    public void CreateAchievement()
    {
        var n = AchievementData.Instance.GetDataRow();
        var slots = n / AchiecementLevelMax;
        var ids = new int[slots];
        for (var i = 1; i <= n; i++)
            if (i % AchiecementLevelMax == 1) ids[i / AchiecementLevelMax] = i;
        var profile = Profile;
        profile.SetAchievementIds(ids);
        profile.SetAchievementCurrentNum(new float[slots]);
        profile.SetAchievementState(new int[slots]);
        profile.SetAchievementAreadyIsGet(new int[slots]);
    }

    public void RefreshIds(int[]? newIds) => AchievementIds = newIds ?? Array.Empty<int>();

    public void RefreshAlreadyDone(int[]? AlreadyDone)
    {
        AchievementAlreadyDone.Clear();
        foreach (var id in AlreadyDone ?? Array.Empty<int>()) AchievementAlreadyDone.Add(id);
    }

    /// <summary>Reports progress of one kind to the slot working on it.</summary>
    public void Check(AchievementType type, int num)
    {
        var kind = (int)type;
        if (DataCount == 0 || kind < 1 || kind > AchievementCount || AchiecementArray[kind - 1, 0] == -1) return;
        var table = AchievementData.Instance;
        var profile = Profile;
        for (var id = 1; id <= DataCount; id++)
        {
            if (table.GetCheckType(id) != kind || AchievementAlreadyDone.Contains(id)) continue;
            for (var j = 0; j < AchievementIds.Length; j++)
            {
                if (AchievementIds[j] != id) continue;
                var value = table.GetIsCumulative(id) ? profile.GetAchievementCurrentNum(j) + num : num;
                UpdateState(id, j, value);
            }
        }
    }

    /// <summary>Sets slot <paramref name="index"/>'s progress toward row <paramref name="id"/>, capped at its target; a reached slot keeps its progress.</summary>
    public void UpdateState(int id, int index, float num)
    {
        var target = AchievementData.Instance.GetTargetNum(id);
        var profile = Profile;
        if (profile.GetAchievementCurrentNum(index) >= target) return;
        profile.SetAchievementCurrentNum(index, Math.Min(num, target));
        Changed?.Invoke();
    }

    /// <summary>
    /// A slot that moved to row <paramref name="id"/> and counts a current value (drivers owned, the best driver's
    /// level, the stars of all levels, the challenge level) is told that value at once, so a value that already
    /// passes the new level's target is claimable again without another race.
    /// </summary>
    public void CheckAgainAfterGetReward(int id)
    {
        var profile = Profile;
        switch ((AchievementType)AchievementData.Instance.GetCheckType(id))
        {
            case AchievementType.Role_Count_Total:
                Check(AchievementType.Role_Count_Total, OwnedDrivers(profile).Count());
                break;
            case AchievementType.AnyRole_Level:
                Check(AchievementType.AnyRole_Level, OwnedDrivers(profile).Select(IDTool.GetModelLevel).DefaultIfEmpty(0).Max());
                break;
            case AchievementType.Level_Star_Count_Total:
                Check(AchievementType.Level_Star_Count_Total, (profile.GetLevelStarState() ?? Array.Empty<int>()).Sum());
                break;
            case AchievementType.Level_Count:
                Check(AchievementType.Level_Count, profile.GetCurrentChallengeLevel());
                break;
        }
    }

    private static IEnumerable<int> OwnedDrivers(PlayerData profile) => (profile.GetModelState() ?? Array.Empty<int>()).Where(m => IDTool.GetModelLevel(m) > 0);

    /// <summary>The state of slot <paramref name="index"/>.</summary>
    public GetState StateOf(int index)
    {
        var profile = Profile;
        if (profile.GetAchievementAreadyIsGet(index) != 0) return GetState.AfterGet;
        if (index < 0 || index >= AchievementIds.Length) return GetState.BeforeGet;
        var cur = (int)profile.GetAchievementCurrentNum(index);
        return cur < AchievementData.Instance.GetTargetNum(AchievementIds[index]) ? GetState.BeforeGet : GetState.NowGet;
    }

    /// <summary>How many slots can be claimed now.</summary>
    public int ClaimableCount()
    {
        if (DataCount == 0) return 0;
        var count = 0;
        for (var i = 0; i < AchievementIds.Length; i++)
            if (StateOf(i) == GetState.NowGet) count++;
        return count;
    }

    /// <summary>
    /// Claims slot <paramref name="index"/>: moves it to its next level (or closes it after the third) and pays the
    /// claimed row's rewards. Answers what was paid, or null when the slot is not claimable, so a second press of
    /// the same card pays nothing.
    /// </summary>
    public List<PaidReward>? Claim(int index)
    {
        if (index < 0 || index >= AchievementIds.Length || StateOf(index) != GetState.NowGet) return null;
        var profile = Profile;
        var table = AchievementData.Instance;
        var id = AchievementIds[index];
        var ids = table.GetRewardIdArr(id);
        var counts = table.GetRewardCountArr(id);
        if (table.GetLevel(id) < AchiecementLevelMax)
        {
            var cur = (int)profile.GetAchievementCurrentNum(index);
            profile.SetAchievementCurrentNum(index, table.GetIsCumulative(id) ? cur : 0);
            profile.SetAchievementIds(index, id + 1);
            CheckAgainAfterGetReward(id + 1);
        }
        else profile.SetAchievementAreadyIsGet(index, id);
        var paid = RewardPayout.PayAll(profile, ids, counts, AchievementData.ResourceName + " row " + id);
        Changed?.Invoke();
        return paid;
    }
}
