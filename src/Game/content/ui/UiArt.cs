/*
 * Draws the UI pictures into an atlas under string names, which sprites later use to refer to
 * them. Define is the entry: it leaves early if the atlas already holds the set, otherwise it
 * gives each picture a name, a pixel size, a drawing callback and, where it is to be sliced, a
 * border. Within a callback later shapes cover earlier ones, so shadows and outlines come first,
 * and y grows downwards. The public colours serve both these drawings and the templates, which
 * pass them as tints. DrawButton is shared by the normal and pressed buttons so that their shapes
 * agree.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The UI framework's pictures, drawn into the shared atlas: chunky rounded panels with a light border, buttons in
/// their normal, pressed and disabled states, the dimming mask, the focus frame, page dots, the finger hint, the
/// cool-down shade, speed lines and the icons of coins, gems, energy, stars, locks and props. Shapes meant to be
/// tinted are white and greys.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// These strings are the atlas keys: Define stores a picture under one and templates pass the
    /// same constant as a sprite name, so use the constant and keep the values distinct.
    /// </summary>
    public const string Panel = "ui_panel";
    public const string PanelInset = "ui_panel_inset";
    public const string Header = "ui_header";
    public const string Button = "ui_button";
    public const string ButtonPressed = "ui_button_pressed";
    public const string ButtonDisabled = "ui_button_disabled";
    public const string MaskBlack = "ui_mask_black";
    public const string MaskImage = "ui_mask_image";
    public const string FocusFrame = "ui_focus_frame";
    public const string FocusGlow = "ui_focus_glow";
    public const string PageDot = "ui_page_dot";
    public const string PageDotOn = "ui_page_dot_on";
    public const string Finger = "ui_finger";
    public const string FingerCircle = "ui_finger_circle";
    public const string CoolDown = "ui_cooldown";
    public const string SpeedLines = "ui_speed_lines";
    public const string Background = "ui_background";
    public const string BarBack = "ui_bar_back";
    public const string BarFill = "ui_bar_fill";
    public const string Energy = "icon_energy";
    public const string PropSpeedUp = "icon_prop_speedup";
    public const string PropShield = "icon_prop_shield";
    public const string PropBomb = "icon_prop_bomb";

    /// <summary>
    /// Changing a colour here affects the pictures drawn with it as well as the templates that use
    /// it for tints or text.
    /// </summary>
    public static readonly Color PanelTop = Color.Hex("#3D6FE0");
    public static readonly Color PanelBottom = Color.Hex("#2747A8");
    public static readonly Color Rim = Color.Hex("#E4EDFF");
    public static readonly Color Ink = Color.Hex("#16234D");
    public static readonly Color Yellow = Color.Hex("#FFC53A");
    public static readonly Color Green = Color.Hex("#47C46A");
    public static readonly Color Red = Color.Hex("#EE5046");
    public static readonly Color Sky = Color.Hex("#4FB6F5");

    private static readonly Color Shadow = new(0, 0, 0, 0.3f);

    /// <summary>Defines every UI picture once per atlas.</summary>
    public static void Define(SpriteAtlas atlas)
    {
        // Panel is the first picture defined below and stands for the whole set: an atlas that has
        // it is left as it is, a new atlas gets everything.
        if (atlas.Contains(Panel)) return;

        // The shadow lies 5 pixels lower and the rim covers most of it. The body is inset by 5 and
        // its radius drops from 28 to 23, which keeps the rim equally wide round the corners. The
        // border of 34 exceeds the radius, so slicing stretches no curve.
        atlas.Define(Panel, 96, 96, c =>
        {
            c.FillRoundedRect(0, 5, 96, 91, 28, Shadow);
            c.FillRoundedRect(0, 0, 96, 90, 28, Rim);
            c.FillRoundedRect(5, 5, 86, 80, 23, PanelTop, PanelBottom);
            // The sheen runs from y 9 to 23, inside the top border of 34, so it keeps its height
            // when the panel is made taller.
            c.FillRoundedRect(12, 9, 72, 14, 7, new Color(1, 1, 1, 0.12f));
        }, SpriteBorder.All(34));
        // The fill is translucent, so an inset takes on some of the colour of the panel under it.
        atlas.Define(PanelInset, 64, 64, c =>
        {
            c.FillRoundedRect(0, 0, 64, 64, 16, new Color(0.06f, 0.12f, 0.35f, 0.55f));
            c.StrokeRoundedRect(0, 0, 64, 64, 16, 2, new Color(1, 1, 1, 0.25f));
        }, SpriteBorder.All(20));
        // Borders of 26 leave a middle of 44 by 12 pixels to stretch; a larger border must stay
        // below 32, half the height.
        atlas.Define(Header, 96, 64, c =>
        {
            c.FillRoundedRect(0, 4, 96, 60, 22, Shadow);
            c.FillRoundedRect(0, 0, 96, 58, 22, Color.Hex("#FFE7A0"));
            c.FillRoundedRect(4, 4, 88, 50, 18, Yellow, Color.Hex("#F29A1F"));
        }, SpriteBorder.All(26));

        // The three button pictures share the size 96 by 80 and the border 32, so swapping one for
        // another does not shift the layout. The face is white to grey because the tint supplies
        // the hue.
        atlas.Define(Button, 96, 80, c => DrawButton(c, 0, Color.White, Color.Hex("#D5D9E2"), Color.Hex("#8E96A8")), SpriteBorder.All(32));
        // The offset of 4 lowers the face onto its shadow, and the darker greys add to the pressed
        // look.
        atlas.Define(ButtonPressed, 96, 80, c => DrawButton(c, 4, Color.Hex("#C9CED9"), Color.Hex("#AEB4C2"), Color.Hex("#7A8294")), SpriteBorder.All(32));
        // Flat greys without the gloss, and an edge only 2 pixels down, set this apart from the
        // other two states even under a tint.
        atlas.Define(ButtonDisabled, 96, 80, c =>
        {
            c.FillRoundedRect(0, 6, 96, 74, 28, new Color(0, 0, 0, 0.18f));
            c.FillRoundedRect(0, 2, 96, 72, 28, Color.Hex("#8D929C"));
            c.FillRoundedRect(4, 6, 88, 62, 24, Color.Hex("#B4B8C0"));
        }, SpriteBorder.All(32));

        // One flat colour can be stretched to any size without showing it, so 8 by 8 pixels are
        // enough.
        atlas.Define(MaskBlack, 8, 8, c => c.FillRect(0, 0, 8, 8, new Color(0, 0, 0, 0.72f)), SpriteBorder.All(3));
        atlas.Define(MaskImage, 160, 96, c =>
        {
            var centre = new Vector2(80, 48);
            // The distance function gives -1 everywhere, which counts as inside, so the whole
            // rectangle is filled and the second callback chooses the colour pixel by pixel.
            c.FillSdf(0, 0, 160, 96, _ => -1, p =>
            {
                // Squaring keeps the middle light for longer. At the top edge the distance 48
                // gives d = 0.51 and a blend of 0.26; in a corner 93.3 gives 0.98 and 0.96, nearly
                // the outer colour.
                var d = MathEx.Clamp01(Vector2.Distance(p, centre) / 95f);
                var inner = new Color(0.22f, 0.3f, 0.58f, 0.7f);
                var outer = new Color(0.04f, 0.06f, 0.16f, 0.95f);
                return Color.Lerp(inner, outer, d * d);
            });
        });

        atlas.Define(FocusFrame, 64, 64, c =>
        {
            // The wide dark ring goes first; the narrower yellow one on top leaves a dark edge,
            // which keeps the frame visible on bright pictures.
            c.StrokeRoundedRect(0, 0, 64, 64, 22, 8, Color.Hex("#1B2A55"));
            c.StrokeRoundedRect(2, 2, 60, 60, 20, 5, Color.Hex("#FFE14D"));
        }, SpriteBorder.All(24));
        atlas.Define(FocusGlow, 64, 64, c =>
        {
            // Eight rings, each one pixel further in and with its radius one smaller, so the
            // corners stay concentric. Alpha climbs from 0.06 at the outside to 0.41 at i = 7, and
            // as the strokes are 2 wide neighbours overlap into a smooth glow.
            for (var i = 0; i < 8; i++) c.StrokeRoundedRect(i, i, 64 - 2 * i, 64 - 2 * i, 26 - i, 2, new Color(1, 0.9f, 0.35f, 0.06f + i * 0.05f));
        }, SpriteBorder.All(28));

        atlas.Define(PageDot, 32, 32, c => c.FillCircle(16, 16, 11, new Color(1, 1, 1, 0.45f)));
        // Same canvas as the plain dot but radius 15 instead of 11, so the current page stands out
        // without moving its neighbours.
        atlas.Define(PageDotOn, 32, 32, c =>
        {
            c.FillCircle(16, 16, 15, Ink);
            c.FillCircle(16, 16, 12, Yellow);
        });

        atlas.Define(Finger, 64, 80, c =>
        {
            var skin = Color.Hex("#FFE0C2");
            var line = Color.Hex("#5A3A28");
            // Each part is drawn in the line colour and again 2 pixels smaller in skin, which
            // leaves an outline. The hand comes after the finger and hides its lower end. The
            // fingertip is centred at x 26 of 64 on the top edge; the finger guide's pivot depends
            // on that.
            c.FillRoundedRect(18, 2, 16, 46, 8, line);
            c.FillRoundedRect(20, 4, 12, 42, 6, skin);
            c.FillRoundedRect(12, 34, 44, 42, 14, line);
            c.FillRoundedRect(14, 36, 40, 38, 12, skin);
            c.FillRoundedRect(22, 6, 6, 10, 3, new Color(1, 1, 1, 0.6f));
        });
        atlas.Define(FingerCircle, 64, 64, c =>
        {
            c.StrokeCircle(32, 32, 30, 5, new Color(1, 1, 1, 0.9f));
            c.FillRadialFalloff(32, 32, 24, new Color(1, 0.95f, 0.6f, 0.7f), 1.5f);
        });

        atlas.Define(CoolDown, 32, 32, c => c.FillRoundedRect(0, 0, 32, 32, 10, new Color(0.05f, 0.08f, 0.18f, 0.72f)), SpriteBorder.All(12));

        atlas.Define(SpeedLines, 256, 144, c =>
        {
            var centre = new Vector2(128, 72);
            var rng = Rng.Local(31);
            for (var i = 0; i < 56; i++)
            {
                // The rays are 0.112 radians apart and the jitter stays under 0.05, so they look
                // irregular but keep their order and never coincide.
                var a = i * MathF.Tau / 56 + rng.NextSingle() * 0.05f;
                // Flattening y by 0.6 turns the circle of rays into an ellipse close to the
                // picture's 16 to 9 shape.
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f);
                // Rays begin 70 to 100 pixels out sideways, or 42 to 60 up and down, which keeps
                // the middle of the view clear.
                var from = centre + dir * (70 + rng.NextSingle() * 30);
                // At 170 the ends lie past the side edges (128 from the centre) and, at 102, past
                // the top and bottom (72).
                var to = centre + dir * 170;
                c.DrawLine(from, to, 1.5f + rng.NextSingle() * 2, new Color(1, 1, 1, 0.35f + rng.NextSingle() * 0.4f));
            }
        });

        atlas.Define(Background, 64, 128, c =>
        {
            c.FillRect(0, 0, 64, 128, Color.White);
            // A radius of 0 makes this a plain rectangle; the call is used for its two-colour
            // fill.
            c.FillRoundedRect(0, 0, 64, 128, 0, Color.Hex("#6CC6FF"), Color.Hex("#2C6FD8"));
            // Faint bands 8 pixels high, one every 16, cover half of the 128 rows.
            for (var i = 0; i < 8; i++) c.FillRect(0, i * 16, 64, 8, new Color(1, 1, 1, 0.04f));
        });

        // The radius is half the height, so the ends are half circles, and the border of 15 leaves
        // 2 rows in the middle to stretch.
        atlas.Define(BarBack, 64, 32, c =>
        {
            c.FillRoundedRect(0, 0, 64, 32, 16, Ink);
            c.FillRoundedRect(3, 3, 58, 26, 13, new Color(0.1f, 0.16f, 0.36f));
        }, SpriteBorder.All(15));
        atlas.Define(BarFill, 64, 32, c =>
        {
            c.FillRoundedRect(0, 0, 64, 32, 16, Color.White, new Color(0.8f, 0.8f, 0.8f));
            c.FillRoundedRect(8, 4, 48, 8, 4, new Color(1, 1, 1, 0.55f));
        }, SpriteBorder.All(15));

        atlas.Define(Energy, 64, 64, c =>
        {
            // The second bolt lies inside the first, and what remains visible of the dark one is
            // the outline.
            Vector2[] bolt = [new(36, 2), new(12, 36), new(30, 36), new(24, 62), new(52, 24), new(34, 24), new(42, 2)];
            c.FillPolygon(bolt, Color.Hex("#2E7D32"));
            Vector2[] inner = [new(35, 7), new(17, 33), new(33, 33), new(28, 54), new(47, 27), new(30, 27), new(38, 7)];
            c.FillPolygon(inner, Color.Hex("#9CF06A"));
        });
        atlas.Define(PropSpeedUp, 64, 64, c =>
        {
            c.FillCircle(32, 32, 31, Ink);
            c.FillCircle(32, 32, 27, Color.Hex("#FF8A2A"), Color.Hex("#E4471B"));
            for (var i = 0; i < 2; i++)
            {
                // The two chevrons start at x 18 and 32. Each is 16 wide, so the first one's tip
                // reaches 2 pixels into the second one's notch.
                var x = 18 + i * 14;
                c.FillPolygon([new(x, 16), new(x + 16, 32), new(x, 48), new(x + 6, 32)], Color.White);
            }
        });
        atlas.Define(PropShield, 64, 64, c =>
        {
            Vector2[] outline = [new(32, 2), new(58, 12), new(54, 40), new(32, 62), new(10, 40), new(6, 12)];
            c.FillPolygon(outline, Ink);
            Vector2[] body = [new(32, 7), new(53, 15), new(50, 38), new(32, 56), new(14, 38), new(11, 15)];
            c.FillPolygon(body, Sky);
            // Covers the right half again, split at x 32, and so gives the shield a shaded side.
            c.FillPolygon([new(32, 7), new(53, 15), new(50, 38), new(32, 56)], Color.Hex("#2F8FD6"));
        });
        atlas.Define(PropBomb, 64, 64, c =>
        {
            c.FillCircle(30, 38, 24, Ink);
            c.FillCircle(30, 38, 20, Color.Hex("#49506A"), Color.Hex("#262B3C"));
            c.FillCircle(23, 31, 6, new Color(1, 1, 1, 0.35f));
            // The fuse starts 21.6 pixels from the bomb's centre, inside its radius of 24, so no
            // gap shows; the spark is drawn last, over the other end.
            c.DrawLine(new(42, 20), new(52, 8), 5, Color.Hex("#B07A3A"));
            c.FillStar(54, 7, 7, 3, Yellow);
        });
    }

    /// <summary>
    /// Only the face moves with dy while the shadow stays at y 8. With dy 0 the edge ends at 72 and
    /// 8 pixels of shadow show below it; with dy 4 only 4 do, so the button seems pushed down. The
    /// top face is 60 high in an edge of 72 and starts 3 down, leaving a lip of 9 at the bottom.
    /// </summary>
    private static void DrawButton(PixelCanvas c, float dy, Color top, Color bottom, Color edge)
    {
        c.FillRoundedRect(0, 8, 96, 72, 28, Shadow);
        c.FillRoundedRect(0, dy, 96, 72, 28, edge);
        c.FillRoundedRect(3, dy + 3, 90, 60, 25, top, bottom);
        c.FillRoundedRect(12, dy + 7, 72, 16, 8, new Color(1, 1, 1, 0.4f));
    }
}
