using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The drivers' faces for the UI, drawn to match their 3D figures: the same head shape, headwear, face and colours,
/// so the small head on the HUD and rank board and the large portrait of the menus name the same character as the
/// kart on the road. <see cref="Head"/> draws a head about a centre at a given size; <see cref="Role"/> the
/// half-length portrait with shoulders in the kind's outfit.
/// </summary>
public static class DriverPortraitArt
{
    private static readonly Color Ink = UiArt.Ink;
    private static readonly Color White = Color.Hex("#ffffff");
    private static readonly Color Leather = Color.Hex("#8a5a2b");
    private static readonly Color Gold = Color.Hex("#ffc53a");
    private static readonly Color Lens = Color.Hex("#bff4ff");

    /// <summary>The head of <paramref name="k"/> centred on (cx, cy); <paramref name="r"/> is the face's radius.</summary>
    public static void Head(PixelCanvas c, DriverKind k, float cx, float cy, float r)
    {
        switch (k.Feature)
        {
            case HeadFeature.Crest: Vorla(c, k, cx, cy, r); break;
            case HeadFeature.Goggles: Mesko(c, k, cx, cy, r); break;
            case HeadFeature.Antenna: Palu(c, k, cx, cy, r); break;
            case HeadFeature.Spikes: Quimo(c, k, cx, cy, r); break;
            default: Dusko(c, k, cx, cy, r); break;
        }
    }

    /// <summary>The large portrait: a glow in the kind's colour, shoulders in its outfit, and the head over them.</summary>
    public static void Role(PixelCanvas c, DriverKind k)
    {
        c.FillRadialFalloff(128, 170, 125, Color.Lerp(k.Main, Color.White, 0.4f).WithAlpha(0.8f), 1.3f);
        var suit = k.Feature == HeadFeature.Crest ? k.Main : k.Suit;
        var wide = k.Feature == HeadFeature.Antenna ? 18f : k.Feature == HeadFeature.Ponytail ? -8f : 0f;
        if (k.Feature == HeadFeature.Crest)
        {
            // The cape's edges behind the shoulders.
            c.FillPolygon([new(40, 320), new(70, 200), new(186, 200), new(216, 320)], Ink);
            c.FillPolygon([new(46, 320), new(74, 206), new(182, 206), new(210, 320)], Color.Lerp(k.Main, Ink, 0.25f));
        }
        c.FillRoundedRect(58 - wide, 200, 140 + 2 * wide, 130, 50, Ink);
        c.FillRoundedRect(63 - wide, 205, 130 + 2 * wide, 125, 46, suit, Color.Lerp(suit, Ink, 0.25f));
        switch (k.Feature)
        {
            case HeadFeature.Crest:
                c.FillStar(128, 262, 22, 9, White);
                c.FillCircle(72, 214, 18, Ink);
                c.FillCircle(184, 214, 18, Ink);
                c.FillCircle(72, 214, 15, k.Accent);
                c.FillCircle(184, 214, 15, k.Accent);
                break;
            case HeadFeature.Goggles:
                c.FillRoundedRect(84, 192, 88, 30, 15, Ink);
                c.FillRoundedRect(88, 195, 80, 24, 12, k.Accent);
                c.FillPolygon([new(150, 215), new(190, 290), new(168, 296), new(138, 218)], k.Accent);
                c.FillRoundedRect(120, 250, 16, 80, 6, Leather);
                break;
            case HeadFeature.Antenna:
                c.FillRoundedRect(92, 226, 72, 70, 16, k.Main);
                c.FillCircle(56, 222, 30, Ink);
                c.FillCircle(200, 222, 30, Ink);
                c.FillCircle(56, 222, 26, k.Main);
                c.FillCircle(200, 222, 26, k.Main);
                c.FillCircle(128, 258, 10, k.Accent);
                break;
            case HeadFeature.Spikes:
                c.FillRoundedRect(96, 236, 64, 94, 10, k.Main);
                c.FillRoundedRect(98, 204, 14, 40, 6, k.Main);
                c.FillRoundedRect(144, 204, 14, 40, 6, k.Main);
                c.FillCircle(128, 262, 7, Ink);
                break;
            default:
                c.FillPolygon([new(136, 206), new(110, 262), new(130, 262), new(116, 320), new(150, 250), new(130, 250), new(150, 206)], k.Main);
                c.FillCircle(80, 216, 14, k.Accent);
                c.FillCircle(176, 216, 14, k.Accent);
                break;
        }
        Head(c, k, 128, 118, 70);
    }

