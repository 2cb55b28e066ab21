using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// Draws the widgets below it (up to the next panel) as draw calls. Its drawing order (<see cref="depthSortables"/>)
/// holds its 2D widgets and the 3D models shown among them, by depth; neighbouring widgets that share a material,
/// texture and shader share a draw call, and a model breaks the batch with a draw call of its own. Panels draw in
/// <see cref="all"/>'s order (depth, then creation) and hand out render queues from 3000 along their
/// <see cref="allDrawCalls"/> once every panel has filled (<see cref="UIRenderQueue"/>). A clipping panel cuts its
/// widgets to its clip region, moved by <see cref="clipOffset"/>; the region is kept on the draw calls as a screen
/// rectangle, drawn as a scissor or a mask in the window. Filled in the frame's presentation step, handed to the
/// kit's back end after the cameras.
/// </summary>
public partial class UIPanel : Behaviour
{
    public const int FirstRenderQueue = 3000;

    private static readonly List<UIPanel> All = new();
    private static int _nextOrder;
    private static bool _relink;

    [Serialized] private int mDepth;
    [Serialized] private float mAlpha = 1f;
    [Serialized] private UIClipping mClipping = UIClipping.None;
    [Serialized] private Vector4 mClipRange = new(0f, 0f, 300f, 200f);
    [Serialized] private Vector2 mClipOffset;
    [Serialized] private Vector2 mClipSoftness;
    [Serialized] private Texture? mClipTexture;
    [Serialized] private UIRenderQueue mRenderQueue = UIRenderQueue.Automatic;
    [Serialized] private int mStartingRenderQueue = FirstRenderQueue;
    [Serialized] private int mSortOrder;
    [Serialized] private string mSortLayer = "";

    // Room for a few widgets from the start, so that a panel whose first widget joins it late (a heading first shown
    // in the middle of a run) grows no list then; most panels take theirs at once.
    private readonly List<UIWidget> _widgets = new(InitialWidgets);
    private readonly List<IDepthSortable> _depthSortables = new(InitialWidgets);
    private const int InitialWidgets = 4;
    private readonly List<UIDrawCall> _drawCalls = new();
    private readonly List<UIDrawCall> _spareDrawCalls = new();
    private int _madeDrawCalls;
    [Serialized] private int mReservedQuads;
    private readonly List<IUIDrawCall> _drawCalls3d = new();
    private readonly List<IUIDrawCall> _allDrawCalls = new();
    private readonly List<IUIModelWidget> _models = new();
    private float _drawnScale = -1f;
    private int _drawnWidth;
    private int _drawnHeight;
    private readonly int _order = ++_nextOrder;
    private UIRoot? _root;
    private UIPanel? _parentPanel;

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

    /// <summary>Multiplies the alpha of every widget the panel draws, and of the panels below it.</summary>
    public float alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary><see cref="alpha"/> times the alpha of the panel above, if any.</summary>
    public float finalAlpha => mAlpha * (_parentPanel is { } parent && parent.IsActiveAndEnabled ? parent.finalAlpha : 1f);

    /// <summary>A disabled panel draws none of its widgets.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The root whose space the panel draws in (the nearest above it); without one, interface units are pixels.</summary>
    public UIRoot? root => _root;

    /// <summary>The panel above this one, whose clipping and alpha also apply here.</summary>
    public UIPanel? parentPanel => _parentPanel;

    public UIClipping clipping
    {
        get => mClipping;
        set
        {
            if (mClipping == value) return;
            mClipping = value;
            rebuildPending = true;
        }
    }

    /// <summary>Same as <see cref="clipping"/>.</summary>
    public UIClipping clipMode
    {
        get => clipping;
        set => clipping = value;
    }

    /// <summary>True when the panel cuts what it draws.</summary>
    public bool hasClipping => mClipping != UIClipping.None;

