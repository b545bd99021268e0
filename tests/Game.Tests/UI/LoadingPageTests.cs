using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.UI;

/// <summary>The loading page between the scenes: its fixed progress, the hand-over on both flags, and the save.</summary>
public class LoadingPageTests
{
    [Fact]
    public void Entering_the_race_counts_to_a_hundred_in_sixty_frames_and_starts_only_once_both_flags_are_up()
    {
        using var race = RaceRun.Load(1);
        var shown = new Dictionary<int, string>();
        var firstReport = "";
        for (var frame = 1; frame <= 60; frame++)
        {
            race.Loop.Frame(0.02f);
            if (frame == 1)
            {
                GlobalConst.IsReady = false; // the race state is "not ready" for a while
                firstReport = LoadingPage.LastReport;
            }
            shown[frame] = LoadingPage.Instance.ProgressText!.Text;
        }
        Assert.Equal(("5%", "50%", "51%", "100%"), (shown[1], shown[10], shown[11], shown[60]));
        Assert.Equal("start  level1 To:GameScene", firstReport);

        for (var i = 0; i < 50; i++) race.Loop.Frame(0.02f);
        Assert.True(LoadingPage.Instance.IsShown);
        Assert.False(race.Ui.IsShown(UISceneModuleType.GamePlayerUI));

        GlobalConst.IsReady = true;
        for (var i = 0; i < 12; i++) race.Loop.Frame(0.02f);
        Assert.False(LoadingPage.Instance.IsShown);
        Assert.True(race.Ui.IsShown(UISceneModuleType.GamePlayerUI));
        Assert.Equal("end level1 To:GameScene", LoadingPage.LastReport);
    }

    [Fact]
    public void Every_scene_change_saves_the_profile_before_the_new_scene_loads()
    {
        using var race = RaceRun.Load(1).Start();
        PlayerData.Instance.SetItemNum(PlayerData.ItemType.Coin, 4321);
        var saves = GameSaves.SaveCount;
        race.Controller.RestartGame();
        Assert.Equal(saves + 1, GameSaves.SaveCount);
        Assert.Equal(4321, new PlayerData().GetItemNum(PlayerData.ItemType.Coin));
        Assert.False(GlobalConst.IsReady || GlobalConst.IsUIReady);
        Assert.False(PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent);
        Assert.Equal("start level1 To:GameScene", LoadingPage.LastReport);

        // The page lives through the load and hands the new race over.
        for (var i = 0; i < 120 && LoadingPage.Instance.IsShown; i++) race.Loop.Frame(0.05f);
        Assert.False(LoadingPage.Instance.IsShown);
        Assert.True(GameUIManager.Instance!.IsShown(UISceneModuleType.GamePlayerUI));
        Assert.True(PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent);
    }
}

/// <summary>Tools that load race after race straight into one engine run still go through the page each time.</summary>
public class RepeatedRaceTests
{
    [Fact]
    public void Two_races_loaded_straight_into_one_run_both_reach_a_decision()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 3, LogToFile = false });
        var first = HeadlessRace.RunIn(loop, new RaceSetup { Level = 1, Seed = 1 });
        var second = HeadlessRace.RunIn(loop, new RaceSetup { Level = 2, Seed = 2 });
        Assert.True(first.Decided && second.Decided, first.ToLine() + " / " + second.ToLine());
    }

    [Fact]
    public void The_next_race_of_the_run_logs_no_error_and_its_result_takes_the_focus()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 3, LogToFile = false });
        using var log = Log.Capture();
        // The first race stops as its result shows, with the focus on the result's layer still to come.
        var first = HeadlessRace.RunIn(loop, new RaceSetup { Level = 3, Seed = 1 });
        var second = HeadlessRace.RunIn(loop, new RaceSetup { Level = 4, Seed = 2 });
        Assert.True(first.Decided && second.Decided, first.ToLine() + " / " + second.ToLine());
        for (var i = 0; i < 10; i++) loop.Frame(0.05f);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // The result's buttons wait for the star rewards, but the marker already sits on one of them.
        var focused = PublicSceneObject.Instance.focusPoint?.curFocusItem;
        var result = GameUIManager.Instance!.GetBoxObject(UISceneModuleType.GameEndingScore)!;
        Assert.True(focused.IsAlive() && focused!.GameObject.ActiveInHierarchy && focused.Transform.IsChildOf(result.Transform),
            "the focus is on " + (focused.IsAlive() ? focused!.GameObject.Name : "nothing"));
    }
}
