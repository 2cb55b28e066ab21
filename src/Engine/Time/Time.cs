namespace Mirk.Engine;

/// <summary>
/// Frame time, fixed for the frame at its start. Inside fixed steps <see cref="DeltaTime"/> and
/// <see cref="GameTime"/> read the fixed step's values.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Slack for comparing a time against a deadline of float seconds: 0.1f widened to double lies above the sum of
    /// five 0.02 s frames.
    /// </summary>
    internal const double TimeTolerance = 1e-6;

    private static double _startSeconds;
    private static double _lastFrameSeconds;
    private static float _unscaledDelta;
    private static float _delta;

    // What DeltaTime reads: the frame's delta, or the fixed step's inside fixed steps. Kept in one field so that the
    // read every behaviour makes each frame is a single load.
    private static float _deltaNow;
    private static double _gameTime;
    private static double _fixedTime;
    private static double _unscaledTime;
    private static float _timeScale = 1f;
    private static float _frameScale = 1f;
    private static float _fixedDelta = DefaultFixedDeltaTime;
    private static float _maximumDelta = DefaultMaximumDeltaTime;
    private static float _smoothDelta;
    private static int _frameCount;

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime => _unscaledDelta;

    /// <summary>min(unscaled delta, maximum) × scale; the fixed step inside fixed steps.</summary>
    public static float DeltaTime => _deltaNow;

    /// <summary>Scaled seconds since start-up; the fixed time inside fixed steps.</summary>
    public static float GameTime => (float)GameTimeAsDouble;

    public static double GameTimeAsDouble => InFixedStep ? _fixedTime : _gameTime;

    /// <summary>Real seconds from start-up to this frame's start.</summary>
    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since start-up, read from the clock at each call (it moves within a frame).</summary>
    public static float RealTimeSinceStartup => (float)RealTimeSinceStartupAsDouble;

    public static double RealTimeSinceStartupAsDouble => EngineClock.RealSeconds - _startSeconds;

    /// <summary>Scaled time of the last fixed step.</summary>
    public static float FixedTime => (float)_fixedTime;

    /// <summary>The speed of game time, 0 or more; a change applies from the next frame.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        // Negative values and -0 read back as exactly +0.
        set => _timeScale = float.IsNaN(value) || value <= 0f ? 0f : value;
    }

    /// <summary>Seconds per fixed step; at least 0.0001.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDelta;
        set
        {
            _fixedDelta = float.IsNaN(value) ? DefaultFixedDeltaTime : MathF.Max(value, 0.0001f);
            if (InFixedStep)
                _deltaNow = _fixedDelta;
        }
    }

    /// <summary>Bounds a frame's scaled delta and so the fixed-step catch-up.</summary>
    public static float MaximumDeltaTime
    {
        get => _maximumDelta;
        set => _maximumDelta = float.IsNaN(value) ? DefaultMaximumDeltaTime : MathF.Max(value, 0.0001f);
    }

    /// <summary>1 in the first frame.</summary>
    public static int FrameCount => _frameCount;

    public static float SmoothDeltaTime => _smoothDelta;

    public static bool InFixedStep { get; private set; }

    internal static void Reset(double clockSeconds)
    {
        _startSeconds = clockSeconds;
        _lastFrameSeconds = clockSeconds;
        _unscaledDelta = 0f;
        _delta = 0f;
        _deltaNow = 0f;
        _gameTime = 0;
        _fixedTime = 0;
        _unscaledTime = 0;
        _timeScale = 1f;
        _frameScale = 1f;
        _fixedDelta = DefaultFixedDeltaTime;
        _maximumDelta = DefaultMaximumDeltaTime;
        _smoothDelta = 0f;
        _frameCount = 0;
        InFixedStep = false;
    }

    /// <summary>Frame step 1: the frame's count and times.</summary>
    internal static void BeginFrame(double clockSeconds)
    {
        _frameCount++;
        double unscaled = Math.Max(0, clockSeconds - _lastFrameSeconds);
        _lastFrameSeconds = clockSeconds;
        _unscaledDelta = (float)unscaled;
        _unscaledTime = clockSeconds - _startSeconds;
        _frameScale = _timeScale;
        // Single precision, as read: DeltaTime is exactly min(UnscaledDeltaTime, MaximumDeltaTime) × TimeScale, and
        // game time is the sum of the frames' deltas.
        _delta = MathF.Min(_unscaledDelta, _maximumDelta) * _frameScale;
        _deltaNow = _delta;
        _gameTime += _delta;
        _smoothDelta = _frameCount == 1 ? _delta : _smoothDelta + (_delta - _smoothDelta) * 0.2f;
    }

    /// <summary>Whether another fixed step is due: fixed time trails game time by at least one step.</summary>
    internal static bool NextFixedStepDue()
    {
        // None at scale 0, even when the step was just shrunk below what the last frames left over.
        if (_frameScale <= 0f)
            return false;
        // A tiny tolerance so steps that sum exactly to the frame time are not lost to rounding.
        return _fixedTime + _fixedDelta <= _gameTime + 1e-9;
    }

    internal static void BeginFixedStep()
    {
        _fixedTime += _fixedDelta;
        InFixedStep = true;
        _deltaNow = _fixedDelta;
    }

    internal static void EndFixedStep()
    {
        InFixedStep = false;
        _deltaNow = _delta;
    }
}
