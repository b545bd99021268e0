/*
 * Builds three screens in code: a root named after its UISceneModuleType member, a controller
 * component on it, then the panels, sprites, labels and buttons beneath. The controller is added
 * first because the buttons take its methods as click handlers and the widgets are written into
 * its fields and lists as they are made. Parts that must appear or vanish together hang from one
 * shared object. Lists that describe the same slots are filled in the same loop and must stay in
 * step. The roots are returned without a parent.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The rank board, the result screen (level and endless panels, big stars) and the star reward box.</summary>
public static class RaceResultTemplates
{
    public static GameObject BuildRankBoard()
    {
        var root = new GameObject(nameof(UISceneModuleType.GameRank));
        var box = root.AddComponent<GameRankControler>();
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, 20), new Vector2(760, 560), "Results");
        for (var i = 0; i < 5; i++)
        {
            var row = new GameObject("Row" + i, panel.Transform);
            // Rows go down in steps of 80: y is 190, 110, 30, -50 and -130. The last plate, 68
            // high, ends at -164, clear of the button, whose top edge is at -199.
            row.Transform.LocalPosition = new Vector3(0, 190 - i * 80, 0);
            var item = row.AddComponent<GameRankItem>();
            UiBuild.Sprite(row.Transform, "Plate", RaceArt.RowPlate, Vector2.Zero, new Vector2(660, 68), Color.White, SpriteDrawMode.Sliced, 1);
            // The gold highlight lies behind the plate, at depth 0 against 1, and reaches 6
            // further at the sides and 5 further above and below, so it shows as a rim. At 78 high
            // it still fits the row step of 80.
            item.particleGO = UiBuild.Sprite(row.Transform, "Highlight", RaceArt.RowPlate, Vector2.Zero, new Vector2(672, 78), RaceArt.Gold, SpriteDrawMode.Sliced, 0).GameObject;
            item.rankIndexText = UiBuild.Label(row.Transform, "Rank", "1", new Vector2(-290, 0), 40, 4, color: RaceArt.Gold);
            item.iconSprite = UiBuild.Sprite(row.Transform, "Icon", UiSprites.Circle, new Vector2(-220, 0), new Vector2(52, 52), Color.White, depth: 3);
            item.nameText = UiBuild.Label(row.Transform, "Name", "", new Vector2(-180, 0), 28, 4, UiTextAlignment.Left);
            item.timeText = UiBuild.Label(row.Transform, "Time", "", new Vector2(300, 0), 28, 4, UiTextAlignment.Right);
            // Shares the spot and alignment of the time label. Both start empty, and text in both
            // at once would overlap.
            item.unFinishText = UiBuild.Label(row.Transform, "UnFinish", "", new Vector2(300, 0), 26, 4, UiTextAlignment.Right, Color.Hex("#C8D2EA"));
            box.itemList.Add(item);
        }
        var go = UiBuild.Button(panel.Transform, "ContinueButton", "Continue", new Vector2(0, -235), new Vector2(240, 72), UiArt.Green, box.Back, 2);
        RaceHudTemplate.KeyCap(go.Transform, "ENTER", new Vector2(150, 0), 6);
        return root;
    }

    public static GameObject BuildResult()
    {
        var root = new GameObject(nameof(UISceneModuleType.GameEndingScore));
        var box = root.AddComponent<GameEndingScoreControllor>();
        // Level and endless runs have separate subtrees, and the box keeps both roots so that one
        // can be shown without the other.
        var level = new GameObject("LevelMode", root.Transform);
        box.goLevelMode = level;
        var lt = level.Transform;

        var left = new GameObject("LeftContent", lt);
        box.LeftContent = left.Transform;
        UiBuild.Panel(left.Transform, "DriverPanel", new Vector2(-330, 30), new Vector2(420, 440));
        var stage = new GameObject("Character", left.Transform);
        stage.Transform.LocalPosition = new Vector3(-330, -40, 0);
        box.tranCharacterParent = stage.Transform;
        UiBuild.Sprite(left.Transform, "DriverGlow", RaceArt.Glow, new Vector2(-330, 40), new Vector2(320, 320), Color.White.WithAlpha(0.5f), depth: 1);
        UiBuild.Sprite(left.Transform, "Cup", UiSprites.Star, new Vector2(-330, 60), new Vector2(170, 170), Color.White, depth: 2);
        box.textLevelScoreCount = UiBuild.Label(left.Transform, "Score", "Rank 1", new Vector2(-330, -120), 48, 4, color: RaceArt.Gold);

        var right = new GameObject("RightContent", lt);
        box.RightContent = right.Transform;
        var info = UiBuild.Panel(right.Transform, "InfoPanel", new Vector2(220, 30), new Vector2(560, 440));
        var it = info.Transform;
        box.titleSprite = UiBuild.Sprite(it, "Title", RaceArt.TitleWin, new Vector2(0, 225), new Vector2(440, 96), Color.White, SpriteDrawMode.Sliced, 4);
        box.titleText = UiBuild.Label(it, "TitleText", "", new Vector2(0, 229), 40, 6);
        box.starBGLight = UiBuild.Sprite(it, "StarBGLight", RaceArt.Glow, new Vector2(0, 110), new Vector2(480, 200), Color.White.WithAlpha(0.55f), depth: 1).GameObject;
        box.starBGGray = UiBuild.Sprite(it, "StarBGGray", RaceArt.RowPlate, new Vector2(0, 110), new Vector2(440, 150), Color.White, SpriteDrawMode.Sliced, 1).GameObject;
        for (var i = 0; i < 3; i++)
        {
            // The three stars form an arch: x is -140, 0 and 140, and the middle star is raised to
            // 128 and enlarged to 140, against 100 and 116 for its neighbours.
            var x = (i - 1) * 140f;
            var y = i == 1 ? 128f : 100f;
            var size = i == 1 ? 140f : 116f;
            // The slot has the star's place and size but a lower depth and stays active, so it
            // shows through wherever the star is hidden.
            UiBuild.Sprite(it, "StarSlot" + i, RaceArt.StarSlot, new Vector2(x, y), new Vector2(size, size), Color.White, depth: 2);
            var star = UiBuild.Sprite(it, "Star" + i, RaceArt.StarBig, new Vector2(x, y), new Vector2(size, size), Color.White, depth: 3);
            // A child of the star, so it is seen when both are active; turning on the star alone
            // leaves its glow off. At 1.6 times the star's size, the middle glow is 224 across.
            var sparkle = UiBuild.Sprite(star.Transform, "UI_XingXing", RaceArt.Glow, Vector2.Zero, new Vector2(size * 1.6f, size * 1.6f), Color.White.WithAlpha(0.6f), depth: 2);
            sparkle.GameObject.SetActive(false);
            star.GameObject.SetActive(false);
            box.transArrStarsFront.Add(star.Transform);
        }
        // The gold and the white bar cover the same area at the same depth, so a change of size or
        // place has to be made to both.
        box.barLight = UiBuild.Sprite(it, "BarLight", RaceArt.RowPlate, new Vector2(0, -15), new Vector2(460, 64), RaceArt.Gold, SpriteDrawMode.Sliced, 1).GameObject;
        box.barGray = UiBuild.Sprite(it, "BarGray", RaceArt.RowPlate, new Vector2(0, -15), new Vector2(460, 64), Color.White, SpriteDrawMode.Sliced, 1).GameObject;
        UiBuild.Sprite(it, "CoinIcon", UiSprites.Coin, new Vector2(-150, -15), new Vector2(48, 48), Color.White, depth: 3);
        box.textLevelCoinCount = UiBuild.Label(it, "Coins", "0", new Vector2(-110, -15), 44, 4, UiTextAlignment.Left, RaceArt.Gold);
        box.goLevelColorEgg = UiBuild.Sprite(it, "ColorEgg", UiSprites.Circle, new Vector2(130, -15), new Vector2(40, 40), Color.Hex("#FF7BD5"), depth: 3).GameObject;
        // Hangs from the egg, so hiding goLevelColorEgg takes the count away too.
        box.textLevelColorEggCount = UiBuild.Label(box.goLevelColorEgg.Transform, "Count", "x0", new Vector2(44, 0), 28, 4, UiTextAlignment.Left);
        for (var i = 0; i < 3; i++)
        {
            // Slots 110 wide stand at x -130, 0 and 130, leaving gaps of 20. Transform, icon and
            // count go into three lists under the same index. Icon and count are children of the
            // slot, so switching the slot on or off covers the whole drop.
            var slot = UiBuild.Sprite(it, "Drop" + i, RaceArt.RowPlate, new Vector2(-130 + i * 130, -110), new Vector2(110, 84), Color.White, SpriteDrawMode.Sliced, 2);
            box.tranArrProps.Add(slot.Transform);
            box.imageArrPropsIcon.Add(UiBuild.Sprite(slot.Transform, "Icon", UiSprites.Star, new Vector2(-18, 0), new Vector2(48, 48), Color.White, depth: 3));
            box.textPropsCount.Add(UiBuild.Label(slot.Transform, "Count", "x0", new Vector2(30, 0), 26, 4));
            slot.GameObject.SetActive(false);
        }
        box.WinPS = new GameObject("WinPS", it);
        for (var i = 0; i < 8; i++)
        {
            // Spreads the eight sparks 45 degrees apart on an ellipse around the stars, 250 wide
            // and 110 high from its centre at (0, 110). Spark 0 lands at (250, 110) and spark 2 at
            // (0, 220). Their common parent lets the box toggle them as one.
            var a = i * MathF.Tau / 8;
            UiBuild.Sprite(box.WinPS.Transform, "Spark" + i, UiSprites.Star, new Vector2(MathF.Cos(a) * 250, 110 + MathF.Sin(a) * 110), new Vector2(28, 28), RaceArt.Gold, depth: 1);
        }

        // The buttons hang from the mode's root rather than from LeftContent or RightContent, so
        // moving either half leaves them in place.
        box.goLevelModeCloseBtn = ResultButton(lt, "CloseButton", "Menu", RaceLayout.CloseButton, UiArt.Sky, box.CloseOnClick);
        box.goLevelModeRestartBtn = ResultButton(lt, "RestartButton", "Retry", new Vector2(0, -275), UiArt.Yellow, box.LevelModeRestartOnClick);
        box.goNextLevelBtn = ResultButton(lt, "NextLevelButton", "Next level", RaceLayout.NextButton, UiArt.Green, box.NextLevelOnClick);
        // The caption is found by child name because ResultButton returns just the button's
        // object. If no child is called "Label" the field becomes null instead of the build
        // failing.
        box.textNextLevelBtn = box.goNextLevelBtn.Transform.Find("Label")?.GameObject.GetComponent<UiLabel>();

        var classic = new GameObject("ClassicMode", root.Transform);
        box.goClassicMode = classic;
        var ct = UiBuild.Panel(classic.Transform, "Panel", new Vector2(0, 30), new Vector2(640, 440), "Endless run").Transform;
        box.textClassDistance = UiBuild.Label(ct, "Distance", "0 m", new Vector2(0, 110), 72, 4, color: RaceArt.Gold);
        UiBuild.Sprite(ct, "CoinIcon", UiSprites.Coin, new Vector2(-200, 10), new Vector2(48, 48), Color.White, depth: 3);
        box.textClassicCoinCount = UiBuild.Label(ct, "Coins", "0", new Vector2(-165, 10), 40, 4, UiTextAlignment.Left);
        UiBuild.Sprite(ct, "JewelIcon", UiSprites.Jewel, new Vector2(40, 10), new Vector2(48, 48), Color.White, depth: 3);
        box.textClassicJewelCount = UiBuild.Label(ct, "Jewels", "0", new Vector2(75, 10), 40, 4, UiTextAlignment.Left);
        box.goClassColorEgg = UiBuild.Sprite(ct, "ColorEgg", UiSprites.Circle, new Vector2(-40, -80), new Vector2(40, 40), Color.Hex("#FF7BD5"), depth: 3).GameObject;
        box.textClassicColorEggCount = UiBuild.Label(box.goClassColorEgg.Transform, "Count", "x0", new Vector2(44, 0), 28, 4, UiTextAlignment.Left);
        // Takes the same RaceLayout spot as the level mode's Menu button, but is wired to Back and
        // not to CloseOnClick.
        box.goClassicModeCloseBtn = ResultButton(classic.Transform, "CloseButton", "Menu", RaceLayout.CloseButton, UiArt.Sky, box.Back);
        box.goClassicModeRestartBtn = ResultButton(classic.Transform, "RestartButton", "Run again", RaceLayout.NextButton, UiArt.Green, box.ClassicModeRestartOnClick);
        return root;
    }

    private static GameObject ResultButton(Transform parent, string name, string text, Vector2 at, Color tint, Action onClick) =>
        UiBuild.Button(parent, name, text, at, RaceLayout.ResultButtonSize, tint, onClick, 2).GameObject;

    public static GameObject BuildStarReward()
    {
        var root = new GameObject(nameof(UISceneModuleType.GamePassedGfit));
        var box = root.AddComponent<GamePassedGfitControllor>();
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(600, 460), "Star reward");
        var p = panel.Transform;
        // The panel makes its own title label, so it is fetched by child name; without a child
        // called "Title" the field is null.
        box.textTitleText = panel.Transform.Find("Title")?.GameObject.GetComponent<UiLabel>();
        box.textHint1 = UiBuild.Label(p, "Hint1", "", new Vector2(0, 150), UiBuild.SmallSize, 3);
        var closed = new GameObject("GiftBox", p);
        box.goGiftBox = closed;
        box.imageGiftBoxIcon = UiBuild.Sprite(closed.Transform, "BoxIcon", "giftbox_star1", new Vector2(0, 20), new Vector2(190, 190), Color.White, depth: 3);
        box.textHint2 = UiBuild.Label(p, "Hint2", "", new Vector2(0, -110), UiBuild.SmallSize + 2, 3, color: RaceArt.Gold);
        var items = new GameObject("GiftItems", p);
        box.goGiftItems = items;
        for (var i = 0; i < 4; i++)
        {
            // The four slots start on top of one another at x 0, and their transforms are kept in
            // tranGifts so that they can be spread out. The height is read from the box once,
            // during the build, so changing fGiftPosY later does not move them.
            var slot = UiBuild.Sprite(items.Transform, "Gift" + i, RaceArt.RowPlate, new Vector2(0, box.fGiftPosY), new Vector2(100, 110), Color.White, SpriteDrawMode.Sliced, 2);
            box.tranGifts.Add(slot.Transform);
            box.imageGiftIcons.Add(UiBuild.Sprite(slot.Transform, "Icon", UiSprites.Coin, new Vector2(0, 14), new Vector2(60, 60), Color.White, depth: 3));
            box.textGiftCounts.Add(UiBuild.Label(slot.Transform, "Count", "+0", new Vector2(0, -36), 24, 4));
        }
        // The screen starts with the closed box showing and the gifts hidden. The slots themselves
        // stay active, so turning this parent on reveals all four; the hints and the button hang
        // from the panel and are untouched by the switch.
        items.SetActive(false);
        // Centred on the box icon at (0, 20) and drawn behind it, at depth 1 against 3. It starts
        // switched off.
        box.getParticle = UiBuild.Sprite(p, "GetParticle", RaceArt.Glow, new Vector2(0, 20), new Vector2(360, 300), Color.White.WithAlpha(0.6f), depth: 1).GameObject;
        box.getParticle.SetActive(false);
        box.goGetBtn = UiBuild.Button(p, "GetButton", "Receive", new Vector2(0, -180), new Vector2(240, 80), UiArt.Green, box.GetOnClick, 2).GameObject;
        return root;
    }
}
