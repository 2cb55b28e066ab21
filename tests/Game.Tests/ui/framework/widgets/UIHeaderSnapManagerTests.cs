using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>Section headers pinned at a list's snap point as the list scrolls, pushed up by the next one.</summary>
public class UIHeaderSnapManagerTests : GameEngineTest
{
    private readonly UIHeaderSnapManager _snap;
    private readonly Transform _content;
    private readonly UIWidget[] _headers = new UIWidget[3];

    public UIHeaderSnapManagerTests()
    {
        var list = new SceneObject("List");
        _snap = list.AddComponent<UIHeaderSnapManager>();
        var snapPoint = new SceneObject("SnapPoint").Transform;
        snapPoint.SetParent(list.Transform, false);
        snapPoint.LocalPosition = new Vector3(0f, 100f, 0f);
        _snap.SnapPoint = snapPoint;
        _content = new SceneObject("Content").Transform;
        _content.SetParent(list.Transform, false);
        // Added out of order: the manager sorts them top first.
        foreach (int i in new[] { 2, 0, 1 })
        {
            var header = new SceneObject("Header" + i).AddComponent<UIWidget>();
            header.Transform.SetParent(_content, false);
            header.Transform.LocalPosition = new Vector3(0f, -200f * i, 0f);
            header.height = 40;
            _headers[i] = header;
            _snap.AddHeader(header);
        }
        _snap.UpdateHeaders();
    }

    private void ScrollTo(float y)
    {
        _content.LocalPosition = new Vector3(0f, y, 0f);
        Host.RunFrames(1);
    }

    private int Pinned() => _snap.ActiveHeader is { } active ? Array.IndexOf(_headers, active.HeaderWidget) : -1;

    [Fact]
    public void Headers_sort_top_first_and_each_keeps_a_standin_in_its_place()
    {
        Assert.Equal(_headers, _snap.Headers.Select(h => h.HeaderWidget));
        Assert.All(_snap.Headers, h =>
        {
            Assert.Equal("Content - standin", h.Standin.SceneObject.Name);
            Assert.Same(_content, h.Standin.Parent);
            Assert.Equal(h.HeaderWidget.Transform.LocalPosition, h.Standin.LocalPosition);
        });
        Assert.True(_snap.HasHeader(_headers[1]));
    }

    [Theory]
    // Scroll height, pinned header, the pinned header's world height (the snap point is at 100).
    [InlineData(0f, -1, 0f)]
    [InlineData(150f, 0, 100f)]
    // The next header (at 80) is less than a header's height below the snap point: it pushes the pinned one up by 20.
    [InlineData(280f, 0, 120f)]
    [InlineData(330f, 1, 100f)]
    [InlineData(700f, 2, 100f)]
    public void Scrolling_pins_the_section_above_the_snap_point(float scroll, int pinned, float pinnedHeight)
    {
        ScrollTo(scroll);
        Assert.Equal(pinned, Pinned());
        if (pinned < 0)
        {
            Assert.All(_headers, h => Assert.Same(_content, h.Transform.Parent));
            return;
        }
        Assert.Same(_snap.SnapPoint, _headers[pinned].Transform.Parent);
        Assert.Equal(pinnedHeight, _headers[pinned].Transform.Position.Y, 3);
        // Every header not pinned is back in its place in the list.
        for (int i = 0; i < _headers.Length; i++)
        {
            if (i == pinned)
                continue;
            Assert.Same(_content, _headers[i].Transform.Parent);
            Assert.Equal(new Vector3(0f, -200f * i, 0f), _headers[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void Scrolling_back_down_unpins_and_removing_or_clearing_puts_the_pinned_header_back()
    {
        ScrollTo(330f);
        ScrollTo(0f);
        Assert.Equal(-1, Pinned());
        Assert.Same(_content, _headers[1].Transform.Parent);

        ScrollTo(330f);
        var stranger = new SceneObject("Stranger").AddComponent<UIWidget>();
        _snap.RemoveHeader(stranger);
        Assert.Equal(3, _snap.Headers.Count);
        _snap.RemoveHeader(_headers[1]);
        Assert.Equal(-1, Pinned());
        Assert.False(_snap.HasHeader(_headers[1]));
        Assert.Same(_content, _headers[1].Transform.Parent);
        Assert.Equal(new Vector3(0f, -200f, 0f), _headers[1].Transform.LocalPosition);

        ScrollTo(700f);
        Assert.Equal(2, Pinned());
        _snap.ClearHeaders();
        Assert.Null(_snap.ActiveHeader);
        Assert.Empty(_snap.Headers);
        Assert.Same(_content, _headers[2].Transform.Parent);
        Host.RunFrames(1);
        // Only the removed header's stand-in stays; the cleared ones are gone.
        var standins = Enumerable.Range(0, _content.ChildCount).Select(_content.GetChild).Where(c => c.SceneObject.Name.EndsWith(" - standin", StringComparison.Ordinal));
        Assert.Single(standins);
    }
}
