using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>
/// Broad phase: the registered colliders kept sorted by the lower edge of their bounds along one axis (the axis along
/// which they are spread most), so candidate pairs are found by a sweep. Objects move little between steps, so the
/// insertion sort that keeps the order is close to linear, and nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class SweepAndPrune
{
    private Collider[] items = new Collider[64];
    private int count;
    private int axis;

    public int Count => count;

    public ReadOnlySpan<Collider> Items => new(items, 0, count);

    public void Add(Collider c)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = c;
    }

    public void Remove(Collider c)
    {
        var i = Array.IndexOf(items, c, 0, count);
        if (i < 0) return;
        Array.Copy(items, i + 1, items, i, count - i - 1);
        items[--count] = null!;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Refreshes every shape, re-sorts, and reports each pair whose bounds overlap once.</summary>
    public void FindPairs(List<(Collider A, Collider B)> pairs)
    {
        pairs.Clear();
        if (count < 2)
        {
            if (count == 1) items[0].RefreshShape();
            return;
        }

        Vector3 sum = default, sumSq = default;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            c.RefreshShape();
            var mid = (c.Shape.Min + c.Shape.Max) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
        ChooseAxis(sum, sumSq);
        InsertionSort();

        for (var i = 0; i < count; i++)
        {
            var a = items[i];
            var aMax = Get(a.Shape.Max, axis);
            for (var j = i + 1; j < count; j++)
            {
                var b = items[j];
                if (Get(b.Shape.Min, axis) > aMax) break;
                if (a.Shape.BoundsOverlap(b.Shape)) pairs.Add((a, b));
            }
        }
    }

    // Switches axis only when another one is clearly better, so the order does not churn.
    private void ChooseAxis(Vector3 sum, Vector3 sumSq)
    {
        var n = (float)count;
        var variance = sumSq / n - sum / n * (sum / n);
        var best = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        if (best != axis && Get(variance, best) > 1.5f * Get(variance, axis)) axis = best;
    }

    private void InsertionSort()
    {
        for (var i = 1; i < count; i++)
        {
            var c = items[i];
            var key = Get(c.Shape.Min, axis);
            var j = i - 1;
            while (j >= 0 && Get(items[j].Shape.Min, axis) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
