namespace Vornick.Platform;

/// <summary>
/// Cells of one size filled row by row from the upper left. The column count is fixed by the constraint, or as
/// many as fit the width; the block of cells is placed by <see cref="LayoutGroup.childAlignment"/>. The group's
/// preferred size is that of all its rows, so a content size fitter can size a scrolled grid to its cells.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cell = new(100f, 100f);
    private Vector2 gap;
    private GridConstraint rule;
    private int count = 2;

    public Vector2 cellSize { get => cell; set => Set(ref cell, value); }

    public Vector2 spacing { get => gap; set => Set(ref gap, value); }

    public GridConstraint constraint { get => rule; set => Set(ref rule, value); }

    public int constraintCount { get => count; set => Set(ref count, Math.Max(1, value)); }

    internal override void SetLayout()
    {
        var n = RectChildren.Count;
        var columns = Columns(n);
        var rows = columns == 0 ? 0 : (n + columns - 1) / columns;
        var startX = StartOffset(0, (columns * cell.x) + (Math.Max(0, columns - 1) * gap.x));
        var startY = StartOffset(1, (rows * cell.y) + (Math.Max(0, rows - 1) * gap.y));
        for (var i = 0; i < n; i++)
        {
            var child = RectChildren[i];
            SetChildAlongAxis(child, 0, startX + ((cell.x + gap.x) * (i % columns)), cell.x);
            SetChildAlongAxis(child, 1, startY + ((cell.y + gap.y) * (i / columns)), cell.y);
        }
    }

    private protected override void CalculateAxis(int axis)
    {
        var n = RectChildren.Count;
        if (axis == 0)
        {
            var columns = rule == GridConstraint.FixedColumnCount ? count
                : rule == GridConstraint.FixedRowCount ? (n + count - 1) / count
                : 1;
            var wide = rule == GridConstraint.Flexible ? (int)MathF.Ceiling(MathF.Sqrt(n)) : columns;
            SetTotals(0, padding.horizontal + Span(columns, cell.x, gap.x), padding.horizontal + Span(wide, cell.x, gap.x), 0f);
            return;
        }

        var rows = n == 0 ? 0 : (n + Columns(n) - 1) / Columns(n);
        var height = padding.vertical + Span(rows, cell.y, gap.y);
        SetTotals(1, height, height, 0f);
    }

    private static float Span(int cells, float size, float spacing) => cells <= 0 ? 0f : (cells * size) + ((cells - 1) * spacing);

    private int Columns(int n)
    {
        if (rule == GridConstraint.FixedColumnCount)
        {
            return count;
        }

        if (rule == GridConstraint.FixedRowCount)
        {
            return Math.Max(1, (n + count - 1) / count);
        }

        var width = Size(0) - padding.horizontal;
        return Math.Max(1, (int)MathF.Floor((width + gap.x + 0.001f) / (cell.x + gap.x)));
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        LayoutDirty.Mark(this);
    }
}
