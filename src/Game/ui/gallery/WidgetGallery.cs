using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.TestScenes;

namespace Rallyon.Game.UI;

/// <summary>
/// The widget gallery ("--scene Widgets"): every widget and a sample dialog on a plain background, usable with the
/// arrows, Enter and Escape as well as the mouse, so each can be looked at and tested on its own.
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "Widgets";
    public const string PageTemplate = "WidgetGalleryPage";
    public const string DialogTemplate = nameof(UISceneModuleType.ExitGame);

    /// <summary>Builds the gallery into the scene being loaded and returns its UI root.</summary>
    public static GameObject Build()
    {
        GlobalConst.IsReady = false;
        GlobalConst.IsUIReady = false;
        UiContent.RegisterAll();
        var pool = UIModuleManager.PoolName + "/";
        if (!Templates.Has(pool + PageTemplate)) Templates.Register(pool + PageTemplate, GalleryPage.BuildTemplate);
        if (!Templates.Has(pool + DialogTemplate)) Templates.Register(pool + DialogTemplate, SampleDialogBox.BuildTemplate);
        new GameObject("Background").AddComponent<BGManager>();
        var manager = UIRig.Build<WidgetGalleryManager>();
        new GameObject("SpeedCamera").AddComponent<CameraEffect>();
        return manager.GameObject;
    }
}

/// <summary>The gallery's module manager: the mask, the page (in the main screen's place), the sample dialog and the lock tip.</summary>
public sealed class WidgetGalleryManager : UIModuleManager
{
    public static WidgetGalleryManager? Instance => SceneInstance<WidgetGalleryManager>.Current;

    protected override SceneType OwnScene => SceneType.UIScene;

    protected override string LogSource => "WidgetGalleryManager";

    protected override bool EntersThroughLoadingPage => false;

    protected override void Awake() => SceneInstance<WidgetGalleryManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<WidgetGalleryManager>.Release(this);
    }

    protected override void Start() => StartManager();

    protected override bool KeepsCurrentOnHide(UISceneModuleType kind) => kind == UISceneModuleType.MainInterface;

    protected override IEnumerable<BuildStep> BuildSteps()
    {
        yield return BuildStep.Do("curBoxType", m => m.curBoxType = UISceneModuleType.MainInterface);
        yield return BuildStep.Mask();
        yield return BuildStep.Build(WidgetGallery.PageTemplate, m => ((WidgetGalleryManager)m).BuildPage());
        yield return BuildStep.Box(UISceneModuleType.ExitGame, UICanvasType.SecondCanvas);
        yield return BuildStep.Box(UISceneModuleType.LockTip, UICanvasType.SecondCanvas);
        yield return BuildStep.Do("show", m =>
        {
            GlobalConst.IsReady = true;
            GlobalConst.IsUIReady = true;
            PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
            m.ShowModule(UISceneModuleType.MainInterface);
        });
    }

    // The page takes the main screen's kind: the bottom of the back chain on the UI layer.
    private bool BuildPage()
    {
        var go = CreateUIBox(WidgetGallery.PageTemplate, CanvasOf(UICanvasType.UICanvas));
        if (go == null) return false;
        Register(UISceneModuleType.MainInterface, go);
        return true;
    }
}

/// <summary>The gallery as a visual test scene; Enter on the focused button opens the sample dialog.</summary>
[TestScene(WidgetGallery.SceneName, "every UI widget and a sample dialog, driven by arrows, Enter and Escape or the mouse",
    Alias = WidgetGallery.SceneName)]
public sealed class WidgetsTestScene : TestScene
{
    public override string Controls => "arrows move, Enter clicks, Escape goes back";

    public override bool ShowsWhole => false;

    public override bool ShowsCaption => false;

    public override GameObject Build()
    {
        // The UI draws over a plain camera looking at the UI's origin.
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return WidgetGallery.Build();
    }

    public override void Drive(ScriptedInput input) => input.Tap(Key.Enter);

    public override IEnumerable<string> Problems()
    {
        if (WidgetGalleryManager.Instance is not { } ui) yield return "the gallery has no module manager";
        else if (!ui.IsShown(UISceneModuleType.ExitGame)) yield return "Enter on the focused button did not open the sample dialog";
    }
}