    private static void Vorla(PixelCanvas c, DriverKind k, float x, float y, float r)
    {
        // Crest first, then the helmet shell round the face, the face, and the visor pushed up.
        c.FillRoundedRect(x - r * 0.16f, y - r * 1.62f, r * 0.32f, r * 0.9f, r * 0.12f, Ink);
        c.FillRoundedRect(x - r * 0.11f, y - r * 1.56f, r * 0.22f, r * 0.84f, r * 0.08f, k.Accent);
        Disc(c, x, y - r * 0.12f, r * 1.12f, r * 1.08f, k.Main);
        c.FillRoundedRect(x - r * 1.12f, y - r * 0.02f, r * 2.24f, r * 0.2f, r * 0.1f, k.Accent);
        Disc(c, x, y + r * 0.1f, r * 0.86f, r * 0.84f, k.Skin);
        c.FillRoundedRect(x - r * 0.9f, y - r * 0.7f, r * 1.8f, r * 0.32f, r * 0.16f, Ink);
        Face(c, x, y + r * 0.14f, r * 0.82f, brow: -0.35f, smile: 0.5f, lips: Ink);
    }

    private static void Mesko(PixelCanvas c, DriverKind k, float x, float y, float r)
    {
        // Ear flaps, the wide face, the leather cap over its top and the goggles on the cap.
        Disc(c, x - r * 0.98f, y + r * 0.2f, r * 0.22f, r * 0.42f, Leather);
        Disc(c, x + r * 0.98f, y + r * 0.2f, r * 0.22f, r * 0.42f, Leather);
        Disc(c, x, y + r * 0.08f, r * 1.06f, r * 0.86f, k.Skin);
        var clip = c.Clip;
        c.Clip = (0, 0, c.Width, (int)(y - r * 0.3f));
        Disc(c, x, y + r * 0.04f, r * 1.1f, r * 0.96f, Leather);
        c.Clip = clip;
        c.FillRoundedRect(x - r * 1.12f, y - r * 0.52f, r * 2.24f, r * 0.16f, r * 0.08f, Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            c.FillCircle(x + side * r * 0.38f, y - r * 0.5f, r * 0.3f, Ink);
            c.FillCircle(x + side * r * 0.38f, y - r * 0.5f, r * 0.22f, k.Accent);
            c.FillCircle(x + side * r * 0.32f, y - r * 0.56f, r * 0.07f, White);
        }
        Face(c, x, y + r * 0.2f, r * 0.86f, brow: 0.25f, smile: 0.9f, lips: Ink, teeth: true, eyeGap: 0.42f);
    }

