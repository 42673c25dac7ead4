/*
 * Lays out children in equal cells, ignoring the sizes the children themselves ask for. The base
 * class collects rectChildren during the horizontal measuring, and the later steps reuse that
 * list, so that step must run first. Measuring reports the space needed for a number of columns
 * and rows; the horizontal placing step then only sizes the children, and the vertical one
 * positions them on both axes. Property changes go through SetProperty, which requests a new pass.
 */
namespace Engine.UI.Layout;

/// <summary>Places its children in a grid of equal cells.</summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>Corner where the first cell goes.</summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    /// <summary>Axis along which cells are filled first.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }
    /// <summary>What fixes the number of columns or rows.</summary>
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [Configured] private Vector2 m_CellSize = new(100, 100);
    [Configured] private Vector2 m_Spacing;
    [Configured] private Corner m_StartCorner;
    [Configured] private Axis m_StartAxis;
    [Configured] private Constraint m_Constraint;
    [Configured] private int m_ConstraintCount = 2;

    public Vector2 cellSize { get => m_CellSize; set => SetProperty(ref m_CellSize, value); }
    public Vector2 spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }
    public Corner startCorner { get => m_StartCorner; set => SetProperty(ref m_StartCorner, value); }
    public Axis startAxis { get => m_StartAxis; set => SetProperty(ref m_StartAxis, value); }
    public Constraint constraint { get => m_Constraint; set => SetProperty(ref m_Constraint, value); }
    /// <summary>
    /// At least 1, because the count is used as a divisor when columns and rows are worked out.
    /// </summary>
    public int constraintCount { get => m_ConstraintCount; set => SetProperty(ref m_ConstraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, prefColumns;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount: minColumns = prefColumns = m_ConstraintCount; break;
            // Rounds up to whole columns: 7 children in 3 rows need 3. The small subtraction keeps
            // a quotient that lands a hair above a whole number from adding a column.
            case Constraint.FixedRowCount: minColumns = prefColumns = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f); break;
            // Flexible grids can shrink to one column but prefer a roughly square shape: 7
            // children prefer 3 columns.
            default: minColumns = 1; prefColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // One spacing is taken off because n cells have n - 1 gaps: 3 cells of 100 with spacing 10
        // take 320 plus padding. The -1 leaves the flexible size unanswered.
        SetLayoutInputForAxis(
            padding.horizontal + (m_CellSize.X + m_Spacing.X) * minColumns - m_Spacing.X,
            padding.horizontal + (m_CellSize.X + m_Spacing.X) * prefColumns - m_Spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (m_Constraint)
        {
            case Constraint.FixedColumnCount: minRows = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f); break;
            case Constraint.FixedRowCount: minRows = m_ConstraintCount; break;
            default:
                // The width is already placed by now, so the rows follow from the columns that
                // really fit. A width of 320 without padding, cells of 100 and spacing 10 give 330
                // / 110 = 3 columns, hence 3 rows for 7 children. At least one column is assumed,
                // however narrow the group.
                float width = rectTransform.rect.width;
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + m_Spacing.X + 0.001f) / (m_CellSize.X + m_Spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)cellCountX);
                break;
        }
        float h = padding.vertical + (m_CellSize.Y + m_Spacing.Y) * minRows - m_Spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var list = rectChildren;
        int n = list.Count;
        if (axis == 0)
        {
            // sizes first, so children that lay out their own content see their final width
            foreach (var c in list)
            {
                // Both anchors sit on the parent's upper left corner, so sizeDelta is the child's
                // actual size and not an offset from the parent's.
                c.anchorMin = new Vector2(0, 1); c.anchorMax = new Vector2(0, 1);
                c.sizeDelta = m_CellSize;
            }
            return;
        }
        // Without children the upper bounds passed to Math.Clamp below would be 0, under the lower
        // bound of 1, and it would throw.
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        if (m_Constraint == Constraint.FixedColumnCount)
        {
            cellCountX = m_ConstraintCount;
            cellCountY = n > cellCountX ? n / cellCountX + (n % cellCountX > 0 ? 1 : 0) : 1;
        }
        else if (m_Constraint == Constraint.FixedRowCount)
        {
            cellCountY = m_ConstraintCount;
            cellCountX = n > cellCountY ? n / cellCountY + (n % cellCountY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // A cell step of zero or less never fills the width, so the count is unbounded; this
            // also avoids dividing by zero. The clamps below bring it down to the number of
            // children.
            cellCountX = m_CellSize.X + m_Spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + m_Spacing.X + 0.001f) / (m_CellSize.X + m_Spacing.X)));
            cellCountY = m_CellSize.Y + m_Spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + m_Spacing.Y + 0.001f) / (m_CellSize.Y + m_Spacing.Y)));
        }
        // Splits the corner into a right flag and a bottom flag: LowerRight is 3, giving 1 and 1;
        // LowerLeft is 2, giving 0 and 1.
        int cornerX = (int)m_StartCorner % 2, cornerY = (int)m_StartCorner / 2;
        int perMain, actualX, actualY;
        if (m_StartAxis == Axis.Horizontal)
        {
            // perMain is how many cells go in a line before the next one starts. The actual counts
            // describe the occupied block, so 2 children in a grid 5 columns wide are aligned as a
            // block of 2.
            perMain = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        var required = new Vector2(actualX * m_CellSize.X + (actualX - 1) * m_Spacing.X, actualY * m_CellSize.Y + (actualY - 1) * m_Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With 3 per line, child 3 gets column 0 and row 1. A right-hand start corner then
            // mirrors the column within the block: 3 - 1 - 0 = 2.
            if (m_StartAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(list[i], 0, start.X + (m_CellSize.X + m_Spacing.X) * px, m_CellSize.X);
            SetChildAlongAxis(list[i], 1, start.Y + (m_CellSize.Y + m_Spacing.Y) * py, m_CellSize.Y);
        }
    }
}
