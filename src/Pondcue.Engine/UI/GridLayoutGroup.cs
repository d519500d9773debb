using System.Numerics;

namespace Pondcue.Engine;

/// <summary>
/// Places the active children of its node in cells, row by row from the top left, the rows
/// centred horizontally. The column count fits the width unless fixed.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public RectOffset padding;
    /// <summary>0: as many columns as fit; otherwise exactly this many.</summary>
    public int fixedColumnCount;

    readonly List<RectTransform> cells = new();

    /// <summary>The height that holds every row with the padding.</summary>
    public float PreferredHeight
    {
        get
        {
            CollectCells();
            int rows = (cells.Count + Columns() - 1) / Columns();
            return padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    public void SetLayout()
    {
        CollectCells();
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        int columns = Columns();
        int usedColumns = Math.Min(columns, cells.Count);
        float usedWidth = usedColumns * cellSize.X + Math.Max(0, usedColumns - 1) * spacing.X;
        float left = padding.Left + (rt.rect.Width - padding.Horizontal - usedWidth) * 0.5f;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            int column = i % columns, row = i / columns;
            cell.anchorMin = cell.anchorMax = new Vector2(0, 1);
            cell.sizeDelta = cellSize;
            float x = left + column * (cellSize.X + spacing.X);
            float y = padding.Top + row * (cellSize.Y + spacing.Y);
            cell.anchoredPosition = new Vector2(x + cell.pivot.X * cellSize.X, -(y + (1 - cell.pivot.Y) * cellSize.Y));
        }
    }

    int Columns()
    {
        if (fixedColumnCount > 0) return fixedColumnCount;
        float width = GetComponent<RectTransform>()?.rect.Width ?? 0;
        return Math.Max(1, (int)((width - padding.Horizontal + spacing.X) / (cellSize.X + spacing.X)));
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
