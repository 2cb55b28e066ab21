using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Turns touches, the mouse and keys into the kit's messages to the objects they hit, in the frame's input step
/// (after the main-thread posts, before Update). Enabled event cameras are tried by descending depth and the first
/// that hits something wins; hits need an active, enabled collider. Synthetic touches are ignored, and the
/// desktop's finger that mirrors the left mouse button is left to the mouse.
/// Messages (to the object's behaviours, by name): <c>OnPress(bool)</c>; <c>OnDragStart()</c> and
/// <c>OnDrag(Vector2)</c> once past the drag threshold (pixels since the last frame); <c>OnDragOut(object)</c> to the
/// object a dragging pointer leaves, and to the one it is released over; on release <c>OnDragEnd()</c>,
/// <c>OnPress(false)</c>, then <c>OnClick()</c> when still over the pressed object and the touch's click mode allows;
/// <c>OnHover(bool)</c> and <c>OnScroll(float)</c> (wheel steps, up positive) to what the mouse hovers; and
/// <c>OnKey(Key)</c> for each key pressed, to the object the last press hit.
/// </summary>
public class UIEventCamera : Behaviour
{
    private const int MouseButtons = 3;
    private const float MouseDragPixels = 4f;
    private const float MouseClickPixels = 10f;
    private const float TouchPixels = 40f;

    private static readonly List<UIEventCamera> EnabledCameras = new();
    // A hand of fingers is ready from the start, so the first touch of a run makes nothing; other ids are added.
    private static readonly UITouch[] Fingers = MakeFingers();
    private static readonly Dictionary<int, UITouch> Touches = new();
    private static readonly UITouch[] Mouse = [new(-1, true), new(-2, true), new(-3, true)];
    private static readonly object True = true;
    private static readonly object False = false;
    // One box carries every drag's delta: receivers take the value out, so a frame of dragging boxes nothing.
    private static readonly object DragDelta = Vector2.Zero;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    // Each key boxed once, so that a key sent to the selected object makes nothing.
    private static readonly object[] BoxedKeys = Array.ConvertAll(AllKeys, k => (object)k);
    private static SceneObject? _hoveredByMouse;
    private static UITouch? _selectedBy;
    private static Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>Whether touches reach the interface; all event cameras share it.</summary>
    public static bool acceptTouch { get; set; } = true;

    /// <summary>Whether the mouse (its buttons and hover) reaches the interface.</summary>
    public static bool acceptMouse { get; set; } = true;

    /// <summary>Whether keys reach the interface (as <c>OnKey</c> to <see cref="selectedObject"/>).</summary>
    public static bool acceptKeys { get; set; } = true;

    /// <summary>The object the last press hit (none when it hit nothing): keys pressed go to it.</summary>
    public static SceneObject? selectedObject { get; private set; }

    public UIHitMode hitMode = UIHitMode.Widgets2D;

    /// <summary>The layers whose objects this camera hits (a layer mask), within its camera's culling mask.</summary>
    public int layers = -1;

    public float mouseDragThreshold = MouseDragPixels;
    public float mouseClickThreshold = MouseClickPixels;
    public float touchDragThreshold = TouchPixels;
    public float touchClickThreshold = TouchPixels;

    private Camera? _camera;

    /// <summary>The camera on the same object; its depth orders the event cameras and its projection serves <see cref="UIHitMode.Nearest3D"/>.</summary>
    public Camera? cachedCamera => _camera ??= GetComponent<Camera>();

    public float depth => cachedCamera?.Depth ?? 0f;

    /// <summary>The event camera of the message being sent.</summary>
    public static UIEventCamera? eventCamera { get; private set; }

    /// <summary>The pointer of the message being sent.</summary>
    public static UITouch? touch { get; private set; }

    /// <summary>What the last hit test found (the point included).</summary>
    public static UIHit lastHit { get; private set; }

    /// <summary>Enabled event cameras on active objects, by descending depth.</summary>
    public static IReadOnlyList<UIEventCamera> list
    {
        get
        {
            Sort();
            return EnabledCameras;
        }
    }

