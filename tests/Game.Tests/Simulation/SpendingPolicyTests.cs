using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Simulation;
using Xunit;

namespace Rallyon.Game.Tests.Simulation;

/// <summary>What the simulated player buys with what it holds, priced by the shipped driver table.</summary>
public class SpendingPolicyTests
{
    // Vorla's level 2 costs 3,200 coins and beats every other step a new player can pay for; level 3 costs 10,000.
    [Theory]
    [InlineData("101", 3199, 0, "101", 3199)]
    [InlineData("101", 3200, 0, "102", 0)]
    [InlineData("101", 13_300, 0, "103", 100)]
    [InlineData("105", 999_999, 9_999, "105", 999_999)]
    [InlineData("105|201", 999_999, 0, "105|201", 999_999)]
    [InlineData("101|500", 0, 150, "101|501", 0)]
    public void The_player_buys_the_fastest_driver_it_can_pay_for(string owned, int coins, int gems, string ownedAfter, int coinsAfter)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 1, LogToFile = false });
        PlayerData.ResetInstance();
        var profile = PlayerData.Instance;
        profile.SetModelState(owned.Split('|').Select(int.Parse).ToArray());
        profile.SetItemNum(PlayerData.ItemType.Coin, coins);
        profile.SetItemNum(PlayerData.ItemType.Jewel, gems);

        SpendingPolicy.Spend(profile);

        Assert.Equal(ownedAfter, string.Join("|", profile.GetModelState()!));
        Assert.Equal(coinsAfter, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(SpendingPolicy.FastestOwned(profile), profile.GetSelectedModel());
    }
}
