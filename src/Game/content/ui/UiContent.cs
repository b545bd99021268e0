/*
 * Connects template paths with the methods that build them. RegisterAll first has UiArt draw its
 * pictures, then passes each build method as a delegate to Register, which skips paths already
 * taken. The paths are put together from constants of the classes that own the templates. Each
 * builder returns a new root without a parent; where a controller is involved, the builder adds it
 * and fills its fields with the sprites, labels and objects it works on.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The UI framework's templates and pictures: the dimming mask, the focus marker, the loading page, the lock tip,
/// the race's message panel, the finger hint and the menu background. Registered once per run, before a scene
/// that uses them loads; templates already registered are left alone.
/// </summary>
public static class UiContent
{
    public const string LoadingTip = "Tip: collect coins on the road, then upgrade your driver between races.";

    /// <summary>
    /// Calling this again with the same atlas changes nothing, since both the drawing and each
    /// registration check first.
    /// </summary>
    public static void RegisterAll()
    {
        // Needs a current render system with its atlas, so call this only after rendering has been
        // set up.
        UiArt.Define(RenderSystem.Current.Sprites);
        Register(UIModuleManager.PoolName + "/" + UIModuleManager.MaskTemplate, BuildMask);
        Register(PublicSceneObject.MarkerTemplate, BuildMarker);
        Register(LoadingPage.TemplatePath, BuildLoadingPage);
        Register(UIModuleManager.PoolName + "/" + nameof(UISceneModuleType.LockTip), BuildLockTip);
        Register(UIModuleManager.PoolName + "/" + GameUIManager.DialogTemplate, BuildDialogBox);
        Register(FingerGuideEffect.TemplatePath, BuildFingerGuide);
        Register(UIModuleManager.PoolName + "/" + BGManager.TemplateName, BuildMenuBackground);
    }

    private static void Register(string path, Func<GameObject> build)
    {
        // The first registration of a path wins, so a template meant to replace one of these has
        // to be registered before RegisterAll runs.
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    private static GameObject BuildMask()
    {
        var root = new GameObject(UIModuleManager.MaskTemplate);
        // The manager is added before the pictures because both start in its hideColor.
        var manager = root.AddComponent<TranslucentUIMaskManager>();
        // Big enough to cover any window shape; the picture also scales with the screen's aspect.
        manager.blackBg = UiBuild.Sprite(root.Transform, "BlackBG", UiArt.MaskBlack, Vector2.Zero, new Vector2(6000, 6000), manager.hideColor);
        manager.blackBg.GameObject.AddComponent<UiPanel>();
        manager.imgBG = UiBuild.Sprite(root.Transform, "ImageBG", UiArt.MaskImage, Vector2.Zero, new Vector2(1400, 800), manager.hideColor);
        manager.imgBG.GameObject.AddComponent<UiPanel>();
        return root;
    }

    private static GameObject BuildMarker()
    {
        var root = new GameObject("AndroidTVPoint");
        root.AddComponent<UiRoot>();
        var point = new GameObject("Point", root.Transform);
        // Far above the depths used inside dialogs, yet below the loading page's 5000, so the
        // marker does not show over that page.
        point.AddComponent<UiPanel>().Depth = 900;
        var marker = point.AddComponent<FocusMarker>();
        // The glow is 16 larger than the frame in both directions, so 8 units of it show on each
        // side; keep that difference when resizing either.
        marker.glow = UiBuild.Sprite(point.Transform, "Glow", UiArt.FocusGlow, Vector2.Zero, new Vector2(136, 96), Color.White, SpriteDrawMode.Sliced);
        marker.frame = UiBuild.Sprite(point.Transform, "Frame", UiArt.FocusFrame, Vector2.Zero, new Vector2(120, 80), Color.White, SpriteDrawMode.Sliced, 1);
        return root;
    }

    private static GameObject BuildLoadingPage()
    {
        var root = new GameObject("LoadingPage");
        root.AddComponent<UiRoot>();
        var page = root.AddComponent<LoadingPage>();
        // The visible part is a child, so it can be switched off while the LoadingPage component
        // on the root stays active.
        var visible = new GameObject("Page", root.Transform);
        visible.AddComponent<UiPanel>().Depth = 5000;
        page.Page = visible;
        var t = visible.Transform;
        UiBuild.Sprite(t, "Background", UiArt.Background, Vector2.Zero, new Vector2(4000, 2400), Color.White);
        UiBuild.Label(t, "Title", "RALLYON", new Vector2(0, 150), 96, 2, color: UiArt.Yellow);
        UiBuild.Sprite(t, "BarBack", UiArt.BarBack, new Vector2(0, -150), new Vector2(820, 48), Color.White, SpriteDrawMode.Sliced, 1);
        // The back is 820 wide and begins at -410; the fill begins 6 further in, at -404. With its
        // pivot on the left edge, a growing width extends it only to the right.
        var fill = UiBuild.Sprite(t, "BarFill", UiArt.BarFill, new Vector2(-404, -150), new Vector2(0, 36), UiArt.Yellow, SpriteDrawMode.Sliced, 2);
        fill.Pivot = new Vector2(0, 0.5f);
        var bar = visible.AddComponent<ProgressBarNoMask>();
        bar.changeSprite = fill;
        // The smallest width equals the fill's height and exceeds the two 15-pixel borders, so the
        // round ends keep their shape at low progress.
        bar.minX = 36;
        // From -404 a width of 808 ends at 404, the same margin of 6 as on the left.
        bar.maxX = 808;
        page.ProgressBar = bar;
        page.ProgressText = UiBuild.Label(t, "ProgressText", "0%", new Vector2(0, -90), 40, 3);
        page.TipText = UiBuild.Label(t, "TipText", LoadingTip, new Vector2(0, -240), UiBuild.SmallSize + 4, 3);
        // The page starts hidden; LoadingPage holds it in its Page field.
        visible.SetActive(false);
        return root;
    }

    private static GameObject BuildLockTip()
    {
        var root = new GameObject(nameof(UISceneModuleType.LockTip));
        var box = root.AddComponent<LockTipControllor>();
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(560, 320), "Endless");
        UiBuild.Sprite(panel.Transform, "LockIcon", UiSprites.Lock, new Vector2(-190, 20), new Vector2(72, 72), UiArt.Yellow, depth: 2);
        // Starts with the controller's first text; the field lets the controller replace it.
        box.tipText = UiBuild.Label(panel.Transform, "TipText", LockTipControllor.tipStr1, new Vector2(40, 24), UiBuild.BodySize, 3);
        UiBuild.Button(panel.Transform, "SureButton", "OK", new Vector2(0, -100), new Vector2(220, 76), UiArt.Yellow, box.CloseOnClick, 2);
        return root;
    }

    private static GameObject BuildDialogBox()
    {
        var root = new GameObject(GameUIManager.DialogTemplate);
        var box = root.AddComponent<DialogBox>();
        // The whole panel is the button, so a tap anywhere on the message counts. The object goes
        // to the box without a click handler being added here.
        var bg = UiBuild.Sprite(root.Transform, "BgImageBtn", UiArt.Panel, new Vector2(0, 200), new Vector2(640, 120), Color.White, SpriteDrawMode.Sliced);
        bg.GameObject.AddComponent<UiBoxCollider>();
        // Without this a press would animate the panel along with its text.
        bg.GameObject.AddComponent<UiButton>().PressAnimation = false;
        box.goBgImageBtn = bg.GameObject;
        box.TextInfo = UiBuild.Label(bg.Transform, "TextInfo", "", Vector2.Zero, UiBuild.BodySize, 3);
        return root;
    }

    private static GameObject BuildFingerGuide()
    {
        var root = new GameObject("FingerGuide");
        // Glow, ring and hand each get a holder of their own under the root, so one can be moved,
        // scaled or hidden without the others. No component keeps references to them, so their
        // names and places in the tree matter to code that looks for them.
        var bg = new GameObject("BgPS", root.Transform);
        UiBuild.Sprite(bg.Transform, "Glow", UiSprites.ParticleSoft, Vector2.Zero, new Vector2(150, 150), UiArt.Yellow.WithAlpha(0.6f));
        var circle = new GameObject("CirclePS", root.Transform);
        UiBuild.Sprite(circle.Transform, "Ring", UiArt.FingerCircle, Vector2.Zero, new Vector2(80, 80), Color.White, depth: 1);
        var finger = new GameObject("Finger", root.Transform);
        var hand = UiBuild.Sprite(finger.Transform, "Hand", UiArt.Finger, Vector2.Zero, new Vector2(64, 80), Color.White, depth: 2);
        // The drawn fingertip is at about 0.41 of the width on the top edge. This pivot puts it on
        // the holder's origin, where the glow and the ring are centred.
        hand.Pivot = new Vector2(0.4f, 1f);
        return root;
    }

    private static GameObject BuildMenuBackground()
    {
        var root = new GameObject(BGManager.TemplateName);
        UiBuild.Sprite(root.Transform, "Sky", UiArt.Background, Vector2.Zero, new Vector2(4000, 2400), Color.White);
        return root;
    }
}
