namespace Mirk.Engine;

/// <summary>
/// While <see cref="Counting"/> is on, the frame loop reads the running thread's allocated bytes at the end of each of
/// its steps, so that a host measuring steady frames can tell which step allocated (a few nanoseconds a step; off,
/// nothing is read). Held by the platform; the figures are those of the last frame counted.
/// </summary>
public sealed class FrameStepAllocations
{
    /// <summary>The number of steps, <see cref="FrameStep"/>'s values.</summary>
    public const int StepCount = (int)FrameStep.Destruction + 1;

    private readonly long[] _bytes = new long[StepCount];
    private long _mark;

    /// <summary>Whether the next frames are counted; set by the host before a frame.</summary>
    public bool Counting { get; set; }

    /// <summary>Bytes the step allocated in the last counted frame.</summary>
    public long BytesOf(FrameStep step) => _bytes[(int)step];

    /// <summary>The first step that allocated in the last counted frame, or null.</summary>
    public FrameStep? FirstAllocating
    {
        get
        {
            for (int i = 0; i < StepCount; i++)
            {
                if (_bytes[i] != 0)
                    return (FrameStep)i;
            }
            return null;
        }
    }

    /// <summary>Copies the last counted frame's figures into <paramref name="into"/> (<see cref="StepCount"/> long).</summary>
    public void CopyTo(Span<long> into) => _bytes.CopyTo(into);

    internal void Begin()
    {
        if (!Counting)
            return;
        Array.Clear(_bytes);
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void End(FrameStep step)
    {
        if (!Counting)
            return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)step] += now - _mark;
        _mark = now;
    }
}
