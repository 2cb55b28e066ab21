/*
 * Names quest entities, numbered apart from KPI.Entity; QuestKpiConvert.ToEntity does the mapping.
 */
namespace QuestKpi;

public enum QuestKpiEntity
{
    NoEntity = 0,
    GroundMinion = 100,
    AirMinion = 101,
    Combo = 200,
    Gold = 300,
}
