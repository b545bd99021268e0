using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Convert;
using Rallyon.Game.Rewards.Exchange;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Screens.Menu;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>
/// The main menu's badges of the smash egg, convert center, exchange and activity hub, worked out from the profile
/// each time the menu shows (the boxes also set them as things change while they are open).
/// </summary>
public static class ActivityBadges
{
    public static void Refresh()
    {
        if (MainInterfaceControllor.Instance is not { } menu) return;
        var profile = PlayerData.Instance;
        var egg = SmashEggControllor.Instance;
        if (egg != null) menu.SetSmashEggCount(new SmashEggRules(profile, SmashEggControllor.Settings ?? SmashEggData.Instance).Refresh().CanSmash ? 1 : 0);
        if (ConvertCenterControllor.Instance != null) menu.SetConvertCount(ConvertCenterControllor.ConvertibleCount());
        if (ExchangeActivityControllor.Instance != null) ExchangeActivityControllor.SetTipsCount();
        if (ActivityControllor.Instance is { } hub) menu.SetActivityTips(hub.TipCount > 0);
    }
}
