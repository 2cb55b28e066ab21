namespace Mirk.Engine;

/// <summary>
/// Content requests that complete in the frame after they were made (at its first step), so that a routine
/// waiting on one resumes in that frame's routine pass. Every request completes exactly once.
/// </summary>
internal static class ContentOperations
{
    // Room for the requests of a busy frame, so that a request in a frame of play does not grow the queue.
    private static readonly List<(int Frame, Action Complete)> Pending = new(16);

    /// <summary>Requests completed since the process started: a frame that completes one takes in loaded content.</summary>
    internal static long Completed { get; private set; }

    /// <summary>A fresh engine completes nothing left from the last one.</summary>
    internal static void Reset() => Pending.Clear();

    public static void Enqueue(Action complete) => Pending.Add((Time.FrameCount, complete));

    internal static void Run()
    {
        var frame = Time.FrameCount;
        var count = Pending.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var (requested, complete) = Pending[i];
            if (requested >= frame)
            {
                Pending[kept++] = Pending[i];
                continue;
            }
            Completed++;
            try
            {
                complete();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
        // Requests made while completing others wait for the next frame.
        for (var i = count; i < Pending.Count; i++) Pending[kept++] = Pending[i];
        Pending.RemoveRange(kept, Pending.Count - kept);
    }
}
