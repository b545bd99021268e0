using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>
/// Broad phase: the registered colliders kept sorted by the lower edge of their bounds along one axis (the axis along
/// which they are spread most), so candidate pairs are found by a sweep. Objects move little between steps, so the
/// insertion sort that keeps the order is close to linear. The bounds are copied next to each entry so the sweep
/// reads one array, and nothing is allocated once the array has grown.
/// </summary>
internal sealed class SweepAndPrune
{
    private struct Entry
    {
        public float Lo, Hi;
        public Vector3 Min, Max;
        public Collider Collider;
    }

    private Entry[] entries = new Entry[64];
    private int count;
    private int axis;

    public int Count => count;

    /// <summary>Registered collider by position; the order changes every step.</summary>
    public Collider this[int index] => entries[index].Collider;

    public void Add(Collider c)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // Appended with an empty range; the next step refreshes it and sorts it into place.
        entries[count++] = new Entry { Collider = c, Lo = float.PositiveInfinity, Hi = float.NegativeInfinity };
    }

    public void Remove(Collider c)
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Collider != c) continue;
            Array.Copy(entries, i + 1, entries, i, count - i - 1);
            entries[--count] = default;
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
    }

    /// <summary>Refreshes every shape, re-sorts, and reports each pair whose bounds overlap once.</summary>
    public void FindPairs(List<(Collider A, Collider B)> pairs)
    {
        pairs.Clear();
        Vector3 sum = default, sumSq = default;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            var c = e.Collider;
            c.RefreshShape();
            e.Min = c.Shape.Min;
            e.Max = c.Shape.Max;
            e.Lo = Get(e.Min, axis);
            e.Hi = Get(e.Max, axis);
            var mid = (e.Min + e.Max) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
        InsertionSort();

        for (var i = 0; i < count; i++)
        {
            ref var a = ref entries[i];
            for (var j = i + 1; j < count; j++)
            {
                ref var b = ref entries[j];
                if (b.Lo > a.Hi) break;
                if (a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
                    a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z)
                    pairs.Add((a.Collider, b.Collider));
            }
        }

        // The spread seen now picks the axis of the next step; a change costs one fuller sort then.
        if (count > 1) ChooseAxis(sum, sumSq);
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
            if (!(entries[i - 1].Lo > entries[i].Lo)) continue;
            var e = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Lo > e.Lo)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
