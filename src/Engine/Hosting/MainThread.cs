using System.Collections.Concurrent;
using System.Diagnostics;

namespace Mirk.Engine;

/// <summary>Work posted from any thread, run on the main thread at frame step 6 (before Update) in posting order.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _threadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the frame loop.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == Volatile.Read(ref _threadId);

    public static int PendingCount => Queue.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// <summary>Debug builds: scene objects, components and routines are touched on the main thread only.</summary>
    [Conditional("DEBUG")]
    internal static void Check(string operation)
    {
        if (!IsCurrent)
            throw new InvalidOperationException(operation + " is main-thread only; post it with MainThread.Post");
    }

    internal static void Reset()
    {
        Queue.Clear();
        Volatile.Write(ref _threadId, Environment.CurrentManagedThreadId);
    }

    /// <summary>Runs what was posted before the call; work posted meanwhile waits for the next frame.</summary>
    internal static void Drain()
    {
        int count = Queue.Count;
        for (int i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
