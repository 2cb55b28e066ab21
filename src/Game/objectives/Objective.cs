/*
 * Counts matching KPI events toward a target and remembers the best count reached. Completion
 * looks at that best count, so a later reset doesn't undo it: at target 5, reaching 5 and
 * resetting leaves 0 current, 5 maximum.
 */
namespace KPI;

/// <summary>Progress toward a target counted from KPI events; a matching reset event sets the progress back to 0.</summary>
public sealed class Objective
{
    public Objective(KPIEventFilter filter, int targetProgression)
    {
        Filter = filter;
        TargetProgression = targetProgression;
    }

    public KPIEventFilter Filter { get; }
    public int CurrentProgression { get; private set; }
    public int MaximumProgression { get; private set; }
    public int TargetProgression { get; }
    public bool MaximumProgressionReachedTarget => MaximumProgression >= TargetProgression;
    public bool Completed => MaximumProgressionReachedTarget;

    public void ReceiveKpiEvent(KpiEvent ev)
    {
        // The reset comes first, so an event matching both conditions starts the new count with
        // its own amount.
        if (Filter.ResetKpi != null && Filter.ResetKpi.Matches(ev))
            CurrentProgression = 0;
        if (!Filter.Kpi.Matches(ev))
            return;
        CurrentProgression += ev.Amount;
        if (CurrentProgression > MaximumProgression)
            MaximumProgression = CurrentProgression;
    }
}
