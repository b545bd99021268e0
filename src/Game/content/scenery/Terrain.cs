using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The scenery's ground: a grid whose height follows the road (a little below it near the edges, so the road's skirt
/// meets it) and rolls into hills away from the road. Colours blend the theme's two ground tones with the verge
/// colour along the road.
/// </summary>
internal sealed class Terrain
{
    /// <summary>How far below the road's centre height the ground lies at the road.</summary>
    public const float Sink = 0.6f;

    private readonly CentreLineProximity near;
    private readonly SceneryTheme theme;
    private readonly int seed;

    /// <summary>Road points every 20 units: the ground between stretches of road blends their heights smoothly.</summary>
    private readonly Vector3[] coarse;

    /// <summary>A little below the lowest stretch of road.</summary>
    private readonly float seaLevel;

    public Terrain(CentreLine line, CentreLineProximity near, SceneryTheme theme, int seed)
    {
        this.near = near;
        this.theme = theme;
        this.seed = seed;
        var stations = line.Stations(20f);
        coarse = new Vector3[stations.Length - 1];
        for (var i = 0; i < coarse.Length; i++) coarse[i] = line.FrameAt(stations[i]).Centre;
        seaLevel = line.Min.Y - 2.5f;
    }

    public float HeightAt(float x, float z)
    {
        var (distance, roadHeight) = near.Nearest(x, z, 900f);
        double sum = 0, weights = 0;
        foreach (var p in coarse)
        {
            var dx = p.X - x;
            var dz = p.Z - z;
            var d2 = dx * dx + dz * dz + 25f;
            var w = 1.0 / (d2 * d2);
            sum += w * p.Y;
            weights += w;
        }
        var blended = (float)(sum / weights);
        // Right by the road the ground must not rise above it.
        var nearRoad = 1 - MathEx.Clamp01((distance - 30f) / 30f);
        blended -= MathF.Max(0, blended - roadHeight) * nearRoad;
        var hills = MathEx.Clamp01((distance - 45f) / 220f);
        var n = Noise(x / 170f, z / 170f) * 0.7f + Noise(x / 60f + 7.3f, z / 60f - 2.1f) * 0.3f;
        var land = blended - Sink + hills * hills * n * theme.HillHeight;
        if (theme.SeaDistance <= 0) return land;
        // The shore slopes down into a flat sea.
        var wet = MathEx.Clamp01((distance - theme.SeaDistance) / 40f);
        return land + (seaLevel - land) * wet * wet * (3 - 2 * wet);
    }

    private Color ColourAt(float x, float z)
    {
        var (distance, _) = near.Nearest(x, z, 900f);
        var n = Noise(x / 45f + 3.1f, z / 45f + 9.7f);
        var c = Color.Lerp(theme.Ground, theme.GroundAlt, n);
        var verge = 1 - MathEx.Clamp01((distance - RoadModel.OuterEdge - 2f) / 8f);
        c = Color.Lerp(c, theme.Verge, verge);
        if (theme.SeaDistance <= 0) return c;
        // Wet sand at the waterline, then the sea deepening away from the shore.
        var shore = MathEx.Clamp01((distance - theme.SeaDistance - 10f) / 30f);
        var deep = MathEx.Clamp01((distance - theme.SeaDistance - 40f) / 200f);
        var sea = Color.Lerp(Color.Lerp(theme.Sea, Color.White, 0.25f), (theme.Sea * 0.75f) with { A = 1 }, deep);
        return Color.Lerp(c, sea, shore);
    }

    /// <summary>Smooth noise in 0..1 from a hashed lattice.</summary>
    private float Noise(float x, float z)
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

    /// <summary>Adds the ground of every tile to its builder; grid points are shared along tile edges so no seam opens.</summary>
    public void Build(Vector2 min, int tilesX, int tilesZ, float tileSize, float cell, MeshBuilder[] tiles)
    {
        var perTile = (int)MathF.Round(tileSize / cell);
        var step = tileSize / perTile;
        var nx = tilesX * perTile + 1;
        var nz = tilesZ * perTile + 1;
        var heights = new float[nx * nz];
        var colours = new Color[nx * nz];
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var x = min.X + i * step;
                var z = min.Y + j * step;
                var h = HeightAt(x, z);
                heights[j * nx + i] = h;
                colours[j * nx + i] = ColourAt(x, z);
            }
        }
        Vector3 P(int i, int j) => new(min.X + i * step, heights[j * nx + i], min.Y + j * step);
        Vector3 N(int i, int j)
        {
            var l = heights[j * nx + Math.Max(0, i - 1)];
            var r = heights[j * nx + Math.Min(nx - 1, i + 1)];
            var d = heights[Math.Max(0, j - 1) * nx + i];
            var u = heights[Math.Min(nz - 1, j + 1) * nx + i];
            return Vector3.Normalize(new Vector3(l - r, 2 * step, d - u));
        }
        for (var tz = 0; tz < tilesZ; tz++)
        {
            for (var tx = 0; tx < tilesX; tx++)
            {
                var side = perTile + 1;
                var vertices = new Vector3[side * side];
                var normals = new Vector3[side * side];
                var uvs = new Vector2[side * side];
                var colors = new Color32[side * side];
                var indices = new int[perTile * perTile * 6];
                for (var j = 0; j < side; j++)
                {
                    for (var i = 0; i < side; i++)
                    {
                        var gi = tx * perTile + i;
                        var gj = tz * perTile + j;
                        var k = j * side + i;
                        vertices[k] = P(gi, gj);
                        normals[k] = N(gi, gj);
                        // The grain repeats every nine units of ground.
                        uvs[k] = new Vector2(vertices[k].X / 9f, vertices[k].Z / 9f);
                        colors[k] = Color32.From(colours[gj * nx + gi]);
                    }
                }
                var q = 0;
                for (var j = 0; j < perTile; j++)
                {
                    for (var i = 0; i < perTile; i++)
                    {
                        var a = j * side + i;
                        var up = a + side;
                        // Clockwise seen from above (left-handed, y up): a, a + row, a + row + 1.
                        indices[q++] = a;
                        indices[q++] = up;
                        indices[q++] = up + 1;
                        indices[q++] = a;
                        indices[q++] = up + 1;
                        indices[q++] = a + 1;
                    }
                }
                tiles[tz * tilesX + tx].Append(new Mesh("ground", vertices, normals, uvs, colors, indices), Matrix4x4.Identity);
            }
        }
    }
}
