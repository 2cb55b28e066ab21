using System.Numerics;

/// <summary>
/// The overlay that holds taps back while a menu tutorial runs: it blocks everything (reporting a tap anywhere when
/// asked), or leaves one click zone open over the marked widget and reports when that widget is clicked. Its panes sit
/// on a panel above every screen and popup, so a tap they cover reaches nothing beneath.
/// </summary>
public class UITutorialBlocker : Behaviour
{
    /// <summary>Above the screens' and popups' panels.</summary>
    public const int PanelDepth = 5000;

    private const int PaneDepth = 1000;

    private UIWidget? _openWidget;
    private UIWidget? _blockAllWidget;
    private readonly UIWidget?[] _panes = new UIWidget?[4];
    private SceneObject? _blockAllCollider;
    private UIRoot? _root;
    private UIWidget? _currentWidget;
    private UIEventButton? _currentButton;
    private Action? _onDone;
    private Action? _buttonClickHandler;
    private Vector3 _zonePosition;
    private UISprite? _focus;
    private UITutorialButtonEffects? _effects;

    /// <summary>The highlight over the open zone, with its glow and hot-zone ring; shown only round a marked widget.</summary>
    public UISprite? Focus => _focus;

    public UITutorialButtonEffects? Effects => _effects;

    public UIWidget? CurrentWidget => _currentWidget;

    public UIWidget? OpenWidget => _openWidget;

    /// <summary>True while the block-all layer is up.</summary>
    public bool IsBlockingAll => _blockAllCollider != null && _blockAllCollider.ActiveSelf && SceneObject.ActiveSelf;

    /// <summary>
    /// Names the blocker among the scene's overlays: the overlay controller finds it in the scene once the tutorial
    /// script has made it, and keeps it until it is gone.
    /// </summary>
    public static void RegisterOverlay(UIOverlayRegistry overlays)
    {
        UITutorialBlocker? found = null;
        overlays.Register(_ =>
        {
            if (found == null || !IsAlive(found.SceneObject))
                found = SceneObject.FindFirst<UITutorialBlocker>(true);
            return found;
        });
    }

    /// <summary>Makes the blocker under <paramref name="root"/>, hidden.</summary>
    public static UITutorialBlocker Create(UIRoot root)
    {
        var o = new SceneObject("UITutorialBlocker");
        o.Layer = root.SceneObject.Layer;
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<UIPanel>().depth = PanelDepth;
        var blocker = o.AddComponent<UITutorialBlocker>();
        blocker.Build(root);
        return blocker;
    }

    private void Build(UIRoot root)
    {
        _root = root;
        _openWidget = Pane("OpenZone", false);
        _blockAllWidget = Pane("BlockAll", true);
        _blockAllCollider = _blockAllWidget.SceneObject;
        for (var i = 0; i < _panes.Length; i++)
            _panes[i] = Pane("Pane" + i, true);
        BuildFocus();
        SceneObject.SetActive(false);
    }

    // The focus glows over the open zone and a ring pulses out from it; neither catches taps.
    private void BuildFocus()
    {
        var atlas = Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");
        _focus = FocusSprite("Focus", atlas, "glow", _openWidget!.Transform, new Color(1f, 0.9f, 0.45f, 0.35f));
        var ring = FocusSprite("HotZone", atlas, "ring", _focus.Transform, new Color(1f, 0.85f, 0.2f, 0.8f));
        _effects = _focus.SceneObject.AddComponent<UITutorialButtonEffects>();
        _effects.hotZoneIndicator = ring;
        _effects.loopHotZoneIndicator = true;
        _effects.delayBetweenHotZoneScaling = 1.2f;
        var glow = _focus.SceneObject.AddComponent<UITweenScale>();
        glow.from = Vector3.One;
        glow.to = new Vector3(1.12f, 1.12f, 1f);
        glow.duration = 0.6f;
        glow.easing = UITweenEasing.EaseInOut;
        glow.Enabled = false;
        _effects.glowTween = glow;
        ring.SceneObject.SetActive(false);
        _focus.SceneObject.SetActive(false);
    }

    private UISprite FocusSprite(string name, UIAtlas? atlas, string spriteName, Transform parent, Color color)
    {
        var o = new SceneObject(name);
        o.Layer = SceneObject.Layer;
        o.Transform.SetParent(parent, false);
        var sprite = o.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.type = UISpriteType.Sliced;
        sprite.depth = PaneDepth + 1;
        sprite.color = color;
        return sprite;
    }

    private UIWidget Pane(string name, bool catchesTaps)
    {
        var o = new SceneObject(name);
        o.Layer = SceneObject.Layer;
        o.Transform.SetParent(Transform, false);
        var widget = o.AddComponent<UIWidget>();
        widget.depth = PaneDepth;
        if (catchesTaps)
        {
            o.AddComponent<BoxCollider>();
            widget.autoSizeCollider = true;
            o.AddComponent<UIEventButton>().OnButtonClick += HandleOnBlockedTapped;
        }
        return widget;
    }

    /// <summary>Blocks every tap (calling <paramref name="onClick"/> for each, when given), or lifts the blocker.</summary>
    public void SetBlockAll(bool blockAll, Action? onClick = null)
    {
        ForgetCurrentWidget();
        if (!blockAll)
        {
            _onDone = null;
            Disable();
            return;
        }
        _onDone = onClick;
        SceneObject.SetActive(true);
        _blockAllCollider!.SetActive(true);
        SetPanesActive(false);
        FitToScreen(_blockAllWidget!);
        SetZone(Vector3.Zero, 0, 0);
    }

