using System.Collections;
using System.Diagnostics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.UI;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// What the two module managers share: the four canvas parents, the boxes of the scene built one per frame from
/// "UIModulesPool", the current kind and the back chain. Showing a kind makes it current (its input layer and
/// mask follow); a box that hides itself hands back to the kind that was current when it was shown.
/// A kind whose template does not exist yet is skipped with one log line per process; a template that fails
/// while building is logged and skipped, and the ready flags still rise.
/// </summary>
public abstract class UIModuleManager : Behaviour
{
    public const string PoolName = "UIModulesPool";
    public const string MaskTemplate = "TranslucentUIMask";
    public const string PlatformSettingTemplate = "UIScene/PlatformSetting";
    public const string LoadingPageTemplate = "UIScene/LoadingPage";
    public const float MaskFadeTime = 0.3f;

    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static UIModuleManager? active;

    public Transform? UICanvas;
    public Transform? FirstCanvas;
    public Transform? SecondCanvas;
    public Transform? ThirdCanvas;
    public Transform? tranUIMask;
    public ObjectPool? spUIModules;
    public UISceneModuleType curBoxType;

    private readonly Dictionary<UISceneModuleType, (UIBoxBase Box, GameObject Go)> boxes = new();
    private readonly List<BuildTiming> timings = new();

    /// <summary>How long one build step took, for the benchmark.</summary>
    public readonly record struct BuildTiming(string Name, double Milliseconds);

    /// <summary>The scene this manager belongs to.</summary>
    protected abstract SceneType OwnScene { get; }

    /// <summary>Name used in log lines.</summary>
    protected abstract string LogSource { get; }

    /// <summary>The scene's build sequence, one step per frame.</summary>
    protected abstract IEnumerable<BuildStep> BuildSteps();

    public IReadOnlyList<BuildTiming> BuildTimings => timings;

    /// <summary>True once every step of the build sequence has run.</summary>
    public bool IsBuilt { get; private set; }

    public IEnumerable<UISceneModuleType> BuiltKinds => boxes.Keys;

    /// <summary>A visual test scene builds its boxes without the loading page in front.</summary>
    protected virtual bool EntersThroughLoadingPage => true;

    protected override void OnEnable()
    {
        active = this;
        var navigator = PublicSceneObject.Instance;
        navigator.ClearAndroidBackKeyEvent();
        navigator.AndroidBackKeyEvent += AndroidBackOnClick;
    }

    protected override void OnDisable()
    {
        // A run that ends switches its objects off without destroying them; the next run must not find this one.
        if (active == this) active = null;
        if (EngineLoop.HasCurrent && PublicSceneObject.Exists) PublicSceneObject.Instance.AndroidBackKeyEvent -= AndroidBackOnClick;
    }

    /// <summary>Scene start: the loading page on the first entry of the process, then the box building.</summary>
    protected void StartManager()
    {
        FindCanvases();
        if (!EntersThroughLoadingPage)
        {
            GlobalConst.FirstIn = false;
            GlobalConst.SceneName = OwnScene;
            QualitySetting.Init();
        }
        // A new engine run (tests start many) has no page even when the flag says the process has one.
        else if (GlobalConst.FirstIn || !LoadingPage.Exists)
        {
            GlobalConst.FirstIn = false;
            if (Templates.Get(PlatformSettingTemplate) is { } platform) platform.Instantiate().SetActive(true);
            else ReportMissingOnce(PlatformSettingTemplate, "the host settings keep their defaults");
            GlobalConst.SceneName = OwnScene;
            LoadingPage.Create().InitScene();
        }
        else if (!LoadingPage.Instance.IsBusy)
        {
            // Loaded straight by a tool (a soak runs race after race), not through the page: enter through it now.
            GlobalConst.SceneName = OwnScene;
            LoadingPage.Instance.InitScene();
        }
        spUIModules = Pools.Get(PoolName) ?? ObjectPool.Create(PoolName);
        StartRoutine(UIBoxInit());
        EventLayerController.Instance.Init();
    }

