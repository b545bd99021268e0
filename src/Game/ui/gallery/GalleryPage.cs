/*
 * Builds the widget gallery's page and its sample dialog as GameObject trees, wiring the buttons
 * in code. Each BuildTemplate makes the root, adds the box component, then hangs widgets on it and
 * stores those needed later in the component's fields. Init must run after that, because it fills
 * the widgets the build step stored. Clicks either drive a widget directly or open a module
 * through UIModuleManager.Current, and nearly all report to the page's status line through Say.
 * The dialog reaches that same line by asking the manager for the page.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;

namespace Rallyon.Game.UI;

/// <summary>The gallery's page: three panels of widgets, each button doing one thing that can be watched.</summary>
public sealed class GalleryPage : UIBoxBase
{
    /// <summary>
    /// Covers two cases with no space to break on: a 27-letter word, one letter over the LineOfNum
    /// of 26 set in BuildTemplate, and a run of Chinese text.
    /// </summary>
    public const string SampleText =
        "WarpWord wraps this line by width units; a verylongwordwithoutanybreak still ends. 中文也按宽度换行，每个汉字占两个单位。";

    public ProgressBarNoMask? bar;
    public UiLabel? barText;
    public PagePoint? pages;
    public UiLabel? status;
    /// <summary>
    /// Starts empty, yet Init reads indexes 0 to 2 without a check, so BuildTemplate has to fill
    /// all three first or Init throws.
    /// </summary>
    public UIItemData[] items = Array.Empty<UIItemData>();
    public ShowLabel? raceLabel;
    public DialogBox? message;
    /// <summary>
    /// A fraction from 0 to 1, not a percentage. The bar's label is built with "40%" to agree with
    /// this start value.
    /// </summary>
    private float progress = 0.4f;

    public override void Init()
    {
        base.Init();
        pages?.Init(5, 0, true);
        // The fill is built at an arbitrary 100 units wide, so the stored value is pushed through
        // once to make bar and label agree from the start.
        SetProgress(progress);
        items[0].Init(PlayerData.ItemType.SpeedUp);
        items[0].SetNumberText(3);
        items[1].Init(PlayerData.ItemType.ProtectShield);
        items[1].SetNumberText(0);
        items[2].Init(PlayerData.ItemType.FlyBomb);
        items[2].SetNumberText(0);
        message?.Init();
    }

    /// <summary>
    /// Only reports the key; it neither hides the page nor calls the base, so the gallery stays
    /// open.
    /// </summary>
    public override void Back() => Say("Back key: nothing under the gallery page");

    /// <summary>
    /// Replaces whatever the status line held. SampleDialogBox.Close calls it too, so the line also
    /// tells how the dialog was closed.
    /// </summary>
    public void Say(string text)
    {
        if (status != null) status.Text = text;
    }

    private void SetProgress(float value)
    {
        // The clamped value is what gets stored, so presses past an end do not pile up: at 1,
        // three more "+" clicks leave 1, and a single "-" then gives 0.9 and "90%". Rounding to
        // whole percents also hides the float error of repeated 0.1 steps.
        progress = Math.Clamp(value, 0, 1);
        bar?.SetProgress(progress);
        if (barText != null) barText.Text = (progress * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Does nothing when there is no current manager, though callers will already have written
    /// their status text.
    /// </summary>
    private static void Show(UISceneModuleType kind) => UIModuleManager.Current?.ShowModule(kind);

    /// <summary>
    /// The click handlers capture the page and read its fields only when clicked. That is why
    /// buttons can be wired here before message, raceLabel and status are assigned further down.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(WidgetGallery.PageTemplate);
        var page = root.AddComponent<GalleryPage>();
        var t = root.Transform;

        UiBuild.Sprite(t, "TitleBack", UiArt.Header, new Vector2(0, 316), new Vector2(420, 76), Color.White, SpriteDrawMode.Sliced);
        UiBuild.Label(t, "Title", "Widget gallery", new Vector2(0, 318), 40, 3);

        // Boxes: the sample dialog, the lock tip, the timed message, the race label, the speed-up blur.
        var left = UiBuild.Panel(t, "BoxesPanel", new Vector2(-420, -40), new Vector2(380, 500), "Boxes").Transform;
        // Shared by every Row call and lowered by 70 each time, which leaves 8 units between
        // buttons 62 high. The six rows sit at 150, 80, 10, -60, -130 and -200; a seventh at -270
        // would fall outside the panel's half height of 250.
        var y = 150f;
        UiButton Row(string name, string text, Color tint, Action click)
        {
            var b = UiBuild.Button(left, name, text, new Vector2(0, y), new Vector2(300, 62), tint, click, 2);
            y -= 70;
            return b;
        }
        var dialogButton = Row("SureDialogButton", "Sample dialog", UiArt.Yellow, () =>
        {
            page.Say("Sample dialog: image mask, first dialog layer");
            // The sample dialog borrows the ExitGame kind: its template is registered under that
            // name and the gallery's manager builds its box for it.
            Show(UISceneModuleType.ExitGame);
        });
        Row("LockTipButton", "Lock tip", UiArt.Sky, () =>
        {
            // The type is set before the module is shown. This button and the next open the same
            // LockTip box and differ only in this call and the status text.
            LockTipControllor.Instance?.InitData(LockTipControllor.LockTipType.LockTip);
            page.Say("Lock tip: endless mode still closed");
            Show(UISceneModuleType.LockTip);
        });
        Row("UnlockTipButton", "Unlock tip", UiArt.Sky, () =>
        {
            LockTipControllor.Instance?.InitData(LockTipControllor.LockTipType.UnlockTip);
            page.Say("Lock tip: endless mode open");
            Show(UISceneModuleType.LockTip);
        });
        Row("MessageButton", "Timed message", UiArt.Green, () =>
        {
            // The message is null when its template was not found; the click then only changes the
            // status line.
            page.message?.ShowDialog("A timed message: gone in 2 s", 2);
            page.Say("Timed message panel for 2 s (click it to close)");
        });
        Row("LabelButton", "Race label", UiArt.Green, () =>
        {
            page.raceLabel?.Show("+100");
            page.Say("Floating race label");
        });
        Row("BlurButton", "Speed-up blur", UiArt.Red, () =>
        {
            var effect = CameraEffect.Instance;
            if (effect == null) return;
            if (effect.isUse) effect.StopEffect();
            else effect.StartEffect();
            // Reads isUse again after the toggle, so the text follows the state the effect is in
            // now, not the one before the click.
            page.Say(effect.isUse ? "Speed-up streaks on" : "Speed-up streaks off");
        });
        var finger = dialogButton.GameObject.AddComponent<FingerGuideEffect>();
        finger.IgnoreVisibleConfig = true;
        finger.StartPos = new Vector3(120, -6, 0);
        finger.EndPos = new Vector3(100, 14, 0);
        dialogButton.GameObject.AddComponent<BreathingEffect>();

        // Progress: the sprite bar, the page dots, the race item buttons with their cool-down.
        var mid = UiBuild.Panel(t, "ProgressPanel", new Vector2(0, -40), new Vector2(400, 500), "Progress").Transform;
        UiBuild.Sprite(mid, "BarBack", UiArt.BarBack, new Vector2(0, 140), new Vector2(320, 40), Color.White, SpriteDrawMode.Sliced, 1);
        var fill = UiBuild.Sprite(mid, "BarFill", UiArt.BarFill, new Vector2(-156, 140), new Vector2(100, 30), UiArt.Green, SpriteDrawMode.Sliced, 2);
        // The pivot on the left edge pins the fill at x = -156, so a change of width moves only
        // its right end. At maxX 312 it ends at 156, leaving the same 4 units inside the 320-wide
        // back as on the left.
        fill.Pivot = new Vector2(0, 0.5f);
        var bar = fill.GameObject.AddComponent<ProgressBarNoMask>();
        bar.changeSprite = fill;
        bar.minX = 30;
        bar.maxX = 312;
        page.bar = bar;
        page.barText = UiBuild.Label(mid, "BarText", "40%", new Vector2(0, 96), UiBuild.BodySize, 3);
        UiBuild.Button(mid, "LessButton", "-", new Vector2(-120, 46), new Vector2(90, 56), UiArt.Sky, () => page.SetProgress(page.progress - 0.1f), 2);
        UiBuild.Button(mid, "MoreButton", "+", new Vector2(120, 46), new Vector2(90, 56), UiArt.Sky, () => page.SetProgress(page.progress + 0.1f), 2);

        var dots = new GameObject("PageDots", mid);
        dots.Transform.LocalPosition = new Vector3(0, -30, 0);
        var row = new GameObject("Dots", dots.Transform);
        var grid = row.AddComponent<UiGrid>();
        grid.CellWidth = 34;
        var dot = UiBuild.Sprite(row.Transform, "Dot", UiArt.PageDot, Vector2.Zero, new Vector2(28, 28), Color.White, depth: 2);
        // Hangs on the dots object, beside the row that carries the grid, so the marker is not one
        // of the grid's own cells.
        var marker = UiBuild.Sprite(dots.Transform, "CurrentPage", UiArt.PageDotOn, Vector2.Zero, new Vector2(30, 30), Color.White, depth: 3);
        var pagePoint = dots.AddComponent<PagePoint>();
        pagePoint.goBackImage = dot.GameObject;
        pagePoint.gird = grid;
        pagePoint.tranCurPage = marker.Transform;
        page.pages = pagePoint;
        UiBuild.Button(mid, "PrevButton", "<", new Vector2(-150, -30), new Vector2(64, 56), UiArt.Sky, () => pagePoint.PrePage(), 2);
        UiBuild.Button(mid, "NextButton", ">", new Vector2(150, -30), new Vector2(64, 56), UiArt.Sky, () => pagePoint.NextPage(), 2);

        // Same order as the item types given in Init: speed-up, shield, bomb. Change one and the
        // other must follow, or a button shows the wrong icon.
        var icons = new[] { UiArt.PropSpeedUp, UiArt.PropShield, UiArt.PropBomb };
        page.items = new UIItemData[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a handler using i would see 3 and
            // every button would report "Item button 4".
            var index = i;
            // Built without a click action because the handler needs the item component, which can
            // only be added once the button exists; it is attached at the end of the pass.
            var button = UiBuild.Button(mid, "ItemButton" + i, "", new Vector2(-115 + i * 115, -145), new Vector2(104, 104), Color.White, null, 2);
            var item = button.GameObject.AddComponent<UIItemData>();
            UiBuild.Sprite(button.Transform, "Icon", icons[i], new Vector2(0, 4), new Vector2(68, 68), Color.White, depth: 3);
            item.UINumberText = UiBuild.Label(button.Transform, "Number", "X0", new Vector2(30, -34), UiBuild.SmallSize, 5);
            // Icon and price share one parent so a single object switches both. The jewel and coin
            // groups lie on the same spot and would overlap if shown together.
            var jewel = new GameObject("JewelCost", button.Transform);
            UiBuild.Sprite(jewel.Transform, "Gem", UiSprites.Jewel, new Vector2(-22, -36), new Vector2(30, 30), Color.White, depth: 4);
            item.UIJewelCostText = UiBuild.Label(jewel.Transform, "Cost", "0", new Vector2(14, -36), UiBuild.SmallSize, 5);
            item.UIJewelCostObj = jewel;
            var coin = new GameObject("CoinCost", button.Transform);
            UiBuild.Sprite(coin.Transform, "Coin", UiSprites.Coin, new Vector2(-22, -36), new Vector2(30, 30), Color.White, depth: 4);
            item.UICoinCostText = UiBuild.Label(coin.Transform, "Cost", "0", new Vector2(14, -36), UiBuild.SmallSize, 5);
            item.UICoinCostObj = coin;
            item.ClippedSprite = UiBuild.Sprite(button.Transform, "CoolDown", UiArt.CoolDown, Vector2.Zero, new Vector2(100, 100), Color.White,
                SpriteDrawMode.Sliced, 6);
            // The overlay has the highest depth on the button, so it starts inactive to keep from
            // covering an idle item.
            item.ClippedSprite.GameObject.SetActive(false);
            button.OnClick.Add(() =>
            {
                item.ShowClippedEffect();
                page.Say("Item button " + (index + 1) + ": cool-down " + item.skillTime.ToString("0.#", CultureInfo.InvariantCulture) + " s");
            });
            page.items[i] = item;
        }

        // Text and icons: the wrapper on long words and CJK, the icon set, big outlined numbers.
        var right = UiBuild.Panel(t, "TextPanel", new Vector2(420, -40), new Vector2(380, 500), "Text & icons").Transform;
        var wrapGo = new GameObject("WrappedText", right);
        wrapGo.Transform.LocalPosition = new Vector3(0, 96, 0);
        var wrapped = wrapGo.AddComponent<WarpLabel>();
        wrapped.LineOfNum = 26;
        wrapped.FontSize = UiBuild.SmallSize;
        wrapped.Color = Color.White;
        wrapped.OutlineColor = UiArt.Ink;
        wrapped.Depth = 3;
        wrapped.Text = SampleText;
        // Created after the text but given depth 1 against the text's 3, which keeps it behind.
        UiBuild.Sprite(right, "TextBack", UiArt.PanelInset, new Vector2(0, 96), new Vector2(340, 170), Color.White, SpriteDrawMode.Sliced, 1);
        // Six icons, 48 wide and 56 apart, run from x = -140 to 140. A seventh would be centred at
        // 196, beyond the panel's half width of 190.
        string[] iconNames = [UiSprites.Coin, UiSprites.Jewel, UiArt.Energy, UiSprites.Star, UiSprites.Lock, UiArt.PropSpeedUp];
        for (var i = 0; i < iconNames.Length; i++)
            UiBuild.Sprite(right, "Icon" + i, iconNames[i], new Vector2(-140 + i * 56, -28), new Vector2(48, 48), Color.White, depth: 2);
        UiBuild.Label(right, "BigNumbers", "3 2 1 GO!", new Vector2(0, -112), 72, 3, color: UiArt.Yellow);
        UiBuild.Button(right, "DisabledButton", "Disabled", new Vector2(0, -196), new Vector2(240, 58), UiArt.Green, null, 2).IsEnabled = false;

        page.status = UiBuild.Label(t, "Status", "Arrows move the focus, Enter clicks, Escape goes back; the mouse works too.",
            new Vector2(0, -318), UiBuild.SmallSize, 3);

        var labelGo = new GameObject("RaceLabel", t);
        page.raceLabel = labelGo.AddComponent<ShowLabel>();
        page.raceLabel.coutText = UiBuild.Label(labelGo.Transform, "Text", "", Vector2.Zero, 80, 20, color: UiArt.Yellow);
        // Stays off until the race label button calls Show, since its text is still empty.
        labelGo.SetActive(false);

        // A missing template is allowed: the page is then built without the timed message, and
        // Init and the button skip it.
        var message = Templates.Get(UIModuleManager.PoolName + "/" + GameUIManager.DialogTemplate)?.Instantiate(t);
        if (message != null)
        {
            message.AddComponent<UiPanel>().Depth = 95;
            page.message = message.GetComponent<DialogBox>();
            message.SetActive(false);
        }
        return root;
    }
}

/// <summary>A sample dialog: a question with two buttons over the dimming mask; Escape closes it like its buttons.</summary>
public sealed class SampleDialogBox : UIBoxBase
{
    public override void Hide()
    {
        base.Hide();
        // The manager has to be told as well, under the same kind the dialog was opened with.
        UIModuleManager.Current?.HideModule(UISceneModuleType.ExitGame);
    }

    public override void Back() => Close("Closed with the back key");

    private void Close(string text)
    {
        // The page is registered as MainInterface, hence the lookup by that kind. If no page is
        // found the report is dropped, but the dialog still hides.
        UIModuleManager.Current?.GetBox<GalleryPage>(UISceneModuleType.MainInterface)?.Say(text);
        Hide();
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(WidgetGallery.DialogTemplate);
        var box = root.AddComponent<SampleDialogBox>();
        var tween = root.AddComponent<UIBoxTween>();
        tween.ShowTweenMode = _ShowTweenMode.Enlarge;
        tween.HideTweenMode = _HideTweenMode.Shrink;
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(600, 340), "Sample dialog").Transform;
        UiBuild.Label(panel, "Question", "Boxes slide or grow in, dim what is\nbehind them and take the focus.", new Vector2(0, 40), UiBuild.BodySize, 3);
        // Both buttons take the same path through Close and differ only in the word reported;
        // neither answer triggers anything else.
        UiBuild.Button(panel, "CancelButton", "Cancel", new Vector2(-130, -90), new Vector2(220, 70), UiArt.Sky, () => box.Close("Cancel"), 2);
        UiBuild.Button(panel, "SureButton", "OK", new Vector2(130, -90), new Vector2(220, 70), UiArt.Yellow, () => box.Close("OK"), 2);
        return root;
    }
}
