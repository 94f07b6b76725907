using System.Numerics;

namespace Glint.Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays its children out in cells of one size, left to right, then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    public int ColumnsFor(int count, float innerWidth)
    {
        if (count == 0)
        {
            return 1;
        }

        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCount,
            GridConstraint.FixedRowCount => (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X)),
        };
        return Math.Clamp(columns, 1, count);
    }

    protected override float ContentHeight(List<RectTransform> items, float innerWidth)
    {
        if (items.Count == 0)
        {
            return 0;
        }

        var rows = (items.Count + ColumnsFor(items.Count, innerWidth) - 1) / ColumnsFor(items.Count, innerWidth);
        return (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
    }

    protected override void Place(List<RectTransform> items, Rect inner)
    {
        if (items.Count == 0)
        {
            return;
        }

        var columns = ColumnsFor(items.Count, inner.Width);
        var rows = (items.Count + columns - 1) / columns;
        var blockW = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var left = inner.X + ((inner.Width - blockW) * AlignX);
        var top = inner.YMax - ((inner.Height - blockH) * AlignFromTop);
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            var x = left + (col * (CellSize.X + Spacing.X));
            var y = top - (row * (CellSize.Y + Spacing.Y)) - CellSize.Y;
            PlaceChild(items[i], new Rect(x, y, CellSize.X, CellSize.Y));
        }
    }
}
