using System.Numerics;

namespace Rallyon.Game.Content;

/// <summary>Answers "how far is this ground point from the road, and how high is the road there" from a bucket grid.</summary>
public sealed class CentreLineProximity
{
    private readonly float cell;
    private readonly Vector2 origin;
    private readonly int cols, rows;
    private readonly List<int>[] buckets;
    private readonly Vector3[] samples;

    internal CentreLineProximity(CentreLine line, float cellSize)
    {
        cell = cellSize;
        // Samples every two units are dense enough for distances measured in tens of units.
        var stations = line.Stations(2f);
        samples = new Vector3[stations.Length];
        for (var i = 0; i < stations.Length; i++) samples[i] = line.FrameAt(stations[i]).Centre;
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

    private void Search(int gx, int gz, float x, float z, ref float best, ref float height)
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
                height = samples[i].Y;
            }
        }
    }

    /// <summary>Horizontal distance to the nearest centre point and that point's height; searches rings of cells out to <paramref name="maxDistance"/>.</summary>
    public (float Distance, float Height) Nearest(float x, float z, float maxDistance = 400f)
    {
        var (cx, cz) = CellOf(x, z);
        var best = float.MaxValue;
        var height = 0f;
        var maxRing = (int)MathF.Ceiling(maxDistance / cell) + 1;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Only the cells on this ring's border: the inner ones were searched already.
            for (var gz = cz - ring; gz <= cz + ring; gz++)
            {
                var edgeRow = gz == cz - ring || gz == cz + ring;
                for (var gx = cx - ring; gx <= cx + ring; gx += edgeRow || ring == 0 ? 1 : 2 * ring)
                    Search(gx, gz, x, z, ref best, ref height);
            }
            // Anything in a further ring is at least ring * cell away.
            if (best < float.MaxValue && MathF.Sqrt(best) <= ring * cell) break;
        }
        return best == float.MaxValue ? (float.MaxValue, 0) : (MathF.Sqrt(best), height);
    }
}
