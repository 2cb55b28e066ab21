using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// An infinite list in a 100 x 30 clipped view over rows 10 high (a 100 x 10 widget each) in a vertical grid: three
/// rows fit, one extra, so six rows are made. Each row's widget name records the item it was last filled for.
/// </summary>
public class UIInfiniteScrollingTests : GameEngineTest
{
    private UIInfiniteScrolling _list = null!;
    private UIScrollView _view = null!;
    private readonly Dictionary<Transform, string> _filled = new();

    private void Build(int items, bool withScrollView = true)
    {
        var root = new SceneObject("List");
        if (withScrollView)
        {
            var panel = root.AddComponent<UIPanel>();
            panel.clipping = UIClipping.Clip;
            panel.clipRegion = new Vector4(0f, 0f, 100f, 30f);
            _view = root.AddComponent<UIScrollView>();
        }
        var grid = Make<UIGrid>("Grid", root);
        grid.arrangement = UIGridArrangement.Vertical;
        grid.cellHeight = 10f;
        grid.cellWidth = 100f;
        _list = root.AddComponent<UIInfiniteScrolling>();
        _list.childGrid = grid;
        _list.InstantiateChild = parent =>
        {
            var row = new SceneObject("Row");
            row.Transform.SetParent(parent.Transform, false);
            row.AddComponent<UIWidget>().SetSize(100, 10);
            return row.Transform;
        };
        _list.InitializeChild = (row, index) => _filled[row] = "item" + index;
        _list.ActualItems = items;
        _list.Initialize();
        Host.Step();
    }

    private string Shown() => string.Join(" ", _list.Children.Select(c => _filled[c]));

    [Fact]
    public void Moving_a_row_too_far_puts_the_content_back_and_fills_every_row_one_item_further_on()
    {
        Build(20);
        Assert.Equal(6, _list.Children.Count);
        Assert.Equal("00Row", _list.Children[0].SceneObject.Name);
        Assert.Equal("item0 item1 item2 item3 item4 item5", Shown());
        float rest = _list.DragPosition;

        // Down the list by two and a half rows (half a row short of the limit): the view is put back by three rows.
        _view.MoveBy(new Vector3(0f, 25f, 0f));
        Host.Step();
        Assert.Equal(3, _list.CurrentTopIndex);
        Assert.Equal(rest + 5f, _list.DragPosition, 3);
        Assert.Equal("item3 item4 item5 item6 item7 item8", Shown());

        // Back up past the start: the rows stop at the first item.
        _view.MoveBy(new Vector3(0f, -60f, 0f));
        Host.Step();
        Assert.Equal(0, _list.CurrentTopIndex);
        Assert.Equal("item0 item1 item2 item3 item4 item5", Shown());

        // Far down: the rows stop at the last item.
        _view.MoveBy(new Vector3(0f, 1000f, 0f));
        Host.Step();
        Assert.Equal(14, _list.CurrentTopIndex);
        Assert.Equal("item14 item15 item16 item17 item18 item19", Shown());

        // Fewer items: the rows shrink to the count and start over at the first item.
        _list.ActualItems = 4;
        _list.RefreshChildren();
        Host.Step();
        Assert.Equal(0, _list.CurrentTopIndex);
        Assert.Equal("item0 item1 item2 item3", Shown());
    }

    [Fact]
    public void A_list_shorter_than_the_view_has_a_row_per_item_and_never_shifts()
    {
        Build(2);
        Assert.Equal(2, _list.Children.Count);
        _view.MoveBy(new Vector3(0f, 50f, 0f));
        Host.Step();
        Assert.Equal(0, _list.CurrentTopIndex);
        Assert.Equal("item0 item1", Shown());
    }

    [Fact]
    public void The_scroll_bar_shows_the_view_s_share_of_the_whole_list_and_its_place_in_it()
    {
        var bar = new SceneObject("Bar").AddComponent<UIScrollBar>();
        Build(20);
        _list.verticalScrollBar = bar;
        _list.UpdateScrollBars();
        // 30 of 200 in view, at the top.
        Assert.Equal(0.15f, bar.handleSize, 3);
        Assert.Equal(0f, bar.value, 3);
        // Flung far down, then held in by the view at the last row.
        _view.MoveBy(new Vector3(0f, 1000f, 0f));
        Host.Step();
        _view.ClampToBounds(true);
        Host.Step();
        Assert.Equal(14, _list.CurrentTopIndex);
        Assert.Equal(0.15f, bar.handleSize, 3);
        Assert.True(bar.value > 0.9f, "at the end the bar stands at " + bar.value);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_scroll_view_the_list_logs_switches_itself_off_and_stays_uninitialised()
    {
        using var log = new LogCapture();
        Build(5, withScrollView: false);
        Assert.Contains(log.Lines, l => l.Text == UIInfiniteScrolling.KNoScrollViewError && l.Kind == LogKind.Error);
        Assert.False(_list.Enabled);
        Assert.False(_list.isInitialized);
        Assert.Empty(_list.Children);
    }
}
