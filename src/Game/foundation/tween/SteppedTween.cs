/// <summary>
/// A tween over scaled game time that its owner steps in place once a frame, giving the values
/// <see cref="pTween.To(float, float, float, Action{float})"/> gives as a routine: the start value at once, from the
/// next frame on the value at the frame's time, and exactly the end value in the first frame that reaches the end.
/// It makes no routine, so starting and restarting it allocates nothing.
/// </summary>
public struct SteppedTween
{
    private float _from;
    private float _to;
    private float _end;
    private float _inv;
    private float _off;
    private int _startFrame;

    /// <summary>Started and not yet at its end.</summary>
    public bool Running { get; private set; }

    /// <summary>Starts afresh (replacing a tween under way) and returns the value of the starting frame.</summary>
    public float Start(float duration, float from, float to)
    {
        var t0 = Time.GameTime;
        _from = from;
        _to = to;
        _end = t0 + duration;
        _inv = 1f / duration;
        _off = t0 / duration;
        _startFrame = Time.FrameCount;
        // With no time to run it ends in its first step, as the routine does.
        Running = t0 < _end;
        return Running ? Mathx.Lerp(from, to, t0 * _inv - _off) : to;
    }

    /// <summary>Ends it where it is: later steps give nothing.</summary>
    public void Stop() => Running = false;

    /// <summary>The value of this frame, once per frame after the starting one; false when nothing moved.</summary>
    public bool Step(out float value)
    {
        value = 0f;
        if (!Running || Time.FrameCount <= _startFrame)
            return false;
        var now = Time.GameTime;
        if (now >= _end)
        {
            Running = false;
            value = _to;
            return true;
        }
        value = Mathx.Lerp(_from, _to, now * _inv - _off);
        return true;
    }
}
