using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Content;

/// <summary>
/// Where a road lies on its minimap: the top-down box round its centre line, fitted into a picture of at most
/// <see cref="MaxSize"/> pixels with a margin. The picture and the racers' icons on it use the same frame, so an icon
/// sits on the drawn road.
/// </summary>
public readonly record struct MinimapFrame(float CentreX, float CentreZ, float Scale, int Width, int Height)
{
    public const int MaxSize = 176;
    public const int Margin = 9;

    public static MinimapFrame Of(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return new MinimapFrame(0, 0, 1, MaxSize, MaxSize);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        float span = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), 1);
        float scale = (MaxSize - 2 * Margin) / span;
        int w = Math.Clamp((int)MathF.Ceiling((maxX - minX) * scale) + 2 * Margin, 2 * Margin + 8, MaxSize);
        int h = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) * scale) + 2 * Margin, 2 * Margin + 8, MaxSize);
        return new MinimapFrame((minX + maxX) / 2, (minZ + maxZ) / 2, scale, w, h);
    }

    /// <summary>A world point on the map, in UI units from the picture's centre (x right, z up).</summary>
    public Vector2 ToMap(Vector3 world) => new((world.X - CentreX) * Scale, (world.Z - CentreZ) * Scale);

    /// <summary>The same point in the picture's pixels (origin top left, y down).</summary>
    public Vector2 ToPixel(Vector3 world) => new(Width / 2f + (world.X - CentreX) * Scale, Height / 2f - (world.Z - CentreZ) * Scale);
}

/// <summary>
/// The minimap's pictures: each road of the road table drawn from its centre line into one sprite (so the map is
/// one quad), the racers' dots and the player's arrow, and the rings of the rank portraits. Shapes to be tinted are white.
/// </summary>
public static class MinimapArt
{
    public const string Dot = "race_minimap_dot";
    public const string PlayerArrow = "race_minimap_player";
    public const string PortraitRing = "race_portrait_ring";
    public const string PortraitBack = "race_portrait_back";

    private static readonly Color RoadEdge = new(0.04f, 0.07f, 0.18f, 0.95f);
    private static readonly Color RoadTop = new(0.93f, 0.95f, 1f, 1f);

    private static readonly Dictionary<string, MinimapFrame> Frames = new(StringComparer.Ordinal);

    /// <summary>The sprite of road <paramref name="roadId"/> of the road table.</summary>
    public static string SpriteFor(int roadId) => "race_minimap_" + roadId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Define(SpriteAtlas atlas)
    {
        if (atlas.Contains(Dot)) return;
        atlas.Define(Dot, 24, 24, c =>
        {
            c.FillCircle(12, 12, 11.5f, RoadEdge);
            c.FillCircle(12, 12, 8.5f, Color.White);
        });
        atlas.Define(PlayerArrow, 32, 32, c =>
        {
            c.FillCircle(16, 16, 15.5f, RoadEdge);
            c.FillCircle(16, 16, 12.5f, Color.White);
            c.StrokeCircle(16, 16, 10, 2.5f, RoadEdge);
        });
        atlas.Define(PortraitRing, 64, 64, c => c.StrokeCircle(32, 32, 31.5f, 6, Color.White));
        atlas.Define(PortraitBack, 64, 64, c =>
        {
            c.FillCircle(32, 34, 31.5f, new Color(0, 0, 0, 0.35f));
            c.FillCircle(32, 32, 30, new Color(0.05f, 0.09f, 0.24f, 0.9f));
        });
        RoadData roads;
        try
        {
            roads = RoadData.Instance;
        }
        catch (TableFormatException)
        {
            return; // the race reports the table; its minimap is drawn from the path then
        }
        for (int id = 1; roads.HasProperty("Content", id); id++)
        {
            List<Vector3> points;
            try
            {
                points = roads.GetPointList(id);
            }
            catch (TableValueException)
            {
                // A broken row draws no map here; --check-data reports it.
                continue;
            }
            Ensure(atlas, SpriteFor(id), points);
        }
    }

    /// <summary>A road's map drawn for any centre line the table does not hold (the atlas is drawn again for it).</summary>
    public const string PathSprite = "race_minimap_path";

    /// <summary>
    /// The map of a centre line under <paramref name="name"/>, defined once unless <paramref name="replace"/> (the frame
    /// it was drawn with is kept).
    /// </summary>
    public static MinimapFrame Ensure(SpriteAtlas atlas, string name, IReadOnlyList<Vector3> points, bool replace = false)
    {
        lock (Frames)
        {
            if (!replace && Frames.TryGetValue(name, out var known) && atlas.Contains(name)) return known;
            var frame = MinimapFrame.Of(points);
            var line = Decimate(points, frame);
            atlas.Define(name, frame.Width, frame.Height, c => DrawRoad(c, line));
            Frames[name] = frame;
            return frame;
        }
    }

    /// <summary>The frame <paramref name="name"/> was drawn with; false when no such map exists.</summary>
    public static bool TryGetFrame(string name, out MinimapFrame frame)
    {
        lock (Frames) return Frames.TryGetValue(name, out frame);
    }

    // The loop in picture pixels, a point every few pixels, closed.
    private static Vector2[] Decimate(IReadOnlyList<Vector3> points, MinimapFrame frame)
    {
        var kept = new List<Vector2>();
        foreach (var p in points)
        {
            var px = frame.ToPixel(p);
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], px) >= 9) kept.Add(px);
        }
        if (kept.Count > 1) kept.Add(kept[0]);
        return kept.ToArray();
    }

    private static void DrawRoad(PixelCanvas c, Vector2[] line)
    {
        for (int i = 1; i < line.Length; i++) c.DrawLine(line[i - 1], line[i], 9, RoadEdge);
        for (int i = 1; i < line.Length; i++) c.DrawLine(line[i - 1], line[i], 4.5f, RoadTop);
        if (line.Length < 2) return;
        // The start line across the road at its first point.
        var along = Vector2.Normalize(line[1] - line[0] + new Vector2(1e-4f, 0));
        var across = new Vector2(-along.Y, along.X) * 6;
        c.DrawLine(line[0] - across, line[0] + across, 3, Color.Hex("#FFD23F"));
    }
}
