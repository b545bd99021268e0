using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// Clocks and counters: tick counts and date texts (see <see cref="DateText"/>), the sign-in streak, revives,
/// the wheel and smash-egg counters, and the daily-mission and achievement lists with their index accessors.
/// </summary>
public partial class PlayerData
{
    private const string DailyMissionGroup = "DailyMission";
    private const string AchievementGroup = "Achievement";
    private const string IndexError = "Error Index !";

    /// <summary>"Now" for every stored time; replaced in tests to make the timed rules repeatable.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public long GetStrengthRecoverLT() => ReadTicks("StrengthRecoverLT");

    public void SetStrengthRecoverLT(long ticks) => WriteTicks("StrengthRecoverLT", ticks);

    /// <summary>Day of the current sign-in streak last claimed (1 to 7; 0 before the first claim).</summary>
    public int GetSignInTimes() => ReadInt("SignInTimes");

    public void SetSignInTimes(int times) => SetProperty("SignInTimes", times);

    public string GetLastSignInDate() => ReadText("LastSignInDate");

    public void SetLastSignInDate(string date) => SetProperty("LastSignInDate", date);

    public int GetFreeRebornTimes() => ReadInt("FreeRebornTimes");

    public void SetFreeRebornTimes(int times) => SetProperty("FreeRebornTimes", times);

    public void AddFreeRebornTimes() => SetFreeRebornTimes(GetFreeRebornTimes() + 1);

    public int GetUseTurnplateTime() => ReadIntFromText("UseTurnplateTime");

    public void SetUseTurnplateTime(int times) => SetProperty("UseTurnplateTime", times);

    public string GetLastTurnplateDate() => ReadText("LastTurnplateDate");

    /// <summary>Stores the current local time as the day of the last wheel reset.</summary>
    public void SetLastTurnplateDate() => SetProperty("LastTurnplateDate", DateText.Format(Clock.GetLocalNow().DateTime));

    public long GetLastTurnplateRecoverLT() => ReadTicks("TurnplateRecoverTick");

    public void SetLastTurnplateRecoverLT(long ticks) => WriteTicks("TurnplateRecoverTick", ticks);

    public int GetUseSmashTime() => ReadIntFromText("UseSmashTime");

    public void SetUseSmashTime(int times) => SetProperty("UseSmashTime", times);

    public string GetLastSmashDate() => ReadText("LastSmashDate");

    /// <summary>Stores the current local time as the day of the last smash-egg reset.</summary>
    public void SetLastSmashDate() => SetProperty("LastSmashDate", DateText.Format(Clock.GetLocalNow().DateTime));

    public long GetLastSmashRecoverLT() => ReadTicks("SmashRecoverTick");

    public void SetLastSmashRecoverLT(long ticks) => WriteTicks("SmashRecoverTick", ticks);

    // Daily missions: one progress value and one claimed flag per row of the daily mission table.

    public int[]? GetDailyMissionCurNum() => GroupList<int>(DailyMissionGroup, "CurNum");

    public void SetDailyMissionCurNum(int[]? curNum) => SetGroupList(DailyMissionGroup, "CurNum", curNum);

    public void SetDailyMissionCurNum(int index, int value) => SetGroupElement(DailyMissionGroup, "CurNum", index, value);

    public int[]? GetDailyMissionState() => GroupList<int>(DailyMissionGroup, "State");

    /// <summary>Stores the claimed flags and tells <see cref="DailyMissionStateChangeEvent"/>.</summary>
    public void SetDailyMissionState(int[]? state)
    {
        SetGroupList(DailyMissionGroup, "State", state);
        if (state != null) DailyMissionStateChangeEvent?.Invoke(state);
    }

    public int GetDailyMissionState(int index) => GroupElement<int>(DailyMissionGroup, "State", index);

    public void SetDailyMissionState(int index, int value) => SetGroupElement(DailyMissionGroup, "State", index, value);

    /// <summary>The three missions on offer.</summary>
    public int[]? GetDailMissionCurMissionId() => GroupList<int>(DailyMissionGroup, "CurMissionId");

