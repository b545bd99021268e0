using System.Numerics;

namespace Rallyon.Engine.UI;

public enum UiGridArrangement
{
    /// <summary>Rows: children run to the right, then wrap onto the next row below.</summary>
    Horizontal,
    /// <summary>Columns: children run downwards, then wrap onto the next column to the right.</summary>
    Vertical,
}

/// <summary>
/// Places its children on a grid of cells, in sibling order, when <see cref="Reposition"/> is called. The first
/// cell is at the grid's origin (or, with <see cref="Centered"/>, the whole block is centred on it); rows grow
/// downwards (negative y) and columns to the right.
/// </summary>
public sealed class UiGrid : Behaviour
{
    private readonly List<Transform> scratch = new();

    public UiGridArrangement Arrangement { get; set; } = UiGridArrangement.Horizontal;

    public float CellWidth { get; set; } = 100f;

    public float CellHeight { get; set; } = 100f;

    /// <summary>Cells per row (or column) before wrapping; 0 keeps everything on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Skip inactive children (they keep their position and take no cell).</summary>
    public bool HideInactive { get; set; } = true;

    public bool Centered { get; set; }

    /// <summary>Order children by name (ordinal) instead of sibling order.</summary>
    public bool SortByName { get; set; }

    /// <summary>Positions the children now; each keeps its local z.</summary>
    public void Reposition()
    {
        scratch.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (HideInactive && !c.GameObject.ActiveSelf) continue;
            scratch.Add(c);
        }
        if (SortByName) scratch.Sort(static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));

        var n = scratch.Count;
        if (n == 0) return;
        var perLine = MaxPerLine > 0 ? Math.Min(MaxPerLine, n) : n;
        var lines = (n + perLine - 1) / perLine;
        int cols = Arrangement == UiGridArrangement.Horizontal ? perLine : lines;
        int rows = Arrangement == UiGridArrangement.Horizontal ? lines : perLine;
        var offset = Centered ? new Vector2(-(cols - 1) * CellWidth / 2, (rows - 1) * CellHeight / 2) : Vector2.Zero;

        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (Arrangement == UiGridArrangement.Horizontal) { col = i % perLine; row = i / perLine; }
            else { row = i % perLine; col = i / perLine; }
            var t = scratch[i];
            t.LocalPosition = new Vector3(offset.X + col * CellWidth, offset.Y - row * CellHeight, t.LocalPosition.Z);
        }
        scratch.Clear();
    }
}
