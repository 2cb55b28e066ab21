namespace VARO.Components.Logging;

/// <summary>
/// Logs each step of its life ("LogLifecycleTester.Awake()" and so on) through the log system's category and keeps
/// a flag per step; the per-frame step logs only its first frame. Its destruction is announced to any listener.
/// </summary>
public sealed class LogLifecycleTester : Behaviour
{
    static LogLifecycleTester() => GameReset.Register(typeof(LogLifecycleTester), () => OnDestroyed = null);

    public static event Action<LogLifecycleTester>? OnDestroyed;

    public bool HasAwoken { get; private set; }

    public bool HasStarted { get; private set; }

    public bool HasUpdated { get; private set; }

    public bool HasBeenDestroyed { get; private set; }

    protected override void Awake()
    {
        HasAwoken = true;
        HasStarted = false;
        HasUpdated = false;
        HasBeenDestroyed = false;
        LogStep(nameof(Awake));
    }

    protected override void Start()
    {
        HasStarted = true;
        LogStep(nameof(Start));
    }

    protected override void Update()
    {
        if (HasUpdated)
            return;
        HasUpdated = true;
        LogStep(nameof(Update));
    }

    protected override void OnDestroy()
    {
        HasBeenDestroyed = true;
        LogStep(nameof(OnDestroy));
        OnDestroyed?.Invoke(this);
    }

    private void LogStep(string step) => Log.LogSystem.LogFormat(0, "{0}.{1}()", GetType().Name, step);
}
