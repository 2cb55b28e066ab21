namespace VARO.Components.Logging;

/// <summary>
/// Reads the log manager at each step of its life (the manager is made on first use), keeping a flag per step, and
/// logs from within its own destruction to show that logging still works there.
/// </summary>
public sealed class LogManagerLifecycleTester : Behaviour
{
    public const string DestroyLine = "LogManagerLifecycleTester logs from within its OnDestroy()";

    static LogManagerLifecycleTester() => GameReset.Register(typeof(LogManagerLifecycleTester), () => OnDestroyed = null);

    public static event Action<LogManagerLifecycleTester>? OnDestroyed;

    public bool HasAwoken { get; private set; }

    public bool HasStarted { get; private set; }

    public bool HasUpdated { get; private set; }

    public bool HasBeenDestroyed { get; private set; }

    protected override void Awake()
    {
        _ = LogManager.GetInstance();
        HasAwoken = true;
        HasStarted = false;
        HasUpdated = false;
        HasBeenDestroyed = false;
    }

    protected override void Start()
    {
        _ = LogManager.GetInstance();
        HasStarted = true;
    }

    protected override void Update()
    {
        _ = LogManager.GetInstance();
        HasUpdated = true;
    }

    protected override void OnDestroy()
    {
        HasBeenDestroyed = true;
        OnDestroyed?.Invoke(this);
        Log.LogSystem.LogFormat(0, DestroyLine);
    }
}
