using Rallyon.Game.Profile;

namespace Rallyon.Game.Simulation;

/// <summary>
/// Rewards outside the races that a player collects: the daily sign-in, daily missions, achievements, the
/// wheel and the smash egg. Each feature that pays such rewards registers one with <see cref="CampaignRewards.Register"/>, and the
/// simulated player collects from every registered one the way a player opening those screens would.
/// </summary>
public interface ICampaignRewards
{
    /// <summary>The player opens the game for a session (the first of a day is a new day); take what is due.</summary>
    void OnSessionStart(PlayerData profile, TimeProvider clock);

    /// <summary>A race has ended and its result screen paid out; take what the race completed.</summary>
    void AfterRace(PlayerData profile, TimeProvider clock);
}

/// <summary>
/// The reward features the simulated player collects from: the menu's daily rewards (<see cref="MenuRewardCollector"/>)
/// by default, and whatever else registers.
/// </summary>
public static class CampaignRewards
{
    private static readonly List<Func<int, ICampaignRewards>> Makers = [seed => new MenuRewardCollector(seed)];

    /// <summary>
    /// Adds a feature; each simulated campaign makes its own instance from the campaign's seed (for any draw it
    /// makes), so campaigns never share its state and a seed replays its draws.
    /// </summary>
    public static void Register(Func<int, ICampaignRewards> make)
    {
        lock (Makers) Makers.Add(make);
    }

    /// <summary>A fresh instance of every registered feature, for one campaign.</summary>
    public static IReadOnlyList<ICampaignRewards> ForOneCampaign(int seed)
    {
        lock (Makers) return Makers.Select(m => m(seed)).ToArray();
    }
}
