namespace KPI;

/// <summary>
/// Routes KPI events to the active objectives. The objective language is not built yet: it keeps the run
/// deltas and the completion flag that the run summary resets, and counts the events it saw.
/// </summary>
public sealed class KPIObjectiveManager
{
    private readonly List<string> _objectiveIds = new();

    public KPIObjectiveManager(KPIEventManager eventManager) => eventManager.OnEventPosted += HandleEvent;

    public event System.Action? OnPreRunSetup;

    public int EventsSeen { get; private set; }
    public int RunDelta { get; private set; }
    public bool RunCompleted { get; private set; }
    public IReadOnlyList<string> ObjectiveIds => _objectiveIds;

    public void AddObjective(string id)
    {
        if (!_objectiveIds.Contains(id))
            _objectiveIds.Add(id);
    }

    public void ClearObjectives() => _objectiveIds.Clear();

    public void ResetRun()
    {
        RunDelta = 0;
        RunCompleted = false;
        OnPreRunSetup?.Invoke();
    }

    private void HandleEvent(KpiEvent kpiEvent)
    {
        EventsSeen++;
        RunDelta++;
    }
}
