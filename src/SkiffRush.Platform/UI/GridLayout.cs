using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Places the active children of its object in a grid of equal cells, in child order, each child
/// sized to <see cref="CellSize"/>. The grid as a whole sits in the rectangle (inside
/// <see cref="Padding"/>) by <see cref="ChildAlignment"/>. Laid out by the UI pass whenever the grid, its
/// rectangle or its children change, so hiding a child or changing the spacing takes effect at once.
/// </summary>
public sealed class GridLayout : Component
{
    private Vector2 mCellSize = new(100f);
    private Vector2 mSpacing;
    private Vector4 mPadding;
    private GridCorner mStartCorner = GridCorner.TopLeft;
    private GridAxis mStartAxis = GridAxis.Horizontal;
    private BoxAlignment mChildAlignment = BoxAlignment.TopLeft;
    private GridConstraint mConstraint = GridConstraint.Flexible;
    private int mConstraintCount = 2;

    public Vector2 CellSize
    {
        get => mCellSize;
        set => Change(ref mCellSize, value);
    }

    public Vector2 Spacing
    {
        get => mSpacing;
        set => Change(ref mSpacing, value);
    }

    /// <summary>Space kept free inside the rectangle: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Padding
    {
        get => mPadding;
        set => Change(ref mPadding, value);
    }

    public GridCorner StartCorner
    {
        get => mStartCorner;
        set => Change(ref mStartCorner, value);
    }

    public GridAxis StartAxis
    {
        get => mStartAxis;
        set => Change(ref mStartAxis, value);
    }

    public BoxAlignment ChildAlignment
    {
        get => mChildAlignment;
        set => Change(ref mChildAlignment, value);
    }

    public GridConstraint Constraint
    {
        get => mConstraint;
        set => Change(ref mConstraint, value);
    }

    /// <summary>Columns or rows for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => mConstraintCount;
        set => Change(ref mConstraintCount, Math.Max(1, value));
    }

    /// <summary>Lays the children out now.</summary>
    public void Arrange()
    {
        var rect = RectTransform.Of(Owner).Rect;
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Owner.ActiveSelf)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var inner = new Vector2(rect.Width - Padding.X - Padding.Z, rect.Height - Padding.Y - Padding.W);
        var step = CellSize + Spacing;
        int columns;
        int rows;
        var horizontal = StartAxis == GridAxis.Horizontal;
        switch (Constraint)
        {
            case GridConstraint.FixedColumns:
                columns = mConstraintCount;
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRows:
                rows = mConstraintCount;
                columns = (count + rows - 1) / rows;
                break;
            case GridConstraint.Flexible when horizontal:
                columns = Fitting(inner.X, CellSize.X, Spacing.X);
                rows = (count + columns - 1) / columns;
                break;
            default:
                rows = Fitting(inner.Y, CellSize.Y, Spacing.Y);
                columns = (count + rows - 1) / rows;
                break;
        }

        // A line runs along the start axis; the last one may be short.
        var perLine = horizontal ? columns : rows;
        var lines = (count + perLine - 1) / perLine;
        var usedColumns = horizontal ? Math.Min(columns, count) : lines;
        var usedRows = horizontal ? lines : Math.Min(rows, count);

        var used = new Vector2((usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X), (usedRows * CellSize.Y) + ((usedRows - 1) * Spacing.Y));
        var left = rect.XMin + Padding.X + ((inner.X - used.X) * BoxAlignments.Horizontal(ChildAlignment));
        var top = rect.YMax - Padding.W - ((inner.Y - used.Y) * (1f - BoxAlignments.Vertical(ChildAlignment)));
        var fromRight = StartCorner is GridCorner.TopRight or GridCorner.BottomRight;
        var fromBottom = StartCorner is GridCorner.BottomLeft or GridCorner.BottomRight;

        var index = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf)
            {
                continue;
            }

            int column;
            int row;
            if (horizontal)
            {
                column = index % perLine;
                row = index / perLine;
            }
            else
            {
                row = index % perLine;
                column = index / perLine;
            }

            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            var cell = RectTransform.Of(child);
            cell.SetSize(CellSize);
            var cellLeft = left + (column * step.X);
            var cellTop = top - (row * step.Y);
            var pivot = cell.Pivot;
            cell.SetLocalPivotPosition(new Vector2(cellLeft + (pivot.X * CellSize.X), cellTop - ((1f - pivot.Y) * CellSize.Y)));
            index++;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkLayoutChanged();
        }
    }

    private static int Fitting(float room, float cell, float spacing) =>
        cell + spacing > 0f ? Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing))) : 1;
}
