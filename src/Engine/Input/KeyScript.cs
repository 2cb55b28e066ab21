using System.Globalization;
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Key presses and touch gestures at given frames, laid over another input source: each line of the script is a
/// frame number (the 1-based count of sampled frames) and one or more key or gesture names, e.g. <c>120 Return</c>
/// or <c>300 SwipeLeft</c>; blank lines and lines starting with <c>#</c> are skipped. A scripted key is tapped:
/// pressed in that frame, released the next; W, A, S and D also tap the arrows they stand for, as on the keyboard. A gesture is a touch of finger <see cref="GestureFinger"/> from the
/// screen's centre: <c>Tap</c> goes down and up in its frame; <c>SwipeLeft</c>, <c>SwipeRight</c>, <c>SwipeUp</c>
/// and <c>SwipeDown</c> go down in their frame and move a fifth of the screen's height over
/// <see cref="SwipeFrames"/> frames, let go in the last; <c>Click</c> goes down in its frame and up in the next, where
/// it went down; <c>Hold</c> goes down in its frame and stays down where it went down for <see cref="HoldFrames"/>
/// frames, let go in the last, as a button is held. A gesture followed by two numbers starts at that point of the window instead, in pixels from its
/// top-left corner (<c>120 Click 640 200</c>). Gestures may not overlap. <c>Wheel</c> and a signed number turns the
/// mouse wheel by that many notches in its frame, up away from the player when positive (<c>200 Wheel -8</c>), as a
/// long list is scrolled on the desktop. A pointer drag is written over several lines: <c>Press X Y</c> goes down at
/// that window point and stays down, <c>Move X Y</c> moves it there in its frame and <c>Release</c> lets it go (where
/// it stands, or at <c>Release X Y</c>), as a list is pulled and let go; no gesture may start while it is down.
/// Sampling allocates nothing.
/// </summary>
public sealed class KeyScript : IInputSource
{
    /// <summary>The finger of scripted gestures, clear of the desktop's mouse and Space fingers.</summary>
    public const int GestureFinger = 5;

    /// <summary>Frames from a swipe's touch-down to its release.</summary>
    public const int SwipeFrames = 3;

    /// <summary>Frames from a hold's touch-down to its release.</summary>
    public const int HoldFrames = 60;

    private enum Gesture
    {
        Tap,
        Click,
        Hold,
        SwipeLeft,
        SwipeRight,
        SwipeUp,
        SwipeDown,
    }

    private enum Pointer
    {
        Press,
        Move,
        Release,
    }

    private readonly SortedDictionary<int, List<Key>> _taps;
    private readonly Dictionary<int, Gesture> _gestures;
    private readonly Dictionary<int, Vector2> _gesturePoints;
    private readonly Dictionary<int, int> _wheel;
    private readonly Dictionary<int, (Pointer Action, Vector2? Point)> _pointer;
    private IInputSource? _inner;
    private bool _pointerDown;
    private Vector2 _pointerAt;
    private int _frame;
    private int _gestureStart = -1;
    private Gesture _gesture;
    private Vector2? _gesturePoint;

    private KeyScript(SortedDictionary<int, List<Key>> taps, Dictionary<int, Gesture> gestures, Dictionary<int, Vector2> gesturePoints, Dictionary<int, int> wheel,
        Dictionary<int, (Pointer, Vector2?)> pointer)
    {
        _pointer = pointer;
        _taps = taps;
        _gestures = gestures;
        _gesturePoints = gesturePoints;
        _wheel = wheel;
    }

    /// <summary>Frames that tap at least one key, in order.</summary>
    public IReadOnlyCollection<int> Frames => _taps.Keys;

    /// <summary>Frames on which a gesture starts.</summary>
    public IReadOnlyCollection<int> GestureFrames => _gestures.Keys;

    /// <summary>The source whose samples the taps are added to; none samples nothing else.</summary>
    public IInputSource? Inner
    {
        get => _inner;
        set => _inner = value;
    }

