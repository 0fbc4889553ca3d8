/*
 * Arranges child rectangles in a grid, on enabling and again at every update, so changed settings
 * or children show without a separate notice. LayoutNow gathers the children, CountCells turns
 * their number and the rectangle's width into columns and rows, and Place writes each cell's
 * anchors, size and position. The order matters: any resize to content comes after counting and
 * before the placing that measures from the right or bottom edge.
 */
using System.Numerics;

namespace Upthrow.Engine;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
public record struct RectOffset(int left, int right, int top, int bottom)
{
    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places the active children of its rectangle in equal cells, from the start corner, every frame.
/// Children are anchored to the upper-left corner and sized to the cell. With
/// <see cref="resizeToContent"/> the rectangle takes the size of its cells (a strip in a scroll view).
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public RectOffset padding;
    public GridCorner startCorner = GridCorner.UpperLeft;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints; Flexible works from the width instead.
    /// </summary>
    public int constraintCount = 2;
    public bool resizeToContent;

    /// <summary>
    /// Cleared and refilled by each layout, so the list is reused from frame to frame.
    /// </summary>
    readonly List<RectTransform> cells = new();

    /// <summary>Columns and rows the last layout used.</summary>
    public (int columns, int rows) gridSize { get; private set; }

    /// <summary>
    /// Only reports the missing rectangle; LayoutNow makes the same test and returns silently, so
    /// the error is not repeated every frame.
    /// </summary>
    public override void Awake()
    {
        if (gameObject.rectTransform == null)
        {
            Debug.LogError($"GridLayoutGroup on {gameObject.name} needs an interface object (made with a RectTransform); it lays out nothing.");
        }
    }

    public override void OnEnable() => LayoutNow();

    public override void Update() => LayoutNow();

    /// <summary>Lays the children out at once (content code calls it after adding cells).</summary>
    public void LayoutNow()
    {
        var rt = gameObject.rectTransform;
        if (rt == null)
        {
            return;
        }
        cells.Clear();
        for (int i = 0; i < rt.childCount; i++)
        {
            // Skipped children take no cell, so later ones close up and leave no gap.
            if (rt.GetChild(i) is RectTransform child && child.gameObject.activeSelf && child.IsAlive)
            {
                cells.Add(child);
            }
        }
        var (columns, rows) = CountCells(cells.Count, rt.rect.width);
        gridSize = (columns, rows);
        var step = cellSize + spacing;
        if (resizeToContent)
        {
            // With no children the counts are 0 and the Max keeps the spacing from going negative,
            // leaving just the padding.
            float w = padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
            float h = padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
            SetSize(rt, 0, w);
            SetSize(rt, 1, h);
        }
        // Read after the resize, since the right and bottom start corners measure from these
        // edges.
        var area = rt.rect;
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        float usedW = columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
        float usedH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        for (int i = 0; i < cells.Count; i++)
        {
            // No division by zero: with at least one cell, both counts are at least 1. Five cells
            // in 3 columns and 2 rows get columns 0, 1, 2, 0, 1 along rows, or 0, 0, 1, 1, 2 down
            // columns.
            int col = startAxis == GridAxis.Horizontal ? i % columns : i / rows;
            int row = startAxis == GridAxis.Horizontal ? i / columns : i % rows;
            if (fromRight)
            {
                col = columns - 1 - col;
            }
            if (fromBottom)
            {
                row = rows - 1 - row;
            }
            // Cell's upper-left corner, measured from the upper-left inner corner (y down).
            float x = padding.left + col * step.X;
            float y = padding.top + row * step.Y;
            if (fromRight)
            {
                // Puts the block against the right padding: width 500, padding 5 and three
                // 100-wide cells spaced 10 use 320, so column 2 starts at 395 and ends at 495.
                x = area.width - padding.right - usedW + col * step.X;
            }
            if (fromBottom)
            {
                y = area.height - padding.bottom - usedH + row * step.Y;
            }
            Place(cells[i], x, y);
        }
    }

    (int columns, int rows) CountCells(int count, float width)
    {
        // Leaving here also keeps the clamp below from getting a maximum under its minimum.
        if (count == 0)
        {
            return (0, 0);
        }
        int n = Math.Max(1, constraintCount);
        if (constraintCount < 1 && constraint != GridConstraint.Flexible)
        {
            Debug.LogError($"GridLayoutGroup {gameObject.name}: constraint count {constraintCount} is below 1; using 1.");
            // Stored back so the error is logged once, not at every layout.
            constraintCount = 1;
        }
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Rounds up: 5 children in 2 columns need 3 rows.
                return (Math.Min(n, count), (count + n - 1) / n);
            case GridConstraint.FixedRowCount:
                return ((count + n - 1) / n, Math.Min(n, count));
            default:
                {
                    float step = cellSize.X + spacing.X;
                    // The last column needs no gap after it, hence the added spacing: width 320
                    // with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps
                    // rounding from losing an exact fit, and a step of zero or less puts all in
                    // one row.
                    int fit = step <= 0 ? count : (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / step);
                    int columns = Math.Clamp(fit, 1, count);
                    return (columns, (count + columns - 1) / columns);
                }
        }
    }

    void Place(RectTransform cell, float x, float y)
    {
        var upperLeft = new Vector2(0, 1);
        if (cell.anchorMin != upperLeft)
        {
            cell.anchorMin = upperLeft;
        }
        if (cell.anchorMax != upperLeft)
        {
            cell.anchorMax = upperLeft;
        }
        if (cell.sizeDelta != cellSize)
        {
            cell.sizeDelta = cellSize;
        }
        var pivot = cell.pivot;
        // Moves from the cell's corner to its pivot and flips y to point up: a 100 by 100 cell
        // with a centred pivot at x 10, y 20 gets (60, -70).
        var pos = new Vector2(x + pivot.X * cellSize.X, -(y + (1 - pivot.Y) * cellSize.Y));
        if (cell.anchoredPosition != pos)
        {
            cell.anchoredPosition = pos;
        }
    }

    static void SetSize(RectTransform rt, int axis, float value)
    {
        // Axis 0 is width and 1 is height; differences within 0.001 are left alone, so rounding
        // does not cause a resize each frame.
        if (MathF.Abs(rt.size[axis] - value) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(axis, value);
        }
    }
}
