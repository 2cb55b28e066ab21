namespace KPI;

/// <summary>
/// Routes every posted KPI event to the tracked objectives, grouped by KPI id in order of first registration. Handlers
/// may post further events and add or remove objectives while an event is delivered; those changes take effect from
/// the next event.
/// </summary>
public sealed class ObjectiveManager
{
    private readonly List<ActiveObjective> _objectives = new(ReservedObjectives);
    // Groups made ahead (PrepareObjectives), so that the first objective of a KPI id in a frame of play makes none.
    private readonly Stack<ActiveObjective> _madeAhead = new(ReservedObjectives);
    // Handler snapshots per depth of nested delivery, reused so that delivery allocates nothing once warm; the
    // outermost one is made with the manager, so the session's first event (a run's start) makes none either.
    private readonly List<List<KpiHandler>> _snapshots = [new List<KpiHandler>(32)];
    private int _depth;

    /// <summary>The KPI ids tracked before adding one grows the manager's lists.</summary>
    public const int ReservedObjectives = 32;

    public IReadOnlyList<ActiveObjective> Objectives => _objectives;

    /// <summary>Makes groups ahead for KPI ids not yet tracked, up to the reserve, at a moment that is not a frame of play.</summary>
    public void PrepareObjectives()
    {
        while (_madeAhead.Count < 4 && _objectives.Count + _madeAhead.Count < ReservedObjectives)
            _madeAhead.Push(new ActiveObjective());
    }

    public void AddObjective(Objective o)
    {
        if (o.KpiHandler == null || o.Filter == null)
            return;
        var active = Find(o.KpiID);
        if (active == null)
        {
            active = _madeAhead.TryPop(out var made) ? made.Assign(o.KpiID, o.Filter) : new ActiveObjective(o.KpiID, o.Filter);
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

        // A group made ahead; given its KPI once, by Assign, when its first objective is added.
        internal ActiveObjective()
        {
            FullKpi = null!;
        }

        public KpiId KpiID { get; private set; }
        public KPIEventFilter FullKpi { get; private set; }

        // Room for a KPI's usual handlers (a mission, an achievement, a quest), so that adding them grows nothing.
        public List<KpiHandler> Handlers { get; } = new(4);

        internal ActiveObjective Assign(KpiId kpiID, KPIEventFilter fullKpi)
        {
            KpiID = kpiID;
            FullKpi = fullKpi;
            return this;
        }
    }
}
