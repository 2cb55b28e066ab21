using System.Numerics;

// `widgetContainer` is the name content sets.
#pragma warning disable IDE1006

/// <summary>
/// Cuts the camera of interface models to the screen rectangle of one widget (a scroll area of the hero, shop,
/// friends or mail screens): the camera draws into that rectangle only, with the view the full-screen interface
/// camera has there, so the models stay where the interface puts them and are cut at the rectangle's edges. The
/// interface maps its units to the screen through its root, which stands in for the interface's 2D camera; the
/// camera keeps its distance in front of the interface (its z).
/// </summary>
[RunInEditMode]
public class Clipping3DCamera : Behaviour
{
    [Serialized] private UIWidget? widgetContainer;
    private Camera? _camera;

    public UIWidget? WidgetContainer => widgetContainer;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null)
        {
            EngineLog.LogError("Clipping script not attached to gameobject with Camera");
            return;
        }
        // Without a container the camera still takes the full screen's view of the interface.
        SetClipArea(widgetContainer);
    }

    protected override void OnDestroy()
    {
        if (widgetContainer != null)
            widgetContainer.onDimensionsChanged -= UpdateClippingArea;
    }

    /// <summary>Clips to the widget's rectangle, following its size changes; none gives the full screen.</summary>
    public void SetClipArea(UIWidget? clippingArea)
    {
        if (widgetContainer != null)
            widgetContainer.onDimensionsChanged -= UpdateClippingArea;
        widgetContainer = clippingArea;
        if (widgetContainer != null)
            widgetContainer.onDimensionsChanged += UpdateClippingArea;
        UpdateClippingArea();
    }

    public void Reset() => SetClipArea(null);

    /// <summary>Places the camera's viewport over the widget, cut at the screen's edges.</summary>
    public void UpdateClippingArea()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null)
            return;
        UIRoot? root = Root();
        if (widgetContainer != null)
        {
            Vector2 topLeft = Vector2.Zero, bottomRight = Vector2.Zero;
            if (widgetContainer.IsActiveAndEnabled)
            {
                Vector3[] corners = widgetContainer.worldCorners;
                topLeft = ToScreen(root, corners[1]);
                bottomRight = ToScreen(root, corners[3]);
            }
            topLeft = KeepPointInsideScreen(topLeft);
            bottomRight = KeepPointInsideScreen(bottomRight);
            float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
            _camera.Viewport = new Rect(topLeft.X / w, bottomRight.Y / h, (bottomRight.X - topLeft.X) / w, (topLeft.Y - bottomRight.Y) / h);
            float size = _camera.Viewport.Height;
            _camera.OrthographicSize = FullScreenSize(root) * size;
            if (size != 0f)
            {
                Vector3 centre = ToWorld(root, (topLeft + bottomRight) * 0.5f);
                Transform.Position = new Vector3(centre.X, centre.Y, Transform.Position.Z);
                return;
            }
        }
        _camera.Viewport = new Rect(0f, 0f, 1f, 1f);
        _camera.OrthographicSize = FullScreenSize(root);
        Transform.LocalPosition = new Vector3(0f, 0f, Transform.LocalPosition.Z);
    }

    public static Vector2 KeepPointInsideScreen(Vector2 point) =>
        new(Math.Clamp(point.X, 0f, Screen.Width), Math.Clamp(point.Y, 0f, Screen.Height));

    private UIRoot? Root() => widgetContainer?.GetComponentInParent<UIRoot>() ?? GetComponentInParent<UIRoot>()
        ?? (UIRoot.list.Count > 0 ? UIRoot.list[0] : null);

    // Half the screen's height in world units: what the full-screen interface camera shows.
    private static float FullScreenSize(UIRoot? root) =>
        root == null ? Screen.Height * 0.5f : root.effectiveHeight * 0.5f * root.Transform.LossyScale.Y;

    private static Vector2 ToScreen(UIRoot? root, Vector3 world) => root == null
        ? new Vector2(world.X + Screen.Width * 0.5f, world.Y + Screen.Height * 0.5f)
        : root.ToScreen(root.Transform.InverseTransformPoint(world));

    private static Vector3 ToWorld(UIRoot? root, Vector2 screen) => root == null
        ? new Vector3(screen.X - Screen.Width * 0.5f, screen.Y - Screen.Height * 0.5f, 0f)
        : root.Transform.TransformPoint(new Vector3(root.FromScreen(screen), 0f));
}
