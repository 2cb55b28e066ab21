/*
 * Turns a KPI id and a target into an Objective by looking up the id's filter; the instance method
 * passes its own set to the static one.
 */
using MetaItems;

namespace KPI;

/// <summary>Builds objectives over the "kpis" set.</summary>
public sealed class ObjectiveFactory
{
    private readonly KpisGameData _filters;

    public ObjectiveFactory(KpisGameData filters) => _filters = filters;

    public KpisGameData Kpis => _filters;

    public Objective CreateObjective(KpiId type, int targetProgression) => CreateObjective(type, targetProgression, _filters);

    public static Objective CreateObjective(KpiId type, int targetProgression, KpisGameData filters)
    {
        // An unknown id still gives an objective, over an empty filter whose missing conditions
        // leave its count at 0.
        var filter = filters.GetKpi(type);
        return new Objective(type, filter) { TargetProgression = targetProgression };
    }
}
