using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Exchange;

/// <summary>
/// The exchange's rules without its box: which offers can be exchanged, the menu badge, and the exchange itself.
/// An ordinary offer can be exchanged again while the eggs last; its stored stock is only shown, never counted down.
/// True gifts (real-world prizes) are never exchangeable in this game.
/// </summary>
public sealed class EggExchange(PlayerData profile, ExchangeActivityData offers)
{
    public int Eggs => profile.GetItemNum(PlayerData.ItemType.ColorEgg);

    public static bool CanExchange(ExchangeActivityData.DataStruct offer, int eggs) => !offer.isTrueGift && eggs >= offer.price;

    /// <summary>
    /// The badge counts offers priced strictly below the eggs held, not yet claimed and with stock left; a true gift
    /// or an offer whose award cannot be read is never counted, as its button could not pay it.
    /// </summary>
    public int BadgeCount()
    {
        var eggs = Eggs;
        return offers.GetItemList().Count(o => o.price < eggs && !o.isGet && o.rest > 0 && !o.isTrueGift && IsAward(o.award));
    }

    private static bool IsAward(string award)
    {
        var parts = (award ?? "").Split('*');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The reward id and amount of an offer's "Award" ("id*amount"); false (logged) when it does not split into two numbers.</summary>
    public static bool TryParseAward(string award, out int rewardId, out int amount)
    {
        rewardId = amount = 0;
        var parts = (award ?? "").Split('*');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out rewardId)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out amount)) return true;
        Log.Error("EggExchange", "The exchange offer's award \"" + award + "\" is not a reward id and an amount joined by \"*\"; nothing is exchanged");
        return false;
    }

    /// <summary>
    /// Grants the offer's reward and takes its price in eggs. False, with nothing changed, when the eggs do not reach
    /// the price, the offer is a true gift, or its award cannot be read.
    /// </summary>
    public bool Exchange(ExchangeActivityData.DataStruct offer, out int rewardId, out int amount)
    {
        rewardId = amount = 0;
        if (!CanExchange(offer, Eggs)) return false;
        if (!TryParseAward(offer.award, out rewardId, out amount)) return false;
        profile.AddItemNum(RewardData.Instance.GetItemType(rewardId), amount);
        profile.ReduceItemNum(PlayerData.ItemType.ColorEgg, offer.price);
        return true;
    }
}
