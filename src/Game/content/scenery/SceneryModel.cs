using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// A scenery built round the road it surrounds: rolling ground that meets the road's height at its edges, the
/// theme's props scattered beside the road and across the land (never on it), optional edge barriers, and a horizon
/// ring of mountains and clouds. Everything static is merged per tile of land into one mesh with one material, so the
/// whole scenery draws in a handful of calls; the camera culls the tiles behind it and the scenery switches off those
/// beyond the fog.
/// </summary>
public static class SceneryModel
{
    public const string GroundName = "Ground";
    public const string HorizonName = "Horizon";
    public const string CloudsName = "Clouds";

    /// <summary>The parent of the parts that move (sails, lantern, balloon, flags, water).</summary>
    public const string MovingName = "Moving";

    /// <summary>How fast the clouds drift round the sky, degrees per second.</summary>
    public const float CloudDrift = 0.6f;

    /// <summary>The stretch of road a clearing beside it spans.</summary>
    private const float ClearingLength = 120f;
    public const float TileSize = 520f;
    public const float Margin = 650f;
    public const float GroundCell = 26f;
    public const float HorizonRadius = 820f;

    /// <summary>The closest any prop's footprint comes to the centre line.</summary>
    public const float PropClearance = RoadModel.OuterEdge + 1.5f;

    public static GameObject Build(string name, CentreLine line, SceneryTheme theme, int seed = 1)
    {
        var root = new GameObject(name);
        MeshParts.For("Environment", name + "/" + theme.Name + "/" + seed + (Rallyon.Engine.Rendering.RenderSystem.Current.LowQuality ? "/low" : ""), line, () => Parts(name, line, theme, seed)).Instantiate(root);
        var horizon = root.Transform.Find(HorizonName)!;
        horizon.Position = line.PointAt(0, 0);
        var atmosphere = root.AddComponent<SceneryAtmosphere>();
        atmosphere.theme = theme;
        atmosphere.horizon = horizon;
        atmosphere.ground = line.Proximity();
        atmosphere.line = line;
        return root;
    }

