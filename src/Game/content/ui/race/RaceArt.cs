/*
 * Paints the race screens' pictures in code and files them in a SpriteAtlas under string names
 * that the box, guide and HUD templates later pass to UiBuild.Sprite. RaceBoxContent.RegisterAll
 * calls Define before it registers the race templates, and a repeat call on the same atlas returns
 * at once. Canvas y grows downward, so shadows sit at a larger y than the shape they belong to,
 * and later shapes cover earlier ones. Pictures drawn sliced carry a SpriteBorder that keeps their
 * rounded corners unstretched. Arrow, Ribbon and GiftBox hold the drawings shared by several
 * entries, and Shade derives darker or lighter tones from one colour.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The race screens' pictures: the countdown badges, HUD plates and buttons, the progress track and its markers,
/// the ink of a cuttlefish hit, the result's title ribbons, big stars and the star reward boxes, and the guide's
/// speech bubble. Shapes meant to be tinted are white.
/// </summary>
public static class RaceArt
{
    public const string HudPlate = "race_hud_plate";
    public const string RoundButton = "race_round_button";
    public const string SteerLeft = "race_steer_left";
    public const string SteerRight = "race_steer_right";
    public const string Track = "race_track";
    public const string Marker = "race_marker";
    public const string PlayerMarker = "race_marker_player";
    public const string Flag = "race_flag";
    public const string Ink = "race_ink";
    public const string KeyCap = "race_keycap";
    public const string StarBig = "race_star_big";
    public const string StarSlot = "race_star_slot";
    public const string Bubble = "race_bubble";
    public const string Glow = "race_glow";
    public const string RowPlate = "race_row_plate";
    /// <summary>
    /// The two title ribbons, the countdown badges and the gift boxes have names without the race_
    /// prefix, so a search for that prefix does not find them.
    /// </summary>
    public const string TitleWin = "text_crosslevel";
    public const string TitleLose = "again_word";

    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color Orange = Color.Hex("#FF8A2A");
    public static readonly Color Night = Color.Hex("#101A3A");

    /// <summary>
    /// Paired by index with the steps array in Define: 3 is red, 2 orange, 1 yellow and go green. A
    /// further step needs a further colour here, or the lookup throws.
    /// </summary>
    private static readonly Color[] CountdownColors = { Color.Hex("#EE5046"), Color.Hex("#FF9B2E"), Color.Hex("#FFD23F"), Color.Hex("#47C46A") };

    public static void Define(SpriteAtlas atlas)
    {
        // HudPlate stands for the whole set: if it is present, nothing below runs. A picture added
        // to this method therefore appears only in an atlas that does not hold the plate yet.
        if (atlas.Contains(HudPlate)) return;
        string[] steps = { "3", "2", "1", "go" };
        for (var i = 0; i < steps.Length; i++)
        {
            var tone = CountdownColors[i];
            // Yields Countdown_3, Countdown_2, Countdown_1 and Countdown_go. BuildCountdown writes
            // "Countdown_3" as a literal, so a change of prefix has to be made there too.
            atlas.Define("Countdown_" + steps[i], 128, 128, c =>
            {
                c.FillCircle(64, 66, 62, new Color(0, 0, 0, 0.35f));
                c.FillCircle(64, 62, 60, Night);
                c.FillCircle(64, 62, 54, tone, Shade(tone, 0.7f));
                c.StrokeCircle(64, 62, 50, 4, new Color(1, 1, 1, 0.6f));
            });
        }
        // The 22 pixel border is wider than the corner radius of 18, so the corners stay round at
        // whatever size the plate is sliced to, and the middle 20 pixels stretch.
        atlas.Define(HudPlate, 64, 64, c =>
        {
            c.FillRoundedRect(0, 3, 64, 61, 18, new Color(0, 0, 0, 0.3f));
            c.FillRoundedRect(0, 0, 64, 60, 18, new Color(0.05f, 0.09f, 0.24f, 0.78f));
            c.StrokeRoundedRect(1, 1, 62, 58, 17, 2, new Color(1, 1, 1, 0.35f));
        }, SpriteBorder.All(22));
        atlas.Define(RoundButton, 128, 128, c =>
        {
            c.FillCircle(64, 68, 60, new Color(0, 0, 0, 0.35f));
            c.FillCircle(64, 62, 60, Color.Hex("#E4EDFF"));
            c.FillCircle(64, 62, 54, Color.Hex("#3D6FE0"), Color.Hex("#1F3A8A"));
            c.FillCircle(64, 40, 30, new Color(1, 1, 1, 0.12f));
        });
        atlas.Define(SteerLeft, 96, 96, c => Arrow(c, true));
        atlas.Define(SteerRight, 96, 96, c => Arrow(c, false));
        // The plate is 24 high with borders of 11, which leaves a band of 2 pixels to stretch
        // vertically; the HUD draws it at its own height of 24 and stretches it sideways.
        atlas.Define(Track, 64, 24, c =>
        {
            c.FillRoundedRect(0, 0, 64, 24, 12, Night);
            c.FillRoundedRect(3, 3, 58, 18, 9, new Color(0.2f, 0.26f, 0.45f));
        }, SpriteBorder.All(11));
        atlas.Define(Marker, 32, 32, c =>
        {
            c.FillCircle(16, 16, 15, Night);
            c.FillCircle(16, 16, 11, Color.White);
        });
        atlas.Define(PlayerMarker, 48, 48, c =>
        {
            c.FillCircle(24, 24, 23, Night);
            c.FillCircle(24, 24, 19, Gold);
            c.FillStar(24, 24, 12, 5, Color.White);
        });
        atlas.Define(Flag, 40, 40, c =>
        {
            c.FillRect(4, 2, 4, 36, Color.White);
            // Four by four cells of 7 by 5 pixels start at x 8, where the pole ends. Cells with an
            // even x + y are white, so neighbours alternate and the top left one is white.
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 4; x++)
                    c.FillRect(8 + x * 7, 3 + y * 5, 7, 5, (x + y) % 2 == 0 ? Color.White : Night);
        });
        atlas.Define(Ink, 256, 144, c =>
        {
            var rng = Rng.Local(17);
            for (var i = 0; i < 26; i++)
            {
                // Three draws per blot, in the order x, y, radius; changing their number or order
                // changes the whole picture. Radii run from 14 to just under 48, so blots near an
                // edge reach past it, and overlapping ones add up to a darker patch.
                float x = rng.NextSingle() * 256, y = rng.NextSingle() * 144, r = 14 + rng.NextSingle() * 34;
                c.FillCircle(x, y, r, new Color(0.03f, 0.02f, 0.08f, 0.85f));
            }
        });
        atlas.Define(KeyCap, 48, 40, c =>
        {
            c.FillRoundedRect(0, 4, 48, 36, 9, new Color(0, 0, 0, 0.4f));
            c.FillRoundedRect(0, 0, 48, 34, 9, Color.Hex("#F4F6FB"));
            c.FillRoundedRect(3, 3, 42, 26, 7, Color.Hex("#FFFFFF"), Color.Hex("#D3D8E4"));
        }, SpriteBorder.All(12));
        atlas.Define(StarBig, 128, 128, c =>
        {
            c.FillStar(64, 68, 62, 28, new Color(0, 0, 0, 0.3f));
            c.FillStar(64, 62, 62, 28, Color.Hex("#B8631A"));
            c.FillStar(64, 62, 54, 24, Gold);
            c.FillStar(60, 56, 26, 12, new Color(1, 1, 1, 0.45f));
        });
        atlas.Define(StarSlot, 128, 128, c =>
        {
            c.FillStar(64, 62, 62, 28, new Color(0.05f, 0.08f, 0.2f, 0.8f));
            c.FillStar(64, 62, 54, 24, new Color(0.35f, 0.4f, 0.55f, 0.9f));
        });
        atlas.Define(Bubble, 96, 64, c =>
        {
            c.FillRoundedRect(0, 0, 96, 52, 18, Night);
            c.FillRoundedRect(3, 3, 90, 46, 15, Color.White);
            // The dark tail starts at y 50, inside the body that ends at 52. The smaller white one
            // starts at 48, inside the white area that ends at 49, so it wipes out the outline
            // where tail and body meet.
            c.FillPolygon([new(18, 50), new(34, 50), new(16, 64)], Night);
            c.FillPolygon([new(21, 48), new(31, 48), new(19, 59)], Color.White);
        }, new SpriteBorder(20, 20, 20, 28));
        atlas.Define(Glow, 64, 64, c => c.FillRadialFalloff(32, 32, 32, new Color(1, 0.9f, 0.4f, 0.9f), 1.6f));
        atlas.Define(RowPlate, 64, 48, c =>
        {
            c.FillRoundedRect(0, 0, 64, 48, 14, new Color(0.05f, 0.1f, 0.3f, 0.7f));
            c.StrokeRoundedRect(0, 0, 64, 48, 14, 2, new Color(1, 1, 1, 0.25f));
        }, SpriteBorder.All(18));
        atlas.Define(TitleWin, 128, 64, c => Ribbon(c, Gold, Color.Hex("#F29A1F")), SpriteBorder.All(28));
        atlas.Define(TitleLose, 128, 64, c => Ribbon(c, Color.Hex("#A9B3C7"), Color.Hex("#6E7890")), SpriteBorder.All(28));
        for (var s = 1; s <= 3; s++)
        {
            // A for loop shares one variable between its lambdas, so a drawing run after the loop
            // would read 4 from s. The copy gives each box its own number.
            var stars = s;
            atlas.Define("giftbox_star" + s, 128, 128, c => GiftBox(c, stars));
        }
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha. A factor of 0.7 darkens; 1.15 lightens,
    /// and the cap at 1 stops a full channel from overflowing to 1.15.
    /// </summary>
    private static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);

    private static void Arrow(PixelCanvas c, bool left)
    {
        // Mirrors x around the centre column 48: the tip P(38, 48) lands at x 86 for the right
        // arrow and at x 10 for the left one.
        float d = left ? -1 : 1;
        Vector2 P(float x, float y) => new(48 + d * x, y);
        c.FillPolygon([P(-30, 30), P(10, 30), P(10, 14), P(38, 48), P(10, 82), P(10, 66), P(-30, 66)], Color.White);
    }

    /// <summary>
    /// Layers go from back to front: shadow, cream rim, coloured face 5 pixels inside the rim, and
    /// a pale shine. Both callers use a border of 28, which covers the corner radius of 24.
    /// </summary>
    private static void Ribbon(PixelCanvas c, Color top, Color bottom)
    {
        c.FillRoundedRect(0, 6, 128, 58, 24, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRect(0, 0, 128, 56, 24, Color.Hex("#FFF4C8"));
        c.FillRoundedRect(5, 5, 118, 46, 20, top, bottom);
        c.FillRoundedRect(16, 9, 96, 10, 5, new Color(1, 1, 1, 0.35f));
    }

    private static void GiftBox(PixelCanvas c, int stars)
    {
        // One star gives green, two give blue, and any other number falls through to purple.
        var body = stars switch { 1 => Color.Hex("#47C46A"), 2 => Color.Hex("#3D8BFF"), _ => Color.Hex("#B062F2") };
        c.FillRoundedRect(14, 52, 100, 70, 10, Night);
        c.FillRoundedRect(18, 56, 92, 62, 8, body, Shade(body, 0.7f));
        c.FillRoundedRect(8, 36, 112, 24, 8, Night);
        c.FillRoundedRect(12, 39, 104, 18, 6, Shade(body, 1.15f));
        // The gold band is painted after body and lid so that it crosses both.
        c.FillRect(56, 36, 16, 86, Gold);
        c.FillCircle(50, 28, 14, Gold);
        c.FillCircle(78, 28, 14, Gold);
        // Centres the row on x 64 with 26 pixels between stars: one sits at 64, two at 51 and 77,
        // three at 38, 64 and 90. Dividing by 2f matters, since integer division would put two
        // stars at 64 and 90.
        for (var i = 0; i < stars; i++) c.FillStar(64 + (i - (stars - 1) / 2f) * 26, 90, 11, 5, Color.White);
    }
}
