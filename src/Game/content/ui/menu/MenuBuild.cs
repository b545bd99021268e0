/*
 * Assembles small groups of UI objects for the menu's templates: buttons with pictures, price
 * rows, a badge, page dots and a driver portrait. The methods keep no state; they create children
 * under the parent they are given and return the component, label or transform the caller needs to
 * wire up, as MainInterfaceTemplate does with its screen component. Positions are relative to that
 * parent, and the depth numbers rise from background to text, so a caller that changes a button's
 * depth has to consider the pictures on it.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>Pieces the menu's box templates share: price groups, badges, pills, close buttons, page dots and portraits.</summary>
internal static class MenuBuild
{
    public static UiButton Button(Transform parent, string name, string text, Vector2 at, Vector2 size, Color tint, Action click, int depth = 2) =>
        UiBuild.Button(parent, name, text, at, size, tint, click, depth);

    /// <summary>A round close button with a cross, for a panel's top-right corner.</summary>
    public static UiButton Close(Transform parent, string name, Vector2 at, Action click)
    {
        var b = UiBuild.Button(parent, name, "", at, new Vector2(72, 72), UiArt.Red, click, 4);
        UiBuild.Sprite(b.Transform, "Cross", UiSprites.Cross, new Vector2(0, 3), new Vector2(36, 36), Color.White, depth: 5);
        return b;
    }

    /// <summary>The coin and gem price groups inside an action button: icon "CostTypeImage", price and caption.</summary>
    public static (GameObject Coin, GameObject Jewel, UiLabel CoinPrice, UiLabel JewelPrice, UiLabel CoinCaption, UiLabel JewelCaption) PriceGroups(
        Transform button, float width)
    {
        (GameObject, UiLabel, UiLabel) Group(string name, string icon)
        {
            // Everything is measured from the button's edges. For a width of 330 the caption
            // starts at -141, the 40-unit icon is centred at 47 and the price starts at 71, which
            // leaves it 94 units to the right edge.
            var g = new GameObject(name, button);
            var caption = UiBuild.Label(g.Transform, "BtnText", "Buy", new Vector2(-width / 2 + 24, 3), UiBuild.ButtonSize, 6, UiTextAlignment.Left);
            UiBuild.Sprite(g.Transform, "CostTypeImage", icon, new Vector2(width / 2 - 118, 2), new Vector2(40, 40), Color.White, depth: 5);
            var price = UiBuild.Label(g.Transform, "CostCount", "0", new Vector2(width / 2 - 94, 3), UiBuild.BodySize, 6, UiTextAlignment.Left,
                UiArt.Yellow);
            return (g, price, caption);
        }
        var (coin, coinPrice, coinCaption) = Group("CoinType", "coin_icon");
        var (jewel, jewelPrice, jewelCaption) = Group("JewelType", "jewel_icon");
        // Both groups occupy the same place, so only one may be active; a fresh button shows the
        // coin price.
        jewel.SetActive(false);
        // The order here differs from the order Group returns. Callers may unpack the result by
        // position, and since the four labels share a type, a swap would compile and put prices
        // where captions belong.
        return (coin, jewel, coinPrice, jewelPrice, coinCaption, jewelCaption);
    }

    /// <summary>A red count badge at a button's corner; the label's parent is the badge.</summary>
    public static UiLabel Badge(Transform parent, Vector2 at)
    {
        var badge = UiBuild.Sprite(parent, "Badge", UiSprites.Badge, at, new Vector2(40, 40), UiArt.Red, depth: 7);
        var text = UiBuild.Label(badge.Transform, "CountText", "1", new Vector2(0, 1), UiBuild.SmallSize, 8);
        // The badge starts hidden, so setting the label's text is not enough to show a count: the
        // badge object above it has to be activated.
        badge.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// Builds a single dot inside the grid and hands it to PagePoint with the grid and the marker;
    /// the number of pages is not set here. The marker hangs beside the row instead of in it, so
    /// the grid does not count it as a cell.
    /// </summary>
    public static PagePoint PageDots(Transform parent, Vector2 at)
    {
        var dots = new GameObject("PagePoint", parent);
        dots.Transform.LocalPosition = new Vector3(at, 0);
        var row = new GameObject("Dots", dots.Transform);
        var grid = row.AddComponent<UiGrid>();
        grid.CellWidth = 34;
        var dot = UiBuild.Sprite(row.Transform, "Dot", UiArt.PageDot, Vector2.Zero, new Vector2(26, 26), Color.White, depth: 3);
        var marker = UiBuild.Sprite(dots.Transform, "CurrentPage", UiArt.PageDotOn, Vector2.Zero, new Vector2(30, 30), Color.White, depth: 4);
        var page = dots.AddComponent<PagePoint>();
        page.goBackImage = dot.GameObject;
        page.gird = grid;
        page.tranCurPage = marker.Transform;
        return page;
    }

    /// <summary>A driver's portrait with its name under it, on an inset frame.</summary>
    public static DriverPortrait Portrait(Transform parent, Vector2 at, Vector2 size)
    {
        var frame = UiBuild.Sprite(parent, "PortraitFrame", UiArt.PanelInset, at, size, Color.White, SpriteDrawMode.Sliced, 1);
        var portrait = frame.GameObject.AddComponent<DriverPortrait>();
        // The picture takes 80% of the frame's height and keeps the 4:5 shape of the 256 by 320
        // role sprites: a frame 300 high gives 192 by 240. The frame's width is not consulted, so
        // it should be at least 0.64 of its height.
        portrait.roleSprite = UiBuild.Sprite(frame.Transform, "RoleImage", "role_vorla", new Vector2(0, 14), new Vector2(size.Y * 0.8f * 0.8f, size.Y * 0.8f),
            Color.White, depth: 2);
        portrait.nameText = UiBuild.Label(frame.Transform, "NameText", "", new Vector2(0, -size.Y / 2 + 28), UiBuild.BodySize, 4);
        return portrait;
    }

    /// <summary>Left and right arrow buttons (each with its picture "BtnImage").</summary>
    public static (UiButton Left, UiButton Right) Arrows(Transform parent, float y, float halfGap, Action left, Action right)
    {
        UiButton Arrow(string name, string icon, float x, Action click)
        {
            var b = UiBuild.Button(parent, name, "", new Vector2(x, y), new Vector2(76, 90), UiArt.Sky, click, 3);
            UiBuild.Sprite(b.Transform, "BtnImage", icon, new Vector2(0, 4), new Vector2(40, 40), Color.White, depth: 4);
            return b;
        }
        // The gap is counted from the parent's centre to each button's centre: 200 puts them at
        // -200 and 200, with 324 units free between two buttons 76 wide.
        return (Arrow("LeftButton", UiSprites.ArrowLeft, -halfGap, left), Arrow("RightButton", UiSprites.ArrowRight, halfGap, right));
    }

    /// <summary>A container that slides in and out (a dialog's left or right half).</summary>
    public static Transform Content(Transform parent, string name)
    {
        // Only an empty object is made; the movement has to come from the code that receives the
        // transform.
        var go = new GameObject(name, parent);
        return go.Transform;
    }

    /// <summary>
    /// Adds a new tween component on each call, so use it once per root. It is returned so that the
    /// caller can still adjust the modes and durations set here.
    /// </summary>
    public static UIBoxTween Grows(GameObject root)
    {
        var tween = root.AddComponent<UIBoxTween>();
        tween.ShowTweenMode = _ShowTweenMode.Enlarge;
        tween.HideTweenMode = _HideTweenMode.Shrink;
        tween.ShowDuration = 0.25f;
        tween.HideDuration = 0.2f;
        return tween;
    }
}
