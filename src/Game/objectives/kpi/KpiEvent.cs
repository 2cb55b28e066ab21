using System.Text;

namespace KPI;

/// <summary>
/// One posted KPI event: actions, entities, states and an amount. A value: copies share the lists. The lists of an
/// event posted through <see cref="KPIEventManager.PostEvent(Action, Entity, List{State}, int)"/> are the bus's own
/// and are refilled by the next post at the same depth; a listener that keeps an event keeps
/// <see cref="Copy"/>.
/// </summary>
public readonly struct KpiEvent
{
    public KpiEvent(List<Action> actions, List<Entity> entities, List<State>? states, int amount)
    {
        Actions = actions;
        Entities = entities;
        States = states;
        Amount = amount;
    }

    public List<Action> Actions { get; }
    public List<Entity> Entities { get; }

    /// <summary>The circumstances; absent when the poster gave none, which matches like an empty list.</summary>
    public List<State>? States { get; }

    public int Amount { get; }

    /// <summary>The first action; every event the game posts has exactly one.</summary>
    public Action Action => Actions != null && Actions.Count > 0 ? Actions[0] : Action.NoAction;

    /// <summary>The first entity; every event the game posts has exactly one.</summary>
    public Entity Entity => Entities != null && Entities.Count > 0 ? Entities[0] : Entity.NoEntity;

    /// <summary>An event of one action and one entity over the caller's state list itself.</summary>
    public static KpiEvent Create(Action action, Entity entity, List<State>? states, int amount) =>
        new([action], [entity], states, amount);

    /// <summary>An event with lists of its own and the same values, for a listener that keeps what it was posted.</summary>
    public KpiEvent Copy() => new(new List<Action>(Actions), new List<Entity>(Entities), States == null ? null : new List<State>(States), Amount);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
            text.Append(action).Append(' ');
        foreach (var entity in Entities)
            text.Append(entity).Append(' ');
        if (States != null)
        {
            foreach (var state in States)
                text.Append(state).Append(' ');
        }
        return "[KpiEvent " + text + " " + Amount + "]";
    }
}
