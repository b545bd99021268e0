using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.DailyMission;

/// <summary>
/// The day's missions for the whole process: the records of every table row with today's progress and claims,
/// the three ids on the board, the day check that resets them on a new calendar day, the counting of race and
/// menu events and the claim. It is plain logic over the profile singleton and its clock, so the
/// board box and a headless simulation drive it alike. Events told before the first <see cref="DayCheck"/> are
/// dropped; a race makes sure of its day when its scene is built (<see cref="EnsureDay"/>), so its events count
/// however the race was started.
/// </summary>
public sealed class DailyMissionCheckManager
{
    public const int dailyMissionCount = 3;
    private static readonly int[] FirstTiers = { 1, 3, 5 };
    private static DailyMissionCheckManager? instance;

    public static DailyMissionCheckManager Instance => instance ??= new DailyMissionCheckManager();

    /// <summary>Records are made once per process; tests start a fresh process with <see cref="ResetInstance"/>.</summary>
    public static bool firstInit = true;

    public readonly List<DailyMissionDataStruct> missionList = new();
    public int[] CurNum = Array.Empty<int>();
    public int[] GetState = Array.Empty<int>();
    public int[] CurMissionId = new int[dailyMissionCount];
    public readonly int dailyMissionTypeCount = Enum.GetValues<DailyMissionType>().Length;

    /// <summary>Raised after progress or a claim changed what can be claimed (the main menu's badge follows).</summary>
    public event Action? Changed;

    internal static void ResetInstance()
    {
        instance = null;
        firstInit = true;
    }

    private static PlayerData Profile => PlayerData.Instance;

    private bool dayChecked;
    private PlayerData? checkedProfile;
    private DateTime checkedDate;

    /// <summary>True once a day check has loaded or started today's board; events count only from then on.</summary>
    public bool IsReady => dayChecked;

