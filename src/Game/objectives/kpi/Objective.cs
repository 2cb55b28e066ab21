namespace KPI;

/// <summary>
/// Counts the amounts of the KPI events that match its definition towards a target, and completes once, when its
/// highest count reaches the target. A reset sets the current count back to 0 and keeps the highest.
/// </summary>
public sealed class Objective
{
    private int _currentProgression;

    public Objective()
    {
    }

    public Objective(KpiId type, KPIEventFilter filter) => Setup(filter);

    public int TargetProgression { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Whether completing posts a KPI completion; achievements switch it off.</summary>
    public bool NotifyKpiCompleted { get; set; } = true;

    /// <summary>The current count; setting it raises the highest count when the new value is at least as high.</summary>
    public int CurrentProgression
    {
        get => _currentProgression;
        set
        {
            _currentProgression = value;
            if (value >= MaximumProgression)
                MaximumProgression = value;
        }
    }

    public int MaximumProgression { get; set; }
    public KpiHandler? KpiHandler { get; private set; }
    public KpiId KpiID { get; private set; }
    public KPIEventFilter? Filter { get; private set; }

    public bool Completed => MaximumProgression >= TargetProgression;
    public bool MaximumProgressionReachedTarget => MaximumProgression >= TargetProgression;
    public bool IsResettingKPI => Filter?.IsResettingKpi ?? false;

    /// <summary>The current (not the highest) count over the target, 0 to 1.</summary>
    public float CompletionPercent => TargetProgression == 0 ? (CurrentProgression > 0 ? 1f : 0f) : Math.Clamp((float)CurrentProgression / TargetProgression, 0f, 1f);

    public event System.Action<Objective>? OnCompleted;
    public event System.Action<Objective>? OnReset;
    public event System.Action<Objective, int>? OnProgress;

    public void Setup(KPIEventFilter filter)
    {
        KpiHandler = new KpiHandler(Progress, ResetProgress);
        Filter = filter;
        KpiID = filter.Id;
    }

    /// <summary>
    /// Starts the objective again over <paramref name="filter"/> as a new one would start: no count, enabled and
    /// posting its completion. It keeps its handler and its subscribers, so that an owner can reuse it.
    /// </summary>
    public void Restart(KPIEventFilter filter, int targetProgression)
    {
        KpiHandler ??= new KpiHandler(Progress, ResetProgress);
        Filter = filter;
        KpiID = filter.Id;
        _currentProgression = 0;
        MaximumProgression = 0;
        TargetProgression = targetProgression;
        Enabled = true;
        NotifyKpiCompleted = true;
    }

    public void Progress(int amount)
    {
        if (!Enabled)
            return;
        var before = MaximumProgression;
        var target = TargetProgression;
        _currentProgression += amount;
        if (_currentProgression >= MaximumProgression)
            MaximumProgression = _currentProgression;
        OnProgress?.Invoke(this, amount);
        if (before >= target)
            return;
        // A progress handler may have moved the target or the count.
        if (MaximumProgression < TargetProgression)
            return;
        OnCompleted?.Invoke(this);
    }

    public void ResetProgress()
    {
        _currentProgression = 0;
        if (MaximumProgression < 0)
            MaximumProgression = 0;
        OnReset?.Invoke(this);
    }

    public void ResetAllProgress()
    {
        MaximumProgression = 0;
        ResetProgress();
    }

    /// <summary>A repeatable goal starts its next round with the surplus over the target.</summary>
    public void DeductTargetProgression()
    {
        if (MaximumProgression < TargetProgression)
            return;
        MaximumProgression -= TargetProgression;
        _currentProgression = Math.Max(0, _currentProgression - TargetProgression);
    }

    /// <summary>Evaluates the own definition against an event without the manager: reset first, then count.</summary>
    public void ReceiveKpiEvent(KpiEvent ev)
    {
        if (Filter == null)
            return;
        if (Filter.ResetKpi != null && Filter.ResetKpi.Matches(ev))
            ResetProgress();
        if (Filter.Kpi != null && Filter.Kpi.Matches(ev))
            Progress(ev.Amount);
    }

    /// <summary>The translated description of the KPI with the target as {0}.</summary>
    public string FormatDescriptionTranslation(Translation translation) => translation.FormatActionDescription(KpiID, TargetProgression);

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("progress", CurrentProgression);
        json.SetValue("previousMax", MaximumProgression);
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        CurrentProgression = json.GetInt("progress", 0);
        MaximumProgression = json.GetInt("previousMax", 0);
    }
}
