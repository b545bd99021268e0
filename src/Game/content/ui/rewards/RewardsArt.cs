/*
 * Draws the reward screens' sprites in code and files them in a SpriteAtlas under string names.
 * Define is the way in: for each picture it gives the atlas a name, a pixel size and a drawing
 * callback, which is either an inline lambda or leads to Medal, Light or DrawWheel. Shapes are
 * painted back to front, so a shadow or rim has to come before the face that covers it. Canvas y
 * grows downwards, which is why shadows sit at a larger y and DrawWheel subtracts its sines.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The reward screens' pictures: the big coin and gem of the mission cards ("coin_1", "jewel_1"), the wheel with
/// its eight sectors, its pointer and hub, the pink and yellow lights, the sign-in day card, the "received"
/// stamp and the trophy of the achievement button.
/// </summary>
public static class RewardsArt
{
    public const string Wheel = "turnplate_cycle";
    public const string Pointer = "turnplate_pointer";
    public const string Hub = "turnplate_hub";
    public const string LightPink = "turnplate_light_pink";
    public const string LightYellow = "turnplate_light_yellow";
    public const string DayCard = "signin_day_card";
    public const string Stamp = "reward_stamp";
    public const string Trophy = "reward_trophy";

    private static readonly Color Shadow = new(0, 0, 0, 0.3f);

    public static void Define(SpriteAtlas atlas)
    {
        // The wheel's name stands for the whole set: once it is in the atlas, a repeated call
        // returns before defining anything.
        if (atlas.Contains(Wheel)) return;
        atlas.Define("coin_1", 96, 96, c => Medal(c, Color.Hex("#FFE07A"), Color.Hex("#F0A020")));
        atlas.Define("jewel_1", 96, 96, c =>
        {
            c.FillPolygon(new[] { new Vector2(48, 88), new Vector2(8, 38), new Vector2(26, 12), new Vector2(70, 12), new Vector2(88, 38) }, Color.Hex("#1F7FC8"));
            c.FillPolygon(new[] { new Vector2(48, 80), new Vector2(16, 38), new Vector2(30, 18), new Vector2(66, 18), new Vector2(80, 38) }, Color.Hex("#5FE0FF"));
            // The highlight shares the inner gem's two top corners, (30,18) and (66,18), so it
            // reads as a cut facet.
            c.FillPolygon(new[] { new Vector2(30, 18), new Vector2(48, 38), new Vector2(66, 18) }, new Color(1, 1, 1, 0.45f));
        });
        atlas.Define(Wheel, 256, 256, DrawWheel);
        atlas.Define(Pointer, 64, 80, c =>
        {
            // The tip is at y 78, near the bottom edge, so the pointer aims down at the wheel when
            // placed above it.
            c.FillPolygon(new[] { new Vector2(32, 78), new Vector2(6, 20), new Vector2(58, 20) }, UiArt.Ink);
            c.FillPolygon(new[] { new Vector2(32, 68), new Vector2(14, 24), new Vector2(50, 24) }, Color.Hex("#FF5A4A"));
            c.FillCircle(32, 20, 18, UiArt.Ink);
            c.FillCircle(32, 20, 13, Color.Hex("#FFE07A"));
        });
        atlas.Define(Hub, 96, 96, c =>
        {
            c.FillCircle(48, 51, 44, Shadow);
            c.FillCircle(48, 48, 44, UiArt.Ink);
            c.FillCircle(48, 48, 38, Color.Hex("#FFE07A"), Color.Hex("#F09A20"));
            c.FillStar(48, 48, 26, 11, Color.White);
        });
        atlas.Define(LightPink, 32, 32, c => Light(c, Color.Hex("#FF7AC8")));
        atlas.Define(LightYellow, 32, 32, c => Light(c, Color.Hex("#FFE94A")));
        atlas.Define(DayCard, 96, 96, c =>
        {
            c.FillRoundedRect(0, 5, 96, 91, 22, Shadow);
            c.FillRoundedRect(0, 0, 96, 90, 22, UiArt.Rim);
            // The 30 pixel borders must clear the rounded corners. The body's lower corners begin
            // at y 68, 28 pixels above the picture's edge, and the inner face's at y 67, 29 above
            // it, so slicing stretches only straight edges.
            c.FillRoundedRect(5, 5, 86, 80, 18, Color.Hex("#FFF6DC"), Color.Hex("#FFDDA0"));
        }, new SpriteBorder(30, 30, 30, 30));
        atlas.Define(Stamp, 128, 128, c =>
        {
            c.StrokeCircle(64, 64, 56, 8, Color.Hex("#E23C3C"));
            c.StrokeCircle(64, 64, 42, 3, Color.Hex("#E23C3C"));
            c.DrawLine(new Vector2(40, 66), new Vector2(58, 84), 10, Color.Hex("#E23C3C"));
            c.DrawLine(new Vector2(58, 84), new Vector2(90, 44), 10, Color.Hex("#E23C3C"));
        });
        atlas.Define(Trophy, 64, 64, c =>
        {
            c.FillRoundedRect(18, 6, 28, 30, 10, Color.Hex("#FFD54A"));
            // The handles overlap the cup in the same colour, so they merge with it without a
            // seam.
            c.StrokeCircle(16, 16, 8, 4, Color.Hex("#FFD54A"));
            c.StrokeCircle(48, 16, 8, 4, Color.Hex("#FFD54A"));
            c.FillRect(28, 34, 8, 12, Color.Hex("#E8A820"));
            c.FillRoundedRect(16, 46, 32, 10, 4, Color.Hex("#E8A820"));
        });
    }

    private static void Medal(PixelCanvas c, Color top, Color bottom)
    {
        c.FillCircle(48, 52, 42, Shadow);
        c.FillCircle(48, 48, 42, Color.Hex("#B8740C"));
        c.FillCircle(48, 48, 36, top, bottom);
        c.StrokeCircle(48, 48, 27, 4, new Color(1, 1, 1, 0.5f));
        c.FillStar(48, 48, 18, 8, Color.Hex("#FFF3C4"));
    }

    private static void Light(PixelCanvas c, Color color)
    {
        c.FillRadialFalloff(16, 16, 15, color with { A = 0.6f }, 1.5f);
        c.FillCircle(16, 16, 8, color);
        c.FillCircle(14, 13, 3, new Color(1, 1, 1, 0.8f));
    }

    /// <summary>Eight wedges in two colours; their edges lie 22.5 degrees either side of each sector's middle.</summary>
    private static void DrawWheel(PixelCanvas c)
    {
        const float cx = 128, cy = 128, r = 118;
        c.FillCircle(cx, cy + 4, 126, Shadow);
        c.FillCircle(cx, cy, 126, UiArt.Ink);
        var colours = new[] { Color.Hex("#FFF1C8"), Color.Hex("#FF9A6A") };
        // Sector k is centred on 90 - 45k degrees: 0 is at the top, 1 at 45 degrees, and so on
        // clockwise. WheelTemplates.Prizes uses the same angles, so both must change together.
        // Eight is even, so the alternating colours also differ where sector 7 meets sector 0.
        for (var k = 0; k < 8; k++)
        {
            var middle = (90 - k * 45) * MathF.PI / 180;
            var points = new List<Vector2> { new(cx, cy) };
            // Thirteen points, 3.75 degrees apart, trace the 45 degree arc; with the centre they
            // close the wedge.
            for (var s = 0; s <= 12; s++)
            {
                var a = middle - MathF.PI / 8 + s * (MathF.PI / 4) / 12;
                points.Add(new Vector2(cx + MathF.Cos(a) * r, cy - MathF.Sin(a) * r));
            }
            c.FillPolygon(points.ToArray(), colours[k % 2]);
        }
        // The dividers wait until all wedges are painted, or the next wedge would cover half of a
        // line. For k = 0 the edge is at 112.5 degrees; the ring drawn last hides the outer ends.
        for (var k = 0; k < 8; k++)
        {
            var edge = (90 - k * 45 + 22.5f) * MathF.PI / 180;
            c.DrawLine(new Vector2(cx, cy), new Vector2(cx + MathF.Cos(edge) * r, cy - MathF.Sin(edge) * r), 3, Color.White);
        }
        c.StrokeCircle(cx, cy, r, 5, Color.Hex("#FFD54A"));
    }
}
