/// <summary>
/// A wait over scaled game time that its owner checks once a frame, ending as a routine's wait of the same time ends:
/// never in the frame it starts, and in the first later frame whose game time reaches its end (within the engine's
/// microsecond tolerance). It makes no routine, so starting and restarting it allocates nothing.
/// </summary>
public struct SteppedDelay
{
    private const double DueTolerance = 1e-6;

    private double _due;
    private int _startFrame;

    /// <summary>The game time it ends at (as a double, as the engine keeps game time).</summary>
    public readonly double Due => _due;

    /// <summary>Started and not yet ended.</summary>
    public bool Running { get; private set; }

    /// <summary>Starts afresh, replacing a wait under way.</summary>
    public void Start(float seconds)
    {
        _due = Time.GameTimeAsDouble + seconds;
        _startFrame = Time.FrameCount;
        Running = true;
    }

    /// <summary>Drops the wait: later steps give nothing.</summary>
    public void Stop() => Running = false;

    /// <summary>True once, in the frame the wait ends.</summary>
    public bool Step()
    {
        if (!Running || Time.FrameCount <= _startFrame || Time.GameTimeAsDouble + DueTolerance < _due)
            return false;
        Running = false;
        return true;
    }
}
