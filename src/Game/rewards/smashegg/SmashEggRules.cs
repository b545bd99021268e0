using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.SmashEgg;

/// <summary>Where the egg stands: smashes used today and allowed, and the seconds until the next one (0 when it is ready).</summary>
public readonly record struct SmashEggState(int UsedToday, int AllowedToday, int SecondsLeft)
{
    public bool DoneForToday => UsedToday >= AllowedToday;

    public bool CanSmash => !DoneForToday && SecondsLeft <= 0;
}

/// <summary>
/// The smash egg's rules without its box, on the profile's clock: the daily reset, the wait after each smash, the
/// allowance, the weighted draw and the payout. A clock set back does not make the wait longer than one interval.
/// </summary>
public sealed class SmashEggRules(PlayerData profile, SmashEggData settings)
{
    private long Now => DateText.LocalTicks(profile.Clock);

    /// <summary>Applies the daily reset when the local calendar day has moved on, and says where the egg stands.</summary>
    public SmashEggState Refresh()
    {
        var last = DateText.Parse(profile.GetLastSmashDate());
        var today = profile.Clock.GetLocalNow().DateTime.Date;
        if (last == null || today > last.Value.Date)
        {
            profile.SetUseSmashTime(0);
            profile.SetLastSmashRecoverLT(Now);
            profile.SetLastSmashDate();
        }
        var used = profile.GetUseSmashTime();
        var total = settings.GetTotalTime();
        if (used >= total) return new SmashEggState(used, total, 0);
        var interval = settings.GetIntervalTime(used);
        var elapsed = (Now - profile.GetLastSmashRecoverLT()) / DateText.TicksPerSecond;
        if (elapsed < 0)
        {
            // The clock went back: count one interval from now rather than the time back to the stored moment.
            profile.SetLastSmashRecoverLT(Now);
            elapsed = 0;
        }
        var left = (int)Math.Clamp(interval - elapsed, 0, int.MaxValue);
        return new SmashEggState(used, total, left);
    }

    /// <summary>Uses one smash of today when one is ready; the next wait starts now. False when none is ready.</summary>
    public bool UseSmash()
    {
        if (!Refresh().CanSmash) return false;
        profile.SetUseSmashTime(profile.GetUseSmashTime() + 1);
        profile.SetLastSmashRecoverLT(Now);
        return true;
    }

    /// <summary>
    /// The prize index for a uniform draw <paramref name="r"/> in [0, 1]: the first whose running sum of probabilities
    /// reaches r. When rounding leaves the sum short of r, the previous index stands.
    /// </summary>
    public int Draw(float r, int previous)
    {
        var probabilities = settings.GetProbabilityList();
        var sum = 0f;
        for (var i = 0; i < probabilities.Count; i++)
        {
            sum += probabilities[i];
            if (sum >= r) return i;
        }
        return previous;
    }

    /// <summary>Pays prize <paramref name="index"/> into the profile; a true gift (a real-world prize) adds nothing.</summary>
    public SmashEggData.AwardItemStruct Grant(int index)
    {
        var items = settings.GetItemList();
        if (index < 0 || index >= items.Count) return default;
        var prize = items[index];
        if (!prize.isTrueGift) profile.AddItemNum(RewardData.Instance.GetItemType(prize.rewardId), prize.rewardCount);
        return prize;
    }
}
