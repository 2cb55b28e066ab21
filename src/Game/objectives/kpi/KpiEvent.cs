namespace KPI;

/// <summary>One posted KPI event: (action, entity, states, amount).</summary>
public sealed class KpiEvent
{
    public KpiEvent(Action action, Entity entity, List<KpiState>? states, int amount)
    {
        Action = action;
        Entity = entity;
        States = states;
        Amount = amount;
    }

    public Action Action { get; }
    public Entity Entity { get; }
    public List<KpiState>? States { get; }
    public int Amount { get; }

    public override string ToString() => "[KpiEvent " + Action + " " + Entity + " " + Amount + "]";
}
