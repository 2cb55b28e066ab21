using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// The anchors and the collider flag are serialized by field: templates name them.
#pragma warning disable CA1051

/// <summary>
/// A rectangle of the interface drawn by its panel: depth (higher draws later), size in interface units, the pivot
/// that sits at the transform's position, colour and alpha (times the alpha of the widget or panel above), sides
/// that may be anchored to other rectangles, and a draw region (fractions of the rectangle) that cuts what is
/// drawn. Subclasses fill geometry in <see cref="OnFill"/>; any change calls <see cref="MarkChanged"/>, and the panel
/// fills again before it next draws.
/// </summary>
public partial class UIWidget : Behaviour, IDepthSortable
{
    /// <summary>Called after a widget filled its geometry, with where its vertices start in the buffers.</summary>
    public delegate void OnPostFillCallback(UIWidget widget, int firstVertex, List<Vector3> verts, List<Vector2> uvs, List<Color> cols);

    private static readonly List<UIWidget> Active = new();
    private static int _nextOrder;

    [Serialized] private int mDepth;
    [Serialized] private int mWidth = 100;
    [Serialized] private int mHeight = 100;
    [Serialized] private UIPivot mPivot = UIPivot.Center;
    [Serialized] private Color mColor = Color.White;
    [Serialized] private Vector4 mDrawRegion = new(0f, 0f, 1f, 1f);
    [Serialized] private UIAspectMode mAspectMode = UIAspectMode.Free;
    [Serialized] private float mAspectRatio = 1f;
    [Serialized] private UIAnchorUpdate mAnchorUpdate = UIAnchorUpdate.OnEnable;

    private bool _changed = true;
    private bool _anchorsDue = true;
    private UIPanel? _panel;
    private UIWidget? _parentWidget;

    /// <summary>Creation order, the last key of the draw order.</summary>
    internal int Order = ++_nextOrder;

    internal readonly UIGeometry Geometry = new();

    // What the panel drew the widget with last: whether at all, the alpha inherited from above, and its placement
    // in the root's space.
    internal bool DrawnVisible;
    internal float DrawnAlpha = -1f;
    internal Matrix4x4 DrawnToRoot;

    /// <summary>The left side's anchor; with <see cref="anchorRight"/> it sizes the widget across.</summary>
    public UIAnchorPoint anchorLeft = new(0f);
    public UIAnchorPoint anchorRight = new(1f);
    public UIAnchorPoint anchorBottom = new(0f);
    public UIAnchorPoint anchorTop = new(1f);

    /// <summary>Raised after the size changed.</summary>
    public event Action? onDimensionsChanged;

    /// <summary>Raised after the widget filled its geometry; may change what it filled.</summary>
    public OnPostFillCallback? onPostFill { get; set; }

