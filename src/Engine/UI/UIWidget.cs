using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A rectangle of the interface drawn by its panel: depth (higher draws later), size in interface units, the pivot
/// that sits at the transform's position, colour and alpha, and a draw region (fractions of the rectangle) that
/// cuts what is drawn. Subclasses fill geometry in <see cref="OnFill"/>; any change calls
/// <see cref="MarkChanged"/>, and the panel fills again before it next draws.
/// </summary>
public partial class UIWidget : Behaviour
{
    private static readonly List<UIWidget> Active = new();
    private static int _nextOrder;

    [Serialized] private int mDepth;
    [Serialized] private int mWidth = 100;
    [Serialized] private int mHeight = 100;
    [Serialized] private UIPivot mPivot = UIPivot.Center;
    [Serialized] private Color mColor = Color.White;
    [Serialized] private Vector4 mDrawRegion = new(0f, 0f, 1f, 1f);

    private bool _changed = true;
    private UIPanel? _panel;

    /// <summary>Creation order, the last key of the draw order.</summary>
    internal int Order = ++_nextOrder;

    internal readonly UIGeometry Geometry = new();

    // What the panel drew the widget with last: whether at all, and its placement in the root's space.
    internal bool DrawnVisible;
    internal System.Numerics.Matrix4x4 DrawnToRoot;

    /// <summary>Raised after the size changed.</summary>
    public event Action? onDimensionsChanged;

    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value) return;
            mDepth = value;
            _panel?.SortWidgets();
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

    /// <summary>The widget's alpha times its panel's.</summary>
    public float effectiveAlpha => mColor.A * (_panel?.alpha ?? 1f);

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

    /// <summary>
    /// The panel that draws this widget: the nearest up the hierarchy, found in the presentation step after the widget
    /// was enabled or moved (a widget with none gets one on its root).
    /// </summary>
    public UIPanel? panel => _panel;

    public bool isVisible => IsActiveAndEnabled && _panel is not null && effectiveAlpha > 0.001f;

    /// <summary>The texture the geometry samples; null draws plain colour.</summary>
    public virtual Texture? mainTexture => null;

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
    /// The left, top, right and bottom midpoints of the rectangle in the space of <paramref name="relativeTo"/>
    /// (world space when null), for anchoring other widgets to this one.
    /// </summary>
    public virtual Vector3[] GetSides(Transform? relativeTo)
    {
        Vector4 r = localRect;
        float cx = (r.X + r.Z) * 0.5f, cy = (r.Y + r.W) * 0.5f;
        Vector3[] sides = [new(r.X, cy, 0f), new(cx, r.W, 0f), new(r.Z, cy, 0f), new(cx, r.Y, 0f)];
        for (int i = 0; i < sides.Length; i++)
        {
            Vector3 world = Transform.TransformPoint(sides[i]);
            sides[i] = relativeTo is null ? world : relativeTo.InverseTransformPoint(world);
        }
        return sides;
    }

    /// <summary>Sizes the widget; each side is at least 2 units.</summary>
    public void SetSize(int w, int h)
    {
        w = Math.Max(2, w);
        h = Math.Max(2, h);
        if (w == mWidth && h == mHeight) return;
        mWidth = w;
        mHeight = h;
        MarkChanged();
        ResizeCollider();
        OnResized();
        onDimensionsChanged?.Invoke();
    }

    /// <summary>Called after the size changed, before <see cref="onDimensionsChanged"/>.</summary>
    protected virtual void OnResized()
    {
    }

    /// <summary>The geometry is filled again before the next draw.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>The parent changed: the widget looks for its panel again before the next draw.</summary>
    public void ParentHasChanged()
    {
        _panel?.RemoveWidget(this);
        _panel = null;
    }

    /// <summary>Appends the widget's quads in its own space; the base widget draws nothing.</summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
    }

    /// <summary>Fills the geometry when it changed; true when it was filled.</summary>
    internal bool UpdateGeometry()
    {
        if (!_changed) return false;
        _changed = false;
        Geometry.Clear();
        OnFill(Geometry.Verts, Geometry.Uvs, Geometry.Cols);
        return true;
    }

    internal void SetPanel(UIPanel? panel) => _panel = panel;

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
        MarkChanged();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        _panel?.RemoveWidget(this);
        _panel = null;
    }

    protected override void OnParentChanged() => ParentHasChanged();
}
