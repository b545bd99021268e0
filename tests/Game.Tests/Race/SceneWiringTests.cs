/*
 * Checks that a race scene built without one of its managers logs an error naming that manager and
 * its needer, and that a manager's Instance follows the live object. The first test feeds the rows
 * of Missing through a switch that registers a broken scene, loads it and searches the captured
 * log. The second loads no race scene: it calls Require directly, then creates and destroys two
 * managers in turn.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>A race scene lacking a manager it needs says so when it loads, instead of racing on without it.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// The first value picks the case in the test's switch, the second is the text looked for in
    /// the log. The last three texts stop at the needer, before the colon and reason that the full
    /// message carries.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { nameof(GameController), "The scene has no GameController, which CarManager needs: the rules end the race through it." },
        { nameof(GameData), "The scene has no GameData, which CarManager needs: its pause flag gates the race." },
        { nameof(RoadPathManager), "The scene has no RoadPathManager, which CarManager needs" },
        { nameof(MissionBoard), "The scene has no MissionBoard, which RankRule needs" },
        { nameof(GameUIManager), "The scene has no GameUIManager, which GameController needs" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_race_scene_without_a_needed_manager_fails_at_load_naming_it(string missing, string message)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 7, LogToFile = false });
        PlayerData.Instance.SetGameMode(nameof(GameMode.Level));
        PlayerData.Instance.SetSelectedLevel(26);
        PlayerData.Instance.SetSelectedModel(101);
        // Capture has to start before the load, or errors raised while loading would be missed.
        using var log = Log.Capture();
        const string scene = "BrokenGameScene";
        switch (missing)
        {
            case nameof(GameController): RaceScene.RegisterWithout<GameController>(scene); break;
            case nameof(GameData): RaceScene.RegisterWithout<GameData>(scene); break;
            case nameof(RoadPathManager): RaceScene.RegisterWithout<RoadPathManager>(scene); break;
            case nameof(MissionBoard): RaceScene.RegisterWithout<MissionBoard>(scene); break;
            // GameUIManager falls to the default, so a new row in Missing needs a case of its own
            // or it would test this one again.
            default: RaceScene.RegisterWithout<GameUIManager>(scene); break;
        }
        loop.Scenes.LoadNow(scene);
        loop.Frame(0.1f);
        Assert.True(log.Contains(LogLevel.Error, message), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void The_scene_instance_is_the_live_one_and_a_missing_one_is_named_with_its_needer()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var ex = Assert.Throws<MissingSceneManagerException>(() => CarManager.Require("HUD", "it ranks the cars"));
        Assert.Equal("The scene has no CarManager, which HUD needs: it ranks the cars.", ex.Message);

        var first = new GameObject("First").AddComponent<Rallyon.Game.Props.DropItemManage>();
        Assert.Same(first, Rallyon.Game.Props.DropItemManage.Instance);
        var second = new GameObject("Second").AddComponent<Rallyon.Game.Props.DropItemManage>();
        Assert.Same(second, Rallyon.Game.Props.DropItemManage.Instance);
        // Destroying the older one must not clear Instance, which the second has already taken
        // over.
        GameObject.Destroy(first.GameObject);
        loop.Frame(0.02f);
        Assert.Same(second, Rallyon.Game.Props.DropItemManage.Instance);
        GameObject.Destroy(second.GameObject);
        loop.Frame(0.02f);
        Assert.Null(Rallyon.Game.Props.DropItemManage.Instance);
    }
}