    /// <summary>Raised by the back end when the draw call holding the widget is drawn.</summary>
    public Action<UIDrawCall>? onRender { get; set; }

    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value) return;
            mDepth = value;
            if (_panel is not null)
            {
                _panel.widgetSortPending = true;
                _panel.rebuildPending = true;
            }
            MarkChanged();
        }
    }

    /// <summary>Width in interface units; at least 2.</summary>
    public int width
    {
        get => mWidth;
        set => SetSize(value, mHeight);
    }

    public int height
    {
        get => mHeight;
        set => SetSize(mWidth, value);
    }

    public Vector2 localSize => new(mWidth, mHeight);

    public UIPivot pivot
    {
        get => mPivot;
        set
        {
            if (mPivot == value) return;
            mPivot = value;
            MarkChanged();
            ResizeCollider();
        }
    }

    /// <summary>The pivot as fractions of the rectangle from its bottom-left corner.</summary>
    public Vector2 pivotOffset
    {
        get
        {
            int p = (int)mPivot;
            return new Vector2(p % 3 * 0.5f, 1f - p / 3 * 0.5f);
        }
    }

    public Color color
    {
        get => mColor;
        set
        {
            if (mColor == value) return;
            mColor = value;
            MarkChanged();
        }
    }

    public float alpha
    {
        get => mColor.A;
        set => color = new Color(mColor.R, mColor.G, mColor.B, value);
    }

    /// <summary>The widget's alpha times that of the widget above it in its panel, or else of its panel.</summary>
    public float effectiveAlpha => mColor.A * inheritedAlpha;

    /// <summary>The alpha handed down to this widget: the parent widget's effective alpha, or the panel's.</summary>
    internal float inheritedAlpha =>
        _parentWidget is { } parent && parent.IsActiveAndEnabled && ReferenceEquals(parent._panel, _panel) ? parent.effectiveAlpha : _panel?.finalAlpha ?? 1f;

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The part of the rectangle drawn, as fractions (x0, y0, x1, y1) from the bottom-left corner.</summary>
    public Vector4 drawRegion
    {
        get => mDrawRegion;
        set
        {
            var clamped = Vector4.Clamp(value, Vector4.Zero, Vector4.One);
            if (mDrawRegion == clamped) return;
            mDrawRegion = clamped;
            MarkChanged();
        }
    }

    /// <summary>Whether the size keeps <see cref="aspectRatio"/>, and which side leads.</summary>
    public UIAspectMode aspectMode
    {
        get => mAspectMode;
        set
        {
            if (mAspectMode == value) return;
            mAspectMode = value;
            if (value != UIAspectMode.Free)
                mAspectRatio = mWidth / (float)mHeight;
        }
    }

    /// <summary>Width over height; kept by the size when <see cref="aspectMode"/> is not free, else the current ratio.</summary>
    public float aspectRatio
    {
        get => mAspectMode == UIAspectMode.Free ? mWidth / (float)mHeight : mAspectRatio;
        set
        {
            if (value <= 0f) return;
            mAspectRatio = value;
            if (mAspectMode != UIAspectMode.Free)
                SetSize(mWidth, mHeight);
        }
    }

    /// <summary>When the side anchors are applied.</summary>
    public UIAnchorUpdate anchorUpdate
    {
        get => mAnchorUpdate;
        set => mAnchorUpdate = value;
    }

    public bool anchoredHorizontally => anchorLeft.isSet && anchorRight.isSet;

    public bool anchoredVertically => anchorBottom.isSet && anchorTop.isSet;

    public bool isAnchored => anchoredHorizontally || anchoredVertically;

    /// <summary>
    /// The panel that draws this widget: the nearest up the hierarchy, found in the presentation step after the widget
    /// was enabled or moved (a widget with none gets one on its root).
    /// </summary>
    public UIPanel? panel => _panel;

    /// <summary>True when the widget is drawn: enabled on an active object, in an enabled panel, not transparent.</summary>
    public bool isVisible => IsActiveAndEnabled && _panel is not null && _panel.IsActiveAndEnabled && effectiveAlpha > 0.001f;

    /// <summary>The material the geometry draws with; null draws with the kit's own. Only widgets that own one can set it.</summary>
    public virtual Material? material
    {
        get => null;
        set => throw new NotSupportedException(GetType().Name + " takes its material from what it shows");
    }

    /// <summary>The texture the geometry samples; null draws plain colour. Only widgets that own one can set it.</summary>
    public virtual Texture? mainTexture
    {
        get => material?.MainTexture;
        set => throw new NotSupportedException(GetType().Name + " takes its texture from what it shows");
    }

    public virtual Shader? shader
    {
        get => material?.Shader;
        set => throw new NotSupportedException(GetType().Name + " takes its shader from its material");
    }

    /// <summary>The widths of the parts that keep their size when the widget stretches: left, bottom, right, top.</summary>
    public virtual Vector4 border => Vector4.Zero;

    /// <summary>The rectangle in the widget's space: x0, y0, x1, y1 of the whole rectangle.</summary>
    public Vector4 localRect
    {
        get
        {
            Vector2 p = pivotOffset;
            float x0 = -p.X * mWidth;
            float y0 = -p.Y * mHeight;
            return new Vector4(x0, y0, x0 + mWidth, y0 + mHeight);
        }
    }

    /// <summary>The drawn rectangle: <see cref="localRect"/> cut by <see cref="drawRegion"/>.</summary>
    public virtual Vector4 drawingDimensions
    {
        get
        {
            Vector4 r = localRect;
            Vector4 d = mDrawRegion;
            return new Vector4(
                r.X + d.X * mWidth, r.Y + d.Y * mHeight,
                r.X + d.Z * mWidth, r.Y + d.W * mHeight);
        }
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right corners in the widget's space.</summary>
    public Vector3[] localCorners
    {
        get
        {
            Vector4 r = localRect;
            return [new(r.X, r.Y, 0f), new(r.X, r.W, 0f), new(r.Z, r.W, 0f), new(r.Z, r.Y, 0f)];
        }
    }

    /// <summary>The corners of <see cref="localCorners"/> in world space.</summary>
    public Vector3[] worldCorners
    {
        get
        {
            Vector3[] corners = localCorners;
            for (int i = 0; i < corners.Length; i++)
                corners[i] = Transform.TransformPoint(corners[i]);
            return corners;
        }
    }

    /// <summary>
    /// The kit's widget order: depth, then the material (by instance, none first), then creation.
    /// </summary>
    public static int FullCompareFunc(UIWidget left, UIWidget right)
    {
        if (left.mDepth != right.mDepth) return left.mDepth < right.mDepth ? -1 : 1;
        int lm = left.material?.InstanceId ?? 0, rm = right.material?.InstanceId ?? 0;
        if (lm != rm) return lm < rm ? -1 : 1;
        return left.Order.CompareTo(right.Order);
    }

    /// <summary>
    /// The order of a panel's drawing list: depth; at equal depth two widgets by <see cref="FullCompareFunc"/>, two
    /// models by their objects' instance ids (earlier first), a widget and a model as equal.
    /// </summary>
    public static int SortableCompareFunc(IDepthSortable left, IDepthSortable right)
    {
        int l = left.depth, r = right.depth;
        if (l < r) return -1;
        if (l > r) return 1;
        if (left is UIWidget lw && right is UIWidget rw) return FullCompareFunc(lw, rw);
        if (left is UIWidget || right is UIWidget) return 0;
        if (left is Component lc && right is Component rc) return lc.SceneObject.InstanceId.CompareTo(rc.SceneObject.InstanceId);
        return 0;
    }

    /// <summary>Sizes the widget; each side is at least 2 units, and a kept aspect ratio sets the following side.</summary>
    public void SetSize(int w, int h)
    {
        w = Math.Max(2, w);
        h = Math.Max(2, h);
        if (mAspectMode == UIAspectMode.FromWidth)
            h = Math.Max(2, (int)MathF.Round(w / mAspectRatio, MidpointRounding.ToEven));
        else if (mAspectMode == UIAspectMode.FromHeight)
            w = Math.Max(2, (int)MathF.Round(h * mAspectRatio, MidpointRounding.ToEven));
        if (w == mWidth && h == mHeight) return;
        mWidth = w;
        mHeight = h;
        MarkChanged();
        ResizeCollider();
        OnResized();
        onDimensionsChanged?.Invoke();
    }

    /// <summary>With <see cref="autoSizeCollider"/>: the box collider on the widget's object covers its rectangle (its depth kept).</summary>
    public void ResizeCollider()
    {
        if (!mAutoSizeCollider || GetComponent<BoxCollider>() is not { } box) return;
        Vector4 r = localRect;
        box.Center = new Vector3((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f, box.Center.Z);
        box.Size = new Vector3(mWidth, mHeight, box.Size.Z);
    }

    /// <summary>Called after the size changed, before <see cref="onDimensionsChanged"/>.</summary>
    protected virtual void OnResized()
    {
    }

    /// <summary>The geometry is filled again before the next draw.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>The material changed: the panel sorts again (the material orders widgets of one depth) and refills.</summary>
    protected void MaterialChanged()
    {
        if (_panel is not null)
            _panel.widgetSortPending = true;
        MarkChanged();
    }

    /// <summary>The widget fills again; with children, every widget below it as well.</summary>
    public void Invalidate(bool includeChildren)
    {
        MarkChanged();
        if (!includeChildren) return;
        var below = new List<UIWidget>();
        GetComponentsInChildren(false, below);
        foreach (var w in below)
            w.MarkChanged();
    }

    /// <summary>The parent changed: the widget looks for its panel again before the next draw.</summary>
    public void ParentHasChanged()
    {
        _panel?.RemoveWidget(this);
        _panel = null;
        _parentWidget = null;
    }

    /// <summary>
    /// The midpoints of the left, top, right and bottom sides in <paramref name="relativeTo"/>'s space (world space
    /// when null).
    /// </summary>
    public virtual Vector3[] GetSides(Transform? relativeTo)
    {
        Vector4 r = localRect;
        float cx = (r.X + r.Z) * 0.5f, cy = (r.Y + r.W) * 0.5f;
        Vector3[] sides = [new(r.X, cy, 0f), new(cx, r.W, 0f), new(r.Z, cy, 0f), new(cx, r.Y, 0f)];
        for (int i = 0; i < sides.Length; i++)
        {
            Vector3 world = Transform.TransformPoint(sides[i]);
            sides[i] = relativeTo is not null ? relativeTo.InverseTransformPoint(world) : world;
        }
        return sides;
    }

    /// <summary>Anchors all four sides to the target's rectangle, each side on the target's matching side.</summary>
    public void SetAnchors(Transform? target) => SetAnchors(target, 0, 0, 0, 0);

    /// <summary>Anchors all four sides to the target's matching sides, each moved by its offset in units.</summary>
    public void SetAnchors(Transform? target, int left, int bottom, int right, int top)
    {
        anchorLeft.Set(target, 0f, left);
        anchorBottom.Set(target, 0f, bottom);
        anchorRight.Set(target, 1f, right);
        anchorTop.Set(target, 1f, top);
        _anchorsDue = true;
    }

    /// <summary>
    /// Places the anchored sides on their targets (a widget's rectangle, a clipping panel's region, a root's or an
    /// unclipped panel's screen, else the target's position) and moves and sizes the widget to match.
    /// </summary>
    public void UpdateAnchors()
    {
        _anchorsDue = false;
        if (!isAnchored) return;
        Transform? parent = Transform.Parent;
        Vector4 r = localRect;
        Vector3 position = Transform.LocalPosition;
        float left = position.X + r.X, right = position.X + r.Z, bottom = position.Y + r.Y, top = position.Y + r.W;
        if (anchoredHorizontally)
        {
            Vector4 l = TargetRect(anchorLeft.target!, parent);
            Vector4 rr = ReferenceEquals(anchorRight.target, anchorLeft.target) ? l : TargetRect(anchorRight.target!, parent);
            left = anchorLeft.Place(l.X, l.Z);
            right = anchorRight.Place(rr.X, rr.Z);
        }
        if (anchoredVertically)
        {
            Vector4 b = TargetRect(anchorBottom.target!, parent);
            Vector4 t = ReferenceEquals(anchorTop.target, anchorBottom.target) ? b : TargetRect(anchorTop.target!, parent);
            bottom = anchorBottom.Place(b.Y, b.W);
            top = anchorTop.Place(t.Y, t.W);
        }
        int w = (int)MathF.Round(right - left, MidpointRounding.ToEven);
        int h = (int)MathF.Round(top - bottom, MidpointRounding.ToEven);
        SetSize(w, h);
        Vector2 p = pivotOffset;
        var placed = new Vector3(
            anchoredHorizontally ? left + p.X * mWidth : position.X,
            anchoredVertically ? bottom + p.Y * mHeight : position.Y,
            position.Z);
        if (placed != position)
            Transform.LocalPosition = placed;
    }

    /// <summary>Appends the widget's quads in its own space; the base widget draws nothing.</summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
    }

    /// <summary>Called before the panel looks at the widget's geometry; true when it must be filled again.</summary>
    public virtual bool OnUpdate() => false;

    private Vector4 TargetRect(Transform target, Transform? parent) => RectIn(target, parent, this);

    /// <summary>
    /// A target's rectangle (x0, y0, x1, y1) in <paramref name="parent"/>'s space (world when null): a widget's
    /// rectangle (other than <paramref name="self"/>), a clipping panel's region, the screen of a root or of an
    /// unclipped panel's root, else the target's position.
    /// </summary>
    internal static Vector4 RectIn(Transform target, Transform? parent, UIWidget? self)
    {
        SceneObject o = target.SceneObject;
        Vector4 rect;
        Transform space = target;
        if (o.GetComponent<UIWidget>() is { } widget && !ReferenceEquals(widget, self))
            rect = widget.localRect;
        else if (o.GetComponent<UIPanel>() is { hasClipping: true } clipPanel)
        {
            Vector4 c = clipPanel.effectiveClipRegion;
            rect = new Vector4(c.X - c.Z * 0.5f, c.Y - c.W * 0.5f, c.X + c.Z * 0.5f, c.Y + c.W * 0.5f);
        }
        else if (o.GetComponent<UIPanel>() is { } panel && (panel.root ?? o.GetComponent<UIRoot>()) is { } root)
        {
            float hw = root.effectiveWidth * 0.5f, hh = root.effectiveHeight * 0.5f;
            rect = new Vector4(-hw, -hh, hw, hh);
            space = root.Transform;
        }
        else if (o.GetComponent<UIRoot>() is { } ownRoot)
        {
            float hw = ownRoot.effectiveWidth * 0.5f, hh = ownRoot.effectiveHeight * 0.5f;
            rect = new Vector4(-hw, -hh, hw, hh);
        }
        else
            rect = Vector4.Zero;
        Vector3 a = space.TransformPoint(new Vector3(rect.X, rect.Y, 0f));
        Vector3 b = space.TransformPoint(new Vector3(rect.Z, rect.W, 0f));
        if (parent is not null)
        {
            a = parent.InverseTransformPoint(a);
            b = parent.InverseTransformPoint(b);
        }
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Fills the geometry when it changed; true when it was filled.</summary>
    internal bool UpdateGeometry()
    {
        if (OnUpdate())
            _changed = true;
        if (!_changed) return false;
        _changed = false;
        Geometry.Clear();
        OnFill(Geometry.Verts, Geometry.Uvs, Geometry.Cols);
        onPostFill?.Invoke(this, 0, Geometry.Verts, Geometry.Uvs, Geometry.Cols);
        return true;
    }

    internal void UpdateAnchorsIfDue()
    {
        if (mAnchorUpdate == UIAnchorUpdate.EveryFrame || _anchorsDue)
            UpdateAnchors();
    }

    internal void SetPanel(UIPanel? panel)
    {
        _panel = panel;
        _parentWidget = panel is null ? null : FindParentWidget(panel);
    }

    // The nearest widget above this one that its panel also draws (the panel's own object included).
    private UIWidget? FindParentWidget(UIPanel panel)
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIWidget>() is { } w)
                return w;
            if (ReferenceEquals(t, panel.Transform))
                break;
        }
        return null;
    }

    /// <summary>Enabled widgets on active objects, in enabling order.</summary>
    internal static List<UIWidget> ActiveWidgets => Active;

    internal static void ResetAll()
    {
        Active.Clear();
        _nextOrder = 0;
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this))
            Active.Add(this);
        if (mAnchorUpdate == UIAnchorUpdate.OnEnable)
            _anchorsDue = true;
        MarkChanged();
        ResizeCollider();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        _panel?.RemoveWidget(this);
        _panel = null;
    }

    protected override void OnParentChanged() => ParentHasChanged();
}
