using KPI;

/// <summary>The run's combo of hits. Only the hit count and the per-frame step the game flow calls are here so far.</summary>
public sealed class ComboManager
{
    /// <summary>Hits of the running combo, 0 when none runs.</summary>
    public int HitCounter { get; set; }

    public bool ComboActive => HitCounter > 0;

    public void AddHit(Entity entity, List<KpiState>? states, IMechanicValues? mechanics) => HitCounter++;

    public void UpdateComboManager()
    {
    }

    /// <summary>Ends the running combo.</summary>
    public void FinishCombo() => HitCounter = 0;
}
