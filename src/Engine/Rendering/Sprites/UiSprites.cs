/*
 * Registers the base set of UI sprites with a SpriteAtlas, each under a constant name with its
 * size, a drawing callback and, for the stretchable boxes, slice borders. Define only stores the
 * callback; the atlas runs it when it next builds, and again on every later build, so a callback
 * must paint the same picture each time. The atlas sets the canvas origin and clip first, so
 * coordinates start at 0, 0 in the sprite's top left and anything outside its size is cut off.
 * Shapes blend over earlier ones, which makes the order within a callback back to front.
 */
using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// The basic sprites every screen builds on, drawn in code: chunky rounded panels with a light border, buttons,
/// bars, badges, stars and simple icons. Shapes meant to be tinted are drawn in white and greys; icons carry their
/// own colours. Content adds its own sprites to the same atlas.
/// </summary>
public static class UiSprites
{
    public const string White = "white";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string ButtonPressed = "button_pressed";
    public const string BarBack = "bar_back";
    public const string BarFill = "bar_fill";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Star = "star";
    public const string StarEmpty = "star_empty";
    public const string Badge = "badge";
    public const string Coin = "icon_coin";
    public const string Jewel = "icon_jewel";
    public const string Heart = "icon_heart";
    public const string Back = "icon_back";
    public const string Pause = "icon_pause";
    public const string Play = "icon_play";
    public const string Check = "icon_check";
    public const string Cross = "icon_cross";
    public const string Lock = "icon_lock";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ParticleSoft = "particle_soft";
    public const string ParticleSpark = "particle_spark";
    public const string ShadowBlob = "shadow_blob";

    private static readonly Color Edge = new(0.72f, 0.74f, 0.8f);
    private static readonly Color Gold = new(1f, 0.8f, 0.18f);
    private static readonly Color GoldDark = new(0.85f, 0.55f, 0.08f);

