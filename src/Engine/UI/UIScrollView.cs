using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Scrolls the widgets below a clipping panel's object. Moving the content moves the panel's transform and its
/// clip offset oppositely, so the region stays on screen. The content's bounds are measured in the panel's space
/// (<see cref="RecalculateBounds"/>); "the start" is its top-left corner. A drag (through
/// <see cref="Press"/>/<see cref="Drag"/>, which <see cref="UIScrollForwarder"/> calls for items) moves the content
/// by the pointer's move; after the release it keeps its momentum, a velocity in units per second that loses
/// 0.001 x <see cref="dampen"/> of itself every millisecond. With <see cref="keepInBounds"/> content past its bounds
/// comes back: at once, or by a <see cref="UISpringPanel"/> of <see cref="springStrength"/> in
/// <see cref="UIScrollDragMode.MomentumAndSpring"/>, where a drag past the bounds moves half as far.
/// </summary>
public class UIScrollView : Behaviour
{
    public UIScrollAxis axis = UIScrollAxis.Vertical;
    public UIScrollDragMode dragMode = UIScrollDragMode.MomentumAndSpring;
    public bool keepInBounds = true;

    /// <summary>No drag along an axis on which the content fits in the region.</summary>
    public bool lockWhenFits;

    /// <summary>Units the content moves per wheel step; 0 ignores the wheel.</summary>
    public float scrollWheelFactor = 40f;

    public float dampen = 9f;
    public float springStrength = 13f;

    public UIProgressBar? horizontalBar;
    public UIProgressBar? verticalBar;

    /// <summary>Raised at a drag's first move.</summary>
    public event Action? onDragBegan;

    /// <summary>Raised when a drag is let go.</summary>
    public event Action? onDragFinished;

    /// <summary>Raised once when the content comes to rest after a drag (momentum spent, spring-back done).</summary>
    public event Action? onStopped;

    private UIPanel? _panel;
    private Bounds _bounds;
    private bool _boundsValid;
    private bool _pressed;
    private bool _dragging;
    private bool _moving;
    private bool _settingBars;
    private Vector3 _momentum;
    private Vector3 _frameDrag;
    private UIProgressBar? _hookedHorizontal;
    private UIProgressBar? _hookedVertical;
    private readonly Action<UIPanel> _clipMoved;
    private readonly Action<UIProgressBar> _barMoved;

    public UIScrollView()
    {
        _clipMoved = _ => UpdateBars(false);
        _barMoved = OnBarMoved;
    }

    /// <summary>The panel on the same object.</summary>
    public UIPanel? panel => _panel ??= GetComponent<UIPanel>();

    public bool isDragging => _dragging;

    /// <summary>The velocity left after the release, in units per second.</summary>
    public Vector3 momentum => _momentum;

    /// <summary>The content's bounds in the panel's space, measured again after <see cref="RecalculateBounds"/> or a press.</summary>
    public Bounds contentBounds
    {
        get
        {
            if (!_boundsValid)
            {
                _bounds = UIMath.WidgetBounds(Transform, Transform);
                _boundsValid = true;
            }
            return _bounds;
        }
    }

    private bool horizontal => axis != UIScrollAxis.Vertical;

    private bool vertical => axis != UIScrollAxis.Horizontal;

    /// <summary>Whether the content is wider than the region.</summary>
    public bool shouldMoveHorizontally => contentBounds.Size.X > Area().Z + 0.001f;

    public bool shouldMoveVertically => contentBounds.Size.Y > Area().W + 0.001f;

    /// <summary>The bounds are measured again before their next use.</summary>
    public void RecalculateBounds() => _boundsValid = false;

    /// <summary>Moves the content by <paramref name="relative"/> (x and y), keeping the region where it is on screen.</summary>
    public void MoveBy(Vector3 relative)
    {
        relative.Z = 0f;
        if (relative == Vector3.Zero) return;
        Transform.LocalPosition += relative;
        if (panel is not null)
            panel.clipOffset -= new Vector2(relative.X, relative.Y);
    }

    /// <summary>
    /// Puts the content's start (top-left) at the region's start. A view out of the hierarchy can measure none of
    /// its content, so it stays where it is.
    /// </summary>
    public void ResetPosition()
    {
        if (!IsActiveAndEnabled) return;
        RecalculateBounds();
        StopMotion();
        SetScrollFraction(0f, 0f);
    }

