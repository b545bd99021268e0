using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Simulation;

/// <summary>
/// How the simulated player spends: after each race, while coins or gems can pay for it, the purchase that makes the
/// fastest driver owned faster (an upgrade of an owned driver or a summon of a new one), the cheapest first when two
/// are as fast. Nothing is bought that does not beat the driver already raced; money is never paid in.
/// </summary>
public static class SpendingPolicy
{
    /// <summary>One purchase: the driver id it gives, and its price.</summary>
    public readonly record struct Purchase(int ModelId, string CostType, int Cost);

    /// <summary>Makes every worthwhile purchase it can pay for; returns the coins spent.</summary>
    public static (int Coins, int Gems) Spend(PlayerData profile)
    {
        int coins = 0, gems = 0;
        while (Best(profile) is { } buy)
        {
            if (!MenuWallet.TryPay(buy.CostType, buy.Cost)) break;
            if (buy.CostType == MenuWallet.Coin) coins += buy.Cost;
            else if (buy.CostType == MenuWallet.Jewel) gems += buy.Cost;
            profile.UpdateModelState(buy.ModelId);
        }
        profile.SetSelectedModel(FastestOwned(profile));
        return (coins, gems);
    }

    /// <summary>The owned driver with the highest top speed (acceleration breaks a tie); the one the player races.</summary>
    public static int FastestOwned(PlayerData profile)
    {
        var models = ModelData.Instance;
        var owned = profile.GetModelState() ?? [profile.GetSelectedModel()];
        return owned.Where(id => IDTool.GetModelLevel(id) > 0)
            .OrderByDescending(models.GetRunSpeed).ThenByDescending(models.GetAcceleration).ThenBy(id => id)
            .DefaultIfEmpty(profile.GetSelectedModel()).First();
    }

    /// <summary>The purchase the policy makes next, or null when none can be paid for or none is worth it.</summary>
    public static Purchase? Best(PlayerData profile)
    {
        var models = ModelData.Instance;
        float now = models.GetRunSpeed(FastestOwned(profile));
        Purchase? best = null;
        float bestSpeed = now;
        foreach (var candidate in Candidates(profile))
        {
            if (MenuWallet.Holding(candidate.CostType) < candidate.Cost) continue;
            float speed = models.GetRunSpeed(candidate.ModelId);
            if (speed < bestSpeed || (speed == bestSpeed && (best == null || candidate.Cost >= best.Value.Cost))) continue;
            best = candidate;
            bestSpeed = speed;
        }
        return best;
    }

    /// <summary>Every next step: the next level of each owned driver below its top, and level 1 of each kind not owned.</summary>
    public static IEnumerable<Purchase> Candidates(PlayerData profile)
    {
        var models = ModelData.Instance;
        var owned = profile.GetModelState() ?? [];
        int kinds = models.GetUseModelDataCount();
        for (int kind = 1; kind <= kinds; kind++)
        {
            int have = owned.FirstOrDefault(id => IDTool.GetModelType(id) == kind);
            int id = have != 0 ? have : kind * 100;
            if (IDTool.GetModelLevel(id) >= models.GetMaxLevel(id)) continue;
            // The price of a step is on the row it leads to; a summon reads the level-1 row.
            yield return new Purchase(id + 1, models.GetUpgradeCostType(id + 1), models.GetUpgradeCost(id + 1));
        }
    }
}
