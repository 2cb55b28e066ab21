using System.Numerics;

/// <summary>
/// Shows a long text (a long message, a mail body) in a scroll view as a column of labels, one per piece of the text
/// (a label draws a very long text badly, so the owner cuts the text into pieces). Each label is made ready in an
/// off-screen build area, one a frame, so the kit lays it out and measures it before it is stacked into the view under
/// the one before; labels outside the visible area are switched off, so scrolling only switches labels on and off.
/// Labels are kept and reused from one text to the next.
/// </summary>
public class UIScrollViewLabelHandler : Behaviour
{
    [Serialized] private UIScrollView? _parentScrollView;
    [Serialized] private UILabel? _baseLabel;
    [Serialized] private UIWidget? _scrollWidget;
    [Serialized] private Transform? _offScreenBuildArea;
    [Serialized] private float _safetyDistance = 1f;
    private readonly List<UILabel> _splitLabels = new();
    private int _splitLabelsInitialized = -1;
    // The pieces of the current text: labels past them stay empty and off.
    private int _pieceCount;

    /// <summary>The parts the template sets: the view, the piece label, the visible area and the build area.</summary>
    public void Configure(UIScrollView scrollView, UILabel baseLabel, UIWidget visibleArea, Transform buildArea, float safetyDistance = 1f)
    {
        _parentScrollView = scrollView;
        _baseLabel = baseLabel;
        _scrollWidget = visibleArea;
        _offScreenBuildArea = buildArea;
        _safetyDistance = safetyDistance;
    }

    /// <summary>Every label made so far, in piece order; those past the current text's pieces are empty and off.</summary>
    public IReadOnlyList<UILabel> Labels => _splitLabels;

    /// <summary>The index of the last label made ready (-1 while none is).</summary>
    public int ReadyCount => _splitLabelsInitialized + 1;

    private Transform BuildArea => _offScreenBuildArea ?? Transform;

    /// <summary>Every label goes back to the build area, empty and off; none is ready.</summary>
    public void Clear()
    {
        foreach (var label in _splitLabels)
        {
            label.text = "";
            label.SceneObject.SetActive(false);
            label.Transform.SetParent(BuildArea, false);
            label.ParentHasChanged();
        }
        _splitLabelsInitialized = -1;
        _pieceCount = 0;
    }

    /// <summary>One label per piece, reusing the labels of earlier texts; they come into the view one a frame.</summary>
    public void Build(List<string> splitTexts)
    {
        Clear();
        if (_baseLabel == null)
            return;
        for (int i = 0; i < splitTexts.Count; i++)
        {
            if (_splitLabels.Count < i + 1)
            {
                var label = EngineObject.Instantiate(_baseLabel, BuildArea, false);
                label.SceneObject.SetActive(false);
                _splitLabels.Add(label);
            }
            _splitLabels[i].text = splitTexts[i];
        }
        _pieceCount = splitTexts.Count;
    }

    protected override void Update()
    {
        if (_splitLabels.Count == 0 || _parentScrollView == null)
            return;
        StackReadyLabels();
        if (_splitLabelsInitialized < _pieceCount - 1)
        {
            // Switched on where it is, the label is laid out and measured before it moves in next frame.
            _splitLabelsInitialized++;
            var label = _splitLabels[_splitLabelsInitialized];
            label.SceneObject.SetActive(true);
            _ = label.printedSize;
        }
        ShowLabelsInView();
    }

    // Ready labels not yet in the view move in: the first at the view's top, each other below the one before.
    private void StackReadyLabels()
    {
        Transform view = _parentScrollView!.Transform;
        for (int i = 0; i <= _splitLabelsInitialized; i++)
        {
            var label = _splitLabels[i];
            if (ReferenceEquals(label.Transform.Parent, view))
                continue;
            label.SceneObject.SetActive(false);
            label.Transform.SetParent(view, false);
            label.ParentHasChanged();
            if (i == 0)
            {
                float halfHeight = _scrollWidget != null ? _scrollWidget.height * 0.5f : 0f;
                label.Transform.LocalPosition = new Vector3(0f, halfHeight, 0f);
            }
            else
            {
                var above = _splitLabels[i - 1];
                Vector3 p = above.Transform.LocalPosition;
                label.Transform.LocalPosition = new Vector3(p.X, p.Y - above.height, p.Z);
                label.anchorTop.target = null;
            }
        }
    }

    // Labels in the view overlapping the visible area (made taller by the safety distance) are on, the rest off.
    private void ShowLabelsInView()
    {
        if (_scrollWidget == null)
            return;
        Vector2 zoneSize = WorldSize(_scrollWidget);
        zoneSize.Y += _safetyDistance;
        Vector3 zoneCentre = _scrollWidget.Transform.Position;
        Transform view = _parentScrollView!.Transform;
        foreach (var label in _splitLabels)
        {
            if (!ReferenceEquals(label.Transform.Parent, view))
                continue;
            bool inView = Overlaps(zoneCentre, zoneSize, label.Transform.Position, WorldSize(label));
            if (label.SceneObject.ActiveSelf != inView)
                label.SceneObject.SetActive(inView);
        }
    }

    // A widget's size in world units, from its corners.
    private static Vector2 WorldSize(UIWidget widget)
    {
        Vector4 r = widget.localRect;
        Vector3 bottomLeft = widget.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        Vector3 topRight = widget.Transform.TransformPoint(new Vector3(r.Z, r.W, 0f));
        return new Vector2(MathF.Abs(topRight.X - bottomLeft.X), MathF.Abs(topRight.Y - bottomLeft.Y));
    }

    private static bool Overlaps(Vector3 centreA, Vector2 sizeA, Vector3 centreB, Vector2 sizeB) =>
        MathF.Abs(centreA.X - centreB.X) < (sizeA.X + sizeB.X) * 0.5f
        && MathF.Abs(centreA.Y - centreB.Y) < (sizeA.Y + sizeB.Y) * 0.5f;
}