    /// <summary>
    /// Scrolls to fractions of the overflow, 0 at the start (left, top) and 1 at the end (right, bottom), along the
    /// view's axes; content that fits sits at the start.
    /// </summary>
    public void SetScrollFraction(float x, float y)
    {
        Bounds b = contentBounds;
        Vector4 a = Area();
        Vector3 move = Vector3.Zero;
        if (horizontal)
        {
            float overflow = MathF.Max(0f, b.Size.X - a.Z);
            float left = b.Min.X + Math.Clamp(x, 0f, 1f) * overflow;
            move.X = -(left - (a.X - a.Z * 0.5f));
        }
        if (vertical)
        {
            float overflow = MathF.Max(0f, b.Size.Y - a.W);
            float top = b.Max.Y - Math.Clamp(y, 0f, 1f) * overflow;
            move.Y = -(top - (a.Y + a.W * 0.5f));
        }
        MoveBy(move);
        UpdateBars(false);
    }

    /// <summary>
    /// Brings content past its bounds back inside: at once, or by a spring panel. Returns whether it was outside.
    /// </summary>
    public bool ClampToBounds(bool instant)
    {
        Vector3 offset = ConstrainOffset();
        if (offset.LengthSquared() < 1e-6f) return false;
        if (instant)
            MoveBy(offset);
        else
            UISpringPanel.Start(SceneObject, Transform.LocalPosition + offset, springStrength).onFinished = SpringFinished;
        return true;
    }

