using MetaItems;

namespace KPI;

/// <summary>One KPI definition: its counting condition, an optional reset condition, its icon and the features a mission on it needs.</summary>
public sealed class KPIEventFilter
{
    public KpiId Id { get; set; }

    /// <summary>The counting condition; absent in the empty filter and when the definition's text could not be read.</summary>
    public Kpi? Kpi { get; set; }

    public Kpi? ResetKpi { get; set; }
    public bool IsResettingKpi => ResetKpi != null;
    public string IconName { get; set; } = "";
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; } = [];

    /// <summary>The condition's first entity; otherwise the reset condition's.</summary>
    public Entity GetFirstEntity()
    {
        var entity = Kpi?.GetFirstEntity() ?? Entity.NoEntity;
        if (entity == Entity.NoEntity && ResetKpi != null)
            entity = ResetKpi.GetFirstEntity();
        return entity;
    }

    public override string ToString() => "[KPIEventFilter, KPI=" + Kpi + ", Reset=" + ResetKpi + "]";
}
