/*
 * Polls one pointer and the arrow and space keys each frame and raises swipe, tap and hold events.
 * Update compares this frame's pressed state with the previous one to find touch-down and release,
 * and judges distance in inches through DPI and time in real seconds. A touch begins as a possible
 * swipe and a tap alike: moving far enough in time makes it a swipe, while an early, still release
 * makes it a tap. The tap count outlives the release so that a second touch can form a double tap.
 */
using System.Numerics;

/// <summary>
/// A second recogniser beside <see cref="VaroInput"/>: taps, swipes and holds of the pointer in screen space. Its
/// swipes drive the slice trail; the run's actions come from <see cref="VaroInput"/> alone.
/// </summary>
public class TouchInput : SingletonComponent<TouchInput>
{
    /// <summary>Density used when the screen reports none.</summary>
    public const float FallbackDpi = 102f;

    public enum InputEventType
    {
        Swipe = 0,
        SingleTap = 1,
        SingleTapDelayed = 2,
        DoubleTap = 3,
        Tap = 4,
        HoldStart = 5,
        HoldMove = 6,
        HoldStop = 7,
    }

    /// <summary>
    /// Touch-downs in the current tap sequence; 0 means the next touch starts a new one.
    /// </summary>
    public int tapCount;
    public float lastTouchDownTime;
    public Vector2 lastTouchDownPosition;
    public float swipeStartTime;
    public Vector2 swipeStartPosition;
    private InputSettings? _currentSettings;
    /// <summary>
    /// These four values apply when no device entry matches. They are copied into the cached
    /// settings in Awake, so later changes have no effect on the settings in force.
    /// </summary>
    [Serialized] public float tapTimeout_ms = 225f;
    [Serialized] public float tapThreshold = 0.15f;
    [Serialized] public float swipeThreshold = 0.03f;
    [Serialized] public float swipeTimeout_ms = 400f;
    [Serialized] private InputSettings[] _deviceSpecificSettings = [];
    /// <summary>
    /// Last frame's pressed state, from which touch-down and release are detected.
    /// </summary>
    private bool _wasPressed;
    private bool _holdStarted;

    public bool IsSwiping { get; private set; }

    /// <summary>
    /// Whether the swipe being reported came from the arrow keys (no pointer moved, so its start is the screen's
    /// corner) rather than from a finger or a mouse drag.
    /// </summary>
    public bool SwipeFromKeys { get; private set; }

    public bool IsHolding { get; private set; }

    public float DPI { get; private set; } = FallbackDpi;

    /// <summary>The settings in force: the device's own entry, else the component's four values.</summary>
    public InputSettings CurrentSettings => _currentSettings ??= ChooseSettings();

    /// <summary>Real seconds since the last touch-down while holding, else 0.</summary>
    public float HoldTime => IsHolding ? Time.RealTimeSinceStartup - lastTouchDownTime : 0f;

    public event Action<Vector2, Vector2>? OnSwipe;

    public event Action<Vector2>? OnSingleTap;

    public event Action<Vector2>? OnSingleTapDelayed;

    public event Action<Vector2>? OnDoubleTap;

    public event Action<Vector2>? OnTap;

    public event Action<Vector2>? OnHoldStart;

    public event Action<Vector2>? OnHoldMove;

    public event Action<Vector2>? OnHoldStop;

    protected override void Awake()
    {
        base.Awake();
        DPI = Screen.Dpi > 0f ? Screen.Dpi : FallbackDpi;
        _currentSettings = ChooseSettings();
    }

    public void FireSwipeEvent(Vector2 swipePos, Vector2 swipeMove) => OnSwipe?.Invoke(swipePos, swipeMove);

    public void FireTouchInputEvent(InputEventType eventType, Vector2 pos)
    {
        switch (eventType)
        {
            case InputEventType.Swipe:
            case InputEventType.Tap:
                OnTap?.Invoke(pos);
                break;
            case InputEventType.SingleTap:
                OnSingleTap?.Invoke(pos);
                break;
            case InputEventType.SingleTapDelayed:
                OnSingleTapDelayed?.Invoke(pos);
                break;
            case InputEventType.DoubleTap:
                OnDoubleTap?.Invoke(pos);
                break;
            case InputEventType.HoldStart:
                OnHoldStart?.Invoke(pos);
                break;
            case InputEventType.HoldMove:
                OnHoldMove?.Invoke(pos);
                break;
            case InputEventType.HoldStop:
                OnHoldStop?.Invoke(pos);
                break;
        }
    }

