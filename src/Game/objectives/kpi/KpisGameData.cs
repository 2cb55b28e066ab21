using KPI;
using KPI.Parser;

namespace MetaItems;

/// <summary>The KPI definitions by id. A text with a name outside the symbol tables is reported and its condition left absent, so it never counts.</summary>
public sealed class KpisGameData : RawRecordsGameDataSet
{
    private readonly Dictionary<KpiId, KPIEventFilter> _kpis = new(KpiId.EqualityComparer);

    public override string Name => "kpis";

    public IReadOnlyDictionary<KpiId, KPIEventFilter> Filters => _kpis;

    public override void DeserializeData(JSONObject json)
    {
        base.DeserializeData(json);
        _kpis.Clear();
        foreach (var (id, entry) in Records)
        {
            var filter = new KPIEventFilter { Id = id, IconName = entry.GetString("iconName", "") };
            filter.RequiredFeatureUnlocks = ReadUnlocks(entry);
            try
            {
                filter.Kpi = new Kpi(KPIParser.ParseString(entry.GetString("condition", "")));
                var reset = entry.GetString("resetCondition", "");
                if (!string.IsNullOrEmpty(reset))
                    filter.ResetKpi = new Kpi(KPIParser.ParseString(reset));
            }
            catch (KPIParseException e)
            {
                EngineLog.LogError("DATA ERROR: KPI " + id + ": " + e.Message);
                filter.Kpi = null;
                filter.ResetKpi = null;
            }
            _kpis[id] = filter;
        }
    }

    /// <summary>The definition of an id; a missing id is logged and gives a new empty filter that never counts.</summary>
    public KPIEventFilter GetKpi(KpiId id)
    {
        if (_kpis.TryGetValue(id, out var filter))
            return filter;
        EngineLog.LogError("Kpid " + id + " does not exist!");
        return new KPIEventFilter();
    }

    private static FeatureUnlock[] ReadUnlocks(JSONObject entry)
    {
        var list = entry.GetValue("requiredFeatureUnlocks");
        if (!list.IsArray)
            return [];
        var values = list.GetListValue();
        var unlocks = new FeatureUnlock[values.Count];
        for (var i = 0; i < values.Count; i++)
            unlocks[i] = (FeatureUnlock)values[i].GetIntValue(0);
        return unlocks;
    }
}
