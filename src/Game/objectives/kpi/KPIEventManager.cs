namespace KPI;

/// <summary>
/// The KPI event bus: every posted event goes to every subscriber at once, on the poster's stack, in the order they
/// subscribed. A handler may post again; that event is delivered whole before the outer delivery goes on. The bus
/// catches nothing: a failing handler stops the delivery and the failure reaches the poster.
/// </summary>
public sealed class KPIEventManager
{
    // Lists per depth of nested posting, so posting allocates nothing once warm. The states are copied: posters
    // refill one list of their own for every post, also for one posted from inside the delivery of the last.
    private readonly List<(List<Action> Actions, List<Entity> Entities, List<State> States)> _lists = new();
    private int _depth;

    public event System.Action<KpiEvent>? OnEventPosted;

    public void PostEvent(Action action, Entity entity, List<State>? states, int amount)
    {
        var handlers = OnEventPosted;
        if (handlers == null)
            return;
        if (_depth == _lists.Count)
            _lists.Add((new List<Action>(1), new List<Entity>(1), new List<State>(16)));
        var (actions, entities, copy) = _lists[_depth];
        actions.Clear();
        actions.Add(action);
        entities.Clear();
        entities.Add(entity);
        copy.Clear();
        if (states != null)
            copy.AddRange(states);
        _depth++;
        try
        {
            handlers(new KpiEvent(actions, entities, states == null ? null : copy, amount));
        }
        finally
        {
            _depth--;
        }
    }

    public void PostEvent(KpiEvent ev) => OnEventPosted?.Invoke(ev);
}