    /// <summary>
    /// Defining a name again replaces its drawing and forces a rebuild, so content that restyles
    /// one of these sprites must do so after this call.
    /// </summary>
    public static void DefineDefaults(SpriteAtlas atlas)
    {
        // The box edges fall on pixel borders, so even the outermost pixel centres get full
        // coverage and no soft rim appears.
        atlas.Define(White, 8, 8, c => c.FillRect(0, 0, 8, 8, Color.White), SpriteBorder.All(3));

        atlas.Define(Panel, 64, 64, c =>
        {
            // Shadow, rim, then face. The shadow ends at 64 and the rim at 61, leaving 3 pixels of
            // shadow below. The face is inset by 3 with radius 15 = 18 - 3, which keeps the rim
            // evenly wide round the corners. The slice border of 24 exceeds the radius, so the
            // curves never stretch.
            c.FillRoundedRect(0, 2, 64, 62, 18, new Color(0, 0, 0, 0.25f));
            c.FillRoundedRect(0, 0, 64, 61, 18, Edge);
            c.FillRoundedRect(3, 3, 58, 55, 15, Color.White, new Color(0.9f, 0.92f, 0.96f));
        }, SpriteBorder.All(24));

        atlas.Define(Button, 64, 64, c => DrawButton(c, pressed: false), SpriteBorder.All(24));
        atlas.Define(ButtonPressed, 64, 64, c => DrawButton(c, pressed: true), SpriteBorder.All(24));

        atlas.Define(BarBack, 48, 24, c =>
        {
            // Radius 12 is half the height, giving fully round ends that fit exactly in the
            // 12-pixel side borders.
            c.FillRoundedRect(0, 0, 48, 24, 12, new Color(0.15f, 0.17f, 0.22f, 0.9f));
            c.StrokeRoundedRect(0, 0, 48, 24, 12, 2, new Color(1, 1, 1, 0.6f));
        }, new SpriteBorder(12, 12, 12, 12));
        // Wide, so that a bar filled from the left (stretched, not sliced) keeps round ends.
        atlas.Define(BarFill, 256, 24, c =>
        {
            // The 3-pixel inset keeps the fill clear of the 2-pixel outline of the bar back;
            // radius 9 is again half of the 18-pixel height.
            c.FillRoundedRect(3, 3, 250, 18, 9, Color.White, new Color(0.78f, 0.78f, 0.78f));
            c.FillRoundedRect(8, 5, 240, 5, 2.5f, new Color(1, 1, 1, 0.55f));
        }, new SpriteBorder(12, 12, 12, 12));

        atlas.Define(Circle, 64, 64, c => c.FillCircle(32, 32, 31, Color.White));
        // The stroke lies inside its radius, so the band runs from 25 to 31 and leaves a pixel for
        // the soft edge.
        atlas.Define(Ring, 64, 64, c => c.StrokeCircle(32, 32, 31, 6, Color.White));

        atlas.Define(Star, 64, 64, c =>
        {
            // The centre sits below 32 because a five-pointed star reaches 31 up but only about 25
            // down (31 x sin 54°).
            c.FillStar(32, 34, 31, 14, GoldDark);
            c.FillStar(32, 33, 26, 11.5f, Gold);
            c.FillStar(29, 29, 10, 4.5f, new Color(1, 1, 0.85f, 0.6f));
        });
        atlas.Define(StarEmpty, 64, 64, c =>
        {
            // Same outlines as the full star, so swapping the two shifts nothing.
            c.FillStar(32, 34, 31, 14, new Color(0.35f, 0.37f, 0.42f));
            c.FillStar(32, 33, 26, 11.5f, new Color(0.55f, 0.58f, 0.64f));
        });

        atlas.Define(Badge, 48, 48, c =>
        {
            c.FillCircle(24, 25, 23, new Color(0, 0, 0, 0.3f));
            c.FillCircle(24, 24, 23, new Color(0.93f, 0.93f, 0.95f));
            c.FillCircle(24, 24, 19, Color.White, new Color(0.8f, 0.8f, 0.82f));
        });

        atlas.Define(Coin, 64, 64, c =>
        {
            // Rim and face both start at y = 3, but end at 63 and 59, so the rim shows as a
            // thicker 4-pixel edge at the bottom.
            c.FillCircle(32, 33, 30, GoldDark);
            c.FillCircle(32, 31, 28, new Color(1f, 0.9f, 0.35f), Gold);
            c.StrokeCircle(32, 31, 21, 3, GoldDark.WithAlpha(0.8f));
            c.FillRoundedRect(28, 19, 8, 24, 3, GoldDark);
        });

        atlas.Define(Jewel, 64, 64, c =>
        {
            Vector2[] outline = [new(14, 22), new(24, 10), new(40, 10), new(50, 22), new(32, 54)];
            c.FillPolygon(outline, new Color(0.1f, 0.45f, 0.85f));
            Vector2[] top = [new(18, 22), new(26, 13), new(38, 13), new(46, 22)];
            c.FillPolygon(top, new Color(0.55f, 0.85f, 1f));
            Vector2[] facet = [new(22, 24), new(42, 24), new(32, 48)];
            c.FillPolygon(facet, new Color(0.25f, 0.65f, 1f));
        });

        atlas.Define(Heart, 64, 64, c =>
        {
            var red = new Color(0.95f, 0.2f, 0.3f);
            // Two discs and a triangle overlap in one colour to form the outline; a translucent
            // red would show the overlaps, since each shape blends again.
            c.FillCircle(22, 24, 13, red);
            c.FillCircle(42, 24, 13, red);
            Vector2[] tip = [new(10, 29), new(54, 29), new(32, 54)];
            c.FillPolygon(tip, red);
            c.FillCircle(20, 20, 4, new Color(1, 1, 1, 0.6f));
        });

        atlas.Define(Back, 64, 64, c =>
        {
            // The strokes share the point 18, 32, where their round ends merge into a smooth tip.
            c.DrawLine(new(18, 32), new(46, 32), 9, Color.White);
            c.DrawLine(new(18, 32), new(32, 18), 9, Color.White);
            c.DrawLine(new(18, 32), new(32, 46), 9, Color.White);
        });
        atlas.Define(Pause, 64, 64, c =>
        {
            c.FillRoundedRect(16, 12, 11, 40, 4, Color.White);
            c.FillRoundedRect(37, 12, 11, 40, 4, Color.White);
        });
        atlas.Define(Play, 64, 64, c => c.FillPolygon([new(18, 10), new(52, 32), new(18, 54)], Color.White));
        atlas.Define(Check, 64, 64, c =>
        {
            c.DrawLine(new(12, 34), new(26, 48), 9, Color.White);
            c.DrawLine(new(26, 48), new(52, 18), 9, Color.White);
        });
        atlas.Define(Cross, 64, 64, c =>
        {
            c.DrawLine(new(16, 16), new(48, 48), 9, Color.White);
            c.DrawLine(new(48, 16), new(16, 48), 9, Color.White);
        });
        atlas.Define(Lock, 64, 64, c =>
        {
            // The body covers the ring from y = 26 down, leaving only the arch of the shackle, so
            // the ring must come first.
            c.StrokeCircle(32, 24, 14, 6, Color.White);
            c.FillRoundedRect(12, 26, 40, 30, 6, Color.White);
            c.FillCircle(32, 38, 4, new Color(0.3f, 0.3f, 0.35f));
            c.FillRect(30.5f, 38, 3, 9, new Color(0.3f, 0.3f, 0.35f));
        });
        atlas.Define(ArrowLeft, 64, 64, c => c.FillPolygon([new(46, 8), new(46, 56), new(14, 32)], Color.White));
        atlas.Define(ArrowRight, 64, 64, c => c.FillPolygon([new(18, 8), new(50, 32), new(18, 56)], Color.White));

        // Alpha is (1 - distance / radius) to the given power: halfway out, 1.6 leaves about 33%,
        // the spark's 3 about 13% and the shadow's 0.6 about 66%.
        atlas.Define(ParticleSoft, 32, 32, c => c.FillRadialFalloff(16, 16, 15.5f, Color.White, 1.6f));
        atlas.Define(ParticleSpark, 32, 32, c =>
        {
            c.FillRadialFalloff(16, 16, 15.5f, Color.White, 3f);
            c.FillStar(16, 16, 15, 3, new Color(1, 1, 1, 0.8f), 4);
        });
        atlas.Define(ShadowBlob, 64, 64, c => c.FillRadialFalloff(32, 32, 31.5f, Color.Black, 0.6f));
    }

    /// <summary>
    /// Pressing moves the body, face and gloss down 3 pixels while the shadow stays, so the visible
    /// shadow shrinks from 6 pixels (58 to 64) to 3. The gloss ends at 19, or 22 when pressed,
    /// within the 24-pixel top border, so it keeps its height when the button is sliced.
    /// </summary>
    private static void DrawButton(PixelCanvas c, bool pressed)
    {
        var dy = pressed ? 3 : 0;
        c.FillRoundedRect(0, 4, 64, 60, 20, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRect(0, dy, 64, 58, 20, new Color(0.62f, 0.62f, 0.66f));
        c.FillRoundedRect(2, dy + 2, 60, 50, 18, Color.White, new Color(0.84f, 0.84f, 0.86f));
        c.FillRoundedRect(8, dy + 5, 48, 14, 7, new Color(1, 1, 1, 0.45f));
    }
}
