using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The road built from the centre line the cars follow: a textured ribbon 44 units wide (the ±18 lanes plus room for
/// a kart's width), raised kerbs along both edges, painted lane marks, a chequered start/finish line with a gantry at
/// distance 0, and a sloping skirt so the ground never shows a gap under the edges. Split into chunks along the road
/// so the camera's culling drops what is behind it.
/// </summary>
public static class RoadModel
{
    /// <summary>Half the width of the drivable surface including the kerbs.</summary>
    public const float HalfWidth = 22f;

    /// <summary>Where the kerbs begin: the lateral range of the cars (±18) plus a kart's half width.</summary>
    public const float KerbInner = 20f;

    /// <summary>The skirt's foot: beyond this nothing of the road is drawn.</summary>
    public const float OuterEdge = 24.5f;

    public const float LaneMark = 6f;
    public const float RingStep = 3f;
    public const float ChunkLength = 300f;

    /// <summary>Length of one repeat of the road texture along the road.</summary>
    public const float TexturePeriod = 16f;

    public const string SurfacePrefix = "RoadSurface";
    public const string StartLineName = "StartLine";

    private const float SurfaceLift = 0.02f;
    private const float KerbHeight = 0.18f;

    // The cross-section from the left foot to the right foot, in pairs (one flat-shaded strip each): lateral offset
    // (positive left), height, and whether it is skirt. The skirt samples the texture's plain white strip, so it
    // takes its vertex colour alone; the rest maps the texture across the road by offset.
    private static readonly (float O, float H, bool Skirt)[] Profile =
    [
        (OuterEdge, -1.8f, true), (HalfWidth, 0.1f, true),
        (HalfWidth, 0.1f, false), (HalfWidth - 0.4f, KerbHeight, false),
        (HalfWidth - 0.4f, KerbHeight, false), (KerbInner + 0.2f, KerbHeight, false),
        (KerbInner + 0.2f, KerbHeight, false), (KerbInner, SurfaceLift, false),
        (KerbInner, SurfaceLift, false), (-KerbInner, SurfaceLift, false),
        (-KerbInner, SurfaceLift, false), (-KerbInner - 0.2f, KerbHeight, false),
        (-KerbInner - 0.2f, KerbHeight, false), (-HalfWidth + 0.4f, KerbHeight, false),
        (-HalfWidth + 0.4f, KerbHeight, false), (-HalfWidth, 0.1f, false),
        (-HalfWidth, 0.1f, true), (-OuterEdge, -1.8f, true),
    ];

    private const float WhiteU = 1f / 64f;

    /// <summary>Texture u for a lateral offset on the surface: the texture spans from the left edge to the right edge after its white strip.</summary>
    public static float SurfaceU(float offset) => 1f / 32f + (HalfWidth - offset) / (2 * HalfWidth) * (31f / 32f);

    public static GameObject Build(string name, CentreLine line, SceneryTheme theme)
    {
        var root = new GameObject(name);
        MeshParts.For("Road", name + "/" + theme.Name, line, () => Parts(name, line, theme)).Instantiate(root);
        return root;
    }

    private static MeshParts Parts(string name, CentreLine line, SceneryTheme theme)
    {
        var parts = new MeshParts();
        var material = new Material("Road " + theme.Name)
        {
            Texture = RoadTexture.Get(),
            Color = theme.RoadTint,
        };
        var stations = line.Stations(RingStep);
        // A whole number of texture repeats per lap, so the marks meet where the lap closes.
        var repeats = MathF.Max(1, MathF.Round(line.Length / TexturePeriod));
        var vPerUnit = repeats / line.Length;
        var ringsPerChunk = Math.Max(2, (int)(ChunkLength / RingStep));
        var chunk = 0;
        for (var first = 0; first < stations.Length - 1; first += ringsPerChunk)
        {
            var last = Math.Min(stations.Length - 1, first + ringsPerChunk);
            parts.Add("", SurfacePrefix + chunk, BuildChunk($"{name} {chunk}", line, stations, first, last, vPerUnit, theme.Verge), material);
            chunk++;
        }
        parts.Add("", StartLineName, StartLine(name, line), new Material("Start line"));
        return parts;
    }

    private static Mesh BuildChunk(string name, CentreLine line, float[] stations, int first, int last, float vPerUnit, Color verge)
    {
        var segments = Profile.Length / 2;
        var rings = last - first + 1;
        var count = rings * segments * 2;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color32[count];
        var indices = new List<int>((rings - 1) * segments * 6);
        var skirt = Color32.From(verge);
        for (var r = 0; r < rings; r++)
        {
            var d = stations[first + r];
            var (centre, _, left) = line.FrameAt(d);
            var v = d * vPerUnit;
            for (var s = 0; s < segments; s++)
            {
                var a = Profile[2 * s];
                var b = Profile[2 * s + 1];
                var pa = centre + left * a.O + Vector3.UnitY * a.H;
                var pb = centre + left * b.O + Vector3.UnitY * b.H;
                // The face normal: the section's edge turned a quarter up, in the plane of left and up.
                var edge = new Vector2(b.O - a.O, b.H - a.H);
                var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                if (n2.Y < 0) n2 = -n2;
                var normal = Vector3.Normalize(left * n2.X + Vector3.UnitY * n2.Y);
                var i = (r * segments + s) * 2;
                vertices[i] = pa;
                vertices[i + 1] = pb;
                normals[i] = normals[i + 1] = normal;
                uvs[i] = new Vector2(a.Skirt ? WhiteU : SurfaceU(a.O), v);
                uvs[i + 1] = new Vector2(b.Skirt ? WhiteU : SurfaceU(b.O), v);
                colors[i] = a.Skirt ? skirt : Color32.White;
                colors[i + 1] = b.Skirt ? skirt : Color32.White;
                if (r == 0) continue;
                var p = i - segments * 2;
                // Left-handed, clockwise seen from above: previous-left, previous-right, this-right.
                AddFacing(indices, vertices, normal, p, p + 1, i + 1);
                AddFacing(indices, vertices, normal, p, i + 1, i);
            }
        }
        return new Mesh(name, vertices, normals, uvs, colors, indices.ToArray());
    }

    /// <summary>Adds a triangle wound so that cross(b - a, c - a) points along the outward normal.</summary>
    private static void AddFacing(List<int> indices, Vector3[] v, Vector3 normal, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(cross, normal) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A chequered band across the road at distance 0, and a gantry over it with a chequered banner.</summary>
    private static Mesh StartLine(string name, CentreLine line)
    {
        var (centre, forward, _) = line.FrameAt(0);
        var b = new MeshBuilder();
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // Local frame: x right of travel, z forward, so -x is the left (positive offset) side.
        b.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
        const int columns = 11;
        const float depth = 1.5f;
        var cell = 2 * KerbInner / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                b.SetColor((row + col) % 2 == 0 ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.97f, 0.97f, 0.97f));
                var x0 = -KerbInner + col * cell;
                var z0 = (row - 1) * depth;
                var y = SurfaceLift + 0.03f;
                b.AddQuad(new(x0, y, z0), new(x0, y, z0 + depth), new(x0 + cell, y, z0 + depth), new(x0 + cell, y, z0), Vector3.UnitY);
            }
        }
        // Gantry: two posts outside the kerbs and a banner high enough for the chase camera to pass under.
        var post = HalfWidth + 1.5f;
        b.SetColor(Color.Hex("#e8e8f0"));
        b.AddBox(new Vector3(-post, 5.5f, 0), new Vector3(1.2f, 11f, 1.2f));
        b.AddBox(new Vector3(post, 5.5f, 0), new Vector3(1.2f, 11f, 1.2f));
        b.SetColor(Color.Hex("#e23b3b"));
        b.AddBox(new Vector3(0, 11.2f, 0), new Vector3(2 * post + 1.2f, 0.6f, 1.4f));
        const int bannerCells = 16;
        var bw = 2 * post / bannerCells;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < bannerCells; col++)
            {
                b.SetColor((row + col) % 2 == 0 ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.97f, 0.97f, 0.97f));
                b.AddBox(new Vector3(-post + (col + 0.5f) * bw, 9.6f + row * 1.1f, 0), new Vector3(bw, 1.1f, 0.8f));
            }
        }
        return b.Build(name + " start line");
    }
}
