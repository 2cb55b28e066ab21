/*
 * Checks where UIGrid and UITable put their children. A test builds a container with child
 * objects, sets its public fields, triggers a layout and compares the children's local positions
 * with worked values. Layout is triggered either directly through Reposition or by Host.Step,
 * which covers the layout on start and the one asked for with repositionNow. Positions count down
 * from the top, so later rows have a negative y. Positions and At read children in hierarchy
 * order, not in sorted order, so a sorted grid shows its order through the coordinates.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIGridTests : EngineTest
{
    private static UIGrid Grid(int children, Action<UIGrid> setUp)
    {
        var grid = Make<UIGrid>("grid");
        for (int i = 0; i < children; i++)
            new SceneObject("c" + i).Transform.SetParent(grid.Transform, false);
        setUp(grid);
        return grid;
    }

    /// <summary>
    /// Joins the x,y pairs in child order, so one string compare covers the whole layout and a
    /// failure prints it in full.
    /// </summary>
    private static string Positions(UIGrid grid)
    {
        var parts = new List<string>();
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            Vector3 p = grid.Transform.GetChild(i).LocalPosition;
            parts.Add(p.X + "," + p.Y);
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The pivot shifts the finished block as a whole. Five cells at two per line span one column
    /// step (10) and two row steps (40), so Center moves the first cell to -5,20 and BottomRight to
    /// -10,40. The span is measured between cell origins, not outer cell edges. A line length of 0
    /// means no wrapping.
    /// </summary>
    [Theory]
    [InlineData(UIGridArrangement.Horizontal, 0, UIPivot.TopLeft, "0,0 10,0 20,0 30,0 40,0")]
    [InlineData(UIGridArrangement.Horizontal, 2, UIPivot.TopLeft, "0,0 10,0 0,-20 10,-20 0,-40")]
    [InlineData(UIGridArrangement.Vertical, 2, UIPivot.TopLeft, "0,0 0,-20 10,0 10,-20 20,0")]
    [InlineData(UIGridArrangement.Horizontal, 2, UIPivot.Center, "-5,20 5,20 -5,0 5,0 -5,-20")]
    [InlineData(UIGridArrangement.Horizontal, 2, UIPivot.BottomRight, "-10,40 0,40 -10,20 0,20 -10,0")]
    [InlineData(UIGridArrangement.Vertical, 3, UIPivot.Top, "-5,0 -5,-20 -5,-40 5,0 5,-20")]
    public void Cells_follow_the_arrangement_line_length_and_pivot(UIGridArrangement arrangement, int maxPerLine, UIPivot pivot, string expected)
    {
        var grid = Grid(5, g =>
        {
            g.cellWidth = 10f;
            g.cellHeight = 20f;
            g.arrangement = arrangement;
            g.maxPerLine = maxPerLine;
            g.pivot = pivot;
        });
        grid.Reposition();
        Assert.Equal(expected, Positions(grid));
    }

    [Fact]
    public void Sorting_and_inactive_children_decide_the_cells_and_layout_runs_on_start_and_request()
    {
        var grid = Grid(0, g => g.cellWidth = 10f);
        foreach (var name in new[] { "b", "c", "a" })
            new SceneObject(name).Transform.SetParent(grid.Transform, false);
        // Child 1 is "c". While it is inactive it takes no cell, so the sorted order is a, b: "a"
        // (child 2) gets 0,0 and "b" (child 0) gets 10,0.
        grid.Transform.GetChild(1).SceneObject.SetActive(false);
        grid.sorting = UIGridSorting.Alphabetic;
        int laidOut = 0;
        grid.onRepositioned += () => laidOut++;
        Host.Step();
        Assert.Equal(("10,0", "0,0", 1), (At(grid, 0), At(grid, 2), laidOut));
        Assert.Equal(new[] { "a", "b" }, grid.GetChildList().Select(t => t.SceneObject.Name));

        grid.skipInactive = false;
        grid.sorting = UIGridSorting.Custom;
        // Comparing y with x reverses the order, and "c" now counts although it is inactive: c at
        // 0, b at 10, a at 20.
        grid.onCustomSort = (x, y) => string.CompareOrdinal(y.SceneObject.Name, x.SceneObject.Name);
        grid.repositionNow = true;
        Host.Step();
        // The second step shows that a request is used up by one layout: the count ends at 2, not
        // 3.
        Host.Step();
        Assert.Equal(("10,0", "0,0", "20,0", 2), (At(grid, 0), At(grid, 1), At(grid, 2), laidOut));
    }

    private static string At(UIGrid grid, int child)
    {
        Vector3 p = grid.Transform.GetChild(child).LocalPosition;
        return p.X + "," + p.Y;
    }

    [Fact]
    public void A_table_sizes_columns_and_rows_by_its_widgets_with_padding()
    {
        var table = Make<UITable>("table");
        table.columns = 2;
        table.padding = new Vector2(1f, 2f);
        // Sizes 40x10 (centre pivot), 20x30 (top-left pivot), 10x10 scaled by 2, 30x4.
        var sizes = new (int W, int H, UIPivot Pivot, float Scale)[] { (40, 10, UIPivot.Center, 1f), (20, 30, UIPivot.TopLeft, 1f), (10, 10, UIPivot.Center, 2f), (30, 4, UIPivot.Center, 1f) };
        foreach (var (w, h, pivot, scale) in sizes)
        {
            var cell = new SceneObject("cell");
            cell.Transform.SetParent(table.Transform, false);
            cell.Transform.LocalScale = new Vector3(scale);
            var widget = Make<UIWidget>("w", cell);
            widget.SetSize(w, h);
            widget.pivot = pivot;
        }
        table.Reposition();
        // A cell's content is aligned to its top-left corner whatever the widget's pivot. The
        // first widget is centred, so its origin lies at 1 + 40 / 2 = 21 and -(2 + 10 / 2) = -7.
        // The third counts as 20x20 after scaling: 1 + 10 = 11 across and 34 + 2 + 10 = 46 down.
        var expected = new[]
        {
            new Vector3(21f, -7f, 0f),   // column 0 is 40 wide, row 0 is 30 tall
            new Vector3(43f, -2f, 0f),   // 40 + 2 x 1 padding to the right
            new Vector3(11f, -46f, 0f),  // row 1 starts 30 + 2 x 2 down
            new Vector3(58f, -38f, 0f),
        };
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(i => table.Transform.GetChild(i).LocalPosition));
    }
}
