/*
 * Builds the object trees of three menu dialogs in code and wires each one to its controller.
 * Every public Build method follows the same path: it creates a root named after a
 * UISceneModuleType member, adds the controller component, creates the panels and widgets beneath
 * it, stores the widgets that must change later in the controller's fields, and returns the root.
 * The controller has to be added before the buttons, because its methods are passed to them as
 * click handlers. Many texts start empty and many icons and prices are only starting values. The
 * class keeps no state beyond shared layout constants, so each call yields a fresh, independent
 * tree.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The level dialog, the driver screen and the summon dialog. The two big dialogs have a driver half on the left
/// and an information half on the right that slide in from the sides.
/// </summary>
internal static class DriverDialogTemplates
{
    /// <summary>
    /// These positions are relative to the LeftContent and RightContent parents, not to each other
    /// or to the root. Moving a panel moves everything built inside it, but not the flying energy
    /// icon of the level dialog, which hangs directly under the root.
    /// </summary>
    private static readonly Vector2 LeftPanel = new(-130, -10);
    private static readonly Vector2 RightPanel = new(60, -10);
    private static readonly Vector2 LeftSize = new(400, 540);
    private static readonly Vector2 RightSize = new(560, 540);

    /// <summary>
    /// Start and summon are two buttons for one spot, and the tree is returned with start showing.
    /// </summary>
    public static GameObject BuildLevelInfo()
    {
        var root = new GameObject(nameof(UISceneModuleType.LevelInfo));
        var box = root.AddComponent<LevelInfoControllor>();
        var t = root.Transform;

        var left = MenuBuild.Content(t, "LeftContent");
        box.LeftContent = left;
        var lp = UiBuild.Panel(left, "DriverPanel", LeftPanel, LeftSize, "Your driver").Transform;
        box.portrait = MenuBuild.Portrait(lp, new Vector2(0, 50), new Vector2(250, 290));
        MenuBuild.Arrows(lp, 50, 160, box.LeftOnClick, box.RightOnClick);
        box.pagePoint = MenuBuild.PageDots(lp, new Vector2(0, -128));
        // The button's own text is empty because its caption, icon and cost are separate children.
        // They use depth 5 so that they draw over the button at depth 3.
        var start = UiBuild.Button(lp, "StartButton", "", new Vector2(0, -200), new Vector2(320, 92), UiArt.Green, box.StartOnClick, 3);
        UiBuild.Label(start.Transform, "Label", "START", new Vector2(-30, 3), 40, 5);
        UiBuild.Sprite(start.Transform, "EnergyIcon", "strength_icon", new Vector2(90, 2), new Vector2(40, 40), Color.White, depth: 5);
        UiBuild.Label(start.Transform, "Cost", "-1", new Vector2(130, 3), UiBuild.BodySize, 5, color: UiArt.Yellow);
        box.goStartButton = start.GameObject;
        // Same position and size as the start button, so only one of the two should be active at a
        // time. This one is switched off below; code that shows it has to hide goStartButton as
        // well.
        var summon = UiBuild.Button(lp, "ZaohuanButton", "", new Vector2(0, -200), new Vector2(320, 92), UiArt.Yellow, box.ZaohuanOnClick, 3);
        var groups = MenuBuild.PriceGroups(summon.Transform, 320);
        groups.CoinCaption.Text = "Summon";
        groups.JewelCaption.Text = "Summon";
        (box.CoinTypeGO, box.JewelTypeGO, box.CoinTypeCostCountText, box.JewelTypeCostCountText) = (groups.Coin, groups.Jewel, groups.CoinPrice, groups.JewelPrice);
        box.ZaohuanCountText = MenuBuild.Badge(summon.Transform, new Vector2(148, 40));
        box.goZaohuanButton = summon.GameObject;
        summon.GameObject.SetActive(false);

        var right = MenuBuild.Content(t, "RightContent");
        box.RightContent = right;
        var rp = UiBuild.Panel(right, "RacePanel", RightPanel, RightSize, "Race 01").Transform;
        // The title label is created by UiBuild.Panel and looked up by its child name. The ! only
        // quiets the compiler: if no child is called "Title", building the dialog throws here.
        box.LevelText = rp.Find("Title")!.GameObject.GetComponent<UiLabel>();
        box.RuleText = UiBuild.Label(rp, "RuleText", "", new Vector2(0, 196), UiBuild.BodySize, 4, color: UiArt.Yellow);
        UiBuild.Label(rp, "TasksTitle", "Star tasks", new Vector2(-250, 146), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        var tasks = new GameObject("TaskContainer", rp).Transform;
        box.TaskContainer = tasks;
        // Rows sit at y = 100, 44 and -12. The step of 56 against a row height of 50 leaves a gap
        // of 6, so a taller row needs a larger step too.
        for (var i = 0; i < 3; i++)
        {
            var row = UiBuild.Sprite(tasks, "TaskItem" + i, UiArt.PanelInset, new Vector2(0, 100 - i * 56), new Vector2(500, 50), Color.White,
                SpriteDrawMode.Sliced, 1);
            var task = row.GameObject.AddComponent<TaskItem>();
            UiBuild.Sprite(row.Transform, "Star", UiSprites.Star, new Vector2(-225, 0), new Vector2(32, 32), UiArt.Yellow, depth: 3);
            task.ContentText = UiBuild.Label(row.Transform, "ContentText", "", new Vector2(-198, 1), UiBuild.SmallSize, 4, UiTextAlignment.Left);
            var tick = UiBuild.Sprite(row.Transform, "GetImage", UiSprites.Check, new Vector2(222, 0), new Vector2(34, 34), UiArt.Green, depth: 3);
            task.GetImage = tick.GameObject;
            // Each row starts unticked; its TaskItem holds the tick object so that it can be
            // switched on.
            tick.GameObject.SetActive(false);
        }
        UiBuild.Label(rp, "DropsTitle", "Possible drops", new Vector2(-250, -68), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        var drops = new GameObject("DropContainer", rp).Transform;
        box.DropContainer = drops;
        // Slots sit at x = -160, 0 and 160, 130 wide with 30 between them. Unlike the task rows
        // they carry no component holding their icon and label, so those are reached through
        // DropContainer and the child names matter.
        for (var i = 0; i < 3; i++)
        {
            var slot = UiBuild.Sprite(drops, "DropItem" + i, UiArt.PanelInset, new Vector2(-160 + i * 160, -150), new Vector2(130, 116), Color.White,
                SpriteDrawMode.Sliced, 1);
            UiBuild.Sprite(slot.Transform, "IconImage", "coin_icon", new Vector2(0, 12), new Vector2(64, 64), Color.White, depth: 3);
            UiBuild.Label(slot.Transform, "NameText", "", new Vector2(0, -40), UiBuild.SmallSize - 4, 4);
        }
        box.goBackButton = MenuBuild.Close(rp, "BackButton", new Vector2(262, 252), box.BackOnClick).GameObject;

        // The energy paid flies from the bar onto the start button.
        var icon = UiBuild.Sprite(t, "IconImageTran", "strength_icon", new Vector2(-225, -210), new Vector2(48, 48), Color.White, depth: 20);
        // The scale makes the 48-unit icon about 77 units across. Its y of -210 equals the panel's
        // -10 plus the start button's -200, so it must be changed by hand if either of those
        // moves.
        icon.Transform.LocalScale = new Vector3(1.6f);
        box.IconImageTran = icon.Transform;
        // A fully transparent sprite with a collider, far larger than the panels and at depth 30,
        // above the flying icon's 20. While active it covers the whole dialog; it starts inactive
        // so that the buttons can be used.
        var mask = UiBuild.Sprite(t, "EventMask", UiSprites.White, Vector2.Zero, new Vector2(4000, 2400), Color.Clear, depth: 30);
        mask.GameObject.AddComponent<UiBoxCollider>();
        mask.GameObject.SetActive(false);
        box.EventMask = mask.GameObject;
        return root;
    }

    public static GameObject BuildCharacterDetail()
    {
        var root = new GameObject(nameof(UISceneModuleType.CharacterDetail));
        var box = root.AddComponent<CharacterDetailControllor>();
        var t = root.Transform;

        var left = MenuBuild.Content(t, "LeftContent");
        box.LeftContent = left;
        var lp = UiBuild.Panel(left, "DriverPanel", LeftPanel, LeftSize, "Team").Transform;
        box.portrait = MenuBuild.Portrait(lp, new Vector2(0, 40), new Vector2(250, 330));
        // The arrows are kept here so that the controller can reach each one separately; the level
        // dialog drops this result.
        var (l, r) = MenuBuild.Arrows(lp, 40, 160, box.LeftOnClick, box.RightOnClick);
        box.goLeftButton = l.GameObject;
        box.goRightButton = r.GameObject;
        box.pagePoint = MenuBuild.PageDots(lp, new Vector2(0, -160));

        var right = MenuBuild.Content(t, "RightContent");
        box.RightContent = right;
        var rp = UiBuild.Panel(right, "StatsPanel", RightPanel, RightSize, "Driver").Transform;
        box.textTitle = rp.Find("Title")!.GameObject.GetComponent<UiLabel>();
        (box.textRunSpeedValue, box.imageRunSpeedCurLevel, box.imageRunSpeedNextLevel) = Stat(rp, "RunSpeed", "Speed", 190);
        (box.textAccelerationValue, box.imageAccelerationCurLevel, box.imageAccelerationNextLevel) = Stat(rp, "Acceleration", "Acceleration", 120);
        (box.textShapeTimeValue, box.imageShapeTimeCurLevel, box.imageShapeTimeNextLevel) = Stat(rp, "ShapeTime", "Mecha time", 50);

        var skill = UiBuild.Sprite(rp, "SkillBlock", UiArt.PanelInset, new Vector2(0, -50), new Vector2(500, 96), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        box.imageBuff1Icon = UiBuild.Sprite(skill, "SkillIcon", "skill_vorla", new Vector2(-205, 0), new Vector2(64, 64), Color.White, depth: 3);
        box.textBuff1Name = UiBuild.Label(skill, "SkillName", "", new Vector2(-160, 20), UiBuild.BodySize - 2, 4, UiTextAlignment.Left, UiArt.Yellow);
        box.textBuff1Info = UiBuild.Label(skill, "SkillInfo", "", new Vector2(-160, -18), UiBuild.SmallSize - 4, 4, UiTextAlignment.Left);
        box.enableDesc1Text = UiBuild.Label(skill, "SkillLevel", "", new Vector2(235, 20), UiBuild.SmallSize - 2, 4, UiTextAlignment.Right);

        var action = UiBuild.Button(rp, "ZaohuanButton", "", new Vector2(0, -185), new Vector2(360, 92), UiArt.Green, box.ZaohuanOnClick, 3);
        // The result is unpacked by position into six fields on the next line. Coin and jewel
        // entries alternate and share types in pairs, so a swapped order would still compile and
        // show the wrong currency.
        var groups = MenuBuild.PriceGroups(action.Transform, 360);
        (box.CoinTypeGO, box.JewelTypeGO, box.CoinTypeCostCountText, box.JewelTypeCostCountText, box.CoinTypeBtnText, box.JewelTypeBtnText) = groups;
        box.ZaohuanCountText = MenuBuild.Badge(action.Transform, new Vector2(168, 40));
        box.goZaohuanButton = action.GameObject;
        // Takes the same place as the summon button, as a notice only: its handler is empty and it
        // is disabled. It starts hidden, and showing it means hiding goZaohuanButton.
        var max = UiBuild.Button(rp, "MaxLevelButton", "Top level reached", new Vector2(0, -185), new Vector2(360, 92), UiArt.Yellow, () => { }, 3);
        max.IsEnabled = false;
        box.goMaxLevelButton = max.GameObject;
        max.GameObject.SetActive(false);
        MenuBuild.Close(rp, "BackButton", new Vector2(262, 252), box.BackOnClick);
        return root;
    }

    /// <summary>
    /// Builds one stat row around y: caption and value 16 above, bars 16 below, so y = 190 puts
    /// them at 206 and 174. Child names are made from the prefix, such as RunSpeedValue, so each
    /// prefix must be unique within the parent.
    /// </summary>
    private static (UiLabel Value, ProgressBarNoMask Current, ProgressBarNoMask Next) Stat(Transform parent, string name, string caption, float y)
    {
        UiBuild.Label(parent, name + "Name", caption, new Vector2(-250, y + 16), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        var value = UiBuild.Label(parent, name + "Value", "", new Vector2(250, y + 16), UiBuild.SmallSize, 4, UiTextAlignment.Right, UiArt.Yellow);
        UiBuild.Sprite(parent, name + "Back", UiArt.BarBack, new Vector2(0, y - 16), new Vector2(500, 28), Color.White, SpriteDrawMode.Sliced, 2);
        ProgressBarNoMask Bar(string barName, Color color, int depth)
        {
            // The track is 500 wide around x = 0, so its left edge is -250. Starting at -245
            // leaves a margin of 5, and the largest width of 490 ends at 245, with the same margin
            // on the right.
            var fill = UiBuild.Sprite(parent, barName, UiArt.BarFill, new Vector2(-245, y - 16), new Vector2(100, 20), color, SpriteDrawMode.Sliced, depth);
            // With the pivot on the left edge, a change of width moves only the right end.
            fill.Pivot = new Vector2(0, 0.5f);
            var bar = fill.GameObject.AddComponent<ProgressBarNoMask>();
            bar.changeSprite = fill;
            bar.minX = 20;
            bar.maxX = 490;
            return bar;
        }
        // Both bars share one place and start at the same left edge. The yellow current bar lies
        // on top at depth 4, so the green next bar shows only where it is longer, which reads as
        // the gain from the next level.
        var next = Bar(name + "Next", UiArt.Green.WithAlpha(0.7f), 3);
        var current = Bar(name + "Current", UiArt.Yellow, 4);
        return (value, current, next);
    }

    /// <summary>
    /// A single centred panel without the sliding halves. The portrait, head icon, coin icon and
    /// price of 0 are starting values, kept in controller fields so they can be replaced for the
    /// driver on offer.
    /// </summary>
    public static GameObject BuildSummon()
    {
        var root = new GameObject(nameof(UISceneModuleType.ZentmanZhaohuan));
        var box = root.AddComponent<ZentmanZhaohuanControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 460), "New driver").Transform;
        UiBuild.Sprite(p, "PortraitBack", UiArt.PanelInset, new Vector2(-150, 10), new Vector2(230, 290), Color.White, SpriteDrawMode.Sliced, 1);
        box.roleSprite = UiBuild.Sprite(p, "RoleImage", "role_vorla", new Vector2(-150, 14), new Vector2(208, 260), Color.White, depth: 2);
        box.imageZentIcon = UiBuild.Sprite(p, "ZentIcon", "head_vorla", new Vector2(140, 110), new Vector2(96, 96), Color.White, depth: 2);
        box.textInfo = UiBuild.Label(p, "InfoText", "", new Vector2(140, 30), 36, 4, color: UiArt.Yellow);
        UiBuild.Label(p, "Hint", "joins your team at level 1", new Vector2(140, -12), UiBuild.SmallSize - 2, 4);
        var buy = UiBuild.Button(p, "ZhaohuanButton", "", new Vector2(140, -110), new Vector2(260, 92), UiArt.Green, box.ZhaohuanButtonOnClick, 3);
        UiBuild.Label(buy.Transform, "Label", "Summon", new Vector2(-40, 3), UiBuild.ButtonSize, 5);
        box.imageCostType = UiBuild.Sprite(buy.Transform, "CostTypeImage", "coin_icon", new Vector2(50, 2), new Vector2(38, 38), Color.White, depth: 5);
        // Left-aligned at x = 72, just past the cost icon's right edge at 69, so a longer price
        // grows away from the icon.
        box.textCostPrice = UiBuild.Label(buy.Transform, "CostCount", "0", new Vector2(72, 3), UiBuild.BodySize, 5, UiTextAlignment.Left, UiArt.Yellow);
        box.goZhaohuanButton = buy.GameObject;
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(282, 202), box.CloseButtonOnClick).GameObject;
        return root;
    }
}
