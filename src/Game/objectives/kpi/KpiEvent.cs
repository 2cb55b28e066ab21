namespace KPI;

/// <summary>One posted KPI event: actions, entities, states and an amount; the first action and entity name it.</summary>
public sealed class KpiEvent
{
    public KpiEvent(Action action, Entity entity, List<KpiState>? states, int amount)
        : this([action], entity == Entity.NoEntity ? [] : [entity], states, amount)
    {
    }

    public KpiEvent(List<Action> actions, List<Entity> entities, List<KpiState>? states, int amount)
    {
        Actions = actions;
        Entities = entities;
        States = states;
        Amount = amount;
    }

    public List<Action> Actions { get; }
    public List<Entity> Entities { get; }
    public Action Action => Actions.Count > 0 ? Actions[0] : Action.NoAction;
    public Entity Entity => Entities.Count > 0 ? Entities[0] : Entity.NoEntity;
    public List<KpiState>? States { get; }
    public int Amount { get; }

    public override string ToString() => "[KpiEvent " + Action + " " + Entity + " " + Amount + "]";
}
