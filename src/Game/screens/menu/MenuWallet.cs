using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// Paying for drivers: prices in coins or gems are charged when the player holds enough; a price in anything else
/// is not charged at all. A price the player cannot pay changes nothing and the menu says so.
/// </summary>
public static class MenuWallet
{
    public const string Coin = nameof(PlayerData.ItemType.Coin);
    public const string Jewel = nameof(PlayerData.ItemType.Jewel);

    /// <summary>How much of a price's currency the player holds; a type that is not charged counts as enough.</summary>
    public static int Holding(string type) => type switch
    {
        Coin => PlayerData.Instance.GetItemNum(PlayerData.ItemType.Coin),
        Jewel => PlayerData.Instance.GetItemNum(PlayerData.ItemType.Jewel),
        _ => int.MaxValue,
    };

    /// <summary>Charges the price and returns true, or changes nothing, tells the player and returns false.</summary>
    public static bool TryPay(string type, int price)
    {
        if (type is not (Coin or Jewel)) return true;
        if (Holding(type) < price)
        {
            Refuse(type, price);
            return false;
        }
        PlayerData.Instance.ReduceItemNum(type, price);
        return true;
    }

    /// <summary>Charges any item kind (the energy packs), with the same refusal.</summary>
    public static bool TryPay(PlayerData.ItemType type, int price)
    {
        if (PlayerData.Instance.GetItemNum(type) < price)
        {
            Refuse(type.ToString(), price);
            return false;
        }
        PlayerData.Instance.ReduceItemNum(type, price);
        return true;
    }

    private static void Refuse(string type, int price)
    {
        var name = type switch
        {
            Coin => "coins",
            Jewel => "gems",
            _ => type,
        };
        Log.Info("MenuWallet", $"A purchase of {price} {name} was refused: the player holds {PlayerData.Instance.GetItemNum(type)}.");
        MenuNotice.Say($"Not enough {name}: you need {price}.");
    }
}
