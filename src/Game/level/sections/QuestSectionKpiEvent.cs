namespace QuestKpi;

/// <summary>What a quest section's content produces, in the quest vocabulary.</summary>
[Serializable]
public class QuestSectionKpiEvent
{
    public List<QuestKpiAction> Actions = new();
    public List<QuestKpiEntity> Entities = new();

    public KPI.KpiEvent ToKpiEvent()
    {
        var actions = new List<KPI.Action>(Actions.Count);
        foreach (var action in Actions)
        {
            actions.Add(action switch
            {
                QuestKpiAction.Kill => KPI.Action.ActionKill,
                QuestKpiAction.Hit => KPI.Action.ActionHit,
                QuestKpiAction.Exit => KPI.Action.ActionExit,
                QuestKpiAction.Pickup => KPI.Action.ActionPickup,
                _ => KPI.Action.NoAction,
            });
        }
        var entities = new List<KPI.Entity>(Entities.Count);
        foreach (var entity in Entities)
        {
            entities.Add(entity switch
            {
                QuestKpiEntity.GroundMinion => KPI.Entity.GroundMinion,
                QuestKpiEntity.AirMinion => KPI.Entity.AirMinion,
                QuestKpiEntity.Combo => KPI.Entity.Combo,
                QuestKpiEntity.Gold => KPI.Entity.Gold,
                _ => KPI.Entity.NoEntity,
            });
        }
        return new KPI.KpiEvent(actions, entities, null, 1);
    }
}
