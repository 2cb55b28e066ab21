/*
 * Signals misuse of ThreadedAlternatingReadWriteQueue: a read-side call from the wrong thread, or
 * a swap before the read queue is empty.
 */
namespace VARO.Components.Logging;

public class ThreadedAlternateReadWriteQueueException : Exception
{
    public ThreadedAlternateReadWriteQueueException(string message)
        : base(message)
    {
    }
}
