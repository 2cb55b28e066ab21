using System.Numerics;

/// <summary>
/// On a scrolling list: keeps the header of the section being scrolled through pinned at the list's snap point, and
/// lets the next section's header push it up as it arrives. Each registered header leaves a stand-in in its place in
/// the list, so the layout keeps its room while the header itself sits on the snap point.
/// </summary>
public class UIHeaderSnapManager : Behaviour
{
    /// <summary>A section header and the stand-in that keeps its place in the list.</summary>
    public sealed record Header(UIWidget HeaderWidget, Transform Standin);

    [Serialized] private Transform? _snapPoint;
    private readonly List<Header> _headers = new();
    private readonly List<UIWidget> _widgets = new();
    private Header? _activeHeader;

    /// <summary>The line at the top of the list where the current section's header is pinned.</summary>
    public Transform? SnapPoint
    {
        get => _snapPoint;
        set => _snapPoint = value;
    }

    /// <summary>The header pinned now, or none.</summary>
    public Header? ActiveHeader => _activeHeader;

    public IReadOnlyList<Header> Headers => _headers;

    public void AddHeader(UIWidget header)
    {
        var parent = header.Transform.Parent;
        var standin = new SceneObject((parent?.SceneObject.Name ?? header.SceneObject.Name) + " - standin");
        standin.Transform.SetParent(parent, false);
        standin.Transform.LocalPosition = header.Transform.LocalPosition;
        _headers.Add(new Header(header, standin.Transform));
    }

    public bool HasHeader(UIWidget header) => _headers.Exists(h => ReferenceEquals(h.HeaderWidget, header));

    /// <summary>Unregisters the header (the last registered with that widget), putting it back first when it is pinned; its stand-in stays.</summary>
    public void RemoveHeader(UIWidget header)
    {
        int index = _headers.FindLastIndex(h => ReferenceEquals(h.HeaderWidget, header));
        if (index < 0)
            return;
        var removed = _headers[index];
        if (ReferenceEquals(removed, _activeHeader))
        {
            PutBack(removed);
            _activeHeader = null;
        }
        _headers.RemoveAt(index);
    }

    /// <summary>Sorts the headers from the top of the list down, by their stand-ins' heights.</summary>
    public void UpdateHeaders() =>
        _headers.Sort((a, b) => ReferenceEquals(a, b) ? 0 : b.Standin.Position.Y.CompareTo(a.Standin.Position.Y));

    /// <summary>Puts the pinned header back, removes every stand-in and forgets every header (before the list rebuilds).</summary>
    public void ClearHeaders()
    {
        if (_activeHeader != null)
            PutBack(_activeHeader);
        _activeHeader = null;
        foreach (var header in _headers)
            EngineObject.Destroy(header.Standin.SceneObject);
        _headers.Clear();
    }

    /// <summary>Moves the header's widget under the parent at its origin, and lets the widgets below find their new panel.</summary>
    public void ChangeHeaderParent(Header header, Transform? parent)
    {
        header.HeaderWidget.Transform.SetParentUI(parent, false);
        _widgets.Clear();
        header.HeaderWidget.SceneObject.GetComponentsInChildren(false, _widgets);
        foreach (var widget in _widgets)
            widget.ParentHasChanged();
    }

    protected override void LateUpdate()
    {
        if (_snapPoint == null)
            return;
        float snapHeight = _snapPoint.Position.Y;
        Header? wanted = null;
        Header? next = null;
        for (int i = _headers.Count - 1; i >= 0; i--)
        {
            if (_headers[i].Standin.Position.Y > snapHeight)
            {
                wanted = _headers[i];
                next = i + 1 < _headers.Count ? _headers[i + 1] : null;
                break;
            }
        }

        if (!ReferenceEquals(wanted, _activeHeader))
        {
            if (_activeHeader != null)
                PutBack(_activeHeader);
            _activeHeader = wanted;
            if (wanted == null)
                return;
            ChangeHeaderParent(wanted, _snapPoint);
        }

        if (_activeHeader != null && next != null)
        {
            var snapParent = _snapPoint.Parent;
            float nextHeight = snapParent == null ? next.Standin.Position.Y : snapParent.InverseTransformPoint(next.Standin.Position).Y;
            float d = nextHeight - _snapPoint.LocalPosition.Y + _activeHeader.HeaderWidget.height;
            var pinned = _activeHeader.HeaderWidget.Transform;
            pinned.LocalPosition = d > 0f ? new Vector3(0f, MathF.Round(d), 0f) : Vector3.Zero;
        }
    }

    private void PutBack(Header header)
    {
        ChangeHeaderParent(header, header.Standin.Parent);
        header.HeaderWidget.Transform.LocalPosition = header.Standin.LocalPosition;
    }
}