    private static void Palu(PixelCanvas c, DriverKind k, float x, float y, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            c.DrawLine(new Vector2(x + side * r * 0.4f, y - r * 0.7f), new Vector2(x + side * r * 0.7f, y - r * 1.45f), r * 0.09f, Ink);
            c.FillCircle(x + side * r * 0.7f, y - r * 1.45f, r * 0.2f, Ink);
            c.FillCircle(x + side * r * 0.7f, y - r * 1.45f, r * 0.16f, k.Accent);
            Disc(c, x + side * r * 1.0f, y + r * 0.05f, r * 0.16f, r * 0.26f, k.Skin);
        }
        c.FillRoundedRect(x - r * 0.98f, y - r * 0.86f, r * 1.96f, r * 1.8f, r * 0.4f, Ink);
        c.FillRoundedRect(x - r * 0.92f, y - r * 0.8f, r * 1.84f, r * 1.68f, r * 0.36f, k.Skin, Color.Lerp(k.Skin, k.Main, 0.35f));
        c.FillRoundedRect(x - r * 0.9f, y - r * 0.42f, r * 1.8f, r * 0.22f, r * 0.1f, Color.Lerp(k.Skin, Color.Hex("#2f7a2a"), 0.55f));
        // Small eyes under the brow, a wide mouth with two tusks.
        foreach (var side in new[] { -1f, 1f })
        {
            Disc(c, x + side * r * 0.38f, y - r * 0.04f, r * 0.2f, r * 0.2f, Ink);
            Disc(c, x + side * r * 0.38f, y - r * 0.04f, r * 0.16f, r * 0.16f, White);
            c.FillCircle(x + side * r * 0.36f, y - r * 0.02f, r * 0.1f, Ink);
            c.FillCircle(x + side * r * 0.33f, y - r * 0.06f, r * 0.035f, White);
        }
        c.FillRoundedRect(x - r * 0.55f, y + r * 0.38f, r * 1.1f, r * 0.24f, r * 0.1f, Ink);
        c.FillPolygon([new(x - r * 0.42f, y + r * 0.42f), new(x - r * 0.34f, y + r * 0.18f), new(x - r * 0.26f, y + r * 0.42f)], White);
        c.FillPolygon([new(x + r * 0.26f, y + r * 0.42f), new(x + r * 0.34f, y + r * 0.18f), new(x + r * 0.42f, y + r * 0.42f)], White);
    }

    private static void Quimo(PixelCanvas c, DriverKind k, float x, float y, float r)
    {
        // Spiky hair behind, the tall face, the headset band and ear cups, then the round glasses.
        for (var i = 0; i < 7; i++)
        {
            var a = -MathF.PI / 2 + (i - 3) * 0.38f;
            var tip = new Vector2(x + MathF.Cos(a) * r * 1.42f, y - r * 0.2f + MathF.Sin(a) * r * 1.42f);
            var left = new Vector2(x + MathF.Cos(a - 0.3f) * r * 0.75f, y - r * 0.2f + MathF.Sin(a - 0.3f) * r * 0.75f);
            var right = new Vector2(x + MathF.Cos(a + 0.3f) * r * 0.75f, y - r * 0.2f + MathF.Sin(a + 0.3f) * r * 0.75f);
            c.FillPolygon([left, tip, right], k.Accent);
        }
        Disc(c, x, y + r * 0.08f, r * 0.8f, r * 1.0f, k.Skin);
        var clip = c.Clip;
        c.Clip = (0, 0, c.Width, (int)(y - r * 0.42f));
        Disc(c, x, y + r * 0.04f, r * 0.84f, r * 1.06f, k.Accent);
        c.Clip = clip;
        c.FillRoundedRect(x - r * 0.9f, y - r * 0.75f, r * 1.8f, r * 0.14f, r * 0.07f, k.Main);
        Disc(c, x - r * 0.86f, y + r * 0.05f, r * 0.16f, r * 0.26f, k.Main);
        Disc(c, x + r * 0.86f, y + r * 0.05f, r * 0.16f, r * 0.26f, k.Main);
        c.DrawLine(new Vector2(x + r * 0.84f, y + r * 0.2f), new Vector2(x + r * 0.35f, y + r * 0.7f), r * 0.05f, Ink);
        Face(c, x, y + r * 0.14f, r * 0.78f, brow: 0.1f, smile: 0.5f, lips: Ink, mouthShift: 0.12f, glasses: true);
    }

    private static void Dusko(PixelCanvas c, DriverKind k, float x, float y, float r)
    {
        // The ponytail streams out behind to one side, then the helmet, the slim face and the side locks.
        for (var i = 0; i < 5; i++)
            Disc(c, x + r * (0.9f + i * 0.2f), y - r * (0.55f - i * 0.32f), r * (0.34f - i * 0.05f), r * (0.34f - i * 0.05f), k.Accent);
        c.FillCircle(x + r * 0.78f, y - r * 0.62f, r * 0.16f, White);
        Disc(c, x, y - r * 0.14f, r * 1.0f, r * 1.06f, k.Main);
        c.FillRoundedRect(x - r * 0.1f, y - r * 1.18f, r * 0.2f, r * 0.5f, r * 0.1f, k.Accent);
        Disc(c, x, y + r * 0.12f, r * 0.76f, r * 0.86f, k.Skin);
        Disc(c, x - r * 0.72f, y + r * 0.3f, r * 0.14f, r * 0.44f, k.Accent);
        Disc(c, x + r * 0.72f, y + r * 0.3f, r * 0.14f, r * 0.44f, k.Accent);
        Face(c, x, y + r * 0.16f, r * 0.74f, brow: 0.2f, smile: 0.5f, lips: Color.Hex("#e8407a"), lashes: true);
    }

    /// <summary>Eyes with whites, pupils and a highlight, brows, and a curved mouth, for a face of radius <paramref name="r"/>.</summary>
    private static void Face(PixelCanvas c, float x, float y, float r, float brow, float smile, Color lips, bool teeth = false,
        bool lashes = false, float mouthShift = 0, bool glasses = false, float eyeGap = 0.38f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = x + side * r * eyeGap;
            var ey = y - r * 0.12f;
            if (glasses)
            {
                c.FillCircle(ex, ey, r * 0.34f, Ink);
                c.FillCircle(ex, ey, r * 0.27f, Lens);
            }
            else
            {
                Disc(c, ex, ey, r * 0.22f, r * 0.27f, Ink);
                Disc(c, ex, ey, r * 0.18f, r * 0.23f, White);
            }
            c.FillCircle(ex - side * r * 0.02f, ey + r * 0.02f, r * 0.11f, Ink);
            c.FillCircle(ex + r * 0.04f, ey - r * 0.05f, r * 0.04f, White);
            var by = ey - r * (glasses ? 0.42f : 0.36f);
            var inner = new Vector2(ex - side * r * 0.16f, by + brow * r * 0.14f);
            var outer = new Vector2(ex + side * r * 0.16f, by - brow * r * 0.14f);
            c.DrawLine(inner, outer, r * 0.08f, Ink);
            if (lashes) c.DrawLine(new Vector2(ex + side * r * 0.17f, ey - r * 0.18f), new Vector2(ex + side * r * 0.3f, ey - r * 0.3f), r * 0.06f, Ink);
        }
        // The mouth: a curve of short strokes, deeper in the middle the more it smiles.
        var mx = x + r * mouthShift;
        var my = y + r * 0.42f;
        var half = r * (teeth ? 0.36f : 0.26f);
        if (teeth)
        {
            c.FillPolygon(Arc(mx, my, half, smile * r * 0.34f, 0.02f * r), Ink);
            c.FillRoundedRect(mx - half * 0.7f, my + r * 0.01f, half * 1.4f, r * 0.08f, r * 0.03f, White);
            return;
        }
        Vector2? prev = null;
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f * 2 - 1;
            var p = new Vector2(mx + t * half, my + (1 - t * t) * smile * r * 0.16f);
            if (prev is { } q) c.DrawLine(q, p, r * 0.08f, lips);
            prev = p;
        }
    }

    /// <summary>The outline of an open mouth: a flat top edge and a curved bottom sagging by <paramref name="depth"/>.</summary>
    private static Vector2[] Arc(float x, float y, float half, float depth, float lift)
    {
        var points = new Vector2[12];
        for (var i = 0; i < 11; i++)
        {
            var t = i / 10f * 2 - 1;
            points[i] = new Vector2(x + t * half, y + (1 - t * t) * depth);
        }
        points[11] = new Vector2(x, y - lift);
        return points;
    }

    /// <summary>An ellipse with radii (rx, ry).</summary>
    private static void Disc(PixelCanvas c, float x, float y, float rx, float ry, Color color)
    {
        var centre = new Vector2(x, y);
        var radii = new Vector2(rx, ry);
        var scale = MathF.Min(rx, ry);
        c.FillSdf(x - rx, y - ry, x + rx, y + ry, p => ((p - centre) / radii).Length() * scale - scale, _ => color);
    }
}
