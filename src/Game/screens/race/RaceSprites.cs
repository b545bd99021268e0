using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>Pictures named by the tables that the atlas may not hold (portraits, reward icons): a stand-in picture instead of an error.</summary>
public static class RaceSprites
{
    public static bool Has(string? name) => name != null && EngineLoop.HasCurrent && EngineLoop.Current.Ui.Sprites.Contains(name);

    public static void Set(UiSprite? sprite, string? name, string fallback)
    {
        if (sprite == null) return;
        var use = Has(name) ? name! : fallback;
        if (Has(use)) sprite.SetSprite(use);
    }
}
