/*
 * Gives the UI tests a small headless world: boxes with plain buttons, a manager that builds them
 * and a run object to drive and read them. UiRun.Start registers a template per kind, hands the
 * kinds to TestBoxManager through static fields, loads the scene and runs frames until the manager
 * is built. Tests then act through Manager, Tap and Seconds. Clicks is static as well, so a run
 * must be disposed before the next one starts.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Tests.UI;

/// <summary>A box that only shows and hides itself and hands back to the manager, for framework tests.</summary>
internal sealed class TestBox : UIBoxBase
{
    public UISceneModuleType Kind;
    /// <summary>
    /// Counts calls of Back only, so a test can tell the back key from a plain Hide.
    /// </summary>
    public int Backs;

    public override void Hide()
    {
        GameObject.SetActive(false);
        // Called after the object is off; the manager then returns to the box's predecessor. Kind
        // must be set by then, or the wrong box is reported.
        UIModuleManager.Current?.HideModule(Kind);
    }

    public override void Back()
    {
        Backs++;
        Hide();
    }
}

/// <summary>A module manager that builds the given kinds from test templates, without the loading page.</summary>
internal sealed class TestBoxManager : UIModuleManager
{
    /// <summary>
    /// Static because the scene's builder creates the manager itself; set it before the scene
    /// loads.
    /// </summary>
    public static UISceneModuleType[] Kinds = Array.Empty<UISceneModuleType>();
    public static UISceneModuleType FirstKind = UISceneModuleType.MainInterface;

    protected override SceneType OwnScene => SceneType.UIScene;

    protected override string LogSource => "TestBoxManager";

    protected override bool EntersThroughLoadingPage => false;

    protected override void Start() => StartManager();

    protected override IEnumerable<BuildStep> BuildSteps()
    {
        // Set before any box is shown, so the first dialog already has a predecessor to go back
        // to.
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = FirstKind);
        yield return BuildStep.Mask();
        foreach (var kind in Kinds)
        {
            var row = UIModuleTable.Get(kind);
            // The menu canvas wins; the race canvas is used only for kinds that have none in the
            // menu.
            yield return BuildStep.Box(kind, row.Menu != UICanvasType.None ? row.Menu : row.Race);
        }
        // Comes last, so the flags rise only after every box has had its turn.
        yield return BuildStep.Do("ready flags", _ =>
        {
            GlobalConst.IsReady = true;
            GlobalConst.IsUIReady = true;
        });
    }
}

/// <summary>A headless run with the UI content, a scene of test boxes and a way to place buttons on a box.</summary>
internal sealed class UiRun : IDisposable
{
    public const string SceneName = "UiTest";

    private UiRun(EngineLoop loop) => Loop = loop;

    public EngineLoop Loop { get; }

    public TestBoxManager Manager => GameObject.FindFirst<TestBoxManager>()!;

    public PublicSceneObject Navigator => PublicSceneObject.Instance;

    public TranslucentUIMaskManager Mask => TranslucentUIMaskManager.Instance!;

    public int CameraMask => EventLayerController.Instance.UICamera!.EventMask;

    /// <summary>Builds the kinds as test boxes; <paramref name="buttons"/> gives named buttons (with their place) for some kinds.</summary>
    public static UiRun Start(UISceneModuleType[] kinds, Dictionary<UISceneModuleType, (string Name, Vector2 At)[]>? buttons = null,
        UISceneModuleType first = UISceneModuleType.MainInterface)
    {
        var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        GlobalConst.Reset();
        UiContent.RegisterAll();
        foreach (var kind in kinds)
        {
            var placed = buttons != null && buttons.TryGetValue(kind, out var b) ? b : Array.Empty<(string, Vector2)>();
            // Fixed while registering, so clearing BrokenKind later does not change what the
            // template does.
            var broken = kind == BrokenKind;
            Templates.Register(UIModuleManager.PoolName + "/" + kind,
                () => broken ? throw new InvalidOperationException("a broken box template") : BuildBox(kind, placed));
        }
        TestBoxManager.Kinds = kinds;
        TestBoxManager.FirstKind = first;
        Scenes.Register(SceneName, _ => UIRig.Build<TestBoxManager>());
        loop.Scenes.LoadNow(SceneName);
        var run = new UiRun(loop);
        // There are kinds.Length + 3 build steps; at one a frame, three kinds need 6 of the 8
        // frames allowed. The limit keeps a stuck build from looping forever.
        for (var i = 0; i < kinds.Length + 5 && !run.Manager.IsBuilt; i++) run.Frame();
        return run;
    }

    /// <summary>As <see cref="Start"/>, with the template of <paramref name="broken"/> failing while it builds.</summary>
    public static UiRun StartWithBroken(UISceneModuleType broken, UISceneModuleType[] kinds)
    {
        BrokenKind = broken;
        try { return Start(kinds); }
        finally { BrokenKind = null; }
    }

    private static UISceneModuleType? BrokenKind;

    private static GameObject BuildBox(UISceneModuleType kind, (string Name, Vector2 At)[] buttons)
    {
        var go = new GameObject(kind.ToString());
        go.AddComponent<TestBox>().Kind = kind;
        foreach (var (name, at) in buttons)
        {
            var b = new GameObject(name, go.Transform);
            b.Transform.LocalPosition = new Vector3(at, 0);
            var sprite = b.AddComponent<UiSprite>();
            sprite.Size = new Vector2(20, 20);
            b.AddComponent<UiBoxCollider>();
            // The list is static because boxes are built before the UiRun object exists.
            b.AddComponent<UiButton>().OnClick.Add(() => Clicks.Add(name));
        }
        return go;
    }

    /// <summary>Names of the buttons clicked, in order.</summary>
    public static readonly List<string> Clicks = new();

    public void Frame(float dt = 0.02f) => Loop.Frame(dt);

    public void Seconds(float s)
    {
        // Rounds up to whole frames: 0.15 runs 8 frames, or 0.16 s.
        for (var t = 0f; t < s; t += 0.02f) Frame();
    }

    public void Tap(Key key)
    {
        Loop.ScriptedInput!.Tap(key);
        Frame();
        // A second frame keeps this press apart from the next tap.
        Frame();
    }

    /// <summary>
    /// Null while nothing is focused, which tests rely on just after a dialog opens.
    /// </summary>
    public string? Focused => Navigator.focusPoint?.curFocusItem?.GameObject.Name;

    public GameObject Button(UISceneModuleType kind, string name) => Manager.GetBoxObject(kind)!.Transform.Find(name)!.GameObject;

    public void Dispose()
    {
        Clicks.Clear();
        Loop.Dispose();
    }
}