    public void SetDailyMissionCurMissionId(int[]? ids) => SetGroupList(DailyMissionGroup, "CurMissionId", ids);

    public string GetDailyMissionDateTime() => ReadText(DailyMissionGroup, "DateTime");

    public void SetDailyMissionDateTime(string date) => SetProperty(DailyMissionGroup, "DateTime", date);

    // Achievements: one slot per achievement kind.

    public int[]? GetAchievementIds() => GroupList<int>(AchievementGroup, "Ids");

    /// <summary>Stores the slots' current rows; the tracker's in-memory copy follows.</summary>
    public void SetAchievementIds(int[]? ids)
    {
        SetGroupList(AchievementGroup, "Ids", ids);
        Achievements?.RefreshIds(ids);
    }

    /// <summary>Replaces one slot's row; the tracker follows as it does for the whole list.</summary>
    public void SetAchievementIds(int index, int value)
    {
        if (SetGroupElement(AchievementGroup, "Ids", index, value)) Achievements?.RefreshIds(GetAchievementIds());
    }

    public float[]? GetAchievementCurrentNum() => GroupList<float>(AchievementGroup, "CurrentNum");

    public void SetAchievementCurrentNum(float[]? currentNum) => SetGroupList(AchievementGroup, "CurrentNum", currentNum);

    public float GetAchievementCurrentNum(int index) => GroupElement<float>(AchievementGroup, "CurrentNum", index);

    public void SetAchievementCurrentNum(int index, float value) => SetGroupElement(AchievementGroup, "CurrentNum", index, value);

    public int[]? GetAchievementState() => GroupList<int>(AchievementGroup, "State");

    public void SetAchievementState(int[]? state) => SetGroupList(AchievementGroup, "State", state);

    public int GetAchievementState(int index) => GroupElement<int>(AchievementGroup, "State", index);

    public void SetAchievementState(int index, int value) => SetGroupElement(AchievementGroup, "State", index, value);

    public int[]? GetAchievementAreadyIsGet() => GroupList<int>(AchievementGroup, "AlreadyIsGet");

    /// <summary>Stores the claimed third-level rows; the tracker's in-memory copy follows.</summary>
    public void SetAchievementAreadyIsGet(int[]? alreadyIsGet)
    {
        SetGroupList(AchievementGroup, "AlreadyIsGet", alreadyIsGet);
        Achievements?.RefreshAlreadyDone(alreadyIsGet);
    }

    public int GetAchievementAreadyIsGet(int index) => GroupElement<int>(AchievementGroup, "AlreadyIsGet", index);

    /// <summary>Replaces one slot's claimed third-level row; the tracker follows as it does for the whole list.</summary>
    public void SetAchievementAreadyIsGet(int index, int value)
    {
        if (SetGroupElement(AchievementGroup, "AlreadyIsGet", index, value)) Achievements?.RefreshAlreadyDone(GetAchievementAreadyIsGet());
    }

    private long ReadTicks(string key) => DateText.ParseTicks(ReadText(key), key);

    private void WriteTicks(string key, long ticks) => SetProperty(key, DateText.FormatTicks(ticks));

    private T[]? GroupList<T>(string group, string key) => SplitList<T>(ReadText(group, key));

    private void SetGroupList<T>(string group, string key, T[]? list) => SetProperty(group, key, JoinList(list));

    /// <summary>One element of a stored list; an index outside the list (or no list) logs and reads 0.</summary>
    private T GroupElement<T>(string group, string key, int index) where T : struct
    {
        var list = GroupList<T>(group, key);
        if (list != null && index >= 0 && index < list.Length) return list[index];
        Log.Error("PlayerData", IndexError);
        return default;
    }

    /// <summary>Replaces one element and stores the list; an index outside the list (or no list) logs, changes nothing and answers false.</summary>
    private bool SetGroupElement<T>(string group, string key, int index, T value) where T : struct
    {
        var list = GroupList<T>(group, key);
        if (list == null || index < 0 || index >= list.Length)
        {
            Log.Error("PlayerData", IndexError);
            return false;
        }
        list[index] = value;
        SetGroupList(group, key, list);
        return true;
    }
}
