namespace VARO.Components.Logging;

/// <summary>
/// Two queues: any thread appends to the write queue under the lock; the read thread swaps them and empties the
/// read queue without the lock. The read thread is the first thread that swaps, unless one is set.
/// </summary>
public class ThreadedAlternatingReadWriteQueue<T>
{
    private readonly object _lock = new();
    private volatile Queue<T> _readQueue;
    private volatile Queue<T> _writeQueue;
    private volatile Thread? _readThread;

    public ThreadedAlternatingReadWriteQueue()
        : this(0)
    {
    }

    /// <summary>Both queues start with room for <paramref name="capacity"/> items, so that as many a swap never grow them.</summary>
    public ThreadedAlternatingReadWriteQueue(int capacity)
    {
        _readQueue = new Queue<T>(capacity);
        _writeQueue = new Queue<T>(capacity);
    }

    public int ReadQueueCount
    {
        get
        {
            CheckReadThread("ThreadedAlternatingReadWriteQueue: ReadQueueCount must be invoked from the Read Thread.");
            return _readQueue.Count;
        }
    }

    public void Enqueue(T item)
    {
        lock (_lock)
            _writeQueue.Enqueue(item);
    }

    public void SwapQueues()
    {
        if (_readThread == null)
            _readThread = Thread.CurrentThread;
        CheckReadThread("ThreadedAlternatingReadWriteQueue: SwapQueues must be invoked from the Read Thread.");
        lock (_lock)
        {
            if (_readQueue.Count > 0)
                throw new ThreadedAlternateReadWriteQueueException("ThreadedAlternatingReadWriteQueue: You can't SwapQueues until the read queue is empty.");
            (_readQueue, _writeQueue) = (_writeQueue, _readQueue);
        }
    }

    public bool TryDequeue(out T? item)
    {
        CheckReadThread("ThreadedAlternatingReadWriteQueue: TryDequeue must be invoked from the Read Thread.");
        return _readQueue.TryDequeue(out item);
    }

    public T Dequeue()
    {
        CheckReadThread("ThreadedAlternatingReadWriteQueue: Dequeue must be invoked from the Read Thread.");
        return _readQueue.Dequeue();
    }

    public void SetReadThread(Thread thread) => _readThread = thread;

    /// <summary>Whether the calling thread is the read thread.</summary>
    internal bool IsReadThread => _readThread == Thread.CurrentThread;

    private void CheckReadThread(string message)
    {
        if (_readThread != Thread.CurrentThread)
            throw new ThreadedAlternateReadWriteQueueException(message);
    }
}
