using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Touches, mouse and keys for the current frame, derived at frame step 1 from the back end's raw sample: phases,
/// deltas and press/release edges are computed here alike for every back end.
/// </summary>
public static class Input
{
    /// <summary>Real seconds and pixels within which a new press counts as another tap of the same finger.</summary>
    public const float MultiTapSeconds = 0.3f;
    public const float MultiTapPixels = 50f;

    private struct Finger
    {
        public int Id;
        public bool Down;
        public bool EndPending;
        public bool IsSynthetic;
        public Vector2 Position;
        public Vector2 LastEndPosition;
        public double LastEndTime;
        public int TapCount;
        public bool SeenThisFrame;
    }

    private static readonly InputSample Sample = new();
    private static Finger[] _fingers = new Finger[8];
    private static int _fingerCount;
    private static Touch[] _touches = new Touch[8];
    private static int _touchCount;
    // Room for a hand of contacts, so that the first touch of a run does not grow the lists.
    private static readonly List<RawContact> CarriedContacts = new(8);
    private static readonly List<RawContact> FrameContacts = new(8);

    private static readonly bool[] KeysHeld = new bool[InputSample.KeyCount];
    private static readonly bool[] KeysPressed = new bool[InputSample.KeyCount];
    private static readonly bool[] KeysReleased = new bool[InputSample.KeyCount];
    private static readonly bool[] KeyReleasePending = new bool[InputSample.KeyCount];
    private static readonly bool[] ButtonsHeld = new bool[InputSample.MouseButtonCount];
    private static readonly bool[] ButtonsPressed = new bool[InputSample.MouseButtonCount];
    private static readonly bool[] ButtonsReleased = new bool[InputSample.MouseButtonCount];
    private static readonly bool[] ButtonReleasePending = new bool[InputSample.MouseButtonCount];
    private static bool _anyKeyHeld;
    private static bool _anyKeyPressed;

    // Whether any key (button) was held, pressed, released or pending after the last edges.
    private static bool _keysLive;
    private static bool _buttonsLive;

    /// <summary>The back end sampled at each frame start; none reports nothing.</summary>
    public static IInputSource? Source { get; internal set; }

    public static int TouchCount => _touchCount;