    /// <summary>The base clip region in the panel's space: centre x, y and size x, y, before <see cref="clipOffset"/>.</summary>
    public Vector4 clipRegion
    {
        get => mClipRange;
        set
        {
            value.Z = Math.Max(0f, value.Z);
            value.W = Math.Max(0f, value.W);
            if (mClipRange == value) return;
            mClipRange = value;
            onClipMoved?.Invoke(this);
        }
    }

    /// <summary>
    /// The clip region as drawn: the base region moved by <see cref="clipOffset"/>; without clipping, the screen in
    /// the root's units around the panel's origin.
    /// </summary>
    public Vector4 effectiveClipRegion
    {
        get
        {
            if (mClipping == UIClipping.None)
            {
                float scale = _root?.pixelScale ?? 1f;
                return new Vector4(0f, 0f, Screen.Width / scale, Screen.Height / scale);
            }
            return new Vector4(mClipRange.X + mClipOffset.X, mClipRange.Y + mClipOffset.Y, mClipRange.Z, mClipRange.W);
        }
    }

    /// <summary>Moves the clip region in the panel's space; a scroll view moves it against the panel's position.</summary>
    public Vector2 clipOffset
    {
        get => mClipOffset;
        set
        {
            if (mClipOffset == value) return;
            mClipOffset = value;
            onClipMoved?.Invoke(this);
        }
    }

    /// <summary>The width of the soft edge inside the clip region, in units on each axis.</summary>
    public Vector2 clipFade
    {
        get => mClipSoftness;
        set => mClipSoftness = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>The mask of <see cref="UIClipping.TextureMask"/>: its alpha, stretched over the clip region, cuts the widgets.</summary>
    public Texture? clipTexture
    {
        get => mClipTexture;
        set => mClipTexture = value;
    }

    /// <summary>The width and height of <see cref="effectiveClipRegion"/>.</summary>
    public Vector2 clipSize
    {
        get
        {
            Vector4 r = effectiveClipRegion;
            return new Vector2(r.Z, r.W);
        }
    }

    /// <summary>Whether a point in the panel's space lies inside its clip region; always, without clipping.</summary>
    public bool ClipContains(Vector2 local)
    {
        if (mClipping == UIClipping.None) return true;
        Vector4 r = effectiveClipRegion;
        return MathF.Abs(local.X - r.X) <= r.Z * 0.5f && MathF.Abs(local.Y - r.Y) <= r.W * 0.5f;
    }

    /// <summary>Raised when the clip region or its offset moved.</summary>
    public event Action<UIPanel>? onClipMoved;

    public UIRenderQueue renderQueue
    {
        get => mRenderQueue;
        set => mRenderQueue = value;
    }

    /// <summary>The first queue of the panel's draw calls; set by the panel itself when <see cref="UIRenderQueue.Automatic"/>.</summary>
    public int startingRenderQueue
    {
        get => mStartingRenderQueue;
        set => mStartingRenderQueue = value;
    }

    public int sortOrder
    {
        get => mSortOrder;
        set => mSortOrder = value;
    }

    public string sortLayer
    {
        get => mSortLayer;
        set => mSortLayer = value ?? "";
    }

    /// <summary>
    /// Room for this many quads that each of the panel's batches keeps from the start, so a batch that later holds
    /// more than it ever has (a longer text, a widget joining it for the first time) grows no list in that frame.
    /// Setting it gives the panel's batches made so far the same room; a panel that has made none makes its first
    /// now, so that a widget first shown later (a heading in the middle of a run) finds its batch already made.
    /// </summary>
    public int reservedQuads
    {
        get => mReservedQuads;
        set
        {
            mReservedQuads = Math.Max(0, value);
            foreach (var dc in _drawCalls)
                dc.Reserve(mReservedQuads);
            foreach (var dc in _spareDrawCalls)
                dc.Reserve(mReservedQuads);
            if (_madeDrawCalls == 0 && mReservedQuads > 0)
                _spareDrawCalls.Add(TakeDrawCall());
        }
    }

    /// <summary>Every draw call is built again at the next fill.</summary>
    public bool rebuildPending { get; set; } = true;

    /// <summary>The widgets and the drawing order are sorted again before the next fill.</summary>
    public bool widgetSortPending { get; set; }

    /// <summary>A scroll view over this panel recomputes its bounds; set whenever the drawing order changes.</summary>
    public bool scrollUpdatePending { get; set; }

    public IReadOnlyList<UIWidget> widgets => _widgets;

    /// <summary>The 2D widgets and the 3D models of the panel in drawing order.</summary>
    public IReadOnlyList<IDepthSortable> depthSortables => _depthSortables;

    /// <summary>The 2D draw calls of the last fill, in drawing order.</summary>
    public IReadOnlyList<UIDrawCall> drawCalls => _drawCalls;

    /// <summary>The 3D models' draw calls of the last fill.</summary>
    public IReadOnlyList<IUIDrawCall> drawCalls3d => _drawCalls3d;

    /// <summary>The 2D and 3D draw calls of the last fill in drawing order; render queues are handed out along it.</summary>
    public IReadOnlyList<IUIDrawCall> allDrawCalls => _allDrawCalls;

    internal int Order => _order;

    /// <summary>The panel on the transform's object or the nearest above it, on an active object; creates none.</summary>
    public static UIPanel? FindFor(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var panel = t.SceneObject.GetComponent<UIPanel>();
            if (panel is not null && t.SceneObject.ActiveInHierarchy)
                return panel;
        }
        return null;
    }