    /// <summary>
    /// The order matters: the swipe test comes before release handling, so a flick that ends this
    /// frame can still count as a swipe, and release comes before touch-down, which resets the
    /// start position and time.
    /// </summary>
    protected override void Update()
    {
        var settings = CurrentSettings;
        var now = Time.RealTimeSinceStartup;
        var tapTimeout = settings.TapTimeout_ms / 1000f;
        var swipeTimeout = settings.SwipeTimeout_ms / 1000f;
        if (Input.KeyPressed(Key.Up)) KeySwipe(Vector2.UnitY);
        if (Input.KeyPressed(Key.Down)) KeySwipe(-Vector2.UnitY);
        if (Input.KeyPressed(Key.Left)) KeySwipe(-Vector2.UnitX);
        if (Input.KeyPressed(Key.Right)) KeySwipe(Vector2.UnitX);
        if (Input.KeyPressed(Key.Space)) OnSingleTap?.Invoke(Vector2.Zero);

        var pressed = Pointer(out var p);
        // Pixels divided by DPI give inches: at 102 DPI and a threshold of 0.03, a move of 4
        // pixels is about 0.039 inches and counts. Clearing IsSwiping first limits a touch to one
        // swipe.
        if (IsSwiping && now - swipeStartTime < swipeTimeout
            && Vector2.Distance(swipeStartPosition, p) / DPI > settings.SwipeThreshold_inches)
        {
            IsSwiping = false;
            OnSwipe?.Invoke(swipeStartPosition, p - swipeStartPosition);
        }

        if (_wasPressed && !pressed)
        {
            if (IsHolding)
                OnHoldStop?.Invoke(p);
            var withinTap = now - lastTouchDownTime < tapTimeout;
            var still = Vector2.Distance(swipeStartPosition, p) / DPI < settings.SwipeThreshold_inches;
            // IsSwiping still being true here means that this touch has not been reported as a
            // swipe.
            if (withinTap && IsSwiping && still)
                OnTap?.Invoke(lastTouchDownPosition);
            // The count stays at 1 after a single tap, leaving room for a second touch or for the
            // delayed event.
            if (tapCount == 1 && withinTap && still)
            {
                OnSingleTap?.Invoke(lastTouchDownPosition);
            }
            else if (tapCount == 2)
            {
                OnDoubleTap?.Invoke(lastTouchDownPosition);
                tapCount = 0;
            }
            IsSwiping = false;
            IsHolding = false;
            _holdStarted = false;
        }
        else if (!pressed)
        {
            // Time runs from touch-down, not release. With a 225 ms timeout, a tap released after
            // 0.1 s is reported here once 0.225 s have passed, unless another touch comes first.
            if (tapCount == 1 && now - lastTouchDownTime >= tapTimeout)
            {
                OnSingleTapDelayed?.Invoke(lastTouchDownPosition);
                tapCount = 0;
            }
        }

        if (pressed && !_wasPressed)
        {
            if (tapCount != 0)
            {
                // A second touch close to the first raises the count to 2. One too far away leaves
                // the count unchanged, and its position and time replace the earlier ones below.
                if (Vector2.Distance(lastTouchDownPosition, p) / DPI < settings.TapThreshold_inches)
                    tapCount++;
            }
            else
            {
                tapCount = 1;
            }
            swipeStartPosition = lastTouchDownPosition = p;
            swipeStartTime = lastTouchDownTime = now;
            IsSwiping = true;
        }

        if (pressed)
        {
            // A hold starts in the very frame of the touch-down, with no delay, and OnHoldMove
            // follows in that same frame.
            if (!_holdStarted)
            {
                _holdStarted = true;
                IsHolding = true;
                OnHoldStart?.Invoke(lastTouchDownPosition);
            }
            OnHoldMove?.Invoke(p);
        }
        // Must stay last, since the tests above need the previous frame's value.
        _wasPressed = pressed;
    }

    /// <summary>
    /// The flag is true only while the event is being raised, so listeners must read SwipeFromKeys
    /// inside their handler. The movement is a unit vector, not a pixel distance.
    /// </summary>
    private void KeySwipe(Vector2 movement)
    {
        SwipeFromKeys = true;
        OnSwipe?.Invoke(Vector2.Zero, movement);
        SwipeFromKeys = false;
    }

    // The first touch on a touch screen, else the mouse with its primary button.
    private static bool Pointer(out Vector2 position)
    {
        // Touch takes precedence over the mouse. An ended or cancelled touch counts as released
        // but still supplies its position, which the release handling uses.
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            position = touch.Position;
            return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        position = Input.MousePosition;
        return Input.MouseHeld(0);
    }

    private InputSettings ChooseSettings()
    {
        var model = DeviceInfo.Model;
        InputSettings? found = null;
        foreach (var entry in _deviceSpecificSettings)
        {
            // Null entries are skipped, and if several match the model, the last one wins.
            if (entry != null && entry.DeviceModel == model)
                found = entry;
        }
        return found ?? new InputSettings
        {
            DeviceModel = model,
            TapTimeout_ms = tapTimeout_ms,
            TapThreshold_inches = tapThreshold,
            SwipeTimeout_ms = swipeTimeout_ms,
            SwipeThreshold_inches = swipeThreshold,
        };
    }
}
