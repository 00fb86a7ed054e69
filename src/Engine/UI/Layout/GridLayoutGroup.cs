/*
 * Arranges children in a grid of equal cells. CalculateLayout reports the size the grid asks for
 * on one axis, and SetLayout places the children; both collect the children afresh and derive the
 * column or row count from the constraint. A flexible grid's height depends on the rect's current
 * width, so the width has to be settled before axis 1 is calculated.
 */
namespace BulletWeave.Engine;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Lays children out in cells of <see cref="cellSize"/>, row by row from the top-left, the whole block
/// aligned by <see cref="LayoutGroup.childAlignment"/>. Every child is sized to a cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Used by the two fixed constraints; values below 1 act as 1.
    /// </summary>
    public int constraintCount = 2;

    internal override void CalculateLayout(int axis, RectTransform self, out float min, out float preferred, out float flexible)
    {
        CollectChildren(self);
        int n = Children.Count;
        int count = Math.Max(1, constraintCount);
        flexible = 0f;
        if (axis == 0)
        {
            int minColumns;
            int preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = count;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, count);
                    break;
                default:
                    minColumns = 1;
                    // Aims at a roughly square block: 10 children prefer 4 columns, as the root of
                    // 10 is about 3.16 and rounds up.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }

            min = Span(padding.Horizontal, cellSize.x, spacing.x, minColumns);
            preferred = Span(padding.Horizontal, cellSize.x, spacing.x, preferredColumns);
            return;
        }

        // For example, 10 children in a flexible grid 350 wide without padding, with cells of 100
        // and gaps of 10, fit 3 columns and so need 4 rows.
        int rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, count),
            GridConstraint.FixedRowCount => count,
            _ => CeilDiv(n, FitCount(self.Rect.width - padding.Horizontal, cellSize.x, spacing.x)),
        };
        min = Span(padding.Vertical, cellSize.y, spacing.y, rows);
        preferred = min;
    }

    internal override void SetLayout(RectTransform self, Rect ownRect)
    {
        CollectChildren(self);
        int n = Children.Count;
        // Clamp below also relies on this return: with no children its maximum would fall under
        // its minimum of 1 and it would throw.
        if (n == 0)
        {
            return;
        }

        int count = Math.Max(1, constraintCount);
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => CeilDiv(n, count),
            _ => FitCount(ownRect.width - padding.Horizontal, cellSize.x, spacing.x),
        };
        // No more columns than children, so alignment works on the width really occupied: 2
        // children with room for 5 columns form a block 2 wide.
        columns = Math.Clamp(columns, 1, n);
        int rows = CeilDiv(n, columns);

        float requiredX = (columns * cellSize.x) + ((columns - 1) * spacing.x);
        float requiredY = (rows * cellSize.y) + ((rows - 1) * spacing.y);
        // The block is aligned as a whole, so a last row that is not full still starts at the
        // block's left edge.
        float startX = GetStartOffset(0, requiredX, ownRect);
        float startY = GetStartOffset(1, requiredY, ownRect);
        for (int i = 0; i < n; i++)
        {
            int column = i % columns;
            int row = i / columns;
            RectTransform child = Children[i];
            SetChildAlongAxis(child, 0, startX + ((cellSize.x + spacing.x) * column), cellSize.x, ownRect);
            SetChildAlongAxis(child, 1, startY + ((cellSize.y + spacing.y) * row), cellSize.y, ownRect);
        }
    }

    /// <summary>
    /// Division rounded up for a positive d: 7 children in 3 columns give 9 / 3 = 3 rows.
    /// </summary>
    private static int CeilDiv(int n, int d) => n <= 0 ? 0 : (n + d - 1) / d;

    /// <summary>
    /// Gaps lie only between cells, so 3 cells of 100 with gaps of 10 and padding of 20 span 340;
    /// no cells leave just the padding.
    /// </summary>
    private static float Span(float combinedPadding, float cell, float gap, int cells) =>
        cells <= 0 ? combinedPadding : combinedPadding + (cells * cell) + ((cells - 1) * gap);

    /// <summary>How many cells fit along a length (at least one).</summary>
    private static int FitCount(float length, float cell, float gap) =>
        cell + gap <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((length + gap + 0.001f) / (cell + gap)));
}