    /// <summary>Touches in ascending finger id; an ended touch is listed once more in the frame it ended.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "There are " + _touchCount + " touches");
        return _touches[index];
    }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseScroll { get; private set; }

    public static bool MouseHeld(int button) => (uint)button < InputSample.MouseButtonCount && ButtonsHeld[button];

    public static bool MousePressed(int button) => (uint)button < InputSample.MouseButtonCount && ButtonsPressed[button];

    public static bool MouseReleased(int button) => (uint)button < InputSample.MouseButtonCount && ButtonsReleased[button];

    public static bool KeyHeld(Key key) => (uint)key < (uint)KeysHeld.Length && KeysHeld[(int)key];

    public static bool KeyPressed(Key key) => (uint)key < (uint)KeysPressed.Length && KeysPressed[(int)key];

    public static bool KeyReleased(Key key) => (uint)key < (uint)KeysReleased.Length && KeysReleased[(int)key];

    public static bool AnyKeyHeld => _anyKeyHeld;

    public static bool AnyKeyPressed => _anyKeyPressed;

    internal static void Reset(IInputSource? source)
    {
        Source = source;
        Sample.Clear();
        _fingerCount = 0;
        _touchCount = 0;
        CarriedContacts.Clear();
        FrameContacts.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(KeyReleasePending);
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        Array.Clear(ButtonReleasePending);
        _anyKeyHeld = _anyKeyPressed = false;
        _keysLive = _buttonsLive = false;
        MousePosition = Vector2.Zero;
        MouseScroll = Vector2.Zero;
    }

    /// <summary>Frame step 1.</summary>
    internal static void BeginFrame(double realSeconds, float deltaTime)
    {
        Sample.Clear();
        if (Source is not null)
        {
            try
            {
                Source.Sample(Sample);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
        MousePosition = Sample.MousePosition;
        MouseScroll = Sample.MouseScroll;
        // With nothing sampled and every edge settled, the edges would come out as they are: skip them.
        if (Sample.KeysWritten || _keysLive)
        {
            _keysLive = Edges(Sample.KeysHeld, Sample.KeysTapped, KeysHeld, KeysPressed, KeysReleased, KeyReleasePending);
            _anyKeyHeld = _anyKeyPressed = false;
            for (int i = 1; i < KeysHeld.Length; i++)
            {
                _anyKeyHeld |= KeysHeld[i];
                _anyKeyPressed |= KeysPressed[i];
            }
        }
        if (Sample.ButtonsWritten || _buttonsLive)
            _buttonsLive = Edges(Sample.ButtonsHeld, Sample.ButtonsTapped, ButtonsHeld, ButtonsPressed, ButtonsReleased, ButtonReleasePending);
        DeriveTouches(realSeconds, deltaTime);
    }

    /// <summary>Derives this frame's edges; whether any is held, pressed, released or has a release pending.</summary>
    private static bool Edges(bool[] sampledHeld, bool[] sampledTapped, bool[] held, bool[] pressed, bool[] released, bool[] releasePending)
    {
        bool live = false;
        for (int i = 0; i < held.Length; i++)
        {
            bool was = held[i];
            bool tap = sampledTapped[i] && !sampledHeld[i];
            bool now = sampledHeld[i] || tap;
            pressed[i] = now && !was;
            released[i] = (!now && was) || (releasePending[i] && !sampledHeld[i]);
            if (releasePending[i] && !sampledHeld[i])
                now = false;
            releasePending[i] = tap;
            held[i] = now;
            live |= now | pressed[i] | released[i] | tap;
        }
        return live;
    }

    private static void DeriveTouches(double realSeconds, float deltaTime)
    {
        _touchCount = 0;
        for (int i = 0; i < _fingerCount; i++)
            _fingers[i].SeenThisFrame = false;

        FrameContacts.Clear();
        FrameContacts.AddRange(CarriedContacts);
        CarriedContacts.Clear();
        foreach (var contact in Sample.Contacts)
            AddContact(contact);

        // A tap from the previous frame ends first; a new contact of that finger waits a frame.
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.EndPending)
                continue;
            f.EndPending = false;
            f.SeenThisFrame = true;
            f.LastEndPosition = f.Position;
            f.LastEndTime = realSeconds;
            Emit(new Touch(f.Id, f.Position, Vector2.Zero, deltaTime, TouchPhase.Ended, f.TapCount, f.IsSynthetic));
        }

        foreach (var contact in FrameContacts)
        {
            int index = FindOrAddFinger(contact.FingerId);
            ref var f = ref _fingers[index];
            if (f.SeenThisFrame)
            {
                CarriedContacts.Add(contact);
                continue;
            }
            f.SeenThisFrame = true;
            f.IsSynthetic = contact.IsSynthetic;
            if (contact.Canceled)
            {
                if (f.Down)
                {
                    f.Down = false;
                    Emit(new Touch(f.Id, contact.Position, contact.Position - f.Position, deltaTime, TouchPhase.Canceled, f.TapCount, f.IsSynthetic));
                    f.Position = contact.Position;
                }
                continue;
            }
            if (f.Down)
            {
                var delta = contact.Position - f.Position;
                f.Position = contact.Position;
                if (contact.Released)
                {
                    f.Down = false;
                    f.LastEndPosition = f.Position;
                    f.LastEndTime = realSeconds;
                    Emit(new Touch(f.Id, f.Position, delta, deltaTime, TouchPhase.Ended, f.TapCount, f.IsSynthetic));
                }
                else
                {
                    var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    Emit(new Touch(f.Id, f.Position, delta, deltaTime, phase, f.TapCount, f.IsSynthetic));
                }
                continue;
            }
            // A new press.
            bool again = f.TapCount > 0 && realSeconds - f.LastEndTime <= MultiTapSeconds
                         && Vector2.Distance(f.LastEndPosition, contact.Position) <= MultiTapPixels;
            f.TapCount = again ? f.TapCount + 1 : 1;
            f.Position = contact.Position;
            if (contact.Released)
                f.EndPending = true;
            else
                f.Down = true;
            Emit(new Touch(f.Id, f.Position, Vector2.Zero, deltaTime, TouchPhase.Began, f.TapCount, f.IsSynthetic));
        }

        // A finger the back end stopped reporting has ended where it was last seen.
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.Down || f.SeenThisFrame)
                continue;
            f.Down = false;
            f.LastEndPosition = f.Position;
            f.LastEndTime = realSeconds;
            Emit(new Touch(f.Id, f.Position, Vector2.Zero, deltaTime, TouchPhase.Ended, f.TapCount, f.IsSynthetic));
        }

        // Ascending finger id; the list is short.
        for (int i = 1; i < _touchCount; i++)
        {
            var t = _touches[i];
            int j = i - 1;
            while (j >= 0 && _touches[j].FingerId > t.FingerId)
            {
                _touches[j + 1] = _touches[j];
                j--;
            }
            _touches[j + 1] = t;
        }
    }

    /// <summary>
    /// A contact still down supersedes a carried one of its finger that is also still down, so a finger that waits
    /// a frame (behind its tap's end) is not reported a frame late from then on.
    /// </summary>
    private static void AddContact(in RawContact contact)
    {
        if (!contact.Released && !contact.Canceled)
        {
            for (int i = FrameContacts.Count - 1; i >= 0; i--)
            {
                var earlier = FrameContacts[i];
                if (earlier.FingerId != contact.FingerId)
                    continue;
                if (!earlier.Released && !earlier.Canceled)
                {
                    FrameContacts[i] = contact;
                    return;
                }
                break;
            }
        }
        FrameContacts.Add(contact);
    }

    private static int FindOrAddFinger(int id)
    {
        for (int i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Id == id)
                return i;
        }
        if (_fingerCount == _fingers.Length)
            Array.Resize(ref _fingers, _fingers.Length * 2);
        _fingers[_fingerCount] = new Finger { Id = id };
        return _fingerCount++;
    }

    private static void Emit(in Touch touch)
    {
        if (_touchCount == _touches.Length)
            Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = touch;
    }
}
