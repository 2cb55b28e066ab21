namespace TernwickFlow;

/// <summary>
/// A cooperative gate: waiters queue handles and are let through one per <see cref="Consume"/>, strictly in the
/// order they came. There is no count: a consume with nobody waiting is lost.
/// </summary>
public sealed class Semaphore
{
    private readonly IWaiter _waiter;
    private readonly List<Handle> _queue = new();

    public Semaphore(IWaiter waiter) => _waiter = waiter;

    /// <summary>One place in the queue.</summary>
    public sealed class Handle
    {
        public bool Ready { get; private set; }

        public void MakeReady() => Ready = true;
    }

    public int Waiting => _queue.Count;

    /// <summary>Queues a handle, waits until it is let through, calls <paramref name="onSuccess"/>, then leaves the queue.</summary>
    public void Wait(Action onSuccess)
    {
        var handle = MakeHandle();
        _waiter.Wait(() => !handle.Ready, () =>
        {
            onSuccess();
            ConsumeHandle(handle);
        });
    }

    /// <summary>Lets the first waiter through; nothing when nobody waits.</summary>
    public void Consume()
    {
        if (_queue.Count > 0)
            _queue[0].MakeReady();
    }

    public Handle MakeHandle()
    {
        var handle = new Handle();
        _queue.Add(handle);
        return handle;
    }

    public void ConsumeHandle(Handle handle) => _queue.Remove(handle);
}
