/*
 * Builds two object trees, the scrolling map screen and one level medallion, and strings dots
 * between medallions whose positions the caller supplies. BuildMap and BuildLevelItem each add
 * their screen component first, then create the children and store references to them in that
 * component's fields, so a child that is moved or replaced must keep its field assignment.
 * MenuContent registers both as templates. No medallion is placed while the map is built: Lay
 * works from finished positions, so it belongs after the medallions are laid out.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The level map (a landscape scrolling sideways under a path of medallions) and its medallion template.</summary>
internal static class LevelMapTemplates
{
    /// <summary>Where the map's view begins on screen: its left edge, with room for a medallion.</summary>
    public const float ViewLeft = -560;
    /// <summary>
    /// Distance between the centres of neighbouring landscape tiles. The sprites are drawn 2 units
    /// wider than this, so neighbours overlap slightly and leave no seam.
    /// </summary>
    public const float TileWidth = 1280;

    public static GameObject BuildMap()
    {
        var root = new GameObject(nameof(UISceneModuleType.LevelSelect));
        var box = root.AddComponent<LevelSelectControllor>();
        var t = root.Transform;
        UiBuild.Sprite(t, "Sky", UiArt.Background, Vector2.Zero, new Vector2(4000, 2400), Color.White);

        var area = new GameObject("ScrollArea", t);
        area.Transform.LocalPosition = new Vector3(ViewLeft, 0, 0);
        var drag = area.AddComponent<UiSprite>();
        drag.SpriteName = UiSprites.White;
        drag.Size = new Vector2(1400, 720);
        // The pivot keeps the drag surface centred on the screen although its object sits at
        // ViewLeft: a tenth of 1400 is 140, so it runs from -560 - 140 = -700 to 700.
        drag.Pivot = new Vector2(0.1f, 0.5f);
        drag.Color = Color.Clear;
        area.AddComponent<UiBoxCollider>();
        var scroll = area.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Horizontal;
        box.scrollArea = scroll;

        var content = new GameObject("ItemContainer", area.Transform);
        scroll.Content = content.Transform;
        box.ItemContainer = content.Transform;
        // Tile centres run from 560 to 8240 in steps of 1280, so the land covers about -80 to 8880
        // in the container's own coordinates. A map that scrolls further needs more tiles.
        for (var i = 0; i < 7; i++)
        {
            UiBuild.Sprite(content.Transform, "Land" + i, MenuArt.MapLand, new Vector2(-80 + TileWidth / 2 + i * TileWidth, -40), new Vector2(TileWidth + 2, 900),
                Color.White);
        }
        box.LevelItemContainer = new GameObject("LevelItemContainer", content.Transform).Transform;

        UiBuild.Sprite(t, "TitleBack", UiArt.Header, new Vector2(0, 238), new Vector2(380, 72), Color.White, SpriteDrawMode.Sliced, 6);
        UiBuild.Label(t, "Title", "Choose a race", new Vector2(0, 240), 36, 7);
        var back = UiBuild.Button(t, "BackButton", "", new Vector2(-570, 238), new Vector2(90, 80), UiArt.Sky, box.BackOnClick, 6);
        UiBuild.Sprite(back.Transform, "Icon", UiSprites.Back, new Vector2(0, 3), new Vector2(44, 44), Color.White, depth: 7);
        return root;
    }

    public static GameObject BuildLevelItem()
    {
        var root = new GameObject(LevelSelectItem.TemplateName);
        var item = root.AddComponent<LevelSelectItem>();
        var glow = UiBuild.Sprite(root.Transform, "LevelPS", MenuArt.Glow, Vector2.Zero, new Vector2(210, 210), Color.White, depth: 2);
        glow.GameObject.AddComponent<BreathingEffect>();
        glow.GameObject.SetActive(false);
        item.LevelPS = glow.GameObject;

        var frame = UiBuild.Sprite(root.Transform, "LevelButton", "btn_level_gray", Vector2.Zero, new Vector2(124, 124), Color.White, depth: 3);
        frame.GameObject.AddComponent<UiBoxCollider>();
        var button = frame.GameObject.AddComponent<UiButton>();
        button.OnClick.Add(item.LevelOnClick);
        item.goLevelButton = frame.GameObject;
        item.IconImage = frame;
        // The coloured and grey pictures share one place, size and depth, so only one of them
        // should be active at a time. The template starts with the coloured one.
        item.IconHeadImage = UiBuild.Sprite(frame.Transform, "IconHeadImage", "level_meadow", new Vector2(0, 4), new Vector2(80, 80), Color.White, depth: 4);
        item.IconHeadGrayImage = UiBuild.Sprite(frame.Transform, "IconHeadGrayImage", "level_meadow_gray", new Vector2(0, 4), new Vector2(80, 80), Color.White,
            depth: 4);
        item.IconHeadGrayImage.GameObject.SetActive(false);
        var lockIcon = UiBuild.Sprite(frame.Transform, "LockTip", UiSprites.Lock, new Vector2(0, 6), new Vector2(52, 52), Color.White, depth: 5);
        lockIcon.GameObject.SetActive(false);
        UiBuild.Sprite(frame.Transform, "NumberBack", UiArt.Header, new Vector2(0, -56), new Vector2(78, 44), Color.White, SpriteDrawMode.Sliced, 5);
        item.LevelText = UiBuild.Label(frame.Transform, "LevelText", "01", new Vector2(0, -54), 30, 6);

        var stars = new GameObject("StarContainer", root.Transform);
        stars.Transform.LocalPosition = new Vector3(0, 76, 0);
        for (var i = 0; i < 3; i++)
            UiBuild.Sprite(stars.Transform, "Empty" + i, UiSprites.StarEmpty, new Vector2((i - 1) * 38, i == 1 ? 8 : 0), new Vector2(36, 36), Color.White, depth: 5);
        var yellow = new GameObject("YellowStarTran", stars.Transform);
        // The yellow stars repeat the empty stars' positions (x of -38, 0 and 38, the middle one
        // raised by 8) one depth higher, so a hidden yellow star reveals the empty one beneath it.
        for (var i = 0; i < 3; i++)
        {
            UiBuild.Sprite(yellow.Transform, "Star" + i, UiSprites.Star, new Vector2((i - 1) * 38, i == 1 ? 8 : 0), new Vector2(36, 36), UiArt.Yellow, depth: 6);
        }
        item.StarContainer = stars;
        item.YellowStarTran = yellow.Transform;
        stars.SetActive(false);
        return root;
    }
}

/// <summary>The dotted path that joins the map's medallions in level order.</summary>
public static class MapPath
{
    public const float DotSpacing = 30;
    /// <summary>
    /// Length left free at both ends of a segment, measured from the medallion's centre, so that
    /// dots do not run under its frame.
    /// </summary>
    public const float ClearRadius = 72;

    /// <summary>
    /// Does nothing without a container or with fewer than two points. Each call adds a new "Path"
    /// object and removes none, so call it once for a container's contents.
    /// </summary>
    public static void Lay(Transform? container, IReadOnlyList<Vector3> points)
    {
        if (container == null || points.Count < 2) return;
        var path = new GameObject("Path", container);
        // Moves the path in front of its siblings in child order, which shifts their indices by
        // one; code that finds medallions by child index has to allow for that.
        path.Transform.SetSiblingIndex(0);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[i + 1].X, points[i + 1].Y);
            var length = Vector2.Distance(a, b);
            // A segment 300 long gets dots at 72, 102, 132, 162, 192 and 222. One of 144 or less
            // gets none, so two equal points never reach the division by a zero length.
            for (var d = ClearRadius; d < length - ClearRadius; d += DotSpacing)
                UiBuild.Sprite(path.Transform, "Dot", MenuArt.PathDot, Vector2.Lerp(a, b, d / length), new Vector2(18, 18), Color.White, depth: 1);
        }
    }
}
