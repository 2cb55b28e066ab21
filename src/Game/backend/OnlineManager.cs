using System.Net.NetworkInformation;

namespace TernwickFlow;

/// <summary>
/// Whether the backend answers, and the server's time as estimated from the last reply. Built over a request layer
/// it watches every completed request, pings the heartbeat on a schedule (600 s after start and after each success,
/// 1 s after an outage report, four times longer after each failed ping up to an hour) and, when the backend
/// answers again while a core pass waits, starts that pass's step again. Built without one it is the stand-in of a
/// client without backend: always online, the offset set from outside.
/// </summary>
public sealed class OnlineManager
{
    public const int OnlinePingIntervalSeconds = 600;
    public const int OnlineTimeoutDurationSeconds = 900;
    public const long MaxHeartbeatIntervalSeconds = 3600;

    /// <summary>
    /// How far the backend's clock may be from the device's and still be taken as the server's time: ten years. A
    /// device clock hours, days or a year off is what the estimate corrects; a server date decades off (or a reply
    /// without a usable date, read as 1970) is a broken peer, and taking it would move every timed event by as much.
    /// </summary>
    public const double MaxServerClockOffsetDays = 3652;

    private readonly IRequestLayer? _requestLayer;
    private readonly FlowManager? _flow;
    private readonly SystemClockTimer _heartbeatTimer = new();
    private Instant _clientTimeAtLastServerUpdate;
    private Instant _lastServerTime;
    private bool _isOnline = true;
    private bool _isPinging;
    private long _currentHeartbeatInterval = 1;

    public OnlineManager()
    {
    }

    public OnlineManager(IRequestLayer requestLayer, FlowManager flow)
    {
        _requestLayer = requestLayer;
        _flow = flow;
        _isOnline = false;
        requestLayer.OnApiRequestProcessed += RequestProcessed;
        requestLayer.OnBackendUnavailable += _ => ScheduleOnlinePing(1);
        _heartbeatTimer.OnReady += Ping;
        ScheduleOnlinePing(OnlinePingIntervalSeconds);
    }

    /// <summary>Whether the device reports a network at all (tests set it).</summary>
    public Func<bool> Reachable { get; set; } = () => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The device's now shifted by the last known server-minus-client offset.</summary>
    public Instant EstimatedServerTime => DateTimeUtils.GetNow() + ServerOffset;

    public Duration ServerOffset { get; set; }

    public Instant LastServerTime => _lastServerTime;

    /// <summary>The seconds of the ping interval last scheduled.</summary>
    public long CurrentHeartbeatInterval => _currentHeartbeatInterval;

    /// <summary>The backend answered lately and the device has a network; the stand-in always is.</summary>
    public bool IsOnline
    {
        get => _isOnline && (_requestLayer is null || Reachable());
        set => ChangeOnlineState(value);
    }

    public event Action<bool>? OnOnlineStatusChanged;

    /// <summary>Each frame: the heartbeat timer.</summary>
    public void Update() => _heartbeatTimer.Update();

    /// <summary>A resume: a client that is offline pings at once.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        if (!isPaused && _requestLayer is not null && !_isOnline)
            ScheduleOnlinePing(1);
    }

    public void ScheduleOnlinePing(long durationInSeconds)
    {
        _currentHeartbeatInterval = durationInSeconds;
        _heartbeatTimer.StartTimerTo(DateTimeUtils.GetNow() + Duration.FromSeconds(durationInSeconds));
    }

    public void ChangeOnlineState(bool isOnline)
    {
        if (_isOnline == isOnline)
            return;
        _isOnline = isOnline;
        OnOnlineStatusChanged?.Invoke(isOnline);
    }

    public void Ping()
    {
        if (_requestLayer is not { } layer)
            return;
        if (_lastServerTime + Duration.FromSeconds(OnlineTimeoutDurationSeconds) < DateTimeUtils.GetNow())
            ChangeOnlineState(false);
        if (!layer.BackendEnabled || _isPinging)
            return;
        _isPinging = true;
        layer.Heartbeat(ok =>
        {
            _isPinging = false;
            if (!layer.BackendEnabled)
            {
                ChangeOnlineState(false);
                return;
            }
            ChangeOnlineState(ok);
            if (!ok)
            {
                ScheduleOnlinePing(Math.Min(_currentHeartbeatInterval * 4, MaxHeartbeatIntervalSeconds));
                return;
            }
            if (_flow?.CoreFlow is { Running: true } core)
                core.Execute();
            ScheduleOnlinePing(OnlinePingIntervalSeconds);
        });
    }

    private void RequestProcessed(HttpRequestStatus status)
    {
        if (status != HttpRequestStatus.Success)
        {
            ChangeOnlineState(false);
            return;
        }
        var now = DateTimeUtils.GetNow();
        var serverTime = _requestLayer!.LastRequestServerTime;
        if (Math.Abs((serverTime - now).TotalDays) > MaxServerClockOffsetDays)
        {
            EngineLog.LogError("DATA ERROR: the backend's clock reads " + serverTime + ", " + Math.Round((serverTime - now).TotalDays)
                + " days from this device's; the server time estimate keeps its last offset");
        }
        else
        {
            _clientTimeAtLastServerUpdate = now;
            _lastServerTime = serverTime;
            ServerOffset = _lastServerTime - _clientTimeAtLastServerUpdate;
        }
        ChangeOnlineState(_requestLayer.BackendAvailable);
    }
}
