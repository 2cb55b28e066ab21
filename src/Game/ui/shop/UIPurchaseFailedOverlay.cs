/// <summary>
/// Asks whether to try a failed store purchase again. The caller's callback hears true for retry and false for
/// exit, once; a new request replaces a pending one. The screen that hosts the overlay draws it while
/// <see cref="IsShowing"/>.
/// </summary>
public sealed class UIPurchaseFailedOverlay
{
    private Action<bool>? _onDone;

    /// <summary>Raised when the dialog comes up and when it goes.</summary>
    public event Action? OnChanged;

    public bool IsShowing { get; private set; }

    public void ShowFailedPurchase(Action<bool>? onDone)
    {
        _onDone = onDone;
        IsShowing = true;
        OnChanged?.Invoke();
    }

    public void OnRetryPurchase() => NotifyDone(true);

    public void OnCancelPurchase() => NotifyDone(false);

    /// <summary>
    /// Forgets the caller's callback, hides, then tells the caller the choice when one waited. Hiding comes first so
    /// that a retry that fails again at once (the desktop's stores answer at once) asks again rather than being hidden.
    /// </summary>
    public void NotifyDone(bool doRetry)
    {
        var done = _onDone;
        _onDone = null;
        if (IsShowing)
        {
            IsShowing = false;
            OnChanged?.Invoke();
        }
        done?.Invoke(doRetry);
    }
}
