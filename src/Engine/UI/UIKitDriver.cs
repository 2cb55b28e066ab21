using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Drives the kit's input for tests. A pointer pressed, dragged and released at screen points (pixels from the
/// bottom-left) goes through the event cameras' hit tests and rules, as a real touch does; the <c>Send</c> forms
/// give an object the messages of a tap or a drag straight away. Both take effect at once, outside the frame, and
/// with recording on (<see cref="StartRecording"/>) every message the kit sends, from either path or from real
/// input, is kept in <see cref="Messages"/>.
/// </summary>
public static class UIKitDriver
{
    /// <summary>The finger id the driver's touch uses; the mouse form uses the left button's id, -1.</summary>
    public const int TouchId = 1000;

    private static readonly List<UIMessage> Recorded = new();
    private static bool _recording;
    private static UITouch _touch = new(TouchId, isMouse: false);
    private static UITouch _mouse = new(-1, isMouse: true);
    private static UITouch? _held;

    /// <summary>The messages sent since recording started, in order.</summary>
    public static IReadOnlyList<UIMessage> Messages => Recorded;

    /// <summary>Clears the record and keeps every message from now on.</summary>
    public static void StartRecording()
    {
        Recorded.Clear();
        _recording = true;
    }

    public static void StopRecording() => _recording = false;

    /// <summary>The recorded messages as "object.Message(argument)" texts.</summary>
    public static string[] MessageTexts()
    {
        var texts = new string[Recorded.Count];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = Recorded[i].ToString();
        return texts;
    }

    /// <summary>Puts the driver's pointer down at a screen point, as a touch or as the left mouse button.</summary>
    public static void Press(Vector2 screenPoint, bool mouse = false)
    {
        if (_held is not null)
            Release();
        _held = mouse ? _mouse : _touch;
        UIEventCamera.Press(_held, screenPoint);
    }

    /// <summary>Moves the held pointer to a screen point (one frame's move).</summary>
    public static void MoveTo(Vector2 screenPoint)
    {
        if (_held is not null)
            UIEventCamera.Move(_held, screenPoint);
    }

    public static void Release()
    {
        if (_held is null) return;
        UIEventCamera.Release(_held, canceled: false);
        _held = null;
    }

    /// <summary>A press and release at one point.</summary>
    public static void Tap(Vector2 screenPoint, bool mouse = false)
    {
        Press(screenPoint, mouse);
        Release();
    }

    /// <summary>Press at <paramref name="from"/>, <paramref name="steps"/> even moves to <paramref name="to"/>, release.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 4, bool mouse = false)
    {
        Press(from, mouse);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>The messages of a tap at the centre of <paramref name="target"/>: <c>OnPress(true)</c>, <c>OnPress(false)</c>, <c>OnClick()</c>.</summary>
    public static void SendTap(SceneObject target)
    {
        UITouch t = Direct(target);
        UIEventCamera.Notify(t, target, "OnPress", true);
        t.Down = false;
        UIEventCamera.Notify(t, target, "OnPress", false);
        UIEventCamera.Notify(t, target, "OnClick", null);
        t.pressed = null;
    }

    /// <summary>
    /// The messages of a drag of <paramref name="target"/> by <paramref name="moves"/> (pixels each, past the
    /// threshold from the first) released over it: <c>OnPress(true)</c>, <c>OnDragStart()</c>, an <c>OnDrag</c> per
    /// move, <c>OnDragOut(target)</c>, <c>OnDragEnd()</c>, <c>OnPress(false)</c>; no click.
    /// </summary>
    public static void SendDrag(SceneObject target, params Vector2[] moves)
    {
        UITouch t = Direct(target);
        UIEventCamera.Notify(t, target, "OnPress", true);
        for (int i = 0; i < moves.Length; i++)
        {
            t.delta = moves[i];
            t.totalDelta += moves[i];
            t.position += moves[i];
            if (i == 0)
            {
                t.dragStarted = true;
                t.dragged = target;
                t.clickMode = UIClickMode.None;
                UIEventCamera.Notify(t, target, "OnDragStart", null);
            }
            UIEventCamera.Notify(t, target, "OnDrag", moves[i]);
        }
        t.Down = false;
        if (t.dragStarted)
        {
            UIEventCamera.Notify(t, target, "OnDragOut", target);
            UIEventCamera.Notify(t, target, "OnDragEnd", null);
        }
        UIEventCamera.Notify(t, target, "OnPress", false);
        t.pressed = t.dragged = null;
    }

    // A touch pressed at the target's centre on screen (its widget's, else the screen's centre).
    private static UITouch Direct(SceneObject target)
    {
        var t = new UITouch(TouchId, isMouse: false)
        {
            Down = true,
            pressed = target,
            hovered = target,
            clickMode = UIClickMode.Always,
            position = ScreenPointOf(target),
        };
        return t;
    }

    private static Vector2 ScreenPointOf(SceneObject target)
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var w = target.GetComponent<UIWidget>();
        if (w is null) return centre;
        Vector4 r = w.localRect;
        Vector3 world = w.Transform.TransformPoint(new Vector3((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f, 0f));
        UIRoot? root = w.panel?.root ?? w.GetComponentInParent<UIRoot>();
        return root is null ? centre + new Vector2(world.X, world.Y) : root.ToScreen(root.Transform.InverseTransformPoint(world));
    }

    internal static void Note(SceneObject target, string message, object? argument)
    {
        // A drag's delta is kept as a copy: the kit reuses the box it sends it in.
        if (_recording)
            Recorded.Add(new UIMessage(target, message, argument is Vector2 delta ? delta : argument));
    }

    internal static void Reset()
    {
        Recorded.Clear();
        _recording = false;
        _touch = new UITouch(TouchId, isMouse: false);
        _mouse = new UITouch(-1, isMouse: true);
        _held = null;
    }
}
