using System.Numerics;

namespace Rallyon.Game.Race;

/// <summary>The uniform Catmull-Rom curve (tension 0.5) that turns a road's table points into its dense centre line.</summary>
public static class RoadSpline
{
    /// <summary>Samples per input point.</summary>
    public const int SamplesPerPoint = 100;

    /// <summary>
    /// Smooth path through <paramref name="points"/>: 100 × n + 1 samples, both ends included. When the first and last
    /// points are the same place the end tangents wrap round, so a closed list gives a curve that closes smoothly.
    /// Fewer than two points give an empty result.
    /// </summary>
    public static void Smooth(IReadOnlyList<Vector3> points, List<Vector3> result)
    {
        result.Clear();
        int n = points.Count;
        if (n < 2) return;

        var c = new Vector3[n + 2];
        for (int i = 0; i < n; i++) c[i + 1] = points[i];
        if (points[0] == points[n - 1])
        {
            c[0] = n >= 2 ? points[n - 2] : points[0];
            c[n + 1] = points[1];
        }
        else
        {
            c[0] = points[0] + (points[0] - points[1]);
            c[n + 1] = points[n - 1] + (points[n - 1] - points[n - 2]);
        }

        int sections = n - 1;
        int total = SamplesPerPoint * n;
        if (result.Capacity < total + 1) result.Capacity = total + 1;
        for (int i = 0; i <= total; i++)
        {
            float t = i / (float)total;
            int k = Math.Min((int)MathF.Floor(t * sections), sections - 1);
            float u = t * sections - k;
            result.Add(Interpolate(c[k], c[k + 1], c[k + 2], c[k + 3], u));
        }
    }

    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points)
    {
        var result = new List<Vector3>();
        Smooth(points, result);
        return result;
    }

    private static Vector3 Interpolate(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * ((-a + 3f * b - 3f * c + d) * u3 + (2f * a - 5f * b + 4f * c - d) * u2 + (-a + c) * u + 2f * b);
    }
}
