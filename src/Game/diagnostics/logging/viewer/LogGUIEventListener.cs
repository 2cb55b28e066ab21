namespace VARO.Components.Logging;

/// <summary>
/// The viewer's companion. Its creation starts the logging system, and its per-frame tick is what moves the
/// captured lines into the log store.
/// </summary>
public class LogGUIEventListener : Behaviour
{
    public PersistentEvent OnShowLogEvent = new();
    public PersistentEvent OnHideLogEvent = new();

    /// <summary>The viewer it serves; the one on the same object when not set.</summary>
    public LogGUI? Viewer;

    protected override void Awake()
    {
        if (Viewer == null)
            Viewer = GetComponent<LogGUI>();
        if (Viewer != null)
        {
            Viewer.OnShowLog.RemoveListener(HandleShowLog);
            Viewer.OnShowLog.AddListener(HandleShowLog);
            Viewer.OnHideLog.RemoveListener(HandleHideLog);
            Viewer.OnHideLog.AddListener(HandleHideLog);
        }
        LogManager.Instance.UserData = "";
    }

    protected override void Update() => LogManager.Instance.Tick();

    protected override void OnDestroy()
    {
        if (Viewer != null)
        {
            Viewer.OnShowLog.RemoveListener(HandleShowLog);
            Viewer.OnHideLog.RemoveListener(HandleHideLog);
        }
    }

    private void HandleShowLog() => OnShowLogEvent.Invoke();

    private void HandleHideLog() => OnHideLogEvent.Invoke();
}
