using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// Drivers, the selected and open levels, and the per-level lists (element k - 1 belongs to level k).
/// A write for a level past the end of a per-level list pads the gap first, so a level that never wrote
/// (a win with no stars, say) cannot shift later levels into its slot.
/// </summary>
public partial class PlayerData
{
    internal const char MissionSeparator = '*';

    public int GetSelectedModel() => ReadInt("SelectedModel");

    public void SetSelectedModel(int modelId) => SetProperty("SelectedModel", modelId);

    /// <summary>The owned driver ids, at most one per kind; null when the list is empty.</summary>
    public int[]? GetModelState() => SplitList<int>(ReadText("ModelState"));

    /// <summary>Stores the owned drivers and reports how many there are.</summary>
    public void SetModelState(int[]? state)
    {
        SetProperty("ModelState", JoinList(state));
        if (state != null) Achievements?.Check(AchievementType.Role_Count_Total, state.Length);
    }

    /// <summary>Records a summoned or upgraded driver: it replaces the owned driver of its kind, or joins the list.</summary>
    public void UpdateModelState(int modelId)
    {
        var owned = GetModelState() ?? throw new InvalidOperationException("ModelState is empty: the profile must hold the starting driver");
        var kind = IDTool.GetModelType(modelId);
        var index = Array.FindIndex(owned, id => IDTool.GetModelType(id) == kind);
        if (index >= 0) owned[index] = modelId;
        else owned = ConvertTool.AnyTypeArrayAddItem(owned, modelId);
        SetModelState(owned);
        UpdateModelChangeEvent?.Invoke(modelId);
        Achievements?.Check(AchievementType.AnyRole_Level, IDTool.GetModelLevel(modelId));
    }

    public int GetSelectedLevel() => ReadInt("SelectedLevel");

    public void SetSelectedLevel(int levelId) => SetProperty("SelectedLevel", levelId);

    public int GetCurrentChallengeLevel() => ReadInt("CurrentChallengeLevel");

    public void SetCurrentChallengeLevel(int levelId) => SetProperty("CurrentChallengeLevel", levelId);

    public int[]? GetLevelStarState() => SplitList<int>(ReadText("LevelStarState"));

    public int GetLevelStarState(int level) => LevelElement("LevelStarState", level);

    public void SetLevelStarState(int[]? state) => SetProperty("LevelStarState", JoinList(state));

    /// <summary>Overwrites the level's stars; keeping the best result is the caller's decision.</summary>
    public void SetLevelStarState(int level, int starNum) => SetLevelElement("LevelStarState", level, _ => starNum, starNum);

    /// <summary>The whole text: per-level entries joined by "|", each the completed mission ids joined by "*".</summary>
    public string GetLevelMissionState() => ReadText("LevelMissionState");

    public bool GetLevelMissionState(int level, int missionId)
    {
        var text = GetLevelMissionState();
        if (text.Length == 0 || level < 1) return false;
        var entries = text.Split(ListSeparator);
        if (entries.Length < level) return false;
        var ids = ConvertTool.StringToAnyTypeArray<int>(entries[level - 1], MissionSeparator);
        return ids != null && Array.IndexOf(ids, missionId) >= 0;
    }

    public void SetLevelMissionState(string[]? entries) =>
        SetProperty("LevelMissionState", entries == null ? "" : string.Join(ListSeparator, entries));

    /// <summary>Adds newly completed missions to the level's entry; recorded ids stay, in the order first completed.</summary>
    public void SetLevelMissionState(int level, int[] missionIds)
    {
        RequireLevel(level);
        var text = GetLevelMissionState();
        var entries = text.Length == 0 ? new List<string>() : text.Split(ListSeparator).ToList();
        if (entries.Count < level)
        {
            while (entries.Count < level - 1) entries.Add("");
            entries.Add(string.Join(MissionSeparator, missionIds));
        }
        else
        {
            var old = ConvertTool.StringToAnyTypeArray<int>(entries[level - 1], MissionSeparator) ?? Array.Empty<int>();
            var merged = old.ToList();
            foreach (var id in missionIds)
                if (Array.IndexOf(old, id) < 0) merged.Add(id);
            entries[level - 1] = string.Join(MissionSeparator, merged);
        }
        SetProperty("LevelMissionState", string.Join(ListSeparator, entries));
    }

    /// <summary>Lost races on the selected level.</summary>
    public int GetEachLevelFailCount() => LevelElement("EachLevelFailCount", GetSelectedLevel());

    /// <summary>Adds <paramref name="count"/> to the selected level's losses (1 for a loss, 0 for a win keeps the list aligned).</summary>
    public void SetEachLevelFailCount(int count) =>
        SetLevelElement("EachLevelFailCount", GetSelectedLevel(), old => old + count, count);

    public int GetLevePlayCount() => LevelElement("LevelCount", GetSelectedLevel());

    public void SetLevelPlayCount() => SetLevelElement("LevelCount", GetSelectedLevel(), old => old + 1, 1);

    private int LevelElement(string key, int level)
    {
        var list = SplitList<int>(ReadText(key));
        return list != null && level >= 1 && level <= list.Length ? list[level - 1] : 0;
    }

    /// <summary>Replaces the level's element with <paramref name="update"/>(old), or pads with zeros and appends <paramref name="appended"/>.</summary>
    private void SetLevelElement(string key, int level, Func<int, int> update, int appended)
    {
        RequireLevel(level);
        var list = SplitList<int>(ReadText(key))?.ToList() ?? new List<int>();
        if (list.Count < level)
        {
            while (list.Count < level - 1) list.Add(0);
            list.Add(appended);
        }
        else list[level - 1] = update(list[level - 1]);
        SetProperty(key, JoinList(list.ToArray()));
    }

    private static void RequireLevel(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are numbered from 1");
    }
}
