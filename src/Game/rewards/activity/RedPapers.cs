using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>Where one red paper stands.</summary>
public enum RedPaperState
{
    NotCleared = 0,
    Claimable = 1,
    Claimed = 2,
}

/// <summary>
/// The clearance red papers without their box: five papers, each paying once when its level has been cleared
/// (its level is below the current challenge level). The target levels are copied into the profile once; a paper
/// whose level is no longer among them keeps to its own table position, so it never shares another paper's state.
/// </summary>
public sealed class RedPapers(PlayerData profile, ClearanceRedPaperData table)
{
    public const int Count = ClearanceRedPaperData.PaperCount;

    /// <summary>Writes the three lists once, from the table's target levels.</summary>
    public void InitData()
    {
        if (profile.GetClearanceRedInit() && (profile.GetClearanceRedIds()?.Length ?? 0) >= Count) return;
        var ids = new int[Count];
        for (var k = 0; k < Count; k++) ids[k] = TargetLevel(k + 1);
        profile.SetClearanceRedIds(ids);
        // A damaged save may hold the flag with short lists: they are padded, keeping what each paper had.
        profile.SetClearanceRedState(Padded(profile.GetClearanceRedState()));
        profile.SetClearanceRedAlreadyIsGet(Padded(profile.GetClearanceRedAlreadyIsGet()));
        profile.SetClearanceRedInit(true);
    }

    public int TargetLevel(int row)
    {
        var text = table.GetTargetLevel(row);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return level;
        Log.Error("ClearanceRedPaper", "Row " + row + " of " + ClearanceRedPaperData.ResourceName + " has the level \"" + text + "\"; the paper cannot be won");
        return int.MaxValue;
    }

    /// <summary>The paper's place in the stored lists: where its level is, else its own table position.</summary>
    public int IndexOf(int row)
    {
        var ids = profile.GetClearanceRedIds();
        var level = TargetLevel(row);
        var at = ids == null ? -1 : Array.IndexOf(ids, level);
        return at >= 0 ? at : row - 1;
    }

    /// <summary>Works out the paper's state, storing "claimable" the first time its level is found cleared.</summary>
    public RedPaperState Refresh(int row)
    {
        var index = IndexOf(row);
        if (profile.GetClearanceRedAlreadyIsGet(index) != 0) return RedPaperState.Claimed;
        var cleared = TargetLevel(row) < profile.GetCurrentChallengeLevel();
        if (profile.GetClearanceRedState(index) == 0)
        {
            if (!cleared) return RedPaperState.NotCleared;
            profile.SetClearanceRedState(index, 1);
        }
        return RedPaperState.Claimable;
    }

    /// <summary>Pays the paper once; false (nothing paid) unless it is claimable and not yet claimed.</summary>
    public bool Claim(int row)
    {
        var index = IndexOf(row);
        if (profile.GetClearanceRedState(index) != 1 || profile.GetClearanceRedAlreadyIsGet(index) != 0) return false;
        ActivityRewards.Pay(profile, table.GetAwardType(row), table.GetAwardCount(row), ClearanceRedPaperData.ResourceName + " row " + row);
        profile.SetClearanceRedState(index, 0);
        profile.SetClearanceRedAlreadyIsGet(index, 1);
        return true;
    }

    private static int[] Padded(int[]? list)
    {
        var padded = new int[Count];
        if (list != null) Array.Copy(list, padded, Math.Min(list.Length, Count));
        return padded;
    }
}
