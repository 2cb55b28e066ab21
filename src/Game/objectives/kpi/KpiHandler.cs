namespace KPI;

/// <summary>The objective manager's link to one objective: what it calls on a counted and on a resetting event.</summary>
public sealed class KpiHandler
{
    public KpiHandler(System.Action<int> onProgress, System.Action onReset)
    {
        OnProgress = onProgress;
        OnReset = onReset;
    }

    public System.Action<int> OnProgress { get; }
    public System.Action OnReset { get; }
}
