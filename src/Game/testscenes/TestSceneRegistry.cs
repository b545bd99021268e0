using System.Reflection;
using Rallyon.Engine;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The registry of visual test scenes: every <see cref="TestScene"/> class of the game marked with
/// <see cref="TestSceneAttribute"/>, in name order, registered with the engine's scenes as "Test/&lt;Name&gt;".
/// </summary>
public static class TestSceneRegistry
{
    public const string Prefix = "Test/";

    private static IReadOnlyList<TestSceneEntry>? all;

    public static IReadOnlyList<TestSceneEntry> All => all ??= Discover();

    /// <summary>Registers every test scene (and its old name, if it has one) with the current engine loop.</summary>
    public static void RegisterAll()
    {
        foreach (var entry in All)
        {
            var e = entry;
            Scenes.Register(e.SceneName, _ => Load(e));
            if (e.Alias != null) Scenes.Register(e.Alias, _ => Load(e));
        }
    }

    /// <summary>The entry loaded by a scene name ("Test/Kart", or an alias); null for any other scene.</summary>
    public static TestSceneEntry? Find(string sceneName) =>
        All.FirstOrDefault(e => e.SceneName == sceneName || e.Alias == sceneName);

    /// <summary>One line per test scene for <c>--scene list</c>: the name to pass, then what it shows.</summary>
    public static IEnumerable<string> Listing()
    {
        var width = All.Max(e => e.SceneName.Length);
        foreach (var e in All)
            yield return $"{e.SceneName.PadRight(width)}  {e.Description}" + (e.Alias != null ? $" (also --scene {e.Alias})" : "");
    }

    private static void Load(TestSceneEntry entry)
    {
        TestStage.ResetLook();
        var scene = (TestScene)Activator.CreateInstance(entry.Type)!;
        var view = new GameObject(TestSceneView.RootName).AddComponent<TestSceneView>();
        view.Entry = entry;
        view.Scene = scene;
        scene.View = view;
        view.Subject = scene.Build();
        if (scene.ShowsCaption) TestStage.AddCaption(view);
        Log.Info("TestSceneRegistry", $"Test scene \"{entry.SceneName}\" shows \"{view.Subject.Name}\".");
    }

    private static List<TestSceneEntry> Discover()
    {
        var entries = new List<TestSceneEntry>();
        foreach (var type in typeof(TestScene).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(TestScene))) continue;
            var a = type.GetCustomAttribute<TestSceneAttribute>();
            if (a == null) continue;
            if (entries.Find(e => e.Name == a.Name) is { } twin)
                throw new InvalidOperationException($"Test scenes {twin.Type.Name} and {type.Name} are both named \"{a.Name}\".");
            entries.Add(new TestSceneEntry(a.Name, a.Description, type, a.Alias));
        }
        entries.Sort((x, y) => string.CompareOrdinal(x.Name, y.Name));
        return entries;
    }
}
