/*
 * Holds authored quest actions and entities and translates them, one for one and in order, into a
 * KPI event with a final argument of 1.
 */
namespace QuestKpi;

/// <summary>What a quest section's content produces, in the quest vocabulary.</summary>
[Serializable]
public class QuestSectionKpiEvent
{
    public List<QuestKpiAction> Actions = new();
    public List<QuestKpiEntity> Entities = new();

    /// <summary>
    /// Builds new lists on each call, leaving the authored ones untouched.
    /// </summary>
    public KPI.KpiEvent ToKpiEvent()
    {
        var actions = new List<KPI.Action>(Actions.Count);
        foreach (var action in Actions)
            actions.Add(QuestKpiConvert.ToAction(action));
        var entities = new List<KPI.Entity>(Entities.Count);
        foreach (var entity in Entities)
            entities.Add(QuestKpiConvert.ToEntity(entity));
        return new KPI.KpiEvent(actions, entities, null, 1);
    }
}
