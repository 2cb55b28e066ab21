namespace KPI;

/// <summary>
/// One posted KPI event: actions, entities, states and an amount; the first action and entity name it. The events
/// that <see cref="KPIEventManager"/> posts are pooled: a listener reads one during the call and keeps none of it.
/// </summary>
public sealed class KpiEvent
{
    private readonly List<KpiState>? _pooledStates;
    private List<KpiState>? _states;

    public KpiEvent(Action action, Entity entity, List<KpiState>? states, int amount)
        : this([action], entity == Entity.NoEntity ? [] : [entity], states, amount)
    {
    }

    public KpiEvent(List<Action> actions, List<Entity> entities, List<KpiState>? states, int amount)
    {
        Actions = actions;
        Entities = entities;
        _states = states;
        Amount = amount;
    }

    /// <summary>A pooled event, filled by <see cref="Fill"/> with copies into lists of its own.</summary>
    internal KpiEvent()
    {
        Actions = new List<Action>(1);
        Entities = new List<Entity>(1);
        _pooledStates = new List<KpiState>(16);
    }

    public List<Action> Actions { get; }
    public List<Entity> Entities { get; }
    public Action Action => Actions.Count > 0 ? Actions[0] : Action.NoAction;
    public Entity Entity => Entities.Count > 0 ? Entities[0] : Entity.NoEntity;

    /// <summary>The circumstances; none when the poster gave none (an empty list stays an empty list).</summary>
    public List<KpiState>? States => _states;

    public int Amount { get; private set; }

    /// <summary>Makes a pooled event the one the arguments describe, as the first constructor would.</summary>
    internal void Fill(Action action, Entity entity, List<KpiState>? states, int amount)
    {
        Actions.Clear();
        Actions.Add(action);
        Entities.Clear();
        if (entity != Entity.NoEntity)
            Entities.Add(entity);
        _pooledStates!.Clear();
        if (states != null)
            _pooledStates.AddRange(states);
        _states = states != null ? _pooledStates : null;
        Amount = amount;
    }

    /// <summary>An event of its own with the same values, for a listener that keeps what it was posted.</summary>
    public KpiEvent Copy() => new(new List<Action>(Actions), new List<Entity>(Entities), _states == null ? null : new List<KpiState>(_states), Amount);

    public override string ToString() => "[KpiEvent " + Action + " " + Entity + " " + Amount + "]";
}
