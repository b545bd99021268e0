using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards;

/// <summary>One reward row paid into the profile: what it is called, its icon and how many.</summary>
public readonly record struct PaidReward(string Name, string Icon, int Count);

/// <summary>
/// Pays rows of the reward table into the profile. Parallel id and count lists that differ in length pay the
/// shorter length and log one warning; a missing list pays nothing.
/// </summary>
public static class RewardPayout
{
    /// <summary>Adds <paramref name="count"/> of reward <paramref name="rewardId"/>'s item and says what was paid.</summary>
    public static PaidReward Pay(PlayerData profile, int rewardId, int count)
    {
        var rewards = RewardData.Instance;
        profile.AddItemNum(rewards.GetItemType(rewardId), count);
        return new PaidReward(rewards.GetName(rewardId), rewards.GetIconName(rewardId), count);
    }

    /// <summary>Pays each id with the count at the same place; returns what was paid, in order.</summary>
    public static List<PaidReward> PayAll(PlayerData profile, IReadOnlyList<int>? ids, IReadOnlyList<int>? counts, string what)
    {
        var paid = new List<PaidReward>();
        var n = PairedLength(ids?.Count ?? 0, counts?.Count ?? 0, what);
        for (var i = 0; i < n; i++) paid.Add(Pay(profile, ids![i], counts![i]));
        return paid;
    }

    /// <summary>The length two parallel lists share; a difference is logged once with <paramref name="what"/> (the table and row).</summary>
    public static int PairedLength(int ids, int counts, string what)
    {
        if (ids != counts)
            Log.Warning("RewardPayout", what + " lists " + ids + " reward ids but " + counts + " counts; only the first " + Math.Min(ids, counts) + " are used");
        return Math.Min(ids, counts);
    }
}
