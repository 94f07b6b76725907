using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// A child of a grid that takes a whole row of its own at its own height, such as a section's
/// header: the cells before it end their row, and the cells after it start a new one.
/// </summary>
public sealed class GridRowBreak : Component
{
    private float height = 100f;

    public float Height
    {
        get => height;
        set => UiChanges.Set(this, ref height, value);
    }
}

/// <summary>Lays its children out in cells of one size, left to right, then top to bottom; a <see cref="GridRowBreak"/> child takes a row of its own.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    // Each child's row-break height, or NaN for a cell, and how many cells there are: looked up once
    // per arrangement, which measures and places the children in up to three walks.
    private readonly List<float> breaks = [];
    private int cells;
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => UiChanges.Set(this, ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => UiChanges.Set(this, ref spacing, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => UiChanges.Set(this, ref constraint, value);
    }

    public int ConstraintCount
    {
        get => constraintCount;
        set => UiChanges.Set(this, ref constraintCount, value);
    }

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

    protected override void ReadChildren(List<RectTransform> items)
    {
        breaks.Clear();
        cells = 0;
        foreach (var item in items)
        {
            var header = item.SceneObject.GetComponent<GridRowBreak>();
            var isCell = IsNull(header);
            breaks.Add(isCell ? float.NaN : header!.Height);
            cells += isCell ? 1 : 0;
        }
    }

    protected override float ContentHeight(List<RectTransform> items, float innerWidth) =>
        Walk(items, innerWidth, default, place: false);

    protected override void Place(List<RectTransform> items, Rect inner)
    {
        var height = Walk(items, inner.Width, default, place: false);
        Walk(items, inner.Width, inner with { Y = inner.YMax - ((inner.Height - height) * AlignFromTop) - height, Height = height }, place: true);
    }

    /// <summary>
    /// Goes through the children row by row; with <paramref name="place"/> it puts each one in the
    /// block <paramref name="inner"/>. Returns the height the children need.
    /// </summary>
    private float Walk(List<RectTransform> items, float innerWidth, Rect inner, bool place)
    {
        if (items.Count == 0)
        {
            return 0;
        }

        var columns = ColumnsFor(Math.Max(1, cells), innerWidth);
        var blockW = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var left = inner.X + ((inner.Width - blockW) * AlignX);
        var y = 0f;
        var col = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!float.IsNaN(breaks[i]))
            {
                var headerHeight = breaks[i];
                if (col > 0)
                {
                    y += CellSize.Y + Spacing.Y;
                    col = 0;
                }

                if (place)
                {
                    PlaceChild(item, new Rect(left, inner.YMax - y - headerHeight, blockW, headerHeight));
                }

                y += headerHeight + Spacing.Y;
                continue;
            }

            if (place)
            {
                PlaceChild(item, new Rect(left + (col * (CellSize.X + Spacing.X)), inner.YMax - y - CellSize.Y, CellSize.X, CellSize.Y));
            }

            if (++col == columns)
            {
                y += CellSize.Y + Spacing.Y;
                col = 0;
            }
        }

        if (col > 0)
        {
            y += CellSize.Y + Spacing.Y;
        }

        return y - Spacing.Y;
    }
}
