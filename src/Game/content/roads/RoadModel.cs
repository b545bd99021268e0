using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Race;

namespace Rallyon.Game.Content;

/// <summary>
/// The road built from the centre line the cars follow: a textured ribbon whose paved half-width swells from 20 units
/// (the ±18 lanes plus room for a kart's width) to 25 in bends and along some straights, banked in the bends exactly as
/// the race banks the path, raised kerbs along both edges, painted lane marks, a chequered start/finish line under an
/// arch at distance 0, and a sloping skirt down to the ground so no gap shows under the edges. Split into chunks along
/// the road so the camera's culling drops what is behind it.
/// </summary>
public static class RoadModel
{
    /// <summary>Half the width of the narrowest drivable surface including the kerbs.</summary>
    public const float HalfWidth = KerbInner + KerbWidth;

    /// <summary>Where the kerbs begin at the narrowest: the lateral range of the cars (±18) plus a kart's half width.</summary>
    public const float KerbInner = RoadShape.MinHalfWidth;

    public const float KerbWidth = 2f;

    /// <summary>How far beyond the kerb the skirt reaches down to the ground.</summary>
    public const float SkirtWidth = 2.5f;

    /// <summary>The skirt's foot where the road is widest: beyond this nothing of the road is drawn.</summary>
    public const float OuterEdge = RoadShape.MinHalfWidth + RoadShape.MaxExtraWidth + KerbWidth + SkirtWidth;

    public const float LaneMark = 6f;
    public const float RingStep = 3f;

    /// <summary>Road per mesh: short enough for the camera to cull what lies behind it, long enough to keep draws few.</summary>
    public const float ChunkLength = 150f;

    /// <summary>Length of one repeat of the road texture along the road.</summary>
    public const float TexturePeriod = 16f;

    public const string SurfacePrefix = "RoadSurface";
    public const string StartLineName = "StartLine";

    private const float SurfaceLift = 0.02f;
    private const float KerbHeight = 0.18f;

    /// <summary>How far below the road's lowest edge the skirt's foot reaches, under the ground that meets it.</summary>
    private const float SkirtDepth = Terrain.Sink + 1.2f;

    private const float WhiteU = 1f / 64f;