    /// <summary>
    /// The panel lookup of a widget or model of <paramref name="layer"/>: as <see cref="FindFor(Transform)"/>, which
    /// never creates one, so the layer a created panel would take does not matter.
    /// </summary>
    public static UIPanel? FindFor(Transform transform, int layer)
    {
        _ = layer;
        return FindFor(transform);
    }

    /// <summary>A panel for a widget that has none: on the nearest root's object, else on the widget's top object.</summary>
    internal static UIPanel CreateFor(UIWidget widget)
    {
        var root = widget.GetComponentInParent<UIRoot>();
        SceneObject owner = root is not null ? root.SceneObject : widget.Transform.Root.SceneObject;
        return owner.GetComponent<UIPanel>() ?? owner.AddComponent<UIPanel>();
    }

    public void AddWidget(UIWidget widget)
    {
        if (ReferenceEquals(widget.panel, this) && _widgets.Contains(widget)) return;
        widget.panel?.RemoveWidget(widget);
        AddDepthSortable(widget, false);
        _widgets.Add(widget);
        widget.SetPanel(this);
        widget.DrawnVisible = false;
        widget.DrawnAlpha = -1f;
        widgetSortPending = true;
    }

    public void RemoveWidget(UIWidget widget)
    {
        if (_widgets.Remove(widget))
        {
            widget.SetPanel(null);
            // The batch that held it changes, whatever the drawing order's own flag says.
            rebuildPending = true;
        }
        RemoveDepthSortable(widget, false);
    }

    /// <summary>
    /// Inserts an entry into the drawing order after every entry it does not sort before; the panel rebuilds whatever
    /// <paramref name="forceRebuild"/> says (the flag matters only to <see cref="RemoveDepthSortable"/>).
    /// </summary>
    public void AddDepthSortable(IDepthSortable ds, bool forceRebuild)
    {
        _ = forceRebuild;
        scrollUpdatePending = true;
        if (_depthSortables.Count == 0)
            _depthSortables.Add(ds);
        else if (UIWidget.SortableCompareFunc(ds, _depthSortables[0]) < 0)
            _depthSortables.Insert(0, ds);
        else
        {
            for (int i = _depthSortables.Count - 1; i >= 0; i--)
            {
                if (UIWidget.SortableCompareFunc(ds, _depthSortables[i]) < 0)
                    continue;
                _depthSortables.Insert(i + 1, ds);
                break;
            }
        }
        rebuildPending = true;
    }

