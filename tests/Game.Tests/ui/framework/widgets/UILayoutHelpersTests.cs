/*
 * Checks four layout components by giving them children in a known state, triggering the layout
 * and comparing positions, sizes or enabled flags. The triggers differ: the bordered grid works at
 * its next frame after RepositionNow is set, the resizer's result is read straight after the
 * grid's Reposition, LayoutChildren acts at once, and the anchor switch counts frames. Where a
 * component is added to an inactive object, its settings are made before that object is activated.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The layout helpers beside the kit's grid: a bordered row, a grid-sized widget, name-ordered children and anchors switched off.</summary>
public class UILayoutHelpersTests : GameEngineTest
{
    [Fact]
    public void A_bordered_grid_lays_its_children_out_in_name_order_at_its_next_frame_and_stretches_its_background()
    {
        var row = new SceneObject("Row");
        var grid = row.AddComponent<UIBorderedGrid>();
        grid.BackgroundBorderWidth = 5;
        grid.background = Make<UISprite>("Background", row);
        // The names are added out of order, so a layout in order of adding would give other
        // positions. The hidden child is the widest, so counting it by mistake would show in the
        // background's width.
        var widths = new Dictionary<string, int> { ["c"] = 30, ["a"] = 10, ["b"] = 20, ["hidden"] = 50 };
        foreach (var (name, width) in widths)
        {
            var child = Make<UIWidget>(name, row);
            child.SetSize(width, 10);
            child.Transform.LocalPosition = new Vector3(0f, 7f, 3f);
        }
        row.Transform.Find("hidden")!.SceneObject.SetActive(false);
        // A first frame without a request: the grid switches itself off and leaves the children
        // where they were.
        Host.Step();
        Assert.False(grid.Enabled);
        Assert.Equal(0f, row.Transform.Find("a")!.LocalPosition.X);

        grid.RepositionNow = true;
        Assert.True(grid.Enabled);
        Host.Step();
        // Positions are child centres: a at 5 + 10 / 2 = 10, b at 5 + 10 + 20 / 2 = 25, c at 5 +
        // 30 + 30 / 2 = 50. The y of 7 is reset to 0, while the z of 3 is kept.
        Assert.Equal(new Vector3(10f, 0f, 3f), row.Transform.Find("a")!.LocalPosition);
        Assert.Equal(25f, row.Transform.Find("b")!.LocalPosition.X);
        Assert.Equal(50f, row.Transform.Find("c")!.LocalPosition.X);
        // The visible widths, 10 + 20 + 30, plus a border of 5 at both ends.
        Assert.Equal(70, grid.background.width);
        Assert.False(grid.Enabled);
    }

    /// <summary>
    /// Rows are rounded up: 7 children at 4 per line fill 2 rows of 100, just as 8 do, and a single
    /// child still takes a whole row.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 200)]
    [InlineData(8, 4, 200)]
    [InlineData(1, 4, 100)]
    [InlineData(0, 4, 2)] // no rows: the widget keeps the kit's least height
    public void The_resized_widget_is_as_high_as_the_rows_the_grid_fills(int children, int perLine, int height)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var grid = holder.AddComponent<UIGrid>();
        grid.maxPerLine = perLine;
        grid.cellHeight = 100f;
        var resizer = holder.AddComponent<UIGridWidgetResizer>();
        resizer.Widget = Make<UIWidget>("Frame");
        // A starting height that no case expects, so a match shows that the widget was really
        // resized.
        resizer.Widget.SetSize(50, 999);
        holder.SetActive(true);
        for (int i = 0; i < children; i++)
            new SceneObject("Cell").Transform.SetParent(holder.Transform, false);
        grid.Reposition();
        Assert.Equal(height, resizer.Widget.height);
    }

    [Fact]
    public void Auto_layout_orders_the_children_by_name_along_its_direction()
    {
        var column = new SceneObject("Column");
        column.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var layout = column.AddComponent<AutoLayoutChildren>();
        layout.Direction = new Vector3(0f, -1f, 0f);
        foreach (var name in new[] { "Item2", "Item0", "Item1" })
            new SceneObject(name).Transform.SetParent(column.Transform, false);
        layout.LayoutChildren();
        // Read through GetChild, so the children's order under the parent has to change too, not
        // just their positions.
        Assert.Equal(["Item0", "Item1", "Item2"], Enumerable.Range(0, 3).Select(i => column.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal([0f, -40f, -80f], Enumerable.Range(0, 3).Select(i => column.Transform.GetChild(i).LocalPosition.Y));
    }

    /// <summary>
    /// With 2 the anchors are still on at the first two checks and off from the third; with 0 they
    /// are off at the first check; a negative number leaves them on throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void Anchors_are_switched_off_after_the_frames_to_wait(int framesToWait, int framesOn)
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var own = panel.AddComponent<UISideAnchor>();
        var child = Make<UISideAnchor>("Child", panel);
        panel.AddComponent<DisableAnchorsAfterFrames>().framesToWait = framesToWait;
        panel.SetActive(true);
        // This frame comes before the first check and is not counted in framesOn.
        Host.Step();
        for (int frame = 0; frame < 5; frame++)
        {
            bool on = framesOn < 0 || frame < framesOn;
            Assert.Equal(on, own.enabled);
            Assert.Equal(on, child.enabled);
            Host.Step();
        }
    }
}
