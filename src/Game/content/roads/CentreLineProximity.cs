using System.Numerics;

namespace Rallyon.Game.Content;

/// <summary>
/// Answers "how far is this ground point from the road, where along the road is that, and how low does the road's
/// cross-section reach there" from a bucket grid. The height is the surface's lowest edge, the level lanes (a bank
/// only lifts the outside shoulder), so ground kept below it stays under the whole road.
/// </summary>
public sealed class CentreLineProximity
{
    private readonly float cell;
    private readonly Vector2 origin;
    private readonly int cols, rows;
    private readonly List<int>[] buckets;
    private readonly Vector3[] samples;
    private readonly float[] along;

    internal CentreLineProximity(CentreLine line, float cellSize)
    {
        cell = cellSize;
        // Samples every two units are dense enough for distances measured in tens of units.
        var stations = line.Stations(2f);
        samples = new Vector3[stations.Length];
        along = stations;
        for (var i = 0; i < stations.Length; i++)
        {
            samples[i] = line.FrameAt(stations[i]).Centre;
        }
        origin = new Vector2(line.Min.X, line.Min.Z) - new Vector2(cell);
        cols = (int)((line.Max.X - origin.X) / cell) + 2;
        rows = (int)((line.Max.Z - origin.Y) / cell) + 2;
        buckets = new List<int>[cols * rows];
        for (var i = 0; i < samples.Length; i++)
        {
            var (cx, cz) = CellOf(samples[i].X, samples[i].Z);
            (buckets[cz * cols + cx] ??= new List<int>()).Add(i);
        }
    }

    private (int, int) CellOf(float x, float z) =>
        (Math.Clamp((int)((x - origin.X) / cell), 0, cols - 1), Math.Clamp((int)((z - origin.Y) / cell), 0, rows - 1));

    private void Search(int gx, int gz, float x, float z, ref float best, ref int index)
    {
        if (gx < 0 || gz < 0 || gx >= cols || gz >= rows) return;
        var bucket = buckets[gz * cols + gx];
        if (bucket == null) return;
        foreach (var i in bucket)
        {
            var dx = samples[i].X - x;
            var dz = samples[i].Z - z;
            var d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
    }

    /// <summary>Horizontal distance to the nearest centre point and the lowest height of the road there; searches rings of cells out to <paramref name="maxDistance"/>.</summary>
    public (float Distance, float Height) Nearest(float x, float z, float maxDistance = 400f)
    {
        var (distance, index) = Find(x, z, maxDistance);
        return index < 0 ? (float.MaxValue, 0) : (distance, samples[index].Y);
    }

    /// <summary>Horizontal distance to the nearest centre point and that point's distance along the road.</summary>
    public (float Distance, float Along) NearestAlong(float x, float z, float maxDistance = 400f)
    {
        var (distance, index) = Find(x, z, maxDistance);
        return index < 0 ? (float.MaxValue, 0) : (distance, along[index]);
    }

    private (float Distance, int Index) Find(float x, float z, float maxDistance)
    {
        var (cx, cz) = CellOf(x, z);
        var best = float.MaxValue;
        var index = -1;
        var maxRing = (int)MathF.Ceiling(maxDistance / cell) + 1;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Only the cells on this ring's border: the inner ones were searched already.
            for (var gz = cz - ring; gz <= cz + ring; gz++)
            {
                var edgeRow = gz == cz - ring || gz == cz + ring;
                for (var gx = cx - ring; gx <= cx + ring; gx += edgeRow || ring == 0 ? 1 : 2 * ring)
                    Search(gx, gz, x, z, ref best, ref index);
            }
            // Anything in a further ring is at least ring * cell away.
            if (best < float.MaxValue && MathF.Sqrt(best) <= ring * cell) break;
        }
        return index < 0 ? (float.MaxValue, -1) : (MathF.Sqrt(best), index);
    }
}