    /// <summary>Takes an entry out of the drawing order; the panel rebuilds only when asked (a pending rebuild stays).</summary>
    public void RemoveDepthSortable(IDepthSortable ds, bool forceRebuild)
    {
        _depthSortables.Remove(ds);
        if (forceRebuild)
            rebuildPending = true;
    }

    /// <summary>Sorts the widgets (depth, material, creation) and the drawing order now.</summary>
    public void SortWidgets()
    {
        widgetSortPending = false;
        InsertionSort(_widgets, UIWidget.FullCompareFunc);
        InsertionSort(_depthSortables, UIWidget.SortableCompareFunc);
        rebuildPending = true;
    }

    /// <summary>Every widget fills its geometry again and the draw calls are rebuilt before the next draw.</summary>
    public void Refresh()
    {
        foreach (var w in _widgets)
            w.MarkChanged();
        rebuildPending = true;
    }

    /// <summary>The draw calls are rebuilt (colours and alpha taken again); with children, the panels below as well.</summary>
    public void Invalidate(bool includeChildren)
    {
        rebuildPending = true;
        if (!includeChildren) return;
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].IsBelow(this))
                All[i].rebuildPending = true;
        }
    }

    protected override void OnEnable()
    {
        _root = GetComponentInParent<UIRoot>();
        _parentPanel = Transform.Parent is { } parent ? parent.SceneObject.GetComponentInParent<UIPanel>() : null;
        if (!All.Contains(this))
            All.Add(this);
        SortPanels();
        rebuildPending = true;
        // Widgets below may belong here rather than to a panel further up.
        _relink = true;
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        ReleaseDrawCalls();
        rebuildPending = true;
    }

    protected override void OnParentChanged()
    {
        if (!IsActiveAndEnabled) return;
        _root = GetComponentInParent<UIRoot>();
        _parentPanel = Transform.Parent is { } parent ? parent.SceneObject.GetComponentInParent<UIPanel>() : null;
        _relink = true;
    }

    protected override void OnDestroy()
    {
        foreach (var dc in _drawCalls)
            dc.Release();
        foreach (var dc in _spareDrawCalls)
            dc.Release();
    }

    /// <summary>
    /// Links widgets to their panels, applies anchors, fills every panel's draw calls, then gives them render queues
    /// and their panels' clipping; FRAME step 10.
    /// </summary>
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
        for (int i = 0; i < active.Count; i++)
            active[i].UpdateAnchorsIfDue();
        for (int i = 0; i < All.Count; i++)
            All[i].Fill();
        AssignRenderQueues();
    }

    /// <summary>
    /// Hands out render queues along the panels in order: a counter from 3000; an automatic panel starts at the
    /// counter and moves it past its draw calls; a panel starting at a set queue pushes the counter past its draw
    /// calls; an explicit one gives every draw call its queue and pushes the counter past that one queue.
    /// </summary>
    internal static void AssignRenderQueues()
    {
        int counter = FirstRenderQueue;
        for (int p = 0; p < All.Count; p++)
        {
            UIPanel panel = All[p];
            int n = panel._allDrawCalls.Count;
            switch (panel.mRenderQueue)
            {
                case UIRenderQueue.Automatic:
                    panel.mStartingRenderQueue = counter;
                    panel.AssignQueues();
                    counter += n;
                    break;
                case UIRenderQueue.StartAt:
                    panel.AssignQueues();
                    if (n > 0)
                        counter = Math.Max(counter, panel.mStartingRenderQueue + n);
                    break;
                default:
                    panel.AssignQueues();
                    if (n > 0)
                        counter = Math.Max(counter, panel.mStartingRenderQueue + 1);
                    break;
            }
        }
    }

    internal static void ResetAll()
    {
        All.Clear();
        _nextOrder = 0;
        _relink = false;
    }

    private void AssignQueues()
    {
        bool explicitQueue = mRenderQueue == UIRenderQueue.Explicit;
        int drawn2d = 0;
        bool clipped = false;
        Rect clip = default;
        Vector2 fade = default;
        Texture? mask = null;
        UIClipping mode = UIClipping.None;
        for (int i = 0; i < _allDrawCalls.Count; i++)
        {
            IUIDrawCall dc = _allDrawCalls[i];
            dc.renderQueue = explicitQueue ? mStartingRenderQueue : mStartingRenderQueue + i;
            if (dc is not UIDrawCall d)
                continue;
            if (drawn2d++ == 0)
                clipped = ScreenClip(out mode, out clip, out fade, out mask);
            d.panelTransform = Transform;
            d.clipping = clipped ? mode : UIClipping.None;
            d.clipRect = clip;
            d.clipFade = fade;
            d.clipTexture = mask;
            d.sortOrder = mSortOrder;
            d.sortLayer = mSortLayer;
        }
    }

    /// <summary>
    /// The panel's clipping on screen: its own clip region and those of the clipping panels above, cut into each
    /// other, in pixels from the bottom-left corner; the innermost clipping mode and mask. False when nothing clips.
    /// </summary>
    internal bool ScreenClip(out UIClipping mode, out Rect rect, out Vector2 fade, out Texture? mask)
    {
        mode = UIClipping.None;
        rect = new Rect(0f, 0f, Screen.Width, Screen.Height);
        fade = Vector2.Zero;
        mask = null;
        for (UIPanel? p = this; p is not null; p = p._parentPanel)
        {
            if (p.mClipping == UIClipping.None || !p.IsActiveAndEnabled)
                continue;
            Rect r = p.ScreenRegion(out Vector2 pixelFade);
            if (mode == UIClipping.None)
            {
                mode = p.mClipping;
                fade = pixelFade;
                mask = p.mClipping == UIClipping.TextureMask ? p.mClipTexture : null;
            }
            rect = Intersect(rect, r);
        }
        return mode != UIClipping.None;
    }

    // The effective clip region's bounds on screen, through the panel's transform and the root's mapping.
    private Rect ScreenRegion(out Vector2 pixelFade)
    {
        Vector4 region = effectiveClipRegion;
        Matrix4x4 toRoot = Transform.LocalToWorld * (_root is not null ? _root.Transform.WorldToLocal : Matrix4x4.Identity);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            var local = new Vector3(region.X + (c < 2 ? -0.5f : 0.5f) * region.Z, region.Y + (c % 2 == 0 ? -0.5f : 0.5f) * region.W, 0f);
            Vector3 p = Vector3.Transform(local, toRoot);
            Vector2 s = _root is not null ? _root.ToScreen(p) : new Vector2(Screen.Width * 0.5f + p.X, Screen.Height * 0.5f + p.Y);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        float scale = (_root?.pixelScale ?? 1f) * Transform.LossyScale.X;
        pixelFade = mClipSoftness * scale;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private bool IsBelow(UIPanel other)
    {
        for (UIPanel? p = _parentPanel; p is not null; p = p._parentPanel)
        {
            if (ReferenceEquals(p, other)) return true;
        }
        return false;
    }

    // The draw calls are built again only when something drawn changed: the drawing order, a widget's geometry,
    // visibility, alpha or placement, the screen or the root's scale.
    private void Fill()
    {
        bool changed = rebuildPending;
        rebuildPending = false;
        if (widgetSortPending)
        {
            SortWidgets();
            rebuildPending = false;
            changed = true;
        }
        float scale = _root?.pixelScale ?? 1f;
        if (scale != _drawnScale || Screen.Width != _drawnWidth || Screen.Height != _drawnHeight)
        {
            _drawnScale = scale;
            _drawnWidth = Screen.Width;
            _drawnHeight = Screen.Height;
            changed = true;
        }
        Matrix4x4 rootFromWorld = _root is not null ? _root.Transform.WorldToLocal : Matrix4x4.Identity;
        for (int i = 0; i < _widgets.Count; i++)
        {
            UIWidget w = _widgets[i];
            float inherited = w.inheritedAlpha;
            bool visible = w.IsActiveAndEnabled && w.color.A * inherited > 0.001f;
            if (visible != w.DrawnVisible)
            {
                w.DrawnVisible = visible;
                changed = true;
            }
            if (!visible)
                continue;
            if (inherited != w.DrawnAlpha)
            {
                w.DrawnAlpha = inherited;
                changed = true;
            }
            if (w.UpdateGeometry())
                changed = true;
            Matrix4x4 toRoot = w.Transform.LocalToWorld * rootFromWorld;
            if (toRoot != w.DrawnToRoot)
            {
                w.DrawnToRoot = toRoot;
                changed = true;
            }
        }
        if (changed)
            FillDrawCalls();
    }

    // Walks the drawing order: widgets join the open batch while material, texture and shader stay the same; a
    // model closes it and takes a draw call of its own, so the next widget opens a new batch.
    private void FillDrawCalls()
    {
        ReleaseDrawCalls();
        UIDrawCall? open = null;
        for (int i = 0; i < _depthSortables.Count; i++)
        {
            IDepthSortable ds = _depthSortables[i];
            if (ds is UIWidget w)
            {
                UIGeometry g = w.Geometry;
                if (!w.DrawnVisible || g.Verts.Count == 0 || !ReferenceEquals(w.panel, this))
                    continue;
                Material? material = w.material;
                Texture? texture = w.mainTexture;
                Shader? shader = w.shader;
                bool text = g.Glyphs.Count > 0 && texture is null;
                if (open is null || !open.Accepts(material, texture, shader, text))
                {
                    Close(open);
                    open = TakeDrawCall();
                    open.Begin(material, texture, shader, text, w.depth);
                }
                open.Append(w, w.DrawnToRoot, _root, w.DrawnAlpha);
            }
            else if (ds is IUIModelWidget model)
            {
                Close(open);
                open = null;
                IUIDrawCall dc = model.CreateDrawCall(this);
                dc.manager = this;
                _models.Add(model);
                _drawCalls3d.Add(dc);
                _allDrawCalls.Add(dc);
            }
            else
            {
                throw new InvalidOperationException("A panel's drawing order holds only widgets and models: " + ds.GetType().FullName);
            }
        }
        Close(open);
    }

    private void Close(UIDrawCall? batch)
    {
        if (batch is null) return;
        batch.UpdateGeometry(batch.widgetCount);
        _drawCalls.Add(batch);
        _allDrawCalls.Add(batch);
    }

    private UIDrawCall TakeDrawCall()
    {
        if (_spareDrawCalls.Count == 0)
        {
            // Every batch made may wait among the spares at the next fill and be drawn at the one after: room for it
            // is made now, with it, so the next fill of an unchanged panel allocates nothing.
            _madeDrawCalls++;
            _spareDrawCalls.EnsureCapacity(_madeDrawCalls);
            _drawCalls.EnsureCapacity(_madeDrawCalls);
            _allDrawCalls.EnsureCapacity(_madeDrawCalls);
            var made = new UIDrawCall(this);
            made.Reserve(mReservedQuads);
            return made;
        }
        UIDrawCall dc = _spareDrawCalls[^1];
        _spareDrawCalls.RemoveAt(_spareDrawCalls.Count - 1);
        return dc;
    }

    // The last fill's draw calls go back: 2D batches to the spares in reverse so the same batch is reused for the
    // same place next time, models' draw calls to their models.
    private void ReleaseDrawCalls()
    {
        for (int i = _drawCalls.Count - 1; i >= 0; i--)
            _spareDrawCalls.Add(_drawCalls[i]);
        _drawCalls.Clear();
        for (int i = 0; i < _models.Count; i++)
            _models[i].ReleaseDrawCall(_drawCalls3d[i]);
        _models.Clear();
        _drawCalls3d.Clear();
        _allDrawCalls.Clear();
    }

    private static void InsertionSort<T>(List<T> list, Func<T, T, int> compare)
    {
        // Stable and allocation-free; the list is nearly sorted after the first fill.
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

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
