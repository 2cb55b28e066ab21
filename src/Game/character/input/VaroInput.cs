using System.Numerics;

/// <summary>
/// Turns raw touches and the keyboard into a swipe direction or a tap. On the desktop the mouse is one finger; the
/// arrows (and WASD, which the back end reports as arrows) are swipes; Space arrives as a tap touch at the screen's
/// centre.
/// </summary>
public class VaroInput : SingletonComponent<VaroInput>
{
    /// <summary>Density used when the screen reports 1 dot per inch or less.</summary>
    public const float FallbackDpi = 96f;

    [Serialized] private InputInfo _swipeInfo = new();
    [Serialized] private bool _acceptInput;
    private List<Swipe>? _currentSwipes;
    private float _lastTapTime = float.NegativeInfinity;
    private bool _wasDoubleTapped;
    private int _sampledFrame = -1;

    public event Action<SwipeDir>? OnSwipe;

    public event Action? OnDelayedSingleTap;

    public event Action? OnDoubleTap;

    public event Action? OnSingleTap;

    public InputInfo SwipeInfo => _swipeInfo;

    /// <summary>A change abandons every touch in progress.</summary>
    public bool AcceptInput
    {
        get => _acceptInput;
        set
        {
            if (value == _acceptInput)
                return;
            _acceptInput = value;
            if (_currentSwipes != null)
            {
                foreach (var swipe in _currentSwipes)
                    swipe.handled = true;
            }
            _wasDoubleTapped = false;
        }
    }

    protected override void Update() => Sample();

    /// <summary>
    /// Reads this frame's keys and touches into swipes and taps, once a frame: the run loop calls it at its head so
    /// that a press is acted on in the frame it arrives; the component's own update reads it otherwise.
    /// </summary>
    public void Sample()
    {
        if (_sampledFrame == Time.FrameCount)
            return;
        _sampledFrame = Time.FrameCount;
        _currentSwipes ??= NewSwipes();
        if (!_acceptInput)
            return;
        if (Input.KeyPressed(Key.Up)) Raise(SwipeDir.Up);
        else if (Input.KeyPressed(Key.Down)) Raise(SwipeDir.Down);
        else if (Input.KeyPressed(Key.Left)) Raise(SwipeDir.Left);
        else if (Input.KeyPressed(Key.Right)) Raise(SwipeDir.Right);
        var now = Time.RealTimeSinceStartup;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            while (_currentSwipes.Count <= touch.FingerId)
                _currentSwipes.Add(new Swipe());
            var swipe = _currentSwipes[touch.FingerId];
            if (touch.Phase == TouchPhase.Began || !swipe.pressed)
            {
                swipe.pressed = true;
                swipe.handled = false;
                var from = touch.Position - touch.DeltaPosition;
                swipe.start = new Vector3(from.X, from.Y, 0f);
                swipe.startTime = now;
            }
            if (swipe.handled)
                continue;
            if (touch.Phase is TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled)
            {
                swipe.endTime = now;
                swipe.end = new Vector3(touch.Position.X, touch.Position.Y, 0f);
                var direction = AnalyseSwipe(swipe.start, swipe.end, Screen.Dpi, _swipeInfo.distanceMin, DebugSettings.Current);
                if (direction != SwipeDir.None)
                {
                    Raise(direction);
                    swipe.handled = true;
                }
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                swipe.pressed = false;
                if (!swipe.handled)
                {
                    swipe.handled = true;
                    Tap(now);
                }
            }
            else if (touch.Phase == TouchPhase.Canceled)
            {
                swipe.pressed = false;
            }
        }
    }

    /// <summary>
    /// The direction of a swipe from start to end in pixels: none below the minimum distance in inches, else the
    /// largest of the weighted components, ties going to the earlier of up, down, left, right.
    /// </summary>
    public static SwipeDir AnalyseSwipe(Vector3 start, Vector3 end, float dpi, float distanceMin, DebugSettings? weights)
    {
        var density = dpi <= 1f ? FallbackDpi : dpi;
        if (Vector3.Distance(start, end) / density < distanceMin)
            return SwipeDir.None;
        var v = end - start;
        var upFactor = 1f + (weights?.SwipeUpwardsWeight ?? 0f) * 0.01f;
        var downFactor = 1f + (weights?.SwipeDownwardsWeight ?? 20f) * 0.01f;
        var horizontalFactor = 1f + (weights?.SwipeHorizontalWeight ?? 60f) * 0.01f;
        var up = v.Y * upFactor;
        var down = -v.Y * downFactor;
        var left = -v.X * horizontalFactor;
        var right = v.X * horizontalFactor;
        var result = up > 0f ? SwipeDir.Up : SwipeDir.None;
        var best = MathF.Max(up, 0f);
        if (down > best)
        {
            result = SwipeDir.Down;
            best = down;
        }
        if (left > best)
        {
            result = SwipeDir.Left;
            best = left;
        }
        if (right > best)
            result = SwipeDir.Right;
        return result;
    }

    /// <summary>A tap at real time <paramref name="now"/>: single first, then a double within the window (the third starts over).</summary>
    internal void Tap(float now)
    {
        OnSingleTap?.Invoke();
        if (now - _lastTapTime < _swipeInfo.doubleTapDuration)
        {
            if (_wasDoubleTapped)
            {
                _wasDoubleTapped = false;
            }
            else
            {
                OnDoubleTap?.Invoke();
                _wasDoubleTapped = true;
            }
        }
        else
        {
            _wasDoubleTapped = false;
            OnDelayedSingleTap?.Invoke();
        }
        _lastTapTime = now;
    }

    // Ten fingers' states up front, so the first touch of a finger does not allocate in a frame of play.
    private static List<Swipe> NewSwipes()
    {
        var swipes = new List<Swipe>(10);
        for (var i = 0; i < 10; i++)
            swipes.Add(new Swipe());
        return swipes;
    }

    private void Raise(SwipeDir direction) => OnSwipe?.Invoke(direction);
}
