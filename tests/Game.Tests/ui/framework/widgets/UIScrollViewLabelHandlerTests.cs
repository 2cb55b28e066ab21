using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// A long text's labels in a 200 x 100 view at the origin: pieces 50 high come in one a frame from the build area,
/// stack down from the view's top, are reused from text to text and switch off out of view.
/// </summary>
public class UIScrollViewLabelHandlerTests : GameEngineTest
{
    private readonly UIScrollView _view;
    private readonly UIScrollViewLabelHandler _handler;
    private readonly SceneObject _buildArea;

    public UIScrollViewLabelHandlerTests()
    {
        var root = Make<UIRoot>("UI");
        var panel = Make<UIPanel>("List", root.SceneObject);
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, 200f, 100f);
        _view = panel.SceneObject.AddComponent<UIScrollView>();
        var area = Make<UIWidget>("Area", root.SceneObject);
        area.SetSize(200, 100);
        _buildArea = new SceneObject("BuildArea");
        _buildArea.Transform.SetParent(root.Transform, false);
        _buildArea.Transform.LocalPosition = new Vector3(4000f, 0f, 0f);
        var template = Make<UILabel>("Piece", root.SceneObject);
        template.pivot = UIPivot.Top;
        template.SetSize(200, 50);
        template.SceneObject.SetActive(false);
        _handler = root.SceneObject.AddComponent<UIScrollViewLabelHandler>();
        _handler.Configure(_view, template, area, _buildArea.Transform);
        Host.Step();
    }

    private static List<string> Pieces(int count) => Enumerable.Range(0, count).Select(i => "piece " + i).ToList();

    private bool InView(int i) => ReferenceEquals(_handler.Labels[i].Transform.Parent, _view.Transform);

    private string Shown() => string.Concat(_handler.Labels.Select(l => l.SceneObject.ActiveSelf ? "1" : "0"));

    [Fact]
    public void Labels_come_in_one_a_frame_stacked_down_from_the_top_and_only_those_in_view_stay_on()
    {
        _handler.Build(Pieces(5));
        Assert.Equal(Pieces(5), _handler.Labels.Select(l => l.text));
        Assert.All(_handler.Labels, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.Equal(0, _handler.ReadyCount);

        // Frame 1 readies the first label in the build area; each later frame moves one in and readies the next.
        Host.Step();
        Assert.Equal((1, false), (_handler.ReadyCount, InView(0)));
        Assert.True(_handler.Labels[0].SceneObject.ActiveSelf);
        Assert.Same(_buildArea.Transform, _handler.Labels[0].Transform.Parent);
        Host.Step();
        Assert.Equal((2, true, false), (_handler.ReadyCount, InView(0), InView(1)));
        Host.RunFrames(4);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(InView(i)));
        Assert.Equal([50f, 0f, -50f, -100f, -150f], _handler.Labels.Select(l => l.Transform.LocalPosition.Y));

        // The zone is the view, 1 unit taller; a label's rectangle is centred on its position (its top).
        Assert.Equal("11100", Shown());
        _view.MoveBy(new Vector3(0f, 100f, 0f));
        Host.Step();
        Assert.Equal("00111", Shown());
        _view.MoveBy(new Vector3(0f, -100f, 0f));
        Host.Step();
        Assert.Equal("11100", Shown());
    }

    [Fact]
    public void A_new_text_reuses_the_labels_and_brings_them_in_again_one_a_frame_leaving_the_rest_empty_and_off()
    {
        _handler.Build(Pieces(5));
        Host.RunFrames(6);
        var made = _handler.Labels.ToList();

        _handler.Build(["a", "b", "c"]);
        Assert.Equal(made, _handler.Labels);
        Assert.Equal(["a", "b", "c", "", ""], _handler.Labels.Select(l => l.text));
        Assert.All(made, l => Assert.Same(_buildArea.Transform, l.Transform.Parent));
        Assert.Equal("00000", Shown());

        Host.RunFrames(2);
        Assert.Equal((true, false), (InView(0), InView(1)));
        Host.RunFrames(10);
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(InView));
        Assert.Equal("11100", Shown());

        _handler.Clear();
        Host.Step();
        Assert.All(made, l => Assert.Equal(("", false), (l.text, l.SceneObject.ActiveSelf)));
    }
}
