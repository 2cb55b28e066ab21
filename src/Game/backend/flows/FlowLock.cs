namespace TernwickFlow;

/// <summary>
/// The one cooperative lock of the backend flows: no owner, no count, no queue. A waiter takes it in the same step
/// in which it finds it free, so no other flow can come between the test and the take.
/// </summary>
public sealed class FlowLock
{
    private readonly IWaiter _waiter;
    private bool _locked;

    public FlowLock(IWaiter waiter) => _waiter = waiter;

    public bool Locked => _locked;

    /// <summary>Waits as long as it takes; a free lock is taken and <paramref name="onSuccess"/> has run before this returns.</summary>
    public void AcquireLock(Action onSuccess) => _waiter.Wait(() => _locked, () => Take(onSuccess));

    /// <summary>As <see cref="AcquireLock"/>, giving up after <paramref name="timeout"/> seconds of unscaled time (the lock is then not taken).</summary>
    public void AcquireLockWithTimeout(Action onSuccess, Action onTimeout, float timeout) =>
        _waiter.WaitWithTimeout(() => _locked, () => Take(onSuccess), onTimeout, timeout);

    /// <summary>Frees the lock, whoever holds it.</summary>
    public void ReleaseLock() => _locked = false;

    private void Take(Action onSuccess)
    {
        _locked = true;
        onSuccess();
    }
}
