/*
 * Checks where GridLayoutGroup puts its children and how it sizes them. The constructor builds a
 * 500×400 area with five cells and a grid of known cell size, spacing and padding; each test then
 * sets the constraint and lays out, either at once with LayoutNow or through ui.Step. UpperLeft
 * turns a cell's corner into an offset from the area's corner, so y is negative going down.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

public class GridLayoutGroupTests : IDisposable
{
    readonly UiKit ui = new();
    readonly RectTransform area;
    readonly GridLayoutGroup grid;
    readonly List<RectTransform> cells = new();

    public GridLayoutGroupTests()
    {
        // 500×400 with its pivot at the upper-left corner, so cell positions read as offsets from it.
        area = Ui.Create(ui.Root, "Grid", Ui.TopLeft, new Vector2(500, 400));
        for (int i = 0; i < 5; i++)
        {
            // The 7×7 size and centre anchor differ from what is expected later, so a cell the
            // grid left alone would show up.
            cells.Add(Ui.Create(area, "Cell" + i, Ui.Center, new Vector2(7, 7)));
        }
        grid = area.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.padding = new RectOffset(5, 0, 8, 0);
    }

    public void Dispose() => ui.Dispose();

    Vector2 UpperLeft(int i)
    {
        var c = cells[i];
        // Goes through world space, so the result does not depend on the anchors or pivot the grid
        // gives the cell.
        var local = area.InverseTransformPoint(c.TransformPoint(new Vector3(c.rect.xMin, c.rect.yMax, 0)));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Cells repeat every 100 + 10 across and 50 + 20 down, so with two columns cell 4 sits at y -8
    /// - 2 × 70 = -148.
    /// </summary>
    [Theory]
    // constraint, count => where cell 4 goes (upper-left corner, y down from the top)
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, -148)] // column 0, row 2
    [InlineData(GridConstraint.FixedRowCount, 1, 445, -8)] // one strip: column 4
    [InlineData(GridConstraint.Flexible, 0, 5, -78)] // 4 of 100+10 fit in 500-5: column 0, row 1
    public void Cells_fill_rows_from_the_upper_left_with_padding_and_spacing(GridConstraint constraint, int count, float x, float y)
    {
        grid.constraint = constraint;
        grid.constraintCount = count;

        grid.LayoutNow();

        Assert.Equal(new Vector2(5, -8), UpperLeft(0));
        Assert.Equal(new Vector2(x, y), UpperLeft(4));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.size));
    }

    [Fact]
    public void Inactive_children_leave_no_gap_and_the_layout_follows_each_frame()
    {
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        ui.Step();
        cells[1].gameObject.SetActive(false);

        ui.Step();

        // Cells 0, 2, 3 and 4 close up into the first four places: cell 2 moves to column 1 at 5 +
        // 110, cell 4 to the start of row 1.
        Assert.Equal(new Vector2(115, -8), UpperLeft(2));
        Assert.Equal(new Vector2(5, -78), UpperLeft(4));
    }

    [Fact]
    public void A_strip_can_size_itself_to_its_cells()
    {
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.resizeToContent = true;

        grid.LayoutNow();

        Assert.Equal(new Vector2(5 + 5 * 100 + 4 * 10, 8 + 50), area.size);
    }

    [Fact]
    public void A_bad_constraint_count_is_logged_and_treated_as_one()
    {
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 0;

        grid.LayoutNow();

        Assert.Single(ui.Fixture.Errors);
        // One column puts cell 4 in the fifth row, four steps of 70 below the top padding.
        Assert.Equal(new Vector2(5, -8 - 4 * 70), UpperLeft(4));
    }
}
