/*
 * Draws the pictures for the egg, convert, red paper and event screens and files them in a
 * SpriteAtlas by name. Define registers a size and a drawing callback for each picture. Related
 * pictures share a helper: DrawEgg makes the whole and the cracked egg, Stamp makes both covers,
 * and EggShape supplies the outline for DrawEgg and the egg event icon. Painting runs back to
 * front in pixel coordinates whose y grows downwards, so the order of the calls matters.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Pictures of the smash egg, convert center, activities and egg exchange: the golden egg whole and cracked, the
/// hammer, the activity cards' icons, the red paper and its covers ("after_get", "un_finish_gray"), the stamps.
/// </summary>
public static class Rewards2Art
{
    public const string EggFull = "egg_full";
    public const string EggHalf = "egg_half";
    public const string Hammer = "egg_hammer";
    public const string Burst = "egg_burst";
    public const string RedPaper = "red_paper";
    public const string AfterGet = "after_get";
    public const string UnFinishGray = "un_finish_gray";
    public const string Arrow = "convert_arrow";

    public static readonly Color Gold = Color.Hex("#FFD34A");
    public static readonly Color GoldDark = Color.Hex("#E09A1A");
    public static readonly Color Paper = Color.Hex("#E8382E");

    public static void Define(SpriteAtlas atlas)
    {
        // The whole egg's name marks the full set as defined, so later calls do nothing.
        if (atlas.Contains(EggFull)) return;
        atlas.Define(EggFull, 160, 200, c => DrawEgg(c, cracked: false));
        atlas.Define(EggHalf, 160, 200, c => DrawEgg(c, cracked: true));
        atlas.Define(Hammer, 128, 128, DrawHammer);
        atlas.Define(Burst, 128, 128, c =>
        {
            c.FillRadialFalloff(64, 64, 62, new Color(1, 0.95f, 0.5f, 0.95f), 1.4f);
            c.FillStar(64, 64, 58, 24, new Color(1, 1, 0.85f, 0.9f), 8);
        });
        atlas.Define(RedPaper, 96, 120, c =>
        {
            c.FillRoundedRect(4, 8, 88, 110, 12, new Color(0, 0, 0, 0.3f));
            c.FillRoundedRect(4, 4, 88, 110, 12, Paper, Color.Hex("#B81E1E"));
            c.FillRoundedRect(4, 4, 88, 40, 12, Color.Hex("#FF5A4A"));
            // The seal is centred on the flap's lower edge (y 4 + 40 = 44), and the small square
            // on the seal's own centre, (48,44). Moving the flap means moving both.
            c.FillCircle(48, 44, 16, Gold, GoldDark);
            c.FillRect(44, 40, 8, 8, Color.Hex("#B81E1E"));
        });
        atlas.Define(AfterGet, 128, 128, c => Stamp(c, Color.Hex("#47C46A"), tick: true));
        atlas.Define(UnFinishGray, 128, 128, c => Stamp(c, Color.Hex("#8A92A6"), tick: false));
        atlas.Define(Arrow, 64, 64, c =>
        {
            c.FillPolygon(new[] { new Vector2(6, 24), new Vector2(36, 24), new Vector2(36, 10), new Vector2(60, 32), new Vector2(36, 54), new Vector2(36, 40), new Vector2(6, 40) },
                Color.Hex("#FFE9A8"));
        });
        atlas.Define("activity_lucky", 96, 96, c =>
        {
            c.FillCircle(48, 50, 44, Color.Hex("#3FD07A"), Color.Hex("#1E8A4A"));
            for (var i = 0; i < 4; i++)
            {
                // The leaves lie on the diagonals, 45, 135, 225 and 315 degrees. Their centres are
                // about 22.6 apart and their radius is 14, so they overlap into one clover; the
                // yellow centre is painted last.
                var a = i * MathF.PI / 2 + MathF.PI / 4;
                c.FillCircle(48 + 16 * MathF.Cos(a), 50 + 16 * MathF.Sin(a), 14, Color.Hex("#B8FF8A"));
            }
            c.FillCircle(48, 50, 8, Color.Hex("#FFE14D"));
        });
        atlas.Define("activity_egg", 96, 96, c =>
        {
            c.FillCircle(48, 50, 44, Color.Hex("#FF9AD8"), Color.Hex("#D04A9A"));
            EggShape(c, 48, 52, 26, 34, Color.Hex("#FFF4FA"), Color.Hex("#FFC8E8"));
            // The band runs from x 24 to 72, 2 pixels inside the egg's widest points (22 and 74),
            // so it does not stick out.
            c.FillRect(24, 48, 48, 6, Color.Hex("#6AD0FF"));
        });
        atlas.Define("activity_play", 96, 96, c =>
        {
            c.FillCircle(48, 50, 44, Color.Hex("#4FB6F5"), Color.Hex("#2A6AD0"));
            c.FillRoundedRect(18, 58, 60, 14, 7, Color.Hex("#16234D"));
            c.FillRoundedRect(20, 60, 38, 10, 5, Color.Hex("#FFC53A"));
            c.FillStar(48, 36, 18, 8, Color.Hex("#FFE14D"));
        });
        atlas.Define("activity_redpaper", 96, 96, c =>
        {
            c.FillCircle(48, 50, 44, Color.Hex("#FFB04A"), Color.Hex("#E0701A"));
            c.FillRoundedRect(28, 22, 40, 54, 8, Paper, Color.Hex("#B81E1E"));
            c.FillCircle(48, 42, 9, Gold);
        });
    }

    /// <summary>
    /// A coloured ring and a faint disc carry either a white tick or a clock face with two hands.
    /// In both cases the two lines share an end point, so they join.
    /// </summary>
    private static void Stamp(PixelCanvas c, Color color, bool tick)
    {
        c.StrokeCircle(64, 64, 52, 8, color);
        c.FillCircle(64, 64, 40, color.WithAlpha(0.35f));
        if (tick)
        {
            c.DrawLine(new Vector2(40, 66), new Vector2(58, 84), 10, Color.White);
            c.DrawLine(new Vector2(58, 84), new Vector2(90, 46), 10, Color.White);
        }
        else
        {
            c.FillCircle(64, 64, 22, Color.White.WithAlpha(0.8f));
            c.DrawLine(new Vector2(64, 64), new Vector2(64, 48), 6, color);
            c.DrawLine(new Vector2(64, 64), new Vector2(76, 70), 6, color);
        }
    }

    private static void DrawEgg(PixelCanvas c, bool cracked)
    {
        // A cracked egg keeps its lower part: the shell is drawn from the break line down, with a zig-zag of teeth.
        var from = cracked ? 96f : 0f;
        // The shadow is 2 larger in each radius and 6 lower than the shell, and it is cut at the
        // same break line, so none of it shows above a cracked egg.
        EggShape(c, 80, 112, 64, 84, new Color(0, 0, 0, 0.25f), new Color(0, 0, 0, 0.25f), from);
        EggShape(c, 80, 106, 62, 82, Gold, GoldDark, from);
        if (!cracked)
        {
            c.FillCircle(58, 70, 12, new Color(1, 1, 1, 0.45f));
            c.FillStar(80, 112, 20, 9, Color.Hex("#FFF3B0"));
            return;
        }
        // Six teeth, 18 wide, run from x 26 to 134, within the shell's width of about 18 to 142 at
        // the break. Their base is at 97, one pixel below the cut at 96, so no gap opens between
        // teeth and shell.
        for (var x = 26; x < 134; x += 18)
            c.FillPolygon(new[] { new Vector2(x, 97), new Vector2(x + 9, 80), new Vector2(x + 18, 97) }, Gold);
        c.FillRoundedRect(34, 96, 92, 14, 7, Color.Hex("#FFF8E0"));
    }

    /// <summary>
    /// Fills an egg through a signed distance that is negative inside and zero on the outline.
    /// Below the centre y is stretched by 1.25, which makes the lower half shorter: with cy 106 and
    /// ry 82 the top is at 24 and the bottom at 106 + 82 / 1.25 = 171.6. The gradient still spans 2
    /// * ry, so the bottom edge reaches only 0.9 of the way to the second colour. A larger fromY
    /// cuts off the top, and the 2 pixel margin leaves room for the edge.
    /// </summary>
    private static void EggShape(PixelCanvas c, float cx, float cy, float rx, float ry, Color top, Color bottom, float fromY = 0) =>
        c.FillSdf(cx - rx - 2, MathF.Max(fromY, cy - ry - 2), cx + rx + 2, cy + ry + 2, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry * (p.Y < cy ? 1f : 1.25f));
            return (q.Length() - 1) * MathF.Min(rx, ry);
        }, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - (cy - ry)) / (2 * ry), 0, 1)));

    private static void DrawHammer(PixelCanvas c)
    {
        // The handle comes first so that the head covers its upper end at (84,40). Its lower end,
        // (40,110), is at about 0.31 and 0.86 of the picture, close to the Pivot that
        // BuildSmashEgg sets.
        c.DrawLine(new Vector2(40, 110), new Vector2(84, 40), 12, Color.Hex("#9A5A2A"));
        c.FillRoundedRect(56, 12, 64, 40, 10, Color.Hex("#C8CCD6"), Color.Hex("#6A7390"));
        c.FillRoundedRect(60, 16, 56, 10, 5, new Color(1, 1, 1, 0.5f));
    }
}