    /// <summary>Builds the records of every row, once per process.</summary>
    public void Init()
    {
        if (!firstInit) return;
        var table = DailyMissionData.Instance;
        var n = table.GetDataRow();
        var records = new List<DailyMissionDataStruct>(n);
        for (var id = 1; id <= n; id++)
        {
            var reward = table.GetMissionReward(id).Split('*');
            if (reward.Length != 2 || !int.TryParse(reward[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ||
                !int.TryParse(reward[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                throw new TableValueException(DailyMissionData.ResourceName, id.ToString(CultureInfo.InvariantCulture), "missionReward",
                    table.GetMissionReward(id), "two integers joined by \"*\"");
            var kindText = table.GetMissionType(id);
            if (!Enum.TryParse<DailyMissionType>(kindText, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
                throw new TableValueException(DailyMissionData.ResourceName, id.ToString(CultureInfo.InvariantCulture), "missionType", kindText,
                    "a member of DailyMissionType");
            records.Add(new DailyMissionDataStruct
            {
                id = id,
                missionName = table.GetMissionName(id),
                missionDes = table.GetMissionDes(id),
                missionType = kind,
                missionTarget = table.GetMissionTarget(id),
                missionRewardType = type,
                missionRewardCount = count,
                icon = table.GetMissionIcon(id),
            });
        }
        missionList.Clear();
        missionList.AddRange(records);
        CurNum = new int[n];
        GetState = new int[n];
        CurMissionId = new int[dailyMissionCount];
        firstInit = false;
    }

    /// <summary>
    /// The day check the board makes when it is built: on a new calendar day (or with no readable stored day) the
    /// board goes back to the first tiers and progress and claims start from 0; otherwise the stored day is loaded.
    /// Answers the board.
    /// </summary>
    public int[] DayCheck()
    {
        Init();
        var profile = Profile;
        var now = profile.Clock.GetLocalNow().DateTime;
        var newDay = !DateText.TryParse(profile.GetDailyMissionDateTime(), out var stored) || stored.Date != now.Date;
        if (newDay)
        {
            CurMissionId = GetRandomId();
            profile.SetDailyMissionCurMissionId(CurMissionId);
            profile.SetDailyMissionDateTime(DateText.Format(now));
            RreshNum();
        }
        else LoadNum();
        dayChecked = true;
        checkedProfile = profile;
        checkedDate = now.Date;
        Changed?.Invoke();
        return CurMissionId;
    }

    /// <summary>
    /// Makes the day check unless it was made today for the profile in use: a race started without the menu (a
    /// test, a simulated campaign, a race entered straight from the command line) then counts its events, a new
    /// calendar day starts its board before the race, and a profile loaded again is read rather than written over
    /// with the old one's counts.
    /// </summary>
    public void EnsureDay()
    {
        var profile = Profile;
        if (dayChecked && ReferenceEquals(checkedProfile, profile) && checkedDate == profile.Clock.GetLocalNow().DateTime.Date) return;
        DayCheck();
    }

    /// <summary>The start-of-day board: the first tier of each kind.</summary>
    public int[] GetRandomId() => (int[])FirstTiers.Clone();

    public void RreshNum()
    {
        Array.Clear(CurNum);
        Array.Clear(GetState);
        foreach (var record in missionList)
        {
            record.missionCurCount = 0;
            record.isGetReward = false;
        }
        Profile.SetDailyMissionCurNum(CurNum);
        Profile.SetDailyMissionState(GetState);
    }

    /// <summary>
    /// Loads progress, claims and board. Lists stored by an older table are padded with 0 to the table's rows, and
    /// a board holding an id that is no row goes back to the first tiers.
    /// </summary>
    public void LoadNum()
    {
        var profile = Profile;
        var n = missionList.Count;
        CurNum = Fit(profile.GetDailyMissionCurNum(), n);
        GetState = Fit(profile.GetDailyMissionState(), n);
        var board = profile.GetDailMissionCurMissionId();
        if (board == null || board.Length != dailyMissionCount || board.Any(id => id < 1 || id > n))
        {
            Log.Warning("DailyMissionCheckManager", "The stored daily board [" + string.Join(", ", board ?? Array.Empty<int>()) +
                "] does not fit the " + n + " rows of " + DailyMissionData.ResourceName + "; it goes back to the first tiers");
            board = GetRandomId();
            profile.SetDailyMissionCurMissionId(board);
        }
        CurMissionId = board;
        for (var i = 0; i < n; i++)
        {
            missionList[i].missionCurCount = CurNum[i];
            missionList[i].isGetReward = GetState[i] != 0;
        }
    }

    private static int[] Fit(int[]? stored, int n)
    {
        var list = new int[n];
        if (stored != null) Array.Copy(stored, list, Math.Min(n, stored.Length));
        return list;
    }

    public void SaveState()
    {
        for (var i = 0; i < missionList.Count; i++)
        {
            CurNum[i] = missionList[i].missionCurCount;
            GetState[i] = missionList[i].isGetReward ? 1 : 0;
        }
        Profile.SetDailyMissionCurNum(CurNum);
        Profile.SetDailyMissionState(GetState);
    }

    /// <summary>Adds <paramref name="num"/> to every row of the kind, on the board or not, claimed or not.</summary>
    public void Check(DailyMissionType type, int num)
    {
        if (!dayChecked) return;
        for (var i = 0; i < missionList.Count; i++)
        {
            if (missionList[i].missionType != type) continue;
            missionList[i].missionCurCount += num;
            CurNum[i] = missionList[i].missionCurCount;
        }
        Profile.SetDailyMissionCurNum(CurNum);
        Changed?.Invoke();
    }

    /// <summary>The record of row <paramref name="missionId"/>, or null when there is none.</summary>
    public DailyMissionDataStruct? Record(int missionId) => missionId >= 1 && missionId <= missionList.Count ? missionList[missionId - 1] : null;

    /// <summary>Puts the next tier of the kind in place of a claimed mission; false when there is none.</summary>
    public bool ChangeToNextLevelMission(int missionId)
    {
        var k = missionList.FindIndex(r => r.id == missionId);
        if (k < 0) k = 0;
        var moved = false;
        if (k + 1 < missionList.Count && missionList[k + 1].missionType == missionList[k].missionType)
        {
            for (var i = 0; i < CurMissionId.Length; i++)
            {
                if (CurMissionId[i] != missionId) continue;
                CurMissionId[i] = missionList[k + 1].id;
                moved = true;
            }
        }
        Profile.SetDailyMissionCurMissionId(CurMissionId);
        return moved;
    }

    /// <summary>
    /// Claims a reached mission on the board: marks it, pays its coins or gems and moves the board to the next
    /// tier. Answers the claimed record, or null when the mission cannot be claimed (not reached, already claimed,
    /// not on the board), so a second press pays nothing.
    /// </summary>
    public DailyMissionDataStruct? Claim(int missionId)
    {
        var record = Record(missionId);
        if (record == null || !record.CanGet || Array.IndexOf(CurMissionId, missionId) < 0) return null;
        record.isGetReward = true;
        SaveState();
        Profile.AddItemNum(record.PaysCoins ? PlayerData.ItemType.Coin : PlayerData.ItemType.Jewel, record.missionRewardCount);
        ChangeToNextLevelMission(missionId);
        Changed?.Invoke();
        return record;
    }

    /// <summary>How many missions on the board can be claimed now.</summary>
    public int ClaimableCount()
    {
        if (!dayChecked) return 0;
        var count = 0;
        foreach (var id in CurMissionId)
            if (Record(id) is { CanGet: true }) count++;
        return count;
    }
}
