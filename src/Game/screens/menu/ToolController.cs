using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Screens.Menu;

/// <summary>Counts shown on the driver buttons' badges.</summary>
public static class ToolController
{
    /// <summary>
    /// For a driver not owned: 1 when its summon price can be paid now. For an owned one: how many levels in a row
    /// could be bought now, walking up to the cap; levels priced in anything but coins or gems cost nothing and are
    /// passed over without counting.
    /// </summary>
    public static int GetTipCounnt(int modelId)
    {
        var models = ModelData.Instance;
        var profile = PlayerData.Instance;
        if (IDTool.GetModelLevel(modelId) == 0)
        {
            var type = models.GetZhaohuanCostType(modelId);
            return MenuWallet.Holding(type) >= models.GetZhaohuanCost(modelId) ? 1 : 0;
        }
        var coins = profile.GetItemNum(PlayerData.ItemType.Coin);
        var jewels = profile.GetItemNum(PlayerData.ItemType.Jewel);
        var count = 0;
        var cap = IDTool.GetModelType(modelId) * 100 + models.GetMaxLevel(modelId);
        for (var cursor = modelId + 1; cursor <= cap; cursor++)
        {
            var price = models.GetUpgradeCost(cursor);
            switch (models.GetUpgradeCostType(cursor))
            {
                case MenuWallet.Coin:
                    if (coins < price) return count;
                    coins -= price;
                    count++;
                    break;
                case MenuWallet.Jewel:
                    if (jewels < price) return count;
                    jewels -= price;
                    count++;
                    break;
            }
        }
        return count;
    }
}
