/*
 * Arranges a group's children in equal cells and reports the size the grid needs. The horizontal
 * calculation gathers the children and reports widths, and the horizontal set pass gives each
 * child its cell size. The vertical calculation then derives the rows, in flexible mode from the
 * width the rectangle has by then, and the vertical set pass places the cells on both axes. The
 * calls depend on that order, since the later ones reuse the child list gathered by the first.
 */
using System.Numerics;

namespace Glimora.Engine.UI.Layout;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill a row before starting the next.</summary>
    Horizontal,

    /// <summary>Fill a column before starting the next.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as the width holds.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, starting at
/// <see cref="StartCorner"/> and filling along <see cref="StartAxis"/> first. The block of used
/// cells is aligned in the rectangle by <see cref="LayoutGroup.ChildAlignment"/>. It reports the
/// width of its columns and the height of its rows, so a size fitter can grow a scrolling list.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Divides the child count when rows or columns are derived, so it must stay at 1 or more; the
    /// property setter turns 0 into 1.
    /// </summary>
    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;

    public Vector2 CellSize { get => _cellSize; set => LayoutChanges.Set(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => LayoutChanges.Set(ref _spacing, value); }

    public GridCorner StartCorner { get => _startCorner; set => LayoutChanges.Set(ref _startCorner, value); }

    public GridAxis StartAxis { get => _startAxis; set => LayoutChanges.Set(ref _startAxis, value); }

    public GridConstraint Constraint { get => _constraint; set => LayoutChanges.Set(ref _constraint, value); }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => LayoutChanges.Set(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren, so it must run before the count is read.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Children divided by rows, rounded up: 7 children in 3 rows give 2.33, so 3
                // columns. The 0.001 keeps a quotient a hair above a whole number from adding a
                // column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children have a root of 3.16, so 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // The last column has no gap after it, hence one spacing taken off: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // Needs the width already set for this layout pass; a stale one would give the
                // wrong row count and height.
                int columns = ColumnsThatFit(Rect.Size.X);
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        float height = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// One spacing is added because the last column needs none after it: width 350, cell 100 and
    /// spacing 10 without padding give 360 / 110, so 3 columns. The 0.001 lets a width that
    /// rounding left just short keep its last column. A step of zero or less cannot be divided by,
    /// so the count becomes unlimited.
    /// </summary>
    private int ColumnsThatFit(float width) => CellSize.X + Spacing.X <= 0f ? int.MaxValue
        : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));

    private int RowsThatFit(float height) => CellSize.Y + Spacing.Y <= 0f ? int.MaxValue
        : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));

    private void SetCellsAlongAxis(int axis)
    {
        IReadOnlyList<RectTransform> children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Sizes first; positions come with the vertical pass, once the height is known.
            for (int i = 0; i < count; i++)
            {
                children[i].SetPlacement(new Vector2(0f, 1f), new Vector2(0f, 1f), children[i].Pivot, children[i].AnchoredPosition, CellSize);
            }
            return;
        }
        // Without children the clamps below would get an upper bound of 0 under a lower bound of
        // 1, and Math.Clamp would throw.
        if (count == 0)
        {
            return;
        }
        Vector2 size = Rect.Size;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = count > columns ? (count + columns - 1) / columns : 1;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = count > rows ? (count + rows - 1) / rows : 1;
                break;
            default:
                columns = ColumnsThatFit(size.X);
                rows = RowsThatFit(size.Y);
                break;
        }
        int perMainAxis;
        int usedColumns, usedRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = columns;
            // Counts only columns that children occupy, so the block is aligned by its real width:
            // 2 children where 5 columns fit use 2.
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        var required = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors within the used columns: with 3 of them, child 3 of a row-first grid falls
            // at x 0 and moves to 2.
            if (fromRight)
            {
                x = usedColumns - 1 - x;
            }
            if (fromBottom)
            {
                y = usedRows - 1 - y;
            }
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
