namespace KPI;

/// <summary>
/// Routes every posted KPI event to the tracked objectives, grouped by KPI id in order of first registration. Handlers
/// may post further events and add or remove objectives while an event is delivered; those changes take effect from
/// the next event.
/// </summary>
public sealed class ObjectiveManager
{
    private readonly List<ActiveObjective> _objectives = new();
    // Handler snapshots per depth of nested delivery, reused so that delivery allocates nothing once warm; the
    // outermost one is made with the manager, so the session's first event (a run's start) makes none either.
    private readonly List<List<KpiHandler>> _snapshots = [new List<KpiHandler>(32)];
    private int _depth;

    public IReadOnlyList<ActiveObjective> Objectives => _objectives;

    public void AddObjective(Objective o)
    {
        if (o.KpiHandler == null || o.Filter == null)
            return;
        var active = Find(o.KpiID);
        if (active == null)
        {
            active = new ActiveObjective(o.KpiID, o.Filter);
            _objectives.Add(active);
        }
        if (active.Handlers.Contains(o.KpiHandler))
        {
            EngineLog.LogError("BUG: attempting to track objective twice: kpi=" + o.KpiID);
            return;
        }
        active.Handlers.Add(o.KpiHandler);
    }

    public void RemoveObjective(Objective? o)
    {
        if (o?.KpiHandler == null)
            return;
        Find(o.KpiID)?.Handlers.Remove(o.KpiHandler);
    }

    public void ReceiveKpiEvent(KpiEvent ev)
    {
        // Objectives are only ever appended, so the count taken now is the snapshot of the list.
        var count = _objectives.Count;
        if (_depth == _snapshots.Count)
            _snapshots.Add(new List<KpiHandler>(32));
        var handlers = _snapshots[_depth];
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var active = _objectives[i];
                if (active.Handlers.Count == 0)
                    continue;
                handlers.Clear();
                handlers.AddRange(active.Handlers);
                var filter = active.FullKpi;
                if (filter.ResetKpi != null && filter.ResetKpi.Matches(ev))
                {
                    for (var h = 0; h < handlers.Count; h++)
                        handlers[h].OnReset();
                }
                if (filter.Kpi != null && filter.Kpi.Matches(ev))
                {
                    for (var h = 0; h < handlers.Count; h++)
                        handlers[h].OnProgress(ev.Amount);
                }
            }
        }
        finally
        {
            handlers.Clear();
            _depth--;
        }
    }

    private ActiveObjective? Find(KpiId id)
    {
        foreach (var active in _objectives)
        {
            if (active.KpiID == id)
                return active;
        }
        return null;
    }

    /// <summary>The objectives tracked under one KPI id, counted by the definition of the first one registered.</summary>
    public sealed class ActiveObjective
    {
        public ActiveObjective(KpiId kpiID, KPIEventFilter fullKpi)
        {
            KpiID = kpiID;
            FullKpi = fullKpi;
        }

        public KpiId KpiID { get; }
        public KPIEventFilter FullKpi { get; }
        public List<KpiHandler> Handlers { get; } = new();
    }
}
