/*
 * Checks two helpers that work on a scroll view: one moves a header out of the list and back, the
 * other returns the list to its top. The constructor builds the rows and runs a frame, so each
 * test starts from a list that has already been stepped and has not been scrolled. Tests then move
 * the list with MoveBy, step the host so the helpers can react, and read positions, parents and
 * panels.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>A list of ten 100-high rows in a 200 x 300 clipped region, with a sticky header and a tap-to-top bar.</summary>
public class UIScrollHelpersTests : GameEngineTest
{
    private readonly UIRoot _root;
    private readonly UIScrollView _view;

    public UIScrollHelpersTests()
    {
        _root = Make<UIRoot>("UI");
        var panel = Make<UIPanel>("List", _root.SceneObject);
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, 200f, 300f);
        _view = panel.SceneObject.AddComponent<UIScrollView>();
        for (int i = 0; i < 10; i++)
        {
            var row = Make<UIWidget>("Row" + i, panel.SceneObject);
            row.SetSize(200, 100);
            // Rows run from y 100 down to y -800, spaced by their own height so that they neither
            // overlap nor leave gaps.
            row.Transform.LocalPosition = new Vector3(0f, 100f - 100f * i, 0f);
        }
        Host.Step();
    }

    [Fact]
    public void The_sticky_header_leaves_the_list_past_its_point_and_comes_back_where_it_was()
    {
        var header = Make<UIWidget>("Header", _view.SceneObject);
        header.SetSize(200, 40);
        header.Transform.LocalPosition = new Vector3(0f, 130f, 0f);
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(_root.Transform, false);
        var detacher = _root.SceneObject.AddComponent<UIScrollElementDetacher>();
        // The last vector is the header's local position under the bar once detached, as the
        // assertion on (0, 200, 0) shows.
        detacher.Bind(_view, header.Transform, bar.Transform, new Vector3(0f, -50f, 0f), new Vector3(0f, 200f, 0f));
        Host.Step();
        Assert.False(detacher.Detached);

        // The list is now 60 up, past the 50 given to Bind. Moving back by 20 below leaves it at
        // 40, short of that point, so the header returns although the list is not at its top.
        _view.MoveBy(new Vector3(0f, 60f, 0f));
        Host.Step();
        Assert.True(detacher.Detached);
        Assert.Equal(new Vector3(0f, 200f, 0f), header.Transform.LocalPosition);
        Assert.NotSame(_view.panel, header.panel);

        _view.MoveBy(new Vector3(0f, -20f, 0f));
        Host.Step();
        Assert.False(detacher.Detached);
        Assert.Same(_view.Transform, header.Transform.Parent);
        Assert.Equal(new Vector3(0f, 130f, 0f), header.Transform.LocalPosition);
        Assert.Same(_view.panel, header.panel);
    }

    [Fact]
    public void A_press_on_the_tap_target_springs_the_list_back_to_its_top_without_a_jump_first()
    {
        var top = _view.Transform.LocalPosition;
        _view.MoveBy(new Vector3(0f, 400f, 0f));
        var tap = Make<UIScrollToTopTap>("Title", _root.SceneObject);
        tap.scrollView = _view;
        tap.Init();
        Assert.Equal(top + new Vector3(0f, 400f, 0f), _view.Transform.LocalPosition);
        // The list is already 400 away when Init runs, yet the stored top is the place from before
        // the scroll.
        Assert.Equal(top, tap.TopScrollPosition);

        tap.SceneObject.Send("OnPress", true, MessageOptions.RequireReceiver);
        Host.Step();
        float partway = _view.Transform.LocalPosition.Y;
        // An instant jump would give top.Y and no movement top.Y + 400; the range excludes both.
        Assert.InRange(partway, top.Y + 1f, top.Y + 399f);
        Host.RunFrames(60);
        Assert.Equal(top.Y, _view.Transform.LocalPosition.Y, 1);
        Assert.Equal(-top.Y, _view.panel!.clipOffset.Y, 1);
    }
}