    private void FindCanvases()
    {
        UICanvas ??= Transform.Find(nameof(UICanvasType.UICanvas));
        FirstCanvas ??= Transform.Find(nameof(UICanvasType.FirstCanvas));
        SecondCanvas ??= Transform.Find(nameof(UICanvasType.SecondCanvas));
        ThirdCanvas ??= Transform.Find(nameof(UICanvasType.ThirdCanvas));
    }

    public Transform CanvasOf(UICanvasType canvas) => canvas switch
    {
        UICanvasType.FirstCanvas => FirstCanvas ?? Transform,
        UICanvasType.SecondCanvas => SecondCanvas ?? Transform,
        UICanvasType.ThirdCanvas => ThirdCanvas ?? Transform,
        _ => UICanvas ?? Transform,
    };

    /// <summary>Builds the scene's boxes, one per frame (steps that find no template take no frame).</summary>
    public IEnumerator UIBoxInit()
    {
        foreach (var step in BuildSteps())
        {
            var watch = Stopwatch.StartNew();
            bool built;
            try
            {
                built = step.Run(this);
            }
            catch (Exception ex)
            {
                Log.Exception(LogSource, ex, $"Building {step.Name} failed; it is skipped");
                built = true;
            }
            timings.Add(new BuildTiming(step.Name, watch.Elapsed.TotalMilliseconds));
            if (built) yield return Wait.EndOfFrame;
        }
        IsBuilt = true;
    }

    /// <summary>An instance of a "UIModulesPool" template under <paramref name="parent"/>, switched off; null when there is none.</summary>
    public GameObject? CreateUIBox(string prefabName, Transform parent)
    {
        if (spUIModules == null || !spUIModules.HasTemplate(prefabName))
        {
            ReportMissingOnce(PoolName + "/" + prefabName, "its box is not built");
            return null;
        }
        var go = spUIModules.Spawn(prefabName, parent);
        if (go == null) return null;
        AfterCreate(go);
        go.SetActive(false);
        return go;
    }

    /// <summary>The race manager centres every box on its canvas; the menu keeps the template's place.</summary>
    protected virtual void AfterCreate(GameObject go) { }

    private void ReportMissingOnce(string template, string consequence)
    {
        if (ReportedMissing.Add(template)) Log.Warning(LogSource, $"There is no template \"{template}\" yet; {consequence}");
    }

    /// <summary>Builds one box: its template on its kind's layer, with the panel depth of that layer, then its Init.</summary>
    internal bool BuildBox(UISceneModuleType kind, UICanvasType canvas)
    {
        var go = CreateUIBox(kind.ToString(), CanvasOf(canvas));
        if (go == null) return false;
        Register(kind, go);
        return true;
    }

    /// <summary>Takes a created box as the one of <paramref name="kind"/>: its layer, its panel depth, then its Init.</summary>
    protected void Register(UISceneModuleType kind, GameObject go)
    {
        var layer = UIModuleTable.ObjectLayerOf(kind);
        go.SetLayerRecursively(layer);
        var panel = go.GetComponent<UiPanel>() ?? go.AddComponent<UiPanel>();
        panel.Depth = EventLayers.PanelDepthOf(layer) + (kind == UISceneModuleType.PropertyDisplay ? 5 : 0);
        var box = go.GetComponent<UIBoxBase>();
        if (box == null)
        {
            Log.Error(LogSource, $"The template \"{go.Name}\" has no box component; it is not used as the {kind} box");
            return;
        }
        boxes[kind] = (box, go);
        box.Init();
    }