    /// <summary>A press starts or ends a drag; the release keeps the momentum and brings content past its bounds back.</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            RecalculateBounds();
            StopMotion();
            _pressed = true;
            _frameDrag = Vector3.Zero;
            return;
        }
        if (!_pressed) return;
        _pressed = false;
        bool dragged = _dragging;
        _dragging = false;
        if (dragMode == UIScrollDragMode.None)
            _momentum = Vector3.Zero;
        // A tap without a drag moves nothing, unless the content stood outside its bounds.
        _moving = dragged;
        if (dragged)
            onDragFinished?.Invoke();
        if (keepInBounds && ClampToBounds(dragMode != UIScrollDragMode.MomentumAndSpring))
        {
            _moving = true;
            if (dragMode == UIScrollDragMode.MomentumAndSpring)
                _momentum = Vector3.Zero;
        }
        if (_momentum == Vector3.Zero && !Springing)
            Stopped();
    }

    /// <summary>Follows the current pointer's move (<see cref="UIEventCamera.touch"/>), in screen pixels.</summary>
    public void Drag()
    {
        UITouch? t = UIEventCamera.touch;
        if (!_pressed || t is null || panel is null) return;
        float scale = panel.root?.pixelScale ?? 1f;
        var offset = new Vector3(horizontal ? t.delta.X / scale : 0f, vertical ? t.delta.Y / scale : 0f, 0f);
        if (lockWhenFits)
        {
            if (!shouldMoveHorizontally) offset.X = 0f;
            if (!shouldMoveVertically) offset.Y = 0f;
        }
        if (offset == Vector3.Zero) return;
        if (!_dragging)
        {
            _dragging = true;
            onDragBegan?.Invoke();
        }
        if (keepInBounds && dragMode == UIScrollDragMode.MomentumAndSpring && ConstrainOffset() != Vector3.Zero)
            offset *= 0.5f;
        MoveBy(offset);
        _frameDrag += offset;
        if (keepInBounds && dragMode != UIScrollDragMode.MomentumAndSpring)
            ClampToBounds(true);
    }

    /// <summary>
    /// The mouse wheel over the list: a step up brings the content's start nearer (the content moves down, or
    /// right on a horizontal view), held inside its bounds.
    /// </summary>
    public void Scroll(float steps)
    {
        if (steps == 0f || scrollWheelFactor == 0f || _pressed) return;
        StopMotion();
        float move = -steps * scrollWheelFactor;
        MoveBy(vertical ? new Vector3(0f, move, 0f) : new Vector3(-move, 0f, 0f));
        if (keepInBounds)
            ClampToBounds(true);
    }

    /// <summary>Shows the region's share of the content and the scrolled fraction on the bars.</summary>
    public void UpdateBars(bool recalculateBounds)
    {
        if (recalculateBounds) RecalculateBounds();
        if (!ReferenceEquals(_hookedHorizontal, horizontalBar) || !ReferenceEquals(_hookedVertical, verticalBar))
            HookBars();
        if (horizontalBar is null && verticalBar is null) return;
        Bounds b = contentBounds;
        Vector4 a = Area();
        _settingBars = true;
        try
        {
            if (horizontalBar is not null)
                SetBar(horizontalBar, b.Size.X, a.Z, (a.X - a.Z * 0.5f) - b.Min.X);
            if (verticalBar is not null)
                SetBar(verticalBar, b.Size.Y, a.W, b.Max.Y - (a.Y + a.W * 0.5f));
        }
        finally
        {
            _settingBars = false;
        }
    }

    private static void SetBar(UIProgressBar bar, float content, float area, float scrolled)
    {
        float overflow = content - area;
        if (bar is UIScrollBar scrollBar)
            scrollBar.handleSize = content > 0f ? Math.Clamp(area / content, 0f, 1f) : 1f;
        bar.value = overflow > 0.001f ? Math.Clamp(scrolled / overflow, 0f, 1f) : 0f;
    }

    private void OnBarMoved(UIProgressBar bar)
    {
        if (_settingBars) return;
        float x = horizontalBar?.value ?? 0f;
        float y = verticalBar?.value ?? 0f;
        if (ReferenceEquals(bar, horizontalBar) || ReferenceEquals(bar, verticalBar))
            SetScrollFraction(x, y);
    }

    protected override void OnEnable()
    {
        if (panel is not null)
            panel.onClipMoved += _clipMoved;
        HookBars();
    }

    protected override void OnDisable()
    {
        if (_panel is not null)
            _panel.onClipMoved -= _clipMoved;
        UnhookBars();
        StopMotion();
        _pressed = _dragging = false;
    }

    protected override void Start()
    {
        HookBars();
        UpdateBars(true);
    }

    protected override void LateUpdate()
    {
        // Bars set after the start are taken up here.
        if (!ReferenceEquals(_hookedHorizontal, horizontalBar) || !ReferenceEquals(_hookedVertical, verticalBar))
            HookBars();
        float dt = Time.UnscaledDeltaTime;
        if (_pressed)
        {
            if (dragMode != UIScrollDragMode.None && dt > 0f)
                _momentum = Vector3.Lerp(_momentum, _frameDrag / dt, 0.5f);
            _frameDrag = Vector3.Zero;
            return;
        }
        if (!_moving) return;
        if (_momentum != Vector3.Zero)
        {
            MoveBy(UIMath.SpringDampen(ref _momentum, dampen, dt));
            if (keepInBounds)
            {
                if (dragMode == UIScrollDragMode.MomentumAndSpring)
                {
                    if (ConstrainOffset() != Vector3.Zero)
                    {
                        _momentum = Vector3.Zero;
                        ClampToBounds(false);
                    }
                }
                else if (ClampToBounds(true))
                {
                    _momentum = Vector3.Zero;
                }
            }
            if (_momentum.LengthSquared() < 1f)
                _momentum = Vector3.Zero;
        }
        if (_momentum == Vector3.Zero && !Springing)
            Stopped();
    }

    private bool Springing => GetComponent<UISpringPanel>() is { Enabled: true };

    private void SpringFinished()
    {
        if (_moving && _momentum == Vector3.Zero && !_pressed)
            Stopped();
    }

    private void Stopped()
    {
        if (!_moving) return;
        _moving = false;
        onStopped?.Invoke();
    }

    /// <summary>Stops the content where it stands: no momentum, no spring-back under way.</summary>
    public void StopMotion()
    {
        _momentum = Vector3.Zero;
        _moving = false;
        if (GetComponent<UISpringPanel>() is { } spring)
            spring.Enabled = false;
    }

    // The region in the panel's space (centre x, y, width, height).
    private Vector4 Area() => panel?.effectiveClipRegion ?? Vector4.Zero;

    // How far the content must move to sit inside the region, along the view's axes.
    private Vector3 ConstrainOffset()
    {
        Bounds b = contentBounds;
        Vector4 a = Area();
        float x = horizontal ? UIMath.ConstrainOffset(b.Min.X, b.Max.X, a.X - a.Z * 0.5f, a.X + a.Z * 0.5f, startAtMax: false) : 0f;
        float y = vertical ? UIMath.ConstrainOffset(b.Min.Y, b.Max.Y, a.Y - a.W * 0.5f, a.Y + a.W * 0.5f, startAtMax: true) : 0f;
        return new Vector3(x, y, 0f);
    }

    private void HookBars()
    {
        UnhookBars();
        _hookedHorizontal = horizontalBar;
        _hookedVertical = verticalBar;
        if (_hookedHorizontal is not null) _hookedHorizontal.onValueChanged += _barMoved;
        if (_hookedVertical is not null) _hookedVertical.onValueChanged += _barMoved;
    }

    private void UnhookBars()
    {
        if (_hookedHorizontal is not null) _hookedHorizontal.onValueChanged -= _barMoved;
        if (_hookedVertical is not null) _hookedVertical.onValueChanged -= _barMoved;
        _hookedHorizontal = _hookedVertical = null;
    }
}
