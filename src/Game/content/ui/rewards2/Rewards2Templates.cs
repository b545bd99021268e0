/*
 * Builds the object trees for the egg, award, convert, event and exchange screens, and adds their
 * buttons to the main menu. Each screen method follows one pattern: a root named after its module
 * type, the controller component, the grow effect, a panel, then the parts, which are stored in
 * the controller's fields. The component comes before the buttons because they take its methods as
 * click actions. Cards are either separate templates with their own root or, for events and
 * offers, built straight into the screen by a private helper. AddMenuButtons differs in that it
 * extends a menu whose controller already exists.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Rewards.Activity;
using Rallyon.Game.Rewards.Convert;
using Rallyon.Game.Rewards.Exchange;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// Templates of the smash egg, the award box, the convert center and its card, the activity hub with its three
/// activities and their cards, and the egg exchange; and the main menu's buttons to them (along the bottom edge).
/// </summary>
internal static class Rewards2Templates
{
    /// <summary>
    /// Muted grey for the labels of disabled buttons and for secondary text, such as the rest count
    /// of an offer.
    /// </summary>
    private static readonly Color Dim = Color.Hex("#8A92A6");

    /// <summary>The menu's row of reward buttons between quit and the advert button, each with its badge.</summary>
    public static void AddMenuButtons(MainInterfaceControllor box, Transform buttons)
    {
        // The four buttons share this height. They are 150 wide and 160 apart (x -310, -150, 10,
        // 170), which leaves gaps of 10.
        const float y = -300;
        var egg = UiBuild.Button(buttons, "SmashEggButton", "Egg", new Vector2(-310, y), new Vector2(150, 72), UiArt.Yellow, box.SmashEggOnClick, 3);
        box.smashEggCountText = MenuBuild.Badge(egg.Transform, new Vector2(62, 28));
        var convert = UiBuild.Button(buttons, "ConvertButton", "Convert", new Vector2(-150, y), new Vector2(150, 72), UiArt.Green, box.ConversionOnClick, 3);
        box.ConvertCountText = MenuBuild.Badge(convert.Transform, new Vector2(62, 28));
        var exchange = UiBuild.Button(buttons, "ExchangeButton", "Exchange", new Vector2(10, y), new Vector2(150, 72), Color.Hex("#FF8AD0"), box.ExchagneActivityOnClick, 3);
        box.exchangeActivityCountText = MenuBuild.Badge(exchange.Transform, new Vector2(62, 28));
        box.goExchangeButton = exchange.GameObject;
        // Exchange and Events start hidden, and the menu's controller keeps both objects so it can
        // show them. Positions are fixed, so a hidden Exchange leaves an empty place between its
        // neighbours.
        exchange.GameObject.SetActive(false);
        var activity = UiBuild.Button(buttons, "ActivityButton", "Events", new Vector2(170, y), new Vector2(150, 72), UiArt.Sky, box.ActivityOnClick, 3);
        // A plain red dot without a number, in the corner where the other buttons carry their
        // count badge. As a child of the button it disappears with it.
        var tips = UiBuild.Sprite(activity.Transform, "ActivityTips", UiSprites.Badge, new Vector2(62, 28), new Vector2(30, 30), UiArt.Red, depth: 7);
        tips.GameObject.SetActive(false);
        box.ActivityTips = tips.GameObject;
        box.goActivityButton = activity.GameObject;
        activity.GameObject.SetActive(false);
    }

    // ------------------------------------------------------------------ smash egg and the award box

    public static GameObject BuildSmashEgg()
    {
        var root = new GameObject(nameof(UISceneModuleType.SmashEgg));
        var box = root.AddComponent<SmashEggControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -20), new Vector2(720, 540)).Transform;
        // The panel gets no title text here; the header strip and label are built by hand so that
        // the controller can hold the label and fill it.
        UiBuild.Sprite(p, "Header", UiArt.Header, new Vector2(0, 266), new Vector2(360, 72), Color.White, SpriteDrawMode.Sliced, 1);
        box.titleText = UiBuild.Label(p, "Title", "", new Vector2(0, 268), UiBuild.TitleSize * 0.8f, 3);
        box.desText = UiBuild.Label(p, "Des", "", new Vector2(0, 196), UiBuild.SmallSize - 2, 4);
        var stage = new GameObject("Stage", p).Transform;
        stage.LocalPosition = new Vector3(0, 20, 0);
        // The burst lies behind the eggs (depth 2 against 3) and starts hidden.
        box.effect = UiBuild.Sprite(stage, "Effect", Rewards2Art.Burst, Vector2.Zero, new Vector2(300, 300), Color.White, depth: 2).GameObject;
        box.effect.SetActive(false);
        box.fullEgg = UiBuild.Sprite(stage, "FullEgg", Rewards2Art.EggFull, Vector2.Zero, new Vector2(160, 200), Color.White, depth: 3).GameObject;
        // Both eggs have the same place and size, and their pictures use the same canvas, so
        // swapping one for the other leaves the lower shell where it was. Only the whole egg
        // starts active.
        box.halfEgg = UiBuild.Sprite(stage, "HalfEgg", Rewards2Art.EggHalf, Vector2.Zero, new Vector2(160, 200), Color.White, depth: 3).GameObject;
        box.halfEgg.SetActive(false);
        // The controller gets this empty parent, not the image. Turning or moving the parent
        // carries the image along while the image keeps its own offset and pivot.
        var hammerPivot = new GameObject("Hammer", stage);
        hammerPivot.Transform.LocalPosition = new Vector3(150, 40, 0);
        var head = UiBuild.Sprite(hammerPivot.Transform, "HammerImage", Rewards2Art.Hammer, new Vector2(-40, 40), new Vector2(128, 128), Color.White, depth: 4);
        head.Pivot = new Vector2(0.3f, 0.85f);
        box.hammer = hammerPivot;
        hammerPivot.SetActive(false);
        box.timeText = UiBuild.Label(p, "TimeText", "", new Vector2(0, -140), UiBuild.BodySize, 4, color: UiArt.Yellow);
        box.hitButton = UiBuild.Button(p, "HitButton", "Smash!", new Vector2(0, -210), new Vector2(260, 80), UiArt.Green, box.SmashEggOnCick, 3).GameObject;
        // A grey twin with the same place and size as the green button. It is a plain sprite with
        // no click action. The template leaves both active; the controller holds a reference to
        // each.
        var gray = UiBuild.Sprite(p, "GrayHitButton", UiArt.ButtonDisabled, new Vector2(0, -210), new Vector2(260, 80), Color.White, SpriteDrawMode.Sliced, 3);
        UiBuild.Label(gray.Transform, "Label", "Smash!", new Vector2(0, 3), UiBuild.ButtonSize, 4, color: Dim);
        box.grayHitButton = gray.GameObject;
        // The close buttons of these screens sit 28 units in from the panel's right and top edges:
        // here 360 - 28 = 332 and 270 - 28 = 242. Resizing a panel means working out this position
        // again.
        MenuBuild.Close(p, "CloseButton", new Vector2(332, 242), box.CloseOnClick);
        return root;
    }

    /// <summary>
    /// Builds the general prize box. The coin icon, empty name and "X0" are starting values for the
    /// controller to replace. The burst is at depth 1, behind the icon at 3, and is left active,
    /// unlike the glow of the wheel's prize box.
    /// </summary>
    public static GameObject BuildAwardBox()
    {
        var root = new GameObject(nameof(UISceneModuleType.AwardItemBox));
        var box = root.AddComponent<AwardItemBoxControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(480, 400), "You won!").Transform;
        box.particle = UiBuild.Sprite(p, "Particle", Rewards2Art.Burst, new Vector2(0, 40), new Vector2(240, 240), Color.White, depth: 1).GameObject;
        box.iconImage = UiBuild.Sprite(p, "IconImage", "coin_icon", new Vector2(0, 40), new Vector2(120, 120), Color.White, depth: 3);
        box.nameText = UiBuild.Label(p, "NameText", "", new Vector2(0, -50), UiBuild.BodySize, 4);
        box.countText = UiBuild.Label(p, "CountText", "X0", new Vector2(0, -92), 40, 4, color: UiArt.Yellow);
        UiBuild.Button(p, "GetButton", "OK", new Vector2(0, -160), new Vector2(220, 76), UiArt.Green, box.GetButtonOnClick, 3);
        return root;
    }

    // ------------------------------------------------------------------ convert center

    public static GameObject BuildConvertCenter()
    {
        var root = new GameObject(nameof(UISceneModuleType.ConvertCenter));
        var box = root.AddComponent<ConvertCenterControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -30), new Vector2(1220, 520), "Convert Center").Transform;
        UiBuild.Label(p, "Hint", "Fruit picked up in races turns into items here.", new Vector2(0, 200), UiBuild.SmallSize, 4);
        var strip = new GameObject("Strip", p);
        strip.Transform.LocalPosition = new Vector3(0, -20, 0);
        var scroll = strip.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Horizontal;
        // The view is seven cards long, measured with the controller's own ItemLength, so changing
        // that spacing also changes the window.
        scroll.VisibleLength = 7 * ConvertCenterControllor.ItemLength;
        var container = new GameObject("ItemContainer", strip.Transform);
        container.Transform.LocalPosition = new Vector3(-330, 0, 0);
        // The scroll view's content and the controller's ItemContainer are the same transform, so
        // cards put in the container move with the scrolling.
        scroll.Content = container.Transform;
        box.scrollView = scroll;
        box.ItemContainer = container.Transform;
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(582, 232), box.CloseOnClick).GameObject;
        return root;
    }

    /// <summary>
    /// Builds one convert card: the target item on top, the fruit it costs below, then a progress
    /// bar and the button. The root only carries the component; the visible parts hang from the
    /// "Card" sprite. Icons and counts are starting values.
    /// </summary>
    public static GameObject BuildConvertItem()
    {
        var root = new GameObject(ConvertItem.TemplateName);
        var card = root.AddComponent<ConvertItem>();
        var t = UiBuild.Sprite(root.Transform, "Card", UiArt.PanelInset, Vector2.Zero, new Vector2(156, 360), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        card.titleText = UiBuild.Label(t, "TitleText", "", new Vector2(0, 150), UiBuild.SmallSize - 2, 4, color: UiArt.Yellow);
        card.targetIcon = UiBuild.Sprite(t, "TargetIcon", "coin_icon", new Vector2(0, 92), new Vector2(76, 76), Color.White, depth: 3);
        card.countText = UiBuild.Label(t, "CountText", "x0", new Vector2(0, 42), UiBuild.SmallSize, 4);
        // The picture points right; a turn of -90 degrees about Z makes it point down the card.
        UiBuild.Sprite(t, "Arrow", Rewards2Art.Arrow, new Vector2(0, 10), new Vector2(36, 36), Color.White, depth: 3).Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        card.materialIcon = UiBuild.Sprite(t, "MaterialIcon", "apple_icon", new Vector2(-34, -32), new Vector2(48, 48), Color.White, depth: 3);
        // Left-aligned from the card's middle, so the text starts 10 units right of the fruit icon
        // (-34 + 24 = -10) and longer counts grow to the right.
        card.materialCountText = UiBuild.Label(t, "MaterialCountText", "0/0", new Vector2(0, -32), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        UiBuild.Sprite(t, "BarBack", UiArt.BarBack, new Vector2(0, -74), new Vector2(130, 20), Color.White, SpriteDrawMode.Sliced, 2);
        var fill = UiBuild.Sprite(t, "BarFill", UiArt.BarFill, new Vector2(-60, -74), new Vector2(0, 14), UiArt.Green, SpriteDrawMode.Sliced, 3);
        // With the pivot on the left edge the bar grows only to the right. It starts at x -60 with
        // no width; at 120, the value of maxX, it ends at 60, which leaves 5 units free at each
        // end of the 130 wide back.
        fill.Pivot = new Vector2(0, 0.5f);
        var bar = fill.GameObject.AddComponent<ProgressBarNoMask>();
        bar.changeSprite = fill;
        bar.minX = 14;
        bar.maxX = 120;
        card.progress = bar;
        card.convertButton = UiBuild.Button(t, "ConvertButton", "Convert", new Vector2(0, -130), new Vector2(140, 64), UiArt.Green, card.ConvertOnClick, 3).GameObject;
        // The tip has the same position as the convert button, so the two are meant to take turns;
        // the template leaves both active.
        card.tipText = UiBuild.Label(t, "TipText", "Need more", new Vector2(0, -130), UiBuild.SmallSize - 2, 4, color: Dim);
        card.clickParticle = UiBuild.Sprite(t, "ClickParticle", UiSprites.ParticleSoft, new Vector2(0, -130), new Vector2(160, 90), UiArt.Yellow.WithAlpha(0.7f), depth: 5).GameObject;
        card.clickParticle.SetActive(false);
        // Centred on the target icon but one depth behind it, so the icon stays readable during
        // the burst.
        card.successParticle = UiBuild.Sprite(t, "SuccessParticle", Rewards2Art.Burst, new Vector2(0, 92), new Vector2(150, 150), Color.White, depth: 2).GameObject;
        card.successParticle.SetActive(false);
        return root;
    }

    // ------------------------------------------------------------------ activity hub and its activities

    public static GameObject BuildActivity()
    {
        var root = new GameObject(nameof(UISceneModuleType.Activity));
        var box = root.AddComponent<ActivityControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -30), new Vector2(1140, 520), "Events").Transform;
        var container = new GameObject("ItemContainer", p);
        container.Transform.LocalPosition = new Vector3(0, -20, 0);
        box.ItemContainer = container.Transform;
        // Cards are numbered from 1 and stand at x -405, -135, 135 and 405. They are 250 wide and
        // 270 apart, so the gaps are 20 and the row ends 40 units inside the panel's edges. The
        // controller receives the container, not the single cards, so their names and order under
        // it matter.
        for (var i = 1; i <= 4; i++) BuildActivityCard(container.Transform, i, new Vector2(-405 + (i - 1) * 270, 0));
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(542, 232), box.CloseOnClick).GameObject;
        return root;
    }

    /// <summary>
    /// Builds one event card into the given parent. The component sits on the frame sprite's own
    /// object, so hiding or moving that object affects the whole card.
    /// </summary>
    private static void BuildActivityCard(Transform parent, int i, Vector2 at)
    {
        var frame = UiBuild.Sprite(parent, "ActivityItem" + i, UiArt.PanelInset, at, new Vector2(250, 400), Color.White, SpriteDrawMode.Sliced, 1);
        var card = frame.GameObject.AddComponent<ActivityItem>();
        var t = frame.Transform;
        card.IconImage = UiBuild.Sprite(t, "IconImage", "activity_lucky", new Vector2(0, 120), new Vector2(110, 110), Color.White, depth: 3);
        card.TitleText = UiBuild.Label(t, "TitleText", "", new Vector2(0, 40), UiBuild.BodySize - 2, 4, color: UiArt.Yellow);
        card.DescText = UiBuild.Label(t, "DescText", "", new Vector2(0, -40), UiBuild.SmallSize - 4, 4);
        card.goGetButton = UiBuild.Button(t, "GoButton", "Go", new Vector2(0, -148), new Vector2(170, 70), UiArt.Green, card.GoOnClick, 3).GameObject;
        var gray = UiBuild.Sprite(t, "GrayGoButton", UiArt.ButtonDisabled, new Vector2(0, -148), new Vector2(170, 70), Color.White, SpriteDrawMode.Sliced, 3);
        UiBuild.Label(gray.Transform, "Label", "Closed", new Vector2(0, 3), UiBuild.SmallSize, 4, color: Dim);
        // The "Closed" twin covers the same area as the Go button and has no click action; the
        // card holds both objects so it can show one or the other.
        card.grayGetButton = gray.GameObject;
        card.TipsGameobj = UiBuild.Sprite(t, "Tips", UiSprites.Badge, new Vector2(104, 178), new Vector2(34, 34), UiArt.Red, depth: 7).GameObject;
        card.TipsGameobj.SetActive(false);
    }

    public static GameObject BuildLuckyNumbers()
    {
        var root = new GameObject(nameof(UISceneModuleType.LuckyNumbers));
        var box = root.AddComponent<LuckyNumbersController>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -30), new Vector2(860, 520), "Lucky Numbers").Transform;
        UiBuild.Label(p, "Hint", "The last digits of an endless run's distance decide.", new Vector2(0, 196), UiBuild.SmallSize - 2, 4);
        var content = new GameObject("Content", p);
        // The container is empty and marks where the rows begin; the rows come from the separate
        // template made by BuildLuckyNumbersItem, whose width of 780 fits the 860 wide panel.
        content.Transform.LocalPosition = new Vector3(0, 120, 0);
        box.contentTran = content.Transform;
        MenuBuild.Close(p, "CloseButton", new Vector2(402, 232), box.Close);
        return root;
    }

    /// <summary>
    /// Builds one row of the lucky numbers list. It starts in the "Not yet" state: the green plate
    /// is visible, while the Receive button, the frame glow and the burst are hidden.
    /// </summary>
    public static GameObject BuildLuckyNumbersItem()
    {
        var root = new GameObject(LuckyNumbersItem.TemplateName);
        var card = root.AddComponent<LuckyNumbersItem>();
        var t = UiBuild.Sprite(root.Transform, "Row", UiArt.PanelInset, Vector2.Zero, new Vector2(780, 78), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        // The glow is 10 units larger than the row on each side and one depth below it, so only a
        // rim shows around the row.
        card.uiFangkuangPs = UiBuild.Sprite(t, "FrameGlow", UiArt.FocusGlow, Vector2.Zero, new Vector2(800, 98), UiArt.Yellow, SpriteDrawMode.Sliced, 0).GameObject;
        card.uiFangkuangPs.SetActive(false);
        card.iconImage = UiBuild.Sprite(t, "IconImage", "coin_icon", new Vector2(-350, 0), new Vector2(56, 56), Color.White, depth: 3);
        card.awardCount = UiBuild.Label(t, "AwardCount", "X0", new Vector2(-316, 2), UiBuild.BodySize, 4, UiTextAlignment.Left, UiArt.Yellow);
        card.desc = UiBuild.Label(t, "Desc", "", new Vector2(-210, 2), UiBuild.SmallSize - 2, 4, UiTextAlignment.Left);
        // This is a sprite, not a button, so it does not react to clicks. The real button has the
        // same place and size and is switched on in its stead.
        var green = UiBuild.Sprite(t, "GreenButton", UiArt.Button, new Vector2(300, 0), new Vector2(150, 60), UiArt.Green.WithAlpha(0.6f), SpriteDrawMode.Sliced, 3);
        UiBuild.Label(green.Transform, "Label", "Not yet", new Vector2(0, 3), UiBuild.SmallSize, 4);
        card.greenBtnImage = green.GameObject;
        card.yellowBtnImage = UiBuild.Button(t, "ReceiveButton", "Receive", new Vector2(300, 0), new Vector2(150, 60), UiArt.Yellow, card.OnClick, 3).GameObject;
        card.yellowBtnImage.SetActive(false);
        card.uiJiangLiPs = UiBuild.Sprite(t, "RewardBurst", Rewards2Art.Burst, new Vector2(-350, 0), new Vector2(130, 130), Color.White, depth: 2).GameObject;
        card.uiJiangLiPs.SetActive(false);
        return root;
    }

    public static GameObject BuildClearanceRedPaper()
    {
        var root = new GameObject(nameof(UISceneModuleType.ClearanceRedPaper));
        var box = root.AddComponent<ClearanceRedPaper>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -36), new Vector2(860, 620), "Red Papers").Transform;
        var container = new GameObject("ItemContainer", p);
        container.Transform.LocalPosition = new Vector3(0, 110, 0);
        box.ItemContainer = container.Transform;
        // Rows from BuildClearanceRedPaperItem are 90 high, so a spacing of 100 leaves 10 between
        // them. Change the two together.
        box.ItemLength = 100;
        MenuBuild.Close(p, "CloseButton", new Vector2(402, 282), box.Close);
        return root;
    }

    /// <summary>
    /// Builds one red paper row: the paper and target level on the left, three prize slots in the
    /// middle, and the button with its stamp on the right. The glow and the three bursts start
    /// hidden.
    /// </summary>
    public static GameObject BuildClearanceRedPaperItem()
    {
        var root = new GameObject(ClearanceRedPaperItem.TemplateName);
        var card = root.AddComponent<ClearanceRedPaperItem>();
        var t = UiBuild.Sprite(root.Transform, "Row", UiArt.PanelInset, Vector2.Zero, new Vector2(780, 90), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        card.uiFangkuangPs = UiBuild.Sprite(t, "FrameGlow", UiArt.FocusGlow, Vector2.Zero, new Vector2(800, 110), UiArt.Yellow, SpriteDrawMode.Sliced, 0).GameObject;
        card.uiFangkuangPs.SetActive(false);
        UiBuild.Sprite(t, "Paper", Rewards2Art.RedPaper, new Vector2(-350, 0), new Vector2(58, 72), Color.White, depth: 3);
        card.uiHongbaoPs = UiBuild.Sprite(t, "PaperBurst", Rewards2Art.Burst, new Vector2(-350, 0), new Vector2(120, 120), Color.White, depth: 2).GameObject;
        card.uiHongbaoPs.SetActive(false);
        card.targetLevelText = UiBuild.Label(t, "TargetLevelText", "", new Vector2(-304, 2), UiBuild.BodySize - 2, 4, UiTextAlignment.Left, UiArt.Yellow);
        // The slots stand at x -100, 25 and 150. Icon and count are added in the same pass, so one
        // index fits both lists. A count starts 4 units right of its icon (28 - 24).
        for (var s = 0; s < 3; s++)
        {
            var x = -100 + s * 125;
            card.awardTypeSprit.Add(UiBuild.Sprite(t, "AwardIcon" + s, "coin_icon", new Vector2(x, 0), new Vector2(48, 48), Color.White, depth: 3));
            card.awardCountText.Add(UiBuild.Label(t, "AwardCount" + s, "X0", new Vector2(x + 28, 2), UiBuild.SmallSize, 4, UiTextAlignment.Left));
        }
        // 300 wide around x 40, this burst spans -110 to 190 and so lies behind all three slots.
        card.uiJinagliPs = UiBuild.Sprite(t, "RewardBurst", Rewards2Art.Burst, new Vector2(40, 0), new Vector2(300, 110), Color.White, depth: 2).GameObject;
        card.uiJinagliPs.SetActive(false);
        card.getBtnTran = UiBuild.Button(t, "ReceiveButton", "Receive", new Vector2(300, 0), new Vector2(150, 62), UiArt.Yellow, card.OnClick, 3).GameObject;
        card.uiDianjiPs = UiBuild.Sprite(t, "ClickBurst", UiSprites.ParticleSoft, new Vector2(300, 0), new Vector2(180, 90), UiArt.Yellow.WithAlpha(0.7f), depth: 5).GameObject;
        card.uiDianjiPs.SetActive(false);
        // The stamp has a parent of its own over the Receive button, and at depth 4 it covers the
        // button at 3. The card gets the parent to show or move and the sprite to change its
        // picture; it starts with the grey clock.
        var cover = new GameObject("BeforeGet", t);
        cover.Transform.LocalPosition = new Vector3(300, 0, 0);
        card.beforeGetSpite = UiBuild.Sprite(cover.Transform, "Stamp", Rewards2Art.UnFinishGray, Vector2.Zero, new Vector2(80, 80), Color.White, depth: 4);
        card.beforeGetTran = cover;
        return root;
    }

    public static GameObject BuildGamePlayingActivity()
    {
        var root = new GameObject(nameof(UISceneModuleType.GamePlayingActivity));
        var box = root.AddComponent<GamePlayingActivity>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -30), new Vector2(820, 480), "Road Trip").Transform;
        UiBuild.Label(p, "Hint", "Every metre of an endless run fills the bar.", new Vector2(0, 176), UiBuild.SmallSize - 2, 4);
        var barRoot = new GameObject("Bar", p).Transform;
        barRoot.LocalPosition = new Vector3(0, -10, 0);
        UiBuild.Sprite(barRoot, "BarBack", UiArt.BarBack, Vector2.Zero, new Vector2(560, 34), Color.White, SpriteDrawMode.Sliced, 2);
        var fill = UiBuild.Sprite(barRoot, "BarFill", UiArt.BarFill, new Vector2(-272, 0), new Vector2(0, 24), UiArt.Yellow, SpriteDrawMode.Sliced, 3);
        // The left pivot makes the bar grow to the right from x -272. At 544, the value of maxX,
        // it ends at 272, 8 units inside the back on both sides.
        fill.Pivot = new Vector2(0, 0.5f);
        var bar = fill.GameObject.AddComponent<ProgressBarNoMask>();
        bar.changeSprite = fill;
        bar.minX = 20;
        bar.maxX = 544;
        box.progress = bar;
        // The controller's arrays are written by index, so they must exist with room for
        // awardStageCount entries as soon as the component is added. Names count from 1, indexes
        // from 0.
        for (var k = 0; k < GamePlayingActivity.awardStageCount; k++)
        {
            // Glow, icon, tick and texts hang from one marker, so moving the marker along the bar
            // moves them together. The template gives it no position, so all markers start at the
            // bar's centre.
            var marker = new GameObject("Stage" + (k + 1), barRoot).Transform;
            box.uiJiangLiPs[k] = UiBuild.Sprite(marker, "StageGlow", UiSprites.ParticleSoft, new Vector2(0, 62), new Vector2(100, 100), UiArt.Yellow.WithAlpha(0.6f), depth: 2).GameObject;
            box.awardTypeSprite[k] = UiBuild.Sprite(marker, "AwardIcon", "coin_icon", new Vector2(0, 66), new Vector2(52, 52), Color.White, depth: 4);
            box.awardCountText[k] = UiBuild.Label(marker, "AwardCount", "X0", new Vector2(0, 28), UiBuild.SmallSize - 2, 5);
            UiBuild.Sprite(marker, "Tick", UiSprites.White, new Vector2(0, 0), new Vector2(4, 34), UiArt.Ink, depth: 4);
            box.scoreText[k] = UiBuild.Label(marker, "ScoreText", "0", new Vector2(0, -34), UiBuild.SmallSize - 4, 5, color: Color.Hex("#E4FFD0"));
        }
        // The controller gets only the transform, which is enough to move the rider along the bar.
        // It starts 5 units right of the point where the fill begins.
        box.iconTran = UiBuild.Sprite(barRoot, "Rider", "head_vorla", new Vector2(-267, -74), new Vector2(56, 56), Color.White, depth: 5).Transform;
        box.scoreValueText = UiBuild.Label(p, "ScoreValue", "0 m", new Vector2(0, -132), UiBuild.BodySize, 4, color: UiArt.Yellow);
        box.lightBtn = UiBuild.Button(p, "ClaimButton", "Receive", new Vector2(0, -190), new Vector2(220, 70), UiArt.Yellow, box.GetBtn, 3).GameObject;
        // The grey twin matches the claim button in place, size and text but has no click action.
        var gray = UiBuild.Sprite(p, "GrayButton", UiArt.ButtonDisabled, new Vector2(0, -190), new Vector2(220, 70), Color.White, SpriteDrawMode.Sliced, 3);
        UiBuild.Label(gray.Transform, "Label", "Receive", new Vector2(0, 3), UiBuild.ButtonSize, 4, color: Dim);
        box.grayBtn = gray.GameObject;
        MenuBuild.Close(p, "CloseButton", new Vector2(382, 212), box.Close);
        return root;
    }

    // ------------------------------------------------------------------ egg exchange

    public static GameObject BuildExchange()
    {
        var root = new GameObject(nameof(UISceneModuleType.ExchangeActivity));
        var box = root.AddComponent<ExchangeActivityControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -30), new Vector2(1040, 520), "Egg Exchange").Transform;
        box.datatimeText = UiBuild.Label(p, "DataTimeText", "", new Vector2(-480, 196), UiBuild.SmallSize - 2, 4, UiTextAlignment.Left);
        UiBuild.Sprite(p, "EggIcon", "coloregg_icon", new Vector2(330, 196), new Vector2(44, 44), Color.White, depth: 3);
        box.eggCountText = UiBuild.Label(p, "EggCountText", "0", new Vector2(360, 198), UiBuild.BodySize, 4, UiTextAlignment.Left, UiArt.Yellow);
        // Offers are 228 wide and 248 apart, starting at x -372. Four of them would end at 372 and
        // be centred; another OfferCount needs a new starting x. They are added in order, so an
        // offer's place in itemArray is its index i.
        for (var i = 0; i < ExchangeActivityData.OfferCount; i++) box.itemArray.Add(BuildOffer(p, i, new Vector2(-372 + i * 248, -40)));
        MenuBuild.Close(p, "CloseButton", new Vector2(492, 232), box.CloseOnClick);
        return root;
    }

    /// <summary>
    /// Builds one offer card and returns its component, so that the caller can list it. The
    /// object's name counts from 1, while i counts from 0.
    /// </summary>
    private static ExchangeActivityItem BuildOffer(Transform parent, int i, Vector2 at)
    {
        var frame = UiBuild.Sprite(parent, "Offer" + (i + 1), UiArt.PanelInset, at, new Vector2(228, 330), Color.White, SpriteDrawMode.Sliced, 1);
        var card = frame.GameObject.AddComponent<ExchangeActivityItem>();
        var t = frame.Transform;
        card.titleText = UiBuild.Label(t, "TitleText", "", new Vector2(0, 130), UiBuild.SmallSize, 4, color: UiArt.Yellow);
        card.awardIcon = UiBuild.Sprite(t, "AwardIcon", "coin_icon", new Vector2(0, 62), new Vector2(84, 84), Color.White, depth: 3);
        UiBuild.Sprite(t, "PriceIcon", "coloregg_icon", new Vector2(-30, -8), new Vector2(36, 36), Color.White, depth: 3);
        card.priceText = UiBuild.Label(t, "PriceText", "0", new Vector2(-8, -6), UiBuild.BodySize - 2, 4, UiTextAlignment.Left);
        // The caption is right-aligned to x -16 and the number left-aligned from -8, so the gap
        // between them stays at 8 however many digits the number has.
        UiBuild.Label(t, "RestLabel", "Left:", new Vector2(-16, -50), UiBuild.SmallSize - 4, 4, UiTextAlignment.Right, Dim);
        card.restText = UiBuild.Label(t, "RestText", "0", new Vector2(-8, -50), UiBuild.SmallSize - 4, 4, UiTextAlignment.Left, Dim);
        card.GetBtn = UiBuild.Button(t, "GetButton", "Exchange", new Vector2(0, -118), new Vector2(180, 64), UiArt.Green, card.OnClick, 3).GameObject;
        var gray = UiBuild.Sprite(t, "GrayButton", UiArt.ButtonDisabled, new Vector2(0, -118), new Vector2(180, 64), Color.White, SpriteDrawMode.Sliced, 3);
        // Here the card also keeps the grey button's label, so its text can be changed; the other
        // grey buttons have a fixed text.
        card.grayBtnText = UiBuild.Label(gray.Transform, "Label", "Exchange", new Vector2(0, 3), UiBuild.SmallSize + 2, 4, color: Dim);
        card.GrayBtn = gray.GameObject;
        return card;
    }
}
