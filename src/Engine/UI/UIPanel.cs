using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// Draws the widgets below it (up to the next panel) as draw calls: widgets in order of depth, then creation;
/// neighbours sharing a texture share a draw call. Panels draw in <see cref="all"/>'s order (depth, then
/// creation); their draw calls take consecutive render queues from 3000. Filled in the frame's presentation step,
/// handed to the kit's back end after the cameras.
/// </summary>
public partial class UIPanel : Behaviour
{
    public const int FirstRenderQueue = 3000;

    private static readonly List<UIPanel> All = new();
    private static int _nextOrder;
    private static bool _relink;

    [Serialized] private int mDepth;
    [Serialized] private float mAlpha = 1f;

    private readonly List<UIWidget> _widgets = new();
    private readonly List<UIDrawCall> _drawCalls = new();
    private int _drawCallCount;
    private bool _sortWidgets;
    private bool _structureChanged = true;
    private float _drawnScale = -1f;
    private int _drawnWidth;
    private int _drawnHeight;
    private float _drawnAlpha = -1f;
    private int _order = ++_nextOrder;
    private UIRoot? _root;

    /// <summary>Enabled panels on active objects, by depth, then creation.</summary>
    public static IReadOnlyList<UIPanel> all => All;

    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value) return;
            mDepth = value;
            SortPanels();
        }
    }

    /// <summary>Multiplies the alpha of every widget the panel draws.</summary>
    public float alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The root whose space the panel draws in (the nearest above it); without one, interface units are pixels.</summary>
    public UIRoot? root => _root;

    public IReadOnlyList<UIWidget> widgets => _widgets;

    /// <summary>A copy of the draw calls of the last fill.</summary>
    public IReadOnlyList<UIDrawCall> drawCalls => _drawCalls.GetRange(0, _drawCallCount);

    internal int DrawCallCount => _drawCallCount;

    internal UIDrawCall DrawCallAt(int i) => _drawCalls[i];

    /// <summary>The enabled panel on the transform's object or the nearest above it; creates none.</summary>
    public static UIPanel? FindFor(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var panel = t.SceneObject.GetComponent<UIPanel>();
            if (panel is not null && panel.IsActiveAndEnabled)
                return panel;
        }
        return null;
    }

    /// <summary>A panel for a widget that has none: on the nearest root's object, else on the widget's top object.</summary>
    internal static UIPanel CreateFor(UIWidget widget)
    {
        var root = widget.GetComponentInParent<UIRoot>();
        SceneObject owner = root is not null ? root.SceneObject : widget.Transform.Root.SceneObject;
        return owner.GetComponent<UIPanel>() is { IsActiveAndEnabled: true } existing ? existing : owner.AddComponent<UIPanel>();
    }

    public void AddWidget(UIWidget widget)
    {
        if (_widgets.Contains(widget)) return;
        widget.panel?.RemoveWidget(widget);
        _widgets.Add(widget);
        widget.SetPanel(this);
        widget.DrawnVisible = false;
        _sortWidgets = true;
    }

    public void RemoveWidget(UIWidget widget)
    {
        if (_widgets.Remove(widget))
        {
            widget.SetPanel(null);
            _structureChanged = true;
        }
    }

    /// <summary>Orders the widgets again (depth, then creation) before the next fill.</summary>
    public void SortWidgets() => _sortWidgets = true;

    /// <summary>Every widget fills its geometry again before the next draw.</summary>
    public void Refresh()
    {
        foreach (var w in _widgets)
            w.MarkChanged();
    }

    protected override void OnEnable()
    {
        _root = GetComponentInParent<UIRoot>();
        if (!All.Contains(this))
            All.Add(this);
        SortPanels();
        // Widgets below may belong here rather than to a panel further up.
        _relink = true;
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        foreach (var w in _widgets)
            w.SetPanel(null);
        _widgets.Clear();
        _drawCallCount = 0;
        _structureChanged = true;
    }

    /// <summary>Links widgets to their panels, fills every panel's draw calls and gives them render queues; FRAME step 10.</summary>
    internal static void UpdateAll()
    {
        List<UIWidget> active = UIWidget.ActiveWidgets;
        if (_relink)
        {
            _relink = false;
            for (int i = 0; i < active.Count; i++)
            {
                UIWidget w = active[i];
                if (w.panel is not null && !ReferenceEquals(FindFor(w.Transform), w.panel))
                    w.panel.RemoveWidget(w);
            }
        }
        // A panel created here (for a widget without one) appends to the lists walked; the counts are taken first.
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            UIWidget w = active[i];
            if (w.panel is null)
                (FindFor(w.Transform) ?? CreateFor(w)).AddWidget(w);
        }
        int queue = FirstRenderQueue;
        for (int i = 0; i < All.Count; i++)
        {
            UIPanel panel = All[i];
            panel.Fill();
            for (int d = 0; d < panel._drawCallCount; d++)
                panel._drawCalls[d].renderQueue = queue++;
        }
    }

    internal static void ResetAll()
    {
        All.Clear();
        _nextOrder = 0;
        _relink = false;
    }

    // The draw calls are built again only when something drawn changed: the widget list or order, a widget's
    // geometry, visibility or placement, the panel's alpha, the screen or the root's scale.
    private void Fill()
    {
        bool changed = _structureChanged;
        _structureChanged = false;
        if (_sortWidgets)
        {
            _sortWidgets = false;
            SortByDepth(_widgets);
            changed = true;
        }
        float scale = _root?.pixelScale ?? 1f;
        float panelAlpha = mAlpha;
        if (scale != _drawnScale || Screen.Width != _drawnWidth || Screen.Height != _drawnHeight || panelAlpha != _drawnAlpha)
        {
            _drawnScale = scale;
            _drawnWidth = Screen.Width;
            _drawnHeight = Screen.Height;
            _drawnAlpha = panelAlpha;
            changed = true;
        }
        Matrix4x4 rootFromWorld = _root is not null ? _root.Transform.WorldToLocal : Matrix4x4.Identity;
        for (int i = 0; i < _widgets.Count; i++)
        {
            UIWidget w = _widgets[i];
            bool visible = w.IsActiveAndEnabled && w.color.A * panelAlpha > 0.001f;
            if (visible != w.DrawnVisible)
            {
                w.DrawnVisible = visible;
                changed = true;
            }
            if (!visible)
                continue;
            if (w.UpdateGeometry())
                changed = true;
            Matrix4x4 toRoot = w.Transform.LocalToWorld * rootFromWorld;
            if (toRoot != w.DrawnToRoot)
            {
                w.DrawnToRoot = toRoot;
                changed = true;
            }
        }
        if (!changed)
            return;

        _drawCallCount = 0;
        UIDrawCall? current = null;
        for (int i = 0; i < _widgets.Count; i++)
        {
            UIWidget w = _widgets[i];
            UIGeometry g = w.Geometry;
            if (!w.DrawnVisible || g.Verts.Count == 0)
                continue;
            Texture? texture = w.mainTexture;
            bool text = g.Glyphs.Count > 0;
            if (current is null || !current.Accepts(texture, text))
            {
                if (_drawCallCount == _drawCalls.Count)
                    _drawCalls.Add(new UIDrawCall(this));
                current = _drawCalls[_drawCallCount++];
                current.Begin(texture, text, w.depth);
            }
            current.Append(w, w.DrawnToRoot, _root, panelAlpha);
        }
    }

    private static void SortByDepth(List<UIWidget> widgets)
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted after the first fill.
        for (int i = 1; i < widgets.Count; i++)
        {
            UIWidget w = widgets[i];
            int j = i - 1;
            while (j >= 0 && Compare(widgets[j], w) > 0)
            {
                widgets[j + 1] = widgets[j];
                j--;
            }
            widgets[j + 1] = w;
        }
    }

    private static int Compare(UIWidget a, UIWidget b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.Order.CompareTo(b.Order);

    private static void SortPanels()
    {
        for (int i = 1; i < All.Count; i++)
        {
            UIPanel p = All[i];
            int j = i - 1;
            while (j >= 0 && (All[j].mDepth > p.mDepth || (All[j].mDepth == p.mDepth && All[j]._order > p._order)))
            {
                All[j + 1] = All[j];
                j--;
            }
            All[j + 1] = p;
        }
    }
}
