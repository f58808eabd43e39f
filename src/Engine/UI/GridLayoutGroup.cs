/*
 * Works out how many columns and rows of equal cells the children need, reports the resulting size
 * to the base class, then puts the children into their cells. Axis 0 is the width and axis 1 the
 * height. The width has to be settled first, because a flexible grid derives its row count from
 * its current width. The children's own size wishes are not asked for; CellSize decides.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Lays the children out in a grid of equal cells, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell sits in.</summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    /// <summary>Which way the cells fill first.</summary>
    public enum Axis { Horizontal, Vertical }

    /// <summary>What fixes the grid's shape.</summary>
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize = new(100, 100);
    /// <summary>Space between cells.</summary>
    public Vector2 Spacing;
    /// <summary>The corner of the first cell.</summary>
    public Corner StartCorner = Corner.UpperLeft;
    /// <summary>Whether cells fill rows first or columns first.</summary>
    public Axis StartAxis = Axis.Horizontal;
    /// <summary>What fixes the number of columns or rows.</summary>
    public ConstraintMode Constraint = ConstraintMode.Flexible;
    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount = 2;

    protected override void CalculateLayoutInput(int axis)
    {
        int count = RectChildren.Count;
        // A count of zero or less is treated as 1, which keeps the divisions by it defined.
        int cc = Math.Max(1, ConstraintCount);
        if (axis == 0)
        {
            // A flexible grid can shrink to one column but prefers a roughly square shape: 10
            // children give ceil(sqrt(10)) = 4 columns.
            int minCols, prefCols;
            if (Constraint == ConstraintMode.FixedColumnCount) minCols = prefCols = cc;
            else if (Constraint == ConstraintMode.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(count / (float)cc - 0.001f);
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(count)); }
            SetLayoutInputForAxis(
                Padding.Horizontal + (CellSize.X + Spacing.X) * minCols - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * prefCols - Spacing.X, -1, 0);
            return;
        }
        int minRows;
        if (Constraint == ConstraintMode.FixedColumnCount) minRows = (int)MathF.Ceiling(count / (float)cc - 0.001f);
        else if (Constraint == ConstraintMode.FixedRowCount) minRows = cc;
        else
        {
            float width = RectTransform.Rect.width;
            // One spacing is added because the last cell has no gap after it: width 430 without
            // padding, cells of 100 and spacing 10 give 440 / 110 = 4. The 0.001 keeps rounding
            // from losing a cell that fits exactly.
            int cellsX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellsX);
        }
        float space = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    protected internal override void SetLayout(int axis)
    {
        int count = RectChildren.Count;
        if (axis == 0)
        {
            // The horizontal step just sizes the children and passes their position back
            // unchanged; the vertical step writes both coordinates, since a cell's place depends
            // on columns and rows together.
            foreach (var c in RectChildren) c.SetLayout(new Vector2(0, 1), new Vector2(0, 1), c.AnchoredPosition, CellSize);
            return;
        }
        var rect = RectTransform.Rect;
        int cc = Math.Max(1, ConstraintCount);
        int cellsX = 1, cellsY = 1;
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            cellsX = cc;
            // Division rounded up: 7 children in 3 columns give 2 + 1 = 3 rows.
            if (count > cellsX) cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            cellsY = cc;
            if (count > cellsY) cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the count becomes
            // unlimited and the clamps below bring it down.
            cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        // Relies on the order of the Corner values: odd ones lie on the right, 2 and 3 at the
        // bottom.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMain = cellsX;
            // perMain stays the full count before a wrap, while the actual counts shrink to the
            // cells in use so that alignment moves the filled block: room for 5 columns with 3
            // children gives 3.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        float startX = GetStartOffset(0, required.X), startY = GetStartOffset(1, required.Y);
        for (int i = 0; i < count; i++)
        {
            // With perMain 3, child 5 lands in column 2, row 1 when rows fill first, and in column
            // 1, row 2 when columns do.
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(RectChildren[i], 0, startX + (CellSize.X + Spacing.X) * px, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
