using System.Numerics;

/// <summary>
/// Fills a scroll view with one label per piece of a long text, stacked downwards from the content's top (a label
/// draws a very long text badly, so the message dialog hands it the pieces its text splitter cut).
/// </summary>
public class UIScrollViewLabelHandler : Behaviour
{
    [Serialized] private UILabel? _labelTemplate;
    [Serialized] private Transform? _content;
    [Serialized] private int _spacing;
    private readonly List<UILabel> _labels = new();

    /// <summary>The label each piece is a copy of; it stays hidden itself.</summary>
    public UILabel? LabelTemplate
    {
        get => _labelTemplate;
        set => _labelTemplate = value;
    }

    /// <summary>Where the labels go; the handler's own object unless set.</summary>
    public Transform Content
    {
        get => _content ?? Transform;
        set => _content = value;
    }

    public int Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public IReadOnlyList<UILabel> Labels => _labels;

    /// <summary>Destroys the labels made for the last text.</summary>
    public void Clear()
    {
        foreach (var label in _labels)
            EngineObject.Destroy(label.SceneObject);
        _labels.Clear();
    }

    /// <summary>One label per piece, in order, each below the one before.</summary>
    public void CreateLabels(List<string> pieces)
    {
        Clear();
        if (_labelTemplate == null)
            return;
        float y = 0f;
        foreach (string piece in pieces)
        {
            var label = EngineObject.Instantiate(_labelTemplate, Content, false);
            label.SceneObject.SetActive(true);
            label.text = piece;
            _ = label.printedSize;
            label.Transform.LocalPosition = new Vector3(label.Transform.LocalPosition.X, y, 0f);
            y -= label.height + _spacing;
            _labels.Add(label);
        }
    }
}
