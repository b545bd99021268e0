using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The two price groups of a driver button: the coin group for a price in coins, the gem group for any other.
/// The shown group's icon is the type in lower case with "_icon", beside the price and the caption.
/// </summary>
public static class PriceGroups
{
    public static void Show(string type, int price, string caption, GameObject? coinGroup, GameObject? jewelGroup, UiLabel? coinPrice,
        UiLabel? jewelPrice, UiLabel? coinCaption, UiLabel? jewelCaption)
    {
        var coin = type == MenuWallet.Coin;
        coinGroup?.SetActive(coin);
        jewelGroup?.SetActive(!coin);
        var group = coin ? coinGroup : jewelGroup;
        if (group?.Transform.Find("CostTypeImage")?.GameObject.GetComponent<UiSprite>() is { } icon) MenuSprites.Set(icon, type.ToLowerInvariant() + "_icon");
        var text = price.ToString(CultureInfo.InvariantCulture);
        if (coin)
        {
            if (coinPrice != null) coinPrice.Text = text;
            if (coinCaption != null) coinCaption.Text = caption;
        }
        else
        {
            if (jewelPrice != null) jewelPrice.Text = text;
            if (jewelCaption != null) jewelCaption.Text = caption;
        }
    }
}

/// <summary>A count badge: shown with the number when it is 1 or more, hidden otherwise (its object is the text's parent).</summary>
public static class Badge
{
    public static void Set(UiLabel? text, int count, bool capAt99 = false)
    {
        if (text == null) return;
        var badge = text.Transform.Parent?.GameObject ?? text.GameObject;
        badge.SetActive(count > 0);
        if (count > 0) text.Text = capAt99 && count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Sets sprites by name; a name the atlas lacks is logged and the picture stays as it was.</summary>
public static class MenuSprites
{
    public static void Set(UiSprite? sprite, string name)
    {
        if (sprite == null) return;
        if (!EngineLoop.Current.Ui.Sprites.Contains(name))
        {
            Log.Warning("MenuSprites", "SetSprite - Sprite not found in collection: " + name);
            return;
        }
        sprite.SpriteName = name;
    }
}
