namespace TernwickFlow;

/// <summary>Whether the backend answers, and the server's time as estimated from the last reply.</summary>
public sealed class OnlineManager
{
    private bool _isOnline = true;

    /// <summary>The device's now shifted by the last known server-minus-client offset.</summary>
    public Instant EstimatedServerTime => DateTimeUtils.GetNow() + ServerOffset;

    public Duration ServerOffset { get; set; }

    /// <summary>The backend answered lately; the local stand-in backend always does.</summary>
    public bool IsOnline
    {
        get => _isOnline;
        set
        {
            if (_isOnline == value)
                return;
            _isOnline = value;
            OnOnlineStatusChanged?.Invoke(value);
        }
    }

    public event Action<bool>? OnOnlineStatusChanged;
}