    /// <summary>Leaves only <paramref name="widget"/> open; <paramref name="onDone"/> runs when it is clicked.</summary>
    public void SetClickZone(UIWidget widget, Action? onDone)
    {
        ForgetCurrentWidget();
        _openWidget!.pivot = widget.pivot;
        SceneObject.SetActive(true);
        _blockAllCollider!.SetActive(false);
        _onDone = onDone;
        _currentWidget = widget;
        if (widget.GetComponent<UIEventButton>() is { } button)
        {
            _currentButton = button;
            button.OnButtonClick += _buttonClickHandler ??= HandleOnButtonClicked;
        }
        SetPanesActive(true);
        SetZone(RootPoint(widget.Transform.Position), widget.width, widget.height);
        _focus!.SceneObject.SetActive(true);
        _effects!.Restart();
    }

    public void Disable()
    {
        ForgetCurrentWidget();
        SceneObject.SetActive(false);
    }

    /// <summary>A tap on the blocking layer: reported only while nothing is pointed at.</summary>
    public void HandleOnBlockedTapped()
    {
        if (_currentWidget == null)
            _onDone?.Invoke();
    }

    protected override void Update()
    {
        if (_currentWidget == null)
            return;
        if (!IsAlive(_currentWidget))
        {
            Disable();
            return;
        }
        var position = RootPoint(_currentWidget.Transform.Position);
        if (position != _zonePosition)
            SetZone(position, _currentWidget.width, _currentWidget.height);
        if (_currentButton == null && _onDone != null && PrimaryPointerReleased(out var point) && ZoneContains(point))
        {
            var done = _onDone;
            Disable();
            done();
        }
    }

    // The left mouse button or the first touch, released this frame.
    private static bool PrimaryPointerReleased(out Vector2 point)
    {
        if (Input.MouseReleased(0))
        {
            point = Input.MousePosition;
            return true;
        }
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Ended && !touch.IsSynthetic)
            {
                point = touch.Position;
                return true;
            }
        }
        point = default;
        return false;
    }

    private bool ZoneContains(Vector2 screenPoint)
    {
        if (_root == null || _currentWidget == null)
            return false;
        var p = _root.FromScreen(screenPoint);
        var (min, max) = RootRect(_currentWidget);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    private void HandleOnButtonClicked()
    {
        if (_currentButton != null && _buttonClickHandler != null)
            _currentButton.OnButtonClick -= _buttonClickHandler;
        _currentButton = null;
        var done = _onDone;
        Disable();
        done?.Invoke();
    }

    private void ForgetCurrentWidget()
    {
        _focus?.SceneObject.SetActive(false);
        if (_currentButton != null && _buttonClickHandler != null)
            _currentButton.OnButtonClick -= _buttonClickHandler;
        _currentButton = null;
        _currentWidget = null;
    }

    private Vector3 RootPoint(Vector3 world) => _root != null ? _root.Transform.InverseTransformPoint(world) : world;

    private (Vector2 Min, Vector2 Max) RootRect(UIWidget widget)
    {
        var corners = widget.worldCorners;
        var a = RootPoint(corners[0]);
        var b = RootPoint(corners[2]);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // The open zone, and the four panes that cover the screen around it.
    private void SetZone(Vector3 position, int width, int height)
    {
        _zonePosition = position;
        var open = _openWidget!;
        open.Transform.LocalPosition = position;
        open.SetSize(Math.Max(width, 2), Math.Max(height, 2));
        if (_currentWidget == null)
            return;
        // The highlight sits on the widget's middle whatever its pivot; the ring pulses from a quarter of its size.
        var (low, high) = RootRect(_currentWidget);
        _focus!.Transform.LocalPosition = new Vector3((low + high) / 2f - new Vector2(position.X, position.Y), 0f);
        _focus.SetSize(width + 16, height + 16);
        _effects!.hotZoneIndicator!.SetSize(Math.Max(2, width / 4), Math.Max(2, height / 4));
        var (min, max) = RootRect(_currentWidget);
        var halfW = (_root?.effectiveWidth ?? 1280f) / 2f + 2f;
        var halfH = (_root?.effectiveHeight ?? 720) / 2f + 2f;
        Place(_panes[0]!, -halfW, -halfH, min.X, halfH);
        Place(_panes[1]!, max.X, -halfH, halfW, halfH);
        Place(_panes[2]!, min.X, -halfH, max.X, min.Y);
        Place(_panes[3]!, min.X, max.Y, max.X, halfH);
    }

    private static void Place(UIWidget pane, float x0, float y0, float x1, float y1)
    {
        pane.pivot = UIPivot.Center;
        pane.Transform.LocalPosition = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f);
        pane.SetSize(Math.Max(2, (int)MathF.Ceiling(x1 - x0)), Math.Max(2, (int)MathF.Ceiling(y1 - y0)));
        pane.ResizeCollider();
    }

    private void FitToScreen(UIWidget widget)
    {
        var w = (_root?.effectiveWidth ?? 1280f) + 4f;
        var h = (_root?.effectiveHeight ?? 720) + 4f;
        Place(widget, -w / 2f, -h / 2f, w / 2f, h / 2f);
    }

    private void SetPanesActive(bool active)
    {
        foreach (var pane in _panes)
            pane!.SceneObject.SetActive(active);
    }
}