    private static MeshParts Parts(string name, CentreLine line, SceneryTheme theme, int seed)
    {
        var parts = new MeshParts();
        var near = line.Proximity();
        var random = Rng.Local(seed);
        var material = new Material("Scenery " + theme.Name)
        {
            Texture = ProceduralTextures.Grain("Ground grain " + theme.Name, 128, Color.White, 0.16f, 0.12f, seed),
        };
        var min = new Vector2(line.Min.X, line.Min.Z) - new Vector2(Margin);
        var max = new Vector2(line.Max.X, line.Max.Z) + new Vector2(Margin);
        var tilesX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / TileSize));
        var tilesZ = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / TileSize));
        var tiles = new MeshBuilder[tilesX * tilesZ];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new MeshBuilder();
        MeshBuilder TileAt(float x, float z)
        {
            var tx = Math.Clamp((int)((x - min.X) / TileSize), 0, tilesX - 1);
            var tz = Math.Clamp((int)((z - min.Y) / TileSize), 0, tilesZ - 1);
            return tiles[tz * tilesX + tx];
        }

        var ground = new Terrain(line, near, theme, seed);
        ground.Build(min, tilesX, tilesZ, TileSize, GroundCell, tiles);
        var landmarks = Landmarks.Build(line, near, theme, ground, TileAt);
        Roadside.Build(line, theme, ground, TileAt, random, landmarks.KeepClear);
        foreach (var prop in Scatter(line, near, theme, random, landmarks.Blocked))
        {
            var (mesh, _) = PropMeshes.Get(prop.Kind, theme.Name);
            var y = ground.HeightAt(prop.Position.X, prop.Position.Z) - 0.15f;
            var m = Matrix4x4.CreateScale(prop.Scale) * Matrix4x4.CreateRotationY(prop.Yaw) *
                    Matrix4x4.CreateTranslation(prop.Position.X, y, prop.Position.Z);
            TileAt(prop.Position.X, prop.Position.Z).Append(mesh, m, prop.Tint);
        }

        for (var i = 0; i < tiles.Length; i++)
        {
            if (tiles[i].VertexCount == 0) continue;
            parts.Add(GroundName, $"{GroundName} {i % tilesX},{i / tilesX}", tiles[i].Build($"{name} tile {i}"), material);
        }
        foreach (var moving in landmarks.Moving) parts.Add(MovingName, moving.Name, moving.Mesh, material, moving.Position, moving.Motion);
        var sky = new Material("Horizon " + theme.Name) { Lit = false, Fog = false };
        parts.Add("", HorizonName, Horizon(theme, random), sky);
        parts.Add(HorizonName, CloudsName, Clouds(theme, random), sky, Vector3.Zero, new MotionSpec(MotionKind.Spin, Vector3.UnitY, CloudDrift));
        return parts;
    }

    public readonly record struct PlacedProp(PropKind Kind, Vector3 Position, float Scale, float Yaw, Color32 Tint, float Radius);

    /// <summary>
    /// Where the props stand: in clusters beside the road on both sides (a copse, a rock field, a group of huts), each
    /// mostly of one kind, with open clearings between them; then groves over the rest of the land where a slow noise
    /// allows, leaving open fields elsewhere. A prop is kept only when its whole footprint is clear of the road
    /// everywhere, including other stretches of the loop that pass close by, and of the landmarks' ground.
    /// </summary>
    public static List<PlacedProp> Scatter(CentreLine line, CentreLineProximity near, SceneryTheme theme, Random random,
        IReadOnlyList<(Vector2 Centre, float Radius)>? blocked = null)
    {
        var result = new List<PlacedProp>();
        blocked ??= Array.Empty<(Vector2, float)>();
        var total = theme.Props.Sum(p => p.Weight);
        PropChance Pick()
        {
            var r = random.NextSingle() * total;
            foreach (var p in theme.Props)
            {
                r -= p.Weight;
                if (r <= 0) return p;
            }
            return theme.Props[^1];
        }

        var target = 2 * (int)(line.Length / 100f * theme.Density * (Rallyon.Engine.Rendering.RenderSystem.Current.LowQuality ? 0.5f : 1f));
        for (var attempt = 0; result.Count < target && attempt < 3 * target; attempt++)
        {
            var lead = Pick();
            var along = random.NextSingle() * line.Length;
            var side = random.Next(2) * 2 - 1;
            // About a quarter of the road runs past open ground on each side: a clearing, a field, a view.
            if (ProceduralTextures.Hash((int)(along / ClearingLength), side, 29) < 0.27f) continue;
            // Squared spread: more clusters close to the road, where the camera sees them.
            var t = random.NextSingle();
            var offset = lead.MinDistance + (lead.MaxDistance - lead.MinDistance) * t * t;
            var (centre, forward, left) = line.FrameAt(along);
            var middle = centre + left * (side * offset);
            var members = 2 + random.Next(8);
            var spread = 6f + random.NextSingle() * 18f;
            for (var m = 0; m < members; m++)
            {
                var chance = random.NextSingle() < 0.75f ? lead : Pick();
                var a = random.NextSingle() * MathF.Tau;
                var r = spread * MathF.Sqrt(random.NextSingle());
                var pos = middle + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                var yaw = chance.Kind is PropKind.Fence or PropKind.Lamp
                    ? MathF.Atan2(forward.X, forward.Z) + (chance.Kind == PropKind.Lamp ? (side > 0 ? MathF.PI : 0) : MathF.PI / 2)
                    : random.NextSingle() * MathF.Tau;
                TryAdd(result, near, theme, chance, pos, yaw, random, blocked);
            }
        }
        // The wider land: larger props only, in groves where a slow noise allows, so distant views are neither bare nor even.
        var spreadCount = (int)((line.Max.X - line.Min.X + 500) * (line.Max.Z - line.Min.Z + 500) / 4500f);
        var big = theme.Props.Where(p => p.Kind is not (PropKind.Flower or PropKind.Fence or PropKind.Lamp or PropKind.Umbrella or PropKind.Snowman)).ToArray();
        if (big.Length == 0) return result;
        var groveSeed = random.Next();
        for (var i = 0; i < spreadCount; i++)
        {
            var chance = big[random.Next(big.Length)];
            var x = line.Min.X - 250 + random.NextSingle() * (line.Max.X - line.Min.X + 500);
            var z = line.Min.Z - 250 + random.NextSingle() * (line.Max.Z - line.Min.Z + 500);
            if (Patches(x / 160f, z / 160f, groveSeed) < 0.55f) continue;
            if (near.Nearest(x, z).Distance < 60f) continue;
            TryAdd(result, near, theme, chance with { MaxScale = chance.MaxScale * 1.2f }, new Vector3(x, 0, z), random.NextSingle() * MathF.Tau, random, blocked);
        }
        return result;
    }

    /// <summary>Smooth noise in 0..1 from a hashed lattice: where groves grow.</summary>
    private static float Patches(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = x - x0;
        var tz = z - z0;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float H(int a, int b) => ProceduralTextures.Hash(a, b, seed);
        var top = H(x0, z0) + (H(x0 + 1, z0) - H(x0, z0)) * tx;
        var bottom = H(x0, z0 + 1) + (H(x0 + 1, z0 + 1) - H(x0, z0 + 1)) * tx;
        return top + (bottom - top) * tz;
    }

    private static void TryAdd(List<PlacedProp> result, CentreLineProximity near, SceneryTheme theme, PropChance chance, Vector3 pos, float yaw, Random random,
        IReadOnlyList<(Vector2 Centre, float Radius)> blocked)
    {
        var scale = chance.MinScale + (chance.MaxScale - chance.MinScale) * random.NextSingle();
        var (_, footprint) = PropMeshes.Get(chance.Kind, theme.Name);
        var radius = footprint * scale;
        var distance = near.Nearest(pos.X, pos.Z).Distance;
        if (distance - radius < PropClearance) return;
        if (theme.SeaDistance > 0 && distance + radius > theme.SeaDistance) return;
        foreach (var (c, r) in blocked)
            if (Vector2.Distance(c, new Vector2(pos.X, pos.Z)) < r + radius) return;
        result.Add(new PlacedProp(chance.Kind, pos, scale, yaw, TintFor(chance.Kind, random), radius));
    }

    private static readonly Color32[] BuildingTints =
    [
        new(255, 214, 170), new(190, 220, 255), new(255, 190, 190), new(210, 255, 210), new(255, 245, 200), new(230, 210, 255), new(255, 255, 255),
    ];

    private static Color32 TintFor(PropKind kind, Random random)
    {
        if (kind is PropKind.Building or PropKind.Tower or PropKind.Hut) return BuildingTints[random.Next(BuildingTints.Length)];
        // Natural props vary a little in shade so repeats do not look stamped.
        var k = (byte)(225 + random.Next(31));
        return new Color32(k, k, k);
    }

    /// <summary>The far ring round the camera, its feet in the haze colour, with a few clouds above it.</summary>
    private static Mesh Horizon(SceneryTheme theme, Random random)
    {
        var b = new MeshBuilder();
        switch (theme.Horizon)
        {
            case HorizonStyle.Skyline: Skyline(b, theme, random); break;
            case HorizonStyle.Dunes: Ring(b, theme, random, 34, 2.6f, 0.45f); break;
            case HorizonStyle.Islands: Ring(b, theme, random, 16, 1.6f, 0.5f, gaps: true); break;
            default: Ring(b, theme, random, 46, 1.6f, 1f); break;
        }
        return b.Build(theme.Name + " horizon");
    }

    /// <summary>Puffy clouds above the ring, a mesh of their own so they can drift round the sky.</summary>
    private static Mesh Clouds(SceneryTheme theme, Random random)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 18; i++)
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = HorizonRadius * (0.75f + random.NextSingle() * 0.15f);
            var c = new Vector3(MathF.Cos(a) * r, 150f + random.NextSingle() * 120f, MathF.Sin(a) * r);
            b.SetColor(Color.Lerp(Color.White, theme.SkyHorizon, 0.15f));
            for (var k = 0; k < 3; k++)
            {
                b.Transform = Matrix4x4.CreateScale(3.2f, 0.8f, 2.2f) * Matrix4x4.CreateTranslation(c + new Vector3((k - 1) * 38f, k == 1 ? 8 : 0, 0));
                b.AddSphere(Vector3.Zero, 14f + k % 2 * 4f, 3, 7);
            }
            b.Transform = Matrix4x4.Identity;
        }
        return b.Build(theme.Name + " clouds");
    }

    /// <summary>Peaks round the ring; <paramref name="spread"/> widens them, <paramref name="sharpness"/> below 1 flattens them into dunes.</summary>
    private static void Ring(MeshBuilder b, SceneryTheme theme, Random random, int count, float spread, float sharpness, bool gaps = false)
    {
        for (var i = 0; i < count; i++)
        {
            if (gaps && random.NextSingle() < 0.3f) continue;
            var a = (i + random.NextSingle() * 0.6f) / count * MathF.Tau;
            var r = HorizonRadius + random.NextSingle() * 60f;
            var h = theme.MountainHeight * (0.55f + random.NextSingle() * 0.8f);
            var w = h * (spread + random.NextSingle()) / sharpness;
            var basePos = new Vector3(MathF.Cos(a) * r, -40f, MathF.Sin(a) * r);
            Peak(b, basePos, w, h + 40f, theme, random);
            if (sharpness < 1)
            {
                // A second, lower crest beside each dune breaks up the line.
                var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * w * 0.7f;
                Peak(b, basePos + side, w * 0.8f, h * 0.7f + 40f, theme, random);
            }
        }
    }

    /// <summary>Blocks of towers round the ring, hazy blue-grey with lit window rows.</summary>
    private static void Skyline(MeshBuilder b, SceneryTheme theme, Random random)
    {
        const int count = 90;
        for (var i = 0; i < count; i++)
        {
            var a = (i + random.NextSingle() * 0.5f) / count * MathF.Tau;
            var r = HorizonRadius + random.NextSingle() * 50f;
            var h = theme.MountainHeight * (0.6f + random.NextSingle() * 1.6f);
            var w = 22f + random.NextSingle() * 26f;
            var centre = new Vector3(MathF.Cos(a) * r, -40f + (h + 40f) / 2, MathF.Sin(a) * r);
            b.Transform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(centre);
            var shade = 0.85f + random.NextSingle() * 0.2f;
            b.SetColor((Color.Lerp(theme.Mountain, theme.SkyHorizon, 0.35f) * shade) with { A = 1 });
            b.AddBox(Vector3.Zero, new Vector3(w * 0.6f, h + 40f, w));
            b.SetColor(Color.Lerp(theme.MountainPeak, Color.White, 0.3f));
            if (random.NextSingle() < 0.35f) b.AddBox(new Vector3(0, (h + 40f) / 2 + 6f, 0), new Vector3(w * 0.3f, 12f, w * 0.4f));
            b.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>A faceted peak: the foot fades into the haze, the top takes the peak colour.</summary>
    private static void Peak(MeshBuilder b, Vector3 basePos, float width, float height, SceneryTheme theme, Random random)
    {
        const int sides = 6;
        var apex = basePos + new Vector3((random.NextSingle() - 0.5f) * width * 0.3f, height, 0);
        var foot = Color.Lerp(theme.Mountain, theme.SkyHorizon, 0.75f);
        var body = Color.Lerp(theme.Mountain, theme.SkyHorizon, 0.2f);
        for (var s = 0; s < sides; s++)
        {
            var a0 = s / (float)sides * MathF.Tau;
            var a1 = (s + 1) / (float)sides * MathF.Tau;
            var p0 = basePos + new Vector3(MathF.Cos(a0) * width, 0, MathF.Sin(a0) * width * 0.6f);
            var p1 = basePos + new Vector3(MathF.Cos(a1) * width, 0, MathF.Sin(a1) * width * 0.6f);
            var m0 = Vector3.Lerp(p0, apex, 0.62f);
            var m1 = Vector3.Lerp(p1, apex, 0.62f);
            var outward = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2), 0.5f, MathF.Sin((a0 + a1) / 2)));
            // Facets alternate slightly in shade, which reads as light on a ridge without lighting.
            var shade = s % 2 == 0 ? 1f : 0.88f;
            b.SetColor((Color.Lerp(foot, body, 0.5f) * shade) with { A = 1 });
            b.AddQuad(p0, m0, m1, p1, outward);
            b.SetColor((theme.MountainPeak * shade) with { A = 1 });
            b.AddTriangle(m0, apex, m1, outward);
        }
    }
}
