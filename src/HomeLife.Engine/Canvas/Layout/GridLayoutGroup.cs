/*
 * Arranges children in equal cells, whatever sizes the children themselves ask for. The calculate
 * methods turn the child count and the constraint into the sizes the group reports to its parent,
 * and the set methods place cells inside the rectangle the group ended up with. The horizontal
 * calculation has to run first, because it refills RectChildren, which the other passes read.
 * Positions wait for the vertical set pass, since a flexible grid derives its columns from the
 * final width and its rows from the final height.
 */
using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>Lays the children out in a grid of equal cells, from a start corner, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    /// <summary>
    /// Stays at 1 or more through this initial value and the setter's clamp, so it can be used as a
    /// divisor.
    /// </summary>
    private int _constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    [SceneField]
    public Vector2 CellSize
    {
        get => _cellSize;
        set => Change(ref _cellSize, value);
    }

    /// <summary>Space between columns (x) and rows (y).</summary>
    [SceneField]
    public Vector2 Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    /// <summary>The corner the first cell is in.</summary>
    [SceneField]
    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Change(ref _startCorner, value);
    }

    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    [SceneField]
    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Change(ref _startAxis, value);
    }

    /// <summary>Fix the number of columns or rows, or fit as many as the group's size allows.</summary>
    [SceneField]
    public GridConstraint Constraint
    {
        get => _constraint;
        set => Change(ref _constraint, value);
    }

    /// <summary>The number of columns or rows a fixed constraint keeps (at least 1).</summary>
    [SceneField]
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Change(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to the columns needed: 7 children in 3 rows give 2.333, so 3 columns.
                // Taking off 0.001 keeps a quotient a hair above a whole number from adding an
                // empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children have a root of 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        float padding = Padding.Horizontal;
        // Each column brings one spacing, and the last one is taken off again: 3 columns of 100
        // with spacing 10 make 320 plus padding. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            padding + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f, 0);
    }

    /// <summary>
    /// Reuses the children gathered by the horizontal calculation. It runs after widths are set, so
    /// the flexible case can count columns from the real width.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
            {
                float width = RectTransform.Rect.Width;
                // One spacing is added to the width because the last column has none after it: 350
                // wide without padding, cells of 100 and spacing 10 give 360 / 110, so 3 columns.
                // The 0.001 keeps an exact fit from rounding down, and a group narrower than one
                // cell still gets one column.
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
            }
        }
        // The row count is already settled, so the same height serves as minimum and preferred.
        float space = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        int count = RectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; positions once both axes are known.
            foreach (var child in RectChildren)
            {
                // The 0 offsets are provisional; the vertical pass overwrites them on both axes.
                SetChildAlongAxis(child, 0, 0f, _cellSize.X);
                SetChildAlongAxis(child, 1, 0f, _cellSize.Y);
            }
            return;
        }
        // Math.Clamp below throws when its upper bound, the child count, is under 1, so an empty
        // group must leave here.
        if (count == 0)
            return;
        var rect = RectTransform.Rect;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = count > cellsX ? (int)MathF.Ceiling(count / (float)cellsX - 0.001f) : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = count > cellsY ? (int)MathF.Ceiling(count / (float)cellsY - 0.001f) : 1;
                break;
            default:
                // A cell plus spacing of zero or less has no usable divisor, so the count is
                // unlimited here. If this is the main axis, all children land on a single line,
                // and the clamp to the child count brings the block back to a real size.
                cellsX = _cellSize.X + _spacing.X <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellsY = _cellSize.Y + _spacing.Y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }
        // Splits the enum value into right (1) and lower (1) flags: LowerLeft is 2, giving cornerX
        // 0 and cornerY 1.
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts the cells really occupied, so alignment moves the visible block and not empty
            // columns: 2 children in 5 fixed columns give actualX 2.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        // Leaves padding out, because GetStartOffset adds it.
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                // With 3 cells per row, child 4 lands at x 1, y 1.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index within the occupied cells, so with 3 columns the first child goes
            // to column 2, the rightmost.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            SetChildAlongAxis(RectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
