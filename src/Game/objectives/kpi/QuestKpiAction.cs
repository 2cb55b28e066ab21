/*
 * Names quest actions; one without an arm in QuestKpiConvert.ToAction converts to NoAction.
 */
namespace QuestKpi;

public enum QuestKpiAction
{
    NoAction = 0,
    Kill = 10,
    Hit = 20,
    Exit = 30,
    Pickup = 40,
}
