namespace KPI;

/// <summary>
/// The KPI event bus: every posted event goes to every subscriber at once. The events built from arguments come
/// from a pool and go back to it when the subscribers have returned, so posting allocates nothing once warm; a
/// subscriber that posts again while handling one gets a second event.
/// </summary>
public sealed class KPIEventManager
{
    private readonly Stack<KpiEvent> _free = new();

    public event System.Action<KpiEvent>? OnEventPosted;

    public void PostEvent(Action action, Entity entity, List<KpiState>? states, int amount)
    {
        var handlers = OnEventPosted;
        if (handlers == null)
            return;
        var kpiEvent = _free.Count > 0 ? _free.Pop() : new KpiEvent();
        kpiEvent.Fill(action, entity, states, amount);
        try
        {
            handlers(kpiEvent);
        }
        finally
        {
            _free.Push(kpiEvent);
        }
    }

    public void PostEvent(KpiEvent kpiEvent) => OnEventPosted?.Invoke(kpiEvent);
}
