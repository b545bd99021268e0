/*
 * Builds the object trees of the menu's currency bar and small dialogs. The methods follow one
 * order: make the root, named after its module or template, add the controller, then create the
 * visible parts. The controller has to come early because the buttons bind to its click methods,
 * and its fields then receive the labels and objects it changes later. Pill and SliderRow hold the
 * layouts that repeat within a template.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The currency bar, the energy shop and its pack, settings, the quit question and the complaint text.</summary>
internal static class BarAndDialogTemplates
{
    /// <summary>
    /// The vertical centre of the whole bar: pills, refill timer and plus button all take it, so
    /// they move together.
    /// </summary>
    public const float BarY = 318;

    public static GameObject BuildBar()
    {
        var root = new GameObject(nameof(UISceneModuleType.PropertyDisplay));
        var box = root.AddComponent<PropertyDisplayControllor>();
        var t = root.Transform;
        // Returns only the count label, as that is the part the controller updates. Icon and
        // number are placed from the left edge, so they stay put in pills of different widths: at
        // width 250 the icon sits at -115 and the text starts at -77.
        UiLabel Pill(string name, string icon, float x, float width)
        {
            var pill = UiBuild.Sprite(t, name, UiArt.BarBack, new Vector2(x, BarY), new Vector2(width, 56), Color.White, SpriteDrawMode.Sliced, 1);
            UiBuild.Sprite(pill.Transform, "Icon", icon, new Vector2(-width / 2 + 10, 0), new Vector2(60, 60), Color.White, depth: 3);
            return UiBuild.Label(pill.Transform, "CountText", "0", new Vector2(-width / 2 + 48, 1), UiBuild.BodySize, 4, UiTextAlignment.Left);
        }
        box.StrengthCountText = Pill("Strength", "strength_icon", -330, 250);
        // Inside the energy pill, between the count and the "+": under the bar it ran into the title of whatever
        // dialog stood below.
        box.StrengthRecoverCountTimeText = UiBuild.Label(t, "RecoverTime", "5:00", new Vector2(-283, BarY + 1), UiBuild.SmallSize - 2, 4,
            color: Color.Hex("#E4FFD0"));
        // The energy pill spans -455 to -205 and this button -247 to -189, so it overhangs the
        // right end by 16. It is a child of the root, not of the pill, so moving the pill means
        // moving this and the timer too.
        UiBuild.Button(t, "AddStrengthButton", "+", new Vector2(-218, BarY), new Vector2(58, 58), UiArt.Green, box.AddStrengthOnClick, 5);
        // Coins span -90 to 170 and gems 250 to 470, which leaves 80 free between them; check
        // these ranges before widening a pill.
        box.CoinCountText = Pill("Coin", "coin_icon", 40, 260);
        box.JewelCountText = Pill("Jewel", "jewel_icon", 360, 220);
        return root;
    }

    public static GameObject BuildShop()
    {
        var root = new GameObject(nameof(UISceneModuleType.Strength));
        var box = root.AddComponent<StrengthControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -20), new Vector2(640, 470), "Energy").Transform;
        UiBuild.Label(p, "Hint", "Every race costs 1 energy; it refills by 1 every 5 minutes.", new Vector2(0, 178), UiBuild.SmallSize - 4, 4);
        // Left empty here and handed to the controller as the parent for the shop's rows; it sits
        // 40 above the panel's centre.
        var container = new GameObject("ItemContainer", p);
        container.Transform.LocalPosition = new Vector3(0, 40, 0);
        box.ItemContainer = container.Transform;
        // 28 in from the panel's corner at (320, 235). The settings panel keeps the same inset, so
        // change this position together with the panel size.
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(292, 207), box.CloseButtonOnClick).GameObject;
        return root;
    }

    public static GameObject BuildPack()
    {
        var root = new GameObject(StrengthItem.TemplateName);
        var item = root.AddComponent<StrengthItem>();
        // The visible parts of the pack hang on the row; only the flying icon further down is
        // attached to the root.
        var row = UiBuild.Sprite(root.Transform, "Row", UiArt.PanelInset, Vector2.Zero, new Vector2(560, 92), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        UiBuild.Sprite(row, "EnergyIcon", "strength_icon", new Vector2(-228, 0), new Vector2(60, 60), Color.White, depth: 3);
        item.CountText = UiBuild.Label(row, "CountText", "x0", new Vector2(-190, 2), 40, 4, UiTextAlignment.Left, UiArt.Yellow);
        item.CountTipsText = UiBuild.Label(row, "CountTipsText", "0", new Vector2(-80, 2), UiBuild.SmallSize - 4, 4, UiTextAlignment.Left);
        // Hidden from the start but still known to the item, which can switch it on.
        item.CountTipsText.GameObject.SetActive(false);
        item.CostTypeImage = UiBuild.Sprite(row, "CostTypeImage", "jewel_icon", new Vector2(30, 0), new Vector2(44, 44), Color.White, depth: 3);
        item.CostCountText = UiBuild.Label(row, "CostCountText", "0", new Vector2(58, 2), UiBuild.BodySize, 4, UiTextAlignment.Left);
        item.goBuyButton = UiBuild.Button(row, "BuyButton", "Buy", new Vector2(196, 0), new Vector2(150, 72), UiArt.Green, item.BuyButtonOnClick, 3).GameObject;
        // A child of the root instead of the row and at depth 9, so it can travel on its own in
        // front of the row's contents. At scale 0.7 its 60 units appear as 42.
        var flying = UiBuild.Sprite(root.Transform, "FlyingIcon", "strength_icon", new Vector2(-100, 1), new Vector2(60, 60), Color.White, depth: 9);
        flying.Transform.LocalScale = new Vector3(0.7f);
        // Inactive until needed, otherwise a second energy icon would stand in the row.
        flying.GameObject.SetActive(false);
        item.tranIconForAnimation = flying.Transform;
        return root;
    }

    public static GameObject BuildSetting()
    {
        var root = new GameObject(nameof(UISceneModuleType.Setting));
        var box = root.AddComponent<SettingControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 420), "Settings").Transform;
        var content = new GameObject("ContentTran", p).Transform;
        box.ContentTran = content;
        // The row knows nothing of music or sound: it calls the given action with a signed step,
        // and the controller decides what that does.
        box.MusicValueBar = SliderRow(content, "Music", 60, v => box.StepMusic(v));
        box.SoundValueBar = SliderRow(content, "Sound", -50, v => box.StepSound(v));
        UiBuild.Label(content, "RenderScaleLabel", "Detail", new Vector2(-270, -138), UiBuild.BodySize, 4, UiTextAlignment.Left);
        var scale = UiBuild.Button(content, "RenderScaleButton", "100%", new Vector2(68, -140), new Vector2(220, 60), UiArt.Sky, box.RenderScaleOnClick, 3);
        // The label exists only because the button got a text that isn't empty; with an empty one
        // UiBuild.Button makes none and this lookup would not find it.
        box.RenderScaleText = scale.GetComponentInChildren<UiLabel>();
        var bottom = new GameObject("BottomTran", p).Transform;
        box.BottomTran = bottom;
        box.goMoreButton = UiBuild.Button(bottom, "MoreButton", "More", new Vector2(80, 0), new Vector2(140, 64), UiArt.Sky, box.MoreGameOnClick, 3).GameObject;
        box.goAboutButton = UiBuild.Button(bottom, "AboutButton", "About", new Vector2(-80, 0), new Vector2(140, 64), UiArt.Sky, box.AboutOnClick, 3).GameObject;
        // Both buttons are fully wired but start hidden; the controller has their objects and can
        // show them.
        box.goMoreButton.SetActive(false);
        box.goAboutButton.SetActive(false);
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(282, 182), box.CloseOnClick).GameObject;
        return root;
    }

    /// <summary>
    /// One volume row: name, minus, bar, plus. The bar's back spans -67 to 203, between minus
    /// (ending at -80) and plus (starting at 218), so a wider bar needs the buttons moved.
    /// </summary>
    private static UiSlider SliderRow(Transform parent, string name, float y, Action<float> step)
    {
        UiBuild.Label(parent, name + "Label", name, new Vector2(-270, y + 2), UiBuild.BodySize, 4, UiTextAlignment.Left);
        // Each press passes a tenth, negative here and positive for plus; keeping the result in
        // range is left to the action.
        UiBuild.Button(parent, name + "Down", "-", new Vector2(-112, y), new Vector2(64, 60), UiArt.Sky, () => step(-0.1f), 3);
        UiBuild.Button(parent, name + "Up", "+", new Vector2(250, y), new Vector2(64, 60), UiArt.Sky, () => step(0.1f), 3);
        UiBuild.Sprite(parent, name + "Back", UiArt.BarBack, new Vector2(68, y), new Vector2(270, 34), Color.White, SpriteDrawMode.Sliced, 2);
        // Narrower than the back by 14, which leaves 7 at each end. The depths 2, 3 and 4 put
        // back, fill and thumb in that order.
        var fill = UiBuild.Sprite(parent, name + "ValueBar", UiArt.BarFill, new Vector2(68, y), new Vector2(256, 24), UiArt.Yellow, SpriteDrawMode.Sliced, 3);
        fill.GameObject.AddComponent<UiBoxCollider>();
        // Collider and slider sit on the fill itself, so the slider works on that sprite's area
        // and not on the wider back.
        var slider = fill.GameObject.AddComponent<UiSlider>();
        var thumb = UiBuild.Sprite(parent, name + "Thumb", UiSprites.Circle, new Vector2(68, y), new Vector2(40, 40), Color.White, depth: 4);
        // The thumb is a sibling of the fill, so the slider has to be given its transform
        // explicitly.
        slider.Thumb = thumb.Transform;
        return slider;
    }

    public static GameObject BuildExit()
    {
        var root = new GameObject(nameof(UISceneModuleType.ExitGame));
        var box = root.AddComponent<ExitGameControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(600, 330), "Quit").Transform;
        UiBuild.Label(p, "Question", "Leave the track for now?\nYour progress is saved.", new Vector2(0, 40), UiBuild.BodySize, 4);
        // At 220 wide and 130 either side of the centre, the two buttons leave a gap of 40 between
        // them.
        UiBuild.Button(p, "CancelButton", "Stay", new Vector2(-130, -90), new Vector2(220, 76), UiArt.Sky, box.CancelOnClick, 3);
        UiBuild.Button(p, "SureButton", "Quit", new Vector2(130, -90), new Vector2(220, 76), UiArt.Red, box.SureOnClick, 3);
        return root;
    }

    public static GameObject BuildComplain()
    {
        var root = new GameObject(nameof(UISceneModuleType.Complain));
        var box = root.AddComponent<ComplainControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(600, 340), "Help").Transform;
        // Both text lines are kept in the controller, which can therefore change the wording.
        box.PhoneComplainTitle = UiBuild.Label(p, "PhoneComplainTitle", "Questions or problems? Write to us:", new Vector2(0, 60), UiBuild.BodySize - 4, 4);
        box.PhoneComplainNO = UiBuild.Label(p, "PhoneComplainNO", "support@rallyon.example", new Vector2(0, 10), UiBuild.BodySize, 4, color: UiArt.Yellow);
        // Unlike in the quit dialog, both buttons' objects are stored, so the controller can show
        // or hide each one.
        box.goComplainBtn = UiBuild.Button(p, "ComplainButton", "OK", new Vector2(-110, -95), new Vector2(180, 70), UiArt.Green, box.ComplainOnClick, 3).GameObject;
        box.goCloseBtn = UiBuild.Button(p, "CloseButton", "Close", new Vector2(110, -95), new Vector2(180, 70), UiArt.Sky, box.CloseOnClick, 3).GameObject;
        return root;
    }
}
