using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// A scene's UI set-up: the root "UIRoot" with the UI camera (whose input mask the event layer sets) and the four
/// canvas parents, carrying the scene's module manager.
/// </summary>
public static class UIRig
{
    public const string RootName = "UIRoot";

    public static T Build<T>() where T : UIModuleManager, new()
    {
        var root = BuildRoot();
        var canvases = new Transform[4];
        for (var i = 0; i < canvases.Length; i++) canvases[i] = root.Transform.GetChild(i);
        var manager = root.AddComponent<T>();
        manager.UICanvas = canvases[0];
        manager.FirstCanvas = canvases[1];
        manager.SecondCanvas = canvases[2];
        manager.ThirdCanvas = canvases[3];
        return manager;
    }

    /// <summary>The root, its camera and the canvases without a module manager (a scene that makes its own, or none).</summary>
    public static GameObject BuildRoot()
    {
        EventLayers.NameLayers();
        var root = new GameObject(RootName);
        root.AddComponent<UiRoot>();
        root.AddComponent<UiCamera>();
        for (var i = 0; i < 4; i++) _ = new GameObject(((UICanvasType)(i + 1)).ToString(), root.Transform);
        EventLayerController.Instance.UICamera = root.GetComponent<UiCamera>();
        return root;
    }
}
