/*
 * Translates quest enums to KPI symbols member by member, since a cast would go wrong: Gold is 300
 * in QuestKpiEntity but 4 in KPI.Entity.
 */
namespace QuestKpi;

/// <summary>The reduced vocabulary of quest level sections as KPI symbols.</summary>
public static class QuestKpiConvert
{
    /// <summary>
    /// An unlisted number such as 15 gives NoAction rather than an exception; as the action of an
    /// AstKpi, that matches any action.
    /// </summary>
    public static KPI.Action ToAction(QuestKpiAction action) => action switch
    {
        QuestKpiAction.Kill => KPI.Action.ActionKill,
        QuestKpiAction.Hit => KPI.Action.ActionHit,
        QuestKpiAction.Exit => KPI.Action.ActionExit,
        QuestKpiAction.Pickup => KPI.Action.ActionPickup,
        _ => KPI.Action.NoAction,
    };

    public static KPI.Entity ToEntity(QuestKpiEntity entity) => entity switch
    {
        QuestKpiEntity.GroundMinion => KPI.Entity.GroundMinion,
        QuestKpiEntity.AirMinion => KPI.Entity.AirMinion,
        QuestKpiEntity.Combo => KPI.Entity.Combo,
        QuestKpiEntity.Gold => KPI.Entity.Gold,
        _ => KPI.Entity.NoEntity,
    };
}
