namespace Rallyon.Engine;

/// <summary>Screen size in pixels and the mapping of the 1280 x 720 UI space onto it.</summary>
public static class Screen
{
    public const float UiWidth = 1280f;
    public const float UiHeight = 720f;

    public static int Width => EngineLoop.Current.Backend.ScreenWidth;

    public static int Height => EngineLoop.Current.Backend.ScreenHeight;

    public static float Aspect => Height == 0 ? UiWidth / UiHeight : (float)Width / Height;

    /// <summary>
    /// Pixels per UI unit. The UI expands: the whole 1280 x 720 area always fits, and a wider or taller window
    /// shows more space around it (anchored layouts use <see cref="UiHalfExtents"/>).
    /// </summary>
    public static float UiScale => MathF.Max(0.0001f, MathF.Min(Width / UiWidth, Height / UiHeight));

    /// <summary>Half the visible UI area in UI units (at least 640 x 360).</summary>
    public static System.Numerics.Vector2 UiHalfExtents => new(Width / UiScale / 2f, Height / UiScale / 2f);

    /// <summary>Window pixel (origin top left, y down) to UI units (origin at the centre, y up).</summary>
    public static System.Numerics.Vector2 PixelToUi(System.Numerics.Vector2 px) =>
        new((px.X - Width / 2f) / UiScale, (Height / 2f - px.Y) / UiScale);

    public static System.Numerics.Vector2 UiToPixel(System.Numerics.Vector2 ui) =>
        new(ui.X * UiScale + Width / 2f, Height / 2f - ui.Y * UiScale);
}
