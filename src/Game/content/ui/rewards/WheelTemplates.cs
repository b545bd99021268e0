/*
 * Builds the object trees for the lucky wheel box, its prize box and a single ring light. Each
 * public method returns a fresh root and is registered as a template builder by RewardsContent.
 * BuildTurnplate adds the controller first, because buttons need its methods as click actions,
 * then fills the controller's fields as the parts are made; Prizes, Winners and Bottom add their
 * sections to the same tree. Prizes, odds, names, spin count and price are read from the game
 * tables during the build, so those tables must be ready by then.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The lucky wheel box, its prize box and the light of its ring.</summary>
internal static class WheelTemplates
{
    /// <summary>
    /// Half the shown wheel's size, in interface units. The 256 pixel picture is drawn 330 wide, so
    /// its painted sector radius of 118 becomes about 152.
    /// </summary>
    public const float WheelRadius = 165;
    /// <summary>
    /// Distance of a prize's anchor from the wheel's centre; it has to stay inside the painted
    /// sectors, which end at about 152.
    /// </summary>
    public const float PrizeRadius = 108;

    public static GameObject BuildTurnplate()
    {
        var root = new GameObject(nameof(UISceneModuleType.Turnplate));
        var box = root.AddComponent<TurnplateControllor>();
        MenuBuild.Grows(root);
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -24), new Vector2(900, 580), TurnplateControllor.Title);
        var p = panel.Transform;
        // The label is looked up by the name "Title" among the panel's children; if there is none,
        // TitleText stays null.
        box.TitleText = p.Find("Title")?.GetComponent<UiLabel>();

        var stand = new GameObject("WheelStand", p).Transform;
        stand.LocalPosition = new Vector3(-190, 22, 0);
        // Depths keep the layers in order: wheel 2, prize icons 3, counts 4, ring lights 5 (set in
        // BuildFlashPoint), hub 6, pointer 7.
        var wheel = UiBuild.Sprite(stand, "Wheel", RewardsArt.Wheel, Vector2.Zero, new Vector2(WheelRadius * 2, WheelRadius * 2), Color.White, depth: 2);
        box.tranWheel = wheel.Transform;
        box.WheelSprite = wheel;
        // The prizes are children of the wheel, so they turn with it. Lights, hub and pointer hang
        // from the stand instead and stay still.
        Prizes(wheel.Transform);
        var lights = new GameObject("Lights", stand);
        lights.Transform.LocalPosition = new Vector3(0, -5, 0);
        box.tranLights = lights.Transform;
        UiBuild.Sprite(stand, "Hub", RewardsArt.Hub, Vector2.Zero, new Vector2(84, 84), Color.White, depth: 6);
        UiBuild.Sprite(stand, "Pointer", RewardsArt.Pointer, new Vector2(0, WheelRadius + 8), new Vector2(52, 66), Color.White, depth: 7);

        var side = new GameObject("Side", p).Transform;
        side.LocalPosition = new Vector3(230, -10, 0);
        Winners(side, box);
        box.CurCoinText = UiBuild.Label(side, "CurCoinText", TurnplateSchedule.Starting, new Vector2(0, 30), 40, 4, color: UiArt.Yellow);
        var start = UiBuild.Button(side, "StartButton", "SPIN", new Vector2(0, -62), new Vector2(260, 96), UiArt.Green, box.StartTurnplateBtOnClick, 3);
        box.goStartButton = start.GameObject;
        var spins = TurnplateJsonData.Instance.GetTotalTime().ToString(CultureInfo.InvariantCulture);
        // The two descriptions share one position, so only one should be active at a time; the
        // second starts hidden.
        box.goDescription = UiBuild.Label(side, "Desc", spins + " spins a day, a short wait between", new Vector2(0, -150), UiBuild.SmallSize - 2, 4).GameObject;
        box.goAltDescription = UiBuild.Label(side, "AltDesc", spins + " spins a day for prizes and phone credit", new Vector2(0, -150), UiBuild.SmallSize - 2, 4).GameObject;
        box.goAltDescription.SetActive(false);
        // Winners has already added its header to goCheckButtons, so Bottom's score button becomes
        // the second entry. Swapping the two calls would swap the indexes.
        Bottom(p, box);
        box.CoinLessHint = UiBuild.Label(side, "CoinLessHint", "No spin right now", new Vector2(10, 10), UiBuild.SmallSize + 2, 8, color: Color.Hex("#FFD0C8"));
        box.CoinLessHint.GameObject.SetActive(false);
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(418, 258), box.CloseBtnOnClick).GameObject;
        return root;
    }

    /// <summary>
    /// The winners list: a header (one of the box's two check buttons) over a clipped window where the five
    /// drivers' wins drift upwards, drawn once from a fixed seed by the wheel's own weights.
    /// </summary>
    private static void Winners(Transform side, TurnplateControllor box)
    {
        var holder = new GameObject("WinnersList", side);
        holder.Transform.LocalPosition = new Vector3(0, 142, 0);
        var h = holder.Transform;
        box.goWinnersList = holder;
        // No click action is given here; the button reaches the controller through goCheckButtons.
        var header = UiBuild.Button(h, "WinnersCheckButton", "Lucky winners", new Vector2(0, 70), new Vector2(250, 40), UiArt.Sky, null, 3);
        box.goCheckButtons.Add(header.GameObject);
        UiBuild.Sprite(h, "Back", UiArt.PanelInset, new Vector2(0, -6), new Vector2(370, 112), Color.White, SpriteDrawMode.Sliced, 1);
        var window = new GameObject("Window", h);
        var clip = window.AddComponent<UiPanel>();
        clip.Clipping = true;
        // The clip window is centred on the back panel and is 5 units smaller on each side (360 x
        // 102 inside 370 x 112), so moving rows are cut before they reach the frame.
        clip.ClipCenter = new Vector2(0, -6);
        clip.ClipSize = new Vector2(360, 102);
        var list = window.AddComponent<TurnplateWinnersList>();
        var table = TurnplateData.Instance;
        var drivers = ModelData.Instance;
        var weights = TurnplateJsonData.Instance.GetProbability(false);
        var random = Rng.Local(WinnersSeed);
        var sector = 0;
        // One generator serves all the rows, and each draw is also given the sector of the row
        // before, starting from 0. The order of the draws therefore decides the list.
        for (var i = 0; i < WinnerRows; i++)
        {
            (sector, _) = TurnplateDraw.Draw(weights, random, sector);
            var row = new GameObject("Winner" + i.ToString(CultureInfo.InvariantCulture), window.Transform).Transform;
            // Steps of 3 modulo 5 visit all five drivers before repeating. Rows 0 to 7 give the
            // ids 101, 401, 201, 501, 301, 101, 401, 201, so neighbouring rows name different
            // drivers.
            var name = drivers.GetName((i * 3 % 5 + 1) * 100 + 1);
            UiBuild.Label(row, "Name", name + " won", new Vector2(-40, 0), UiBuild.SmallSize - 2, 4, UiTextAlignment.Right);
            UiBuild.Sprite(row, "Icon", table.GetSpriteName(sector), new Vector2(-10, 0), new Vector2(30, 30), Color.White, depth: 4);
            // A HuaFei prize shows its icon alone; the label is still made, with empty text, so
            // the rows keep the same children.
            var count = table.GetItemType(sector) == TurnplateData.HuaFei ? "" : "x" + table.GetAwardCount(sector).ToString(CultureInfo.InvariantCulture);
            UiBuild.Label(row, "Count", count, new Vector2(12, 0), UiBuild.SmallSize - 2, 4, UiTextAlignment.Left, UiArt.Yellow);
            list.rows.Add(row);
        }
        // The rows were created without a position of their own, so the list is scrolled by zero
        // once after the rows and Top are set.
        list.Top = 28;
        list.Scroll(0);
    }

    /// <summary>The bottom part under the wheel: the player's score (behind the second check button) and the price of a spin.</summary>
    private static void Bottom(Transform panel, TurnplateControllor box)
    {
        var strip = UiBuild.Sprite(panel, "Bottom", UiArt.PanelInset, new Vector2(0, -240), new Vector2(840, 60), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        box.goBottom = strip.GameObject;
        var check = UiBuild.Button(strip, "ScoreCheckButton", "Your score", new Vector2(-300, 0), new Vector2(190, 44), UiArt.Sky, null, 3);
        box.goCheckButtons.Add(check.GameObject);
        // Left-aligned from x -190, 15 units past the check button's right edge (-300 + 95), so a
        // longer score grows away from the button.
        box.ScoreText = UiBuild.Label(strip, "ScoreText", "0", new Vector2(-190, 0), UiBuild.BodySize, 4, UiTextAlignment.Left, UiArt.Yellow);
        var price = TurnplateSchedule.turnPrice.ToString(CultureInfo.InvariantCulture);
        UiBuild.Label(strip, "Price", "A spin costs " + price + " score", new Vector2(230, 0), UiBuild.SmallSize, 4);
    }

    /// <summary>
    /// The same seed and weights give the same winners at each build; changing either one changes
    /// the list.
    /// </summary>
    private const int WinnersSeed = 1904;
    private const int WinnerRows = 8;

    /// <summary>The sector prizes on the wheel's face; sector k sits where a turn of k x 45 degrees brings it under the pointer.</summary>
    private static void Prizes(Transform wheel)
    {
        var table = TurnplateData.Instance;
        for (var k = 0; k < 8; k++)
        {
            // For k = 2 the angle is 0, so the prize sits at (108, 0) and is turned by -90
            // degrees. Its own up direction then points outwards, which puts the icon at 116 from
            // the centre and the count at 78.
            var angle = (90 - k * 45) * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * PrizeRadius;
            var prize = new GameObject("Prize" + k.ToString(CultureInfo.InvariantCulture), wheel);
            prize.Transform.LocalPosition = new Vector3(at, 0);
            prize.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2);
            UiBuild.Sprite(prize.Transform, "Icon", table.GetSpriteName(k), new Vector2(0, 8), new Vector2(50, 50), Color.White, depth: 3);
            var count = table.GetItemType(k) == TurnplateData.HuaFei ? "" : "x" + table.GetAwardCount(k).ToString(CultureInfo.InvariantCulture);
            UiBuild.Label(prize.Transform, "Count", count, new Vector2(0, -30), UiBuild.SmallSize - 4, 4);
        }
    }

    /// <summary>
    /// The sprite sits on the root itself, so the light can be recoloured by changing that one
    /// component's SpriteName; it starts pink.
    /// </summary>
    public static GameObject BuildFlashPoint()
    {
        var root = new GameObject("FlashPoint");
        var s = root.AddComponent<UiSprite>();
        s.SpriteName = RewardsArt.LightPink;
        s.Size = new Vector2(26, 26);
        s.Depth = 5;
        return root;
    }

    public static GameObject BuildTurnplateAward()
    {
        var root = new GameObject(nameof(UISceneModuleType.TurnplateAward));
        var box = root.AddComponent<TurnplateAwardControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(500, 400), "You won!").Transform;
        var glow = UiBuild.Sprite(p, "Particle", MenuArt.Glow, new Vector2(0, 36), new Vector2(230, 230), Color.White, depth: 2);
        // The glow lies behind the icon (depth 2 against 3) and starts hidden; the controller gets
        // it as goParticle. The coin icon and "X0" are only starting values.
        glow.GameObject.SetActive(false);
        box.goParticle = glow.GameObject;
        box.AwardIcon = UiBuild.Sprite(p, "AwardIcon", "coin_icon", new Vector2(0, 36), new Vector2(120, 120), Color.White, depth: 3);
        box.AwardCountText = UiBuild.Label(p, "AwardCountText", "X0", new Vector2(0, -60), UiBuild.TitleSize, 4, color: UiArt.Yellow);
        UiBuild.Button(p, "GetButton", "Take it", new Vector2(0, -138), new Vector2(220, 76), UiArt.Green, box.GetButtonOnClick, 3);
        return root;
    }
}
