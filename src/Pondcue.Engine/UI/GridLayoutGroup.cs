using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// Places the active children of its node in cells, row by row from the top left, the rows
/// centred horizontally. The column count fits the width unless fixed.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public RectOffset Padding;
    /// <summary>0: as many columns as fit; otherwise exactly this many.</summary>
    public int FixedColumnCount;

    readonly List<RectTransform> cells = new();

    /// <summary>The height that holds every row with the padding.</summary>
    public float PreferredHeight
    {
        get
        {
            CollectCells();
            int rows = (cells.Count + Columns() - 1) / Columns();
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public void SetLayout()
    {
        CollectCells();
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        int columns = Columns();
        int usedColumns = Math.Min(columns, cells.Count);
        float usedWidth = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X;
        float left = Padding.Left + (rt.Rect.Width - Padding.Horizontal - usedWidth) * 0.5f;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            int column = i % columns, row = i / columns;
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
            cell.SizeDelta = CellSize;
            float x = left + column * (CellSize.X + Spacing.X);
            float y = Padding.Top + row * (CellSize.Y + Spacing.Y);
            cell.AnchoredPosition = new Vector2(x + cell.Pivot.X * CellSize.X, -(y + (1 - cell.Pivot.Y) * CellSize.Y));
        }
    }

    int Columns()
    {
        if (FixedColumnCount > 0) return FixedColumnCount;
        float width = GetComponent<RectTransform>()?.Rect.Width ?? 0;
        return Math.Max(1, (int)((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    void CollectCells()
    {
        cells.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } cell) cells.Add(cell);
        }
    }
}