    /// <summary>The plain asphalt of the texture, between the lane marks and the edge line: the paving outside the lanes.</summary>
    private static readonly float ApronU = SurfaceU(14f);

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
        parts.Add("", StartLineName, StartLine(name, line, theme), new Material("Start line"));
        return parts;
    }

    private enum Band { Foot, Skirt, Kerb, Apron, Lane }

    /// <summary>One point of the road's cross-section: lateral offset, height above the banked surface (the foot: below the lowest edge), texture u.</summary>
    private readonly record struct Section(float O, float H, float U, Band Band);

    /// <summary>
    /// The cross-section from the left foot to the right foot for a paved half-width, in pairs (one flat-shaded strip
    /// each). The lanes keep the texture's own layout; where the road is wider, plain asphalt fills the room between
    /// the edge line and the kerb, and the kerb maps onto the texture's kerb whatever the width.
    /// </summary>
    private static Section[] Profile(float w)
    {
        (float O, float H, Band Band)[] left =
        [
            (w + KerbWidth + SkirtWidth, 0, Band.Foot), (w + KerbWidth, 0.1f, Band.Skirt),
            (w + KerbWidth, 0.1f, Band.Kerb), (w + KerbWidth - 0.4f, KerbHeight, Band.Kerb),
            (w + KerbWidth - 0.4f, KerbHeight, Band.Kerb), (w + 0.2f, KerbHeight, Band.Kerb),
            (w + 0.2f, KerbHeight, Band.Kerb), (w, SurfaceLift, Band.Kerb),
            (w, SurfaceLift, Band.Apron), (KerbInner, SurfaceLift, Band.Apron),
            (KerbInner, SurfaceLift, Band.Lane),
        ];
        var all = new Section[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            all[i] = Point(left[i].O, left[i].H, left[i].Band, w);
            var mirror = left[left.Length - 1 - i];
            all[left.Length + i] = Point(-mirror.O, mirror.H, mirror.Band, w);
        }
        return all;
    }

    private static Section Point(float o, float h, Band band, float w) => new(o, h, band switch
    {
        Band.Foot or Band.Skirt => WhiteU,
        Band.Apron => ApronU,
        Band.Kerb => SurfaceU(o - MathF.Sign(o) * (w - KerbInner)),
        _ => SurfaceU(o),
    }, band);

    private static Mesh BuildChunk(string name, CentreLine line, float[] stations, int first, int last, float vPerUnit, Color verge)
    {
        var segments = Profile(RoadShape.MinHalfWidth).Length / 2;
        var rings = last - first + 1;
        var count = rings * segments * 2;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color32[count];
        var indices = new List<int>((rings - 1) * segments * 6);
        var skirt = Color32.From(verge);
        var apron = new Color32(232, 232, 236);
        for (var r = 0; r < rings; r++)
        {
            var d = stations[first + r];
            var (centre, _, left) = line.FrameAt(d);
            var bank = line.BankAt(d);
            var w = line.HalfWidthAt(d);
            var profile = Profile(w);
            float Height(Section s) => s.Band == Band.Foot ? -SkirtDepth : RoadShape.RiseAt(s.O, bank) + s.H;
            var v = d * vPerUnit;
            for (var s = 0; s < segments; s++)
            {
                var a = profile[2 * s];
                var b = profile[2 * s + 1];
                var ha = Height(a);
                var hb = Height(b);
                var pa = centre + left * a.O + Vector3.UnitY * ha;
                var pb = centre + left * b.O + Vector3.UnitY * hb;
                // The face normal: the section's edge turned a quarter up, in the plane of left and up.
                var edge = new Vector2(b.O - a.O, hb - ha);
                var n2 = edge.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.UnitY;
                if (n2.Y < 0) n2 = -n2;
                var normal = Vector3.Normalize(left * n2.X + Vector3.UnitY * n2.Y);
                var i = (r * segments + s) * 2;
                vertices[i] = pa;
                vertices[i + 1] = pb;
                normals[i] = normals[i + 1] = normal;
                uvs[i] = new Vector2(a.U, v);
                uvs[i + 1] = new Vector2(b.U, v);
                colors[i] = Tint(a.Band, skirt, apron);
                colors[i + 1] = Tint(b.Band, skirt, apron);
                if (r == 0) continue;
                var p = i - segments * 2;
                // Left-handed, clockwise seen from above: previous-left, previous-right, this-right.
                AddFacing(indices, vertices, normal, p, p + 1, i + 1);
                AddFacing(indices, vertices, normal, p, i + 1, i);
            }
        }
        return new Mesh(name, vertices, normals, uvs, colors, indices.ToArray());
    }

    private static Color32 Tint(Band band, Color32 skirt, Color32 apron) =>
        band is Band.Foot or Band.Skirt ? skirt : band == Band.Apron ? apron : Color32.White;

    /// <summary>Adds a triangle wound so that cross(b - a, c - a) points along the outward normal.</summary>
    private static void AddFacing(List<int> indices, Vector3[] v, Vector3 normal, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(cross, normal) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A chequered band across the road at distance 0 and the start/finish arch over it: a flattened arch in the
    /// theme's colours springing from beyond the kerbs, high enough over the lanes for the chase camera to pass under,
    /// with a chequered banner hung beneath its crown.
    /// </summary>
    private static Mesh StartLine(string name, CentreLine line, SceneryTheme theme)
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
        AddArch(b, line.HalfWidthAt(0) + KerbWidth + SkirtWidth + 3f, theme.ArchColor, theme.ArchAccent, chequered: true);
        return b.Build(name + " start line");
    }

    /// <summary>
    /// An arch over the road in the builder's frame (x across, y up, z along): a flattened half-ellipse of blocks in
    /// two colours springing from <paramref name="span"/> either side, high enough over the lanes for the chase camera
    /// to pass under, weighted feet, and a banner hung beneath its crown (chequered at the start, plain elsewhere).
    /// </summary>
    public static void AddArch(MeshBuilder b, float span, Color colour, Color accent, bool chequered)
    {
        const float crown = 16f;
        const int pieces = 16;
        var frame = b.Transform;
        for (var i = 0; i < pieces; i++)
        {
            var a0 = MathF.PI * i / pieces;
            var a1 = MathF.PI * (i + 1) / pieces;
            var p0 = new Vector3(span * MathF.Cos(a0), crown * MathF.Sin(a0) - (i == 0 ? 2f : 0), 0);
            var p1 = new Vector3(span * MathF.Cos(a1), crown * MathF.Sin(a1) - (i == pieces - 1 ? 2f : 0), 0);
            var mid = (p0 + p1) / 2;
            var along = p1 - p0;
            b.Transform = Matrix4x4.CreateRotationZ(MathF.Atan2(along.Y, along.X)) * Matrix4x4.CreateTranslation(mid) * frame;
            b.SetColor(i % 2 == 0 ? colour : accent);
            b.AddBox(Vector3.Zero, new Vector3(along.Length() + 0.6f, 2.4f, 2.4f));
        }
        b.Transform = frame;
        b.SetColor(Color.Hex("#3b3f4a"));
        b.AddBox(new Vector3(-span, -1f, 0), new Vector3(3.4f, 2.4f, 3.4f));
        b.AddBox(new Vector3(span, -1f, 0), new Vector3(3.4f, 2.4f, 3.4f));
        const int bannerCells = 12;
        const float bannerHalf = 12f;
        var bw = 2 * bannerHalf / bannerCells;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < bannerCells; col++)
            {
                var dark = (row + col) % 2 == 0;
                b.SetColor(chequered ? (dark ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.97f, 0.97f, 0.97f)) : row == 0 ? colour : accent);
                b.AddBox(new Vector3(-bannerHalf + (col + 0.5f) * bw, 11.2f + row * 1.1f, 0), new Vector3(bw, 1.1f, 0.5f));
            }
        }
        b.SetColor(Color.Hex("#d8d8de"));
        b.AddBox(new Vector3(-bannerHalf + 0.5f, 13.4f, 0), new Vector3(0.15f, 1.4f, 0.15f));
        b.AddBox(new Vector3(bannerHalf - 0.5f, 13.4f, 0), new Vector3(0.15f, 1.4f, 0.15f));
    }
}
