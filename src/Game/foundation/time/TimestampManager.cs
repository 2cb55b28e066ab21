/// <summary>
/// Reads the current UTC instant once per frame (or the debug switches' fixed instant) and drives the scheduled
/// timers. Timers are never removed; a timer stays in the list and can be scheduled again.
/// </summary>
public class TimestampManager : SingletonComponent<TimestampManager>
{
    private readonly List<ScheduledTimer> _timerList = new();

    public Instant CurrentTime { get; set; }

    protected override void Awake()
    {
        base.Awake();
        UpdateTime();
    }

    public void UpdateTime()
    {
        var debug = DebugSettings.Instance;
        CurrentTime = IsAlive(debug) && debug!.ClientTimeOverrideEnabled ? debug.ClientTime.ToInstant() : DateTimeUtils.GetNow();
    }

    public void ScheduleTimer(ScheduledTimer timer, Instant endTime)
    {
        timer.EndTime = endTime;
        timer.Enabled = true;
        if (!_timerList.Contains(timer))
            _timerList.Add(timer);
    }

    public void ScheduleTimer(ScheduledTimer timer, Duration duration) => ScheduleTimer(timer, CurrentTime + duration);

    /// <summary>Zero once the end has passed, never negative.</summary>
    public Duration TimeRemaining(ScheduledTimer timer) => CurrentTime < timer.EndTime ? timer.EndTime - CurrentTime : Duration.Zero;

    protected override void Update()
    {
        UpdateTime();
        // By index up to the count taken now: timers scheduled from a callback are first visited next frame.
        var count = _timerList.Count;
        var second = Duration.FromSeconds(1L);
        for (var i = 0; i < count; i++)
        {
            var timer = _timerList[i];
            if (!timer.Enabled)
                continue;
            if (timer.LastTick + second < CurrentTime)
            {
                timer.LastTick = CurrentTime;
                timer.OnSecondElapsed?.Invoke();
            }
            if (CurrentTime >= timer.EndTime && timer.OnReady != null)
            {
                timer.Enabled = false;
                timer.OnReady();
            }
        }
    }
}
