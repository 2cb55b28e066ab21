namespace KPI;

/// <summary>An objective's counting condition and its optional reset condition.</summary>
public sealed class KPIEventFilter
{
    public KPIEventFilter(Kpi kpi, Kpi? resetKpi)
    {
        Kpi = kpi;
        ResetKpi = resetKpi;
    }

    public Kpi Kpi { get; }
    public Kpi? ResetKpi { get; }
}
