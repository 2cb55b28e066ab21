/// <summary>The run's analytics: its start time and the events kept until the run ends.</summary>
public sealed class RunAnalytics
{
    private readonly MirkAnalyticsManager _manager;
    private readonly List<AnalyticsEvent> _boosts = new();

    public RunAnalytics(MirkAnalyticsManager manager) => _manager = manager;

    public string? RunStartString { get; private set; }

    public Instant RunStart
    {
        set => RunStartString = DateTimeUtils.ToStringRFC3339(value);
    }

    public IReadOnlyList<AnalyticsEvent> BoostsActivated => _boosts;

    public void AddBoostsActivatedEvent(AnalyticsEvent boostEvent)
    {
        // Stamped on adding, not on posting, so RunStart must be set before the run's first boost;
        // a later change does not reach events already kept.
        boostEvent.Set("run_start", RunStartString);
        boostEvent.Set("created_at", DateTimeUtils.GetNowRFC3339());
        _boosts.Add(boostEvent);
    }

    public void FlushAtRunFinished()
    {
        foreach (var boost in _boosts)
            _manager.PostRunEvent(boost);
        // Cleared only after the loop has posted the boosts in the order added, so a second call
        // posts none of them again.
        _boosts.Clear();
        RunStartString = null;
    }
}
