using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.TestScenes;
using Xunit;

namespace Rallyon.Game.Tests.TestScenes;

/// <summary>Every registered test scene loaded headless, driven by its scripted input, and checked for what it shows.</summary>
public class TestSceneTests
{
    public static TheoryData<string> SceneNames() => new(TestSceneRegistry.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_test_scene_shows_its_subject_framed_and_answers_its_input_without_a_logged_problem(string name)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        // The menu's scenes show the profile: each starts from a new player's, whatever a test before it left.
        Rallyon.Game.Profile.PlayerData.ResetInstance();
        TestSceneRegistry.RegisterAll();
        using var log = Log.Capture();
        loop.Scenes.LoadNow(TestSceneRegistry.Prefix + name);
        loop.RunFrames(30);
        var view = TestSceneView.Find();
        Assert.NotNull(view);
        Assert.Equal(name, view.Entry.Name);
        Assert.Empty(ShowProblems(view, framed: true));

        view.Scene.Drive(loop.ScriptedInput!);
        loop.RunFrames(30);
        loop.ScriptedInput!.ReleaseAll();
        loop.RunFrames(30);

        // Steered by the input, the camera need not keep all of the subject in view, only look at it.
        Assert.Empty(ShowProblems(view, framed: false));
        Assert.Empty(view.Scene.Problems());
        Assert.Empty(log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level} {e.Source}: {e.Message}"));
    }

    /// <summary>Whether the subject is drawn, its focus lies near the middle of the screen and, when framed as the scene should, all of it is in view.</summary>
    private static List<string> ShowProblems(TestSceneView view, bool framed)
    {
        var problems = new List<string>();
        var subject = view.Subject;
        if (subject == null || subject.IsDestroyed || !subject.ActiveInHierarchy) return ["the subject is missing or switched off"];
        var camera = Camera.Main;
        if (camera == null) return ["there is no camera"];

        var drawn = subject.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsActiveAndEnabled && r.IsVisibleIn(camera))
                    + subject.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.ParticleCount)
                    + subject.GetComponentsInChildren<UiWidget>().Count(w => w.IsActiveAndEnabled);
        if (drawn == 0) problems.Add($"nothing of \"{subject.Name}\" is drawn in the camera's view");

        var size = camera.PixelSize;
        var focus = camera.WorldToScreenPoint(view.Focus);
        if (focus.Z <= 0 || focus.X < size.X * 0.25f || focus.X > size.X * 0.75f || focus.Y < size.Y * 0.2f || focus.Y > size.Y * 0.8f)
            problems.Add($"the focus of \"{subject.Name}\" is at pixel ({focus.X:F0}, {focus.Y:F0}, depth {focus.Z:F1}), not near the middle");

        if (framed && view.Scene.ShowsWhole)
        {
            var box = TestStage.BoundsOf(subject);
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Extents * new System.Numerics.Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1);
                var p = camera.WorldToScreenPoint(corner);
                if (p.Z > camera.NearClip && p.X >= 0 && p.X <= size.X && p.Y >= 0 && p.Y <= size.Y) continue;
                problems.Add($"a corner of \"{subject.Name}\" falls out of view at pixel ({p.X:F0}, {p.Y:F0}, depth {p.Z:F1})");
                break;
            }
        }
        return problems;
    }

    [Fact]
    public void Every_test_scene_class_is_registered_under_a_plain_name_with_a_description()
    {
        var classes = typeof(TestScene).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TestScene))).ToList();
        Assert.NotEmpty(classes);
        Assert.Equal(classes.OrderBy(t => t.Name), TestSceneRegistry.All.Select(e => e.Type).OrderBy(t => t.Name));
        foreach (var e in TestSceneRegistry.All)
        {
            Assert.Matches("^[A-Za-z0-9]+$", e.Name);
            Assert.False(string.IsNullOrWhiteSpace(e.Description), $"{e.Name} has no description");
        }
        Assert.Equal(TestSceneRegistry.All.Count, TestSceneRegistry.All.Select(e => e.Name).Distinct().Count());

        var listing = TestSceneRegistry.Listing().ToList();
        Assert.Equal(TestSceneRegistry.All.Count, listing.Count);
        Assert.All(TestSceneRegistry.All, e => Assert.Single(listing, l => l.StartsWith(e.SceneName + " ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_old_scene_name_Demo_opens_the_demo_test_scene()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        // The menu's scenes show the profile: each starts from a new player's, whatever a test before it left.
        Rallyon.Game.Profile.PlayerData.ResetInstance();
        TestSceneRegistry.RegisterAll();
        Assert.Same(TestSceneRegistry.Find(DemoTestScene.SceneName), TestSceneRegistry.Find("Demo"));
        loop.Scenes.LoadNow("Demo");
        Assert.Equal(DemoTestScene.Name, TestSceneView.Find()!.Entry.Name);
        Assert.NotNull(GameObject.Find("DemoOverlay"));
        Assert.Null(TestSceneRegistry.Find("GameScene"));
    }
}
