/*
 * Draws the menu's sprites in code and defines them in a sprite atlas under fixed names, which the
 * templates then use to ask for them. Define is the way in: it walks the icon table, the driver
 * kinds, the medallion frames and the sceneries, and gives the atlas a drawing callback with a
 * pixel size for each name. The private Draw methods paint back to front on the canvas they
 * receive, so the order of their calls decides what stays visible. Several arrays are matched by
 * index alone and have to be changed together.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The menu's pictures: currency and reward icons named as the tables name them ("coin_icon"...), driver heads and
/// portraits ("head_vorla", "role_vorla"), skill icons, the level medallions in their four states, scenery
/// pictures for the medallions (and grey ones for locked levels) and the map's landscape tile.
/// </summary>
public static class MenuArt
{
    public const string MapLand = "menu_map_land";
    public const string PathDot = "menu_path_dot";
    public const string Glow = "menu_glow";
    public const string Gear = "menu_gear";

    /// <summary>
    /// The order matches the colour pairs in Define, and index 0 is the one that gets the extra
    /// pink ring.
    /// </summary>
    public static readonly string[] LevelFrames = { "btn_level_color", "btn_level_green", "btn_level_yellow", "btn_level_gray" };
    /// <summary>
    /// A scenery's index picks its sky and ground colours in Define and its accent and shapes in
    /// DrawScenery, so reordering the names swaps the pictures behind them.
    /// </summary>
    public static readonly string[] Sceneries = { "level_meadow", "level_desert", "level_snow", "level_city", "level_beach" };

    /// <summary>
    /// Shape selects the case in DrawIcon. Entries with the same shape differ only in colour, and 8
    /// has no case of its own, so it draws the default star.
    /// </summary>
    private static readonly (string Name, Color Color, int Shape)[] RewardIcons =
    {
        ("coin_icon", Color.Hex("#FFC53A"), 0), ("jewel_icon", Color.Hex("#3FD0FF"), 1), ("strength_icon", Color.Hex("#7BE04A"), 2),
        ("doublecoin_icon", Color.Hex("#FFB020"), 0), ("flybomb_icon", Color.Hex("#4A5068"), 3), ("protectshield_icon", Color.Hex("#4FB6F5"), 4),
        ("speedup_icon", Color.Hex("#FF7A2A"), 5), ("changetorobot_icon", Color.Hex("#B06AF0"), 4), ("addtime_icon", Color.Hex("#47C46A"), 6),
        ("apple_icon", Color.Hex("#EE4040"), 7), ("pear_icon", Color.Hex("#C8E04A"), 7), ("banana_icon", Color.Hex("#FFE04A"), 7),
        ("grape_icon", Color.Hex("#8A4AD0"), 7), ("ginseng_icon", Color.Hex("#E8B070"), 7), ("ganoderma_icon", Color.Hex("#B05A30"), 7),
        ("magnet_icon", Color.Hex("#E84A4A"), 3), ("extrapower_icon", Color.Hex("#FFE14D"), 5), ("coloregg_icon", Color.Hex("#FF8AD0"), 7),
        ("score_icon", Color.Hex("#FFD54A"), 8),
    };

    public static void Define(SpriteAtlas atlas)
    {
        // One name stands for the whole set: once the landscape is in the atlas, a repeated call
        // defines nothing more.
        if (atlas.Contains(MapLand)) return;
        foreach (var (name, color, shape) in RewardIcons) atlas.Define(name, 64, 64, c => DrawIcon(c, color, shape));
        foreach (var kind in DriverKind.All)
        {
            var k = kind;
            var n = k.Name.ToLowerInvariant();
            atlas.Define("head_" + n, 96, 96, c => DrawHead(c, k));
            atlas.Define("role_" + n, 256, 320, c => DriverPortraitArt.Role(c, k));
            // Skill icons reuse the reward shapes from 3 upwards: kind 0 gets shape 3, kind 4 gets
            // shape 7, and kinds from 5 on fall through to the star.
            atlas.Define("skill_" + n, 64, 64, c => DrawIcon(c, k.Main, k.Kind + 3));
        }
        var frames = new[] { (Color.Hex("#FFE36A"), Color.Hex("#FF8A2A")), (Color.Hex("#7BE07A"), Color.Hex("#2FA04A")),
            (Color.Hex("#FFF2A0"), Color.Hex("#FFB020")), (Color.Hex("#C8CCD6"), Color.Hex("#7A8294")) };
        for (var i = 0; i < 4; i++)
        {
            var (top, bottom) = frames[i];
            var rainbow = i == 0;
            atlas.Define(LevelFrames[i], 128, 128, c =>
            {
                c.FillCircle(64, 68, 60, new Color(0, 0, 0, 0.3f));
                c.FillCircle(64, 62, 60, UiArt.Ink);
                c.FillCircle(64, 62, 55, top, bottom);
                if (rainbow) c.StrokeCircle(64, 62, 51, 5, Color.Hex("#FF5AA8"));
                // The dark well the scenery sits in. Its 86 pixels become about 83 units when the
                // 128-pixel frame is shown at 124, just enough for the 80-unit scenery picture.
                c.FillCircle(64, 62, 43, UiArt.Ink);
                c.FillRoundedRect(34, 18, 60, 14, 7, new Color(1, 1, 1, 0.35f));
            });
        }
        var themes = new[] { (Color.Hex("#7FD8FF"), Color.Hex("#58C36A")), (Color.Hex("#FFD9A0"), Color.Hex("#E8B060")),
            (Color.Hex("#CFE8FF"), Color.Hex("#F4F8FF")), (Color.Hex("#9AB8FF"), Color.Hex("#6A7390")), (Color.Hex("#7FE0FF"), Color.Hex("#FFE7A8")) };
        for (var i = 0; i < Sceneries.Length; i++)
        {
            var (sky, ground) = themes[i];
            // The callback must not capture i itself, since a for loop shares one variable between
            // its passes and a callback run later would see the final value.
            var theme = i;
            atlas.Define(Sceneries[i], 80, 80, c => DrawScenery(c, sky, ground, theme, false));
            // Locked medallions find this picture by the "_gray" ending; the medallion template
            // spells out "level_meadow_gray", so the suffix must stay the same in both places.
            atlas.Define(Sceneries[i] + "_gray", 80, 80, c => DrawScenery(c, sky, ground, theme, true));
        }
        atlas.Define(MapLand, 320, 180, DrawLand);
        atlas.Define(PathDot, 24, 24, c =>
        {
            c.FillCircle(12, 13, 10, new Color(0, 0, 0, 0.25f));
            c.FillCircle(12, 12, 9, Color.Hex("#FFF3C4"));
            c.FillCircle(12, 12, 5, Color.Hex("#F0B43A"));
        });
        atlas.Define(Glow, 128, 128, c => c.FillRadialFalloff(64, 64, 62, new Color(1, 0.92f, 0.4f, 0.9f), 1.6f));
        atlas.Define(Gear, 64, 64, c =>
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight spokes, 45 degrees apart, start at the centre. The disc of radius 21
                // painted next hides their inner part, which leaves teeth about 6 pixels long.
                var a = i * MathF.Tau / 8;
                c.DrawLine(new Vector2(32, 32), new Vector2(32 + MathF.Cos(a) * 27, 32 + MathF.Sin(a) * 27), 10, UiArt.Ink);
            }
            c.FillCircle(32, 32, 21, UiArt.Ink);
            c.FillCircle(32, 32, 18, Color.Hex("#E4EDFF"));
            c.FillCircle(32, 32, 8, UiArt.Ink);
        });
    }

    /// <summary>
    /// Paints on a 64 by 64 canvas. Most shapes are laid down first in the dark tone and then
    /// slightly smaller in the icon's colour, so the dark edge that remains is the outline.
    /// </summary>
    private static void DrawIcon(PixelCanvas c, Color color, int shape)
    {
        var dark = Color.Lerp(color, UiArt.Ink, 0.55f);
        switch (shape)
        {
            case 0: // coin
                c.FillCircle(32, 34, 28, dark);
                c.FillCircle(32, 32, 27, color, Color.Lerp(color, dark, 0.4f));
                c.StrokeCircle(32, 32, 19, 3, Color.Lerp(color, Color.White, 0.5f));
                c.FillRoundedRect(28, 20, 8, 24, 4, Color.Lerp(color, Color.White, 0.6f));
                break;
            case 1: // gem
                c.FillPolygon([new(32, 4), new(60, 24), new(32, 62), new(4, 24)], dark);
                c.FillPolygon([new(32, 9), new(54, 25), new(32, 55), new(10, 25)], color);
                c.FillPolygon([new(32, 9), new(44, 25), new(20, 25)], Color.Lerp(color, Color.White, 0.55f));
                break;
            case 2: // energy bolt
                c.FillPolygon([new(36, 2), new(12, 36), new(30, 36), new(24, 62), new(52, 24), new(34, 24), new(42, 2)], dark);
                c.FillPolygon([new(35, 7), new(17, 33), new(33, 33), new(28, 54), new(47, 27), new(30, 27), new(38, 7)], color);
                break;
            case 3: // round bomb or magnet body
                c.FillCircle(32, 36, 24, dark);
                c.FillCircle(32, 36, 20, color);
                c.FillCircle(25, 29, 6, new Color(1, 1, 1, 0.35f));
                c.FillStar(46, 12, 8, 3, UiArt.Yellow);
                break;
            case 4: // shield
                c.FillPolygon([new(32, 2), new(58, 12), new(54, 40), new(32, 62), new(10, 40), new(6, 12)], dark);
                c.FillPolygon([new(32, 7), new(53, 15), new(50, 38), new(32, 56), new(14, 38), new(11, 15)], color);
                break;
            case 5: // arrows
                c.FillCircle(32, 32, 30, dark);
                c.FillCircle(32, 32, 26, color);
                // The second chevron is the first moved 14 pixels right: their tips lie at x 34
                // and 48, and the notch at 24 or 38 gives them their arrow form.
                for (var i = 0; i < 2; i++) c.FillPolygon([new(18 + i * 14, 16), new(34 + i * 14, 32), new(18 + i * 14, 48), new(24 + i * 14, 32)], Color.White);
                break;
            case 6: // clock
                c.FillCircle(32, 32, 29, dark);
                c.FillCircle(32, 32, 25, Color.White);
                c.DrawLine(new(32, 32), new(32, 14), 4, dark);
                c.DrawLine(new(32, 32), new(45, 38), 4, color);
                break;
            case 7: // fruit
                c.FillCircle(32, 38, 24, dark);
                c.FillCircle(32, 38, 21, color);
                c.FillCircle(25, 31, 6, new Color(1, 1, 1, 0.4f));
                c.FillPolygon([new(33, 16), new(48, 6), new(44, 18)], UiArt.Green);
                break;
            default: // star
                c.FillStar(32, 33, 30, 13, dark);
                c.FillStar(32, 32, 26, 11, color);
                break;
        }
    }

    /// <summary>The small portrait: the driver's face on a disc of its colour, crest, hair and antennae free to break out of it.</summary>
    private static void DrawHead(PixelCanvas c, DriverKind k)
    {
        c.FillCircle(48, 52, 45, new Color(0, 0, 0, 0.25f));
        c.FillCircle(48, 50, 44, UiArt.Ink);
        c.FillCircle(48, 50, 40, Color.Lerp(k.Main, Color.White, 0.45f), k.Main);
        DriverPortraitArt.Head(c, k, 48, 56, 25);
    }

    private static void DrawScenery(PixelCanvas c, Color sky, Color ground, int theme, bool gray)
    {
        // Passes colours through for the normal picture. For the grey one it weighs the channels
        // by perceived brightness, so pure red becomes a grey of 0.3, and then moves that 35%
        // towards the ink colour.
        Color G(Color x)
        {
            var l = 0.3f * x.R + 0.59f * x.G + 0.11f * x.B;
            return gray ? Color.Lerp(new Color(l, l, l, x.A), UiArt.Ink, 0.35f) : x;
        }
        c.FillCircle(40, 40, 38, G(sky), G(Color.Lerp(sky, Color.White, 0.5f)));
        // Limits drawing to rows 44 to 79, so repeating the same circle fills only its lower part
        // and the ground keeps the disc's round edge.
        c.Clip = (0, 44, 80, 36);
        c.FillCircle(40, 40, 38, G(ground));
        // The clip has to be lifted before the accents, or whatever stands above row 44, such as
        // the mountain peak at 16, would be cut off.
        c.Clip = null;
        // A new scenery needs an arm in both switches, because their fallbacks differ: here the
        // fallback serves index 4, while in the drawing switch below it serves index 0.
        var accent = theme switch
        {
            0 => Color.Hex("#2E9B4E"),
            1 => Color.Hex("#3FA04A"),
            2 => Color.Hex("#8FB8E0"),
            3 => Color.Hex("#3D4660"),
            _ => Color.Hex("#2EA0D0"),
        };
        switch (theme)
        {
            case 2: c.FillPolygon([new(14, 48), new(32, 16), new(50, 48)], G(accent)); c.FillPolygon([new(26, 27), new(32, 16), new(38, 27)], G(Color.White)); break;
            // Alternate blocks start 8 pixels lower and are 8 shorter (22 + 30 and 30 + 22), so
            // all four stand on row 52.
            case 3: for (var i = 0; i < 4; i++) c.FillRect(14 + i * 13, 22 + (i % 2) * 8, 10, 30 - (i % 2) * 8, G(accent)); break;
            case 4: c.FillCircle(58, 22, 8, G(UiArt.Yellow)); c.FillRoundedRect(8, 46, 64, 8, 4, G(accent)); break;
            case 1: c.FillRoundedRect(36, 20, 8, 28, 4, G(accent)); c.FillRoundedRect(28, 28, 8, 4, 2, G(accent)); break;
            default: c.FillCircle(26, 40, 10, G(accent)); c.FillCircle(50, 36, 13, G(accent)); break;
        }
    }

    /// <summary>
    /// Paints the tile that BuildMap sets side by side, so shapes that touch the left and right
    /// edges have to meet there.
    /// </summary>
    private static void DrawLand(PixelCanvas c)
    {
        c.FillRect(0, 0, 320, 180, Color.White);
        c.FillRoundedRect(0, 0, 320, 90, 0, Color.Hex("#5EC8FF"), Color.Hex("#BFEFFF"));
        c.FillRoundedRect(0, 90, 320, 90, 0, Color.Hex("#74D764"), Color.Hex("#4DB85A"));
        // The centres run from -10 to 310, exactly one tile width apart, so the hill cut off at
        // the right edge continues at the left edge of the next tile.
        for (var i = 0; i < 5; i++) c.FillCircle(i * 80 - 10, 100, 55, Color.Hex("#8FE07A"));
        for (var i = 0; i < 4; i++) c.FillCircle(40 + i * 80, 112, 40, Color.Hex("#66CF62"));
        c.FillRoundedRect(0, 104, 320, 76, 0, Color.Hex("#74D764"), Color.Hex("#46B055"));
        // Bushes and clouds draw from one generator in turn, so adding or removing a draw changes
        // the values that the later shapes receive.
        var rng = Rng.Local(5);
        for (var i = 0; i < 10; i++)
        {
            var x = rng.NextSingle() * 320;
            var y = 120 + rng.NextSingle() * 52;
            c.FillCircle(x, y, 7 + rng.NextSingle() * 5, Color.Hex("#2E9B4E"));
        }
        for (var i = 0; i < 3; i++)
        {
            // The clouds stay inside the tile: the leftmost puff reaches no further than 40 - 13 -
            // 9 = 18, and the rightmost stays below 280 + 14 + 10 = 304, so none is cut at a seam.
            var x = 40 + i * 110 + rng.NextSingle() * 20;
            var y = 20 + rng.NextSingle() * 30;
            c.FillCircle(x, y, 12, new Color(1, 1, 1, 0.9f));
            c.FillCircle(x + 14, y + 3, 10, new Color(1, 1, 1, 0.9f));
            c.FillCircle(x - 13, y + 4, 9, new Color(1, 1, 1, 0.9f));
        }
    }
}