    public IReadOnlyList<Key> KeysAt(int frame) => _taps.TryGetValue(frame, out var keys) ? keys : [];

    /// <summary>Reads a script; a faulty line is an error naming the line.</summary>
    public static KeyScript Parse(string text)
    {
        var taps = new SortedDictionary<int, List<Key>>();
        var gestures = new Dictionary<int, Gesture>();
        var points = new Dictionary<int, Vector2>();
        var gestureLines = new Dictionary<int, int>();
        var wheel = new Dictionary<int, int>();
        var pointer = new Dictionary<int, (Pointer, Vector2?)>();
        var pointerLines = new Dictionary<int, int>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException("line " + (n + 1) + ": \"" + parts[0] + "\" is not a frame number of at least 1");
            if (parts.Length < 2)
                throw new FormatException("line " + (n + 1) + ": no key after frame " + frame);
            for (int i = 1; i < parts.Length; i++)
            {
                if (parts[i].Equals("Wheel", StringComparison.OrdinalIgnoreCase))
                {
                    if (i + 1 >= parts.Length || !int.TryParse(parts[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int notches))
                        throw new FormatException("line " + (n + 1) + ": Wheel needs a signed number of notches");
                    wheel[frame] = wheel.GetValueOrDefault(frame) + notches;
                    i++;
                    continue;
                }
                if (Enum.TryParse(parts[i], true, out Pointer action) && Enum.IsDefined(action) && char.IsLetter(parts[i][0]))
                {
                    Vector2? at = null;
                    if (i + 2 < parts.Length && IsNumber(parts[i + 1]) && IsNumber(parts[i + 2]))
                    {
                        at = new Vector2(int.Parse(parts[i + 1], CultureInfo.InvariantCulture), int.Parse(parts[i + 2], CultureInfo.InvariantCulture));
                        i += 2;
                    }
                    if (at is null && action != Pointer.Release)
                        throw new FormatException("line " + (n + 1) + ": " + action + " needs a window point X Y");
                    if (!pointer.TryAdd(frame, (action, at)))
                        throw new FormatException("line " + (n + 1) + ": a second pointer action at frame " + frame);
                    pointerLines[frame] = n + 1;
                    continue;
                }
                if (Enum.TryParse(parts[i], true, out Gesture gesture) && !char.IsDigit(parts[i][0]))
                {
                    if (!gestures.TryAdd(frame, gesture))
                        throw new FormatException("line " + (n + 1) + ": a second gesture at frame " + frame);
                    gestureLines[frame] = n + 1;
                    if (i + 2 < parts.Length && IsNumber(parts[i + 1]) && IsNumber(parts[i + 2]))
                    {
                        points[frame] = new Vector2(int.Parse(parts[i + 1], CultureInfo.InvariantCulture), int.Parse(parts[i + 2], CultureInfo.InvariantCulture));
                        i += 2;
                    }
                    continue;
                }
                if (!Enum.TryParse(parts[i], true, out Key key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(parts[i][0]))
                    throw new FormatException("line " + (n + 1) + ": unknown key \"" + parts[i] + "\"");
                if (!taps.TryGetValue(frame, out var keys))
                    taps[frame] = keys = new List<Key>();
                keys.Add(key);
            }
        }
        int busyUntil = 0;
        foreach (int frame in gestures.Keys.Order())
        {
            if (frame <= busyUntil)
                throw new FormatException("line " + gestureLines[frame] + ": the gesture at frame " + frame + " starts before the one before it has ended");
            busyUntil = frame + Length(gestures[frame]) - 1;
        }
        CheckPointer(pointer, pointerLines, gestures);
        return new KeyScript(taps, gestures, points, wheel, pointer);
    }

    // The pointer goes down before it moves or lets go, once at a time, and no gesture touches while it is down.
    private static void CheckPointer(Dictionary<int, (Pointer Action, Vector2?)> pointer, Dictionary<int, int> lines, Dictionary<int, Gesture> gestures)
    {
        int downAt = -1;
        foreach (int frame in pointer.Keys.Order())
        {
            var action = pointer[frame].Action;
            if ((action == Pointer.Press) == (downAt > 0))
                throw new FormatException("line " + lines[frame] + ": " + action + (downAt > 0 ? " while the pointer is down since frame " + downAt : " with the pointer up"));
            if (action == Pointer.Press)
            {
                foreach (var (start, gesture) in gestures)
                {
                    if (frame >= start && frame < start + Length(gesture))
                        throw new FormatException("line " + lines[frame] + ": Press during the gesture at frame " + start);
                }
                downAt = frame;
                continue;
            }
            foreach (int start in gestures.Keys)
            {
                if (start >= downAt && start <= frame)
                    throw new FormatException("line " + lines[frame] + ": the gesture at frame " + start + " starts while the pointer is down");
            }
            if (action == Pointer.Release)
                downAt = -1;
        }
        if (downAt > 0)
            throw new FormatException("line " + lines[downAt] + ": the pointer pressed at frame " + downAt + " is never released");
    }

    private static bool IsNumber(string part) => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    public void Sample(InputSample sample)
    {
        _inner?.Sample(sample);
        _frame++;
        if (_taps.TryGetValue(_frame, out var keys))
        {
            foreach (var key in keys)
            {
                sample.TapKey(key);
                if (KeyAliases.Of(key) is var alias and not Key.None)
                    sample.TapKey(alias);
            }
        }
        if (_wheel.TryGetValue(_frame, out int notches))
            sample.MouseScroll += new Vector2(0f, notches);
        if (_gestures.TryGetValue(_frame, out var gesture))
        {
            _gesture = gesture;
            _gestureStart = _frame;
            _gesturePoint = _gesturePoints.TryGetValue(_frame, out var point) ? point : null;
        }
        if (_gestureStart > 0)
            SampleGesture(sample);
        if (_pointer.TryGetValue(_frame, out var pointer))
        {
            if (pointer.Point is { } p)
                _pointerAt = new Vector2(p.X, Screen.Height - p.Y);
            if (pointer.Action == Pointer.Press)
                _pointerDown = true;
            else if (pointer.Action == Pointer.Release && _pointerDown)
            {
                _pointerDown = false;
                sample.AddContact(new RawContact(GestureFinger, _pointerAt, Released: true));
            }
        }
        if (_pointerDown)
            sample.AddContact(new RawContact(GestureFinger, _pointerAt, Released: false));
    }

    private static int Length(Gesture gesture) => gesture switch
    {
        Gesture.Tap => 1,
        Gesture.Click => 2,
        Gesture.Hold => HoldFrames + 1,
        _ => SwipeFrames + 1,
    };

    private void SampleGesture(InputSample sample)
    {
        int step = _frame - _gestureStart;
        // Window points run from the top-left; the engine's from the bottom-left.
        var centre = _gesturePoint is { } p ? new Vector2(p.X, Screen.Height - p.Y) : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (_gesture is Gesture.Click or Gesture.Hold)
        {
            int length = _gesture == Gesture.Click ? 1 : HoldFrames;
            sample.AddContact(new RawContact(GestureFinger, centre, Released: step >= length));
            if (step >= length)
                _gestureStart = -1;
            return;
        }
        if (_gesture == Gesture.Tap)
        {
            sample.AddContact(new RawContact(GestureFinger, centre, Released: true));
            _gestureStart = -1;
            return;
        }
        float reach = Screen.Height * 0.2f;
        var direction = _gesture switch
        {
            Gesture.SwipeLeft => new Vector2(-1f, 0f),
            Gesture.SwipeRight => new Vector2(1f, 0f),
            Gesture.SwipeUp => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        var position = centre + direction * (reach * step / SwipeFrames);
        bool last = step >= SwipeFrames;
        sample.AddContact(new RawContact(GestureFinger, position, Released: last));
        if (last)
            _gestureStart = -1;
    }
}
