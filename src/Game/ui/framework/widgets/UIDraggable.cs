// The lower camel names are the ones templates and the kit's messages use.
#pragma warning disable IDE1006

using System.Numerics;
using Plane = Mirk.Engine.Plane;

/// <summary>
/// Turns the kit's press and drag messages on an object with a collider into drag steps in the world, on the plane
/// through the press point that faces the object's back, with start, move and stop events.
/// </summary>
public class UIDraggable : Behaviour
{
    public const int NoTouch = -10;

    private bool _isDragging;
    private Vector2 _dragStartOffset;
    private int _dragID = NoTouch;
    private Plane _plane;
    private Vector3 _lastPos;

    /// <summary>Raised on the first drag step after a press.</summary>
    public event Action? OnDragStart;

    /// <summary>Raised with each drag step's world x and y, unless both are 0.</summary>
    public event Action<Vector2>? OnDragMove;

    /// <summary>Raised on every release, dragged or not.</summary>
    public event Action? OnDragStop;

    public bool IsDragging => _isDragging;

    [Message]
    private void OnPress(bool pressed) => Press(pressed);

    [Message]
    private void OnDrag(Vector2 delta) => Drag();

    public void Press(bool pressed)
    {
        if (!IsActiveAndEnabled)
            return;
        UITouch? touch = UIEventCamera.touch;
        if (pressed)
        {
            _isDragging = false;
            _dragStartOffset = Vector2.Zero;
            _lastPos = UIEventCamera.lastHit.point;
            _plane = new Plane(Vector3.Transform(-Vector3.UnitZ, Transform.Rotation), _lastPos);
            return;
        }
        if (touch is not null && touch.id == _dragID)
            _dragID = NoTouch;
        OnDragStop?.Invoke();
        _isDragging = false;
    }

    public void Drag()
    {
        if (!IsActiveAndEnabled)
            return;
        UITouch? touch = UIEventCamera.touch;
        if (touch is null)
            return;
        if (_dragID == NoTouch)
            _dragID = touch.id;
        touch.clickMode = UIClickMode.SmallMoveOnly;
        if (!_isDragging)
        {
            OnDragStart?.Invoke();
            _isDragging = true;
            _dragStartOffset = touch.totalDelta;
        }
        // Leaving out the move before the drag was recognised keeps the dragged thing from jumping by it.
        Ray ray = RayThrough(touch.position - _dragStartOffset);
        if (!_plane.Raycast(ray, out float enter))
            return;
        Vector3 hit = ray.Origin + ray.Direction * enter;
        Vector3 step = hit - _lastPos;
        _lastPos = hit;
        if (step.X != 0f || step.Y != 0f)
            OnDragMove?.Invoke(new Vector2(step.X, step.Y));
    }

    // A 3D event camera casts from its camera; the flat interface maps the point into its root and looks along
    // the root's forward axis (without a root, interface units are pixels from the screen centre).
    private Ray RayThrough(Vector2 screenPoint)
    {
        UIEventCamera? eventCamera = UIEventCamera.eventCamera;
        if (eventCamera is { hitMode: UIHitMode.Nearest3D, cachedCamera: { } camera })
            return camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        UIRoot? root = GetComponentInParent<UIRoot>();
        if (root is null)
        {
            var flat = new Vector3(screenPoint.X - Screen.Width * 0.5f, screenPoint.Y - Screen.Height * 0.5f, 0f);
            return new Ray(flat - Vector3.UnitZ * 1000f, Vector3.UnitZ);
        }
        Vector3 point = root.Transform.TransformPoint(new Vector3(root.FromScreen(screenPoint), 0f));
        Vector3 forward = root.Transform.Forward;
        return new Ray(point - forward * 1000f, forward);
    }
}