    /// <summary>The enabled event camera whose camera draws <paramref name="layer"/> (or, without a camera, whose layers hold it).</summary>
    public static UIEventCamera? ForLayer(int layer)
    {
        int bit = 1 << layer;
        Sort();
        foreach (var c in EnabledCameras)
        {
            int mask = c.cachedCamera?.CullingMask ?? c.layers;
            if ((mask & bit) != 0)
                return c;
        }
        return null;
    }

    /// <summary>Whether some pointer is holding a press on <paramref name="obj"/>.</summary>
    public static bool IsPressed(SceneObject obj)
    {
        foreach (var t in Mouse)
        {
            if (t.Down && ReferenceEquals(t.pressed, obj)) return true;
        }
        foreach (var t in Fingers)
        {
            if (t.Down && ReferenceEquals(t.pressed, obj)) return true;
        }
        foreach (var t in Touches.Values)
        {
            if (t.Down && ReferenceEquals(t.pressed, obj)) return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        if (!EnabledCameras.Contains(this))
            EnabledCameras.Add(this);
        Sort();
    }

    protected override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>The frame's input step.</summary>
    internal static void ProcessFrame()
    {
        Sort();
        bool mouseButtonLive = Input.MouseHeld(0) || Input.MousePressed(0) || Input.MouseReleased(0);
        if (acceptTouch)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.IsSynthetic || (acceptMouse && t.FingerId == 0 && mouseButtonLive))
                    continue;
                UITouch state = TouchFor(t.FingerId);
                switch (t.Phase)
                {
                    case TouchPhase.Began:
                        Press(state, t.Position);
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        Move(state, t.Position);
                        break;
                    case TouchPhase.Ended:
                        Move(state, t.Position);
                        Release(state, canceled: false);
                        break;
                    case TouchPhase.Canceled:
                        Release(state, canceled: true);
                        break;
                }
            }
        }
        if (acceptMouse)
            ProcessMouse();
        if (acceptKeys)
            ProcessKeys();
    }

    private static void ProcessKeys()
    {
        SceneObject? target = selectedObject;
        if (!Input.AnyKeyPressed || target is null || _selectedBy is null || !target.ActiveInHierarchy) return;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            if (AllKeys[i] != Key.None && Input.KeyPressed(AllKeys[i]))
                Notify(_selectedBy, target, "OnKey", BoxedKeys[i]);
        }
    }

    private static void ProcessMouse()
    {
        Vector2 at = Input.MousePosition;
        bool anyHeld = false;
        for (int b = 0; b < MouseButtons; b++)
            anyHeld |= Mouse[b].Down;
        if (!anyHeld)
            Hover(at);
        float wheel = Input.MouseScroll.Y;
        if (wheel != 0f)
            Notify(Mouse[0], _hoveredByMouse, "OnScroll", wheel);
        for (int b = 0; b < MouseButtons; b++)
        {
            UITouch state = Mouse[b];
            if (Input.MousePressed(b) && !state.Down)
                Press(state, at);
            else if (state.Down)
                Move(state, at);
            if (state.Down && (Input.MouseReleased(b) || !Input.MouseHeld(b)))
                Release(state, canceled: false);
        }
    }

    // Hover follows the mouse while no button is held; it is looked up again only when the mouse moved.
    private static void Hover(Vector2 at)
    {
        if (at == _lastMouse && (_hoveredByMouse is null || _hoveredByMouse.ActiveInHierarchy))
            return;
        _lastMouse = at;
        SceneObject? now = Raycast(at).obj;
        if (ReferenceEquals(now, _hoveredByMouse)) return;
        SceneObject? was = _hoveredByMouse;
        _hoveredByMouse = now;
        Notify(Mouse[0], was, "OnHover", False);
        Notify(Mouse[0], now, "OnHover", True);
    }

    private static UITouch[] MakeFingers()
    {
        var fingers = new UITouch[10];
        for (int i = 0; i < fingers.Length; i++)
            fingers[i] = new UITouch(i, isMouse: false);
        return fingers;
    }

    private static UITouch TouchFor(int id)
    {
        if ((uint)id < (uint)Fingers.Length)
            return Fingers[id];
        if (!Touches.TryGetValue(id, out var state))
            Touches[id] = state = new UITouch(id, isMouse: false);
        return state;
    }

    /// <summary>A pointer goes down at <paramref name="at"/>: the hit object gets <c>OnPress(true)</c>.</summary>
    internal static void Press(UITouch t, Vector2 at)
    {
        UIHit hit = Raycast(at);
        t.Down = true;
        t.position = at;
        t.delta = Vector2.Zero;
        t.totalDelta = Vector2.Zero;
        t.pressed = hit.obj;
        t.hovered = hit.obj;
        t.dragged = null;
        t.dragStarted = false;
        t.clickMode = UIClickMode.Always;
        t.camera = hit.camera;
        selectedObject = hit.obj;
        _selectedBy = t;
        Notify(t, hit.obj, "OnPress", True);
    }

    /// <summary>A held pointer is at <paramref name="at"/>: past the drag threshold the pressed object is dragged.</summary>
    internal static void Move(UITouch t, Vector2 at)
    {
        if (!t.Down) return;
        Vector2 delta = at - t.position;
        t.position = at;
        t.delta = delta;
        if (delta == Vector2.Zero) return;
        t.totalDelta += delta;
        if (t.pressed is null) return;
        if (!t.dragStarted)
        {
            float threshold = t.camera is null ? (t.isMouse ? MouseDragPixels : TouchPixels)
                : t.isMouse ? t.camera.mouseDragThreshold : t.camera.touchDragThreshold;
            if (t.totalDelta.Length() <= threshold) return;
            t.dragStarted = true;
            t.dragged = t.pressed;
            if (t.clickMode == UIClickMode.Always)
                t.clickMode = UIClickMode.None;
            Notify(t, t.dragged, "OnDragStart", null);
        }
        SceneObject? under = Raycast(at).obj;
        if (!ReferenceEquals(under, t.hovered))
        {
            Notify(t, t.hovered, "OnDragOut", t.dragged);
            t.hovered = under;
        }
        System.Runtime.CompilerServices.Unsafe.Unbox<Vector2>(DragDelta) = delta;
        Notify(t, t.dragged, "OnDrag", DragDelta);
    }

    /// <summary>A pointer comes up: <c>OnDragOut</c> and <c>OnDragEnd</c> after a drag, <c>OnPress(false)</c>, then maybe <c>OnClick</c>.</summary>
    internal static void Release(UITouch t, bool canceled)
    {
        if (!t.Down) return;
        t.Down = false;
        SceneObject? under = canceled ? null : Raycast(t.position).obj;
        t.hovered = under;
        if (t.dragStarted)
        {
            Notify(t, under, "OnDragOut", t.dragged);
            Notify(t, t.dragged, "OnDragEnd", null);
        }
        SceneObject? pressed = t.pressed;
        Notify(t, pressed, "OnPress", False);
        float clickThreshold = t.camera is null ? (t.isMouse ? MouseClickPixels : TouchPixels)
            : t.isMouse ? t.camera.mouseClickThreshold : t.camera.touchClickThreshold;
        bool click = !canceled && pressed is not null && ReferenceEquals(under, pressed)
            && (t.clickMode == UIClickMode.Always
                || (t.clickMode == UIClickMode.SmallMoveOnly && t.totalDelta.Length() < clickThreshold));
        if (click)
            Notify(t, pressed, "OnClick", null);
        t.pressed = null;
        t.dragged = null;
        t.dragStarted = false;
    }

    /// <summary>Sends one message to <paramref name="target"/>'s behaviours, with the pointer as <see cref="touch"/> meanwhile.</summary>
    internal static void Notify(UITouch t, SceneObject? target, string message, object? argument)
    {
        if (target is null || target.Destroyed || !target.ActiveInHierarchy) return;
        UITouch? outerTouch = touch;
        UIEventCamera? outerCamera = eventCamera;
        touch = t;
        eventCamera = t.camera;
        try
        {
            UIKitDriver.Note(target, message, argument);
            target.Send(message, argument, MessageOptions.Optional);
        }
        finally
        {
            touch = outerTouch;
            eventCamera = outerCamera;
        }
    }

    /// <summary>What the screen point (pixels from the bottom-left) hits, trying event cameras by descending depth.</summary>
    public static UIHit Raycast(Vector2 screenPoint)
    {
        UIHit found = default;
        Sort();
        foreach (var c in EnabledCameras)
        {
            found = c.hitMode == UIHitMode.Nearest3D ? c.Hit3D(screenPoint) : c.Hit2D(screenPoint);
            if (found.obj is not null) break;
        }
        lastHit = found;
        return found;
    }

    private int Mask => layers & (cachedCamera?.CullingMask ?? -1);

    private UIHit Hit2D(Vector2 screenPoint)
    {
        int mask = Mask;
        UIWidget? best = null;
        Vector3 bestPoint = default;
        List<UIWidget> widgets = UIWidget.ActiveWidgets;
        for (int i = 0; i < widgets.Count; i++)
        {
            UIWidget w = widgets[i];
            SceneObject o = w.SceneObject;
            if ((mask & (1 << o.Layer)) == 0 || !HasActiveCollider(o)) continue;
            Vector3 world = ScreenToWorld(w, screenPoint);
            Vector3 local = w.Transform.InverseTransformPoint(world);
            Vector4 r = w.localRect;
            if (local.X < r.X || local.X > r.Z || local.Y < r.Y || local.Y > r.W) continue;
            UIPanel? p = w.panel ?? UIPanel.FindFor(w.Transform);
            if (p is not null && !p.ClipContains(Flat(p.Transform.InverseTransformPoint(world)))) continue;
            if (best is null || Above(w, best))
            {
                best = w;
                bestPoint = world;
            }
        }
        return best is null ? default : new UIHit(best.SceneObject, bestPoint, this);
    }

    private UIHit Hit3D(Vector2 screenPoint)
    {
        Camera? cam = cachedCamera;
        if (cam is null) return default;
        Ray ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0f));
        if (!Physics.Raycast(ray, out RayHit hit, cam.Far, Mask, QueryTriggers.Collide) || hit.Collider is null)
            return default;
        return new UIHit(hit.Collider.SceneObject, hit.Point, this);
    }

    private static bool HasActiveCollider(SceneObject o)
    {
        var collider = o.GetComponent<Collider>();
        return collider is not null && collider.Enabled;
    }

    // Panel depth first, then widget depth; among equals the later widget, which draws on top.
    private static bool Above(UIWidget a, UIWidget b)
    {
        int pa = a.panel?.depth ?? 0;
        int pb = b.panel?.depth ?? 0;
        if (pa != pb) return pa > pb;
        if (a.depth != b.depth) return a.depth > b.depth;
        return a.Order > b.Order;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // A screen point in the world of the widget's root (interface units from the screen centre); without a root,
    // interface units are pixels from the centre.
    private static Vector3 ScreenToWorld(UIWidget w, Vector2 screenPoint)
    {
        UIRoot? root = w.panel?.root ?? w.GetComponentInParent<UIRoot>();
        if (root is null)
            return new Vector3(screenPoint.X - Screen.Width * 0.5f, screenPoint.Y - Screen.Height * 0.5f, 0f);
        return root.Transform.TransformPoint(new Vector3(root.FromScreen(screenPoint), 0f));
    }

    private static void Sort()
    {
        for (int i = 1; i < EnabledCameras.Count; i++)
        {
            UIEventCamera c = EnabledCameras[i];
            int j = i - 1;
            while (j >= 0 && EnabledCameras[j].depth < c.depth)
            {
                EnabledCameras[j + 1] = EnabledCameras[j];
                j--;
            }
            EnabledCameras[j + 1] = c;
        }
    }

    internal static void ResetAll()
    {
        EnabledCameras.Clear();
        Touches.Clear();
        for (int i = 0; i < Fingers.Length; i++)
            Fingers[i] = new UITouch(i, isMouse: false);
        for (int b = 0; b < Mouse.Length; b++)
            Mouse[b] = new UITouch(-1 - b, isMouse: true);
        acceptTouch = acceptMouse = acceptKeys = true;
        _hoveredByMouse = null;
        selectedObject = null;
        _selectedBy = null;
        _lastMouse = new Vector2(float.NaN, float.NaN);
        touch = null;
        eventCamera = null;
        lastHit = default;
        UIKitDriver.Reset();
    }
}
