/*
 * Tests a ring of items scrolled by moving their grid: item i normally rests at x 100 * i and is
 * in view when the grid is at -100 * i. To pass an end of the ring, an item is moved beyond the
 * opposite end and the grid glides by one cell; afterwards the item returns to its normal cell.
 * Build sets up the carousel and must be called first in each test, as the fields are null until
 * then. Selection reports are collected in a list, and frames are run to let a scroll finish.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A carousel of five items in a grid of 100-wide cells, scrolled over 0.5 s of unscaled time.</summary>
public class UIWraparoundScrollTests : GameEngineTest
{
    private readonly List<string> _rested = new();
    private UIWraparoundScroll _carousel = null!;
    private UIEventButton _right = null!;

    private void Build(int items)
    {
        var root = new SceneObject("Carousel");
        var grid = Make<UIGrid>("Grid", root);
        grid.cellWidth = 100f;
        _carousel = root.AddComponent<UIWraparoundScroll>();
        _carousel.itemGrid = grid;
        _right = Make<UIEventButton>("Right", root);
        _carousel.rightArrow = _right;
        _carousel.leftArrow = Make<UIEventButton>("Left", root);
        for (int i = 0; i < items; i++)
            _carousel.AddItem("id" + i, new SceneObject("Item").Transform, false);
        // Subscribed after the items are added, so the list holds reports from the test's own
        // actions and none from the setup.
        _carousel.OnSelectedChildChanged += id => _rested.Add(id);
        Host.Step();
    }

    private float GridX => _carousel.itemGrid!.Transform.LocalPosition.X;

    [Fact]
    public void Past_the_last_item_the_last_moves_before_the_first_and_before_the_first_the_first_moves_after_the_last()
    {
        Build(5);
        _carousel.MoveTo(4, true);
        Assert.Equal(-400f, GridX);

        _right.NotifyClick();
        // Item 4 now sits before item 0, in view, and the grid glides on to item 0.
        Assert.Equal(-100f, _carousel.Items[4].LocalPosition.X);
        // Item 4 at -100 in a grid at 100 appears at 0, just where it was with 400 and -400, so
        // the rearrangement cannot be seen.
        Assert.Equal(100f, GridX);
        Host.RunFrames(10);
        Assert.True(GridX is < 100f and > 0f, "mid-scroll at " + GridX);
        // Had this click counted, the carousel would end at index 1 instead of 0.
        _right.NotifyClick();
        Host.RunFrames(30);
        Assert.Equal(0, _carousel.CurrentIndex);
        Assert.Equal(0f, GridX);
        Assert.Equal(400f, _carousel.Items[4].LocalPosition.X);
        // The click during the scroll was ignored.
        Assert.Equal(["id4", "id0"], _rested);

        _carousel.Scroll(-1, false);
        // Item 0 goes one cell past item 4, so the step back ends with item 4 in its usual cell
        // and the grid at -400.
        Assert.Equal(500f, _carousel.Items[0].LocalPosition.X);
        Host.RunFrames(30);
        Assert.Equal(4, _carousel.CurrentIndex);
        Assert.Equal(-400f, GridX);
        Assert.Equal("04Itemid4", _carousel.Items[4].SceneObject.Name);
    }

    [Theory]
    [InlineData(0, 4, 4)]  // one step back
    [InlineData(0, 2, 2)]  // two forward
    [InlineData(1, 4, 4)]  // three forward, two back
    [InlineData(3, 1, 1)]  // two back
    public void Move_to_takes_the_shorter_way_round_the_ring(int from, int to, int rested)
    {
        Build(5);
        _carousel.MoveTo(from, true);
        _carousel.MoveTo(to, false);
        // Read after MoveTo, so that any jump made for the wrap is left out and the sign reflects
        // the glide alone.
        float start = GridX;
        Host.Step();
        // Adding 5 before the second remainder is needed because % keeps the sign in C#. From 3 to
        // 1, -2 becomes 3 steps forward against 2 backward, so the grid should move right.
        int forward = ((to - from) % 5 + 5) % 5;
        int backward = ((from - to) % 5 + 5) % 5;
        // The glide heads the shorter way (after a wrap the grid starts from the moved items' side).
        Assert.Equal(backward < forward ? 1 : -1, Math.Sign(GridX - start));
        Host.RunFrames(30);
        Assert.Equal(rested, _carousel.CurrentIndex);
    }

    [Fact]
    public void Four_items_split_a_two_step_tie_forward_and_a_bad_index_is_refused_with_the_log_s_words()
    {
        Build(4);
        _carousel.MoveTo(2, false);
        Host.Step();
        // From 0 to 2 is two steps either way; a negative grid position shows that forward was
        // chosen.
        Assert.True(GridX < 0f);
        Host.RunFrames(30);

        using var log = new LogCapture();
        // Valid indices for four items end at 3. The refusal logs an error and leaves the
        // selection at 2.
        _carousel.MoveTo(4, false);
        Assert.Contains(log.Lines, l => l.Text == UIWraparoundScroll.KIndexError + "4" && l.Kind == LogKind.Error);
        Assert.Equal(2, _carousel.CurrentIndex);
    }

    [Fact]
    public void One_item_hides_the_arrows_and_a_removal_reports_the_item_now_in_view()
    {
        Build(1);
        Assert.False(_right.SceneObject.ActiveSelf);
        // With a single item there is nowhere to go, so the swipe changes neither the selection
        // nor the item's place.
        _carousel.HandleOnSwipe(-1);
        Host.RunFrames(30);
        Assert.Equal(0, _carousel.CurrentIndex);
        Assert.Equal(0f, _carousel.Items[0].LocalPosition.X);

        _carousel.AddItem("b", new SceneObject("B").Transform, false);
        // The true argument makes the carousel travel to the new item, unlike the false used for
        // "b".
        _carousel.AddItem("c", new SceneObject("C").Transform, true);
        Host.RunFrames(60);
        Assert.Equal(2, _carousel.CurrentIndex);
        // Earlier reports are dropped so that the next check sees the removal's report alone.
        _rested.Clear();
        _carousel.RemoveItem("c");
        Assert.Equal(["b"], _rested);
        // Removing the last item while it is selected falls back to index 1, and the grid is there
        // at once, with no frame run.
        Assert.Equal(-100f, GridX);
    }
}
