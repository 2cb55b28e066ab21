using MetaItems;

namespace KPI;

/// <summary>Builds objectives over the KPI-filter set; an objective here is its KPI id and target.</summary>
public sealed class ObjectiveFactory
{
    public ObjectiveFactory(KpisGameData kpis) => Kpis = kpis;

    public KpisGameData Kpis { get; }

    /// <summary>Reads {"kpiId", "target"}; a KPI id the set does not hold still makes an objective (it never counts).</summary>
    public (KpiId Kpi, int Target) CreateObjective(JSONObject json) =>
        (new KpiId(json.GetString("kpiId", "")), json.GetInt("target", 0));
}
