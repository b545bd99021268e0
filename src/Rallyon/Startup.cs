using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.TestScenes;

namespace Rallyon.App;

/// <summary>Registers the scenes and templates the executable can enter.</summary>
public static class Startup
{
    public static string RaceScene => Rallyon.Game.Race.RaceScene.Name;

    public static string MenuScene => Rallyon.Game.UI.MenuScene.Name;

    public static void RegisterAll()
    {
        TestSceneRegistry.RegisterAll();
        Rallyon.Game.Race.RaceScene.Register();
        Rallyon.Game.UI.MenuScene.Register();
    }

    /// <summary>Chooses the race the race scene builds when --race skips the menu.</summary>
    public static void PrepareRace(int level, bool endless)
    {
        var profile = PlayerData.Instance;
        profile.SetGameMode(endless ? nameof(GameMode.WuJin) : nameof(GameMode.Level));
        if (!endless) profile.SetSelectedLevel(level);
    }
}
