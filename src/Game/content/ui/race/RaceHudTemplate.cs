/*
 * Assembles the HUD's object tree and hands its changing parts to the GamePlayerUIControllor on
 * the root. The controller is added before anything else because the buttons bind to its methods
 * and its fields are filled as the pieces are made. Positions count from the screen centre with y
 * upward, so the visible area runs from -640 to 640 and from -360 to 360. RoundButton, SteerButton
 * and ItemButton, which builds on RoundButton, create the clickable parts, while RaceMapTemplates
 * supplies the minimap and the portraits. KeyCap is public because the box and guide templates
 * draw their key hints with it too.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The HUD's template, laid out like an arcade racer at 1280 x 720: rank and lap top left with the star missions
/// under them, the progress track top centre with the clock below, coins and pause top right, steering at the
/// bottom corners, the held prop over the right one, the three stored items on the left edge and the speed at the
/// bottom centre, the minimap between the left steering button and the speed, and the drivers' portraits in rank
/// order down the right edge. Every button shows its keyboard key.
/// </summary>
public static class RaceHudTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject(nameof(UISceneModuleType.GamePlayerUI));
        var hud = root.AddComponent<GamePlayerUIControllor>();
        var t = root.Transform;

        // Larger than the 1280 by 720 layout, so the picture's borders fall outside the view.
        // Depth 40 lies above the other depths given here, so the ink covers the HUD as well as
        // the road.
        hud.inkSprite = UiBuild.Sprite(t, "Ink", RaceArt.Ink, Vector2.Zero, new Vector2(1500, 860), Color.White, depth: 40).GameObject;
        hud.inkSprite.SetActive(false);

        // Rank and lap.
        UiBuild.Sprite(t, "RankPlate", RaceArt.HudPlate, new Vector2(-505, 296), new Vector2(250, 112), Color.White, SpriteDrawMode.Sliced);
        // Place, ordinal ending and field size are separate labels because they differ in size and
        // colour; the values set here, such as "1", "st" and "/5", are starting texts.
        hud.rankText = UiBuild.Label(t, "RankText", "1", new Vector2(-568, 292), 92, 3, color: RaceArt.Gold);
        hud.rankDescText = UiBuild.Label(t, "RankDescText", "st", new Vector2(-530, 318), 32, 3, UiTextAlignment.Left, RaceArt.Gold);
        hud.rankOfText = UiBuild.Label(t, "RankOfText", "/5", new Vector2(-530, 280), 28, 3, UiTextAlignment.Left);
        hud.lapText = UiBuild.Label(t, "LapText", "LAP 1/2", new Vector2(-470, 296), 30, 3, UiTextAlignment.Left);

        // Missions.
        for (var i = 0; i < 3; i++)
        {
            var line = new GameObject("Mission" + i, t);
            // The row's origin is its left edge, 10 units in from the screen's side: the plate is
            // centred at 150 with a width of 300. Rows sit at y 205, 165 and 125.
            line.Transform.LocalPosition = new Vector3(-630, 205 - i * 40, 0);
            UiBuild.Sprite(line.Transform, "Plate", RaceArt.RowPlate, new Vector2(150, 0), new Vector2(300, 36), Color.White, SpriteDrawMode.Sliced);
            UiBuild.Sprite(line.Transform, "Star", UiSprites.StarEmpty, new Vector2(20, 0), new Vector2(26, 26), Color.White, depth: 1);
            UiBuild.Label(line.Transform, "Desc", "", new Vector2(40, 0), 20, 3, UiTextAlignment.Left);
            UiBuild.Label(line.Transform, "Count", "", new Vector2(290, 0), 20, 3, UiTextAlignment.Right, RaceArt.Gold);
            // Sits on the empty star, slightly larger and one depth higher, so showing it covers
            // the outline with a full star.
            var tick = UiBuild.Sprite(line.Transform, "Complete", UiSprites.Star, new Vector2(20, 0), new Vector2(30, 30), RaceArt.Gold, depth: 2);
            tick.GameObject.SetActive(false);
            line.SetActive(false);
            // The controller gets only the row's transform and not its labels, so treat the names
            // and order of the children as something it may depend on. The list order is the order
            // from top to bottom.
            hud.missionLines.Add(line.Transform);
        }

        // Progress.
        var bar = new GameObject("PathLen", t);
        bar.Transform.LocalPosition = new Vector3(0, 322, 0);
        hud.pathLenGO = bar;
        // The track is 24 longer than the marker range, which leaves 12 units beyond the fill at
        // either end for the rounded caps.
        UiBuild.Sprite(bar.Transform, "Track", RaceArt.Track, Vector2.Zero, new Vector2(GamePlayerUIControllor.MarkerWidth + 24, 24), Color.White, SpriteDrawMode.Sliced);
        // Drawn as a horizontal fill, so progress is shown through FillAmount, from 0 here up to
        // the full width, and not by resizing the sprite.
        var fill = UiBuild.Sprite(bar.Transform, "Fill", UiArt.BarFill, Vector2.Zero, new Vector2(GamePlayerUIControllor.MarkerWidth, 16), UiArt.Green, SpriteDrawMode.FilledHorizontal, 1);
        fill.FillAmount = 0;
        hud.pathProgressFront = fill;
        // The track ends 12 past half the marker width and the flag, 34 wide, begins at 9 past it,
        // so the two overlap by 3 units.
        UiBuild.Sprite(bar.Transform, "Flag", RaceArt.Flag, new Vector2(GamePlayerUIControllor.MarkerWidth / 2f + 26, 8), new Vector2(34, 34), Color.White, depth: 2);
        var point = new GameObject("Point", bar.Transform);
        // Four rival markers plus the player's own make the field of five that the "/5" label
        // shows. The player's marker has the higher depth, so it stays visible when cars are
        // level.
        for (var i = 0; i < 4; i++)
            hud.carPointList.Add(UiBuild.Sprite(point.Transform, "Car" + i, RaceArt.Marker, new Vector2(-210, 0), new Vector2(20, 20), UiArt.Red, depth: 3).GameObject);
        hud.imageCarProgerss = UiBuild.Sprite(bar.Transform, "Player", RaceArt.PlayerMarker, new Vector2(-210, 0), new Vector2(34, 34), Color.White, depth: 4).GameObject;

        // Clock.
        var time = new GameObject("Time", t);
        time.Transform.LocalPosition = new Vector3(0, 268, 0);
        hud.timeGO = time;
        UiBuild.Sprite(time.Transform, "Plate", RaceArt.HudPlate, Vector2.Zero, new Vector2(210, 56), Color.White, SpriteDrawMode.Sliced);
        hud.textTime = UiBuild.Label(time.Transform, "TextTime", "0:00:00", new Vector2(0, 1), 36, 3);
        // Hangs on the root and not on the clock, so hiding timeGO does not hide the big
        // countdown.
        hud.timeDownText = UiBuild.Label(t, "TimeDownText", "10", new Vector2(0, 130), 150, 8, color: UiArt.Red);

        // Tip about the car behind.
        var tip = new GameObject("OpponentTips", t);
        tip.Transform.LocalPosition = new Vector3(0, 200, 0);
        hud.opponentTipsGO = tip;
        UiBuild.Sprite(tip.Transform, "Plate", RaceArt.HudPlate, new Vector2(24, 0), new Vector2(200, 52), Color.White, SpriteDrawMode.Sliced);
        // Kept in a field so that the controller can change the icon; the plate and the word
        // BEHIND are fixed and only follow the tip's visibility.
        hud.opponentIcon = UiBuild.Sprite(tip.Transform, "Icon", UiSprites.Circle, new Vector2(-48, 0), new Vector2(44, 44), UiArt.Red, depth: 1);
        UiBuild.Label(tip.Transform, "Behind", "BEHIND", new Vector2(22, 10), 18, 3, color: UiArt.Red);
        hud.opponentDisText = UiBuild.Label(tip.Transform, "Distance", "0 m", new Vector2(22, -12), 22, 3);
        tip.SetActive(false);

        // Coins and pause.
        UiBuild.Sprite(t, "CoinPlate", RaceArt.HudPlate, new Vector2(440, 318), new Vector2(190, 60), Color.White, SpriteDrawMode.Sliced);
        UiBuild.Sprite(t, "CoinIcon", UiSprites.Coin, new Vector2(375, 318), new Vector2(44, 44), Color.White, depth: 1);
        // Right aligned, so a growing number extends to the left, towards the coin, and stays
        // clear of the plate's right end.
        hud.textCoinCount = UiBuild.Label(t, "CoinCount", "0", new Vector2(510, 318), 36, 3, UiTextAlignment.Right, RaceArt.Gold);
        hud.pauseBtnGO = RoundButton(t, "PauseButton", RaceLayout.PauseButton, new Vector2(72, 72), UiSprites.Pause, "P", hud.PuaseButtonOnClick);

        // Steering.
        hud.leftBtnGO = SteerButton(t, "LeftButton", RaceLayout.LeftButton, RaceArt.SteerLeft, "A", hud.LeftDown, hud.LeftUp);
        hud.rightBtnGO = SteerButton(t, "RightButton", RaceLayout.RightButton, RaceArt.SteerRight, "D", hud.RightDown, hud.RightUp);

        // Held prop.
        var prop = RoundButton(t, "PickPropButton", RaceLayout.PropButton, RaceLayout.PropSize, null, "SPACE", hud.UsePropOnClick);
        hud.pickPropBtnGO = prop;
        // Larger than the button and at depth -1, under the face at 2, so it shows as a halo
        // around the rim.
        hud.propEffectGO = UiBuild.Sprite(prop.Transform, "Glow", RaceArt.Glow, Vector2.Zero, RaceLayout.PropSize * 1.35f, Color.White, depth: -1).GameObject;
        hud.propIconSprite = UiBuild.Sprite(prop.Transform, "PropIcon", UiArt.PropBomb, Vector2.Zero, new Vector2(84, 84), Color.White, depth: 4);
        // The padlock is a child of this shade, so lockGO switches both. Depths 6 and 7 put them
        // over the prop icon at 4 and under the key cap at 8.
        var lockShade = UiBuild.Sprite(prop.Transform, "Lock", UiArt.CoolDown, Vector2.Zero, RaceLayout.PropSize * 0.8f, Color.White, SpriteDrawMode.Sliced, 6);
        UiBuild.Sprite(lockShade.Transform, "LockIcon", UiSprites.Lock, Vector2.Zero, new Vector2(44, 44), Color.White, depth: 7);
        hud.lockGO = lockShade.GameObject;

        // Stored items.
        hud.useSpeedupBtnGO = ItemButton(t, "UseSpeedupButton", RaceLayout.SpeedUpButton, UiArt.PropSpeedUp, "Q", hud.UseSpeedUpProp, out hud.SpeedUpItemData);
        hud.useFlyBombBtnGO = ItemButton(t, "UseFlyBombButton", RaceLayout.FlyBombButton, UiArt.PropBomb, "E", hud.UseFlyBmobProp, out hud.FlyBombItemData);
        hud.useShieldBtnGO = ItemButton(t, "UseShieldButton", RaceLayout.ShieldButton, UiArt.PropShield, "R", hud.UseShieldProp, out hud.ShieldItemData);

        // Speed.
        UiBuild.Sprite(t, "SpeedPlate", RaceArt.HudPlate, new Vector2(0, -310), new Vector2(200, 80), Color.White, SpriteDrawMode.Sliced);
        // The number is right aligned at -12 and the unit left aligned at 0, so the digits grow to
        // the left and "km/h" keeps its place from 0 to three digits.
        hud.speedText = UiBuild.Label(t, "SpeedText", "0", new Vector2(-12, -306), 60, 3, UiTextAlignment.Right);
        UiBuild.Label(t, "SpeedUnit", "km/h", new Vector2(0, -300), 22, 3, UiTextAlignment.Left, RaceArt.Gold);

        // Minimap and the portraits in rank order.
        hud.minimap = RaceMapTemplates.Minimap(t);
        hud.rankPortraits = RaceMapTemplates.RankPortraits(t);

        // Short messages.
        var toast = UiBuild.Sprite(t, "Toast", RaceArt.HudPlate, new Vector2(0, 60), new Vector2(420, 56), Color.White, SpriteDrawMode.Sliced, 20);
        hud.toastText = UiBuild.Label(toast.Transform, "Text", "", Vector2.Zero, 26, 22);
        hud.toastGO = toast.GameObject;
        hud.toastGO.SetActive(false);
        return root;
    }

    /// <summary>
    /// Draws a key hint and returns its object; it listens to no key, so the text has to match the
    /// binding handled elsewhere. The label goes one depth above the cap, which callers must allow
    /// for when they choose a depth.
    /// </summary>
    public static GameObject KeyCap(Transform parent, string key, Vector2 at, int depth)
    {
        // Allows 13 units per character plus 20 of padding, with a minimum of 40: "A" would come
        // to 33 and gets 40, "ESC" gets 59 and "SPACE" 85.
        var width = MathF.Max(40, key.Length * 13 + 20);
        var cap = UiBuild.Sprite(parent, "Key", RaceArt.KeyCap, at, new Vector2(width, 34), Color.White, SpriteDrawMode.Sliced, depth);
        var label = UiBuild.Label(cap.Transform, "Text", key, new Vector2(0, 2), 18, depth + 1, color: UiArt.Ink);
        label.OutlineColor = Color.Clear;
        return cap.GameObject;
    }

    /// <summary>
    /// Makes the round face, its collider and click handler, an optional icon at half the button's
    /// size and the key cap. A null icon leaves the face empty for callers that add their own.
    /// </summary>
    private static GameObject RoundButton(Transform parent, string name, Vector2 at, Vector2 size, string? icon, string key, Action onClick)
    {
        var face = UiBuild.Sprite(parent, name, RaceArt.RoundButton, at, size, Color.White, depth: 2);
        var go = face.GameObject;
        go.AddComponent<UiBoxCollider>();
        go.AddComponent<UiButton>().OnClick.Add(onClick);
        if (icon != null) UiBuild.Sprite(go.Transform, "Icon", icon, Vector2.Zero, size * 0.5f, Color.White, depth: 3);
        // Puts the cap's centre 2 units above the button's lower edge, so it straddles the rim: on
        // the pause button, 72 high, that is y -34.
        KeyCap(go.Transform, key, new Vector2(0, -size.Y / 2 + 2), 8);
        return go;
    }

    /// <summary>
    /// Differs from RoundButton in that it reports both ends of a press, since the car has to stop
    /// turning when the button is released.
    /// </summary>
    private static GameObject SteerButton(Transform parent, string name, Vector2 at, string arrow, string key, Action down, Action up)
    {
        var face = UiBuild.Sprite(parent, name, UiArt.Button, at, RaceLayout.SteerSize, Color.Hex("#3D6FE0"), SpriteDrawMode.Sliced, 2);
        var go = face.GameObject;
        go.AddComponent<UiBoxCollider>();
        // Steering acts while held; the click action only lets the focus navigator count it as a button.
        go.AddComponent<UiButton>().OnClick.Add(() => { });
        // One listener serves both directions of the event: true on press calls down, false on
        // release calls up. The first argument is ignored because the closure already belongs to
        // one button.
        UiEventListener.Get(go).OnPress.Add((_, pressed) =>
        {
            if (pressed) down();
            else up();
        });
        UiBuild.Sprite(go.Transform, "Arrow", arrow, new Vector2(0, 4), new Vector2(78, 78), Color.White, depth: 3);
        KeyCap(go.Transform, key, new Vector2(0, -RaceLayout.SteerSize.Y / 2 + 4), 8);
        return go;
    }

    /// <summary>
    /// Builds a stored item's button on top of RoundButton and returns its UIItemData through data,
    /// with the count, both prices and the cooldown shade already linked.
    /// </summary>
    private static GameObject ItemButton(Transform parent, string name, Vector2 at, string icon, string key, Action onClick, out UIItemData data)
    {
        var go = RoundButton(parent, name, at, RaceLayout.ItemSize, null, key, onClick);
        // Passing null above and adding the icon here gives it a fixed size of 58 instead of half
        // the button's size.
        UiBuild.Sprite(go.Transform, "Icon", icon, Vector2.Zero, new Vector2(58, 58), Color.White, depth: 3);
        data = go.AddComponent<UIItemData>();
        data.UINumberText = UiBuild.Label(go.Transform, "Count", "X0", new Vector2(34, 30), 22, 6);
        // The jewel price, the coin price below and the count share the upper right corner, so
        // only one of the three should be visible at a time. Each price groups its icon and number
        // under one object, which lets the item data switch them together.
        var jewel = new GameObject("JewelCost", go.Transform);
        jewel.Transform.LocalPosition = new Vector3(30, 30, 0);
        UiBuild.Sprite(jewel.Transform, "Icon", UiSprites.Jewel, new Vector2(-14, 0), new Vector2(24, 24), Color.White, depth: 6);
        data.UIJewelCostText = UiBuild.Label(jewel.Transform, "Cost", "0", new Vector2(8, 0), 20, 7, UiTextAlignment.Left);
        data.UIJewelCostObj = jewel;
        var coin = new GameObject("CoinCost", go.Transform);
        coin.Transform.LocalPosition = new Vector3(30, 30, 0);
        UiBuild.Sprite(coin.Transform, "Icon", UiSprites.Coin, new Vector2(-14, 0), new Vector2(24, 24), Color.White, depth: 6);
        data.UICoinCostText = UiBuild.Label(coin.Transform, "Cost", "0", new Vector2(8, 0), 20, 7, UiTextAlignment.Left);
        data.UICoinCostObj = coin;
        // Depth 5 darkens the icon at 3 but stays under the count, the prices and the key cap, so
        // these remain readable during a cooldown. It starts hidden and is reached through
        // ClippedSprite.
        var shade = UiBuild.Sprite(go.Transform, "CoolDown", UiArt.CoolDown, Vector2.Zero, RaceLayout.ItemSize * 0.92f, Color.White, SpriteDrawMode.Sliced, 5);
        shade.GameObject.SetActive(false);
        data.ClippedSprite = shade;
        return go;
    }
}
