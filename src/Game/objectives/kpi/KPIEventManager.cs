namespace KPI;

/// <summary>The KPI event bus: every posted event goes to every subscriber at once.</summary>
public sealed class KPIEventManager
{
    public event System.Action<KpiEvent>? OnEventPosted;

    public void PostEvent(Action action, Entity entity, List<KpiState>? states, int amount) =>
        PostEvent(new KpiEvent(action, entity, states, amount));

    public void PostEvent(KpiEvent kpiEvent) => OnEventPosted?.Invoke(kpiEvent);
}