    internal bool BuildMask()
    {
        var go = spUIModules != null && spUIModules.HasTemplate(MaskTemplate) ? spUIModules.Spawn(MaskTemplate, Transform) : null;
        if (go == null)
        {
            ReportMissingOnce(PoolName + "/" + MaskTemplate, "dialogs are not dimmed");
            return false;
        }
        tranUIMask = go.Transform;
        go.GetComponent<TranslucentUIMaskManager>()?.Init();
        return true;
    }

    public bool HasBox(UISceneModuleType kind) => boxes.ContainsKey(kind);

    public UIBoxBase? GetBox(UISceneModuleType kind) => boxes.TryGetValue(kind, out var b) ? b.Box : null;

    public T? GetBox<T>(UISceneModuleType kind) where T : UIBoxBase => GetBox(kind) as T;

    public GameObject? GetBoxObject(UISceneModuleType kind) => boxes.TryGetValue(kind, out var b) ? b.Go : null;

    /// <summary>True while the kind's box is switched on.</summary>
    public bool IsShown(UISceneModuleType kind) => boxes.TryGetValue(kind, out var b) && b.Go.IsAlive() && b.Go.ActiveSelf;

    /// <summary>Makes the kind current (not the currency bar) and shows its box; the boxes below stay visible, untouchable.</summary>
    public void ShowModule(UISceneModuleType boxType)
    {
        var has = boxes.TryGetValue(boxType, out var entry);
        if (boxType != UISceneModuleType.PropertyDisplay)
        {
            if (has) entry.Box.preBoxType = curBoxType;
            curBoxType = boxType;
            EventLayerController.Instance.SetEventLayer(boxType);
            TranslucentUIMaskManager.Instance?.Show(boxType, MaskFadeTime);
        }
        if (has) entry.Box.Show();
    }

    /// <summary>A box has hidden itself: its predecessor becomes current again, with its input layer and mask.</summary>
    public void HideModule(UISceneModuleType boxType)
    {
        if (boxType == UISceneModuleType.PropertyDisplay)
        {
            GetBox(boxType)?.Hide();
        }
        else if (boxes.TryGetValue(boxType, out var entry) && !KeepsCurrentOnHide(boxType))
        {
            curBoxType = entry.Box.preBoxType;
        }
        EventLayerController.Instance.SetEventLayer(curBoxType);
        TranslucentUIMaskManager.Instance?.Show(curBoxType, MaskFadeTime);
    }

    /// <summary>Kinds whose hiding leaves the current kind as it is.</summary>
    protected virtual bool KeepsCurrentOnHide(UISceneModuleType kind) => false;

    /// <summary>The back key: the current box goes back, unless it is the currency bar or the scene has no such box.</summary>
    public void AndroidBackOnClick()
    {
        if (curBoxType == UISceneModuleType.PropertyDisplay) return;
        GetBox(curBoxType)?.Back();
    }

    /// <summary>The manager of the current scene: the race's outside the menu scene, else the menu's.</summary>
    public static UIModuleManager? Current =>
        active.IsAlive() ? active : GlobalConst.SceneName != SceneType.UIScene ? GameUIManager.Instance : UIManager.Instance;

    /// <summary>One step of a build sequence; <see cref="Run"/> returns whether it built something (and so takes a frame).</summary>
    public sealed class BuildStep
    {
        private readonly Func<UIModuleManager, bool> run;

        private BuildStep(string name, Func<UIModuleManager, bool> run)
        {
            Name = name;
            this.run = run;
        }

        public string Name { get; }

        public bool Run(UIModuleManager manager) => run(manager);

        public static BuildStep Box(UISceneModuleType kind, UICanvasType canvas) => new(kind.ToString(), m => m.BuildBox(kind, canvas));

        public static BuildStep Mask() => new(MaskTemplate, m => m.BuildMask());

        public static BuildStep Do(string name, Action<UIModuleManager> action) => new(name, m =>
        {
            action(m);
            return false;
        });

        public static BuildStep Build(string name, Func<UIModuleManager, bool> action) => new(name, action);
    }
}
